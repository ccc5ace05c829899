using Microsoft.Data.Sqlite;
using static Tirelo.App.Tests.Screens.JourneyPlaces;

namespace Tirelo.App.Tests.Screens;

/// From sign-up to a playing song in the shipped app, and back. The journey finds each control by
/// what it shows, from the app's own list of what it draws where, and clicks there.
[Collection(nameof(MainRoadJourneyTests))]
public sealed class MainRoadJourneyTests
{
    // The player's help turns a page at each click on its card and closes after its last page.
    const string HelpTitle = "Help";
    const int HelpPages = 5;

    static string HelpPage(int page) => $"({page} of {HelpPages})";

    // A page fades out and in for 0.5 s of the game clock; a click during the turn is ignored.
    const double HelpPageTurnSeconds = 0.6;

    const string Email = "ana@example.org";
    const string Password = "hunter22song";
    const string Song = "Ode to Joy";

    // The tune's first bars, as written: F♯5 F♯5 G5 A5 | A5 G5 F♯5 E5, crotchets at 100 to the minute.
    static readonly int[] FirstNotes = [78, 78, 79, 81, 81, 79, 78, 76];
    const double BeatSeconds = 60.0 / 100;

    static double Hertz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    [Fact]
    public async Task A_new_user_signs_up_plays_a_song_and_comes_back_to_it_later()
    {
        await using var desk = await DesktopJourney.StartAsync();
        var port = desk.Server!.Port;
        var data = Path.Combine(desk.Work, "data");
        desk.StartApp(data, port);

        desk.WaitForLog("Showing the login screen");
        desk.Settle();
        desk.Screenshot("welcome");
        desk.ClickOn("Sign up");
        desk.WaitFor(() => desk.Find("Repeat password") is not null, "the sign-up page");
        desk.Settle();
        desk.ClickOn("E-mail");
        desk.Type(Email);
        desk.ClickOn("Password");
        desk.Type(Password);
        desk.ClickOn("Repeat password");
        desk.Type(Password);
        desk.Screenshot("sign-up");
        desk.ClickOn("Sign up");

        desk.WaitForLog("Showing the main menu");
        // An account enrolled in classes starts on its lessons; Home is a click away.
        desk.Settle();
        if (desk.Find("Explore Genres") is null && desk.Find("Recently Added Songs") is null)
            desk.ClickOn("house");
        desk.WaitForLog("Home row Recently Added Songs");
        desk.WaitForLog("Home row Most Played Songs");
        desk.WaitFor(() => desk.Find("Explore Genres") is not null, "the genre row");
        desk.Settle();
        desk.Screenshot("home");
        // The player is open for no longer than from this click to the menu's return.
        var clicked = DateTime.UtcNow;
        desk.ClickOn(Song);

        desk.WaitForLog("The following instruments were found on the server");
        desk.Settle();
        desk.Screenshot("instruments");
        desk.ClickOn("Yes");
        desk.WaitForLog("Showing the player's help");
        desk.Settle();
        desk.Screenshot("help");
        for (var page = 1; page <= HelpPages; page++)
        {
            desk.WaitFor(() => desk.Find(HelpPage(page)) is not null, "help page " + page);
            desk.RunClock(HelpPageTurnSeconds, "the turn to help page " + page);
            desk.ClickOn(HelpTitle);
        }
        desk.WaitUntilGone(HelpPage(HelpPages));
        var before = desk.Screenshot("player");
        var startFrame = desk.SoundFrames;
        desk.ClickOn("play");
        desk.WaitFor(
            () => desk.SoundFrames > startFrame + 10 * DesktopJourney.SampleRate,
            "a bar counted in and seven seconds of sound"
        );
        var playing = desk.Screenshot("playing");
        Assert.NotEqual(before, playing);
        AssertFirstNotes(desk.SoundFrom(startFrame));

        // The visit ends with the key; the menu comes after the screen has faded.
        desk.Key("Escape");
        desk.WaitForLog("Showing the main menu", after: 1);
        var open = (DateTime.UtcNow - clicked).TotalSeconds;
        desk.WaitForLog("FIRE STORED SESSION");
        var downloads = desk.Count("Downloading the song package");
        Assert.Equal(1, downloads);
        desk.WaitFor(() => desk.Find("Explore Genres") is not null, "the home tab again");
        desk.Settle();
        desk.ClickOn(Song);
        desk.WaitForLog("Showing the song " + Song, after: 1);
        Assert.Equal(downloads, desk.Count("Downloading the song package"));
        desk.SettleBackKey();
        desk.Key("Escape");
        desk.WaitForLog("Showing the main menu", after: 2);
        desk.Quit();
        Assert.False(
            DesktopJourney.FileHolds(data, Password),
            "The password lies in the data folder in the clear."
        );

        desk.StartApp(data, port);
        desk.WaitForLog("Showing the main menu");
        Assert.Equal(0, desk.Count("Showing the login screen"));
        desk.Quit();

        // A user not known on this computer gives a wrong password.
        desk.StartApp(Path.Combine(desk.Work, "other"), port);
        desk.WaitForLog("Showing the login screen");
        desk.Settle();
        desk.ClickOn("Log in");
        desk.WaitFor(() => desk.Find("Forgot password?") is not null, "the login page");
        desk.Settle();
        desk.ClickOn("E-mail");
        desk.Type(Email);
        desk.ClickOn("Password");
        desk.Type("not-the-password");
        desk.ClickOn("Log in");
        desk.WaitForLog("loginResults [Failure]");
        desk.WaitFor(
            () => desk.Find("Your email and password combination does not match") is not null,
            "the wrong password's message"
        );
        desk.Settle();
        desk.Screenshot("wrong-password");
        desk.Quit();

        await desk.StopServerAsync();
        AssertOneSession(desk.ServerData, open);
        desk.StartApp(data, port);
        desk.WaitForLog("Showing the main menu");
        desk.Screenshot("offline");
        desk.Quit();
    }

    /// Where a song's name is drawn on the home tab, once it is in sight.
    internal static (int X, int Y) CellOf(DesktopJourney desk, string song)
    {
        (int X, int Y)? at = null;
        desk.WaitFor(() => (at = desk.Find(song)) is not null, song + " on the home tab");
        return at!.Value;
    }

    /// Each of the first notes sounds at its pitch: in its beat the mix is louder at the note's
    /// frequency than a quarter-tone either side of it.
    static void AssertFirstNotes(float[] sound)
    {
        Assert.True(Array.Exists(sound, s => Math.Abs(s) > 0.01f), "The captured sound is silent.");
        var onset = MusicOnset(sound);
        Assert.True(onset >= 0, "Only clicks sound: the music never starts.");
        for (int i = 0; i < FirstNotes.Length; i++)
        {
            var from = onset + (int)((i * BeatSeconds + 0.08) * DesktopJourney.SampleRate);
            var span = sound.AsSpan(from, (int)(0.3 * DesktopJourney.SampleRate));
            var f = Hertz(FirstNotes[i]);
            double at = Power(span, f),
                below = Power(span, f * Math.Pow(2, -0.5 / 12)),
                above = Power(span, f * Math.Pow(2, 0.5 / 12));
            File.AppendAllText(
                Path.Combine(AppContext.BaseDirectory, "desktop", "notes.txt"),
                $"note {i + 1} {f:0.0} Hz: {at / Math.Max(below, above):0.0} times the power a quarter-tone off\n"
            );
            Assert.True(
                at > 2 * below && at > 2 * above,
                $"Note {i + 1} ({f:0} Hz): {at:0.###} against {below:0.###} and {above:0.###}"
            );
        }
    }

    /// The first sound that lasts: the player counts a bar in with clicks that die away within
    /// 0.2 s, and the music starts after them.
    static int MusicOnset(float[] sound)
    {
        int later = (int)(0.25 * DesktopJourney.SampleRate),
            span = (int)(0.1 * DesktopJourney.SampleRate);
        for (int i = 0; i + later + span < sound.Length; i++)
        {
            if (Math.Abs(sound[i]) <= 0.01f)
                continue;
            var lasts = false;
            for (int j = i + later; j < i + later + span && !lasts; j++)
                lasts = Math.Abs(sound[j]) > 0.01f;
            if (lasts)
                return i;
            i += later;
        }
        return -1;
    }

    /// The power of one frequency in a stretch of sound (Goertzel, under a Hann window).
    static double Power(ReadOnlySpan<float> x, double hertz)
    {
        var w = 2 * Math.Cos(2 * Math.PI * hertz / DesktopJourney.SampleRate);
        double s1 = 0,
            s2 = 0;
        for (int n = 0; n < x.Length; n++)
        {
            var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (x.Length - 1));
            var s = x[n] * hann + w * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return (s1 * s1 + s2 * s2 - w * s1 * s2) / x.Length;
    }

    static void AssertOneSession(string serverData, double open)
    {
        using var db = new SqliteConnection(
            $"Data Source={Path.Combine(serverData, "server.sqlite")};Pooling=False"
        );
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = "SELECT session_seconds, play_along_seconds FROM sessions";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read(), "No practice session reached the server.");
        var (seconds, playing) = (reader.GetInt32(0), reader.GetInt32(1));
        Assert.False(reader.Read(), "A practice session reached the server twice.");
        // The session counts the app's own clock while the player was open: at least the time the
        // song played, and no more than the player can have been open, however slowly a loaded
        // machine drew its frames.
        Assert.InRange(playing, 5, seconds);
        Assert.True(seconds <= open + 1, $"{seconds} s counted of at most {open:0.0} s open");
    }
}
