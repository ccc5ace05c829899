using Tirelo.Engine;

namespace ZelInternal;

/// The frame time of the pass that runs: the step's length in a fixed step, else the frame's
/// scaled or real seconds.
static class FrameTime
{
    public static float Delta(bool p_scaled)
    {
        var engine = GameCore.instance.Owner.Engine;
        if (engine.FixedSteps.IsStepping)
            return engine.FixedSteps.StepSeconds;
        return p_scaled ? engine.Time.DeltaTime : engine.Time.UnscaledDeltaTime;
    }

    public static EngineRuntime Engine => GameCore.instance.Owner.Engine;
}
