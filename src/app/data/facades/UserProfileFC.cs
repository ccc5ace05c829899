/*
 * Answers profile calls by choosing between DataManager's server requests and its stored profiles,
 * and writes the profiles the server returns into that store. Sync refreshes the profile, then the
 * library through UserSongFC, and then starts a chain that fetches song packages. In that chain
 * DonwloadTrlInListByIndexOrder looks a song up, Continue takes over when the answer comes late,
 * and Downloaded moves on to the next index. Results reach the caller through callbacks, and the
 * end of a synchronisation is also posted on EventBus.
 */
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

/// Profiles: the server first while online, the stored profile while offline, and the login
/// synchronisation of profile, library, song packages and languages.
public sealed class UserProfileFC : DMFacade<UserProfile>
{
    // Marks the device's first account, so that the play-time notice is not posted for it.
    const int NewAccountPlaytimeIndex = 999;

    static UserProfileFC? instance;

    public static UserProfileFC Instance => instance ??= new UserProfileFC();

    static DataManager Data => DataManager.Instance;

    /// Registers the account; its row is stored only once the server has it, so that a failed
    /// registration leaves a stored profile of that e-mail as it was.
    public override void Create(UserProfile profile, Action<bool>? onComplete)
    {
        Log.Message("User Profile CREATE " + profile.Email);
        // Counted before the registration starts, because its success callback adds a row. No
        // rows, or a single row that is this same profile, counts as the first account; two rows
        // never do.
        var profiles = Data.GetCountOfAllLocalUserProfilesOnDevice();
        var firstOnDevice = profiles == 0 || (profiles == 1 && Data.Profiles.DoesUserExistonLocal(profile));
        Data.RegisterUser(
            profile,
            success =>
            {
                if (success)
                    Data.Profiles.SaveProfile(profile);
                onComplete?.Invoke(success);
            }
        );
        if (firstOnDevice)
        {
            Log.Message(
                "Setup the TotalPlaytimeCountUpdateIndexSent to 999 if they are creating a new account"
            );
            // Set once the registration has been handed over, without looking at its outcome.
            PlayerPreferencesManager.TotalPlaytimeCountUpdateIndexSent = NewAccountPlaytimeIndex;
        }
    }

    public override void Get(string email, Action<UserProfile> onSuccess, Action<bool>? onFail)
    {
        if (!Data.IsInternetConnected)
        {
            GetUserFromDatabase(email, onSuccess, onFail);
            return;
        }
        Data.GetUserDetails(
            email,
            (found, profile) =>
            {
                // A reply without a profile falls through to the store, which answers only if the
                // connection has gone in the meantime.
                if (found && profile is not null)
                {
                    Store(profile);
                    onSuccess(profile);
                }
                else
                    GetUserFromDatabase(email, onSuccess, onFail);
            }
        );
    }

    static void GetUserFromDatabase(string email, Action<UserProfile> onSuccess, Action<bool>? onFail)
    {
        var stored = Data.GetLocallyRegisteredUserProfile(email);
        // Being online here means the server was asked and gave no profile, so a stored row must
        // not stand in for it. Offline, a row with activeFlag 0 is refused as well.
        if (Data.IsInternetConnected || stored.activeFlag == 0)
        {
            Log.Message("user does not exists on DB or connection down");
            onFail?.Invoke(false);
            return;
        }
        onSuccess(stored);
    }

    static void Store(UserProfile profile)
    {
        if (Data.Profiles.DoesUserExistonLocal(profile))
            Data.Profiles.UpdateUserProfileLocal(profile);
        else
        {
            Data.Profiles.SaveProfile(profile);
            // A new row takes the server's Active too, so that the next offline login knows it.
            Data.Profiles.UpdateUserProfileLocal(profile);
        }
    }

    public override void Set(UserProfile profile, Action<bool>? onFail) => Data.Profiles.SaveProfile(profile);

    public override void Sync(UserProfile profile, Action<bool>? callback) =>
        Data.GetUserDetails(
            profile.Email,
            (found, server) =>
            {
                // Without a server profile the synchronisation stops here: nothing is stored and
                // no event is posted.
                if (!found || server is null)
                {
                    callback?.Invoke(false);
                    return;
                }
                var finished = new OnSyncUserUpdateFinished { UserProfile = server };
                Store(server);
                // The two library overloads of Get differ only in the callback's list type; the
                // use of songs as List<UserSong> in the body selects the song one.
                UserSongFC.Instance.Get(
                    profile,
                    (success, songs) =>
                    {
                        if (success && songs is not null)
                        {
                            UserSongFC.Instance.SyncSongList(songs, null);
                            if (songs.Count > 0)
                                DonwloadTrlInListByIndexOrder(profile, songs, 0);
                        }
                        // Reports true once the profile is stored, even if the library could not
                        // be fetched. The event follows the callback, so its listeners run after
                        // the caller has been told.
                        callback?.Invoke(true);
                        EventBus.Instance.PostEvent(finished);
                    }
                );
            }
        );

    /// Brings the packages of the favourite and lesson songs onto the device, one song at a time.
    public void DonwloadTrlInListByIndexOrder(UserProfile profile, List<UserSong> songs, int index)
    {
        // Songs answered at once from the store are handled by this loop rather than by recursion.
        // If songs 0 and 1 are stored but not wanted, index moves to 2 here; if song 2 must come
        // from the server, the method returns and Continue resumes at 2.
        while (index < songs.Count)
        {
            UserSong? found = null;
            var answered = false;
            // A copy for each round, so that a late answer still refers to its own song after
            // index has moved.
            var at = index;
            UserSongFC.Instance.Get(
                profile,
                songs[at].SongInfo!,
                song =>
                {
                    found = song;
                    // While Get is still running, answered is false and the loop below deals with
                    // the song; only an answer after Get has returned continues the chain from
                    // here. Without the flag a stored song would be handled twice.
                    if (answered)
                        Continue(profile, songs, at, song);
                },
                null
            );
            answered = true;
            if (found is null)
                return; // the server answers later and the chain goes on from there
            if (!Wanted(found))
            {
                index++;
                continue;
            }
            Data.SyncTrl(profile, found, stored => Downloaded(profile, songs, at, stored));
            return;
        }
    }

    void Continue(UserProfile profile, List<UserSong> songs, int index, UserSong song)
    {
        if (!Wanted(song))
        {
            DonwloadTrlInListByIndexOrder(profile, songs, index + 1);
            return;
        }
        Data.SyncTrl(profile, song, stored => Downloaded(profile, songs, index, stored));
    }

    void Downloaded(UserProfile profile, List<UserSong> songs, int index, UserSong? stored)
    {
        // The next song is started before this one is saved, and also when stored is null, so one
        // missing package does not end the chain. With three songs, index 2 gives 3 < 3 and the
        // chain stops.
        if (index + 1 < songs.Count)
            DonwloadTrlInListByIndexOrder(profile, songs, index + 1);
        if (stored is null)
            return;
        try
        {
            Data.SaveSong(stored);
        }
        catch (Exception exception)
            when (exception is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException)
        {
            Log.Error("Sql exception " + exception.Message);
        }
    }

    static bool Wanted(UserSong song) => song.FavoriteFlag || song.UsedByLessons();

    /// <summary>
    /// GetLanguages calls back with an empty list when the request fails, so the event is posted
    /// then too and listeners must accept an empty list.
    /// </summary>
    public void SyncLanguages() =>
        Data.GetLanguages(languages =>
            EventBus.Instance.PostEvent(new OnSyncLanguagesFinished { ListOfLanguages = languages })
        );
}
