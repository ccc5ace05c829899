/*
 * Checks how LaunchOptions.TryParse reads a command line: accepted ones yield options, refused
 * ones yield false and the exact message for the user.
 */
namespace Tirelo.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void The_player_boot_takes_the_given_song_packages_as_full_paths()
    {
        // GetTempFileName also creates the file, which matters because a song path that does not
        // exist is refused.
        string song = Path.GetTempFileName();
        try
        {
            Assert.True(LaunchOptions.TryParse(["--player", song], out var options, out _));
            Assert.True(options.Player);
            Assert.Equal([Path.GetFullPath(song)], options.Songs);

            Assert.True(LaunchOptions.TryParse(["--player"], out options, out _));
            Assert.True(options.Player);
            Assert.Empty(options.Songs);

            // An empty command line is valid and simply leaves the player boot off.
            Assert.True(LaunchOptions.TryParse([], out options, out _));
            Assert.False(options.Player);
        }
        finally
        {
            File.Delete(song);
        }
    }

    [Theory]
    [InlineData("--player", "/no/such/song.trl", "No such song package: /no/such/song.trl")]
    [InlineData("--player", "--fast", "Unknown option: --fast")]
    [InlineData("song.trl", null, "Unknown argument: song.trl")]
    public void A_wrong_command_line_is_refused_with_its_reason(string first, string? second, string reason)
    {
        // A null second value stands for a command line of one argument. A bare song path is
        // refused there, since songs are only taken after --player.
        string[] args = second is null ? [first] : [first, second];
        Assert.False(LaunchOptions.TryParse(args, out _, out string? problem));
        Assert.Equal(reason, problem);
    }
}
