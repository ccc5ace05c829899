using Tirelo.Engine.Animation;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// A panel that plays a clip when it opens and another when it closes; it takes touches only once
/// the opening clip has ended, and stays open until the closing clip has.
public class AnimatingPanel : BasePanel
{
    const double ClipEndMargin = 0.01;

    public string OpenAnimationNameString = "";
    public string CloseAnimationNameString = "";
    public Animator AnimComponent = null!;
    public CanvasGroup CanvasGroupComponent = null!;

    readonly Dictionary<string, float> clipLengths = new(StringComparer.Ordinal);

    /// Gives the clip player a clip that this panel can play by name.
    public void AddClip(AnimationClip clip)
    {
        AnimComponent.Add(clip);
        clipLengths[clip.Name] = clip.Length;
    }

    public override void Open()
    {
        ActivateSceneObject(true);
        isActive = true;
        if (OpenAnimationNameString.Length == 0)
            return;
        PlayAnimation(OpenAnimationNameString, () => CanvasGroupComponent.Interactable = true);
    }

    public override void Close()
    {
        CanvasGroupComponent.Interactable = false;
        if (CloseAnimationNameString.Length == 0)
            return;
        PlayAnimation(
            CloseAnimationNameString,
            () =>
            {
                ActivateSceneObject(false);
                isActive = false;
            }
        );
    }

    public void PlayAnimation(string p_animationName, Action? p_onCompleteAnimation)
    {
        AnimComponent.Play(p_animationName);
        if (p_onCompleteAnimation is not null)
            StartRoutine(WaitAndCall(clipLengths[p_animationName] + ClipEndMargin, p_onCompleteAnimation));
    }

    public IEnumerator<object?> WaitAndCall(double p_waitTime, Action p_onWaitOver)
    {
        var end = Owner.Engine.Time.Time + p_waitTime;
        while (Owner.Engine.Time.Time < end)
            yield return null;
        p_onWaitOver();
    }
}
