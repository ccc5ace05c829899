/*
 * Builds the drawable items for a score's directions: one-line texts that differ in font and
 * scale, words with an optional frame, pedal signs and hairpins. Several text views carry a static
 * test that tells whether a text is of their kind. The tests overlap, since "T" is both a
 * fingering and a plucking letter and IsWords also accepts "3" or "arco", so the order in which
 * they are asked decides the kind. The views do their work in their constructors, and a hairpin's
 * end points come ready from the caller.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// A direction written as one line of text, left- and top-aligned at its place.
public abstract class DirectionTextView(VectorFont font, string text, float scale)
    : VectorText(font, text, scale, HorizontalTextAlignment.Left, VerticalTextAlignment.Top);

public sealed class DynamicsView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.Dynamics.Font, text, Scale)
{
    public const float Scale = 0.6f;
}

/// Words, optionally framed.
public sealed class WordsView : VectorGroup
{
    public const float Scale = 0.45f;

    public WordsView(MusicFont musicFont, string text, EnclosureShape? enclosure)
    {
        var item = new VectorText(
            musicFont.EducationalFont,
            text,
            Scale,
            HorizontalTextAlignment.Left,
            VerticalTextAlignment.Top
        );
        Items.Add(item);
        // Other enclosure shapes leave the words bare. A square is drawn around the text's own
        // extents, so its sides need not be equal.
        if (enclosure is EnclosureShape.Rectangle or EnclosureShape.Square)
            AddRectangleEnclosure(musicFont, item);
        SizeToFit();
    }

    public static bool IsWords(string text) => text.Length > 0 && !IsMetricModulation(text);

    /// <summary>
    /// The equals sign alone is not enough: "q = 120" holds neither letter group and stays words.
    /// </summary>
    public static bool IsMetricModulation(string text) =>
        text.Contains('=') && (text.Contains("qaa") || text.Contains("qs"));

    public void AddRectangleEnclosure(MusicFont musicFont, VectorItem item)
    {
        _ = musicFont;
        float l = item.LeftWidth,
            r = item.RightWidth,
            t = item.TopHeight,
            b = item.BottomHeight;
        // Y grows downwards, and the corners stand 10 outside the item: with extents left 0, right
        // 50, top 0 and bottom 20 they span (-10, -10) to (60, 30).
        var tl = new Vector2(-10 - l, -10 - t);
        var tr = new Vector2(r + 10, -10 - t);
        var bl = new Vector2(-10 - l, b + 10);
        var br = new Vector2(r + 10, b + 10);
        Items.Add(VectorLine.Horizontal(tl, tr, 4));
        Items.Add(VectorLine.Horizontal(bl, br, 4));
        // The sides run 2 inside the corners, half the 4 each line is given: with corners at x -10
        // and 60 they stand at -8 and 58.
        Items.Add(VectorLine.Vertical(tl + new Vector2(2, 0), bl + new Vector2(2, 0), 4));
        Items.Add(VectorLine.Vertical(tr - new Vector2(2, 0), br - new Vector2(2, 0), 4));
    }
}

public sealed class GuitarStringView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.GuitarStrings.Font, text, Scale)
{
    public const float Scale = 0.7f;
    public static readonly HashSet<string> GuitarStrings =
    [
        "Circled 0",
        "Circled 1",
        "Circled 2",
        "Circled 3",
        "Circled 4",
        "Circled 5",
        "Circled 6",
    ];

    /// <summary>
    /// The whole text must match, case and space included: "Circled 6" does, "circled 6" and
    /// "Circled 7" do not.
    /// </summary>
    public static bool IsGuitarString(string text) => GuitarStrings.Contains(text);
}

public sealed class FingeringView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.Fingerings.Font, text, Scale)
{
    public const float Scale = 0.85f;

    /// <summary>
    /// The length is tested first, so text[0] exists; "4" and "T" pass, an empty text and "12" do
    /// not.
    /// </summary>
    public static bool IsFingering(string text) =>
        text.Length == 1 && (char.IsAsciiDigit(text[0]) || text[0] == 'T');
}

public sealed class PluckView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.Fingerings.Font, text, Scale)
{
    public const float Scale = 0.7f;
    public const string FingeringChars = "pmiaotTe";

    /// <summary>
    /// A missing style is accepted like italic; only another explicit style rules the letter out.
    /// Case matters: "t" and "T" pass, "P" does not.
    /// </summary>
    public static bool IsPluck(string text, FontStyle? fontStyle) =>
        (fontStyle is null || fontStyle == FontStyle.Italic)
        && text.Length == 1
        && FingeringChars.Contains(text[0]);
}

public sealed class BarreView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.TextFont, text, Scale)
{
    public const float Scale = 0.45f;
    public const string BarreChars = "CIVX";

    /// <summary>
    /// All is true for an empty text, so the length test keeps that out, along with a lone "C" or
    /// "V". The order of the letters is not checked: "CVII" passes, and so does "IIX".
    /// </summary>
    public static bool IsBarre(string text) => text.Length >= 2 && text.All(c => BarreChars.Contains(c));
}

public sealed class HarmonicView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.TextFont, text, Scale)
{
    public const float Scale = 0.45f;
    public static readonly HashSet<string> AllowedHarmonics =
    [
        "A.H.",
        "P.H.",
        "N.H.",
        "H.H.",
        "T.H.",
        "Harm.",
    ];

    public static bool IsHarmonic(MeasureColumnView column, int staffIndex, string text) =>
        AllowedHarmonics.Contains(text);
}

public sealed class StringTechniqueView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.TextFont, text, Scale)
{
    public const float Scale = 0.45f;
    public static readonly HashSet<string> AllowedTechniques =
    [
        "sul pont.",
        "sul tasto",
        "pizz.",
        "tremolo",
        "flautando",
        "arco",
        "con sord.",
        "div.",
        "divisi",
        "l.v.",
        "mute",
        "nat.",
        "open",
        "senza sord.",
        "solo",
        "tre corde",
        "tutti",
        "una corda",
        "unis.",
        "golpe",
        "let ring",
        "P.M.",
    ];

    /// <summary>
    /// Only the whole text counts: "pizz." passes, "pizz. sempre" does not.
    /// </summary>
    public static bool IsStringTechnique(string text) => AllowedTechniques.Contains(text);
}

public sealed class ExpressionView(MusicFont musicFont, string text)
    : DirectionTextView(musicFont.TextFont, text, Scale)
{
    public const float Scale = 0.45f;
    public static readonly HashSet<string> AllowedExpressions =
    [
        "cresc.",
        "dim.",
        "dolce",
        "express.",
        "legato",
        "leggiero",
        "marcato",
        "meno",
        "molto",
        "niente",
        "più",
        "poco",
        "sempre",
        "staccato",
        "subito",
        "con",
        "senza",
        "Ped",
        "tenuto",
    ];

    /// <summary>
    /// Phrases are not split: "poco" and "cresc." pass, "poco cresc." does not. The comparison is
    /// ordinal, so a composed accent and a combining one differ.
    /// </summary>
    public static bool IsExpression(string text) => AllowedExpressions.Contains(text);
}

public static class PedalView
{
    public const float Scale = 0.65f;

    /// Only the damper pedal's press and release have a sign of their own.
    public static bool IsDrawn(Pedal pedal) => pedal.Type is PedalType.Start or PedalType.Stop;

    /// <summary>
    /// Any type but Start gets the release sign, so ask IsDrawn before calling this.
    /// </summary>
    public static VectorSprite CreateSprite(MusicFont musicFont, Pedal pedal) =>
        new(
            pedal.Type == PedalType.Start ? musicFont.Pedals.PedalOnSprite : musicFont.Pedals.PedalOffSprite,
            Vector2.Zero,
            Scale
        );
}

/// A crescendo or diminuendo hairpin.
public sealed class WedgeView : VectorGroup
{
    /// Half the opening of a hairpin at its wide end, in staff spaces.
    public const float HalfOpeningSpaces = 1.3f * 0.5f;

    public WedgeView(MusicFont musicFont, Vector2 start, Vector2 end, WedgeType wedgeType)
    {
        // Each line ends this far from the axis at the wide end: with a space height of 10 it is
        // 6.5, an opening of 13.
        float o = musicFont.SpaceHeight * HalfOpeningSpaces;
        float thickness = musicFont.SpaceHeight * musicFont.EngravingDefaults.HairpinThickness;
        void Line(Vector2 a, Vector2 b) =>
            Items.Add(
                new VectorLine(a, b, VectorLine.CalculateExtrudeRegular(a, b, thickness))
                {
                    Sprite = musicFont.AntiAliasLineSprite,
                }
            );
        // A crescendo's lines meet at the start and a diminuendo's at the end; another type adds
        // no line and leaves the group empty.
        if (wedgeType == WedgeType.Crescendo)
        {
            Line(start, new Vector2(end.X, end.Y + o));
            Line(start, new Vector2(end.X, end.Y - o));
        }
        else if (wedgeType == WedgeType.Diminuendo)
        {
            Line(new Vector2(start.X, start.Y + o), end);
            Line(new Vector2(start.X, start.Y - o), end);
        }
        SizeToFit();
    }
}
