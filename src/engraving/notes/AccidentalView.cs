/*
 * Builds the signs that accompany a notehead: an accidental as text in the accidentals font, and a
 * row of augmentation dots as sprites. Both take their whole content from their constructors, and
 * the code that creates them sets their position afterwards.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// An accidental before a notehead, in the accidentals font.
public sealed class AccidentalView : VectorText
{
    public AccidentalValue Value;
    public NoteheadView Notehead = null!;

    public AccidentalView(MusicFont font, AccidentalValue value, bool parentheses, float scale)
        : base(
            font.Accidentals.Font,
            GetText(font, value, parentheses),
            scale,
            HorizontalTextAlignment.Left,
            VerticalTextAlignment.Top
        ) => Value = value;

    public AccidentalView(MusicFont font, int alter, float scale)
        : this(font, AccidentalExtensions.FromAlter(alter), false, scale) { }

    public static string GetText(MusicFont font, AccidentalValue value, bool parentheses)
    {
        // A value the font has no text for becomes an empty string and then gets no parentheses
        // either, so a bare "()" is not drawn.
        string text = MusicFont.AccidentalsData.GetText(value) ?? "";
        return parentheses && text.Length > 0 ? "(" + text + ")" : text;
    }
}

/// The augmentation dots of one notehead.
public sealed class AugmentationDotView : VectorGroup
{
    const float DotSpacing = 18;

    public float Scale;

    public AugmentationDotView(MusicFont font, int dots, float scale)
    {
        Scale = scale;
        // Dot i starts at 18 * scale * i: at scale 0.5, three dots start at 0, 9 and 18.
        for (int i = 0; i < dots; i++)
            Items.Add(
                new VectorSprite(font.Dots.AugmentationSprite, new Vector2(DotSpacing * scale * i, 0), scale)
            );
        SizeToFit();
    }
}
