/*
 * Reads short MusicXML fragments and checks the objects that come out, for attributes, barlines
 * and directions. The Scores helpers take a fragment to the part a test is after: Only gives one
 * element of a type, Elements gives all of them, and DirectionTypes gives the items inside a
 * direction. Together the tests fix how odd input is treated. An unknown word in an optional place
 * becomes null or a default, while a required value that is missing or unknown fails the whole
 * reading.
 */
using Component_MusicXml;

namespace Tirelo.MusicXml.Tests;

public class AttributesAndDirectionsTests
{
    [Fact]
    public void Attributes_read_keys_times_clefs_tunings_and_transpositions()
    {
        var attributes = Scores.Only<Attributes>(
            """
            <attributes>
              <divisions>4</divisions>
              <key number="1"><fifths>-3</fifths><mode>minor</mode></key>
              <key number="2"><fifths>2</fifths><mode>Major</mode></key>
              <time symbol="common"><beats>3+2</beats><beat-type>8</beat-type><beats>2</beats></time>
              <staves>2</staves>
              <part-symbol top-staff="1" bottom-staff="2">brace</part-symbol>
              <clef number="2"><sign>F</sign><line>4</line><clef-octave-change>-1</clef-octave-change></clef>
              <staff-details number="2" show-frets="letters"><staff-lines>6</staff-lines><staff-type>regular</staff-type>
                <staff-tuning line="1"><tuning-step>E</tuning-step><tuning-octave>2</tuning-octave></staff-tuning>
                <staff-tuning line="2"><tuning-step>A</tuning-step><tuning-alter>-1.5</tuning-alter><tuning-octave>2</tuning-octave></staff-tuning>
                <capo>2</capo></staff-details>
              <transpose><diatonic>-1</diatonic><chromatic>-2.5</chromatic><octave-change>-1</octave-change><double/></transpose>
              <directive>Allegro</directive>
            </attributes>
            """
        );
        Assert.Equal(4, attributes.Divisions);
        Assert.Equal(
            (-3, Mode.Minor, 1),
            (attributes.Keys[0].Fifths, attributes.Keys[0].Mode, attributes.Keys[0].Number)
        );
        // Names are matched by exact case, so "Major" is not recognised. The mode is optional, so
        // it becomes null and the key is still read.
        Assert.Null(attributes.Keys[1].Mode);
        var time = Assert.Single(attributes.Times);
        // Beats stay text, because "3+2" is not a single number. The second beats element in the
        // fragment neither replaces the first nor adds another time.
        Assert.Equal(("3+2", "8", TimeSymbol.Common), (time.Beats, time.BeatType, time.Symbol));
        Assert.Equal(
            (GroupSymbolValue.Brace, 1, 2),
            (attributes.PartSymbol!.Value, attributes.PartSymbol.TopStaff, attributes.PartSymbol.BottomStaff)
        );
        var clef = Assert.Single(attributes.Clefs);
        // The clef names staff 2 in its number attribute, which is kept apart from the staff line,
        // 4.
        Assert.Equal((ClefSign.F, 4, -1, 2), (clef.Sign, clef.Line, clef.ClefOctaveChange, clef.Number));
        var details = Assert.Single(attributes.StaffDetails);
        Assert.Equal(
            (6, StaffType.Regular, ShowFrets.Letters, 2),
            (details.StaffLines, details.StaffType, details.ShowFrets, details.Capo)
        );
        // A fractional alteration is cut towards zero, not rounded: -1.5 becomes -1. The first
        // string has no alteration and gets 0.
        Assert.Equal(
            [(Step.E, 0, 1), (Step.A, -1, 2)],
            details.StaffTunings.Select(t => (t.TuningStep, t.TuningAlter, t.Line ?? 0))
        );
        var transpose = Assert.Single(attributes.Transposes);
        // The chromatic step is cut in the same way, -2.5 to -2. The empty double element counts
        // as true by being there.
        Assert.Equal(
            (-2, -1, -1, true),
            (transpose.Chromatic, transpose.Diatonic, transpose.OctaveChange, transpose.Double)
        );
        Assert.Equal(["Allegro"], attributes.Directives);
    }

    /// <summary>
    /// Each fragment breaks one required value. The clef has no sign, or one in lower case that
    /// matches nothing; divisions are not a whole number, which is refused here although
    /// alterations are cut; the tuning has no octave and the transposition no chromatic step. The
    /// rest lack the direction or type attribute that gives the element its meaning.
    /// </summary>
    [Theory]
    [InlineData("<attributes><clef><line>2</line></clef></attributes>")]
    [InlineData("<attributes><clef><sign>tab</sign></clef></attributes>")]
    [InlineData("<attributes><divisions>1.5</divisions></attributes>")]
    [InlineData(
        "<attributes><staff-details><staff-tuning><tuning-step>E</tuning-step></staff-tuning></staff-details></attributes>"
    )]
    [InlineData("<attributes><transpose><diatonic>1</diatonic></transpose></attributes>")]
    [InlineData("<barline><repeat/></barline>")]
    [InlineData("<direction><direction-type><pedal/></direction-type></direction>")]
    [InlineData("<direction><direction-type><octave-shift/></direction-type></direction>")]
    [InlineData("<direction><direction-type><string-mute/></direction-type></direction>")]
    [InlineData("<direction><direction-type><wedge/></direction-type></direction>")]
    public void A_required_value_that_is_missing_or_outside_its_table_fails_the_reading(string content) =>
        Assert.Throws<MusicXmlException>(() => Scores.Read(content));

    [Fact]
    public void Barlines_default_to_the_right_and_keep_style_and_repeat_but_no_ending()
    {
        var elements = Scores.Elements(
            """
            <barline><bar-style>dashed</bar-style></barline>
            <barline location="left"><bar-style>heavy-light</bar-style><repeat direction="forward" times="2"/></barline>
            <barline location="right"><bar-style>light-heavy</bar-style><ending number="1" type="stop"/><repeat direction="backward"/></barline>
            <barline location="centre"><bar-style>Dotted</bar-style></barline>
            """
        );
        // The cast fails if any of the elements was read as something other than a barline.
        var barlines = elements.Cast<Barline>().ToArray();
        // The first and last barlines end up on the right for different reasons: one has no
        // location, the other has "centre", which is not a known value. "Dotted" with a capital is
        // unknown too and leaves the style null. The third shows that an ending element between
        // style and repeat disturbs neither. The casts in the first row give the whole list its
        // nullable types.
        Assert.Equal(
            [
                (RightLeftMiddle.Right, (BarStyle?)BarStyle.Dashed, (BackwardForward?)null),
                (RightLeftMiddle.Left, BarStyle.HeavyLight, BackwardForward.Forward),
                (RightLeftMiddle.Right, BarStyle.LightHeavy, BackwardForward.Backward),
                (RightLeftMiddle.Right, null, null),
            ],
            barlines.Select(b => (b.Location, b.BarStyle, b.Repeat?.Direction))
        );
    }

    /// <summary>
    /// Ten direction types go in and nine items come out, since segno gives none. In the first one
    /// the words stand before the dynamics, yet the dynamics are returned: the order of kinds
    /// decides, not the order in the document.
    /// </summary>
    [Fact]
    public void Each_direction_type_gives_the_item_of_the_first_kind_it_holds()
    {
        var items = Scores.DirectionTypes(
            """
            <direction-type><words>a</words><dynamics><f/></dynamics></direction-type>
            <direction-type><words>one</words></direction-type>
            <direction-type><words>one</words><words>two</words></direction-type>
            <direction-type><segno/></direction-type>
            <direction-type><rehearsal enclosure="square">A</rehearsal></direction-type>
            <direction-type><metronome><beat-unit>half</beat-unit><beat-unit-dot/><per-minute>c. 60</per-minute></metronome></direction-type>
            <direction-type><octave-shift type="down"/></direction-type>
            <direction-type><pedal type="change" line="yes"/></direction-type>
            <direction-type><string-mute type="on"/></direction-type>
            <direction-type><other-direction>x</other-direction></direction-type>
            """
        );
        Assert.Collection(
            items,
            item => Assert.Equal(["f"], Assert.Single(Assert.IsType<Dynamics[]>(item)).Values),
            item => Assert.Equal("one", Assert.IsType<FormattedText>(item).Value),
            item => Assert.Equal(["one", "two"], Assert.IsType<FormattedText[]>(item).Select(w => w.Value)),
            item =>
            {
                // Rehearsal marks share their type with words, and only ElementName tells them
                // apart.
                var rehearsal = Assert.IsType<FormattedText>(item);
                Assert.Equal(
                    ("rehearsal", EnclosureShape.Square),
                    (rehearsal.ElementName, rehearsal.Enclosure)
                );
            },
            item =>
            {
                var metronome = Assert.IsType<Metronome>(item);
                // Dots are counted by the array's length, and the tempo stays text because it may
                // hold words, as in "c. 60".
                Assert.Equal(
                    (NoteTypeValue.Half, 1, "c. 60"),
                    (metronome.BeatUnit, metronome.BeatUnitDot.Length, metronome.PerMinute!.Value)
                );
            },
            item =>
            {
                var shift = Assert.IsType<OctaveShift>(item);
                // Only the type is given in the fragment; number 1 and size 8 are the defaults.
                Assert.Equal((UpDownStopContinue.Down, 1, 8), (shift.Type, shift.Number, shift.Size));
            },
            item =>
                Assert.Equal(
                    (PedalType.Change, YesNo.Yes),
                    (Assert.IsType<Pedal>(item).Type, ((Pedal)item).Line)
                ),
            item => Assert.Equal(OnOff.On, Assert.IsType<StringMute>(item).Type),
            item => Assert.Equal("x", Assert.IsType<OtherDirection>(item).Value)
        );
    }

    [Fact]
    public void A_direction_whose_only_type_is_unread_has_no_items()
    {
        var direction = Scores.Only<Direction>(
            """<direction placement="below"><direction-type><coda/></direction-type><offset>-2</offset><staff>2</staff><sound dacapo="yes" tempo="60"/></direction>"""
        );
        // A coda yields no item, but the direction itself remains, with its placement, offset,
        // staff and sound. A caller cannot count on a first item.
        Assert.Empty(direction.DirectionTypes);
        Assert.Equal((AboveBelow.Below, -2f, 2), (direction.Placement, direction.Offset, direction.Staff));
        Assert.Equal((YesNo.Yes, 60f), (direction.Sound!.DaCapo, direction.Sound.Tempo));
    }

    [Fact]
    public void Dynamics_keep_mark_names_and_other_dynamics_texts_in_order()
    {
        // Dynamics come as an array even when there is just one, unlike a single words element.
        var dynamics = Assert.IsType<Dynamics[]>(
            Assert.Single(
                Scores.DirectionTypes(
                    "<direction-type><dynamics placement=\"below\"><f/><other-dynamics>sffz</other-dynamics></dynamics></direction-type>"
                )
            )
        );
        // A standard mark is known by its element name and other-dynamics by its text. Both go
        // into one list in document order.
        Assert.Equal(["f", "sffz"], dynamics[0].Values);
        Assert.Equal(AboveBelow.Below, dynamics[0].Placement);
    }
}
