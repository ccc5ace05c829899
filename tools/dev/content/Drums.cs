/*
 * Turns a groove name and a measure's meter into one bar of percussion note events. Fill collects
 * hits as tick, key and velocity, then adapts that list in a fixed order: a closing bar clears it,
 * AddFill rewrites its tail in place, and a crash goes on tick 0. Only then are duplicates
 * dropped, hits sorted and notes built. Nothing is kept between calls, so a measure depends on its
 * arguments alone.
 */
namespace Tirelo.Dev.Content;

/// Drum grooves on channel 10, by name and meter, with fills into the next section.
internal static class Drums
{
    /// <summary>
    /// General MIDI percussion keys, carried as pitches: Pitch.FromMidi spells 36 as C2, whose Midi
    /// is 36 again.
    /// </summary>
    const int Kick = 36;
    const int SideStick = 37;
    const int Snare = 38;
    const int ClosedHat = 42;
    const int PedalHat = 44;
    const int LowTom = 45;
    const int MidTom = 47;
    const int HighTom = 50;
    const int Crash = 49;
    const int Ride = 51;
    const int Tambourine = 54;
    const int HighBongo = 60;
    const int LowBongo = 61;
    const int MuteConga = 62;
    const int OpenConga = 63;
    const int LowConga = 64;
    const int Shaker = 70;

    /// <summary>
    /// The same strings as the cases in Fill; a name added here without a case there ends in its
    /// exception.
    /// </summary>
    public static readonly string[] Names =
    [
        "rock",
        "pop",
        "waltz",
        "six8",
        "ride",
        "tabla",
        "shaker",
        "sticks",
        "rest",
    ];

    /// One hit: where in the measure (ticks), which drum, how hard (0..127).
    readonly record struct Hit(int At, int Key, int Velocity);

    /// One measure of a groove; <paramref name="last"/> ends the song on a single crash.
    public static List<NoteEvent> Fill(
        string groove,
        Measure measure,
        bool fill,
        bool crash,
        bool last,
        int loudness
    )
    {
        var hits = new List<Hit>();
        int bar = measure.Ticks;
        int beat = measure.BeatTicks;
        // Fixed at 240 ticks, while beat follows the meter: 480 in 4/4 but 240 in 6/8, where each
        // eighth is a beat.
        int eighth = NoteValue.TicksPerQuarter / 2;
        switch (groove)
        {
            case "rock":
                for (int t = 0; t < bar; t += eighth)
                    hits.Add(new(t, ClosedHat, t % beat == 0 ? 84 : 62));
                // Beats count from 0, so in 4/4 the kick falls on ticks 0 and 960 and the snare on
                // 480 and 1440.
                for (int t = 0; t < bar; t += beat)
                    hits.Add(new(t, (t / beat) % 2 == 0 ? Kick : Snare, (t / beat) % 2 == 0 ? 100 : 96));
                if (bar >= beat * 4)
                    hits.Add(new(beat * 2 + eighth, Kick, 78));
                break;
            case "pop":
                for (int t = 0; t < bar; t += eighth)
                    hits.Add(new(t, ClosedHat, t % beat == 0 ? 70 : 50));
                for (int t = 0; t < bar; t += beat)
                    hits.Add(new(t, (t / beat) % 2 == 0 ? Kick : SideStick, (t / beat) % 2 == 0 ? 88 : 76));
                break;
            case "waltz":
                hits.Add(new(0, Kick, 88));
                for (int t = beat; t < bar; t += beat)
                    hits.Add(new(t, PedalHat, 58));
                for (int t = beat; t < bar; t += beat)
                    hits.Add(new(t, SideStick, 44));
                break;
            case "six8":
                for (int t = 0; t < bar; t += eighth)
                    hits.Add(new(t, ClosedHat, t % (eighth * 3) == 0 ? 74 : 52));
                hits.Add(new(0, Kick, 92));
                hits.Add(new(eighth * 3, Snare, 80));
                // In 6/8 the bar is 1440 ticks, so a kick at 1440 would land in the next bar; 9/8,
                // at 2160, has room for it.
                if (bar > eighth * 6)
                    hits.Add(new(eighth * 6, Kick, 86));
                break;
            case "ride":
                // Ride on the beats and the eighth after two and four; hat foot on two and four.
                for (int t = 0; t < bar; t += beat)
                {
                    hits.Add(new(t, Ride, (t / beat) % 2 == 1 ? 84 : 70));
                    if ((t / beat) % 2 == 1)
                        hits.Add(new(t + beat / 2, Ride, 58));
                    hits.Add(new(t, Kick, 44));
                    if ((t / beat) % 2 == 1)
                        hits.Add(new(t, PedalHat, 72));
                }
                hits.Add(new(bar - beat, Snare, 40));
                break;
            case "tabla":
                // A four-beat cycle on hand drums: low strokes open the bar, bright ones answer.
                for (int b = 0; b < bar / beat; b++)
                {
                    int t = b * beat;
                    hits.Add(new(t, b == 0 ? LowConga : (b == 3 ? LowConga : LowBongo), b == 0 ? 96 : 70));
                    hits.Add(new(t, OpenConga, b == 0 ? 84 : 64));
                    hits.Add(new(t + eighth, MuteConga, 56));
                    hits.Add(new(t + eighth + eighth / 2, HighBongo, 60));
                }
                break;
            case "shaker":
                for (int t = 0; t < bar; t += eighth)
                    hits.Add(new(t, Shaker, t % beat == 0 ? 70 : 50));
                hits.Add(new(0, LowConga, 76));
                if (bar / beat >= 3)
                    hits.Add(new(bar - beat, Tambourine, 52));
                break;
            case "sticks":
                for (int t = 0; t < bar; t += beat)
                    hits.Add(new(t, SideStick, t == 0 ? 92 : 74));
                break;
            // Stays empty to the end, because the closing, fill and crash steps all skip this
            // groove.
            case "rest":
                break;
            default:
                throw new SongSourceException($"unknown drum groove \"{groove}\"");
        }
        if (last && groove != "rest")
        {
            // Only what the fill and crash steps add survives, so crash is forced on to keep the
            // final bar from being silent.
            hits.Clear();
            crash = true;
        }
        // The fill goes before the crash: in a one-beat bar it starts at tick 0 and would erase
        // the crash hits.
        if (fill && groove != "rest")
            AddFill(hits, measure, groove);
        if (crash && groove != "rest")
        {
            hits.RemoveAll(h => h.At == 0 && h.Key is ClosedHat or Ride);
            hits.Add(new(0, groove is "tabla" or "shaker" ? OpenConga : Crash, 96));
            // A kick the groove already has at tick 0 wins over this one, so pop keeps its 88.
            hits.Add(new(0, Kick, 100));
        }
        var notes = new List<NoteEvent>();
        // DistinctBy keeps the first hit for a tick and key. Loudness 82 leaves velocities as
        // collected; 41 turns 84 into 42.
        foreach (var hit in hits.DistinctBy(h => (h.At, h.Key)).OrderBy(h => h.At))
            notes.Add(
                new NoteEvent
                {
                    Start = hit.At,
                    // The closing crash rings to the end; every other hit is short.
                    Value = last ? new NoteValue(1, 0, false) : new NoteValue(16, 0, false),
                    Pitches = [Pitch.FromMidi(hit.Key, false)],
                    Velocity = Math.Clamp(hit.Velocity * loudness / 82, 1, 127),
                    Gate = 0.8f,
                }
            );
        return notes;
    }

    /// Replaces the last beat (the last two in 4/4) with a run down the toms.
    static void AddFill(List<Hit> hits, Measure measure, string groove)
    {
        int bar = measure.Ticks;
        int beat = measure.BeatTicks;
        // 4/4 gives 1920 - 960 = 960 and 3/4 gives 1440 - 480 = 960. In 6/8 the beat is an eighth,
        // so the fill takes the last two eighths, from tick 960 of 1440.
        int from = bar - (measure.Beats >= 4 ? beat * 2 : beat);
        hits.RemoveAll(h => h.At >= from);
        int[] toms = groove is "tabla" or "shaker"
            ? [HighBongo, LowBongo, OpenConga, LowConga]
            : [Snare, HighTom, MidTom, LowTom];
        int step = NoteValue.TicksPerQuarter / 4;
        int count = (bar - from) / step;
        // Integer division spreads the run evenly over the four drums: 8 sixteenths in 4/4 give
        // two strokes each, rising from 70 to 96; 4 in 3/4 give one each, up to 92.
        for (int i = 0; i < count; i++)
            hits.Add(new(from + i * step, toms[i * toms.Length / count], 70 + i * 30 / count));
        hits.Add(new(from, Kick, 90));
    }
}
