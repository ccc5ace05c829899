using System.Numerics;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// The button at the end of the search results that leads to the request form. It draws the
/// eye once a list: the first time it scrolls into view it grows in.
public sealed class RequestSongButton : Component
{
    public const string OpenState = "OpenButton";

    /// Below this height (window units from the bottom) the button counts as still out of view.
    const float VisibleFrom = 110;

    /// How far above the window's top it may stand and still count as in view.
    const float VisibleAbove = 80;

    public SceneObject ButtonObject = null!;
    public SceneObject TextObject = null!;
    public Button Button = null!;
    Animator animator = null!;
    CanvasGroup fade = null!;
    float screenHeight;
    bool laidOut;

    public bool HasPlayed { get; private set; }

    public static Element Template()
    {
        var widget = new RequestSongButton { Button = new Button() };
        return new Element(
            "Request song",
            new CanvasGroup(),
            new Animator(),
            widget,
            new VerticalGroup
            {
                Padding = Padding.Symmetric(0, 4 * Theme.Gap),
                Spacing = 2 * Theme.Gap,
                ChildAlignment = new(0.5f, 0),
                ExpandChildHeight = false,
                ExpandChildWidth = false,
            },
            new LayoutElement { PreferredHeight = 120, FlexibleWidth = 1 },
            Body("Can't find it?", "Can't find your song? Ask for it.").Into(n => widget.TextObject = n),
            new Element(
                "Request a song",
                new Image { Color = Theme.Primary, CornerRadius = Theme.SmallCorner },
                widget.Button,
                new LayoutElement { PreferredWidth = 240, PreferredHeight = Theme.FormControlHeight },
                new Element(
                    "Text",
                    new Label
                    {
                        Text = "Request a song",
                        Weight = FontWeight.SemiBold,
                        Color = Theme.OnDark,
                        Align = TextAlign.Center,
                    }
                ).Stretch()
            ).Into(n => widget.ButtonObject = n)
        );
    }

    public override void Awake()
    {
        fade = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        animator = GetComponent<Animator>() ?? AddComponent<Animator>();
        animator.Add(
            new AnimationClip(
                OpenState,
                Theme.LongSeconds,
                false,
                new AnimationTrack(
                    Curve.EaseOut(0, 1, Theme.LongSeconds),
                    a => fade.Alpha = a,
                    () => fade.Alpha
                ),
                new AnimationTrack(
                    Curve.EaseOut(0.8f, 1, Theme.LongSeconds),
                    s => Owner.Rect.Scale = new Vector2(s, s),
                    () => Owner.Rect.Scale.X
                )
            )
        );
        screenHeight = Owner.Engine.ScreenSize.Y;
        // Unseen until it has grown in.
        fade.Alpha = 0;
    }

    public override void Update()
    {
        if (HasPlayed)
            return;
        // Until its list has laid it out once, the button stands nowhere in particular.
        if (!laidOut)
        {
            laidOut = true;
            return;
        }
        var y = Owner.Rect.WorldBounds.Center.Y;
        if (y < VisibleFrom || y > screenHeight + VisibleAbove)
            return;
        HasPlayed = true;
        ButtonObject.SetActive(true);
        TextObject.SetActive(true);
        animator.Play(OpenState);
    }

    /// Hides the button until it next comes into view, so that it grows in again.
    public void ResetAnimation()
    {
        ButtonObject.SetActive(false);
        TextObject.SetActive(false);
        HasPlayed = false;
        screenHeight = Owner.Engine.ScreenSize.Y;
    }
}
