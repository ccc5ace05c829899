using Microsoft.Data.Sqlite;
using Tirelo.App.Tests.Screens;
using static Tirelo.App.Tests.Screens.JourneyPlaces;
using static Tirelo.App.Tests.Screens.MainRoadJourneyTests;

namespace Tirelo.App.Tests.Abuse;

/// The shipped app killed (SIGKILL) in the middle of its work: in a login sync, a song download,
/// an instrument download and just after a practice session was stored. Each next start logs in
/// by itself, and what was stored before the kill is still there.
[Collection(nameof(KillTests))]
public sealed class KillTests
{
    const string Email = "kit@example.org";
    const string Password = "killed-twice-9";
    const string Song = "Ode to Joy";

    [Fact]
    public async Task Killing_the_app_mid_work_loses_nothing_stored_and_the_next_start_works()
    {
        await using var desk = await DesktopJourney.StartAsync();
        var port = desk.Server!.Port;
        var data = Path.Combine(desk.Work, "data");

        desk.StartApp(data, port);
        SignUp(desk);
        ReachHome(desk);
        desk.Quit();

        // The automatic login's sync asks for the version again, after the start's own check.
        desk.StartApp(data, port);
        desk.WaitForLog("GET VERSION NUMBER", after: 1);
        desk.Kill();

        desk.StartApp(data, port);
        ReachHome(desk);
        desk.Click(CellOf(desk, Song).X, CellOf(desk, Song).Y);
        desk.WaitForLog("Downloading the song package");
        desk.Kill();
        AssertNoPartialPackage(data);

        desk.StartApp(data, port);
        ReachHome(desk);
        desk.Click(CellOf(desk, Song).X, CellOf(desk, Song).Y);
        desk.WaitForLog("The following instruments were found on the server");
        desk.Settle();
        desk.Click(QuestionYes.X, QuestionYes.Y);
        desk.WaitForLog("Saved ");
        desk.Kill();
        var kept = Directory
            .GetFiles(Instruments(data), "*.zip")
            .Select(path => (Path: path, Bytes: File.ReadAllBytes(path)))
            .ToList();
        Assert.NotEmpty(kept);

        // The instruments saved before the kill stay; those it cut off are offered again, and the
        // song plays.
        desk.StartApp(data, port);
        ReachHome(desk);
        desk.Click(CellOf(desk, Song).X, CellOf(desk, Song).Y);
        desk.WaitFor(
            () => desk.Count("instruments were found") > 0 || desk.Count("Showing the song " + Song) > 0,
            "the instruments' question or the song"
        );
        if (desk.Count("instruments were found") > 0)
        {
            desk.Settle();
            desk.Click(QuestionYes.X, QuestionYes.Y);
        }
        desk.WaitForLog("Showing the song " + Song);
        Assert.All(kept, file => Assert.Equal(file.Bytes, File.ReadAllBytes(file.Path)));
        Assert.Equal(0, desk.Count("Downloading the song package"));
        // Leaving the player stores the practice session in the preferences and the database
        // keeps the song's path: the kill comes as soon as the menu shows.
        BackToMenu(desk);
        desk.Kill();

        // Killed again and again while it starts, logs in and syncs, which write the database
        // and the preferences, it still comes back each time: at each step of the start in turn.
        (string Line, int After)[] moments =
        [
            ("DB VErsion", 0),
            ("GET VERSION NUMBER", 0),
            ("GET VERSION NUMBER", 1),
            ("Showing the main menu", 0),
        ];
        foreach (var (line, after) in moments)
        {
            desk.StartApp(data, port);
            desk.WaitForLog(line, after);
            desk.Kill();
        }

        desk.StartApp(data, port);
        ReachHome(desk);
        desk.Click(CellOf(desk, Song).X, CellOf(desk, Song).Y);
        desk.WaitForLog("Showing the song " + Song);
        Assert.Equal(0, desk.Count("Downloading the song package"));
        Assert.Equal(0, desk.Count("The following instruments were found on the server"));
        Assert.Equal(0, desk.Count("could not be read"));
        desk.Quit();
        AssertStoreIsWhole(data);
    }

    static string Instruments(string data) => Path.Combine(data, "Instruments", "android");

    static void SignUp(DesktopJourney desk)
    {
        desk.WaitForLog("Showing the login screen");
        desk.Settle();
        desk.Click(SignUpOnWelcome.X, SignUpOnWelcome.Y);
        desk.Settle();
        desk.Click(EmailField.X, EmailField.Y);
        desk.Type(Email);
        desk.Click(PasswordField.X, PasswordField.Y);
        desk.Type(Password);
        desk.Click(RepeatField.X, RepeatField.Y);
        desk.Type(Password);
        desk.Click(SignUpButton.X, SignUpButton.Y);
    }

    // The first song shows the player's help, which the back key closes before it leaves.
    static void BackToMenu(DesktopJourney desk)
    {
        var shown = desk.Count("Showing the main menu");
        desk.WaitFor(
            () =>
            {
                desk.SettleBackKey();
                desk.Key("Escape");
                return desk.Count("Showing the main menu") > shown;
            },
            "the main menu after the back key"
        );
    }

    static void ReachHome(DesktopJourney desk)
    {
        desk.WaitForLog("Showing the main menu");
        desk.WaitForLog("Home row Most Played Songs");
        desk.WaitForLog("Home row Recently Added Songs");
        desk.Settle();
    }

    // A package is either stored whole under its name or not at all.
    static void AssertNoPartialPackage(string data)
    {
        var songs = Path.Combine(data, "Songs");
        if (!Directory.Exists(songs))
            return;
        foreach (var package in Directory.GetFiles(songs, "*.trl"))
            using (System.IO.Compression.ZipFile.OpenRead(package)) { }
    }

    static void AssertStoreIsWhole(string data)
    {
        using var db = new SqliteConnection(
            $"Data Source={Path.Combine(data, "Tabs3.sqdb")};Pooling=False;Mode=ReadOnly"
        );
        db.Open();
        using var check = db.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", check.ExecuteScalar());
        check.CommandText = "SELECT COUNT(*) FROM UserProfile WHERE Email = $email";
        check.Parameters.AddWithValue("$email", Email);
        Assert.Equal(1L, check.ExecuteScalar());
    }
}
