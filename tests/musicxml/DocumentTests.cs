/*
 * Covers how Score.FromText and Score.FromFile treat the document as a whole, before the music in
 * it matters: type declarations, entities, nesting depth, well-formedness, encoding marks and the
 * root element. Most tests build a tiny score, often with one part whose name carries the thing
 * under test, and then check that name or the MusicXmlException. The tests that need a file on
 * disk create a temporary one and delete it in a finally block.
 */
using System.Globalization;
using System.Text;
using Component_MusicXml;

namespace Tirelo.MusicXml.Tests;

public class DocumentTests
{
    [Fact]
    public void A_document_type_declaration_is_accepted_and_nothing_is_fetched()
    {
        // The address answers nothing; a reader that tried to fetch it would fail or stall.
        var text = """
            <?xml version="1.0" encoding="UTF-8"?>
            <!DOCTYPE score-partwise PUBLIC "-//Recordare//DTD MusicXML 4.0 Partwise//EN" "http://127.0.0.1:9/partwise.dtd">
            <score-partwise><part-list><score-part id="P1"><part-name>A</part-name></score-part></part-list></score-partwise>
            """;
        Assert.Equal("A", Score.FromText(text).Header.PartList.Parts[0].PartName.Value);
    }

    [Fact]
    public void An_external_entity_is_never_read_into_the_score()
    {
        var secret = Path.GetTempFileName();
        File.WriteAllText(secret, "SECRET-CONTENT");
        try
        {
            // The Uri turns the temporary path into a file address, so the entity points at a file
            // that really exists and would give its content if resolved.
            var text = $"""
                <?xml version="1.0"?>
                <!DOCTYPE score-partwise [<!ENTITY leak SYSTEM "{new Uri(secret)}">]>
                <score-partwise><part-list><score-part id="P1"><part-name>&leak;</part-name></score-part></part-list></score-partwise>
                """;
            // Two outcomes pass: a part name without the file's content, or a refusal. The
            // assertion's own exception is not a MusicXmlException, so the catch does not hide a
            // failure.
            try
            {
                Assert.DoesNotContain("SECRET", Score.FromText(text).Header.PartList.Parts[0].PartName.Value);
            }
            catch (MusicXmlException) { }
        }
        finally
        {
            File.Delete(secret);
        }
    }

    [Fact]
    public void Entity_expansion_is_bounded()
    {
        var dtd = new StringBuilder("<!DOCTYPE score-partwise [<!ENTITY e0 \"aaaaaaaaaa\">");
        // Each entity repeats the one before it ten times: e0 is 10 characters, e1 is 100, and e9
        // would be 10,000,000,000. The declarations themselves stay short, so only a limit on
        // expansion can stop the reading.
        for (int i = 1; i < 10; i++)
            dtd.Append(
                CultureInfo.InvariantCulture,
                $"<!ENTITY e{i} \"{string.Concat(Enumerable.Repeat($"&e{i - 1};", 10))}\">"
            );
        dtd.Append("]>");
        var text =
            dtd
            + "<score-partwise><part-list><score-part id=\"P1\"><part-name>&e9;</part-name></score-part></part-list></score-partwise>";
        Assert.Throws<MusicXmlException>(() => Score.FromText(text));
    }

    [Fact]
    public void Nesting_far_deeper_than_any_score_is_refused()
    {
        // Tree builders slow down with the square of the depth; a hostile file must not stall us.
        const int depth = 50_000;
        // The tags are balanced, so the text is well-formed and depth is the only reason to refuse
        // it. Checking for "deep" in the message keeps a refusal on other grounds from passing.
        var text =
            "<score-partwise><part-list><score-part id=\"P1\"><part-name>"
            + string.Concat(Enumerable.Repeat("<a>", depth))
            + string.Concat(Enumerable.Repeat("</a>", depth))
            + "</part-name></score-part></part-list></score-partwise>";
        var error = Assert.Throws<MusicXmlException>(() => Score.FromText(text));
        Assert.Contains("deep", error.Message);
    }

    [Theory]
    [InlineData("not a score at all")]
    [InlineData("")]
    [InlineData("<score-partwise><part-list><score-part id=\"P1\"><part-name>A</part")]
    public void Text_that_is_not_well_formed_XML_fails_with_the_readers_error(string text)
    {
        var error = Assert.Throws<MusicXmlException>(() => Score.FromText(text));
        Assert.Contains("not well-formed XML", error.Message);
    }

    /// <summary>
    /// FromText gets a string that is already decoded, so a leading byte order mark or a declared
    /// UTF-16 must not change how it is read.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF<?xml version=\"1.0\" encoding=\"UTF-8\"?>")]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-16\"?>")]
    public void The_text_reads_whatever_its_mark_or_declaration_says_of_bytes(string start) =>
        Assert.Single(
            Score.FromText($"{start}<score-partwise>{Scores.PartList}<part/></score-partwise>").Parts
        );

    [Fact]
    public void A_timewise_score_is_refused()
    {
        var error = Assert.Throws<MusicXmlException>(() =>
            Score.FromText(
                $"<score-timewise>{Scores.PartList}<measure number=\"1\"><part id=\"P1\"/></measure></score-timewise>"
            )
        );
        // The whole message is compared, so rewording it in the reader breaks this test.
        Assert.Equal("score-partwise element not found", error.Message);
    }

    [Fact]
    public void A_score_file_is_read_from_disk()
    {
        // GetTempFileName creates the file as well as naming it, which is why it has to be deleted
        // afterwards.
        var path = Path.GetTempFileName();
        File.WriteAllText(path, Scores.Document("<note><rest/><duration>4</duration></note>"));
        try
        {
            Assert.Single(Score.FromFile(path).Parts);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
