/*
 * Pins how raw MusicXML text turns into typed values: enumeration names, numbers, small value
 * types, repeated children and plain text. Most tests hand a fragment to the helpers in Scores,
 * which wrap it in a full score and read it, so the whole reading path runs; the small value types
 * are also built directly from strings. Together they separate three outcomes: a value outside a
 * table is dropped or replaced, an absent optional value is null, and a malformed number fails the
 * whole reading with MusicXmlException.
 */
using System.Globalization;
using Component_MusicXml;
using TimeOnly = Component_MusicXml.TimeOnly;

namespace Tirelo.MusicXml.Tests;

public class ReadingRulesTests
{
    [Fact]
    public void Enumeration_texts_are_exact_so_a_capital_reads_as_outside_the_table()
    {
        // Optional: absent. Element node: member 0. Required: the mark that holds it is dropped.
        var direction = Scores.Only<Direction>(
            """<direction placement="Above"><direction-type><words>x</words></direction-type></direction>"""
        );
        // Optional attribute, so the unmatched "Above" becomes null. The stem below was written as
        // "Down", so getting Up proves the fallback to the first member and not a case-insensitive
        // match.
        Assert.Null(direction.Placement);
        Assert.Equal(StemValue.Up, Scores.Pitched("<stem>Down</stem>").Stem!.Value);
        Assert.Null(Scores.Only<Barline>("""<barline><repeat direction="Backward"/></barline>""").Repeat);
    }

    /// <summary>
    /// Truncation differs from both floor and rounding here: -0.5 gives 0 where floor gives -1, and
    /// 1.5 gives 1 where rounding gives 2. Surrounding blanks and exponent notation are accepted.
    /// </summary>
    [Theory]
    [InlineData("-0.5", 0)]
    [InlineData("-1.5", -1)]
    [InlineData("1.5", 1)]
    [InlineData(" 2 ", 2)]
    [InlineData("1e0", 1)]
    public void Decimal_alterations_are_truncated_toward_zero(string alter, int expected) =>
        Assert.Equal(
            expected,
            Scores.Note($"<pitch><step>C</step><alter>{alter}</alter><octave>4</octave></pitch>").Pitch!.Alter
        );

    /// <summary>
    /// Each case is text a lenient parser might let through. 99999999999 is past the 32-bit range,
    /// "1,5" would become 15 if group separators were allowed, and NaN is a valid float in .NET but
    /// cannot be an alteration.
    /// </summary>
    [Theory]
    [InlineData("""<note><duration>2.5</duration></note>""")]
    [InlineData("""<note><duration>x</duration></note>""")]
    [InlineData("""<note><duration>99999999999</duration></note>""")]
    [InlineData("""<note default-x="1,5"><duration>1</duration></note>""")]
    [InlineData("""<note><pitch><step>C</step><octave>4</octave><alter>NaN</alter></pitch></note>""")]
    [InlineData(
        """<direction><direction-type><wedge type="stop" number="2.5"/></direction-type></direction>"""
    )]
    [InlineData("""<direction><sound damper-pedal="maybe"/></direction>""")]
    [InlineData("""<direction><sound time-only="1,x"/></direction>""")]
    public void A_malformed_number_fails_the_reading_even_where_it_is_optional(string content)
    {
        // Assert.Throws wants exactly this type, so a FormatException or OverflowException
        // escaping from a parse call would fail the test.
        var error = Assert.Throws<MusicXmlException>(() => Scores.Read(content));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void An_absent_optional_number_is_absent()
    {
        var wedge = Assert.IsType<Wedge>(
            Assert.Single(Scores.DirectionTypes("""<direction-type><wedge type="stop"/></direction-type>"""))
        );
        // Null, not a default number, tells callers the attribute was missing. Position itself
        // still exists when no position attribute is written; only its members are null.
        Assert.Null(wedge.Number);
        Assert.Null(wedge.Position.DefaultX);
    }

    /// <summary>
    /// YesNoNumber fills just one side, so the null side tells which form was written. Lists drop
    /// empty entries ("1,,3" gives 1 and 3), yet CommaSeparatedText keeps the blank in " b" because
    /// its entries are not trimmed. A blank EndingNumber gives null, not an empty list.
    /// </summary>
    [Fact]
    public void Small_value_types_follow_their_forms()
    {
        var yes = new YesNoNumber("yes");
        Assert.True(yes.YesNo);
        Assert.Null(yes.Number);
        var number = new YesNoNumber("64");
        Assert.Equal(64f, number.Number);
        Assert.Null(number.YesNo);
        Assert.Equal([1, 3], new TimeOnly("1,,3").Values);
        Assert.Null(new EndingNumber("   ").Values);
        Assert.Equal([1, 2], new EndingNumber(" 1, 2 ").Values!);
        Assert.True(new NumberOrNormal("normal").Normal);
        Assert.Equal(CssFontSize.Large, new FontSize("large").Css);
        Assert.Equal(12.5f, new FontSize("12.5").Size);
        Assert.Equal(["a", " b"], new CommaSeparatedText("a,, b").Values);
        Assert.Throws<MusicXmlException>(() => new TimeOnly("1,two"));
    }

    [Fact]
    public void Of_two_children_of_a_single_valued_kind_the_first_is_read()
    {
        var note = Scores.Note(
            "<pitch><step>D</step><octave>5</octave></pitch><pitch><step>E</step><octave>2</octave></pitch><voice>1</voice><voice>2</voice>"
        );
        Assert.Equal(Step.D, note.Pitch!.Step);
        Assert.Equal("1", note.Voice);
    }

    [Fact]
    public void Texts_are_kept_as_written_but_blank_only_text_reads_empty()
    {
        var types = Scores.DirectionTypes(
            "<direction-type><words> a  b </words></direction-type><direction-type><rehearsal>   </rehearsal></direction-type>"
        );
        Assert.Equal(" a  b ", Assert.IsType<FormattedText>(types[0]).Value);
        Assert.Equal("", Assert.IsType<FormattedText>(types[1]).Value);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Numbers_and_names_read_the_same_under_any_culture(string culture)
    {
        const string content = """
            <attributes><divisions>2</divisions><clef><sign>TAB</sign></clef><transpose><chromatic>-2.5</chromatic></transpose></attributes>
            <note default-x="12.5" relative-y="-1.25"><pitch><step>B</step><alter>-1</alter><octave>3</octave></pitch><duration>1</duration><type>quarter</type></note>
            <direction><direction-type><words>x</words></direction-type><sound tempo="92.5" damper-pedal="0.5" time-only="1,2"/></direction>
            """;
        // The culture is ambient state that other code on this thread would see, so it is put back
        // in the finally block even when an assertion fails.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var elements = Scores.Elements(content);
            var attributes = Assert.IsType<Attributes>(elements[0]);
            Assert.Equal(ClefSign.Tab, attributes.Clefs[0].Sign);
            Assert.Equal(-2, attributes.Transposes[0].Chromatic);
            var note = Assert.IsType<Note>(elements[1]);
            Assert.Equal(12.5f, note.Position.DefaultX);
            Assert.Equal(-1.25f, note.Position.RelativeY);
            Assert.Equal(-1, note.Pitch!.Alter);
            var sound = Assert.IsType<Direction>(elements[2]).Sound!;
            Assert.Equal(92.5f, sound.Tempo);
            Assert.Equal(0.5f, sound.DamperPedal!.Number);
            Assert.Equal([1, 2], sound.TimeOnly!.Values);
            // Checked while the foreign culture is still in force, so formatting is covered as
            // well as parsing. Null members print as nothing after their label.
            Assert.Equal(
                "DefaultX: 12.5, DefaultY: , RelativeX: , RelativeY: -1.25",
                note.Position.ToString()
            );
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
