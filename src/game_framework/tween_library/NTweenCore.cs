using RIzadide.Framework.Core;
using RIzadide.Framework.Timed;

namespace RIzadide.Framework.Tween;

/// Steps the running tweens in every fixed step; a tween leaves as soon as it finishes.
public sealed class NTweenCore : NCore<NTweenCore>
{
    List<INTimedNodule> tweens = [];

    internal IReadOnlyList<INTimedNodule> Tweens => tweens;

    public override void OnCreated() => tweens = [];

    // Motion wants every frame, not the idle window's few.
    public override void OnFrameStep()
    {
        if (tweens.Count > 0)
            Tirelo.Engine.EngineRuntime.Current?.KeepRunning();
    }

    public override void OnFixedStep()
    {
        // A tween that finishes leaves at once without costing the next its step; one added
        // meanwhile is stepped in this pass too.
        for (int i = 0; i < tweens.Count; )
        {
            var tween = tweens[i];
            tween.OnFixedStep();
            if (i < tweens.Count && tweens[i] == tween)
                i++;
        }
    }

    public override void AddNodule(INTimedNodule nodule)
    {
        tweens.Add(nodule);
        nodule.OnFinished += () => tweens.Remove(nodule);
    }
}
