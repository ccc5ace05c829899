/*
 * Draws the small marks that belong to notes, along with chord and arrow symbols. The ornament and
 * arpeggio renderers work in two passes: marks are collected while notes are known only as views,
 * and Render places them once the notes have their positions. Render leaves the collected lists
 * filled, so Clear has to come before the next collection. The parentheses renderer keeps no state
 * and walks the score's columns instead. The sprite and text views mostly choose a glyph and
 * scale, while ArticulationView.Create also settles on which side an articulation goes.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// Mordents and turns above the staff.
public sealed class OrnamentsRenderer
{
    public sealed record OrnamentInfo(NoteView Note, object Object);

    readonly List<OrnamentInfo> ornaments = [];

    public void AddIfNeeded(Note note, NoteView noteView)
    {
        foreach (var notations in note.Notations)
        foreach (var value in notations.Values)
            if (value is Ornaments list)
                foreach (var item in list.Values)
                    if (item is Mordent or HorizontalTurn)
                        ornaments.Add(new OrnamentInfo(noteView, item));
    }

    public void Render(MusicFont musicFont)
    {
        float sp = musicFont.SpaceHeight;
        foreach (var (note, item) in ornaments)
        {
            // Tested here and not while collecting, so a note hidden in between gets no ornament.
            if (!note.IsVisible)
                continue;
            var (view, position) = item switch
            {
                Mordent m => (new OrnamentView(musicFont, m), m.Position),
                HorizontalTurn t => (new OrnamentView(musicFont, t), t.Position),
                _ => (null, null),
            };
            if (view is null)
                continue;
            float top = note.FirstNotehead.Staff.Y;
            // The view goes on the measure's canvas, not into the column, so the column and note
            // offsets are added by hand. DefaultY counts tenths of a space upwards while Y grows
            // downwards: with sp = 20, a DefaultY of 15 gives top - 30, the same as the fallback.
            view.Position = new Vector2(
                note.Column.Position.X + note.Position.X + MeasureView.ColumnContentOffset,
                position?.DefaultY is float d ? top - d * sp / 10 : top - 1.5f * sp
            );
            note.MeasureView.VectorCanvas.Add(view);
        }
    }

    public void Clear() => ornaments.Clear();
}

public sealed class OrnamentView : VectorSprite
{
    public OrnamentView(MusicFont musicFont, Mordent mordent)
        : base(musicFont.Ornaments.GetSprite(mordent), Vector2.Zero, 0.7f) { }

    public OrnamentView(MusicFont musicFont, HorizontalTurn horizontalTurn)
        : base(musicFont.Ornaments.GetSprite(horizontalTurn), Vector2.Zero, 0.9f) { }

    public OrnamentView(MusicFont musicFont, string otherDirection, float scale, Vector2 anchor)
        : base(musicFont.Ornaments.GetSprite(otherDirection), Vector2.Zero, scale, anchor) { }
}

/// One articulation glyph, and which articulations go where.
public sealed class ArticulationView : VectorSprite
{
    /// <summary>
    /// Create forces direction 1 for these names. Fermatas are absent because a second voice can
    /// turn theirs over.
    /// </summary>
    public static readonly HashSet<string> AlwaysAbove =
    [
        "strong-accent",
        "open",
        "closed",
        "snap-pizzicato",
        "up-bow",
        "down-bow",
        "breath-mark",
        "caesura",
    ];

    /// <summary>
    /// Create sets MustBeOutside for these names. It is independent of the side: strong-accent is
    /// forced above but is not listed here.
    /// </summary>
    public static readonly HashSet<string> AlwaysOutside =
    [
        "open",
        "closed",
        "snap-pizzicato",
        "up-bow",
        "down-bow",
        "fermata-normal",
        "fermata-angled",
        "fermata-square",
        "breath-mark",
        "caesura",
    ];

    public static readonly HashSet<string> FermataNames =
    [
        "fermata-normal",
        "fermata-angled",
        "fermata-square",
    ];

    /// <summary>
    /// Create returns null for a name missing here, so a new articulation has to be listed here
    /// besides any of the sets above.
    /// </summary>
    public static readonly HashSet<string> ValidElementNames =
    [
        "accent",
        "detached-legato",
        "staccato",
        "tenuto",
        "staccatissimo",
        "spiccato",
        "strong-accent",
        "open",
        "closed",
        "snap-pizzicato",
        "up-bow",
        "down-bow",
        "fermata-normal",
        "fermata-angled",
        "fermata-square",
        "breath-mark",
        "caesura",
    ];

    public bool MustBeOutside;
    public float Scale;

    public ArticulationView(
        MusicFont musicFont,
        string elementName,
        int direction,
        float scale,
        Vector2 anchor
    )
        : base(GetSprite(musicFont, elementName, direction), Vector2.Zero, scale, anchor) { }

    public ArticulationView(
        MusicFont musicFont,
        string elementName,
        int direction,
        bool mustBeOutside,
        float scale
    )
        : base(GetSprite(musicFont, elementName, direction), Vector2.Zero, scale)
    {
        MustBeOutside = mustBeOutside;
        Scale = scale;
    }

    public static Sprite? GetSprite(MusicFont musicFont, string elementName, int direction) =>
        musicFont.Articulations.GetSprite(elementName, direction);

    /// <summary>
    /// The direction is passed by reference because the name can overrule it; the caller has to
    /// read it back to place the views on the right side.
    /// </summary>
    public static List<ArticulationView>? Create(
        MusicFont musicFont,
        string elementName,
        ref int direction,
        float scale,
        bool isSecondVoice
    )
    {
        // Drawn as two separate views, staccato first and tenuto second, with the given direction
        // left unchanged.
        if (elementName == "detached-legato")
            return
            [
                new ArticulationView(musicFont, "staccato", direction, false, scale),
                new ArticulationView(musicFont, "tenuto", direction, false, scale),
            ];
        if (!ValidElementNames.Contains(elementName))
            return null;
        // A fermata gets direction 1 in the first voice. In a second voice the given direction is
        // reversed, so 1 becomes -1.
        if (AlwaysAbove.Contains(elementName))
            direction = 1;
        else if (FermataNames.Contains(elementName))
            direction = isSecondVoice ? -direction : 1;
        return
        [
            new ArticulationView(
                musicFont,
                elementName,
                direction,
                AlwaysOutside.Contains(elementName),
                scale
            ),
        ];
    }
}

/// A chord symbol.
public sealed class HarmonyView : VectorText
{
    /// <summary>
    /// Added at both ends, so the text gets wider but stays centred on its position.
    /// </summary>
    public const string Padding = "    ";
    public int StaffIndex;

    public HarmonyView(MusicFont musicFont, string text, int staffIndex, ColorF? color = null)
        : base(
            musicFont.HarmonyFont,
            Padding + text + Padding,
            0.55f,
            HorizontalTextAlignment.Center,
            VerticalTextAlignment.Top
        )
    {
        StaffIndex = staffIndex;
        Color = color is { } c ? Color32.FromFloats(c) : null;
    }
}

/// The arrow symbols of symbol directions.
public sealed class SymbolView : VectorSprite
{
    public SymbolView(MusicFont musicFont, string symbolName, float scale)
        : base(GetSprite(musicFont, symbolName), Vector2.Zero, scale) { }

    public static Sprite? GetSprite(MusicFont musicFont, string symbolName) =>
        symbolName switch
        {
            "Arrow up" => musicFont.Symbols.ArrowUpSprite,
            "Arrow down" => musicFont.Symbols.ArrowDownSprite,
            _ => null,
        };
}

/// The arpeggio signs of one measure: one per part and tick, across that part's staves.
public sealed class ArpeggiateRenderer
{
    public sealed record ArpeggiateData(Arpeggiate Arpeggiate, NoteheadView NoteheadView, NoteView NoteView);

    public readonly Dictionary<string, List<ArpeggiateData>> DoubleDictionary = [];
    /// <summary>
    /// Keys in the order of their first Add, which Render follows. It must hold the same keys as
    /// DoubleDictionary, or the lookup in Render throws.
    /// </summary>
    readonly List<string> order = [];

    /// <summary>
    /// Add passes a tick as columnIndex. The underscore keeps pairs apart: part 1 with 12 gives
    /// 1_12, while part 11 with 2 gives 11_2.
    /// </summary>
    public static string CreateKey(int part, int columnIndex) =>
        part.ToString(CultureInfo.InvariantCulture)
        + "_"
        + columnIndex.ToString(CultureInfo.InvariantCulture);

    public void Add(NoteheadView noteheadView, Arpeggiate arpeggiate)
    {
        string key = CreateKey(noteheadView.Staff.Part, noteheadView.NoteView.Column.Tick);
        if (!DoubleDictionary.TryGetValue(key, out var list))
        {
            DoubleDictionary[key] = list = [];
            order.Add(key);
        }
        list.Add(new ArpeggiateData(arpeggiate, noteheadView, noteheadView.NoteView));
    }

    public void Render(MusicFont musicFont)
    {
        float sp = musicFont.SpaceHeight;
        foreach (string key in order)
        {
            var list = DoubleDictionary[key];
            // Y grows downwards, so the minimum is the highest head. The starting values are
            // always replaced, since Add creates a list together with its first entry.
            float upper = float.MaxValue,
                down = float.MinValue;
            foreach (var entry in list)
            {
                upper = MathF.Min(upper, entry.NoteheadView.Position.Y);
                down = MathF.Max(down, entry.NoteheadView.Position.Y);
            }
            var first = list[0];
            var view = new ArpeggioView(musicFont, upper, down, first.Arpeggiate.UpDown);
            // LeftWidth has to be current before it is read below. The second SizeToFit makes the
            // column's bounds take in the new sign.
            first.NoteView.Column.SizeToFit();
            // Places the sign left of the wider of the first and last notes. Left widths of 25 and
            // 30, sp = 20 and a sprite 12 wide give -30 - 5 - 12 = -47.
            view.Position.X =
                -MathF.Max(first.NoteView.LeftWidth, list[^1].NoteView.LeftWidth)
                - 0.25f * sp
                - SpriteHelper.GetSize(musicFont.Notations.ArpeggiatoSprite).X;
            first.NoteView.StaffView.Items.Add(view);
            first.NoteView.Column.SizeToFit();
        }
    }

    public void Clear()
    {
        DoubleDictionary.Clear();
        order.Clear();
    }
}

/// A vertical chain of wavy-line sprites.
public sealed class ArpeggioView : VectorGroup
{
    // Past this many pieces an arpeggio is not music.
    const int MaxPieces = 200;

    public ArpeggioView(MusicFont musicFont, float upperY, float downY, UpDown? arpeggiateDirection)
    {
        var n = musicFont.Notations;
        float h = SpriteHelper.GetSize(n.ArpeggiatoSprite).Y;
        // Each piece overlaps the one above by 15 percent of its height, which joins the wave.
        float step = 0.85f * h;
        Items.Add(
            new VectorSprite(
                arpeggiateDirection == UpDown.Up ? n.ArpeggiatoUpSprite : n.ArpeggiatoSprite,
                new Vector2(0, upperY + h / 2)
            )
        );
        // For Down, the run ends one step sooner because an arrow sprite closes the bottom. For
        // Up, the arrow has already taken the place of the top piece.
        if (arpeggiateDirection == UpDown.Down)
        {
            DrawMiddle(upperY, downY - step, step, n.ArpeggiatoSprite, out _);
            Items.Add(new VectorSprite(n.ArpeggiatoDownSprite, new Vector2(0, downY + h)));
        }
        else
            DrawMiddle(upperY, downY, step, n.ArpeggiatoSprite, out _);
        SizeToFit();
    }

    /// <summary>
    /// Fills in below the top piece. With height 20, step 17, startY 0 and endY 40, the limit is
    /// 48.5: pieces start at 17 and 34, and 51 ends the loop. The out value is the Y where the next
    /// piece would start.
    /// </summary>
    public void DrawMiddle(float startY, float endY, float spaceIncrease, Sprite? drawnSprite, out float i)
    {
        float y = startY + spaceIncrease;
        float height = SpriteHelper.GetSize(drawnSprite).Y;
        int pieces = 0;
        // A step of zero would never advance y, so it ends the loop at once.
        while (spaceIncrease > 0 && y < endY + spaceIncrease / 2 && pieces++ < MaxPieces)
        {
            Items.Add(new VectorSprite(drawnSprite, new Vector2(0, y + height / 2)));
            y += spaceIncrease;
        }
        i = y;
    }
}

/// Parentheses around the noteheads of notes that ask for them.
public static class ParenthesesRenderer
{
    /// <summary>
    /// Has to run after the columns are laid out: the sprites take over the positions as numbers
    /// and do not follow later moves. Each call adds new sprites.
    /// </summary>
    public static void Render(ScoreView scoreView, MusicFont musicFont)
    {
        foreach (var measure in scoreView.Measures)
        foreach (var column in measure.Columns)
        foreach (var note in column.Notes)
            if (note.ParenthesesRequest && note.IsVisible)
                foreach (var head in note.Noteheads)
                    RenderParentheses(head, musicFont);
    }

    public static void RenderParentheses(NoteheadView noteheadView, MusicFont musicFont)
    {
        var note = noteheadView.NoteView;
        float sp = musicFont.SpaceHeight;
        var basePoint = note.Column.Position + note.Position + new Vector2(0, noteheadView.Position.Y);
        var left = new VectorSprite(musicFont.Noteheads.ParenthesisLeftSprite, basePoint);
        // The left sprite also moves by its own width. With sp = 20, LeftWidth 15 and a sprite 6
        // wide, it shifts by 2.5 + 15 + 6 = 23.5. The widths are those of the whole note, so the
        // pairs of a chord line up.
        left.Position.X -= 0.125f * sp + note.LeftWidth + left.Size.X;
        var right = new VectorSprite(musicFont.Noteheads.ParenthesisRightSprite, basePoint);
        right.Position.X += 0.125f * sp + note.RightWidth;
        note.MeasureView.VectorCanvas.Add(left);
        note.MeasureView.VectorCanvas.Add(right);
    }
}
