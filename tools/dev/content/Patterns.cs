/*
 * Turns the chords of one measure into note events for one accompanying part. Patterns.Fill runs
 * the method for the named pattern once per chord span, and that method appends to a shared event
 * list. BassNote and Voicing read and update the PatternState, so measures need filling in playing
 * order with the same state for a smooth line. Velocities are written as offsets, and Fill adds
 * the part's loudness last, after a song's closing measure has been rewritten as a held chord.
 * Positions are ticks from the start of the measure, 480 to a quarter.
 */
namespace Tirelo.Dev.Content;

/// The stretch of a measure that one chord covers.
internal readonly record struct ChordSpan(int Start, int Length, Chord Chord);

/// What a pattern knows of the measure it fills.
internal sealed class PatternContext
{
    public required Measure Measure;
    /// <summary>
    /// Kept in playing order: the close of a song rewrites the list's last span, so that measure
    /// needs at least one.
    /// </summary>
    public required List<ChordSpan> Spans;
    public required Part Part;
    public bool FirstOfSection;
    public bool LastOfSection;
    public bool LastOfSong;
    /// <summary>
    /// The base to which a note's accent is added: 72 with an accent of -8 gives 64.
    /// </summary>
    public int Velocity = 72;
    public bool PreferFlats;

    /// The last pitch the part played, for voice leading; kept from measure to measure.
    public required PatternState State;
}

/// What a part remembers between measures.
internal sealed class PatternState
{
    /// <summary>
    /// A MIDI note number. 40 is the middle of the bass part's range, (28 + 52) / 2, so the first
    /// bass note is sought around there.
    /// </summary>
    public int LastBass = 40;
    /// <summary>
    /// MIDI note numbers, empty until the first voicing is chosen; that one is placed by its range
    /// alone.
    /// </summary>
    public List<int> LastVoicing = [];
    public int Hand = 3;
}

/// Accompaniment drawn from the chords: guitar strums and arpeggios, bass lines, keyboard pads
/// and figures. Each pattern fills its measure exactly.
internal static class Patterns
{
    /// <summary>
    /// Each name has its own case in Fill, so a new pattern has to be added in both places.
    /// </summary>
    public static readonly string[] Names =
    [
        "strum",
        "quarters",
        "arpeggio",
        "hold",
        "roots",
        "pulse",
        "root-fifth",
        "walk",
        "pad",
        "waltz",
        "alberti",
        "block",
        "broken",
        "comp",
        "rest",
    ];

    /// <summary>
    /// Runs the pattern over the spans in order and returns the measure's events. An unknown name
    /// throws SongSourceException once there is a span to fill.
    /// </summary>
    public static List<NoteEvent> Fill(string pattern, PatternContext context)
    {
        var events = new List<NoteEvent>();
        foreach (var span in context.Spans)
        {
            switch (pattern)
            {
                case "strum":
                    Strum(context, span, events);
                    break;
                case "quarters":
                    Repeated(
                        context,
                        span,
                        events,
                        context.Measure.BeatTicks,
                        _ =>
                            IsBass(context)
                                ? [BassNote(context, span.Chord)]
                                : GuitarOrVoicing(context, span.Chord)
                    );
                    // Places are looked up span by span, because the pitches just added belong to
                    // this chord's shape and not to the next one's.
                    AddGuitarPlaces(context, events, span.Chord);
                    break;
                case "arpeggio":
                    Arpeggio(context, span, events);
                    break;
                case "hold":
                    Held(context, span, events, GuitarOrVoicing(context, span.Chord));
                    break;
                case "roots":
                    Held(context, span, events, [BassNote(context, span.Chord)]);
                    break;
                case "pulse":
                    // 240 ticks are an eighth. The bass note is chosen anew at each stroke, so its
                    // choice starts from the stroke before.
                    Repeated(context, span, events, 240, _ => [BassNote(context, span.Chord)]);
                    break;
                case "root-fifth":
                    RootFifth(context, span, events);
                    break;
                case "walk":
                    Walk(context, span, events);
                    break;
                case "pad":
                    Held(context, span, events, Voicing(context, span.Chord, 55, 74));
                    break;
                case "waltz":
                    Waltz(context, span, events);
                    break;
                case "alberti":
                    Alberti(context, span, events);
                    break;
                case "block":
                    // The two ranges can overlap, as keys take their bass from 36 to 52 and the
                    // chord from 48 to 64; Note drops a pitch that comes twice.
                    Held(
                        context,
                        span,
                        events,
                        [BassNote(context, span.Chord), .. Voicing(context, span.Chord, 48, 64)]
                    );
                    break;
                case "broken":
                    Broken(context, span, events);
                    break;
                case "comp":
                    Comp(context, span, events);
                    break;
                case "rest":
                    Rest(context, span.Start, span.Length, events);
                    break;
                default:
                    throw new SongSourceException($"unknown pattern \"{pattern}\"");
            }
        }
        if (context.LastOfSong)
            EndOnHeldChord(context, events);
        // Patterns write an accent as an offset; the part's loudness is the base.
        foreach (var note in events)
            note.Velocity = Math.Clamp(context.Velocity + note.Velocity, 1, 127);
        return events;
    }

    static bool IsGuitar(PatternContext context) => context.Part.Kind == PartKind.Guitar;

    static bool IsBass(PatternContext context) => context.Part.Kind == PartKind.Bass;

    /// The notes of a chord for the part: a guitar's shape under its capo, else a voicing.
    static List<Pitch> GuitarOrVoicing(PatternContext context, Chord chord) =>
        IsGuitar(context)
            ? GuitarShape(context, chord).Select(n => Pitch.FromMidi(n.Midi, context.PreferFlats)).ToList()
            : Voicing(context, chord, 55, 74);

    /// <summary>
    /// Pitches and fingerings both come from here with the same chord and capo, which lets
    /// AddGuitarPlaces match them by MIDI number.
    /// </summary>
    static List<(int Midi, Fingering Place)> GuitarShape(PatternContext context, Chord chord) =>
        Fretboard.Sound(Fretboard.ShapeFor(chord, context.Part.Capo), context.Part.Capo);

    /// Spells a MIDI note of a chord by the chord's own letters where it is one of them.
    static Pitch Spell(Chord chord, int midi, bool preferFlats)
    {
        // A range of one note yields that note spelled as a chord tone, or nothing, so the loop
        // runs at most once.
        foreach (var pitch in chord.TonesBetween(midi, midi))
            return pitch;
        // A slash chord's bass may lie outside the chord, so it is compared by pitch class. The
        // added 12 keeps the remainder from being negative: bass 36 against note 43 gives -7, then
        // 5, which is no match.
        if (chord.Bass is { } bass && ((bass.Midi - midi) % 12 + 12) % 12 == 0)
            return Chord.Nearest(bass, midi, midi, midi);
        return Pitch.FromMidi(midi, preferFlats);
    }

    /// <summary>
    /// Picks the chord's bass note within the part's range and remembers it. Each call moves the
    /// starting point of the next, so a pattern that wants one steady note calls this once and
    /// keeps the result.
    /// </summary>
    static Pitch BassNote(PatternContext context, Chord chord)
    {
        // Lowest and highest MIDI note allowed, by kind of part.
        var (low, high) = context.Part.Kind switch
        {
            PartKind.Bass => (28, 52),
            PartKind.Keys or PartKind.Guitar => (36, 52),
            _ => (43, 60),
        };
        // Near the last note, drawn a little towards the instrument's middle so roots don't sink.
        var note = chord.BassNote((context.State.LastBass + (low + high) / 2) / 2, low, high);
        context.State.LastBass = note.Midi;
        return note;
    }

    /// Three or four chord tones in close position, moving as little as possible from the last.
    static List<Pitch> Voicing(PatternContext context, Chord chord, int low, int high)
    {
        // Slides a window of neighbouring chord tones up the range, and the window with the lowest
        // cost wins. A chord of five intervals still gets four notes.
        var tones = chord.TonesBetween(low, high);
        int size = Math.Min(chord.Intervals.Length, 4);
        List<Pitch> best = [];
        int bestCost = int.MaxValue;
        for (int start = 0; start + size <= tones.Count; start++)
        {
            var candidate = tones.Skip(start).Take(size).ToList();
            var classes = candidate.Select(p => (p.Midi % 12 + 12) % 12).Distinct().Count();
            // A window that doubles a tone and so lacks another is passed over. Intervals are
            // reduced to one octave first, so that 14 counts as 2.
            if (classes < Math.Min(size, chord.Intervals.Select(i => i % 12).Distinct().Count()))
                continue;
            // The first chord starts near seven semitones above the low limit, 62 for a limit of
            // 55. Later ones add up how far each voice moves: from 60, 64, 67 to 60, 65, 69 costs
            // 0 + 1 + 2 = 3. Zip stops at the shorter chord, so a voice without a partner costs
            // nothing.
            int cost =
                context.State.LastVoicing.Count == 0
                    ? Math.Abs(candidate[0].Midi - (low + 7))
                    : candidate.Zip(context.State.LastVoicing, (a, b) => Math.Abs(a.Midi - b)).Sum();
            // Being strict, this keeps the earlier window when two cost the same.
            if (cost < bestCost)
            {
                best = candidate;
                bestCost = cost;
            }
        }
        // When no window qualifies, the first tones in range are used, which may be fewer than the
        // size or none.
        if (best.Count == 0)
            best = tones.Take(size).ToList();
        context.State.LastVoicing = best.Select(p => p.Midi).ToList();
        return best;
    }

    /// <summary>
    /// Builds one event with its pitches free of duplicates and sorted from low to high. The accent
    /// goes into Velocity as an offset, to which Fill later adds the loudness. Rest and Comp pass
    /// no pitches for a silent stretch.
    /// </summary>
    static NoteEvent Note(
        int start,
        NoteValue value,
        IEnumerable<Pitch> pitches,
        int accent = 0,
        float gate = 0.92f
    ) =>
        new()
        {
            Start = start,
            Value = value,
            Pitches = pitches.Distinct().OrderBy(p => p.Midi).ToList(),
            Velocity = accent,
            Gate = gate,
        };

    /// A chord held over a span, in as many tied values as it takes.
    static void Held(PatternContext context, ChordSpan span, List<NoteEvent> events, List<Pitch> pitches)
    {
        // Each value but the last is tied to the next, so a length that needs several values is
        // struck once.
        int position = span.Start;
        var values = NoteValue.Fill(span.Start, span.Length, context.Measure.BeamGroupTicks);
        for (int i = 0; i < values.Count; i++)
        {
            var note = Note(position, values[i], pitches, gate: 0.97f);
            note.TieToNext = i < values.Count - 1;
            events.Add(note);
            position += values[i].Ticks;
        }
        AddGuitarPlaces(context, events, span.Chord);
    }

    static void Rest(PatternContext context, int start, int length, List<NoteEvent> events)
    {
        int position = start;
        foreach (var value in NoteValue.Fill(start, length, context.Measure.BeamGroupTicks))
        {
            events.Add(Note(position, value, []));
            position += value.Ticks;
        }
    }

    /// The same notes struck on every step of a span.
    static void Repeated(
        PatternContext context,
        ChordSpan span,
        List<NoteEvent> events,
        int step,
        Func<int, List<Pitch>> pitches
    )
    {
        // The value is worked out once, from the step, and each stroke gets it in full. The span
        // should therefore be a multiple of the step, or the last stroke runs past its end.
        var value = NoteValue.Fill(0, step, context.Measure.BeamGroupTicks)[0];
        for (int position = span.Start, i = 0; position < span.Start + span.Length; position += step, i++)
            events.Add(Note(position, value, pitches(i), gate: 0.8f));
    }

    static void Strum(PatternContext context, ChordSpan span, List<NoteEvent> events)
    {
        var shape = GuitarOrVoicing(context, span.Chord);
        var measure = context.Measure;
        int group = measure.BeamGroupTicks;
        int position = span.Start;
        int end = span.Start + span.Length;
        // A beam group other than a quarter, such as 720 ticks, marks compound time.
        bool compound = group != NoteValue.TicksPerQuarter;
        // The fixed figure fits only one chord filling a whole bar of four beats; any other span
        // goes to the loop below.
        if (!compound && measure.Beats == 4 && span.Start == 0 && span.Length == measure.Ticks)
        {
            // The strum of a pop bar: down, down-up, up-down-up, the ups lighter.
            (int At, int Type, int Accent)[] strokes =
            [
                (0, 4, 6),
                (480, 8, 0),
                (720, 4, -8),
                (1200, 8, -8),
                (1440, 8, 2),
                (1680, 8, -8),
            ];
            foreach (var (at, type, accent) in strokes)
                events.Add(Note(at, new NoteValue(type, 0, false), shape, accent, 0.85f));
            AddGuitarPlaces(context, events, span.Chord);
            return;
        }
        while (position < end)
        {
            // With groups of 480, strokes at 0 and 960 are strong and those at 480 and 1440 are
            // weak. In compound time each stroke is strong.
            bool downbeat = position % (group * 2) == 0 || compound;
            // Position counts from the start of the measure, so a chord that enters later in the
            // bar gets no lone bass note.
            if (!compound && measure.Beats == 3 && position == 0 && end - position >= group)
            {
                // A waltz strum: the bass string alone on one, the chord on two and three.
                events.Add(Note(position, new NoteValue(4, 0, false), shape.Take(1), 6));
                position += group;
                continue;
            }
            // A span that ends inside a group gets a shorter stroke. Advancing by the value used,
            // not by the length asked for, gives any remainder its own stroke on the next round.
            int length = Math.Min(group, end - position);
            var value = NoteValue.Fill(position, length, group)[0];
            events.Add(Note(position, value, shape, downbeat ? 4 : -6, 0.85f));
            position += value.Ticks;
        }
        AddGuitarPlaces(context, events, span.Chord);
    }

    /// Eighths through the chord: the bass (the thumb), then up and down the three highest
    /// notes, so a bar of 3/4 picks bass, 1, 2, 3, 2, 1 and a bar of 4/4 bass, 1, 2, 3, 2, 1, 2, 3.
    static void Arpeggio(PatternContext context, ChordSpan span, List<NoteEvent> events)
    {
        var tones = IsGuitar(context)
            ? GuitarOrVoicing(context, span.Chord)
            : Voicing(context, span.Chord, 60, 72);
        // The guitar's thumb note must come from the shape, since its string and fret are looked
        // up there afterwards.
        var bass = IsGuitar(context) ? BassOfShape(context, span.Chord) : tones[0];
        // Off the guitar the figure climbs through the chord from its lowest tone.
        var upper = IsGuitar(context)
            ? tones.Where(p => p.Midi > bass.Midi).Distinct().TakeLast(3).ToList()
            : span.Chord.TonesBetween(bass.Midi + 1, bass.Midi + 14).Take(3).ToList();
        // -1 stands for the bass, and 0 to 2 index the upper notes from the lowest. The index
        // starts again with each span, so a new chord begins on its bass.
        int[] figure = [-1, 0, 1, 2, 1, 0, 1, 2];
        int index = 0;
        for (int position = span.Start; position < span.Start + span.Length; position += 240, index++)
        {
            int pick = figure[index % figure.Length];
            // With only two upper notes, pick 2 falls back to the second; with none, the bass is
            // repeated.
            var pitch = pick < 0 || upper.Count == 0 ? bass : upper[Math.Min(pick, upper.Count - 1)];
            events.Add(
                Note(
                    position,
                    new NoteValue(8, 0, false),
                    [pitch],
                    index == 0 ? 8
                        : index % 2 == 0 ? 0
                        : -6,
                    1.6f
                )
            );
        }
        AddGuitarPlaces(context, events, span.Chord);
    }

    /// The shape's lowest note that is the chord's bass (or root), for the thumb.
    static Pitch BassOfShape(PatternContext context, Chord chord)
    {
        // Spell changes only the note's name, not its MIDI number, so the result can still be
        // found in the shape. If no note matches the bass class, the shape's first note serves.
        foreach (var (midi, _) in GuitarShape(context, chord))
            if ((midi % 12 + 12) % 12 == chord.BassClass)
                return Spell(chord, midi, context.PreferFlats);
        return Spell(chord, GuitarShape(context, chord)[0].Midi, context.PreferFlats);
    }

    static void RootFifth(PatternContext context, ChordSpan span, List<NoteEvent> events)
    {
        var root = BassNote(context, span.Chord);
        var (low, high) = IsBass(context) ? (28, 55) : (36, 55);
        // The fifth is sought around five semitones above the root. For a root of 40 that is 45,
        // which lies 2 from the fifth above (47) and 10 from the one below (35).
        var fifth = span.Chord.Fifth(root.Midi + 5, low, high);
        int group = context.Measure.BeamGroupTicks;
        var value = NoteValue.Fill(0, group, group)[0];
        int index = 0;
        // Root and fifth take turns, one to a beam group, and each span starts on its root.
        for (int position = span.Start; position < span.Start + span.Length; position += group, index++)
            events.Add(Note(position, value, [index % 2 == 0 ? root : fifth], index == 0 ? 6 : 0, 0.85f));
        // The next bass note is led from the root, even when the fifth sounded last.
        context.State.LastBass = root.Midi;
    }

    /// A walking line: root, a chord tone, the fifth, and a step into the next chord.
    static void Walk(PatternContext context, ChordSpan span, List<NoteEvent> events)
    {
        var root = BassNote(context, span.Chord);
        // Counts whole quarters: 1920 ticks give four steps, 960 give two.
        int steps = span.Length / NoteValue.TicksPerQuarter;
        // Tones from the root to its octave, both included, so index 0 is the root. C major from
        // 36 gives 36, 40, 43, 48.
        var tones = span.Chord.TonesBetween(root.Midi, root.Midi + 12);
        for (int i = 0; i < steps; i++)
        {
            // One, three, five, six (the seventh over a seventh or minor chord): a swing walk.
            Pitch pitch = i switch
            {
                0 => root,
                3 => span.Chord.Intervals.Contains(10) || span.Chord.IsMinor
                    ? root.Transposed(10, 6)
                    : root.Transposed(9, 5),
                _ => tones[Math.Min(i, tones.Count - 1)],
            };
            // Keeps the line in a low register: a root of 52 raised by 10 gives 62, which is
            // played as 50.
            if (pitch.Midi > 55)
                pitch = Pitch.FromMidi(pitch.Midi - 12, context.PreferFlats);
            events.Add(Note(span.Start + i * 480, new NoteValue(4, 0, false), [pitch], i == 0 ? 6 : 0, 0.9f));
        }
    }

    static void Waltz(PatternContext context, ChordSpan span, List<NoteEvent> events)
    {
        var bass = BassNote(context, span.Chord);
        var chord = Voicing(context, span.Chord, 52, 67);
        // The count starts again with each span, so a chord change inside the bar gets its own
        // bass note.
        for (int position = span.Start, i = 0; position < span.Start + span.Length; position += 480, i++)
            events.Add(
                i == 0
                    ? Note(position, new NoteValue(4, 0, false), [bass], 8, 0.95f)
                    : Note(position, new NoteValue(4, 0, false), chord, -8, 0.7f)
            );
    }

    static void Alberti(PatternContext context, ChordSpan span, List<NoteEvent> events)
    {
        // The figure needs at least one tone here, as it indexes the first and the last.
        var voicing = Voicing(context, span.Chord, 48, 64);
        var bass = voicing[0];
        var top = voicing[^1];
        // The second of three notes or the third of four. C, E, G is thus played C, G, E, G.
        var middle = voicing[voicing.Count / 2];
        Pitch[] figure = [bass, top, middle, top];
        for (int position = span.Start, i = 0; position < span.Start + span.Length; position += 240, i++)
            events.Add(
                Note(position, new NoteValue(8, 0, false), [figure[i % 4]], i % 4 == 0 ? 4 : -6, 0.95f)
            );
    }

    /// Rising chord tones in eighths: bass, fifth, octave, tenth, for a left hand in 6/8 or 3/4.
    static void Broken(PatternContext context, ChordSpan span, List<NoteEvent> events)
    {
        var bass = BassNote(context, span.Chord);
        // Reaches 17 semitones up, far enough for a tenth. Over a bass of 36, C major gives 40,
        // 43, 48, 52.
        var tones = span.Chord.TonesBetween(bass.Midi + 1, bass.Midi + 17);
        // Starting at index 1 skips the third next to the bass, so that example plays 36, 43, 48,
        // 52, 48, 43. The Min calls repeat the highest tone when there are fewer than four.
        Pitch[] figure =
        [
            bass,
            tones[Math.Min(1, tones.Count - 1)],
            tones[Math.Min(2, tones.Count - 1)],
            tones[Math.Min(3, tones.Count - 1)],
            tones[Math.Min(2, tones.Count - 1)],
            tones[Math.Min(1, tones.Count - 1)],
        ];
        for (int position = span.Start, i = 0; position < span.Start + span.Length; position += 240, i++)
            events.Add(
                Note(
                    position,
                    new NoteValue(8, 0, false),
                    [figure[i % figure.Length]],
                    i % 3 == 0 ? 4 : -8,
                    1.5f
                )
            );
    }

    /// Chords on the off-beats of 4/4 (two and four), rests on the strong beats.
    static void Comp(PatternContext context, ChordSpan span, List<NoteEvent> events)
    {
        var chord = Voicing(context, span.Chord, 53, 70);
        for (int position = span.Start; position < span.Start + span.Length; position += 480)
            events.Add(
                (position / 480) % 2 == 1
                    ? Note(position, new NoteValue(4, 0, false), chord, 0, 0.55f)
                    : Note(position, new NoteValue(4, 0, false), [])
            );
    }

    /// Guitar notes carry the string and fret of each pitch from the chord's shape.
    static void AddGuitarPlaces(PatternContext context, List<NoteEvent> events, Chord chord)
    {
        if (!IsGuitar(context))
            return;
        var shape = GuitarShape(context, chord);
        foreach (var note in events)
        {
            // Equal counts mean that the note already has its places, perhaps from an earlier
            // chord's shape, or that there is nothing to place.
            if (note.Fingerings.Count == note.Pitches.Count)
                continue;
            // The fingerings follow the order of the pitches. First throws if a pitch is not in
            // this shape, so the chord passed in must be the one the notes were made from.
            note.Fingerings = note.Pitches.Select(p => shape.First(s => s.Midi == p.Midi).Place).ToList();
        }
    }

    /// The last measure of a song closes on one chord held to its end, whatever the pattern.
    static void EndOnHeldChord(PatternContext context, List<NoteEvent> events)
    {
        // A part that is silent throughout the measure stays silent.
        if (events.All(e => e.IsRest))
            return;
        // Only the last chord's stretch is rewritten; earlier spans keep their pattern.
        var span = context.Spans[^1];
        // Collected before the events are removed below. A broken figure becomes one chord of all
        // the pitches it touched.
        var pitches = events
            .Where(e => e.Start >= span.Start && !e.IsRest)
            .SelectMany(e => e.Pitches)
            .Distinct()
            .ToList();
        // A bass always ends on its lowest note alone, and keys do so only when the pattern used
        // one or two pitches; a fuller keyboard chord is kept whole.
        if (IsBass(context) || context.Part.Kind == PartKind.Keys && pitches.Count <= 2)
            pitches = [pitches.MinBy(p => p.Midi)];
        events.RemoveAll(e => e.Start >= span.Start);
        int position = span.Start;
        var values = NoteValue.Fill(span.Start, span.Length, context.Measure.BeamGroupTicks);
        for (int i = 0; i < values.Count; i++)
        {
            var note = Note(position, values[i], pitches, 0, 0.98f);
            note.TieToNext = i < values.Count - 1;
            events.Add(note);
            position += values[i].Ticks;
        }
        // The new notes have no places yet, because the events that carried them were removed.
        AddGuitarPlaces(context, events, span.Chord);
    }
}
