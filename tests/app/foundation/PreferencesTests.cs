/*
 * Checks what PlayerPreferencesManager and AutoLoginData keep between runs: update-check flags,
 * play counts, the queue of practice sessions and the automatic login. Both are static, so each
 * test first creates an AppFixture, which supplies the preferences and credential store they work
 * on. The tests call the static methods and then look into those stores directly, because where
 * and in what form a value is stored matters as much as what is read back.
 */
using Lakwen.Login;
using Lakwen.Tirelo.Utilities;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Foundation;

public class PreferencesTests
{
    [Fact]
    public void The_update_check_is_on_per_version_until_switched_off()
    {
        using var app = new AppFixture();
        // Asking is not a plain read: with nothing stored the answer is true, and the next line
        // finds a 1 written under a key that ends in the version.
        Assert.True(PlayerPreferencesManager.ShouldCheckUpdateForVersion("2.3.0"));
        Assert.Equal(1, app.Preferences.GetInt("ShouldCheckVersionUpdate2.3.0"));
        PlayerPreferencesManager.SetIfShouldCheckUpdateForVersion("2.3.0", false);
        Assert.False(PlayerPreferencesManager.ShouldCheckUpdateForVersion("2.3.0"));
        // The version is part of the key, so switching the check off for 2.3.0 leaves 2.4.0 on.
        Assert.True(PlayerPreferencesManager.ShouldCheckUpdateForVersion("2.4.0"));
    }

    [Fact]
    public void Play_counts_answer_the_count_before_the_play()
    {
        using var app = new AppFixture();
        app.Preferences.SetInt("SongID_7", 3);
        // The stored 3 is returned and 4 is written in its place.
        Assert.Equal(3, PlayerPreferencesManager.IncrementSongIDPlayCount("7"));
        Assert.Equal(4, app.Preferences.GetInt("SongID_7"));
        // A song with no stored count answers 1, not 0.
        Assert.Equal(1, PlayerPreferencesManager.IncrementSongIDPlayCount("8"));
        Assert.Equal(50, PlayerPreferencesManager.GetMaxStoredSongs());
        Assert.Equal("all", PlayerPreferencesManager.DefaultLanguage);
    }

    [Fact]
    public void A_session_is_stored_once_per_user_and_start_and_saved_at_once()
    {
        using var app = new AppFixture();
        // UpdateSessionData takes no speed or loops as arguments; it gets them from this delegate,
        // which must be set before the first update.
        PlayerPreferencesManager.LiveSession = () =>
            new PlayAnalytics
            {
                speed = 0.75f,
                sectionLoops = [new Section { StartSection = 3, EndSection = 5 }],
            };
        PlayerPreferencesManager.UpdateSessionData(
            "ana@example.com",
            "42",
            0,
            "2026-01-02 03:04:05",
            10,
            4,
            false
        );
        // Email, song, number and start time match the first call, so that entry is replaced. The
        // practice time becomes 30, not the sum 40.
        PlayerPreferencesManager.UpdateSessionData(
            "ana@example.com",
            "42",
            0,
            "2026-01-02 03:04:05",
            30,
            12,
            true
        );
        // A second user's entry shows that listing and removal go by email.
        PlayerPreferencesManager.UpdateSessionData(
            "bo@example.com",
            "9",
            2,
            "2026-01-02 03:04:05",
            5,
            0,
            false
        );
        // The count is read before the removals below, so that only the three updates can account
        // for it.
        var saves = app.Preferences.Saves;
        var ana = Assert.Single(PlayerPreferencesManager.GetSessionListForID("ana@example.com"));
        Assert.Equal(
            (30, 12, true, 0.75f),
            (ana.totalPracticeTime, ana.playAlongTime, ana.playedFullSong, ana.speed)
        );
        Assert.Equal(5, ana.sectionLoops[0].EndSection);
        Assert.True(saves >= 3);
        // The raw text is checked too, since it shows that the nested loops reach the preferences
        // as JSON.
        Assert.Contains(
            "\"sectionLoops\":[{\"StartSection\":3,\"EndSection\":5}]",
            app.Preferences.GetString("ListOfStoredSessions")
        );

        // The third argument is 1 where the entry was stored with 0, so nothing matches and the
        // entry stays. The next removal matches in full.
        PlayerPreferencesManager.RemoveSessionFromList("ana@example.com", "42", 1, "2026-01-02 03:04:05");
        Assert.Single(PlayerPreferencesManager.GetSessionListForID("ana@example.com"));
        PlayerPreferencesManager.RemoveSessionFromList("ana@example.com", "42", 0, "2026-01-02 03:04:05");
        Assert.Empty(PlayerPreferencesManager.GetSessionListForID("ana@example.com"));
        Assert.Single(PlayerPreferencesManager.GetSessionListForID("bo@example.com"));
    }

    [Fact]
    public void A_corrupt_session_queue_is_dropped_instead_of_failing_every_session()
    {
        using var app = new AppFixture();
        // The text breaks off inside the first entry, so it cannot be parsed. Reading then gives
        // an empty list, and the update that follows starts a new queue.
        app.Preferences.SetString("ListOfStoredSessions", "{\"ListOfStoredSessions\":[{\"userEmail\":");
        Assert.Empty(PlayerPreferencesManager.GetSessionListForID("ana@example.com"));
        PlayerPreferencesManager.UpdateSessionData(
            "ana@example.com",
            "42",
            0,
            "2026-01-02 03:04:05",
            10,
            4,
            false
        );
        Assert.Single(PlayerPreferencesManager.GetSessionListForID("ana@example.com"));
    }

    [Fact]
    public void The_automatic_login_keeps_its_password_only_in_protected_storage()
    {
        using var app = new AppFixture();
        AutoLoginData.Set("ana@example.com", "s3cret", SocialNetwork.NONE);
        Assert.True(AutoLoginData.Get(out var email, out var password, out var network));
        Assert.Equal(("ana@example.com", "s3cret", SocialNetwork.NONE), (email, password, network));
        // The password must be in neither the preferences nor the log, although Get has just
        // returned it.
        Assert.False(app.Preferences.HasKey("AutoLoginPassword"));
        Assert.DoesNotContain(app.Logged, entry => entry.Text.Contains("s3cret"));

        AutoLoginData.Clear();
        Assert.False(AutoLoginData.Get(out email, out password, out network));
        // After Clear the out values are empty strings and NONE, not null.
        Assert.Equal(("", "", SocialNetwork.NONE), (email, password, network));
    }

    [Fact]
    public void A_password_left_in_the_clear_is_moved_into_protected_storage()
    {
        using var app = new AppFixture();
        app.Preferences.SetString("AutoLoginEmail", "ana@example.com");
        app.Preferences.SetInt("AutoLoginNetwork", 0);
        app.Preferences.SetString("AutoLoginPassword", "old");
        // Get has a side effect here: it returns the password found in the preferences, moves it
        // to the credential store and deletes the plain key.
        Assert.True(AutoLoginData.Get(out _, out var password, out _));
        Assert.Equal("old", password);
        Assert.False(app.Preferences.HasKey("AutoLoginPassword"));
        // Single also fails if the move stored the secret twice or not at all.
        Assert.Equal("old", app.Credentials.Secrets.Values.Single());
    }

    [Fact]
    public void Without_protected_storage_no_password_is_kept_at_all()
    {
        using var app = new AppFixture();
        // This has to follow the fixture, which connects its own credential store.
        AutoLoginData.Credentials = new NoCredentialStore();
        AutoLoginData.Set("ana@example.com", "s3cret", SocialNetwork.NONE);
        // With no password kept there is no automatic login, yet the email is still remembered and
        // can be offered again.
        Assert.False(AutoLoginData.Get(out _, out _, out _));
        Assert.Equal("ana@example.com", AutoLoginData.LastEmailUsed);
        Assert.DoesNotContain("s3cret", app.Preferences.GetString("AutoLoginPassword"));
    }
}
