using Component_MusicXml;

namespace Component_Notrel;

/// How far apart the staves must stand so that what hangs below one (its notes, its lyric lines,
/// its marks) clears what stands above the next (its notes, bends, chord symbols and marks). Read from
/// the score before anything is drawn, in staff spaces; the staff table never sets them closer
/// than its usual gap.
public static class StaffGaps
{
    // A stem reaches three and a half spaces from its head.
    const float Stem = 3.5f;

    // The first lyric line's baseline below the staff, the step between lines, and the part of
    // a syllable below its baseline (in spaces), as the lyric layout sets them.
    const float FirstLyricLine = 3.0625f;
    const float LyricLineStep = 1.75f;
    const float LyricDescent = 0.6f;

    // The room a row of dynamics, words or chord symbols takes beside a staff.
    const float MarkRow = 2.75f;

    // Chord symbols stand this far above their staff's top line, over its notes.
    const float ChordRow = 4.5f;

    // Kept free between the lowest item of one staff and the highest of the next.
    const float Clearance = 1;

    /// For each staff, the spaces from its bottom line to the next staff's top line.
    public static float[] Estimate(ScoreData score)
    {
        var staves = score.Staves;
        int count = staves.Count;
        var below = new float[count];
        var above = new float[count];
        var lyricLines = new int[count];
        // The lowest baseline, in spaces below the bottom line, of the lyrics the score places.
        var placedLyrics = new float[count];
        // How far the rows of marks reach: each stands beside the notes of its own measure.
        var marksBelow = new float[count];
        var marksAbove = new float[count];
        var measureBelow = new float[count];
        var measureAbove = new float[count];
        var markBelowHere = new bool[count];
        var markAboveHere = new bool[count];
        var lyricNames = new Dictionary<int, HashSet<string>>();
        // How far the bends of a (tablature) staff rise over it, with their amounts.
        var bends = new float[count];
        foreach (var measure in score.Measures)
        {
            Array.Clear(measureBelow);
            Array.Clear(measureAbove);
            Array.Clear(markBelowHere);
            Array.Clear(markAboveHere);
            foreach (var element in measure.Elements)
                Visit(element, measure.Index);
            for (int s = 0; s < count; s++)
            {
                below[s] = MathF.Max(below[s], measureBelow[s]);
                above[s] = MathF.Max(above[s], measureAbove[s]);
                if (markBelowHere[s])
                    marksBelow[s] = MathF.Max(marksBelow[s], measureBelow[s] + MarkRow);
                if (markAboveHere[s])
                    marksAbove[s] = MathF.Max(marksAbove[s], measureAbove[s] + MarkRow);
            }
        }

        void Visit(MeasureElementData element, int measureIndex)
        {
            switch (element.Object)
            {
                case Note note:
                    int staff = staves.GetIndex(element.Part, NoteExtensions.StaffOrDefault(note));
                    Reach(score, measureIndex, staff, element.Tick, note, measureBelow, measureAbove);
                    foreach (var notations in note.Notations)
                    foreach (var value in notations.Values)
                        if (value is Technical technical)
                            foreach (var item in technical.Values)
                                if (item is Bend bend)
                                    bends[staff] = MathF.Max(
                                        bends[staff],
                                        BendRenderer.Reach(bend.BendAlter ?? 2)
                                    );
                    for (int i = 0; i < note.Lyrics.Length; i++)
                    {
                        if (note.Lyrics[i].Position.DefaultY is float defaultY)
                        {
                            float tenths = defaultY + (note.Lyrics[i].Position.RelativeY ?? 0);
                            placedLyrics[staff] = MathF.Max(
                                placedLyrics[staff],
                                PlacedLyricDepth(staves[staff], tenths)
                            );
                            continue;
                        }
                        // Each named verse takes a line of its own; unnamed ones go by order.
                        string? name = LyricExtensions.GetNameAndNumber(note.Lyrics[i]);
                        int lines = i + 1;
                        if (!string.IsNullOrEmpty(name))
                        {
                            if (!lyricNames.TryGetValue(staff, out var names))
                                lyricNames[staff] = names = [];
                            names.Add(name);
                            lines = names.Count;
                        }
                        lyricLines[staff] = Math.Max(lyricLines[staff], lines);
                    }
                    break;
                case Direction direction:
                    int at = staves.GetIndex(element.Part, (direction.Staff ?? 1) - 1);
                    bool isBelow =
                        direction.Placement == AboveBelow.Below
                        || direction.Placement is null
                            && direction.DirectionTypes is [Dynamics[] or Wedge or Pedal, ..];
                    if (isBelow)
                        markBelowHere[at] = true;
                    else
                        markAboveHere[at] = true;
                    break;
                case Harmony harmony:
                    int chords = staves.GetIndex(element.Part, (harmony.Staff ?? 1) - 1);
                    above[chords] = MathF.Max(above[chords], ChordRow);
                    break;
            }
        }
        var gaps = new float[count];
        for (int s = 0; s < count; s++)
        {
            // Lyric lines stand below the staff's lowest note, as the lyric layout sets them;
            // marks stand beside the notes of their own measure, so a row of them is stacked
            // on the farthest note of that measure, not of the whole score.
            float bottom = marksBelow[s];
            if (lyricLines[s] > 0)
                bottom = MathF.Max(
                    bottom,
                    MathF.Max(FirstLyricLine, below[s] + LyricLineStep)
                        + LyricLineStep * (lyricLines[s] - 1)
                        + LyricDescent
                );
            if (placedLyrics[s] > 0)
                bottom = MathF.Max(bottom, placedLyrics[s] + LyricDescent);
            float top = 0;
            if (s + 1 < count)
            {
                top = MathF.Max(above[s + 1], marksAbove[s + 1]);
                // A bend stands under the same note of the notation staff above it, so the two
                // meet where that note hangs low: the bend's room is kept under it.
                if (bends[s + 1] > 0)
                {
                    top = MathF.Max(top, bends[s + 1]);
                    bottom = MathF.Max(bottom, below[s]);
                }
            }
            gaps[s] = bottom + top + Clearance;
        }
        return gaps;
    }

    /// How far below its staff's bottom line, in spaces, a lyric stands at the height the score
    /// gives it (tenths above the top line), kept out of the staff's lines as the lyric layout
    /// keeps it.
    static float PlacedLyricDepth(StaffData staff, float tenths)
    {
        float belowTop = -tenths / 10;
        float belowBottom = belowTop - (staff.Lines - 1);
        if (belowTop > -2 && belowBottom < LyricsRenderer.LowestInsideStaff)
            return LyricsRenderer.LowestInsideStaff;
        return Math.Clamp(belowBottom, 0, 40);
    }

    /// How far a note's head and stem reach below and above its staff, in spaces.
    static void Reach(
        ScoreData score,
        int measure,
        int staff,
        int tick,
        Note note,
        float[] below,
        float[] above
    )
    {
        var data = score.Staves[staff];
        if (data.ClefSign is ClefSign.Tab or ClefSign.Percussion || note.Pitch is not { } pitch)
            return;
        var clef = score.Clefs.Get(measure, staff, tick) ?? ClefsData.DefaultClef;
        float line = PitchExtensions.ToLine(pitch, clef, false);
        if (!float.IsFinite(line))
            return;
        // Lines count from the bottom one (1), half a space a step.
        float top = data.Lines;
        float middle = (top + 1) / 2;
        bool stem = note.Type is null || NoteTypeExtensions.HasStem(note.Type.Value);
        bool down = note.Stem?.Value is StemValue.Down || note.Stem is null && line >= middle;
        float low = 1 - line + 0.5f;
        float high = line - top + 0.5f;
        if (stem && down)
            low = MathF.Max(low, 1 - (line - Stem));
        else if (stem)
            high = MathF.Max(high, line + Stem - top);
        below[staff] = Math.Clamp(MathF.Max(below[staff], low), 0, 12);
        above[staff] = Math.Clamp(MathF.Max(above[staff], high), 0, 12);
    }
}
