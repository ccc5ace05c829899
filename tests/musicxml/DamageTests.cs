/*
 * Checks that Score.FromText answers broken input either with a score or with a MusicXmlException.
 * Song is a small score that touches many kinds of element, and Damage returns a randomly broken
 * copy of it. The damage test reads 3000 such copies, all drawn from one seeded generator, and
 * counts the two outcomes. A separate test reads Song undamaged, so a mistake in the fixture shows
 * there and not as a shift in those counts.
 */
using Component_MusicXml;

namespace Tirelo.MusicXml.Tests;

public class DamageTests
{
    /// <summary>
    /// The one measure has eight children: attributes, direction, harmony, note, backup, note,
    /// forward and barline. The fixture test counts them, so adding or removing one here means
    /// changing the 8 there.
    /// </summary>
    const string Song = """
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE score-partwise PUBLIC "-//Recordare//DTD MusicXML 4.0 Partwise//EN" "http://www.musicxml.org/dtds/partwise.dtd">
        <score-partwise version="4.0">
          <work><work-title>Damaged</work-title></work>
          <part-list>
            <part-group type="start" number="1"><group-symbol>brace</group-symbol></part-group>
            <score-part id="P1"><part-name>Voice</part-name><midi-instrument id="I1"><midi-channel>1</midi-channel><volume>80</volume></midi-instrument></score-part>
            <part-group type="stop" number="1"/>
          </part-list>
          <part id="P1">
            <measure number="1" width="200.5">
              <attributes><divisions>2</divisions><key><fifths>-2</fifths><mode>major</mode></key>
                <time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef>
                <staff-details><staff-lines>6</staff-lines><staff-tuning line="1"><tuning-step>E</tuning-step><tuning-octave>2</tuning-octave></staff-tuning></staff-details>
                <transpose><chromatic>-2</chromatic></transpose></attributes>
              <direction placement="above"><direction-type><metronome><beat-unit>quarter</beat-unit><per-minute>96</per-minute></metronome></direction-type>
                <direction-type><dynamics><mf/></dynamics></direction-type><sound tempo="96" damper-pedal="yes"/></direction>
              <harmony><root><root-step>B</root-step><root-alter>-1</root-alter></root><kind>dominant</kind>
                <degree><degree-value>9</degree-value><degree-alter>-1</degree-alter><degree-type>add</degree-type></degree></harmony>
              <note default-x="10.5"><pitch><step>B</step><alter>-1</alter><octave>4</octave></pitch><duration>2</duration><tie type="start"/>
                <voice>1</voice><type>quarter</type><stem>up</stem><beam number="1">begin</beam>
                <notations><tied type="start"/><slur type="start"/><tuplet type="start"><tuplet-actual><tuplet-number>3</tuplet-number></tuplet-actual></tuplet>
                  <technical><string>2</string><fret>3</fret><bend><bend-alter>1</bend-alter></bend></technical>
                  <ornaments><mordent/><tremolo type="single">2</tremolo></ornaments><articulations><accent/></articulations></notations>
                <lyric number="1"><syllabic>begin</syllabic><text>Ly</text><extend/></lyric></note>
              <backup><duration>2</duration></backup>
              <note><rest/><duration>2</duration><voice>2</voice><time-modification><actual-notes>3</actual-notes><normal-notes>2</normal-notes></time-modification></note>
              <forward><duration>2</duration></forward>
              <barline location="right"><bar-style>light-heavy</bar-style><repeat direction="backward"/></barline>
            </measure>
          </part>
        </score-partwise>
        """;

    // Each kind of damage a download or an editor can do: cut short, bytes changed, pieces lost
    // or doubled, markup pasted in.
    static string Damage(Random random, string text)
    {
        // Each edit works on what the edits before it left, so the length and the indexes change
        // from one round to the next.
        var chars = text.ToCharArray().ToList();
        // The upper bound is exclusive, so a copy gets one to five edits.
        var damages = random.Next(1, 6);
        // A cut at index 0 leaves an empty list, and the edits need a character to index, so the
        // loop ends early then.
        for (int i = 0; i < damages && chars.Count > 0; i++)
        {
            var at = random.Next(chars.Count);
            switch (random.Next(5))
            {
                case 0:
                    chars.RemoveRange(at, chars.Count - at);
                    break;
                case 1:
                    // The string holds 13 characters, the number drawn from; change both together
                    // or the index runs past the end or misses some.
                    chars[at] = "<>/=\"&;x0-.9 "[random.Next(13)];
                    break;
                case 2:
                    // Takes out 1 to 39 characters, clipped to what is left: with 10 characters
                    // from the position to the end, a draw of 25 removes 10.
                    chars.RemoveRange(at, Math.Min(random.Next(1, 40), chars.Count - at));
                    break;
                case 3:
                    var length = Math.Min(random.Next(1, 200), chars.Count - at);
                    // GetRange copies the piece before the insertion moves anything, so it is
                    // doubled intact even when the new place lies inside it.
                    chars.InsertRange(random.Next(chars.Count), chars.GetRange(at, length));
                    break;
                default:
                    // The position may fall inside a tag or an attribute value as well as between
                    // elements.
                    chars.InsertRange(at, "<note><duration>1</duration></note>");
                    break;
            }
        }
        return new string([.. chars]);
    }

    [Fact]
    public void The_fixture_reads_whole()
    {
        var measure = Score.FromText(Song).Parts[0].Measures[0];
        Assert.Equal(8, measure.Elements.Count);
    }

    [Fact]
    public void A_damaged_score_reads_or_fails_with_the_readers_error()
    {
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced. An
        // extra draw anywhere in Damage changes all the copies that follow.
        var random = new Random(20261228);
        int read = 0,
            refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            var damaged = Damage(random, Song);
            try
            {
                Score.FromText(damaged);
                read++;
            }
            catch (MusicXmlException)
            {
                // Only the reader's own exception counts as a refusal. An exception of another
                // type leaves the loop and fails the test.
                refused++;
            }
        }
        // Both outcomes occur, so the damage neither always spares nor always breaks the text.
        Assert.True(read > 0 && refused > 0, $"read {read}, refused {refused}");
    }
}
