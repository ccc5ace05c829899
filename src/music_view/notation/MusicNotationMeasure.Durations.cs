/*
 * Turns the gaps between a measure's chords into written note values. InitializeDurations measures
 * each gap, SubdivideDuration cuts it into values with CalculateDuration, and
 * NormalizeDurationList arranges them around the beat. The parts after the note has stopped
 * sounding are then marked as rests, fitting pairs are joined into dotted values, and Split writes
 * the pieces into free buckets as tied chords. Lengths are in quarter notes throughout, and the
 * order of these steps matters because each reads what the one before left in the segment list.
 */
namespace Component_MusicView.Notation;

public sealed partial class MusicNotationMeasure
{
    /// <summary>
    /// Must stay in descending order: the fallback searches take the first value that fits as the
    /// largest.
    /// </summary>
    static readonly float[] RegularValues = [4, 2, 1, 0.5f, 0.25f, 0.125f, 0.0625f];

    /// Writes every chord's span as note values, from the last bucket back to the first, then
    /// merges, splits into tied pieces and turns silent pieces into rests.
    void InitializeDurations(MusicNotationChord?[] buckets)
    {
        // Holds the chords found before Split adds pieces to the buckets, so the pieces are not
        // split again.
        var segmentsOf = new List<(MusicNotationChord chord, List<MusicNotationDuration> segments)>();
        int next = bucketCount;
        bool last = true;
        for (int i = bucketCount - 1; i >= 0; i--)
        {
            if (buckets[i] is not { } chord)
                continue;
            // The written length runs to the next chord or the end of the measure, whatever the
            // note's sounding length. Walking backwards means the next chord's bucket is already
            // known.
            float span = bucketDuration * (next - i);
            next = i;
            var segments = SubdivideDuration(span, hasTriplets);
            // Only the measure's last chord can sound past its end. The copy is taken before any
            // tie is set and carries just the remaining sounding length.
            if (last && chord.Count > 0 && chord.SoundDuration - span >= ShortestValue)
            {
                chordThatExceedsMeasureEnd = chord.Clone(this);
                chordThatExceedsMeasureEnd.SoundDuration = chord.SoundDuration - span;
            }
            last = false;
            NormalizeDurationList(
                segments,
                (float)chord.Index / bucketCount,
                DisplacementPerBeat,
                musicNotationSong.UseComplexSubdivisions
            );
            ShortenShortNotes(chord, segments);
            MarkRests(chord, segments);
            segmentsOf.Add((chord, segments));
        }
        // Runs after the rests are marked, because only two sounding values may be joined.
        foreach (var (_, segments) in segmentsOf)
            MergeDotted(segments);
        foreach (var (chord, segments) in segmentsOf)
            Split(chord, segments, buckets);
        // Comes last: turning a chord into a rest clears its notes and unlinks the ties that Split
        // made, and Split still needs the notes for its copies.
        foreach (var chord in buckets)
            if (chord is not null && chord.Duration.IsRest)
                chord.TurnRest();
    }

    /// <summary>
    /// Replaces part of a long first value with a rest when the note sounds for much less than
    /// written. Triplets and values shorter than a quarter are left alone.
    /// </summary>
    static void ShortenShortNotes(MusicNotationChord chord, List<MusicNotationDuration> segments)
    {
        if (chord.Count == 0 || segments.Count == 0)
            return;
        var first = segments[0];
        if (first.IsTriplet || first.BaseDuration < 0.9f)
            return;
        float full = first.FullDuration;
        // A dotted half (3) that sounds for 1.5 becomes a half and a quarter rest; one that sounds
        // for 0.9, under 3 * 0.34 = 1.02, becomes a quarter and a half rest. The total stays 3.
        if (first.IsDot && full * 0.67f > chord.SoundDuration)
        {
            first.IsDot = false;
            var rest = first.Clone();
            rest.IsRest = true;
            segments.Insert(1, rest);
            if (chord.SoundDuration >= full * 0.34f)
                rest.BaseDuration /= 2;
            else
                first.BaseDuration /= 2;
        }
        else if (!first.IsDot && full * 0.51f > chord.SoundDuration)
        {
            // Halved once at most: a half that sounds for 0.9 becomes a quarter and a quarter
            // rest.
            first.BaseDuration /= 2;
            var rest = first.Clone();
            rest.IsRest = true;
            segments.Insert(1, rest);
        }
    }

    static void MarkRests(MusicNotationChord chord, List<MusicNotationDuration> segments)
    {
        if (chord.Count == 0)
        {
            foreach (var s in segments)
                s.IsRest = true;
            return;
        }
        if (segments.Count == 0)
            return;
        // A chord with notes shows at least its first value, however short it sounds.
        segments[0].IsRest = false;
        float before = segments[0].FullDuration;
        bool resting = false;
        for (int k = 1; k < segments.Count; k++)
        {
            // Once one segment rests, the following ones do too. With values 2, 1, 1 and a
            // sounding length of 2.5, the second still sounds because 2.5 > 2, and the third rests
            // because 2.5 <= 3.
            if (segments[k].IsRest || resting || chord.SoundDuration <= before)
            {
                segments[k].IsRest = true;
                resting = true;
            }
            before += segments[k].FullDuration;
        }
    }

    static void MergeDotted(List<MusicNotationDuration> segments)
    {
        for (int k = 0; k + 1 < segments.Count; k++)
        {
            var a = segments[k];
            var b = segments[k + 1];
            // Joins a value with a following one of half its length: a half and a quarter become a
            // dotted half. The reverse order, short then long, stays split, which preserves the
            // off-beat division made by NormalizeDurationList.
            if (
                !a.IsRest
                && !b.IsRest
                && !a.IsDot
                && !b.IsDot
                && MusicNotationHelper.Approximately(a.BaseDuration, 2 * b.BaseDuration)
            )
            {
                a.IsDot = true;
                segments.RemoveAt(k + 1);
            }
        }
    }

    void Split(MusicNotationChord chord, List<MusicNotationDuration> segments, MusicNotationChord?[] buckets)
    {
        if (segments.Count == 0)
            return;
        // The chord itself takes the first value; each further value becomes a copy tied to the
        // piece before it.
        chord.Duration.Assign(segments[0]);
        var previous = chord;
        for (int k = 1; k < segments.Count; k++)
        {
            // A small allowance keeps triplet values, not exact in single precision, on their bucket.
            int index =
                previous.Index + (int)MathF.Floor(previous.Duration.FullDuration / bucketDuration + 1e-3f);
            // Stops at the measure's end or at an occupied bucket, so existing chords are not
            // overwritten; the remaining segments are dropped.
            if (index >= bucketCount || buckets[index] is not null)
                break;
            var piece = chord.Clone(this);
            piece.Index = index;
            piece.Duration.Assign(segments[k]);
            previous.TieNext = piece;
            piece.TiePrevious = previous;
            buckets[index] = piece;
            previous = piece;
        }
    }

    public static List<MusicNotationDuration> SubdivideDuration(float value, bool measureHasTriplets)
    {
        var result = new List<MusicNotationDuration>();
        // Gives at least one segment, then goes on with the remainder until it is below
        // ShortestValue. 2.5 becomes 2 and 0.5. The limit of 64 bounds the list for very long
        // values.
        do
        {
            CalculateDuration(
                value,
                out float adjusted,
                out bool dot,
                out bool triplet,
                out float tie,
                measureHasTriplets
            );
            result.Add(
                new MusicNotationDuration
                {
                    BaseDuration = adjusted,
                    IsDot = dot,
                    IsTriplet = triplet,
                }
            );
            value = tie;
        } while (value >= ShortestValue && result.Count < 64);
        return result;
    }

    public static void CalculateDuration(
        float duration,
        out float adjustedDuration,
        out bool dot,
        out bool triplet,
        out float tie,
        bool measureHasTriplets
    )
    {
        adjustedDuration = duration;
        dot = false;
        triplet = false;
        tie = 0;
        bool found;
        // An exact value ends the search with no remainder: 1.5 is a dotted quarter, and 1/3 is a
        // triplet eighth since 0.5 * 2 / 3 matches.
        foreach (float r in RegularValues)
        {
            (found, dot, triplet) =
                Near(duration, r) ? (true, false, false)
                : Near(duration, 1.5f * r) ? (true, true, false)
                : duration < 2 && Near(duration, r * 2 / 3f) ? (true, false, true)
                : Near(duration, r * 1.5f * 2 / 3f) ? (true, true, true)
                : (false, false, false);
            if (found)
            {
                adjustedDuration = r;
                return;
            }
        }
        // No single value fits, so take the largest one below and leave the rest for the next
        // round. A duration not above the smallest value is returned unchanged with no remainder.
        foreach (float r in RegularValues)
            if (r < duration)
            {
                adjustedDuration = r;
                tie = duration - r;
                break;
            }
        // A remainder shorter than a 32nd is dropped instead of being written.
        if (tie < 0.125f)
            tie = 0;
    }

    /// A reading of a duration that favours triplets in a measure that has them: triplet values are
    /// tried before the regular ones, and a duration that matches none is cut at the largest triplet
    /// value below it. Kept beside the regular reading for trying out triplet-heavy songs.
    public static void ExperimentalCalculateDuration(
        float duration,
        out float adjustedDuration,
        out bool dot,
        out bool triplet,
        out float tie,
        bool measureHasTriplets
    )
    {
        if (!measureHasTriplets)
        {
            CalculateDuration(duration, out adjustedDuration, out dot, out triplet, out tie, false);
            return;
        }
        adjustedDuration = duration;
        dot = false;
        triplet = false;
        tie = 0;
        bool found;
        foreach (float r in RegularValues)
        {
            (found, dot, triplet) =
                Near(duration, r * 2 / 3f) ? (true, false, true)
                : Near(duration, r * 1.5f * 2 / 3f) ? (true, true, true)
                : (false, false, false);
            if (found)
            {
                adjustedDuration = r;
                return;
            }
        }
        foreach (float r in RegularValues)
        {
            (found, dot, triplet) =
                Near(duration, r) ? (true, false, false)
                : Near(duration, 1.5f * r) ? (true, true, false)
                : (false, false, false);
            if (found)
            {
                adjustedDuration = r;
                return;
            }
        }
        // 2.5 becomes a triplet half, which lasts 4/3, with about 1.167 left over.
        foreach (float r in RegularValues)
            if (r * 2 / 3f < duration)
            {
                adjustedDuration = r;
                triplet = true;
                tie = duration - r * 2 / 3f;
                break;
            }
        if (tie < 0.125f)
            tie = 0;
    }

    static bool Near(float duration, float length) => MusicNotationHelper.Approximately(duration, length);

    /// <summary>
    /// Rewrites the list in place so that values starting off the beat show where the beat falls,
    /// while the total length stays the same.
    /// </summary>
    public static void NormalizeDurationList(
        List<MusicNotationDuration> durations,
        float startDisplacement,
        float displacementPerBeat,
        bool useComplexSubdivisions
    )
    {
        // The start position in beats, comparable with base durations because a quarter is 1.
        float p = displacementPerBeat > 0 ? startDisplacement / displacementPerBeat : 0;
        if (durations.Count == 1)
        {
            var only = durations[0];
            // A single value may stay whole if it is a triplet, about a half or longer, or starts
            // at a multiple of its own base length.
            if (
                only.IsTriplet
                || only.BaseDuration > 1.9f
                || MusicNotationHelper.IsWhole(p / only.BaseDuration)
            )
                return;
            float x = only.BaseDuration;
            if (only.IsDot)
            {
                durations.Clear();
                // Short part first, so the longer one starts on its own grid: a dotted quarter at
                // beat 0.5 becomes an eighth, then a quarter at beat 1.
                durations.Add(new MusicNotationDuration { BaseDuration = x / 2 });
                durations.Add(new MusicNotationDuration { BaseDuration = x });
            }
            else if (useComplexSubdivisions)
            {
                durations.Clear();
                durations.Add(new MusicNotationDuration { BaseDuration = x / 2 });
                // An undotted value is split evenly: a quarter at beat 0.5 becomes two eighths
                // that meet on the beat.
                durations.Add(new MusicNotationDuration { BaseDuration = x / 2 });
            }
            return;
        }
        var expanded = new List<MusicNotationDuration>();
        foreach (var d in durations)
        {
            // Dots are broken up so that the parts can be sorted; MergeDotted may join them again
            // later.
            if (d.IsDot)
            {
                expanded.Add(new MusicNotationDuration { BaseDuration = d.BaseDuration / 2 });
                expanded.Add(new MusicNotationDuration { BaseDuration = d.BaseDuration });
            }
            else
                expanded.Add(d);
        }
        // On a beat the long values come first, off the beat the short ones. A length of 3.5
        // arrives as 2 and a dotted 1, expands to 2, 0.5, 1, and on a beat sorts to 2, 1, 0.5,
        // which MergeDotted turns into a dotted half and an eighth if they all sound.
        var ordered = MusicNotationHelper.IsWhole(p)
            ? expanded.OrderByDescending(d => d.FullDuration).ToList()
            : expanded.OrderBy(d => d.FullDuration).ToList();
        durations.Clear();
        durations.AddRange(ordered);
    }
}
