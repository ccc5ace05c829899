/*
 * Checks the shape of a score once read: which elements a measure keeps, how the header, part list
 * and parts relate, and which omissions are fatal. Whole documents go straight to Score.FromText
 * when the header or root matters, while measure fragments go through Scores. The part list and
 * the part bodies are read independently, and several tests rest on that.
 */
using Component_MusicXml;

namespace Tirelo.MusicXml.Tests;

public class ScoreStructureTests
{
    /// <summary>
    /// Eleven children go in and eight come out: print, sound and figured-bass are left out without
    /// an error, and the two notes keep their places around the harmony. Assert.Collection also
    /// fails on a different count, so a newly kept kind must be added here.
    /// </summary>
    [Fact]
    public void A_measure_keeps_its_seven_content_kinds_in_document_order_and_skips_the_rest()
    {
        var elements = Scores.Elements(
            """
            <print new-system="yes"/>
            <attributes><divisions>1</divisions></attributes>
            <note><rest/><duration>1</duration></note>
            <backup><duration>1</duration></backup>
            <sound tempo="90"/>
            <harmony><root><root-step>C</root-step></root><kind>major</kind></harmony>
            <note><rest/><duration>1</duration></note>
            <forward><duration>1</duration><voice>2</voice></forward>
            <direction><direction-type><words>dolce</words></direction-type></direction>
            <figured-bass><figure><figure-number>6</figure-number></figure></figured-bass>
            <barline location="right"><bar-style>light-heavy</bar-style></barline>
            """
        );
        Assert.Collection(
            elements,
            e => Assert.IsType<Attributes>(e),
            e => Assert.IsType<Note>(e),
            e => Assert.Equal(1, Assert.IsType<Backup>(e).Duration),
            e => Assert.IsType<Harmony>(e),
            e => Assert.IsType<Note>(e),
            e => Assert.Equal("2", Assert.IsType<Forward>(e).Voice),
            e => Assert.IsType<Direction>(e),
            e => Assert.IsType<Barline>(e)
        );
    }

    /// <summary>
    /// The document is deliberately uneven: P1 is listed but has no body, and P2 has two bodies. A
    /// reader that joined bodies to the list by id would give a different number of parts.
    /// </summary>
    [Fact]
    public void The_header_and_parts_are_read_in_document_order()
    {
        var score = Score.FromText(
            """
            <score-partwise version="3.1">
              <work><work-title>Song</work-title></work>
              <movement-title>First</movement-title>
              <identification><creator type="composer">A</creator><creator type="lyricist">B</creator></identification>
              <part-list>
                <part-group type="start"><group-symbol>bracket</group-symbol></part-group>
                <score-part id="P1"><part-name>Voice</part-name>
                  <score-instrument id="I1"><instrument-name>Soprano</instrument-name></score-instrument>
                  <midi-instrument id="I1"><midi-channel>4</midi-channel><midi-program>54</midi-program><volume>80.5</volume></midi-instrument>
                </score-part>
                <part-group type="stop" number="2"/>
                <score-part id="P2"><part-name>Piano</part-name></score-part>
              </part-list>
              <part id="P2"><measure number="1a" width="120.5"/><measure number="2" implicit="yes"/></part>
              <part id="P2"><measure/></part>
            </score-partwise>
            """
        );
        Assert.Equal("3.1", score.Version);
        Assert.Equal("Song", score.Header.Work!.WorkTitle);
        Assert.Equal("First", score.Header.MovementTitle);
        Assert.Equal(["composer", "lyricist"], score.Header.Identification!.Creators.Select(c => c.Type));

        // Elements holds groups and parts interleaved as written, while Groups and Parts each give
        // one kind. The first group has no number attribute and reads as "1", unlike a wedge,
        // whose missing number stays null.
        var list = score.Header.PartList;
        Assert.Collection(
            list.Elements,
            e => Assert.Equal("1", Assert.IsType<PartGroup>(e).Number),
            e => Assert.Equal("P1", Assert.IsType<ScorePart>(e).Id),
            e => Assert.Equal(StartStop.Stop, Assert.IsType<PartGroup>(e).Type),
            e => Assert.Equal("Piano", Assert.IsType<ScorePart>(e).PartName.Value)
        );
        Assert.Equal(GroupSymbolValue.Bracket, list.Groups[0].GroupSymbol!.Value);
        var midi = list.Parts[0].MidiInstruments[0];
        Assert.Equal((4, 54, 80.5f), (midi.MidiChannel, midi.MidiProgram, midi.Volume));
        Assert.Equal("Soprano", list.Parts[0].ScoreInstruments[0].InstrumentName);

        // Parts come in their own order, not the part list's, and equal ids stay two parts.
        Assert.Equal(2, score.Parts.Count);
        // Every measure carries the id of the part element around it, across both bodies.
        Assert.All(score.Parts.SelectMany(p => p.Measures), m => Assert.Equal("P2", m.PartId));
        var first = score.Parts[0].Measures;
        // Measure numbers are text, so "1a" survives. A missing implicit attribute stays null and
        // is not turned into No, and a missing number is null too.
        Assert.Equal(("1a", 120.5f, (YesNo?)null), (first[0].Number, first[0].Width, first[0].Implicit));
        Assert.Equal(YesNo.Yes, first[1].Implicit);
        Assert.Null(score.Parts[1].Measures[0].Number);
    }

    /// <summary>
    /// The shared list names P1, yet no part is made for it, because parts come from part elements
    /// alone.
    /// </summary>
    [Fact]
    public void A_part_list_without_parts_gives_a_score_without_parts() =>
        Assert.Empty(Score.FromText($"<score-partwise>{Scores.PartList}</score-partwise>").Parts);

    /// <summary>
    /// The part list is required, and so is the type of a group. A missing type throws, whereas the
    /// next test shows that a type with unknown text only drops the group.
    /// </summary>
    [Theory]
    [InlineData("<score-partwise/>")]
    [InlineData("<score-partwise><part-list><part-group/></part-list></score-partwise>")]
    public void A_missing_part_list_or_group_type_fails_the_reading(string text) =>
        Assert.Throws<MusicXmlException>(() => Score.FromText(text));

    /// <summary>
    /// "begin" is not in the type table, so that group disappears while the score-part after it is
    /// still read. A missing part-name gives an empty value, so PartName can be used here without a
    /// null check.
    /// </summary>
    [Fact]
    public void A_part_without_a_name_reads_with_an_empty_one_and_an_unknown_group_type_loses_only_the_group()
    {
        var list = Score
            .FromText(
                "<score-partwise><part-list><part-group type=\"begin\"/><score-part id=\"P1\"/></part-list></score-partwise>"
            )
            .Header.PartList;
        Assert.Equal("", Assert.Single(list.Parts).PartName.Value);
        Assert.Empty(list.Groups);
    }

    /// <summary>
    /// Covers an absent, a fractional and an empty duration. None of them falls back to 0, which
    /// would leave the position in the measure unmoved without any sign of it.
    /// </summary>
    [Theory]
    [InlineData("<backup/>")]
    [InlineData("<backup><duration>0.5</duration></backup>")]
    [InlineData("<forward><duration></duration></forward>")]
    public void A_backup_or_forward_needs_a_whole_duration(string content) =>
        Assert.Throws<MusicXmlException>(() => Scores.Read(content));

    /// <summary>
    /// The first case puts the marking inside an XML comment, so the search must run over the raw
    /// text and not over the elements read. Spacing counts: two blanks before the bracket match,
    /// one does not.
    /// </summary>
    [Theory]
    [InlineData("<!-- qaa z=[qp  ]e -->", true)]
    [InlineData("<direction><direction-type><words>qaa z=[qp  ]e</words></direction-type></direction>", true)]
    [InlineData("<direction><direction-type><words>qaa z=[qp ]e</words></direction-type></direction>", false)]
    public void The_swing_marking_anywhere_in_the_text_marks_the_score_swung(string content, bool swung) =>
        Assert.Equal(swung, Scores.Read(content).IsSwing);

    /// <summary>
    /// In LINQ to XML a plain name such as "note" does not match an element that has a namespace,
    /// so lookups must compare local names at every level from the root down to duration.
    /// </summary>
    [Fact]
    public void Elements_in_a_namespace_are_found_by_local_name()
    {
        var score = Score.FromText(
            """
            <m:score-partwise xmlns:m="urn:x"><m:part-list><m:score-part id="P1"><m:part-name>A</m:part-name></m:score-part></m:part-list>
            <m:part id="P1"><m:measure><m:note><m:rest/><m:duration>2</m:duration></m:note></m:measure></m:part></m:score-partwise>
            """
        );
        Assert.Equal(2, Assert.IsType<Note>(score.Parts[0].Measures[0].Elements[0]).Duration);
    }
}
