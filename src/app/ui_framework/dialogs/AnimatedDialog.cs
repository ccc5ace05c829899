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

    // Showings asked for while the dialog closes, each refilling it in turn once it has closed.
    readonly Queue<Action> waiting = new();
    bool showingWaiting;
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
        // A dialog taken down in the middle of its closing animation is usable again, and forgets
        // what waited for that close.
        if (!showingWaiting)
            waiting.Clear();
        isHiding = false;
        fade.Interactable = true;
        Owner.SetAsLastSibling();
        // The dialog is modal: a field behind it gives up the keyboard, so that Enter answers the
        // dialog rather than submitting the form behind it again.
        var input = Owner.Engine.Input;
        if (input.Focused is Component field && !field.Owner.IsWithin(Owner))
            input.Focus(null);
        AudioManager.PlaySFX(Sounds.WindowOpen);
        animator.Play(OpenState);
    }

    public override void Close()
    {
        isHiding = false;
        base.Close();
    }

    public abstract void Escape();

    /// What Enter does: the dialog's main button, where it has one.
    public virtual void Confirm() { }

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
        if (isActive || !waiting.TryDequeue(out var next))
            return;
        next();
        showingWaiting = true;
        GuiManager.Instance.ActivatePanel(true, [Type]);
        showingWaiting = false;
    }

    /// True while the dialog closes: the showing is kept and made once the close has ended, so
    /// what the user answers or dismisses belongs to what they saw, and no showing is lost.
    protected bool DeferWhileClosing(Action fill)
    {
        if (!isHiding)
            return false;
        waiting.Enqueue(fill);
        return true;
    }

    /// What the dialog reports once it has closed.
    protected abstract void Completed();
}
