/*
 * Builds an Arrangement from a SongSource in passes that depend on each other. Build copies the
 * song's fields and makes the parts, then BuildMeasures walks the form section by section,
 * creating measures with their chords, filling the staves from notes or patterns and placing
 * lyrics. Later passes read those finished measures: clefs from the average pitch, ties from
 * neighbouring notes, and string positions last, because they reuse the tie marks. Chords,
 * loudness, tempo and pattern state carry over from one section to the next, so the order of the
 * form affects the result. Faults in the source end the build with an exception.
 */
using System.Globalization;

namespace Tirelo.Dev.Content;

/// Turns a parsed source into the arrangement: measures in playing order, every part filled from
/// its written notes or its pattern, lyrics on their notes, ties joined and strings chosen.
internal static class ArrangementBuilder
{
    public static Arrangement Build(SongSource source)
    {
        var song = new Arrangement
        {
            Id = source.Id,
            Title = source.Field("title"),
            Artist = source.Field("artist", "Traditional"),
            Genre = source.Field("genre", "Folk"),
            Language = source.Field("language", "English"),
            Year = source.Field("year"),
            Lyricist = source.Field("lyricist"),
            Tags = source
                .Field("tags")
                .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .ToList(),
            Readme = source.Fields.TryGetValue("readme", out var readme) ? readme : null,
            MidiOnly = source.Field("midi-only") == "yes",
            HideKeyName = source.Field("hide-key") == "yes",
            PreferScore = source.Field("prefer-score") == "yes",
            ShowChords = source.Field("chord-table", "yes") == "yes",
        };
        // The first word and the second go to Cover separately. A cover of one word takes
        // "circles" as its second.
        var cover = source.Field("cover", "dusk circles").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        song.Cover = new Cover(cover[0], cover.Length > 1 ? cover[1] : "circles");
        foreach (var part in source.Parts)
            song.Parts.Add(MakePart(source.Id, part));
        BuildMeasures(source, song);
        ChooseClefs(source, song);
        // Must come before PlaceOnStrings, which looks at TieFromPrevious to keep a tied note on
        // the same strings.
        JoinTies(song);
        PlaceOnStrings(song);
        return song;
    }

    /// <summary>
    /// Takes a part's settings from its options, falling back to defaults that mostly follow the
    /// part's kind.
    /// </summary>
    static Part MakePart(string id, PartSource source)
    {
        int Number(string key, int fallback) =>
            source.Options.TryGetValue(key, out var text)
                ? int.Parse(text, CultureInfo.InvariantCulture)
                : fallback;
        string Text(string key, string fallback) =>
            source.Options.TryGetValue(key, out var text) ? text : fallback;
        var kind = source.Kind;
        var part = new Part
        {
            Name = source.Name,
            Kind = kind,
            Channel = Number("channel", 1),
            Program = Number("program", 0),
            Capo = Number("capo", 0),
            Tab = source.Options.ContainsKey("tab"),
            Staves = Number("staves", 1),
            Volume = Number("volume", 100),
            Pan = Number("pan", 64),
            Reverb = Number("reverb", 40),
        };
        // The default label for Keys is "Piano", while the default notation below is "Keys". Kinds
        // without a case here are labelled with the part's own name.
        part.Label = Text(
            "label",
            kind switch
            {
                PartKind.Voice => "Voice",
                PartKind.Guitar => "Guitar",
                PartKind.Bass => "Bass",
                PartKind.Drums => "Drums",
                PartKind.Keys => "Piano",
                _ => source.Name,
            }
        );
        // Kinds without a case, Melody among them, are notated as "Keys".
        part.Notation = Text(
            "notation",
            kind switch
            {
                PartKind.Voice => "Voice",
                PartKind.Guitar => "Guitar",
                PartKind.Bass => "Bass",
                PartKind.Drums => "Drums",
                _ => "Keys",
            }
        );
        // A "G" given here by default is provisional: ChooseClefs may turn it into "F" once the
        // notes are known, unless the source names a clef.
        part.Clef = Text(
            "clef",
            kind switch
            {
                PartKind.Guitar => "G8",
                PartKind.Bass => "F8",
                _ => "G",
            }
        );
        // An empty tuning marks a part without strings, and PlaceOnStrings passes over it.
        part.Tuning = kind switch
        {
            PartKind.Guitar => Fretboard.Guitar,
            PartKind.Bass => Fretboard.Bass,
            _ => [],
        };
        // The channel defaults to 1, so a drum part has to state channel 10 in its options to get
        // past this check.
        if (kind == PartKind.Drums && part.Channel != 10)
            throw SongSourceParser.Fault(id, source.Line, $"{source.Name}: drums play on channel 10");
        return part;
    }

    /// Every written line of a measure's staves: the part's name, and "name/2" for a second staff.
    static IEnumerable<string> Staves(Part part) =>
        part.Staves == 2 ? [part.Name, part.Name + "/2"] : [part.Name];

    /// <summary>
    /// Works through the form in two steps per section: first create the measures with their timing
    /// and chords, then fill every staff of every part. The variables declared before the loop live
    /// for the whole song and link one section to the next.
    /// </summary>
    static void BuildMeasures(SongSource source, Arrangement song)
    {
        string where = source.Id;
        var songTime = ParseTime(source.Field("time", "4/4"), where);
        var songKey = Keys.Parse(source.Field("key", "C"), where);
        int songTempo = int.Parse(source.Field("tempo", "100"), CultureInfo.InvariantCulture);
        // Null until the first section, so that section always differs from it and the song's
        // first measure gets a tempo.
        int? tempoInForce = null;
        int start = 0;
        // The last loudness reached by a staff's written notes. The staff's next written section
        // starts from it, and the first one from 82.
        var velocities = new Dictionary<string, int>();
        // One state per staff for the whole song, handed to its patterns so they can continue
        // across measures and sections.
        var states = new Dictionary<string, PatternState>();
        // The loudness word last printed for a staff's patterns, kept so that the same word is not
        // printed again when a section repeats.
        var marks = new Dictionary<string, string>();
        Chord? carried = null;
        string? previousGroove = null;
        bool previousFilled = false;
        for (int formIndex = 0; formIndex < source.Form.Count; formIndex++)
        {
            var section = source.Sections[source.Form[formIndex]];
            string sectionWhere = $"{where}:{section.Line} (section {section.Name})";
            // A section plays in its own meter, key and tempo, or the song's, however often it comes.
            var time = section.Lines.TryGetValue("time", out var timeText)
                ? ParseTime(timeText, sectionWhere)
                : songTime;
            var key = section.Lines.TryGetValue("key", out var keyText)
                ? Keys.Parse(keyText, sectionWhere)
                : songKey;
            int tempo = section.Lines.TryGetValue("tempo", out var tempoText)
                ? int.Parse(tempoText, CultureInfo.InvariantCulture)
                : songTempo;
            // A tempo is written only where it changes. Sections at 100, 100 and 120 give a tempo
            // to the first measure of the first and third sections, and to no other measure.
            bool tempoPending = tempo != tempoInForce;
            tempoInForce = tempo;
            // Multiplying before dividing keeps the integers exact: 6/8 gives 6 × 4 / 8 = 3
            // quarters, whereas 6 / 8 on its own would be 0.
            int measureTicks = time.Beats * NoteValue.TicksPerQuarter * 4 / time.BeatType;
            var chordBars = section.Lines.TryGetValue("chords", out var chordText) ? Bars(chordText) : null;
            // Holds only the staves whose line reads as notes. Any other line is left for the fill
            // loop below, which takes it as a pattern name with options.
            var written = new Dictionary<string, List<List<NoteEvent>>>();
            foreach (var part in song.Parts)
            foreach (var staff in Staves(part))
                if (section.Lines.TryGetValue(staff, out var line) && NoteLine.LooksLikeNotes(line))
                {
                    int velocity = velocities.GetValueOrDefault(staff, 82);
                    written[staff] = NoteLine.Parse(
                        line,
                        _ => measureTicks,
                        ref velocity,
                        $"{where}:{section.LineNumbers[staff]} ({staff})"
                    );
                    velocities[staff] = velocity;
                }
            // The chord line sets the number of measures when there is one. Otherwise the first
            // written staff does.
            int count = chordBars?.Count ?? (written.Count > 0 ? written.Values.First().Count : 0);
            if (count == 0)
                throw new SongSourceException(
                    $"{sectionWhere}: the section has no chords and no notes to count its measures"
                );
            // The fill loop indexes a staff's bars by measure, so a shorter staff would run out
            // and a longer one would lose notes.
            foreach (var (staff, bars) in written)
                if (bars.Count != count)
                    throw new SongSourceException(
                        $"{sectionWhere}: {staff} has {bars.Count} measures, the section {count}"
                    );

            var sectionMeasures = new List<Measure>();
            for (int i = 0; i < count; i++)
            {
                var measure = new Measure
                {
                    Number = song.Measures.Count + 1,
                    Start = start,
                    Beats = time.Beats,
                    BeatType = time.BeatType,
                    Fifths = key.Fifths,
                    Minor = key.MidiMinor,
                    Tempo = tempoPending ? tempo : null,
                };
                // Cleared after the section's first measure so the later ones carry no tempo.
                tempoPending = false;
                // Taken before this measure's own chords are read, so it holds the chord still
                // sounding at the bar line. Spans uses it when the measure does not open with a
                // chord.
                measure.CarriedChord = carried?.Symbol;
                // A section without a chord line keeps the chord carried in and shows it as a
                // single held cell.
                if (chordBars != null)
                    carried = ReadChords(measure, chordBars[i], carried, sectionWhere);
                else if (carried != null)
                    measure.ChordCells = ["-"];
                sectionMeasures.Add(measure);
                song.Measures.Add(measure);
                start += measure.Ticks;
            }

            bool lastSection = formIndex == source.Form.Count - 1;
            foreach (var part in song.Parts)
            foreach (var staff in Staves(part))
            {
                // Created when a staff is first met and reused in each later section.
                var state = states.TryGetValue(staff, out var kept)
                    ? kept
                    : states[staff] = new PatternState();
                section.Lines.TryGetValue(staff, out var line);
                for (int i = 0; i < count; i++)
                {
                    var measure = sectionMeasures[i];
                    List<NoteEvent> events;
                    // Written notes win over patterns. After them come drum patterns, then
                    // patterns that follow the chords, and a staff without a line gets no events.
                    if (written.TryGetValue(staff, out var bars))
                        events = bars[i];
                    else if (part.Kind == PartKind.Drums)
                    {
                        // Drums without a line in this section play the "rest" pattern.
                        var words = (line ?? "rest").Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        // A fill leads into the next section, so it falls in the last measure, and
                        // not in the song's last section or where the line says "plain". In a
                        // four-measure section that is i = 3.
                        bool fill = i == count - 1 && !lastSection && !words.Contains("plain");
                        // Answers a fill that ended the section before with a crash on the first
                        // measure of this one.
                        bool crash = i == 0 && previousFilled && previousGroove != null;
                        events = Located(
                            sectionWhere,
                            staff,
                            () =>
                                Drums.Fill(
                                    words[0],
                                    measure,
                                    fill,
                                    crash,
                                    lastSection && i == count - 1,
                                    Loudness(words, 82)
                                )
                        );
                        // Recorded only after the last measure has been filled, so the crash test
                        // above still sees the previous section, even when this section is one
                        // measure long.
                        if (i == count - 1)
                        {
                            previousFilled = fill;
                            previousGroove = words[0];
                        }
                    }
                    else if (line != null)
                    {
                        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (measure.Chords.Count == 0 && carried == null && words[0] != "rest")
                            throw new SongSourceException(
                                $"{sectionWhere}: {staff} plays \"{words[0]}\" with no chord"
                            );
                        // The pattern gets the measure cut into chord spans, along with the
                        // staff's lasting state. "plain" turns off the special ending in the
                        // song's last measure, and a key with flats (negative Fifths) asks for
                        // flat spellings.
                        var context = new PatternContext
                        {
                            Measure = measure,
                            Spans = Spans(measure, sectionWhere),
                            Part = part,
                            LastOfSong = lastSection && i == count - 1 && !words.Contains("plain"),
                            Velocity = Loudness(words, 72),
                            PreferFlats = measure.Fifths < 0,
                            State = state,
                        };
                        events = Located(sectionWhere, staff, () => Patterns.Fill(words[0], context));
                        // A pattern's loudness is marked where it changes.
                        if (
                            i == 0
                            && LoudnessWord(words) is string mark
                            && marks.GetValueOrDefault(staff) != mark
                            && events.Count > 0
                        )
                        {
                            // The mark is printed and remembered together. With "mf", "mf" and "f"
                            // in successive sections, the first and third get a mark. A section
                            // that yields no events leaves the mark to a later one.
                            events[0].Dynamic = mark;
                            marks[staff] = mark;
                        }
                    }
                    else
                        events = [];
                    if (staff.EndsWith("/2", StringComparison.Ordinal))
                        foreach (var note in events)
                            note.Staff = 2;
                    // All is true for an empty list too, so both a silent staff and one holding
                    // only rests end up with a single whole-measure rest. Drums keep their events
                    // as they are.
                    if (part.Kind != PartKind.Drums && events.All(e => e.IsRest))
                        events =
                        [
                            new NoteEvent
                            {
                                Start = 0,
                                Value = new NoteValue(1, 0, false),
                                MeasureRest = true,
                                Staff = staff.EndsWith("/2", StringComparison.Ordinal) ? 2 : 1,
                            },
                        ];
                    // Keyed by staff name, so a second staff is stored under "name/2" and reading
                    // by the part's name alone returns the first staff.
                    measure.Parts[staff] = events;
                }
            }
            // Comes after the fill loop because syllables are laid on the notes just stored in
            // these measures.
            AddLyrics(song, section, sectionMeasures, sectionWhere);
        }
    }

    /// Runs a pattern, naming the section and staff in any fault it finds.
    static List<NoteEvent> Located(string where, string staff, Func<List<NoteEvent>> fill)
    {
        try
        {
            return fill();
        }
        catch (SongSourceException fault)
        {
            // Pattern faults do not know where they arose, so the place is put in front of their
            // message. Exceptions of other types pass through unchanged.
            throw new SongSourceException($"{where}: {staff}: {fault.Message}");
        }
    }

    /// <summary>
    /// Gives the first loudness word, or null when there is none. Loudness below knows the same six
    /// words and also stops at the first, so the printed mark and the velocity agree.
    /// </summary>
    static string? LoudnessWord(string[] words) =>
        words.FirstOrDefault(w => w is "pp" or "p" or "mp" or "mf" or "f" or "ff");

    /// <summary>
    /// Turns the first loudness word into a velocity: "p mf" gives 55. Without such a word the
    /// caller's fallback holds, 82 for drums and 72 for other patterns.
    /// </summary>
    static int Loudness(string[] words, int fallback)
    {
        foreach (var word in words)
            switch (word)
            {
                case "pp":
                    return 40;
                case "p":
                    return 55;
                case "mp":
                    return 66;
                case "mf":
                    return 78;
                case "f":
                    return 94;
                case "ff":
                    return 108;
            }
        return fallback;
    }

    /// <summary>
    /// Splits a meter such as "6/8" into 6 and 8. "0/4", "3/16" and "4/4/4" are refused, since
    /// there must be at least one beat and the beat type must be 2, 4 or 8.
    /// </summary>
    static (int Beats, int BeatType) ParseTime(string text, string where)
    {
        var pieces = text.Split('/');
        if (
            pieces.Length != 2
            || !int.TryParse(pieces[0], out int beats)
            || !int.TryParse(pieces[1], out int beatType)
            || beats < 1
            || beatType is not (2 or 4 or 8)
        )
            throw new SongSourceException($"{where}: \"{text}\" is not a meter");
        return (beats, beatType);
    }

    /// <summary>
    /// Splits a chord line at its bar signs into cells. Empty bars are dropped, so signs at either
    /// end do no harm: "| C | G . |" gives two measures, one with C and one with G and ".".
    /// </summary>
    static List<List<string>> Bars(string text) =>
        text.Split('|')
            .Select(bar => bar.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList())
            .Where((bar, index) => bar.Count > 0)
            .ToList();

    /// Reads a measure's chord cells: each cell a slot of equal length, "." holding the chord before.
    static Chord? ReadChords(Measure measure, List<string> cells, Chord? carried, string where)
    {
        // The slots must be whole ticks, or the chord starts would drift. Bars drops empty bars,
        // so the count of cells is at least one here.
        if (measure.Ticks % cells.Count != 0)
            throw new SongSourceException(
                $"{where}: {cells.Count} chord cells do not divide measure {measure.Number}"
            );
        int slot = measure.Ticks / cells.Count;
        for (int i = 0; i < cells.Count; i++)
        {
            string cell = cells[i];
            // Both signs are stored as "-" and add no chord symbol, so the chord before goes on.
            if (cell is "." or "-")
            {
                measure.ChordCells.Add("-");
                continue;
            }
            // Ends the carried chord, so a following measure that opens without a chord has none
            // to fall back on.
            if (cell == "NC")
            {
                measure.ChordCells.Add("NC");
                carried = null;
                continue;
            }
            if (!Chord.TryParse(cell, out var chord))
                throw new SongSourceException($"{where}: \"{cell}\" is not a chord");
            measure.ChordCells.Add(cell);
            // The start is the cell's index times the slot. In 4/4, "C . G ." has slots of one
            // quarter, so C starts at 0 and G two quarters in, as cell 2 of 4.
            measure.Chords.Add(new ChordSymbol(i * slot, cell, i, cells.Count));
            carried = chord;
        }
        // The chord in force at the end of the measure, which the caller carries into the next
        // one.
        return carried;
    }

    /// The stretches of the measure under each chord, the first under the chord carried in.
    static List<ChordSpan> Spans(Measure measure, string where)
    {
        var spans = new List<ChordSpan>();
        var symbols = new List<(int Start, string Symbol)>();
        // When no chord starts on the first tick, the opening stretch belongs to the chord carried
        // in. With C carried in, ". G" gives C the first half and G the second.
        if (measure.Chords.Count == 0 || measure.Chords[0].Start > 0)
        {
            if (measure.CarriedChord == null)
                throw new SongSourceException($"{where}: measure {measure.Number} starts with no chord");
            symbols.Add((0, measure.CarriedChord));
        }
        symbols.AddRange(measure.Chords.Select(c => (c.Start, c.Text)));
        for (int i = 0; i < symbols.Count; i++)
        {
            // A span lasts until the next chord starts, and the last one until the end of the
            // measure, so the spans leave no gap.
            int end = i + 1 < symbols.Count ? symbols[i + 1].Start : measure.Ticks;
            // Each cell was checked to be a chord when the measure was read.
            _ = Chord.TryParse(symbols[i].Symbol, out var chord);
            spans.Add(new ChordSpan(symbols[i].Start, end - symbols[i].Start, chord));
        }
        return spans;
    }

    /// Puts the section's syllables on the sung notes of the lyric part, in order: "_" lets a
    /// note pass without one, a trailing "-" joins the syllable to the next.
    static void AddLyrics(Arrangement song, SectionSource section, List<Measure> measures, string where)
    {
        if (!section.Lines.TryGetValue("lyrics", out var text))
            return;
        // Lyrics go to the first voice part only. Further voice parts get none.
        var part =
            song.Parts.FirstOrDefault(p => p.Kind == PartKind.Voice)
            ?? throw new SongSourceException($"{where}: lyrics but no voice part");
        var syllables = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var script = section.Lines.TryGetValue("script", out var scriptText)
            ? scriptText.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            : null;
        // Script and lyrics are read with the same index, so each syllable needs its counterpart,
        // "_" included.
        if (script != null && script.Length != syllables.Length)
            throw new SongSourceException(
                $"{where}: the script has {script.Length} syllables, the lyrics {syllables.Length}"
            );
        var notes = new List<NoteEvent>();
        bool tiedIn = false;
        foreach (var note in measures.SelectMany(m => m.Events(part.Name)))
        {
            // A note that is tied into continues a syllable already being sung, so it takes none.
            // A half note tied to a quarter uses one syllable.
            if (!note.IsRest && !tiedIn)
                notes.Add(note);
            tiedIn = note.TieToNext;
        }
        int index = 0;
        bool continuing = false;
        foreach (var note in notes)
        {
            // Too few syllables is allowed, and the remaining notes stay without text. Too many is
            // a fault, raised after the loop.
            if (index >= syllables.Length)
                break;
            string syllable = syllables[index];
            string? scripted = script?[index];
            index++;
            // The note is used up but continuing is left alone, so a word may stretch over it: "A-
            // _ men" gives Begin, a bare note, then End.
            if (syllable == "_")
                continue;
            bool continues = syllable.EndsWith('-');
            note.Lyric = syllable;
            note.ScriptLyric = scripted;
            // Depends on whether the last syllable ended in "-" and whether this one does. "A- le-
            // lu- ia" becomes Begin, Middle, Middle, End.
            note.Syllabic = (continuing, continues) switch
            {
                (false, false) => Syllabic.Single,
                (false, true) => Syllabic.Begin,
                (true, true) => Syllabic.Middle,
                (true, false) => Syllabic.End,
            };
            continuing = continues;
        }
        if (index < syllables.Length)
            throw new SongSourceException(
                $"{where}: {syllables.Length - index} syllables are left without a note"
            );
    }

    /// A one-staff part that names no clef reads in the bass clef when it lies mostly below
    /// middle C (a drone, a low horn), else in the treble clef.
    static void ChooseClefs(SongSource source, Arrangement song)
    {
        const int MiddleC = 60;
        // The one-staff condition applies to all three kinds, as the "or" list belongs to the "is"
        // test and "&&" comes after it.
        foreach (
            var part in song.Parts.Where(p =>
                p.Kind is PartKind.Keys or PartKind.Melody or PartKind.Voice && p.Staves == 1
            )
        )
        {
            // A clef named in the source always stands.
            if (source.Parts.First(p => p.Name == part.Name).Options.ContainsKey("clef"))
                continue;
            var pitches = song
                .Measures.SelectMany(m => m.Events(part.Name))
                .SelectMany(n => n.Pitches)
                .ToList();
            // The average must lie below 57, so a part centred just under middle C stays in the
            // treble clef. Each pitch of a chord counts once, whatever its length. The count check
            // comes first because Average throws on an empty list.
            if (pitches.Count > 0 && pitches.Average(p => p.Midi) < MiddleC - 3)
                part.Clef = "F";
        }
    }

    /// Marks the note a tie lands on, across bar lines too.
    static void JoinTies(Arrangement song)
    {
        foreach (var part in song.Parts)
        foreach (var staff in Staves(part))
        {
            // The staff's measures are flattened into one list so that the note after a bar line
            // is simply the next entry. The measure is kept beside each note for the fault
            // message.
            var notes = song
                .Measures.SelectMany(m => m.Events(staff).Select(n => (Measure: m, Note: n)))
                .ToList();
            for (int i = 0; i < notes.Count; i++)
            {
                var note = notes[i].Note;
                if (!note.TieToNext)
                    continue;
                var next = i + 1 < notes.Count ? notes[i + 1].Note : null;
                // A tie needs a following note with the same pitches in the same order. They are
                // compared by MIDI number, so C sharp into D flat passes, while a rest, the end of
                // the song or a chord with one pitch changed is a fault.
                if (
                    next == null
                    || next.IsRest
                    || !next.Pitches.Select(p => p.Midi).SequenceEqual(note.Pitches.Select(p => p.Midi))
                )
                    throw new SongSourceException(
                        $"{song.Id}: {staff} ties measure {notes[i].Measure.Number} into a different note"
                    );
                next.TieFromPrevious = true;
            }
        }
    }

    /// Chooses a string and fret for every tablature note that its pattern did not place.
    static void PlaceOnStrings(Arrangement song)
    {
        foreach (var part in song.Parts.Where(p => p.Tuning.Length > 0))
        {
            // The hand's position, starting afresh for each part. It goes to Fretboard.Place by
            // reference, so one placement can influence the next.
            int hand = 3;
            NoteEvent? previous = null;
            foreach (var note in song.Measures.SelectMany(m => m.Events(part.Name)))
            {
                // Rests are passed over without touching the hand or the previous note.
                if (note.IsRest)
                    continue;
                // A tied note takes over the fingering of the note it continues, since moving to
                // another string would break the sound. Otherwise a note is placed only if its
                // count of fingerings differs from its count of pitches, which leaves the choices
                // made by a pattern in force.
                if (
                    note.TieFromPrevious
                    && previous != null
                    && previous.Fingerings.Count == note.Pitches.Count
                )
                    note.Fingerings = previous.Fingerings;
                else if (note.Fingerings.Count != note.Pitches.Count)
                    note.Fingerings = Fretboard.Place(note.Pitches, part.Tuning, part.Capo, ref hand);
                previous = note;
            }
        }
    }
}
