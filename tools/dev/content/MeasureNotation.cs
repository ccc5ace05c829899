/*
 * Builds the MusicXML note elements for one staff in one measure. The constructor derives the
 * key's alterations, then plans beams and stem directions, since those depend on neighbouring
 * notes. Write looks the plans up by event object, so it must be given the same NoteEvent
 * instances. It also updates the accidentals in force as it goes, so events have to be written
 * once each, in time order, with each lazy sequence enumerated before the next. A new measure
 * needs a new instance.
 */
using System.Xml.Linq;

namespace Tirelo.Dev.Content;

/// The written form of one staff of one measure: which notes need accidentals, which way stems
/// point and how beams join, worked out once for the measure and then written note by note.
internal sealed class MeasureNotation
{
    /// <summary>
    /// Letters as indexes, 0 for C to 6 for B, in the order key signatures add them: F C G D A E B
    /// for sharps, the reverse for flats.
    /// </summary>
    static readonly int[] SharpOrder = [3, 0, 4, 1, 5, 2, 6];
    static readonly int[] FlatOrder = [6, 2, 5, 1, 4, 0, 3];

    readonly Measure measure;
    readonly bool isTab;
    readonly int middle;
    readonly Dictionary<NoteEvent, int> stems = [];
    readonly Dictionary<NoteEvent, List<(int Level, string Value)>> beams = [];

    /// Alteration in force for each letter and octave, starting from the key signature.
    readonly Dictionary<(int Step, int Octave), int> alterations = [];
    readonly int[] keyAlters = new int[7];

    public MeasureNotation(Measure measure, List<NoteEvent> events, string clef, bool isTab)
    {
        this.measure = measure;
        this.isTab = isTab;
        // Diatonic index of the staff's middle line, octave * 7 + letter: B4 is 4 * 7 + 6 = 34 in
        // the G clef, and D3 is 22 in the F clef.
        middle = clef switch
        {
            "G" => 34,
            "G8" => 27,
            "F" => 22,
            _ => 15,
        };
        // Three flats, Fifths -3, set letters 6, 2 and 5 (B, E, A) to -1; the cap at 7 keeps the
        // index inside the tables.
        for (int i = 0; i < Math.Abs(measure.Fifths) && i < 7; i++)
            keyAlters[measure.Fifths > 0 ? SharpOrder[i] : FlatOrder[i]] = measure.Fifths > 0 ? 1 : -1;
        // Has to come after middle is set, because Direction reads it.
        PlanBeamsAndStems(events);
    }

    static bool Beamable(NoteEvent note) => !note.IsRest && !note.MeasureRest && note.Value.Type >= 8;

    /// Beams join the beamable notes of one beat group (a quarter, or a dotted quarter in compound
    /// time) that no rest interrupts; a beamed group's stems all point one way, set by the note
    /// that lies farthest from the middle line.
    void PlanBeamsAndStems(List<NoteEvent> events)
    {
        int group = measure.BeamGroupTicks;
        var run = new List<NoteEvent>();
        int runGroup = -1;
        foreach (var note in events)
        {
            // Integer division numbers the groups: with 480-tick groups, eighths at 0 and 240
            // share group 0 and one at 480 opens group 1.
            int noteGroup = note.Start / group;
            // A rest or longer note closes the run even inside a group, so of a sixteenth, a
            // sixteenth rest and two sixteenths only the last two are beamed.
            if (!Beamable(note) || noteGroup != runGroup)
            {
                CloseRun(run);
                run = [];
            }
            if (Beamable(note))
            {
                run.Add(note);
                runGroup = noteGroup;
            }
        }
        CloseRun(run);
        // Notes left unbeamed get a stem of their own; Note looks up stems for values shorter than
        // a whole and would throw on a missing entry.
        foreach (var note in events)
            if (!note.IsRest && !stems.ContainsKey(note))
                stems[note] = Direction([note]);
    }

    void CloseRun(List<NoteEvent> run)
    {
        if (run.Count < 2)
            return;
        int direction = Direction(run);
        for (int i = 0; i < run.Count; i++)
        {
            stems[run[i]] = direction;
            var levels = new List<(int, string)>
            {
                (
                    1,
                    i == 0 ? "begin"
                    : i == run.Count - 1 ? "end"
                    : "continue"
                ),
            };
            // The second beam joins only neighbours of sixteenth value or shorter. Two sixteenths
            // and an eighth give begin, end and nothing; a sixteenth after a dotted eighth has no
            // such neighbour and gets a backward hook, while one that opens the run before an
            // eighth gets a forward hook.
            if (run[i].Value.Type >= 16)
            {
                bool before = i > 0 && run[i - 1].Value.Type >= 16;
                bool after = i < run.Count - 1 && run[i + 1].Value.Type >= 16;
                string second = (before, after) switch
                {
                    (false, true) => "begin",
                    (true, true) => "continue",
                    (true, false) => "end",
                    _ => i == 0 ? "forward hook" : "backward hook",
                };
                levels.Add((2, second));
            }
            beams[run[i]] = levels;
        }
    }

    /// Up (1) when the notes lie mostly below the middle line, down (-1) otherwise.
    int Direction(List<NoteEvent> notes)
    {
        // One far note outweighs several near ones, and at equal distance the higher side wins: in
        // the G clef, G4 (-2) with D5 (+2) gives down. A note on the middle line also gives down.
        int farthest = 0;
        foreach (var note in notes)
        foreach (var pitch in note.Pitches)
        {
            int distance = pitch.Diatonic - middle;
            if (
                Math.Abs(distance) > Math.Abs(farthest)
                || (Math.Abs(distance) == Math.Abs(farthest) && distance > 0)
            )
                farthest = distance;
        }
        return farthest >= 0 ? -1 : 1;
    }

    /// The note elements of one event: a rest, or the chord's notes lowest first.
    public IEnumerable<XElement> Write(NoteEvent note, Part part, int staff)
    {
        if (note.IsRest)
        {
            yield return Rest(note, part, staff);
            yield break;
        }
        for (int i = 0; i < note.Pitches.Count; i++)
            yield return Note(note, i, part, staff);
    }

    XElement Rest(NoteEvent note, Part part, int staff)
    {
        var xml = new XElement("note");
        xml.Add(
            note.MeasureRest ? new XElement("rest", new XAttribute("measure", "yes")) : new XElement("rest")
        );
        // A whole-measure rest lasts as long as the meter says, 1440 ticks in 3/4, whatever its
        // Value; hence no dots for it below.
        xml.Add(new XElement("duration", note.MeasureRest ? measure.Ticks : note.Ticks));
        xml.Add(new XElement("voice", staff == 1 ? 1 : 5));
        xml.Add(new XElement("type", note.Value.TypeName));
        for (int d = 0; d < note.Value.Dots && !note.MeasureRest; d++)
            xml.Add(new XElement("dot"));
        if (note.Value.Triplet)
            xml.Add(TimeModification(note));
        if (part.Staves == 2)
            xml.Add(new XElement("staff", staff));
        if (note.Tuplet is TupletMark.Start or TupletMark.Stop)
            xml.Add(new XElement("notations", Tuplet(note)));
        return xml;
    }

    XElement Note(NoteEvent note, int index, Part part, int staff)
    {
        var pitch = note.Pitches[index];
        // The MusicXML schema fixes the order of a note's children, so the additions below can't
        // be rearranged freely.
        var xml = new XElement("note");
        if (index > 0)
            xml.Add(new XElement("chord"));
        xml.Add(
            new XElement(
                "pitch",
                new XElement("step", "CDEFGAB"[pitch.Step].ToString()),
                pitch.Alter != 0 ? new XElement("alter", pitch.Alter) : null,
                new XElement("octave", pitch.Octave)
            )
        );
        xml.Add(new XElement("duration", note.Ticks));
        // The tie element is for playback and tied, under notations, for the drawn curve; a note
        // in the middle of a chain has both stop and start.
        if (note.TieFromPrevious)
            xml.Add(new XElement("tie", new XAttribute("type", "stop")));
        if (note.TieToNext)
            xml.Add(new XElement("tie", new XAttribute("type", "start")));
        xml.Add(new XElement("voice", staff == 1 ? 1 : 5));
        xml.Add(new XElement("type", note.Value.TypeName));
        for (int d = 0; d < note.Value.Dots; d++)
            xml.Add(new XElement("dot"));
        // Called for tablature and tied notes too, since the call also records the alteration for
        // later notes.
        var accidental = Accidental(pitch, note.TieFromPrevious);
        if (accidental != null && !isTab)
            xml.Add(new XElement("accidental", accidental));
        if (note.Value.Triplet)
            xml.Add(TimeModification(note));
        if (isTab)
            xml.Add(new XElement("stem", "none"));
        else if (note.Value.Type > 1)
            xml.Add(new XElement("stem", stems[note] > 0 ? "up" : "down"));
        if (part.Staves == 2)
            xml.Add(new XElement("staff", staff));
        if (index == 0 && !isTab && beams.TryGetValue(note, out var levels))
            foreach (var (level, value) in levels)
                xml.Add(new XElement("beam", new XAttribute("number", level), value));
        var notations = new XElement("notations");
        if (note.TieFromPrevious)
            notations.Add(new XElement("tied", new XAttribute("type", "stop")));
        if (note.TieToNext)
            notations.Add(new XElement("tied", new XAttribute("type", "start")));
        if (index == 0 && note.Tuplet is TupletMark.Start or TupletMark.Stop)
            notations.Add(Tuplet(note));
        // Fingerings pair with Pitches by index; a pitch beyond the end of the list gets no string
        // or fret.
        if (isTab && index < note.Fingerings.Count)
            notations.Add(
                new XElement(
                    "technical",
                    new XElement("string", note.Fingerings[index].String),
                    new XElement("fret", note.Fingerings[index].Fret)
                )
            );
        if (notations.HasElements)
            xml.Add(notations);
        if (index == 0 && note.Lyric != null && !isTab)
            xml.Add(
                new XElement(
                    "lyric",
                    new XAttribute("number", 1),
                    new XElement("syllabic", note.Syllabic.ToString().ToLowerInvariant()),
                    new XElement("text", note.Lyric.TrimEnd('-'))
                )
            );
        return xml;
    }

    /// The sign a note needs: none when the key or an earlier note of the bar already gives its
    /// alteration; a tied-over note shows none but still counts.
    string? Accidental(Pitch pitch, bool tiedOver)
    {
        var key = (pitch.Step, pitch.Octave);
        int inForce = alterations.TryGetValue(key, out int altered) ? altered : keyAlters[pitch.Step];
        // Recorded before the early return: an F sharp tied into a C major measure shows no sign,
        // yet a later F natural in the same octave gets a natural.
        alterations[key] = pitch.Alter;
        if (inForce == pitch.Alter || tiedOver)
            return null;
        return pitch.Alter switch
        {
            0 => "natural",
            1 => "sharp",
            -1 => "flat",
            2 => "double-sharp",
            _ => "flat-flat",
        };
    }

    static XElement TimeModification(NoteEvent note) =>
        new(
            "time-modification",
            new XElement("actual-notes", 3),
            new XElement("normal-notes", 2),
            new XElement("normal-type", note.Value.TypeName)
        );

    /// <summary>
    /// A beam already holds the group together, so the bracket is asked for only where the marked
    /// note has none.
    /// </summary>
    XElement Tuplet(NoteEvent note) =>
        new(
            "tuplet",
            new XAttribute("type", note.Tuplet == TupletMark.Start ? "start" : "stop"),
            new XAttribute("bracket", beams.ContainsKey(note) ? "no" : "yes")
        );
}
