/*
 * Follows a song from its selection to the playback screen or to the dialog that explains why it
 * does not open. Stored saves a song for the signed-in profile, SelectUserSong starts the process,
 * and running the host lets it finish. The tests then look at the blocker, the active panels, the
 * dialogs and the events on the bus. The app version is a static hook that a test may replace, so
 * Dispose puts the normal one back.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;

namespace Tirelo.App.Tests.UiFramework;

public sealed class SongOpeningTests : IDisposable
{
    readonly ShellFixture shell = new(PanelType.MainPanel);
    /// <summary>
    /// The manager's current user and the owner of the stored songs are the same profile, which
    /// ties the songs to that user.
    /// </summary>
    readonly UserProfile profile = new() { Email = "ana@example.org", ProfileGuid = "ana-guid" };

    public SongOpeningTests() => shell.Manager.UserProfile = profile;

    public void Dispose()
    {
        SongSelectionManager.AppVersion = Lakwen.Tirelo.Utilities.Utilities.GetVersionNumber;
        shell.Dispose();
    }

    /// <summary>
    /// The name doubles as the server id, so songs stored within one test need different names. A
    /// null path means the song has no local package.
    /// </summary>
    UserSong Stored(string name, string version, string? path = null)
    {
        var song = new UserSong
        {
            UserProfileGuid = profile.ProfileGuid,
            LocalFilePath = path,
            SongInfo = new SongInfo
            {
                ServerGUID = name,
                SongName = name,
                MidiAvailable = true,
                Version = version,
            },
        };
        DataManager.Instance.SaveSong(song);
        return song;
    }

    [Theory]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.9", "1.10.0", false)]
    [InlineData("2.0.0", "2.0.0.7", true)]
    [InlineData("2.0.0", "2.0.1", false)]
    public void Versions_compare_number_by_number(string app, string song, bool opens)
    {
        var a = SongSelectionManager.ParseVersion(
            Lakwen.Tirelo.Utilities.Utilities.GetSimplifiedVersionNumber(app)
        )!;
        var s = SongSelectionManager.ParseVersion(
            Lakwen.Tirelo.Utilities.Utilities.ChangeToThreeNumberedVersion(song)
        )!;
        Assert.Equal(opens, a >= s);
    }

    [Fact]
    public void Offline_a_song_that_is_not_stored_takes_the_loading_down_and_says_why()
    {
        shell.Online = false;
        Blocker.Instance.Show("Loading", null);
        // This song was never saved, so with the network down there is nowhere to get it from. The
        // blocker raised by the caller has to be taken down by the selection itself.
        SongSelectionManager.Instance.SelectUserSong(
            new UserSong { SongInfo = new SongInfo { SongName = "Danny Boy" } }
        );
        shell.Host.Run(0.3);
        Assert.False(Blocker.Instance.IsActive());
        Assert.NotNull(shell.Host.FindShowing(SongSelectionManager.OfflineTitle));
    }

    [Fact]
    public void A_song_version_that_is_no_version_ends_with_the_error_and_no_loading()
    {
        // "next" cannot be read as a version. The failure must still balance the blocker, hence
        // the check that its count is exactly zero.
        var song = Stored("Odd", "next");
        Blocker.Instance.Show("Loading", null);
        SongSelectionManager.Instance.SelectUserSong(song);
        shell.Host.Run(0.3);
        Assert.Equal(0, Blocker.Instance.Count);
        Assert.NotNull(shell.Host.FindShowing("Find Song Failed"));
    }

    [Fact]
    public void A_song_for_a_newer_app_offers_the_upgrade_and_leaves_the_screen()
    {
        // Fixes the app's version so that the outcome does not depend on the real one; 1.2.9 is
        // older than the 1.10.0 the song needs.
        SongSelectionManager.AppVersion = () => "1.2.9";
        var song = Stored("New", "1.10.0");
        Blocker.Instance.Show("Loading", null);
        SongSelectionManager.Instance.SelectUserSong(song);
        shell.Host.Run(0.3);
        Assert.False(Blocker.Instance.IsActive());
        Assert.NotNull(shell.Host.FindShowing(SongSelectionManager.UpgradeTitle));
        shell.Host.Click("Cancel");
        shell.Host.Run(0.3);
        Assert.True(shell.Manager.IsPanelActive(PanelType.MainPanel));
    }

    /// <summary>
    /// Playback opens in both cases. What differs is the event raised: a request to open the tab if
    /// the package is on disk, or a request to the server if it is not.
    /// </summary>
    [Theory]
    [InlineData(true, typeof(OnRequestOpenTab))]
    [InlineData(false, typeof(OnRequestTabFromServer))]
    public void A_stored_package_opens_and_a_missing_one_is_downloaded_first(bool fileThere, Type asked)
    {
        // The path is stored with the song either way, so it is the file's existence that decides,
        // not the presence of a path.
        var path = Path.Combine(shell.App.Folder, "song.trl");
        if (fileThere)
            File.WriteAllBytes(path, [1]);
        // The app version is left alone here, so 2.0 must not be newer than the version the app
        // reports.
        var song = Stored("Greensleeves", "2.0", path);
        var open = new Heard<OnRequestOpenTab>();
        var download = new Heard<OnRequestTabFromServer>();
        EventBus.Instance.Subscribe(open);
        EventBus.Instance.Subscribe(download);
        // A failed assertion must not leave the listeners on the bus for the tests after this one.
        try
        {
            SongSelectionManager.Instance.SelectUserSong(song);
            shell.Host.Run(2);
            Assert.True(shell.Manager.IsPanelActive(PanelType.Playback));
            Assert.False(shell.Manager.IsPanelActive(PanelType.MainPanel));
            // Compares both counts at once, so a second event of the right kind fails the test
            // just as one of the wrong kind does.
            Assert.Equal(asked == typeof(OnRequestOpenTab) ? (1, 0) : (0, 1), (open.Count, download.Count));
        }
        finally
        {
            EventBus.Instance.Unsubscribe(open);
            EventBus.Instance.Unsubscribe(download);
        }
    }
}
