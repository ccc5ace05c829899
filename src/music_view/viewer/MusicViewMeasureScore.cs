/*
 * Lays out one measure of a channel on a five-line staff and makes its labels. Initialize reserves
 * room for the clef, key and time signature, turns the chords into a row of buckets, and lets
 * ChordSpaceHelper adjust the width. The buckets map a displacement from 0 to 1 to an x, so stems,
 * chord symbols and note names are placed after the buckets are settled. Note names wait:
 * Initialize keeps their style and height, and SetNoteNameMode has MakeNoteNames create them on
 * first use. Initialize must therefore run before a note name mode is chosen.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// One measure of one channel as standard notation on a five-line staff, laid out as buckets.
public sealed partial class MusicViewMeasureScore : MusicViewMeasure
{
    const float TrebleClefMargin = 44;
    const float BassClefMargin = 48;
    const float SharpGap = 18;
    const float FlatGap = 13;
    const float KeySignaturePadding = 10;
    const float FirstNoteGap = 20;

    int clefIndex;
    public Label denominatorLabel = null!;
    /// <summary>
    /// Room for the opening clef and the key signature, gathered before there is a bucket to put it
    /// in; Initialize adds the sum to the first bucket's left side.
    /// </summary>
    readonly List<float> extraMargins = [];
    public SceneObject indianNoteNamesParent = null!;
    float keySignatureAccidentalGap = 10;
    /// <summary>
    /// Null unless this measure changes to a key with sharps or flats; the type (1 for sharps, -1
    /// for flats) describes the current key only while this is set.
    /// </summary>
    List<float>? keySignatureAccidentalPositions;
    int keySignatureAccidentalsType;
    MusicNotationChord? lastChord;
    float lastNoteDistanceFromEnd;
    public Label noteNamePrototype = null!;
    public Label numeratorLabel = null!;
    /// <summary>
    /// Null for the first measure, and also when the measure before is of another kind, since the
    /// cast then fails quietly.
    /// </summary>
    MusicViewMeasureScore? previousMeasure;
    RectF rect;
    bool transposeClef;
    public SceneObject westernNoteNamesParent = null!;

    public MusicNotationMeasure? NotationMeasure => notationMeasure;
    ScoreSprites Sprites => musicView?.ScoreSprites ?? ViewerSprites.Score;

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
        this.previousMeasure = previousMeasure as MusicViewMeasureScore;
        clefIndex = isBass ? 1 : 0;
        transposeClef = isTransposed;

        float lead = LayOutTimeSignature(nm, numeratorLabel, denominatorLabel);
        // Only the first measure makes room for a clef. With a treble clef and two sharps the
        // margins are 44 and 18 * 2 + 10 = 46, so the lead grows by 90.
        if (measure == 1)
            extraMargins.Add(isBass ? BassClefMargin : TrebleClefMargin);
        LayOutKeySignature(nm, isBass);
        foreach (float m in extraMargins)
        {
            lead += m;
            // The time signature stands after the clef and key signature, so its figures move
            // right by the same margins.
            if (nm.IsTimeSignatureChange)
            {
                MeasureLabels.Move(numeratorLabel, m);
                MeasureLabels.Move(denominatorLabel, m);
            }
        }

        width = 0;
        this.x = x;
        CreateBuckets(nm);
        AddGaps();
        // CreateBuckets leaves at least one bucket even for an empty measure, so this index is
        // valid.
        Buckets[0].Left += lead + FirstNoteGap;
        EndMeasure();
        width = MusicViewMeasureBucket.Total(Buckets);
        contentWidth = width - lead - 40;
        contentStart = Buckets[0].Left;
        // Width and content width go in by reference together with the buckets, so the spacing of
        // chord symbols can change them. What reads the final width or an x from the buckets has
        // to come after this call.
        float[] harmonyX = ChordSpaceHelper.Calculate(
            nm,
            CalculatePositionX,
            ref width,
            ref contentWidth,
            chordPrototype,
            Buckets
        );
        PlaceRect(x, width);
        // This rewrites StemEnd, which the search for the highest and lowest note reads next;
        // swapped, the labels would be placed by the old stems.
        AdjustBeamEnds(nm);
        measureNumberLabel.Text = measure.ToString(CultureInfo.InvariantCulture);
        var (highestNoteY, lowestNoteY) = CalculateHighestAndLowestNotePositions(nm);
        PlaceChordSymbols(nm, harmonyX, highestNoteY);
        // The holders are hidden before their labels are made, so that hidden labels never wait to start.
        SetNoteNameMode(ScoreNoteNameMode.None);
        // The template's height is the highest the names may stand; low notes push them down. With
        // the template at -42, a lowest stem point of -15 gives -15 - 54 = -69, while an empty
        // measure gives -24 and keeps -42.
        noteNamesY = MathF.Min(noteNamePrototype.Rect.AnchoredPosition.Y, lowestNoteY);
        // Copied out as plain values because the template is destroyed just below, while the
        // labels may be made much later.
        noteNameStyle = new NoteNameStyle(
            noteNamePrototype.Owner.Name,
            noteNamePrototype.Size / 2,
            noteNamePrototype.Rect.Pivot,
            noteNamePrototype.Align,
            noteNamePrototype.Color,
            noteNamePrototype.Weight
        );
        noteNamePrototype.Owner.Destroy();
        // The tie from the last chord into the next measure is drawn by that measure, which may
        // be drawn first.
        if (!nm.IsEmpty && nm.Chords.Count > 0)
        {
            lastChord = nm.Chords[^1];
            lastNoteDistanceFromEnd = width - XOf(lastChord);
        }
        SetVerticesDirty();
        return width;
    }

    /// <summary>
    /// Reserves room only where the key changes to one with accidentals; a change to a key with
    /// none takes no space. Three flats need 13 * 3 + 10 = 49.
    /// </summary>
    void LayOutKeySignature(MusicNotationMeasure nm, bool isBass)
    {
        keySignatureAccidentalPositions = null;
        var key = nm.KeySignature;
        if (!nm.IsKeySignatureChange || key.SharpsFlats == 0)
            return;
        keySignatureAccidentalPositions = KeySignatureHelper.GetPositions(key, isBass);
        keySignatureAccidentalsType = key.SharpsFlats > 0 ? 1 : -1;
        keySignatureAccidentalGap = key.SharpsFlats > 0 ? SharpGap : FlatGap;
        extraMargins.Add(
            keySignatureAccidentalGap * keySignatureAccidentalPositions.Count + KeySignaturePadding
        );
    }

    /// <summary>
    /// Makes one bucket per chord, in chord order, each running from its chord's displacement to
    /// that of the next chord. The chords must therefore be sorted by displacement.
    /// </summary>
    void CreateBuckets(MusicNotationMeasure nm)
    {
        foreach (var chord in nm.Chords)
        {
            float w = CalculateNoteSize(chord).X;
            // Extra width for a note head pushed to the other side of the stem, a little less than
            // a full head because the two overlap. The sign of HasOffset tells which side gets it.
            float s = chord.Duration.BaseDuration >= 4 ? w - 4 : w - 2;
            var bucket = new MusicViewMeasureBucket { Center = w, DisplacementStart = chord.Displacement };
            if (chord.HasOffset < 0)
                bucket.Left += s;
            if (chord.HasAccidentals)
                bucket.Left +=
                    MusicViewConstants.AccidentalPadding * chord.AccidentalGroup.ColumnCount
                    + MusicViewConstants.StaffSpaceHeight * chord.AccidentalGroup.TotalOffset;
            if (chord.HasOffset > 0)
                bucket.Right += s;
            if (chord.HasDots)
                bucket.Right += 12;
            // Only a flag on an upward stem gets room on the right.
            if (chord.StemDirection == 1 && chord.HasFlag)
                bucket.Right += FlagSprite(chord).Size.X / 2 - 1;
            if (chord.TieNext is not null)
                bucket.Right += 0.75f * w;
            float b = chord.Duration.BaseDuration;
            // Longer notes ask for more space after them. The limits lie a tenth below 4, 2, 1 and
            // 0.5, so a duration a hair short through rounding still gets its step.
            bucket.MinPadding =
                b >= 3.9f ? 54
                : b >= 1.9f ? 42
                : b >= 0.9f ? 36
                : b >= 0.4f ? 30
                : MusicViewConstants.NotePadding;
            if (Buckets.Count > 0)
                Buckets[^1].DisplacementEnd = bucket.DisplacementStart;
            Buckets.Add(bucket);
        }
        // An empty measure gets one stand-alone bucket that covers displacement 0 to 1, which
        // keeps the first and last index valid for the callers.
        if (Buckets.Count == 0)
            Buckets.Add(new MusicViewMeasureBucket { Center = 30, MinPadding = 54 });
        Buckets[^1].DisplacementEnd = 1;
    }

    /// <summary>
    /// Sets the gap between neighbours. If the next bucket's left side plus NotePadding already
    /// reaches MinPadding, NotePadding is enough; otherwise the full MinPadding is added, on top of
    /// that left side. The last bucket has no neighbour and is left to EndMeasure.
    /// </summary>
    void AddGaps()
    {
        for (int i = 0; i + 1 < Buckets.Count; i++)
        {
            var b = Buckets[i];
            b.Right +=
                Buckets[i + 1].Left + MusicViewConstants.NotePadding >= b.MinPadding
                    ? MusicViewConstants.NotePadding
                    : b.MinPadding;
        }
    }

    void EndMeasure()
    {
        if (isLastMeasure)
        {
            // Must be tested before the closing bucket is added, which makes the count at least
            // two.
            if (Buckets.Count == 1)
                Buckets[0].Right += 60;
            // A closing bucket 60 wide that starts and ends at displacement 1, so it takes up
            // space but no musical time.
            Buckets.Add(
                new MusicViewMeasureBucket
                {
                    Left = 10,
                    Center = 30,
                    Right = 20,
                    DisplacementStart = 1,
                    DisplacementEnd = 1,
                }
            );
            return;
        }
        var last = Buckets[^1];
        last.Right += 20;
        last.Right += last.MinPadding;
        // A lone chord gets more air: a whole note or an empty measure ends with 20 + 54 + 40 =
        // 114 on the right.
        if (Buckets.Count == 1)
            last.Right += 40;
    }

    /// <summary>
    /// Counts above three share the third sprite, and a count of zero falls back to the first, so
    /// the index stays within 0 to 2.
    /// </summary>
    Sprite FlagSprite(MusicNotationChord chord) =>
        Sprites.Flags[Math.Clamp(chord.Duration.FlagCount, 1, 3) - 1];

    public Vector2 CalculateNoteSize(MusicNotationChord chord)
    {
        var sprite = chord.Duration.IsRest
            ? Sprites.Rests[chord.Duration.FullNoteIndex]
            : Sprites.NoteHeads[chord.Duration.NoteHeadIndex];
        return MeshBuilderExtensions.GetSize(sprite) / 2;
    }

    /// The stem ends of a beamed group lie on the straight beam through the chords' final x.
    void AdjustBeamEnds(MusicNotationMeasure nm)
    {
        foreach (var group in nm.BeamGroups)
        {
            var chords = group.Chords;
            if (chords.Count < 2)
                continue;
            float x0 = CalculatePositionX(chords[0].Displacement);
            float x1 = CalculatePositionX(chords[^1].Displacement);
            foreach (var c in chords)
            {
                // Chords without flags, or linked to no neighbour by a beam, keep the stem end
                // they had.
                if (c.Duration.FlagCount == 0 || (c.BeamNext is null && c.BeamPrevious is null))
                    continue;
                // The share of the way along the beam is taken from laid-out x, not from
                // displacement, because buckets differ in width. With the ends at 100 and 200, a
                // chord at 150 and a beam from 5 to 7, the stem ends at 6. Ends at the same x give
                // 0 instead of a division by zero.
                float t =
                    x1 > x0 ? Math.Clamp((CalculatePositionX(c.Displacement) - x0) / (x1 - x0), 0, 1) : 0;
                c.StemEnd = c.BeamStart + t * (c.BeamEnd - c.BeamStart);
            }
        }
    }

    /// <summary>
    /// Stem values are in steps of 15 units. A measure without chords counts as 30 for both, which
    /// returns 26 and -24.
    /// </summary>
    static (float highest, float lowest) CalculateHighestAndLowestNotePositions(MusicNotationMeasure nm)
    {
        float highest = float.NegativeInfinity,
            lowest = float.PositiveInfinity;
        foreach (var c in nm.Chords)
        {
            float e = c.StemEnd;
            if (c.IsTriplet)
            {
                // A triplet needs room for its mark beyond the stem: an upward stem ending at 3
                // becomes 4 and is then raised to 5, which is 75 units.
                e += c.StemDirection;
                e = c.StemDirection == 1 ? MathF.Max(e, 5) : MathF.Min(e, -1);
            }
            foreach (float y in (ReadOnlySpan<float>)[15 * e, 15 * c.StemStart])
            {
                highest = MathF.Max(highest, y);
                lowest = MathF.Min(lowest, y);
            }
        }
        if (float.IsInfinity(highest))
            highest = lowest = 30;
        return (highest - 4, lowest - 54);
    }

    /// <summary>
    /// At most one holder is left showing. The names are made before their holder is activated, and
    /// switching back later reuses them.
    /// </summary>
    public void SetNoteNameMode(ScoreNoteNameMode mode)
    {
        switch (mode)
        {
            case ScoreNoteNameMode.Indian:
                MakeNoteNames(ref indianNamesMade, notationMeasure?.IndianNoteNames, indianNoteNamesParent);
                indianNoteNamesParent.SetActive(true);
                westernNoteNamesParent.SetActive(false);
                break;
            case ScoreNoteNameMode.Western:
                indianNoteNamesParent.SetActive(false);
                MakeNoteNames(
                    ref westernNamesMade,
                    notationMeasure?.WesternNoteNames,
                    westernNoteNamesParent
                );
                westernNoteNamesParent.SetActive(true);
                break;
            case ScoreNoteNameMode.None:
                indianNoteNamesParent.SetActive(false);
                westernNoteNamesParent.SetActive(false);
                break;
        }
    }

    // The note names are made the first time their holder shows, in the template's style: few
    // songs are shown with them, and a long one would hold tens of thousands of labels.
    readonly record struct NoteNameStyle(
        string Name,
        float Size,
        Vector2 Pivot,
        TextAlign Align,
        SkiaSharp.SKColor Color,
        FontWeight Weight
    );

    /// <summary>
    /// Null until Initialize has run; until then MakeNoteNames returns without setting its flag, so
    /// a later call can still make the names.
    /// </summary>
    NoteNameStyle? noteNameStyle;
    float noteNamesY;
    bool indianNamesMade,
        westernNamesMade;

    // Made while the holder is still hidden, so that the labels start when it shows.
    void MakeNoteNames(ref bool made, IReadOnlyList<MusicNotationLyrics>? names, SceneObject holder)
    {
        // The flag is set only once there is a style and a list, so a call that comes too early
        // does not use up the single chance.
        if (made || noteNameStyle is not { } style || names is null)
            return;
        made = true;
        foreach (var name in names)
            MeasureLabels
                .Create(
                    holder,
                    style.Name,
                    new Vector2(PositionX(Buckets, null, name.Displacement), noteNamesY),
                    style.Size,
                    style.Pivot,
                    style.Align,
                    style.Color,
                    style.Weight
                )
                .Text = name.Text;
    }
}
