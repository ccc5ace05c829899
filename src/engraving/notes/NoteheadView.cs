/*
 * Builds the drawing of a single head: a glyph from the music font or, for tablature, a disc with
 * a fret number or an X on it. The constructor used decides the kind, and it also fixes the size
 * and stem offsets that StemView reads when it places a stem. Height on the staff is not set on
 * construction; it comes from ChangeLine, which tablature heads reach through their string number.
 * Parentheses are not drawn here but requested through a flag on the owning NoteView.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// A notehead, a rest glyph or a tablature fret number.
public sealed class NoteheadView : VectorGroup
{
    public static readonly Color32 WhiteColor = new(255, 255, 255, 255);

    // The disc of a fret number and where it stands: centred on the column's notes.
    const float TabDiscSize = 60;
    const float TabNumberScale = 0.45f;

    public Note Note;
    /// <summary>
    /// The Y offsets are fractions of the head's height and the X offset is a fraction of its
    /// width; StemView multiplies them by Size and by the stem direction. The glyph constructor
    /// fills them from the font, and they stay zero for other heads.
    /// </summary>
    public float NoteheadStemDownOffsetY;
    public float NoteheadStemOffsetX;
    public float NoteheadStemUpOffsetY;
    public NoteView NoteView;
    public int StaffIndex;
    public int GuitarFret;
    public int GuitarString;
    public bool InvalidNote;
    public bool IsCluster;
    public bool IsGhostNote;
    float scale = 1;
    VectorSprite? circleSprite;
    VectorText? numberText;
    /// <summary>
    /// Null after the constructor without a font, which turns CreateNumberText into a no-op.
    /// </summary>
    MusicFont? font;

    /// <summary>
    /// Setting this alone does not move the head; ChangeLine keeps it in step with Position.Y.
    /// </summary>
    public float Line { get; set; }
    public Pitch? TransposedPitch { get; set; }
    public float Scale => scale;

    /// The glyph sprite of a notation head or rest, none for a fret number.
    public VectorSprite? Glyph { get; private set; }

    public NoteheadView(
        MusicFont font,
        NoteView noteView,
        Note note,
        int staffIndex,
        NoteTypeValue noteType,
        bool isRest,
        Notehead? notehead,
        float scale
    )
    {
        this.font = font;
        NoteView = noteView;
        Note = note;
        StaffIndex = staffIndex;
        this.scale = scale;
        var sprite = font.GetNoteheadSprite(
            noteType,
            isRest,
            notehead?.Value,
            notehead?.Filled,
            out NoteheadStemUpOffsetY,
            out NoteheadStemDownOffsetY,
            out NoteheadStemOffsetX
        );
        Glyph = new VectorSprite(sprite, Vector2.Zero, scale);
        Items.Add(Glyph);
        SizeToFit();
        RequestParenthesesIfNeeded(notehead);
    }

    public NoteheadView(
        MusicFont font,
        NoteView noteView,
        Note note,
        int staffIndex,
        int guitarString,
        int guitarFret,
        Notehead? notehead
    )
    {
        this.font = font;
        NoteView = noteView;
        Note = note;
        StaffIndex = staffIndex;
        circleSprite = new VectorSprite(
            font.CircleSprite,
            new Vector2(MeasureView.ColumnContentOffset, 0),
            new Vector2(TabDiscSize, TabDiscSize),
            new Vector2(0.5f, 0.5f)
        );
        // The argument decides whether the X applies at all, while the value compared is the one
        // stored on the note, so both must be present.
        IsGhostNote = notehead is not null && note.Notehead?.Value == NoteheadValue.X;
        GuitarString = guitarString;
        GuitarFret = guitarFret;
        Items.Add(circleSprite);
        // Must run before SizeToFit so that the number is measured along with the disc.
        CreateNumberText();
        SizeToFit();
        RequestParenthesesIfNeeded(notehead);
    }

    /// <summary>
    /// Makes a head with no items of its own: Glyph, disc and number stay null, yet it still has a
    /// staff and can be given a line.
    /// </summary>
    public NoteheadView(NoteView noteView, Note note, int staffIndex, float scale)
    {
        NoteView = noteView;
        Note = note;
        StaffIndex = staffIndex;
        this.scale = scale;
    }

    public StaffData Staff => NoteView.MeasureView.Staves[StaffIndex];

    public void CreateNumberText()
    {
        if (font is null)
            return;
        // The text is rebuilt rather than edited, so the old item has to leave Items first or two
        // numbers would overlap.
        if (numberText is not null)
            Items.Remove(numberText);
        string text = IsGhostNote
            ? "X"
            : GuitarFret.ToString(System.Globalization.CultureInfo.InvariantCulture);
        numberText = new VectorText(
            font.TextFont,
            text,
            TabNumberScale,
            HorizontalTextAlignment.Center,
            VerticalTextAlignment.Middle
        )
        {
            Color = WhiteColor,
        };
        // The text is centred on its position, so the offset used for the disc puts the number in
        // the disc's middle.
        numberText.Position.X += MeasureView.ColumnContentOffset;
        Items.Add(numberText);
    }

    public void HideFret()
    {
        // The disc turns transparent but stays in Items, whereas the number is removed and
        // forgotten, so a later CreateNumberText adds a fresh one.
        if (circleSprite is not null)
            circleSprite.Color = new Color32(255, 255, 255, 0);
        if (numberText is not null)
        {
            Items.Remove(numberText);
            numberText = null;
        }
    }

    public void UpdateGuitarString(int tuningsCount) => ChangeLine(tuningsCount - GuitarString + 1);

    /// <summary>
    /// Call after changing GuitarFret, IsGhostNote or GuitarString; the drawn number and height do
    /// not follow those fields by themselves.
    /// </summary>
    public void UpdateFretPosition(int tuningsCount)
    {
        CreateNumberText();
        UpdateGuitarString(tuningsCount);
    }

    public void ChangeLine(float line)
    {
        Line = line;
        Position.Y = Staff.LineToY(line);
    }

    public void ChangeColor(Color32 color)
    {
        foreach (var item in Items)
            item.Color = color;
    }

    public void RequestParenthesesIfNeeded(Notehead? notehead)
    {
        // A missing notehead or an unset attribute asks for nothing. The flag is only ever raised
        // here, so one head is enough to request parentheses for the whole NoteView.
        if (notehead?.Parentheses is { } p && p != YesNo.No)
            NoteView.ParenthesesRequest = true;
    }

    /// Writes a note name inside a black, half or whole head of normal size.
    public void AddNoteheadText(MusicFont font, string pitchText)
    {
        if (scale < 0.95f || Items.Count == 0 || Items[0] is not VectorSprite glyph)
            return;
        var heads = font.Noteheads;
        bool whole = glyph.Sprite == heads.WholeSprite;
        bool half = glyph.Sprite == heads.HalfSprite;
        if (!whole && !half && glyph.Sprite != heads.BlackSprite)
            return;
        float width = glyph.Size.X;
        float glyphHeight = glyph.Size.Y;
        if (whole || half)
        {
            var fill = whole ? heads.EmptyWholeSprite : heads.EmptyHalfSprite;
            var border = whole ? heads.EmptyWholeBorderSprite : heads.EmptyHalfBorderSprite;
            Items.Add(new VectorSprite(fill, Vector2.Zero) { Color = font.PaperColor });
            Items.Add(new VectorSprite(border, Vector2.Zero));
            // The hidden glyph stays at Items[0], because the check at the top of this method and
            // the height used below still depend on it.
            glyph.Visible = false;
            SizeToFit();
            width = SpriteHelper.GetSize(fill).X;
        }
        // Names longer than one character, such as a letter with an accidental, get smaller type
        // to fit the head.
        float textScale = pitchText.Length == 1 ? 0.3f : 0.25f;
        var text = new VectorText(
            font.EducationalFont,
            pitchText,
            textScale,
            HorizontalTextAlignment.Center,
            VerticalTextAlignment.Top
        );
        // Taken from the note type, not from the sprite matched above. Hollow heads keep the
        // text's default colour and sit one unit lower; for a glyph 40 high, a single letter lands
        // at 1 + 0.265 * 40 = 11.6.
        bool hollow = NoteView.NoteType is NoteTypeValue.Half or NoteTypeValue.Whole;
        float d = hollow ? 1 : 0;
        if (!hollow)
            text.Color = WhiteColor;
        // The name's cap height sits on the head's centre line.
        text.Position = new Vector2(width / 2, d + (textScale - 0.035f) * glyphHeight);
        Items.Add(text);
    }
}
