/*
 * Checks small helpers by giving them a fixed input and comparing the exact text, number or date
 * that comes back. The expected strings keep odd spaces on purpose, since they record what the
 * helpers really return. Each test stands alone except that the culture test changes a setting of
 * the running thread and has to put it back.
 */
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using U = Lakwen.Tirelo.Utilities.Utilities;

namespace Tirelo.App.Tests.Foundation;

public class UtilitiesTests
{
    [Theory]
    [InlineData("2", "2.0.0")]
    [InlineData("1.2", "1.2.0")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData("1.2.3.4", "1.2.3")]
    public void Versions_are_given_three_numbers(string version, string three) =>
        Assert.Equal(three, U.ChangeToThreeNumberedVersion(version));

    /// <summary>
    /// The space between the two parts stays when a part is zero and left out, so 120 gives "2h "
    /// and 0 gives a lone space.
    /// </summary>
    [Theory]
    [InlineData(125, "2h 5min")]
    [InlineData(120, "2h ")]
    [InlineData(59, " 59min")]
    [InlineData(0, " ")]
    public void Minutes_are_split_in_hours_and_minutes(int minutes, string text) =>
        Assert.Equal(text, U.SplitTimeInHourAndMinute(minutes));

    /// <summary>
    /// A value outside a..b is first held to the nearer end: -3 in 0..10 counts as 0 and maps to 2.
    /// The range may run downwards, as 5 in 10..0 shows.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 10, 0, 1, 1)]
    [InlineData(5, 10, 0, 1, 0, 0.5)]
    [InlineData(-3, 0, 10, 2, 4, 2)]
    public void Relative_values_are_clamped_and_mapped(
        float v,
        float a,
        float b,
        float c,
        float d,
        float expected
    ) => Assert.Equal(expected, U.GetRelativeValue(v, a, b, c, d), 5);

    /// <summary>
    /// Names lose trailing words until the line fits: "Shreya Ghoshal, Sonu" is exactly 20
    /// characters. The double space comes with a name kept whole after a comma.
    /// </summary>
    [Theory]
    [InlineData("A, B", "A,  B")]
    [InlineData("Shreya Ghoshal", "Shreya Ghoshal")]
    [InlineData("Shreya Ghoshal, Sonu Nigam, Kumar Sanu", "Shreya Ghoshal, Sonu")]
    [InlineData("Asha, Kishore Kumar Ganguly, Lata", "Asha, Kishore,  Lata")]
    public void Artist_lists_are_shortened_to_twenty_characters(string artist, string shown) =>
        Assert.Equal(shown, U.SplitSongName(new SongInfo { Artist = artist }).Artist);

    [Fact]
    public void Sql_text_arguments_have_their_quotes_doubled() =>
        Assert.Equal(
            "name = 'O''Brien' and ''",
            U.SQLEscapeConstructor("name = '{0}' and '{1}'", "O'Brien", null)
        );

    [Theory]
    [InlineData("0000-00-00")]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("soon")]
    public void Texts_that_are_no_date_read_as_the_minimum_date(string text) =>
        Assert.Equal(DateTime.MinValue, WireDate.Parse(text));

    [Fact]
    public void Wire_dates_read_the_same_in_every_culture()
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // This culture's default calendar is not Gregorian, so a parse or format that followed
            // the current culture would give another year.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal(new DateTime(2021, 5, 1, 10, 0, 0), WireDate.Parse("2021-05-01 10:00:00"));
            Assert.Equal("2021-05-01 10:00:00", WireDate.Write(new DateTime(2021, 5, 1, 10, 0, 0)));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }
}
