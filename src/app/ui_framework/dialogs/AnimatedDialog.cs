using System.Numerics;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// A dialog that fades and grows in with a sound, and fades out with another; what it reports
/// happens only once its closing animation has ended.
public abstract class AnimatedDialog : BasePanel, EscapePossibleInterface
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    const float CloseBlend = 0.1f;

    /// The card that grows in; the whole dialog fades.
    public SceneObject Card = null!;

    protected bool isHiding;
    Animator animator = null!;
    CanvasGroup fade = null!;

    public bool IsHiding => isHiding;

    public override void OnCreated()
    {
        fade = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        animator = GetComponent<Animator>() ?? AddComponent<Animator>();
        animator.UnscaledTime = true;
        animator.Add(Motion(OpenState, 0, 1, 0.94f, 1, Theme.MotionSeconds));
        animator.Add(Motion(CloseState, 1, 0, 1, 0.96f, Theme.ShortSeconds));
        animator.ClipEnded += ClipEnded;
    }

    AnimationClip Motion(
        string name,
        float fromAlpha,
        float toAlpha,
        float fromScale,
        float toScale,
        float seconds
    ) =>
        new(
            name,
            seconds,
            false,
            new AnimationTrack(
                Curve.EaseOut(fromAlpha, toAlpha, seconds),
                a => fade.Alpha = a,
                () => fade.Alpha
            ),
            new AnimationTrack(
                Curve.EaseOut(fromScale, toScale, seconds),
                s => Card.Rect.Scale = new Vector2(s, s),
                () => Card.Rect.Scale.X
            )
        );

    public override void Open()
    {
        base.Open();
        // A dialog taken down in the middle of its closing animation is usable again.
        isHiding = false;
        fade.Interactable = true;
        Owner.SetAsLastSibling();
        AudioManager.PlaySFX(Sounds.WindowOpen);
        animator.Play(OpenState);
    }

    public override void Close()
    {
        isHiding = false;
        base.Close();
    }

    public abstract void Escape();

    /// Starts the closing animation once; the dialog stops taking touches at once.
    protected void ClosePopup()
    {
        if (isHiding)
            return;
        isHiding = true;
        fade.Interactable = false;
        AudioManager.PlaySFX(Sounds.WindowClose);
        animator.CrossFade(CloseState, CloseBlend);
    }

    void ClipEnded(string state)
    {
        if (state == OpenState)
            OnAnimationOpened();
        else if (state == CloseState)
            OnAnimationClosed();
    }

    public void OnAnimationOpened() { }

    public void OnAnimationClosed()
    {
        if (!isHiding)
            return;
        GuiManager.Instance.ActivatePanel(false, [Type]);
        isHiding = false;
        Completed();
    }

    /// What the dialog reports once it has closed.
    protected abstract void Completed();
}
