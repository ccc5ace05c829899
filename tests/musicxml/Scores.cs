/*
 * Wraps a fragment in the smallest document that reads, then digs the result out again, so a test
 * states only the XML it is about. Document builds the text, Read parses it, and the other helpers
 * narrow the result step by step.
 */
using Component_MusicXml;

namespace Tirelo.MusicXml.Tests;

/// Small scores written around the fragment a test is about.
static class Scores
{
    public const string PartList = """
        <part-list><score-part id="P1"><part-name>Voice</part-name></score-part></part-list>
        """;

    /// <summary>
    /// The fragment goes in unescaped and must be well-formed. The raw string's indentation is
    /// stripped, which keeps the XML declaration at the very first character, as XML requires.
    /// </summary>
    public static string Document(string measureContent) =>
        $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <score-partwise version="4.0">
              {PartList}
              <part id="P1"><measure number="1">{measureContent}</measure></part>
            </score-partwise>
            """;

    public static Score Read(string measureContent) => Score.FromText(Document(measureContent));

    public static IReadOnlyList<IMeasureElement> Elements(string measureContent) =>
        Read(measureContent).Parts[0].Measures[0].Elements;

    /// <summary>
    /// Fails when the element was dropped or when there is more than one.
    /// </summary>
    public static T Only<T>(string measureContent) =>
        Assert.IsType<T>(Assert.Single(Elements(measureContent)));

    public static Note Note(string noteContent) => Only<Note>($"<note>{noteContent}</note>");

    public static Note Pitched(string extra) =>
        Note($"<pitch><step>C</step><octave>4</octave></pitch><duration>1</duration>{extra}");

    public static object[] NotationValues(string notations) =>
        Assert.Single(Pitched($"<notations>{notations}</notations>").Notations).Values;

    public static object[] DirectionTypes(string directionTypes) =>
        Only<Direction>($"<direction>{directionTypes}</direction>").DirectionTypes;
}
