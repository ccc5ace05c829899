using SkiaSharp;

namespace Tirelo.Engine.Drawing;

/// Every colour, size and duration of the look. Sizes are logical units of a 1280 × 800 window.
public static class Theme
{
    public static readonly SKColor Paper = SKColor.Parse("#FAF8F3");
    public static readonly SKColor Card = SKColor.Parse("#FFFFFF");
    public static readonly SKColor Ink = SKColor.Parse("#1C1A2E");
    public static readonly SKColor Muted = SKColor.Parse("#67647A");
    public static readonly SKColor Line = SKColor.Parse("#E8E4DA");
    public static readonly SKColor Bars = SKColor.Parse("#211D47");
    public static readonly SKColor Primary = SKColor.Parse("#4F3FD0");
    public static readonly SKColor Highlight = SKColor.Parse("#F5A524");
    public static readonly SKColor Good = SKColor.Parse("#1B7F4B");
    public static readonly SKColor Danger = SKColor.Parse("#C62F3E");

    /// Secondary buttons and chips that are off, as the look shows them.
    public static readonly SKColor Secondary = SKColor.Parse("#EDE9E0");

    /// Text on the bars and on primary buttons.
    public static readonly SKColor OnDark = SKColors.White;

    /// Secondary text and captions on the bars.
    public static readonly SKColor OnDarkMuted = SKColor.Parse("#B9B5D6");

    /// A pill or chip that stands on the bars: a step lighter than them.
    public static readonly SKColor BarsRaised = SKColor.Parse("#332E63");

    /// The pale highlight behind a badge.
    public static readonly SKColor HighlightTint = SKColor.Parse("#FDF1DC");

    /// The tiles a cover shows until its picture comes, or for good without one.
    public static readonly IReadOnlyList<SKColor> CoverTiles =
    [
        SKColor.Parse("#7B4FE0"),
        SKColor.Parse("#EC7A2E"),
        SKColor.Parse("#1E9C8A"),
        SKColor.Parse("#D9487A"),
        SKColor.Parse("#2F6FC9"),
        SKColor.Parse("#9A6A3A"),
    ];

    /// The genre tiles, taken in turn along a row so that neighbours differ.
    public static readonly IReadOnlyList<SKColor> GenreTiles =
    [
        SKColor.Parse("#6A4FE0"),
        SKColor.Parse("#E8692F"),
        SKColor.Parse("#1E9C8A"),
        SKColor.Parse("#D24D7E"),
        SKColor.Parse("#2F6FC9"),
        SKColor.Parse("#9A6A3A"),
    ];

    /// The controls over a playing video: white ink, on a shaded bar or a shaded round button,
    /// with a faint track that the buffered part of the video fills more strongly.
    public static readonly SKColor OnVideo = SKColors.White;
    public static readonly SKColor VideoBarShade = SKColors.Black.WithAlpha(140);
    public static readonly SKColor VideoButtonShade = SKColors.Black.WithAlpha(90);
    public static readonly SKColor VideoTrack = SKColors.White.WithAlpha(60);
    public static readonly SKColor VideoBuffered = SKColors.White.WithAlpha(110);

    /// A control under the pointer, and one held down, shade their fill by these fractions.
    public const float HoverShade = 0.08f;
    public const float PressShade = 0.16f;

    /// The dimmed backdrop behind a dialog.
    public static readonly SKColor Scrim = SKColor.Parse("#1C1A2E").WithAlpha(110);

    public const float BodySize = 16;
    public const float SecondarySize = 14;
    public const float HeadingSize = 20;
    public const float TitleSize = 28;

    public const float Corner = 12;
    public const float SmallCorner = 10;

    /// Gaps come in steps of this.
    public const float Gap = 4;

    public const float ControlHeight = 44;

    /// The fields and filled buttons of forms and dialogs stand a little taller.
    public const float FormControlHeight = ControlHeight + 6;

    public const float IconSize = 20;
    public const float BarHeight = 56;
    public const float SliderTrack = 4;
    public const float SliderThumb = 18;
    public const float Border = 1;
    public const float FocusRing = 2;

    /// Motion eases out over this long.
    public const float ShortSeconds = 0.15f;
    public const float MotionSeconds = 0.2f;
    public const float LongSeconds = 0.25f;

    /// The caret blinks on and off at this half-period.
    public const float CaretBlinkSeconds = 0.53f;

    public static SKColor Shade(SKColor color, float amount) =>
        new(
            (byte)(color.Red * (1 - amount)),
            (byte)(color.Green * (1 - amount)),
            (byte)(color.Blue * (1 - amount)),
            color.Alpha
        );
}
