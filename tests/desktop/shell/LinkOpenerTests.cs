/*
 * Checks which addresses LinkOpener passes on to xdg-open and how it turns the launch outcome into
 * true or false. OpenerAnswering supplies a launcher that starts nothing, records the call in
 * launched and returns one fixed outcome.
 */
using Tirelo.Desktop.Shell;

namespace Tirelo.Desktop.Tests.Shell;

public sealed class LinkOpenerTests
{
    readonly List<(string Program, string[] Arguments)> launched = [];

    LinkOpener OpenerAnswering(LaunchOutcome outcome) =>
        new(
            (program, arguments, _) =>
            {
                launched.Add((program, [.. arguments]));
                return outcome;
            }
        );

    /// <summary>
    /// Uri turns spaces into %20 but leaves ;, &amp; and $( ) as they are, so the address must stay
    /// a single element of the argument list.
    /// </summary>
    [Theory]
    [InlineData("https://tirelo.app/help", "https://tirelo.app/help")]
    [InlineData("http://127.0.0.1:5000/a b", "http://127.0.0.1:5000/a%20b")]
    [InlineData("https://example.com/?q=a;rm -rf ~&x=$(id)", "https://example.com/?q=a;rm%20-rf%20~&x=$(id)")]
    public void A_web_address_goes_to_the_opener_as_one_escaped_argument(string address, string passed)
    {
        Assert.True(OpenerAnswering(LaunchOutcome.Succeeded).Open(new Uri(address)));
        var (program, arguments) = Assert.Single(launched);
        Assert.Equal("xdg-open", program);
        Assert.Equal([passed], arguments);
    }

    /// <summary>
    /// The launcher would answer Succeeded here, so false together with an empty record shows that
    /// the refusal comes before the launch.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("smb://server/share")]
    public void Anything_but_a_web_address_is_refused_without_starting_a_program(string address)
    {
        Assert.False(OpenerAnswering(LaunchOutcome.Succeeded).Open(new Uri(address)));
        Assert.Empty(launched);
    }

    /// <summary>
    /// Reading Scheme on a relative Uri throws, so the opener has to tell relative addresses apart
    /// before it looks at the scheme.
    /// </summary>
    [Fact]
    public void A_relative_address_is_refused() =>
        Assert.False(OpenerAnswering(LaunchOutcome.Succeeded).Open(new Uri("/help", UriKind.Relative)));

    /// <summary>
    /// Running counts as opened, since the program started and has not failed. The outcomes are
    /// given by name and parsed back into the enum.
    /// </summary>
    [Theory]
    [InlineData(nameof(LaunchOutcome.Succeeded), true)]
    [InlineData(nameof(LaunchOutcome.Running), true)]
    [InlineData(nameof(LaunchOutcome.Failed), false)]
    [InlineData(nameof(LaunchOutcome.NotFound), false)]
    public void Opening_reports_what_the_opener_did(string outcome, bool opened) =>
        Assert.Equal(
            opened,
            OpenerAnswering(Enum.Parse<LaunchOutcome>(outcome)).Open(new Uri("https://tirelo.app/"))
        );
}
