/*
 * Turns one measure's note events for a channel into drawable notation, nearly all of it in the
 * constructor. PlaceNotes rounds note-ons into an array of buckets, a first bucket without a note
 * gets a carried or empty chord, and later steps work on that array or on the chords list copied
 * from it. Spelling must be settled before accidentals, and durations before beams and triplets.
 * Measures must be built one after another in song order, because each may take over the previous
 * measure's overhanging chord and the static fields are shared by all instances.
 */
using Component_MusicView.Songs;

namespace Component_MusicView.Notation;

/// A chord symbol of a measure, placed by displacement.
public sealed record MusicNotationHarmony(string Chord, float Displacement);

/// The notational reading of one measure of one channel: note-ons quantised to a 32nd-note grid
/// (triplet 32nds when the rhythm asks), merged into chords, gaps written as note values with ties
/// and rests, and everything the score, tablature and lyrics views draw.
public sealed partial class MusicNotationMeasure
{
    /// <summary>
    /// Bucket lengths are in beats: eight straight buckets or twelve triplet buckets make one beat.
    /// </summary>
    const float StraightBucket = 0.125f;
    const float TripletBucket = 0.083333336f;
    const float ShortestValue = 0.0625f;

    // Scratch state shared by all measures: they are built one at a time, in song order.
    static readonly Dictionary<int, int> accidentsBuffer = [];
    /// <summary>
    /// Kept in display form, already transposed, so AddHarmonies must not transpose it again when
    /// it carries it into the next measure.
    /// </summary>
    static string? previousHarmonyChord;

    readonly bool isBassClef;
    readonly List<MusicNotationBeamGroup> beamGroups;
    readonly int bucketCount;
    readonly float bucketDuration;
    readonly List<MusicNotationChord> chords = [];
    readonly List<MusicNotationHarmony> harmonies = [];
    readonly List<MusicNotationLyrics> indianNoteNames = [];
    readonly long measureEnd;
    readonly int measureNumber;
    readonly long measureStart;
    readonly MidiSongMeasure midiSongMeasure;
    readonly MusicNotationSong musicNotationSong;
    readonly long ticksPerBeat;
    readonly List<MusicNotationTripletGroup> tripletGroups;
    readonly List<MusicNotationLyrics> westernNoteNames = [];
    /// <summary>
    /// 0 when the song has no chord row for this measure, otherwise at least 1.
    /// </summary>
    int chordSubdivisions;
    MusicNotationChord? chordThatExceedsMeasureEnd;
    readonly bool hasTriplets;
    readonly KeySignature keySignature;
    readonly int tabSubdivisions;
    readonly TimeSignature timeSignature;

    public MusicNotationMeasure(
        MusicNotationSong musicNotationSong,
        MidiSongMeasure midiSongMeasure,
        MusicNotationMeasure? previousMeasure,
        int channel,
        int transpose,
        bool? preferFlats,
        bool isBass
    )
    {
        this.musicNotationSong = musicNotationSong;
        this.midiSongMeasure = midiSongMeasure;
        isBassClef = isBass;
        keySignature = KeySignature.Transpose(midiSongMeasure.KeySignature, transpose);
        timeSignature = midiSongMeasure.TimeSignature;
        measureNumber = midiSongMeasure.MeasureNumber;
        measureStart = midiSongMeasure.StartTick;
        measureEnd = midiSongMeasure.EndTick;
        ticksPerBeat = midiSongMeasure.Song.TicksPerBeat;

        // A single triplet note-on is enough to put the whole measure on the triplet grid.
        var notes = midiSongMeasure.GetNotes(channel);
        foreach (var note in notes)
            if (MusicNotationHelper.IsTriplet(note.tick, ticksPerBeat))
            {
                hasTriplets = true;
                break;
            }
        bucketCount = Math.Max(midiSongMeasure.GetMaxSubdivisions(), 1);
        bucketDuration = StraightBucket;
        if (hasTriplets)
        {
            // Half as many buckets again, each two thirds as long, cover the same time: 32 buckets
            // of 1/8 beat and 48 of 1/12 beat both make 4 beats.
            bucketCount = Math.Max(bucketCount * 3 / 2, 1);
            bucketDuration = TripletBucket;
        }

        var buckets = new MusicNotationChord?[bucketCount];
        PlaceNotes(notes, buckets, transpose);
        // The first bucket must hold a chord so that the measure has something to start from. A
        // note starting there wins over a chord carried from the previous measure; the carried one
        // is cloned as a tied continuation and kept out of the tab.
        if (buckets[0] is null)
        {
            if (previousMeasure?.chordThatExceedsMeasureEnd is { } carried)
            {
                var continued = carried.Clone(this);
                continued.TieWithPreviousMeasure = true;
                continued.HideFromTab = true;
                buckets[0] = continued;
            }
            else
                buckets[0] = new MusicNotationChord(this);
        }
        foreach (var chord in buckets)
            chord?.InitializeEnharmonics(preferFlats);
        InitializeDurations(buckets);
        // Copied only after InitializeDurations has had the array, so that chords it puts into
        // gaps are included; the order stays that of time.
        foreach (var chord in buckets)
            if (chord is not null)
                chords.Add(chord);
        beamGroups = MusicNotationBeamGroup.CreateBeamGroups(
            buckets,
            ticksPerBeat,
            SafeTicksPerBucket,
            timeSignature
        );
        foreach (var group in beamGroups)
            group.Initialize();
        InitializeAccidentals();
        foreach (var chord in chords)
            chord.InitializeDots();
        // Grouping adds up chord durations, so it runs after the durations and dots are set.
        // Initialize may turn a group's first chord into a rest.
        tripletGroups = hasTriplets ? MusicNotationTripletGroup.CreateTripletGroups(chords) : [];
        foreach (var group in tripletGroups)
            group.Initialize();
        foreach (var chord in chords)
            chord.InitializeGuitarAndBassNotes();
        InitializeHarmonies(midiSongMeasure, true, transpose, preferFlats);
        // Any chord object counts as occupied here, even one without notes. Bucket 0 fits every
        // grid, so its filler chord does not make the tab grid finer.
        var occupied = new bool[bucketCount];
        for (int b = 0; b < bucketCount; b++)
            occupied[b] = buckets[b] is not null;
        tabSubdivisions = CalculateSubdivisions(occupied);
        NameNotes(buckets, transpose, preferFlats);
    }

    public IReadOnlyList<MusicNotationBeamGroup> BeamGroups => beamGroups;
    public int BucketCount => bucketCount;
    public float BeatsPerBucket => bucketDuration;
    public List<MusicNotationChord> Chords => chords;
    public IReadOnlyList<MusicNotationHarmony> Harmonies => harmonies;
    public IReadOnlyList<MusicNotationLyrics> IndianNoteNames => indianNoteNames;
    public IReadOnlyList<MusicNotationLyrics> WesternNoteNames => westernNoteNames;
    public IReadOnlyList<MusicNotationTripletGroup> TripletGroups => tripletGroups;
    public int ChordSubdivisions => chordSubdivisions;
    public float TabSudvisions => tabSubdivisions;
    public KeySignature KeySignature => keySignature;
    public TimeSignature TimeSignature => timeSignature;
    public int MeasureNumber => measureNumber;
    public MidiSongMeasure MidiSongMeasure => midiSongMeasure;
    public bool HasTriplets => hasTriplets;
    public bool IsBassClef => isBassClef;
    /// <summary>
    /// EndTick is the measure's last tick, not the next one's first, hence the + 1: ticks 0 to 1919
    /// are 1920 ticks.
    /// </summary>
    public long TicksInMeasure => measureEnd - measureStart + 1;
    public long TicksPerBucket => bucketCount > 0 ? TicksInMeasure / bucketCount : 0;
    public float DisplacementPerBeat => (float)ticksPerBeat / TicksInMeasure;
    public bool IsTimeSignatureChange => midiSongMeasure.IsTimeSignatureChange;
    public bool IsKeySignatureChange => midiSongMeasure.IsKeySignatureChange;

    public bool IsEmpty
    {
        get
        {
            // The list holds at least the first bucket's chord, so emptiness is judged by notes
            // and not by the number of chords.
            foreach (var chord in chords)
                if (chord.Count > 0)
                    return false;
            return true;
        }
    }

    /// A grid finer than the song's ticks has buckets of no length; they count as one tick.
    long SafeTicksPerBucket => Math.Max(TicksPerBucket, 1);

    void PlaceNotes(List<MidiSongEvent> notes, MusicNotationChord?[] buckets, int transpose)
    {
        long span = measureEnd - measureStart;
        foreach (var e in notes)
        {
            // Notes that transposition pushes outside the MIDI range are dropped, not folded back
            // by an octave.
            int n = e.Note + transpose;
            if (n is < 0 or > 127)
                continue;
            int bucket = 0;
            if (span > 0)
            {
                // With ticks 0 to 1919 and 32 buckets, tick 60 lands on about 1.0 and goes to
                // bucket 1. Tick 1919 gives 32, one past the end, which the clamp brings back to
                // 31.
                float position = (float)(e.tick - measureStart) / span * bucketCount;
                bucket = Math.Clamp((int)MathF.Round(position, MidpointRounding.ToEven), 0, bucketCount - 1);
            }
            // Notes that round to the same bucket share one chord, even if their ticks differ
            // slightly.
            var chord = buckets[bucket] ??= new MusicNotationChord(this) { Index = bucket };
            chord.Add(new MusicNotationNote(chord, n, isBassClef));
            // Sounding length in beats: 480 ticks at 60 ticks a bucket are 8 buckets of 0.125, so
            // 1 beat. The longest note decides for the chord.
            float sound = bucketDuration * ((float)e.Duration / SafeTicksPerBucket);
            chord.SoundDuration = MathF.Max(chord.SoundDuration, sound);
        }
    }

    void InitializeAccidentals()
    {
        // Maps a doubled staff line, one step per integer, to the accidental in force there.
        // Clearing it ends the previous measure's accidentals at the bar line.
        accidentsBuffer.Clear();
        if (keySignature.SharpsFlats != 0)
        {
            int sign = keySignature.SharpsFlats > 0 ? 1 : -1;
            foreach (float p in KeySignatureHelper.GetPositions(keySignature, isBassClef))
            {
                // Seven steps make an octave, so the signature's position is moved down three
                // octaves and repeated over seven. A position of 4 becomes 8 - 21 = -13, then -6,
                // 1, 8, 15, 22 and 29.
                int k = (int)(p * 2) - 21;
                for (int octave = 0; octave <= 6; octave++)
                    accidentsBuffer[k + 7 * octave] = sign;
            }
        }
        foreach (var chord in chords)
        {
            foreach (var note in chord.Notes)
            {
                int key = (int)(note.Line * 2);
                int current = accidentsBuffer.TryGetValue(key, out int found) ? found : 0;
                // A sign is drawn only where the note departs from what is in force. In a key
                // without signs, a sharp gets one, its repeat on the same line none, and a
                // following natural gets one again.
                if (note.Accidental != current)
                    chord.AccidentalGroup.Add(note.Accidental, note.Line);
                accidentsBuffer[key] = note.Accidental;
            }
            chord.AccidentalGroup.Initialize();
        }
    }

    public void InitializeHarmonies(
        MidiSongMeasure measureData,
        bool showRepeatedChords,
        int transpose,
        bool? preferFlats = null
    )
    {
        chordSubdivisions = AddHarmonies(
            harmonies,
            musicNotationSong.ChordsData,
            measureData,
            showRepeatedChords,
            transpose,
            preferFlats,
            ref previousHarmonyChord
        );
    }

    /// Adds a measure's chord symbols from the song's chord rows, the last chord of the measure
    /// before carried in where the row starts without one, and answers the coarsest grid that
    /// holds them. <paramref name="previous"/> is the chord shown last, and becomes this
    /// measure's last.
    public static int AddHarmonies(
        List<MusicNotationHarmony> harmonies,
        List<List<string>>? rows,
        MidiSongMeasure measureData,
        bool showRepeatedChords,
        int transpose,
        bool? preferFlats,
        ref string? previous
    )
    {
        // The caller's last chord may come from an earlier pass over a song, so the first measure
        // starts afresh.
        if (measureData.MeasureNumber == 1)
            previous = null;
        int row = measureData.MeasureNumber - 1;
        // Without a row, previous stays as it is and can still be carried into a later measure.
        if (rows is null || row < 0 || row >= rows.Count)
            return 0;
        // Copied because the carried chord may be written into the first entry, while the rows are
        // shared by every transposition.
        var entries = new List<string>(rows[row]);
        // Only the entry put in place of a missing first chord is the carried one, whatever the
        // other entries spell.
        bool carriedInFirst = false;
        if (showRepeatedChords && GuitarHelper.IsChord(previous))
        {
            if (entries.Count == 0)
                entries.Add(previous!);
            else if (!GuitarHelper.IsChord(entries[0]))
                entries[0] = previous!;
            // Asks the untouched row, since entries[0] may already hold the carried chord.
            carriedInFirst = !GuitarHelper.IsChord(rows[row].Count > 0 ? rows[row][0] : null);
        }
        int numerator = Math.Max(measureData.TimeSignature.Numerator, 0);
        var flags = new bool[numerator];
        for (int i = 0; i < entries.Count; i++)
        {
            string entry = entries[i];
            if (!GuitarHelper.IsChord(entry))
                continue;
            // The carried chord is already in display form and is not transposed again.
            string shown =
                i == 0 && carriedInFirst ? entry : GuitarHelper.TransposeChord(entry, transpose, preferFlats);
            if (showRepeatedChords || shown != previous)
            {
                // Entries divide the measure evenly: the third of four sits at 0.5. The eighth of
                // eight sits at 0.875, which in four beats rounds from 3.5 to 4 and is clamped to
                // beat index 3.
                float displacement = (float)i / entries.Count;
                harmonies.Add(new MusicNotationHarmony(shown, displacement));
                if (flags.Length > 0)
                {
                    int flag = (int)MathF.Round(displacement * numerator, MidpointRounding.ToEven);
                    flags[Math.Clamp(flag, 0, flags.Length - 1)] = true;
                }
            }
            previous = shown;
        }
        return Math.Max(CalculateSubdivisions(flags), 1);
    }

    /// The coarsest halving of the flags' grid that still holds every set flag.
    public static int CalculateSubdivisions(bool[] flags)
    {
        // Four flags with 0 and 2 set pass at step 2 but fail at step 4, giving 2. Three flags
        // with only the first set give 1, and an empty array gives 0.
        int n = flags.Length;
        int r = n;
        while (r > 1)
        {
            int half = r / 2;
            int step = n / half;
            bool accepted = true;
            for (int i = 0; i < n; i++)
                if (flags[i] && i % step != 0)
                {
                    accepted = false;
                    break;
                }
            if (!accepted)
                break;
            r = half;
        }
        return r;
    }

    void NameNotes(MusicNotationChord?[] buckets, int transpose, bool? preferFlats)
    {
        // The tonic comes from the untransposed key, so the transposition is taken off the note
        // again below; Indian names thus stay the same at any transposition, while Western names
        // follow the sounding pitch.
        int tonic = midiSongMeasure.KeySignature.BaseNote + 60;
        foreach (var chord in buckets)
        {
            // Tied continuations are skipped so that a held note is named once, where it starts.
            if (chord is null || chord.Count == 0 || chord.TiePrevious is not null || chord.HideFromTab)
                continue;
            // One name per chord, taken from the last entry of its notes.
            int top = chord.Notes[^1].Note;
            float displacement = (float)chord.Index / bucketCount;
            indianNoteNames.Add(
                new MusicNotationLyrics(NoteNameHelper.MidiToIndianName(top - transpose, tonic), displacement)
            );
            westernNoteNames.Add(
                new MusicNotationLyrics(NoteNameHelper.MidiToWesternName(top, preferFlats), displacement)
            );
        }
    }
}
