/*
 * Drives the alpha of a CanvasGroup through three animator clips, and the animator's current state
 * doubles as the record of whether there is a cover to take down. FadeOut blocks input and starts
 * a routine that plays the fade, waits, then runs the caller's work. That work, or something it
 * sets off, has to call FadeIn; the routine calls it by itself only when the work throws. Awake
 * must have found both components before a fade can play.
 */
using Lakwen.Tirelo.Ui;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

/// The full-window fade between the menus and the player: the caller switches screens in the
/// fade-out's callback, under the opaque cover, then fades back in.
public sealed class ScreenTransition : SceneSingleton<ScreenTransition>
{
    public const string InitializeMessage = "Please wait";
    public const string SongMessage = "Please wait";
    public const string BackMessage = "Please wait";

    const string EmptyState = "Empty";
    const string FadeOutState = "FadeOut";
    const string FadeInState = "FadeIn";
    const double StartDelay = 0.1;
    /// <summary>
    /// Counted from the moment the fade-out clip starts, so it includes the fade itself. With
    /// StartDelay in front, the callback runs about 0.1 + 1.5 = 1.6 seconds after FadeOut is
    /// called.
    /// </summary>
    const double CoverSeconds = 1.5;

    public CanvasGroup? canvasGroup;
    public EllipsisAnimator? label;
    Animator? animator;

    public string? State => animator?.CurrentState;

    public override void Awake()
    {
        base.Awake();
        canvasGroup ??= GetComponent<CanvasGroup>();
        animator = GetComponent<Animator>();
        if (canvasGroup is null || animator is null)
            return;
        var group = canvasGroup;
        animator.UnscaledTime = true;
        animator.Add(
            new AnimationClip(
                EmptyState,
                0,
                false,
                new AnimationTrack(Curve.Linear(0, 0, 0), a => group.Alpha = a)
            )
        );
        animator.Add(Fade(FadeOutState, 0, 1));
        animator.Add(Fade(FadeInState, 1, 0));
        // Starts uncovered: input is released and the Empty clip holds alpha at 0.
        Release();
        animator.Play(EmptyState);
    }

    /// <summary>
    /// Reads canvasGroup without a null check, so call it only after Awake has made sure of the
    /// group.
    /// </summary>
    AnimationClip Fade(string name, float from, float to) =>
        new(
            name,
            Theme.LongSeconds,
            false,
            new AnimationTrack(Curve.EaseOut(from, to, Theme.LongSeconds), a => canvasGroup!.Alpha = a)
        );

    public void FadeOut(Action? callback, string text)
    {
        if (canvasGroup is not null)
        {
            // Done before the routine's start delay, so input is already held while the cover is
            // still clear.
            canvasGroup.BlocksInput = true;
            canvasGroup.Interactable = true;
        }
        if (label is not null)
            label.Text = text;
        StartRoutine(FadingOut(callback));
    }

    IEnumerator<object?> FadingOut(Action? callback)
    {
        yield return Wait.Seconds(StartDelay);
        animator?.Play(FadeOutState);
        yield return Wait.Seconds(CoverSeconds);
        // The cover comes down whatever the work under it does: an error that ended this routine
        // would leave the window covered and deaf for good.
        try
        {
            callback?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Error("The work under the screen transition failed", exception);
            FadeIn();
        }
    }

    public void FadeIn()
    {
        // Released ahead of the state check, so a call with nothing to uncover, such as one from
        // an error raised before any fade-out, still gives input back.
        Release();
        // Empty and FadeIn mean the cover is down or on its way; null means no animator or no
        // state. None of them needs a clip.
        if (animator?.CurrentState is EmptyState or FadeInState or null)
            return;
        StartRoutine(FadingIn());
    }

    IEnumerator<object?> FadingIn()
    {
        yield return Wait.Seconds(StartDelay);
        animator?.Play(FadeInState);
    }

    void Release()
    {
        if (canvasGroup is null)
            return;
        canvasGroup.BlocksInput = false;
        canvasGroup.Interactable = false;
    }

    /// The cover: the bars' colour over the whole window, with the waiting text in its middle.
    public static Element Template()
    {
        var transition = new ScreenTransition();
        var ellipsis = new EllipsisAnimator();
        transition.label = ellipsis;
        return new Element(
            "Screen transition",
            new CanvasGroup { Alpha = 0 },
            new Animator(),
            new Image { Color = Theme.Bars },
            transition,
            Text("Caption", "", Theme.HeadingSize, FontWeight.SemiBold, Theme.OnDark, TextAlign.Center)
                .Add(ellipsis)
                .At(new(0.5f, 0.5f))
                .Size(600, 40)
        ).Stretch();
    }
}
