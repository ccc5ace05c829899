/*
 * Lays out one measure of tablature and later draws it. Initialize splits the measure into equal
 * subdivisions, one bucket each, and places the labels. PrepareRenderingCommands then rebuilds the
 * command list from the kept notation: string lines, bar lines, fret numbers, and rhythm marks
 * with their ties and triplets below. XOf turns a chord's displacement into an x through the
 * buckets, and P moves that into the measure's rectangle. A tie across the bar line reads the
 * distance that the previous measure stored while it was laid out, so layout must come before
 * drawing.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// One measure of one channel as guitar or bass tablature, with a row of rhythm marks under it.
public sealed class MusicViewMeasureTab : MusicViewMeasure
{
    const float SubdivisionRight = 6;
    const float FretNumberHeight = 20;

    public Label denominatorLabel = null!;
    bool isBass;
    /// <summary>
    /// Written by Initialize and read by the following measure through its own previousMeasure,
    /// when it draws a tie back into this one.
    /// </summary>
    float lastNoteDistanceFromEnd;
    public Label numeratorLabel = null!;
    MusicViewMeasureTab? previousMeasure;
    /// <summary>
    /// Refreshed, like the colour, at the start of each PrepareRenderingCommands; P and the drawing
    /// methods rely on that.
    /// </summary>
    RectF rect;
    public Label tuningPrototype = null!;
    SKColor color;
    int lines = 6;

    TabSprites Sprites => musicView?.TabSprites ?? ViewerSprites.Tab;

    public override float Initialize(
        MusicView musicView,
        MusicViewMeasure? previousMeasure,
        float x,
        MusicNotationSong notation,
        int measure,
        int channel,
        int transpose,
        float scaleFactor,
        bool isBass,
        bool isTransposed
    )
    {
        var nm = Begin(musicView, notation, measure, channel, transpose, isBass);
        this.previousMeasure = previousMeasure as MusicViewMeasureTab;
        // At least two lines, because the drawing divides the height by the line count less one.
        lines = Math.Max(musicView.LineCount, 2);
        float lead = LayOutTimeSignature(nm, numeratorLabel, denominatorLabel);
        width = 0;
        // A count below one still gives one bucket, which the first and last index below depend
        // on.
        int n = Math.Max((int)nm.TabSudvisions, 1);
        // Each pass closes the bucket before it. With n = 4 they run 0 to 0.25, 0.25 to 0.5 and so
        // on, and the last is closed at 1 after the loop.
        for (int k = 0; k < n; k++)
        {
            if (k > 0)
                Buckets[^1].DisplacementEnd = (float)k / n;
            Buckets.Add(
                new MusicViewMeasureBucket
                {
                    Center = MusicViewConstants.FretSize,
                    Right = SubdivisionRight,
                    DisplacementStart = (float)k / n,
                }
            );
        }
        Buckets[^1].DisplacementEnd = 1;
        Buckets[0].Left += lead + 12;
        Buckets[^1].Right += 12;
        if (isLastMeasure)
        {
            // Takes back the 12 just added and the 6 of SubdivisionRight, so the closing bucket of
            // 30 follows the last subdivision directly.
            Buckets[^1].Right -= 18;
            Buckets.Add(
                new MusicViewMeasureBucket
                {
                    Center = 15,
                    Right = 15,
                    DisplacementStart = 1,
                    DisplacementEnd = 1,
                }
            );
        }
        width = MusicViewMeasureBucket.Total(Buckets);
        // May change the width through its reference, so the rectangle and the distance from the
        // last note are worked out afterwards.
        float[] harmonyX = ChordSpaceHelper.Calculate(
            nm,
            CalculatePositionX,
            ref width,
            ref contentWidth,
            chordPrototype,
            Buckets
        );
        PlaceRect(x, width);
        this.x = x;
        measureNumberLabel.Text = measure.ToString(CultureInfo.InvariantCulture);
        this.isBass = isBass;
        // Negative infinity takes the place of the highest note that the score passes here; it
        // lies below any real height.
        PlaceChordSymbols(nm, harmonyX, float.NegativeInfinity);
        if (measure == 1)
            CreateTuning(isBass ? GuitarHelper.BassTuning : GuitarHelper.StandardTuning);
        // The template is removed in every measure, but only after the first one has made its
        // copies.
        tuningPrototype.Owner.Destroy();
        lastNoteDistanceFromEnd = LastNoteDistanceFromEnd(nm);
        SetVerticesDirty();
        return width;
    }

    /// <summary>
    /// Spreads the names evenly from the bottom line to the top, the first entry lowest. With a
    /// height of 100 and six strings the steps are 20, so the offsets are -1, 19, 39, 59, 79 and
    /// 99. The tuning needs at least two strings, or the step divides by zero.
    /// </summary>
    void CreateTuning(int[] tuning)
    {
        var at = tuningPrototype.Rect.AnchoredPosition;
        int m = tuning.Length;
        for (int i = 0; i < m; i++)
            MeasureLabels.Copy(
                tuningPrototype,
                tuningPrototype.Owner.Parent!,
                new Vector2(at.X, at.Y + (int)(height / (m - 1) * i) - 1),
                MusicNotationHelper.GetNoteName(tuning[i])
            );
    }

    /// <summary>
    /// Turns a point counted from the measure's lower left corner into the rectangle's coordinates;
    /// a negative y lies under the staff.
    /// </summary>
    Vector2 P(float px, float py) => new(rect.X + px, rect.Y + py);

    // Where a chord stands as the measure was laid out, before the next measure was linked to it:
    // the drawing is made when the measure first shows, by which time it is.
    float XOf(MusicNotationChord chord) => PositionX(Buckets, null, chord.Displacement);

    // How far the last struck note stands from the measure's end, where a tie from it into the
    // next measure starts; known from the layout, before either measure is drawn.
    float LastNoteDistanceFromEnd(MusicNotationMeasure nm)
    {
        foreach (var q in nm.Chords)
            if (!q.Duration.IsRest)
                return width - XOf(nm.Chords[^1]);
        return 0;
    }

    public override void PrepareRenderingCommands()
    {
        // The list is rebuilt from nothing on each call, so without this the old commands would be
        // drawn again. A measure without notation stays empty.
        commands.Clear();
        if (notationMeasure is not { } nm)
            return;
        rect = Rect.Rect;
        color = Color;
        var sprites = Sprites;
        float w = rect.Width,
            h = rect.Height;
        int n = lines;
        // The lines go in before the fret numbers, since a patch can only cover what is drawn
        // earlier. Six lines over a height of 100 stand 20 apart.
        for (int i = 0; i < n; i++)
            commands.Add(RenderCommand.DrawLineH(P(0, h / (n - 1) * i), w, 2, color, sprites.Blank));
        BarLines(
            w,
            (x, thickness) =>
                commands.Add(RenderCommand.DrawLineV(P(x, 0), h, thickness, color, sprites.Blank))
        );
        DrawFretNumbers(nm, sprites, h, n);
        bool allRests = true;
        foreach (var q in nm.Chords)
            allRests &= q.Duration.IsRest;
        // A measure with nothing to play shows a single centred rest, and the early return keeps
        // its separate rests and triplets from being drawn as well.
        if (nm.Chords.Count == 0 || allRests)
        {
            var rest = sprites.Rests[0];
            commands.Add(
                RenderCommand.DrawSprite(rest, P(w / 2, -28), MeshBuilderExtensions.GetSize(rest) / 2, color)
            );
            return;
        }
        foreach (var q in nm.Chords)
            DrawRhythm(q, sprites);
        foreach (var group in nm.TripletGroups)
            DrawTriplet(group, sprites);
    }

    void DrawFretNumbers(MusicNotationMeasure nm, TabSprites sprites, float h, int n)
    {
        foreach (var q in nm.Chords)
        {
            // A chord tied from the one before is not struck again, so it gets no number.
            if (q.TiePrevious is not null || q.HideFromTab)
                continue;
            foreach (var note in q.Notes)
            {
                var place = isBass ? note.BassNote : note.GuitarNote;
                // Strings count from 0 at the bottom line. A place outside the staff is left out:
                // with four lines only strings 0 to 3 are drawn.
                if (place.GuitarString < 0 || place.GuitarString >= n)
                    continue;
                var at = P(XOf(q), h * place.GuitarString / (n - 1));
                var number = sprites.Numbers[place.GuitarFret % sprites.Numbers.Length];
                // The number stands on a patch of paper that hides the string line behind it.
                float patch = TextWidth(place.GuitarFret) + 6;
                commands.Add(
                    RenderCommand.DrawSprite(
                        sprites.Blank,
                        at,
                        new Vector2(patch, FretNumberHeight),
                        Theme.Paper
                    )
                );
                commands.Add(
                    RenderCommand.DrawSprite(
                        number,
                        at,
                        new Vector2(MusicViewConstants.FretSize, MusicViewConstants.FretSize),
                        color
                    )
                );
            }
        }
    }

    /// <summary>
    /// Approximate width of the digits; with the 6 added by the caller the patch is 17 wide for one
    /// digit and 26 for two.
    /// </summary>
    static float TextWidth(int fret) => fret >= 10 ? 20 : 11;

    void DrawRhythm(MusicNotationChord q, TabSprites sprites)
    {
        float xq = XOf(q);
        var r = new Vector2(xq, -20);
        var a = new Vector2(q.Duration.BaseDuration > 0.75f ? -2 : 0, 2);
        int index = q.Duration.FullNoteIndex;
        var mark = q.Duration.IsRest ? sprites.Rests[index] : sprites.Notes[index];
        // Some marks sit lower than the rest: the first two rests end up at -20 - 8 + 2 = -26, the
        // first note at -24 and the others at -18.
        float e =
            q.Duration.IsRest && index <= 1 ? -8
            : !q.Duration.IsRest && index == 0 ? -6
            : 0;
        commands.Add(
            RenderCommand.DrawSprite(
                mark,
                P(r.X, r.Y + e) + a,
                MeshBuilderExtensions.GetSize(mark) / 2,
                color
            )
        );
        if (q.Duration.IsDot)
            commands.Add(
                RenderCommand.DrawSprite(
                    sprites.Dot,
                    P(r.X + 8, r.Y - 8) + a,
                    MeshBuilderExtensions.GetSize(sprites.Dot) / 2,
                    color
                )
            );
        // The arc leaves a small gap at both notes. From a chord at 100 to one at 160 it starts at
        // 102, is 50 long and ends at 152.
        if (q.TieNext is { } t)
            commands.Add(
                RenderCommand.DrawTie(P(xq + 2, -32), (XOf(t) - 10) - xq, 4, -1, 1, color, sprites.Blank)
            );
        // The length is negative, so the arc runs back over the bar line. With this chord at 30
        // and the last note 40 before the previous measure's end, it starts at 22, is -60 long and
        // ends at -38, 2 to the right of that note.
        if (q.TieWithPreviousMeasure && previousMeasure is not null)
            commands.Add(
                RenderCommand.DrawTie(
                    P(xq - 8, -32),
                    -previousMeasure.lastNoteDistanceFromEnd - (xq - 10),
                    4,
                    -1,
                    1,
                    color,
                    sprites.Blank
                )
            );
    }

    /// <summary>
    /// Draws a bracket in two halves with a gap of 20 for the triplet mark. With x1 at 50 and x2 at
    /// 150, half is 50, so the lines run from 50 to 90 and from 110 to 150, and the mark stands at
    /// 100. A group lacking either end chord is skipped.
    /// </summary>
    void DrawTriplet(MusicNotationTripletGroup group, TabSprites sprites)
    {
        if (group.FirstChord is not { } a || group.LastChord is not { } b)
            return;
        float x1 = XOf(a) - 6,
            x2 = XOf(b);
        float half = (x2 - x1) / 2;
        float y = P(0, -40).Y;
        float sx = MathF.Round(P(x1, -40).X, MidpointRounding.ToEven);
        float ex = MathF.Round(P(x2, -40).X, MidpointRounding.ToEven);
        commands.Add(RenderCommand.DrawLineH(new Vector2(sx, y), half - 10, 1, color, sprites.Blank));
        commands.Add(
            RenderCommand.DrawLineH(new Vector2(sx + half + 10, y), half - 10, 1, color, sprites.Blank)
        );
        commands.Add(RenderCommand.DrawLineV(new Vector2(sx + 0.5f, y), 4, 1, color, sprites.Blank));
        commands.Add(RenderCommand.DrawLineV(new Vector2(ex - 0.5f, y), 4, 1, color, sprites.Blank));
        var size = MeshBuilderExtensions.GetSizeForHeight(sprites.Triplet, 8);
        commands.Add(RenderCommand.DrawSprite(sprites.Triplet, new Vector2(sx + half, y), size, color));
    }
}
