/*
 * Turns an arrangement into the text of a score, with a tablature twin after the notation of each
 * part that asks for one. ScoreParts fixes the order and ids; Write builds the header and part
 * list from them, then has WritePart walk the measures for each entry. Inside a measure,
 * attributes and tempo come first, then each staff's events with their chord symbols and dynamics,
 * because a reader works out position from the durations already written. MeasureNotation supplies
 * the note elements. No state outlives a call; the previous measure is handed to Attributes so
 * that key and meter are written again only on a change.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Tirelo.Dev.Content;

/// Writes the arrangement as a partwise MusicXML score that spells out what an engraver would
/// otherwise have to guess: note types, dots, beams, stems, accidentals, triplets, ties, strings
/// and frets, and a braced group for a two-staff part. Drums are left to the MIDI file.
internal static class MusicXmlExport
{
    /// A part of the score: the arrangement's part, drawn as notation or as tablature.
    internal sealed record ScorePart(Part Part, bool IsTab, string Id);

    /// <summary>
    /// The order of this list is a contract: PackageDocuments.Song refers to score parts by their
    /// position in it, counted from 1, and the ids use the same count. A guitar with tablature
    /// followed by a bass gives P1 for the notation, P2 for the tab and P3 for the bass.
    /// </summary>
    public static List<ScorePart> ScoreParts(Arrangement song)
    {
        var parts = new List<ScorePart>();
        foreach (var part in song.Parts.Where(p => p.Kind != PartKind.Drums))
        {
            parts.Add(new ScorePart(part, false, $"P{parts.Count + 1}"));
            if (part.Tab)
                parts.Add(new ScorePart(part, true, $"P{parts.Count + 1}"));
        }
        return parts;
    }

    public static string Write(Arrangement song)
    {
        var parts = ScoreParts(song);
        // XElement ignores null content, so a song without a lyricist simply gets no such creator.
        // The optional elements further down rely on the same behaviour.
        var root = new XElement(
            "score-partwise",
            new XAttribute("version", "4.0"),
            new XElement("work", new XElement("work-title", song.Title)),
            new XElement(
                "identification",
                new XElement("creator", new XAttribute("type", "composer"), song.Artist),
                new XElement("creator", new XAttribute("type", "arranger"), "Tirelo"),
                song.Lyricist.Length > 0
                    ? new XElement("creator", new XAttribute("type", "lyricist"), song.Lyricist)
                    : null
            ),
            PartList(parts)
        );
        // Records compare by value and the ids differ, so just the first entry counts as the top
        // part. It is a notation part, since ScoreParts adds a tab after its notation. With no
        // parts at all the body does not run and parts[0] is not read.
        foreach (var part in parts)
            root.Add(
                WritePart(song, part, top: part == parts[0], harmonies: part == parts[0] && song.ShowChords)
            );
        var document = new XDocument(new XDeclaration("1.0", "UTF-8", null), root);
        using var writer = new Utf8StringWriter();
        document.Save(writer);
        return writer.ToString();
    }

    /// <summary>
    /// XDocument.Save takes the encoding named in the XML declaration from the writer, not from the
    /// XDeclaration. A plain StringWriter reports UTF-16, so without this override the text would
    /// announce utf-16.
    /// </summary>
    sealed class Utf8StringWriter : StringWriter
    {
        public override System.Text.Encoding Encoding => new System.Text.UTF8Encoding(false);
    }

    static XElement PartList(List<ScorePart> parts)
    {
        var list = new XElement("part-list");
        // Raised once for each braced part as its group opens; the closing element reuses the
        // value, because start and stop are paired by number.
        int group = 0;
        foreach (var scorePart in parts)
        {
            var part = scorePart.Part;
            bool braced = part.Staves == 2;
            if (braced)
                list.Add(
                    new XElement(
                        "part-group",
                        new XAttribute("type", "start"),
                        new XAttribute("number", ++group),
                        new XElement("group-symbol", "brace"),
                        new XElement("group-barline", "yes")
                    )
                );
            // The instrument id must be the same in both elements, as that is what ties the MIDI
            // settings to the instrument. MusicXML counts programs from 1, hence the added one.
            // Volume goes from 0–127 to percent, so 127 becomes 100 and 100 becomes 78.7; pan
            // becomes degrees, so 0 gives -90 and 64 gives 0. The invariant culture keeps the
            // decimal separator a point.
            list.Add(
                new XElement(
                    "score-part",
                    new XAttribute("id", scorePart.Id),
                    new XElement("part-name", scorePart.IsTab ? part.Label + " tab" : part.Label),
                    new XElement(
                        "score-instrument",
                        new XAttribute("id", scorePart.Id + "-I1"),
                        new XElement("instrument-name", part.Label)
                    ),
                    new XElement(
                        "midi-instrument",
                        new XAttribute("id", scorePart.Id + "-I1"),
                        new XElement("midi-channel", part.Channel),
                        new XElement("midi-program", part.Program + 1),
                        new XElement(
                            "volume",
                            Math.Round(part.Volume / 1.27, 1).ToString(CultureInfo.InvariantCulture)
                        ),
                        new XElement(
                            "pan",
                            Math.Round((part.Pan - 64) / 64.0 * 90).ToString(CultureInfo.InvariantCulture)
                        )
                    )
                )
            );
            if (braced)
                list.Add(
                    new XElement(
                        "part-group",
                        new XAttribute("type", "stop"),
                        new XAttribute("number", group)
                    )
                );
        }
        return list;
    }

    /// One part; the top part carries the tempo marks and, when shown, the chord symbols.
    static XElement WritePart(Arrangement song, ScorePart scorePart, bool top, bool harmonies)
    {
        var part = scorePart.Part;
        var element = new XElement("part", new XAttribute("id", scorePart.Id));
        Measure? previous = null;
        foreach (var measure in song.Measures)
        {
            var xml = new XElement("measure", new XAttribute("number", measure.Number));
            var attributes = Attributes(measure, previous, scorePart);
            if (attributes != null)
                xml.Add(attributes);
            if (top && measure.Tempo is int tempo)
                xml.Add(TempoMark(measure, tempo));
            // The second staff's events are stored under the part's name with "/2" appended, so
            // this naming has to agree with whatever fills the measure.
            string[] staves = part.Staves == 2 ? [part.Name, part.Name + "/2"] : [part.Name];
            for (int s = 0; s < staves.Length; s++)
            {
                // The first staff has moved the reader to the end of the measure. Going back by
                // the full measure length lets the second staff start at tick 0 again.
                if (s > 0)
                    xml.Add(new XElement("backup", new XElement("duration", measure.Ticks)));
                // Chord symbols go on the first staff of the top part. Elsewhere the empty list
                // also makes SplitRestsAtChords hand the events back untouched.
                var chords = harmonies && s == 0 ? measure.Chords : [];
                var events = SplitRestsAtChords(measure, measure.Events(staves[s]), chords);
                var notation = new MeasureNotation(measure, events, ClefOf(part, s + 1), scorePart.IsTab);
                // Moves forward through the chords alongside the events, which needs both in order
                // of start. A chord that starts exactly at an event's end waits for the next
                // event. One that starts a quarter into a half note is written before that note
                // with an offset of a quarter in ticks.
                int chordIndex = 0;
                foreach (var note in events)
                {
                    // A chord symbol stands before the note it falls on, offset when it falls inside it.
                    for (; chordIndex < chords.Count && chords[chordIndex].Start < note.End; chordIndex++)
                        xml.Add(Harmony(chords[chordIndex], chords[chordIndex].Start - note.Start));
                    if (note.Dynamic != null && !scorePart.IsTab)
                        xml.Add(Dynamics(note.Dynamic, part.Staves == 2 ? s + 1 : null));
                    foreach (var noteXml in notation.Write(note, part, s + 1))
                        xml.Add(noteXml);
                }
            }
            if (measure == song.Measures[^1])
                xml.Add(
                    new XElement(
                        "barline",
                        new XAttribute("location", "right"),
                        new XElement("bar-style", "light-heavy")
                    )
                );
            element.Add(xml);
            previous = measure;
        }
        return element;
    }

    /// Rests of the part that carries the chord symbols are cut where a chord changes, so
    /// that every symbol stands on an event of its own instead of an offset into a rest.
    static List<NoteEvent> SplitRestsAtChords(
        Measure measure,
        List<NoteEvent> events,
        List<ChordSymbol> chords
    )
    {
        if (chords.Count == 0)
            return events;
        var result = new List<NoteEvent>();
        foreach (var note in events)
        {
            int start = note.Start;
            // A measure rest is taken to last to the end of the measure, whatever its own value
            // says.
            int end = note.MeasureRest ? measure.Ticks : note.End;
            // Chords on the rest's first tick or at its end need no cut. A rest filling a 4/4
            // measure with chords on beats one and three is therefore cut once, at the half.
            var cuts = chords.Select(c => c.Start).Where(t => t > start && t < end).ToList();
            if (!note.IsRest || cuts.Count == 0)
            {
                result.Add(note);
                continue;
            }
            // The end is appended as a last boundary so that the stretch after the final chord is
            // filled too. One stretch may need several note values, so start advances by each
            // value written and arrives at the boundary before the next stretch begins.
            foreach (int boundary in cuts.Append(end))
            {
                foreach (var value in NoteValue.Fill(start, boundary - start, measure.BeamGroupTicks))
                {
                    result.Add(
                        new NoteEvent
                        {
                            Start = start,
                            Value = value,
                            Staff = note.Staff,
                        }
                    );
                    start += value.Ticks;
                }
            }
        }
        return result;
    }

    /// The clef of a staff: "G", "F", or the octave-lower "G8" and "F8" of guitar and bass.
    static string ClefOf(Part part, int staff) => part.Staves == 2 ? (staff == 1 ? "G" : "F") : part.Clef;

    /// <summary>
    /// Returns null when neither key nor meter changes, and the measure then gets no attributes
    /// element. The first measure has no predecessor and receives everything, including divisions,
    /// staves and clefs. Keep the order in which children are added: MusicXML prescribes divisions,
    /// key, time, staves, clef, staff-details.
    /// </summary>
    static XElement? Attributes(Measure measure, Measure? previous, ScorePart scorePart)
    {
        var part = scorePart.Part;
        bool first = previous == null;
        bool keyChange = first || previous!.Fifths != measure.Fifths;
        bool timeChange = first || previous!.Beats != measure.Beats || previous.BeatType != measure.BeatType;
        if (!keyChange && !timeChange)
            return null;
        var attributes = new XElement("attributes");
        if (first)
            attributes.Add(new XElement("divisions", NoteValue.TicksPerQuarter));
        if (keyChange)
            attributes.Add(
                new XElement(
                    "key",
                    new XElement("fifths", measure.Fifths),
                    new XElement("mode", measure.Minor ? "minor" : "major")
                )
            );
        if (timeChange)
            attributes.Add(
                new XElement(
                    "time",
                    new XElement("beats", measure.Beats),
                    new XElement("beat-type", measure.BeatType)
                )
            );
        if (!first)
            return attributes;
        if (part.Staves == 2)
            attributes.Add(new XElement("staves", 2));
        if (scorePart.IsTab)
        {
            attributes.Add(new XElement("clef", new XElement("sign", "TAB"), new XElement("line", 5)));
            var details = new XElement("staff-details", new XElement("staff-lines", part.Tuning.Length));
            // MusicXML numbers staff lines from the bottom, so Tuning[0] has to be the string
            // drawn on the lowest line. Step is an index from 0 for C to 6 for B.
            for (int i = 0; i < part.Tuning.Length; i++)
                details.Add(
                    new XElement(
                        "staff-tuning",
                        new XAttribute("line", i + 1),
                        new XElement("tuning-step", "CDEFGAB"[part.Tuning[i].Step].ToString()),
                        new XElement("tuning-octave", part.Tuning[i].Octave)
                    )
                );
            if (part.Capo > 0)
                details.Add(new XElement("capo", part.Capo));
            attributes.Add(details);
            return attributes;
        }
        for (int staff = 1; staff <= part.Staves; staff++)
        {
            string clef = ClefOf(part, staff);
            var clefXml = new XElement(
                "clef",
                new XElement("sign", clef[..1]),
                new XElement("line", clef[0] == 'G' ? 2 : 4),
                clef.EndsWith('8') ? new XElement("clef-octave-change", -1) : null
            );
            if (part.Staves == 2)
                clefXml.Add(new XAttribute("number", staff));
            attributes.Add(clefXml);
        }
        return attributes;
    }

    /// <summary>
    /// The mark itself becomes an element name, so it must be one that MusicXML defines; those
    /// NoteLine accepts, pp to ff, all are. A null staff leaves the staff element out.
    /// </summary>
    static XElement Dynamics(string mark, int? staff) =>
        new(
            "direction",
            new XAttribute("placement", "below"),
            new XElement("direction-type", new XElement("dynamics", new XElement(mark))),
            staff is int number ? new XElement("staff", number) : null
        );

    static XElement TempoMark(Measure measure, int tempo)
    {
        // The tempo counts quarters per minute. In eighth meters whose beats divide by three it is
        // shown in dotted quarters, provided the result is a whole number: 6/8 at 90 shows 60,
        // while 6/8 at 100 keeps the plain quarter. The sound element carries the quarter tempo in
        // both cases, so playback does not depend on the display.
        bool compound = measure.BeatType == 8 && measure.Beats % 3 == 0 && tempo % 3 == 0;
        var metronome = new XElement("metronome", new XElement("beat-unit", "quarter"));
        if (compound)
            metronome.Add(new XElement("beat-unit-dot"));
        metronome.Add(new XElement("per-minute", compound ? tempo * 2 / 3 : tempo));
        return new XElement(
            "direction",
            new XAttribute("placement", "above"),
            new XElement("direction-type", metronome),
            new XElement("sound", new XAttribute("tempo", tempo))
        );
    }

    static XElement Harmony(ChordSymbol symbol, int offset)
    {
        // Each cell was checked to be a chord when the arrangement was read.
        _ = Chord.TryParse(symbol.Text, out var chord);
        // The displayed suffix is the symbol without its root and bass: "F#m7/C#" skips two
        // characters and is cut at the slash, leaving "m7", while "Am" skips one and leaves "m".
        // The kind's content comes from the parsed chord instead.
        var harmony = new XElement(
            "harmony",
            new XElement(
                "root",
                new XElement("root-step", "CDEFGAB"[chord.Root.Step].ToString()),
                chord.Root.Alter != 0 ? new XElement("root-alter", chord.Root.Alter) : null
            ),
            new XElement(
                "kind",
                new XAttribute("text", symbol.Text[(chord.Root.Alter != 0 ? 2 : 1)..].Split('/')[0]),
                chord.Kind
            )
        );
        if (chord.Bass is { } bass)
            harmony.Add(
                new XElement(
                    "bass",
                    new XElement("bass-step", "CDEFGAB"[bass.Step].ToString()),
                    bass.Alter != 0 ? new XElement("bass-alter", bass.Alter) : null
                )
            );
        // Added last because MusicXML wants the offset after root, kind and bass. It counts ticks
        // from the event that follows, and zero needs no element.
        if (offset != 0)
            harmony.Add(new XElement("offset", offset));
        return harmony;
    }
}
