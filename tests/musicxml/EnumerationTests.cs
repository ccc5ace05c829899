/*
 * Pins down the tables that translate between MusicXML texts and enumeration members, in both
 * directions, and the numbers behind some members. TextEnum parses and writes single values, while
 * TextEnumTables gives the table for a type known only at run time. The last test goes through the
 * whole reader instead: it listens to the static Log.Written event while a score with unknown
 * values is read, then checks which marks survive and how many lines were logged.
 */
using Component_MusicXml;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.MusicXml.Tests;

public class EnumerationTests
{
    [Fact]
    public void Texts_match_exactly_with_their_capitals_and_blanks()
    {
        Assert.Equal(ClefSign.Tab, TextEnum<ClefSign>.Parse("TAB"));
        // TryParse gives null for a text outside the table, or the fallback when one is passed, as
        // with "neapolitan" below; Parse throws MusicXmlException, for null too.
        Assert.Null(TextEnum<ClefSign>.TryParse("tab"));
        Assert.Equal(BeamValue.BackwardHook, TextEnum<BeamValue>.Parse("backward hook"));
        Assert.Null(TextEnum<BeamValue>.TryParse("backward-hook"));
        Assert.Equal(KindValue.Neapolitan, TextEnum<KindValue>.Parse("Neapolitan"));
        Assert.Equal(KindValue.Major, TextEnum<KindValue>.TryParse("neapolitan", KindValue.Major));
        Assert.Equal(GroupBarlineValue.Mensurstrich, TextEnum<GroupBarlineValue>.Parse("Mensurstrich"));
        Assert.Equal(KindValue.DominantThirteenth, TextEnum<KindValue>.Parse("dominant-13th"));
        Assert.Throws<MusicXmlException>(() => TextEnum<Step>.Parse("c"));
        Assert.Throws<MusicXmlException>(() => TextEnum<Step>.Parse(null));
    }

    [Fact]
    public void Member_numbers_are_those_the_engraver_indexes_by()
    {
        // These numbers serve as indexes elsewhere, so reordering the members or inserting one in
        // between would change results without a compile error.
        Assert.Equal(
            [12, 1, 2, 13, 0],
            new[]
            {
                NoteTypeValue.Quarter,
                NoteTypeValue.Eighth,
                NoteTypeValue.Half,
                NoteTypeValue.Whole,
                NoteTypeValue.Breve,
            }.Select(v => (int)v)
        );
        // None sits at -1, which leaves 0 for Major and 1 for Minor.
        Assert.Equal([-1, 0, 1], new[] { Mode.None, Mode.Major, Mode.Minor }.Select(v => (int)v));
        Assert.Equal(6, (int)Step.B);
        Assert.Equal(6, (int)ClefSign.Tab);
        Assert.Equal(0, (int)RightLeftMiddle.Right);
        Assert.Equal(32, (int)KindValue.None);
    }

    [Fact]
    public void Members_write_back_as_their_texts()
    {
        Assert.Equal("none", TextEnum<Mode>.ToString(Mode.None));
        Assert.Equal("inverted triangle", TextEnum<NoteheadValue>.ToString(NoteheadValue.InvertedTriangle));
        // A number with no member is a caller's mistake and not bad input, so the exception
        // differs from the one Parse throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => TextEnum<Mode>.ToString((Mode)9));
    }

    // The values that the 2.0 and 3.0 tables lacked, as 3.1 and 4.0 files write them.
    [Theory]
    [InlineData(typeof(PedalType), "discontinue resume sostenuto change continue")]
    [InlineData(typeof(TiedType), "let-ring continue")]
    [InlineData(
        typeof(AccidentalValue),
        "double-sharp-down double-sharp-up flat-flat-down flat-flat-up arrow-down arrow-up other quarter-flat koron"
    )]
    [InlineData(typeof(FermataShape), "double-angled double-square double-dot half-curve curlew")]
    [InlineData(typeof(NoteheadValue), "circled other")]
    [InlineData(typeof(EnclosureShape), "inverted-bracket pentagon hexagon heptagon octagon nonagon decagon")]
    [InlineData(typeof(SymbolSize), "grace-cue")]
    [InlineData(typeof(TimeSymbol), "single-number note dotted-note")]
    [InlineData(typeof(TremoloType), "unmeasured")]
    public void Every_value_of_the_current_schema_is_in_its_table(Type enumeration, string texts)
    {
        // The texts are split at blanks, so a value that contains one, such as "backward hook",
        // cannot be listed in the data above.
        var table = TextEnumTables.Of(enumeration).TextToValue;
        Assert.All(texts.Split(' '), text => Assert.True(table.ContainsKey(text), text));
    }

    [Fact]
    public void A_mark_with_a_value_outside_its_table_is_dropped_alone_and_logged_once()
    {
        var logged = new List<string>();
        void Listen(LogLevel level, string text)
        {
            // Other tests may log through the same event at the same time, hence the filter on the
            // two quoted values and the lock around the list. It also leaves out any lines about
            // "let-ring" or "Begin".
            if (
                text.Contains("\"lift\"", StringComparison.Ordinal)
                || text.Contains("\"open\"", StringComparison.Ordinal)
            )
                lock (logged)
                    logged.Add(text);
        }
        Log.Written += Listen;
        try
        {
            var pedal =
                """<direction><direction-type><pedal type="lift"/></direction-type>"""
                + """<direction-type><words>con Ped.</words></direction-type></direction>""";
            var elements = Scores.Elements(
                pedal
                    + pedal
                    + """<note><pitch><step>C</step><octave>4</octave></pitch><duration>1</duration>"""
                    + """<tie type="let-ring"/><tie type="start"/>"""
                    + """<notations><tied type="let-ring"/><slur type="open"/><slur type="start"/></notations>"""
                    + """<lyric><syllabic>Begin</syllabic><text>a</text></lyric><lyric><text>b</text></lyric></note>"""
            );
            // The pedal has gone from both directions, but the words beside it in the same
            // direction remain.
            Assert.All(
                elements.OfType<Direction>(),
                d =>
                    Assert.Equal(
                        "con Ped.",
                        Assert.IsType<FormattedText>(Assert.Single(d.DirectionTypes)).Value
                    )
            );
            var note = Assert.Single(elements.OfType<Note>());
            // "let-ring" is not in the start/stop table of a tie, so only the second tie is left.
            Assert.Equal(StartStop.Start, Assert.Single(note.Tie).Type);
            var values = Assert.Single(note.Notations).Values;
            // The same text is a member of TiedType, so here it is kept. The "open" slur is
            // dropped, which puts the "start" slur second.
            Assert.Equal(TiedType.LetRing, Assert.IsType<Tied>(values[0]).Type);
            Assert.Equal(StartStopContinue.Start, Assert.IsType<Slur>(Assert.Single(values.Skip(1))).Type);
            // One of the two lyrics is left: the first writes "Begin" with a capital, which the
            // exact match does not know.
            Assert.Single(note.Lyrics);
        }
        finally
        {
            // The event outlives the test, so a listener left on it would go on collecting lines
            // from later ones.
            Log.Written -= Listen;
        }
        // Two pedals of the same unknown kind, one slur: one line each.
        Assert.Equal(2, logged.Count);
    }
}
