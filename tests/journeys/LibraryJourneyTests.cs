/*
 * Runs the whole app in a headless host against a local server and follows songs through search,
 * favourites, playing and the library, online and offline. SignUp comes first in each test: it
 * starts the server, points the app's settings at it, loads the app and registers an account.
 * After that the tests click texts on screen and wait, stepping the host a frame at a time, until
 * a text shows or a log line has been written. The log lines gathered in one list tell of work
 * that leaves nothing on screen, such as a favourite stored on the server. The app keeps its state
 * in singletons and static delegates, so the constructor and Dispose both clear them.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Storage;
using Tirelo.Server.Hosting;

namespace Tirelo.App.Tests.Screens.LibraryTab;

/// The whole app on the headless host beside the local server with the demo songs, driven by
/// clicks and keys: a song found by a search and hearted is in the library after one play, and
/// with the server gone the library offers it from the stored songs, which still play; when the
/// server is back the favourites return. A song left before its package came takes its "Loading"
/// down all the same.
public sealed class LibraryJourneyTests : IDisposable
{
    /// <summary>
    /// Given to both the server and the app's settings, which have to agree on it.
    /// </summary>
    const string Key = "JOURNEY-KEY-0016";
    const string Song = "Ode to Joy";
    static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screens");

    readonly string work = Path.Combine(Path.GetTempPath(), "tirelo-library-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Guarded by a lock on the list itself, because log lines may be written from other threads
    /// while the test reads them.
    /// </summary>
    readonly List<string> logged = [];
    /// <summary>
    /// Kept in a field so that Dispose can remove the very delegate the constructor added; a
    /// listener left on the static event would outlive the test.
    /// </summary>
    readonly Action<LogLevel, string> listen;
    CatalogueServer? server;
    /// <summary>
    /// Zero until the first start, then the port that server got. A restart reuses it, so the
    /// address already in the app's settings still holds.
    /// </summary>
    int port;
    HeadlessHost host = null!;

    /// <summary>
    /// Field initialisers run before the constructor body and before the app loads, so this is the
    /// delegate as it was before the test changed anything.
    /// </summary>
    readonly Func<bool> loggedIn = GuiManager.UserLoggedIn;

    public LibraryJourneyTests()
    {
        listen = (_, text) =>
        {
            lock (logged)
                logged.Add(text);
        };
        Log.Written += listen;
        WholeApp.ForgetSingletons();
    }

    public void Dispose()
    {
        Log.Written -= listen;
        host.Engine.Quit();
        // The roots are copied to a list first, because destroying them changes the scenes being
        // walked. The step after the loop gives the engine one more frame before the host goes.
        foreach (var root in host.Engine.Scenes.Roots().ToList())
            root.Destroy();
        host.Step();
        host.Dispose();
        // The database connection is closed while its singleton can still be reached, and before
        // the folder holding the app's data is deleted.
        LocalConnector.Instance.connection?.Dispose();
        WholeApp.ForgetSingletons();
        // The whole app put the controllers' login test in the screen manager.
        GuiManager.UserLoggedIn = loggedIn;
        // Null when a test stopped the server and did not start it again, in which case there is
        // nothing to wait for.
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        DataManager.Probe = null;
        try
        {
            Directory.Delete(work, recursive: true);
        }
        catch (IOException) { }
    }

    void StartServer()
    {
        server = CatalogueServer
            .StartAsync(
                new ServerOptions
                {
                    ContentFolder = DesktopJourney.Content,
                    DataFolder = Path.Combine(work, "server"),
                    SigningKey = Key,
                    Port = port,
                },
                logToConsole: false
            )
            .GetAwaiter()
            .GetResult();
        port = server.Port;
    }

    void StopServer()
    {
        server!.DisposeAsync().AsTask().GetAwaiter().GetResult();
        server = null;
    }

    /// Runs the app's clock on by the seconds, a frame at a time.
    void Frames(double seconds)
    {
        // Counts frames, not real time, and rounds up: with frames of 0.25 seconds, a call for 0.3
        // steps at 0 and at 0.25, so twice.
        for (double t = 0; t < seconds; t += EngineRuntime.ActiveFrameSeconds)
            host.Step();
    }

    /// <summary>
    /// Steps the host one frame between checks unless the caller passes its own step, as BackToMenu
    /// does to press a key. On a timeout it saves a picture of the screen, then rethrows the same
    /// failure.
    /// </summary>
    void WaitUntil(Func<bool> condition, string what, Action? step = null)
    {
        try
        {
            Waits.Until(condition, what, step ?? (() => host.Step()), LogLines);
        }
        catch (Xunit.Sdk.XunitException)
        {
            host.SavePng(Path.Combine(Shots, "journey-stuck.png"));
            throw;
        }
    }

    IEnumerable<string> LogLines()
    {
        // Returns a copy made under the lock, so the caller can walk the lines while new ones are
        // being added.
        lock (logged)
            return [.. logged];
    }

    bool Logged(string text)
    {
        lock (logged)
            return logged.Any(line => line.Contains(text, StringComparison.Ordinal));
    }

    bool Shows(string text) => host.FindShowing(text) is not null;

    void Click(string text)
    {
        WaitUntil(() => Shows(text), $"\"{text}\" on screen");
        host.Click(text);
        Frames(0.3);
    }

    /// The heart of the line that shows the song.
    void ClickHeartOf(string song)
    {
        // First throws when no active line has exactly this title, so call it only once the song
        // is known to be shown.
        var line = host
            .Engine.Scenes.FindAll<UserSongDisplay>()
            .First(cell => cell.Owner.ActiveInHierarchy && cell.title.Text == song);
        var centre = host.WindowCentreOf(line.favoriteSongDisplayComponent.Owner);
        host.ClickAt(centre.X, centre.Y);
        Frames(0.3);
    }

    // A new account on a fresh server, the menu shown.
    void SignUp(string email)
    {
        Assert.True(Directory.Exists(Path.Combine(DesktopJourney.Content, "songs")), "./dev.sh content");
        // The server has to run before the settings are built, since they take its address.
        // Settings and storage must in turn be in place before the app is loaded.
        StartServer();

        AppSettings.Current = new AppSettings
        {
            Server = server!.BaseAddress.TrimEnd('/'),
            Site = server.BaseAddress.TrimEnd('/'),
            SigningKey = Key,
            InternetProbeHost = "localhost",
            StoreLink = "",
            DataFolder = Path.Combine(work, "app"),
        };
        DataManager.Probe = null;
        host = new HeadlessHost(1280, 800);
        var data = Path.Combine(work, "app");
        host.Engine.UseStorage(new AppFolders(data, Path.Combine(data, "cache")));
        TireloApp.Load(host.Engine);

        Click("Sign up");
        foreach (
            var (field, text) in new[]
            {
                ("E-mail", email),
                ("Password", "pass-word-1"),
                ("Repeat password", "pass-word-1"),
            }
        )
        {
            Click(field);
            host.Type(text);
        }
        host.PressKey(Tirelo.Engine.Host.Key.Enter);
        // The log line alone isn't enough: the blocker may still cover the menu when it is
        // written, and clicks would then come too early.
        WaitUntil(() => Logged("Showing the main menu") && !Blocker.Instance.IsActive(), "the main menu");
    }

    [Fact]
    public void Leaving_the_player_before_the_song_downloaded_leaves_no_loading_on_the_menu()
    {
        SignUp("early@example.org");
        WaitUntil(() => Shows(Song), "the song on the home page");
        // Calls the host directly, because the helper Click would run another 0.3 seconds of
        // frames and give the package time to arrive before the player is left.
        host.Click(Song);
        // Back out as soon as the player is up, before the package has come.
        WaitUntil(() => GuiManager.Instance.IsPanelActive(PanelType.Playback), "the player");
        // Whichever comes first, the package or the key, the menu must take input afterwards.
        BackToMenu(0.5, () => GuiManager.Instance.IsPanelActive(PanelType.MainPanel));
        // The blocker is checked only after the download has ended and two more seconds have run,
        // so a late answer that puts "Loading" up again is caught as well.
        WaitUntil(() => Logged("SearchController Get Song From Server End"), "the download's end");
        Frames(2);
        Assert.True(GuiManager.Instance.IsPanelActive(PanelType.MainPanel), "back on the menu");
        Assert.False(Blocker.Instance.IsActive(), $"\"{Blocker.Instance.Text}\" stayed up");
    }

    static MainPanel Menu => GuiManager.Instance.GetPanel<MainPanel>(PanelType.MainPanel);

    /// Presses the back key, a rest of the app's clock apart, until the menu is back.
    void BackToMenu(double rest, Func<bool>? back = null) =>
        WaitUntil(
            back ?? (() => GuiManager.Instance.ActivePanelTypes.Contains(PanelType.MainPanel)),
            "the menu after the back key",
            () =>
            {
                // The rest after each press lets the app act on the key before the condition is
                // checked, so a second press is sent only if the first didn't bring the menu back.
                host.PressKey(Tirelo.Engine.Host.Key.Escape);
                Frames(rest);
            }
        );

    [Fact]
    public void A_hearted_song_played_once_is_in_the_library_and_plays_from_the_stored_songs_offline()
    {
        SignUp("lib@example.org");

        Click("Search");
        Click("Songs, movies, music directors, artists");
        host.Type("o");
        host.Type("d");
        host.Type("e");
        WaitUntil(() => Shows(Song), "the search's answer");
        // Three letters were typed one by one, yet just one search result may have been reported
        // by the time the song shows.
        lock (logged)
            Assert.Single(logged, line => line.Contains("Analytics search_result", StringComparison.Ordinal));
        ClickHeartOf(Song);
        // The favourite must have reached the server, because the last part of the test expects it
        // back from there.
        WaitUntil(() => Logged("Sav Favorite to Server Success"), "the favourite stored on the server");

        Click(Song);
        Click("Yes");
        WaitUntil(() => Logged("Showing the song " + Song), "the song in the player");
        BackToMenu(1);

        Click("Library");
        WaitUntil(() => Shows(Song), "the favourite in the library");
        Click("Recently Played");
        WaitUntil(() => Shows(Song), "the song among the recently played");
        host.SavePng(Path.Combine(Shots, "journey-library.png"));

        StopServer();
        WaitUntil(
            () => Menu.HeadingText == LibraryDisplayPanel.StoredSongs && Shows(Song),
            "the stored songs"
        );
        Click("OK");
        host.SavePng(Path.Combine(Shots, "journey-stored.png"));
        // The first play already logged this line, so its mere presence proves nothing. With one
        // such line so far, the wait below ends at the second.
        var shownBefore = logged.Count(line =>
            line.Contains("Showing the song " + Song, StringComparison.Ordinal)
        );
        Click(Song);
        WaitUntil(
            () =>
                logged.Count(line => line.Contains("Showing the song " + Song, StringComparison.Ordinal))
                > shownBefore,
            "the stored song in the player"
        );
        BackToMenu(1);

        // Comes back on the same port, so the running app finds it again without new settings.
        StartServer();
        WaitUntil(() => Shows("Your internet connection is back up."), "the app online again");
        Click("OK");
        Click("Library");
        WaitUntil(() => Shows("Recently Played") && Shows(Song), "the favourites online again");
        Assert.False(LoadingOverlay.Instance.IsShowing);
    }
}
