/*
 * Cuts a measure's bucket grid into groups of chords, then sets stems and beams group by group.
 * CreateBeamGroups collects chords in windows of an eighth note and joins neighbouring windows
 * into a beat where all of them can be beamed. Initialize then links neighbours, picks one stem
 * direction for the group, lets each chord compute its stem, and has LayBeam replace the stem ends
 * with points on a common beam. The chords' durations, ties and staff lines must be final before
 * either step, since both read them.
 */
using System.Collections;
using Component_MusicView.Songs;

namespace Component_MusicView.Notation;

/// Chords that share a beam: eighths and shorter per quarter-note beat (dotted quarter in compound
/// meter). Every chord of a measure is in one group, so the groups also set every stem.
public sealed class MusicNotationBeamGroup : IEnumerable<MusicNotationChord>
{
    readonly List<MusicNotationChord> chords = [];

    public List<MusicNotationChord> Chords => chords;

    public bool ShouldHaveBeams
    {
        // One rest or one chord of about a quarter or longer rules out a beam for the whole group.
        // An empty group answers true, so CreateBeamGroups drops empty groups before it asks.
        get
        {
            foreach (var c in chords)
                if (c.Duration.BaseDuration >= 0.95f || c.Duration.IsRest)
                    return false;
            return true;
        }
    }

    public void Add(MusicNotationChord chord) => chords.Add(chord);

    public void Merge(MusicNotationBeamGroup other) => chords.AddRange(other.chords);

    public IEnumerator<MusicNotationChord> GetEnumerator() => chords.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public static List<MusicNotationBeamGroup> CreateBeamGroups(
        MusicNotationChord?[] buckets,
        long ticksPerBeat,
        long ticksPerBucket,
        TimeSignature timeSignature
    )
    {
        var result = new List<MusicNotationBeamGroup>();
        if (ticksPerBucket <= 0)
            return result;
        // Buckets in an eighth note, rounded up: 480 ticks per beat and 60 per bucket give 240 /
        // 60 = 4.
        int window = (int)MathF.Ceiling(ticksPerBeat * 0.5f / ticksPerBucket);
        if (window <= 0)
            return result;
        bool compound = timeSignature.Denominator == 8 && timeSignature.Numerator % 3 == 0;
        // Empty entries added after a split so that the windows keep their phase. A split adds two
        // entries in simple meter and three in compound, so each beat still begins at an index
        // divisible by 2 or 3, which the merging loops below rely on.
        int separators = compound ? 2 : 1;
        var entries = new List<MusicNotationBeamGroup?>();
        for (int start = 0; start < buckets.Length; start += window)
        {
            var group = new MusicNotationBeamGroup();
            int end = Math.Min(start + window, buckets.Length);
            for (int b = start; b < end; b++)
            {
                if (buckets[b] is not { } chord)
                    continue;
                group.Add(chord);
                // A tied chord or a rest closes its group, and the empty entries after it keep the
                // merging from joining across that point.
                if (chord.TieNext is not null || chord.Duration.IsRest)
                {
                    entries.Add(group);
                    for (int s = 0; s < separators; s++)
                        entries.Add(null);
                    group = new MusicNotationBeamGroup();
                }
            }
            entries.Add(group);
        }
        for (int i = 0; i < entries.Count; i++)
            if (entries[i] is { chords.Count: 0 })
                entries[i] = null;
        if (!compound)
        {
            // Steps through whole beats, two eighth windows each, so the second half of one beat
            // is not joined to the first half of the next.
            for (int i = 0; i + 1 < entries.Count; i += 2)
                if (entries[i] is { } a && entries[i + 1] is { } b && a.ShouldHaveBeams && b.ShouldHaveBeams)
                {
                    a.Merge(b);
                    // Clearing the merged entry keeps its chords from appearing in two groups.
                    entries[i + 1] = null;
                }
        }
        else
        {
            for (int i = 0; i + 2 < entries.Count; i += 3)
                if (
                    entries[i] is { } a
                    && entries[i + 1] is { } b
                    && entries[i + 2] is { } c
                    && a.ShouldHaveBeams
                    && b.ShouldHaveBeams
                    && c.ShouldHaveBeams
                )
                {
                    a.Merge(b);
                    a.Merge(c);
                    entries[i + 1] = null;
                    entries[i + 2] = null;
                }
        }
        foreach (var entry in entries)
            if (entry is not null)
                result.Add(entry);
        return result;
    }

    /// <summary>
    /// Stems come before head displacement, because the side a head moves to depends on
    /// StemDirection. A group that starts with a rest is left as it is.
    /// </summary>
    public void Initialize()
    {
        if (chords.Count == 0 || chords[0].Duration.IsRest)
            return;
        if (!ShouldHaveBeams)
        {
            foreach (var c in chords)
            {
                // Without a beam each chord follows its own furthest head: on or above the middle
                // line (2) the stem goes down.
                c.InitializeStem(c.LineFurthestFromCenter >= 2 ? -1 : 1);
                c.DisplaceNotesInChordToAvoidOverlap();
            }
            return;
        }
        for (int i = 0; i < chords.Count; i++)
        {
            var c = chords[i];
            // Links stop at the ends of the group and at ties. A lone short chord ends up with no
            // links, so its HasFlag stays true.
            c.BeamPrevious = i > 0 && c.TiePrevious is null ? chords[i - 1] : null;
            c.BeamNext = i + 1 < chords.Count && c.TieNext is null ? chords[i + 1] : null;
        }
        int direction = ChooseDirection();
        foreach (var c in chords)
        {
            c.InitializeStem(direction);
            c.DisplaceNotesInChordToAvoidOverlap();
        }
        if (chords.Count >= 2)
            LayBeam();
    }

    /// <summary>
    /// Returns 1 for up or -1 for down. One chord decides for itself, and of two the one further
    /// from the middle line decides, the second on equal distance. With three or more the majority
    /// wins, and an even split goes to the furthest chord, the earliest on equal distance.
    /// </summary>
    int ChooseDirection()
    {
        static int By(float f) => f >= 2 ? -1 : 1;
        if (chords.Count == 1)
            return By(chords[0].LineFurthestFromCenter);
        if (chords.Count == 2)
        {
            float a = chords[0].LineFurthestFromCenter,
                b = chords[1].LineFurthestFromCenter;
            return By(MusicNotationHelper.IsFurtherFromCenterThan(a, b) ? a : b);
        }
        int down = 0,
            up = 0;
        foreach (var c in chords)
            if (c.LineFurthestFromCenter >= 2)
                down++;
            else
                up++;
        if (down != up)
            return down > up ? -1 : 1;
        var furthest = chords[0];
        foreach (var c in chords)
            if (
                MusicNotationHelper.IsFurtherFromCenterThan(
                    c.LineFurthestFromCenter,
                    furthest.LineFurthestFromCenter
                )
            )
                furthest = c;
        return By(furthest.LineFurthestFromCenter);
    }

    void LayBeam()
    {
        // Multiplying by g turns both stem directions into the same case: the larger value is the
        // tip further from the heads.
        int g = chords[0].StemDirection >= 0 ? 1 : -1;
        float hi = float.MinValue,
            lo = float.MaxValue;
        int maxFlags = 0;
        foreach (var c in chords)
        {
            float e = c.StemEnd * g;
            hi = MathF.Max(hi, e);
            lo = MathF.Min(lo, e);
            maxFlags = Math.Max(maxFlags, c.Duration.FlagCount);
        }
        // Collects the directions in which the chords' furthest lines move. The beam slants when
        // the set holds one direction other than 0; a repeated line or a change of direction makes
        // it flat.
        var steps = new HashSet<int>();
        for (int i = 1; i < chords.Count; i++)
        {
            float a = chords[i - 1].LineFurthestFromCenter,
                b = chords[i].LineFurthestFromCenter;
            steps.Add(
                MusicNotationHelper.Approximately(a, b) ? 0
                : b > a ? 1
                : -1
            );
        }
        // Back to a real staff line: the tip that reaches furthest. Down stems ending at -1 and
        // -1.5 give hi = 1.5 and m = -1.5.
        float m = hi * g;
        float offset;
        // Both branches pull the beam towards the heads. With up stems and m = 5.5, one or two
        // flags give 5.5 - 0.5 = 5, while three flags give floor 5, then 5 - 0.25 = 4.75.
        if (maxFlags >= 3)
        {
            if (m > -2 && m < 6)
                m = g == 1 ? MathF.Floor(m) : MathF.Ceiling(m);
            else
                m -= (MusicNotationHelper.IsWhole(m) ? 0.25f : 0.5f) * g;
            offset = 0.25f * g;
        }
        else
            offset = (MusicNotationHelper.IsWhole(m) ? 0.25f : 0.5f) * g;
        m -= offset;
        if (steps.Count == 1 && !steps.Contains(0))
        {
            // The slant grows in steps with the difference between the stem tips and stops at
            // 1.25.
            float spread = MathF.Abs(hi - lo);
            float slope =
                spread <= 0.6f ? 0.5f
                : spread <= 1.1f ? 0.75f
                : spread <= 1.6f ? 1.0f
                : 1.25f;
            // The outermost end of the beam stays at m and the other end moves towards the heads.
            // Up stems on a rising line with m = 5 and slope 0.75 run from 4.25 to 5.
            bool rising = steps.Contains(1);
            (float start, float end) = (rising, g == 1) switch
            {
                (true, true) => (m - slope, m),
                (true, false) => (m, m + slope),
                (false, true) => (m, m - slope),
                (false, false) => (m + slope, m),
            };
            float d0 = chords[0].Displacement,
                d1 = chords[^1].Displacement;
            foreach (var c in chords)
            {
                // Each stem ends where the beam passes its chord, in proportion to horizontal
                // place. Equal places give 0, which avoids dividing by zero.
                float t = d1 > d0 ? Math.Clamp((c.Displacement - d0) / (d1 - d0), 0, 1) : 0;
                c.BeamStart = start;
                c.BeamEnd = end;
                c.StemEnd = start + (end - start) * t;
            }
        }
        else
        {
            foreach (var c in chords)
                c.BeamStart = c.BeamEnd = c.StemEnd = m;
        }
    }
}
