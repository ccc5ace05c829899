/*
 * A modal question whose answer is delivered through a callback. Show stores the callback,
 * activates the object and plays the "Open" clip; Answer, called directly or by Esc, records the
 * choice and fades to "Close". Only when that clip ends does Ended deactivate the object and
 * invoke the callback. Title, Body and Panel must be assigned before the dialog is shown.
 */
using System.Numerics;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Sample;

/// A yes/no dialog over a dimmed backdrop; it fades and grows in, and answers once its closing
/// animation has ended. Esc answers no.
sealed class SampleDialog : Component
{
    public Label Title = null!;
    public Label Body = null!;
    public SceneObject Panel = null!;
    Action<bool>? answer;
    bool pending;
    /// <summary>
    /// True from the accepted answer until the close ends or Show is called again.
    /// </summary>
    bool hiding;
    Animator animator = null!;
    CanvasGroup fade = null!;

    public override void Awake()
    {
        fade = GetComponent<CanvasGroup>()!;
        animator = GetComponent<Animator>()!;
        animator.UnscaledTime = true;
        animator.Add(
            new AnimationClip(
                "Open",
                Theme.MotionSeconds,
                false,
                new AnimationTrack(
                    Curve.EaseOut(0, 1, Theme.MotionSeconds),
                    v => fade.Alpha = v,
                    () => fade.Alpha
                ),
                new AnimationTrack(
                    Curve.EaseOut(0.94f, 1, Theme.MotionSeconds),
                    ScalePanel,
                    () => Panel.Rect.Scale.X
                )
            )
        );
        animator.Add(
            new AnimationClip(
                "Close",
                Theme.ShortSeconds,
                false,
                new AnimationTrack(
                    Curve.EaseOut(1, 0, Theme.ShortSeconds),
                    v => fade.Alpha = v,
                    () => fade.Alpha
                ),
                new AnimationTrack(
                    Curve.EaseOut(1, 0.96f, Theme.ShortSeconds),
                    ScalePanel,
                    () => Panel.Rect.Scale.X
                )
            )
        );
        animator.ClipEnded += Ended;
    }

    void ScalePanel(float s) => Panel.Rect.Scale = new Vector2(s, s);

    /// <summary>
    /// Paired with OnDisable, so a disabled dialog does not react to Esc.
    /// </summary>
    public override void OnEnable() => Owner.Engine.Input.KeyPressed += OnKey;

    public override void OnDisable() => Owner.Engine.Input.KeyPressed -= OnKey;

    public void Show(string title, string body, Action<bool> answered)
    {
        Title.Text = title;
        Body.Text = body;
        answer = answered;
        // Drops a close still under way, so its end cannot hide the dialog just shown.
        hiding = false;
        Owner.SetActive(true);
        Owner.SetAsLastSibling();
        animator.Play("Open");
    }

    /// <summary>
    /// The first answer stands; further calls are ignored while the dialog closes.
    /// </summary>
    public void Answer(bool yes)
    {
        if (hiding)
            return;
        hiding = true;
        pending = yes;
        animator.CrossFade("Close", 0.1f);
    }

    void OnKey(Key key, KeyModifiers modifiers)
    {
        if (key != Key.Escape)
            return;
        // Esc is consumed even during the closing animation, when Answer ignores it.
        Owner.Engine.Input.Consume(key);
        Answer(false);
    }

    void Ended(string state)
    {
        // The end of "Open" arrives here too, and must not close anything.
        if (state != "Close" || !hiding)
            return;
        hiding = false;
        Owner.SetActive(false);
        // The field is cleared before the call, so a callback that calls Show again keeps its new
        // callback.
        var deliver = answer;
        answer = null;
        deliver?.Invoke(pending);
    }
}
