/*
 * Shows a title, a text and two buttons on a scene object it switches on and off itself, without
 * GuiManager. Show stores the caller's actions and plays the opening clip; Hide drops them and
 * starts the closing clip, and the object goes inactive when that clip ends. The isHiding flag
 * ties the two together.
 */
using System.Numerics;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// A confirm-or-cancel popup on its own scene object: its buttons run their actions and leave it
/// up; the caller takes it down with <see cref="Hide"/>.
public sealed class ConfirmationPopup : Component
{
    public Action? cancel;
    public Action? confirm;
    public Label contentLabel = null!;
    public Label titleLabel = null!;
    public SceneObject Card = null!;
    bool isHiding;
    Animator animator = null!;
    CanvasGroup fade = null!;

    public bool IsHiding => isHiding;

    public override void Awake()
    {
        fade = GetComponent<CanvasGroup>()!;
        animator = GetComponent<Animator>()!;
        animator.UnscaledTime = true;
        animator.Add(Motion(AnimatedDialog.OpenState, 0, 1, Theme.MotionSeconds));
        animator.Add(Motion(AnimatedDialog.CloseState, 1, 0, Theme.ShortSeconds));
        animator.ClipEnded += state =>
        {
            // A Show during the fade-out clears isHiding, so a closing clip that still reports its
            // end cannot switch off the popup just shown again.
            if (state != AnimatedDialog.CloseState || !isHiding)
                return;
            Owner.SetActive(false);
            isHiding = false;
        };
    }

    /// <summary>
    /// The scale follows the alpha: alpha 0 gives 0.96 and alpha 1 gives 1, so opening grows the
    /// card from 0.96 to 1 and closing reverses it.
    /// </summary>
    AnimationClip Motion(string name, float from, float to, float seconds) =>
        new(
            name,
            seconds,
            false,
            new AnimationTrack(Curve.EaseOut(from, to, seconds), a => fade.Alpha = a),
            new AnimationTrack(
                Curve.EaseOut(0.96f + 0.04f * from, 0.96f + 0.04f * to, seconds),
                s => Card.Rect.Scale = new Vector2(s, s)
            )
        );

    public void Show(string title, string content, Action? confirm, Action? cancel)
    {
        titleLabel.Text = title;
        contentLabel.Text = content;
        this.confirm = confirm;
        this.cancel = cancel;
        isHiding = false;
        Owner.SetActive(true);
        Owner.SetAsLastSibling();
        AudioManager.PlaySFX(Sounds.WindowOpen);
        animator.Play(AnimatedDialog.OpenState);
    }

    public void Confirm() => confirm?.Invoke();

    public void Cancel() => cancel?.Invoke();

    public void Hide()
    {
        // Dropped before the fade starts, so a button pressed while the popup fades out runs
        // nothing.
        confirm = null;
        cancel = null;
        OnClosePanel();
    }

    /// Starts the closing animation once; the popup leaves the scene when it ends.
    void OnClosePanel()
    {
        if (isHiding)
            return;
        isHiding = true;
        AudioManager.PlaySFX(Sounds.WindowClose);
        animator.CrossFade(AnimatedDialog.CloseState, 0.1f);
    }
}
