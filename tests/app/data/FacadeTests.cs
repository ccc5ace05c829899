using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Data;

public class FacadeTests
{
    sealed class SyncListener : IEventListener<OnSyncUserUpdateFinished>
    {
        public List<string?> Heard = [];

        public void HandleEvent(OnSyncUserUpdateFinished message) => Heard.Add(message.UserProfile?.Email);
    }

    static readonly SyncListener Synced = Subscribed();

    static SyncListener Subscribed()
    {
        var listener = new SyncListener();
        EventBus.Instance.Subscribe(listener);
        return listener;
    }

    const string Ana = """{"email":"ana@example.com","id":"u1","active":1}""";

    static void StoreActive(AppFixture app, UserProfile profile)
    {
        app.Data.Profiles.SaveProfile(profile);
        app.Data.Profiles.UpdateUserProfileLocal(profile);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Offline_a_stored_active_profile_is_the_answer(int active, bool found)
    {
        using var app = new AppFixture();
        DataManager.Probe = () => false;
        StoreActive(
            app,
            new UserProfile
            {
                Email = "ana@example.com",
                ProfileGuid = "u1",
                activeFlag = active,
            }
        );
        var answer = app.Main.Await<UserProfile?>(done =>
            UserProfileFC.Instance.Get("ana@example.com", done, _ => done(null))
        );
        Assert.Equal(found, answer?.Email == "ana@example.com");
        Assert.Equal(!found, app.WasLogged("user does not exists on DB or connection down"));
    }

    [Fact]
    public void Online_an_email_the_server_does_not_know_fails_even_when_stored()
    {
        using var server = new LoopbackServer(_ => Reply.Code(404));
        using var app = new AppFixture(server.Address);
        StoreActive(app, AppFixture.Profile());
        var answer = app.Main.Await<UserProfile?>(done =>
            UserProfileFC.Instance.Get("ana@example.com", done, _ => done(null))
        );
        Assert.Null(answer);
    }

    [Fact]
    public void A_sync_whose_library_fails_still_succeeds_and_keeps_the_offline_login()
    {
        using var server = new LoopbackServer(request =>
            request.Target.StartsWith("/users/getUserDetails/", StringComparison.Ordinal)
                ? Reply.Envelope(Ana)
                : Reply.Code(500)
        );
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        var before = Synced.Heard.Count;
        Assert.True(app.Main.Await<bool>(done => UserProfileFC.Instance.Sync(ana, done)));
        app.Main.Drain();
        Assert.Equal("ana@example.com", Synced.Heard[before]);
        Assert.Equal(1, app.Data.GetLocallyRegisteredUserProfile("ana@example.com").activeFlag);
        Assert.Empty(app.Data.MyLocalSongs(ana));
    }

    [Fact]
    public void A_sync_downloads_the_packages_of_favourite_and_lesson_songs_in_order()
    {
        string Package(int id) => new string((char)('a' + id), 32);
        using var server = new LoopbackServer(request =>
        {
            var port = request.Headers["Host"].Split(':')[1];
            var t = request.Target;
            if (t.StartsWith("/users/getUserDetails/", StringComparison.Ordinal))
                return Reply.Envelope(Ana);
            if (t.StartsWith("/usersong/getLibrary/", StringComparison.Ordinal))
                return Reply.Envelope(
                    """[{"songId":"1","favoriteFlag":0},{"songId":"2","favoriteFlag":1},{"songId":"3","flg_lesson":1},{"songId":"4","favoriteFlag":1}]"""
                );
            if (t.StartsWith("/song/link/", StringComparison.Ordinal))
                return Reply.Envelope(
                    $"\"http://127.0.0.1:{port}/songs/{Package(t.Split('/')[4][0] - '0')}\""
                );
            return Reply.Bytes([9, 9, 9]);
        });
        using var app = new AppFixture(server.Address);
        var ana = AppFixture.Profile();
        Assert.True(app.Main.Await<bool>(done => UserProfileFC.Instance.Sync(ana, done)));
        app.Main.PumpUntil(
            () => app.Data.MyLocalSongs(ana).Count(s => s.LocalFilePath is { Length: > 0 }) == 3,
            "three packages"
        );
        var links = server
            .Requests.Where(r => r.Target.StartsWith("/song/link/", StringComparison.Ordinal))
            .Select(r => r.Target.Split('/')[4]);
        Assert.Equal(["2", "3", "4"], links);
        Assert.Equal(3, Directory.EnumerateFiles(DataManager.SongsFolder).Count());
    }

    [Fact]
    public void A_stored_song_is_answered_at_once_without_the_server()
    {
        using var app = new AppFixture("http://127.0.0.1:9");
        var ana = AppFixture.Profile();
        app.Data.SaveSong(
            new UserSong
            {
                UserProfileGuid = "u1",
                SongInfo = new SongInfo { ServerGUID = "8" },
            }
        );
        UserSong? found = null;
        UserSongFC.Instance.Get(ana, new SongInfo { ServerGUID = "8" }, song => found = song, null);
        Assert.NotNull(found);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_failed_registration_leaves_the_stored_profile_as_it_was(bool accepted, int storedProfiles)
    {
        using var server = new LoopbackServer(_ => accepted ? Reply.Envelope("{}") : Reply.Code(409));
        using var app = new AppFixture(server.Address);
        var answer = app.Main.Await<bool>(done =>
            UserProfileFC.Instance.Create(
                new UserProfile { Email = "new@example.com", Password = "pw" },
                done
            )
        );
        Assert.Equal(accepted, answer);
        Assert.Equal(storedProfiles, app.Data.GetCountOfAllLocalUserProfilesOnDevice());
        Assert.Equal(999, PlayerPreferencesManager.TotalPlaytimeCountUpdateIndexSent);
        Assert.Contains("\"type\":\"email\"", server.Requests[0].Text);
    }
}
