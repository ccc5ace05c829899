/*
 * Lays out and shows one lyric measure in two stages. LayOut needs no instance: CreateBuckets
 * turns measured syllable widths into columns, and ChordSpaceHelper then places the chords against
 * them. Build takes that layout, makes a graphic for each syllable and chord, and destroys the
 * templates it copied from, so it can run once per instance. After that, ChangeHighlight recolours
 * the graphics kept in labels as the position within the measure moves, and OnPopulateMesh draws
 * the bar lines.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// One measure as spaced syllables with chord symbols above; syllables light up as they are sung.
public sealed class MusicViewMeasureLyrics : MusicViewMeasure
{
    const float SyllableGap = 10;
    /// <summary>
    /// Share of a hyphen's width taken off the gap after a syllable whose word goes on, which pulls
    /// the two halves closer together.
    /// </summary>
    const float HyphenShare = 0.88f;
    /// <summary>
    /// Upper limit for the empty space added before a late first syllable or after a long last one.
    /// </summary>
    const float MaxAir = 80;
    const float EdgePadding = 24;

    public SKColor emptyColor = SKColors.Transparent;
    public SKColor highlightColor = Theme.Primary;
    /// <summary>
    /// Filled by Build in syllable order; the placeholder of an empty measure is not in it, so
    /// highlighting never recolours it.
    /// </summary>
    readonly List<TextDisplacement> labels = [];
    public Label lyricsPrototype = null!;
    public Label? notesPrototype;
    /// <summary>
    /// Read from the template before Build destroys it, because ChangeHighlight needs it later to
    /// put a syllable back to its unlit colour.
    /// </summary>
    SKColor lyricColor;

    /// A syllable as drawn: a label of its own, or its stretch of a word shaped as a whole.
    public sealed class TextDisplacement(Graphic text, float start)
    {
        public bool highlighted;
        public readonly float start = start;
        public readonly Graphic text = text;
    }

    public IReadOnlyList<TextDisplacement> Labels => labels;

    /// A measure's columns, width and chord places, worked out from its notation and the text
    /// sizes of a template before any of its objects is made.
    public sealed record Layout(
        int Number,
        bool IsLast,
        IReadOnlyList<MusicNotationHarmony> Harmonies,
        List<MusicNotationLyrics> Syllables,
        List<MusicViewMeasureBucket> Buckets,
        float[] ChordX,
        float Width,
        float ContentWidth
    );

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
    ) => Build(musicView, x, LayOut(notation, measure, channel, transpose, lyricsPrototype, chordPrototype));

    public static Layout LayOut(
        MusicNotationSong notation,
        int measure,
        int channel,
        int transpose,
        Label lyrics,
        Label chords
    )
    {
        // The measure number counts from 1 while the notation is indexed from 0, hence measure - 1
        // here and the comparison with Count for the last measure.
        var harmonies = notation.GetHarmonies(transpose, measure - 1);
        bool last = measure == notation.Count;
        int track = notation.HasMultiTrackLyrics ? notation.GetTrackWithMostEventsFromChannel(channel) : -1;
        var syllables = notation.GetLyrics(track, channel, measure - 1);
        // Buckets must exist before the chords are placed, since PositionX reads them. The width
        // found here is passed on by reference, so the layout stores the value as ChordSpaceHelper
        // leaves it.
        var buckets = CreateBuckets(syllables, lyrics, last, out float width);
        float contentWidth = 0;
        // The chords are placed as the measure stands alone: the next one is not known yet.
        float[] chordX = ChordSpaceHelper.Calculate(
            harmonies,
            p => PositionX(buckets, null, p),
            ref width,
            ref contentWidth,
            chords,
            buckets
        );
        return new Layout(measure, last, harmonies, syllables, buckets, chordX, width, contentWidth);
    }

    /// Makes the measure's objects from its layout, its left edge at x.
    public float Build(MusicView musicView, float x, Layout layout)
    {
        this.musicView = musicView;
        Atlas = ViewerSprites.Atlas;
        measureNumber = layout.Number;
        isLastMeasure = layout.IsLast;
        var harmonies = layout.Harmonies;
        measureNumberLabel.Text = layout.Number.ToString(CultureInfo.InvariantCulture);
        var syllables = layout.Syllables;
        // Columns and widths are stored before any label is made, because the labels get their x
        // through CalculatePositionX.
        Buckets.AddRange(layout.Buckets);
        width = layout.Width;
        contentWidth = layout.ContentWidth;
        PlaceRect(x, width);
        this.x = x;
        lyricColor = lyricsPrototype.Color;
        var parts = LyricWords.Split(syllables, lyricsPrototype.Size, lyricsPrototype.Weight);
        for (int i = 0; i < syllables.Count; i++)
        {
            var syllable = syllables[i];
            var part = parts[i];
            // Every syllable of a joined word is placed at the start of the word's first syllable;
            // its own From and To then select the stretch to draw. A separate syllable is placed
            // at its own displacement.
            Graphic shown = part.Joined
                ? CreateSyllable(parts, i, syllables[part.WordStart].Displacement)
                : CreateLyrics(LyricWords.Shown(syllable.Text), syllable.Displacement, lyricColor);
            labels.Add(new TextDisplacement(shown, syllable.Displacement));
        }
        // An empty measure still gets one label, in emptyColor, which is transparent unless
        // changed.
        if (syllables.Count == 0)
            CreateLyrics(MusicNotationLyrics.Empty.Text, 0, emptyColor);
        // The templates may go only now: CreateLyrics and CreateSyllable read their position, size
        // and parent on each call. The chord template likewise outlives the chord loop.
        lyricsPrototype.Owner.Destroy();
        notesPrototype?.Owner.Destroy();
        for (int i = 0; i < harmonies.Count; i++)
            CreateChord(harmonies[i].Chord, harmonies[i].Displacement, layout.ChordX[i]);
        chordPrototype.Owner.Destroy();
        SetVerticesDirty();
        return width;
    }

    public static List<MusicViewMeasureBucket> CreateBuckets(
        List<MusicNotationLyrics> source,
        Label prototype,
        bool isLastMeasure,
        out float width
    )
    {
        // With at least one entry guaranteed, the first and last elements can be indexed below
        // without further checks.
        var syllables = source.Count > 0 ? source : [MusicNotationLyrics.Empty];
        int n = syllables.Count;
        float hyphen = TextMeasurements.Get(prototype, "-", 0.5f) * HyphenShare;
        var parts = LyricWords.Split(syllables, prototype.Size, prototype.Weight);
        var widths = new float[n];
        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            string text = syllables[i].Text;
            bool last = i == n - 1;
            if (parts[i].Joined)
            {
                // A joined word's syllables sit edge to edge; the gap follows the whole word.
                bool wordGoesOn = LyricWords.GoesOn(text) && !last;
                // A gap follows only the end of a word that is not also the end of the measure.
                widths[i] =
                    (parts[i].To - parts[i].From) * MeasureLabels.LabelScale
                    + (last || wordGoesOn ? 0 : SyllableGap);
                sum += widths[i];
                continue;
            }
            float reduction = 0;
            // The trailing character is not measured. Before another syllable the gap also
            // shrinks: a hyphen 5 wide before scaling by HyphenShare takes off 4.4, leaving 5.6 of
            // the 10.
            if (LyricWords.GoesOn(text))
            {
                text = text[..^1];
                if (!last)
                    reduction = hyphen;
            }
            widths[i] = TextMeasurements.Get(prototype, text, 0.5f) + (last ? 0 : SyllableGap) - reduction;
            sum += widths[i];
        }
        var buckets = new List<MusicViewMeasureBucket>();
        // Each column lasts until the next syllable starts and the last one until 1, so the
        // columns cover the measure without holes from the first syllable on.
        for (int i = 0; i < n; i++)
            buckets.Add(
                new MusicViewMeasureBucket
                {
                    Right = widths[i],
                    DisplacementStart = syllables[i].Displacement,
                    DisplacementEnd = i + 1 < n ? syllables[i + 1].Displacement : 1,
                }
            );
        // A late first syllable gets an empty column in proportion to the wait. With d = 0.25 and
        // sum = 90 it is 90 / 0.75 - 90 = 30 wide; with sum = 300 the result of 100 is cut to 80.
        // Excluding d = 1 avoids a division by zero.
        float d = syllables[0].Displacement;
        if (d > 0 && d < 1 && sum > 0)
            buckets.Insert(
                0,
                new MusicViewMeasureBucket
                {
                    Right = Math.Clamp(sum / (1 - d) - sum, 0, MaxAir),
                    DisplacementStart = 0,
                    DisplacementEnd = d,
                }
            );
        if (sum > 0)
        {
            // e is where the last syllable would start if time followed width. Widths 60 and 40
            // give e = 0.6; a start at 0.5 means it is held longer than its width suggests, so 100
            // * 0.1 = 10 is added.
            float e = 1 - widths[^1] / sum;
            var last = buckets[^1];
            if (last.DisplacementStart < e)
                last.Right += Math.Clamp(sum * (e - last.DisplacementStart), 0, MaxAir);
        }
        buckets[0].Left += EdgePadding;
        buckets[^1].Right += EdgePadding;
        if (isLastMeasure)
        {
            // In the last measure the right padding moves from the final syllable to a closing
            // column of no duration at displacement 1, which gives the end of the song a place of
            // its own.
            buckets[^1].Right -= EdgePadding;
            buckets.Add(
                new MusicViewMeasureBucket
                {
                    Center = EdgePadding,
                    Right = EdgePadding,
                    DisplacementStart = 1,
                    DisplacementEnd = 1,
                }
            );
        }
        width = MusicViewMeasureBucket.Total(buckets);
        return buckets;
    }

    /// <summary>
    /// Copies the template at the x of the displacement, keeping the template's height. It works
    /// only while the template exists, which is until Build destroys it.
    /// </summary>
    public Label CreateLyrics(string text, float displacement, SKColor color)
    {
        var at = lyricsPrototype.Rect.AnchoredPosition;
        var label = MeasureLabels.Copy(
            lyricsPrototype,
            lyricsPrototype.Owner.Parent!,
            new Vector2(CalculatePositionX(displacement), at.Y),
            text
        );
        label.Color = color;
        return label;
    }

    /// A syllable of a joined word, drawn from the word's start so its stretch lands in place.
    LyricSyllable CreateSyllable(LyricWords.Part[] parts, int index, float wordDisplacement)
    {
        var template = lyricsPrototype.Rect;
        var node = new SceneObject(Owner.Engine, "Syllable", lyricsPrototype.Owner.Parent!);
        var r = node.Rect;
        r.AnchorMin = r.AnchorMax = template.AnchorMin;
        r.Pivot = template.Pivot;
        r.Scale = template.Scale;
        r.SizeDelta = template.SizeDelta;
        // The x is that of the word, not of this syllable, so neighbouring stretches of one word
        // line up.
        r.AnchoredPosition = new Vector2(CalculatePositionX(wordDisplacement), template.AnchoredPosition.Y);
        var syllable = new LyricSyllable { Color = lyricColor };
        node.AddComponent(syllable);
        var part = parts[index];
        bool first = index == part.WordStart;
        // A syllable ends its word when the next part has another WordStart: for starts 0, 0, 2
        // the parts at index 1 and 2 are last.
        bool last = index + 1 >= parts.Length || parts[index + 1].WordStart != part.WordStart;
        syllable.Set(
            part.Word,
            lyricsPrototype.Size,
            lyricsPrototype.Weight,
            part.From,
            part.To,
            first,
            last
        );
        return syllable;
    }

    /// <summary>
    /// Uses x as given, because the layout has already spaced the chords; only the height comes
    /// from the template.
    /// </summary>
    public Label CreateChord(string text, float displacement, float x)
    {
        var at = chordPrototype.Rect.AnchoredPosition;
        return MeasureLabels.Copy(chordPrototype, chordPrototype.Owner.Parent!, new Vector2(x, at.Y), text);
    }

    public override void ChangeHighlight(float displacement)
    {
        foreach (var entry in labels)
        {
            // A syllable is lit from its exact start onwards and goes dark again when the position
            // moves back before it. Comparing with the stored flag limits colour changes to
            // syllables whose state differs.
            bool lit = displacement >= entry.start;
            if (lit == entry.highlighted)
                continue;
            entry.highlighted = lit;
            entry.text.Color = lit ? highlightColor : lyricColor;
        }
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        mesh.Clear();
        // Until Build has set musicView there are no sprites to draw with, so the mesh stays
        // empty.
        if (musicView is null)
            return;
        var r = Rect.Rect;
        var blank = musicView.TabSprites.Blank;
        var c = Color;
        BarLines(
            r.Width,
            (x, thickness) => mesh.DrawLineV(new Vector2(r.X + x, r.Y), r.Height, thickness, c, blank)
        );
    }
}
