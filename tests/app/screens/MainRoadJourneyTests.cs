using Microsoft.Data.Sqlite;

namespace Tirelo.App.Tests.Screens;

/// From sign-up to a playing song in the shipped app, and back: the window at 1280 × 800, where
/// the screens draw their controls at these places.
public sealed class MainRoadJourneyTests
{
    // Where the controls are drawn in a 1280 × 800 window.
    internal static readonly (int X, int Y) SignUpOnWelcome = (640, 560);
    static readonly (int X, int Y) LogInOnWelcome = (640, 494);
    internal static readonly (int X, int Y) EmailField = (640, 293);
    internal static readonly (int X, int Y) PasswordField = (640, 359);
    internal static readonly (int X, int Y) RepeatField = (640, 425);
    internal static readonly (int X, int Y) SignUpButton = (640, 491);
    static readonly (int X, int Y) LogInButton = (640, 425);
    internal static readonly (int X, int Y) QuestionYes = (736, 450);

    // The player's help turns a page at each click and closes after its last page.
    static readonly (int X, int Y) HelpCard = (640, 400);
    const int HelpPages = 5;

    // A page fades out and in for 0.5 s of the game clock, which an idle window runs at 0.4 of
    // real time; a click during the turn is ignored.
    static readonly TimeSpan HelpPageTurn = TimeSpan.FromSeconds(2.5);
    static readonly (int X, int Y) Play = (58, 754);
    const int FirstCellX = 160 + 68;
    const int CellStep = 136 + 16;
    const int MostPlayedCoverY = 190;
    const int RecentlyAddedCoverY = 450;
    const int VisibleCells = 6;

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
        DesktopJourney.Settle();
        desk.Screenshot("welcome");
        desk.Click(SignUpOnWelcome.X, SignUpOnWelcome.Y);
        DesktopJourney.Settle();
        desk.Click(EmailField.X, EmailField.Y);
        desk.Type(Email);
        desk.Click(PasswordField.X, PasswordField.Y);
        desk.Type(Password);
        desk.Click(RepeatField.X, RepeatField.Y);
        desk.Type(Password);
        desk.Screenshot("sign-up");
        desk.Click(SignUpButton.X, SignUpButton.Y);

        desk.WaitForLog("Showing the main menu");
        desk.WaitForLog("Home row Recently Added Songs");
        desk.WaitForLog("Home row Most Played Songs");
        DesktopJourney.Settle();
        desk.Screenshot("home");
        var (x, y) = CellOf(desk, Song);
        desk.Click(x, y);

        desk.WaitForLog("The following instruments were found on the server");
        DesktopJourney.Settle();
        desk.Screenshot("instruments");
        desk.Click(QuestionYes.X, QuestionYes.Y);
        desk.WaitForLog("Showing the player's help");
        var shownAt = DateTime.UtcNow;
        DesktopJourney.Settle();
        desk.Screenshot("help");
        for (var page = 0; page < HelpPages; page++)
        {
            desk.Click(HelpCard.X, HelpCard.Y);
            Thread.Sleep(HelpPageTurn);
        }
        var before = desk.Screenshot("player");
        var startFrame = desk.SoundFrames;
        desk.Click(Play.X, Play.Y);
        desk.WaitFor(
            () => desk.SoundFrames > startFrame + 10 * DesktopJourney.SampleRate,
            "a bar counted in and seven seconds of sound"
        );
        var playing = desk.Screenshot("playing");
        Assert.NotEqual(before, playing);
        AssertFirstNotes(desk.SoundFrom(startFrame));

        // The visit ends at the key; the menu then comes out from under the fade.
        var practised = (DateTime.UtcNow - shownAt).TotalSeconds;
        desk.Key("Escape");
        desk.WaitForLog("Showing the main menu", after: 1);
        desk.WaitForLog("FIRE STORED SESSION");
        var downloads = desk.Count("Downloading the song package");
        Assert.Equal(1, downloads);
        desk.Click(x, y);
        desk.WaitForLog("Showing the song " + Song, after: 1);
        Assert.Equal(downloads, desk.Count("Downloading the song package"));
        DesktopJourney.SettleBackKey();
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
        DesktopJourney.Settle();
        desk.Click(LogInOnWelcome.X, LogInOnWelcome.Y);
        DesktopJourney.Settle();
        desk.Click(EmailField.X, EmailField.Y);
        desk.Type(Email);
        desk.Click(PasswordField.X, PasswordField.Y);
        desk.Type("not-the-password");
        desk.Click(LogInButton.X, LogInButton.Y);
        desk.WaitForLog("loginResults [Failure]");
        DesktopJourney.Settle();
        desk.Screenshot("wrong-password");
        desk.Quit();

        await desk.StopServerAsync();
        AssertOneSession(desk.ServerData, practised);
        desk.StartApp(data, port);
        desk.WaitForLog("Showing the main menu");
        desk.Screenshot("offline");
        desk.Quit();
    }

    /// The centre of a song's cover on the home tab, found by its name in the rows' log lines.
    internal static (int X, int Y) CellOf(DesktopJourney desk, string song)
    {
        foreach (
            var (row, y) in new[]
            {
                ("Recently Added Songs", RecentlyAddedCoverY),
                ("Most Played Songs", MostPlayedCoverY),
            }
        )
        {
            var line = desk.Log.Last(l => l.Contains("Home row " + row + ":", StringComparison.Ordinal));
            var names = line[(line.IndexOf(':', line.IndexOf("Home row", StringComparison.Ordinal)) + 2)..]
                .Split(" | ");
            var index = Array.IndexOf(names, song);
            if (index >= 0 && index < VisibleCells)
                return (FirstCellX + index * CellStep, y);
        }
        throw new Xunit.Sdk.XunitException($"{song} is in no row's first {VisibleCells} songs.");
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

    static void AssertOneSession(string serverData, double practised)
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
        Assert.InRange(seconds, practised - 3, practised + 1);
        Assert.InRange(playing, 5, seconds);
    }
}
