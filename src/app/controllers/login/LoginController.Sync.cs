using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Diagnostics;
using AppUtilities = Lakwen.Tirelo.Utilities.Utilities;

namespace Lakwen.Tirelo.Internal;

// The sync after a login: the version check, then the stored-song limit, the profile, the library
// and the classes, with the sync blocker up and the connection watched until it ends.
public sealed partial class LoginController
{
    const float SyncPollSeconds = 5;
    const float IdlePollSeconds = 20;

    public void RequestSyncData()
    {
        if (Data.OfflineMode || Data.syncInProgress)
        {
            FinishedSync();
            return;
        }
        var version = AppUtilities.GetVersionNumber();
        Log.Message(" #### GET VERSION NUMBER " + version);
        Data.IsAboveMinimumRunningVersion(
            version,
            above =>
            {
                if (above)
                    Sync();
                else
                    ShowForceUpdate();
            }
        );
    }

    void Sync()
    {
        SetPollInterval(SyncPollSeconds);
        SetSyncBlocker(true);
        Data.syncInProgress = true;
        Data.OnFindInternetDown += HandleInternetDown;
        Data.GetMaxStoredSongs(
            (ok, count) =>
            {
                if (ok)
                    PlayerPreferencesManager.SaveMaxStoredSongs(count);
            }
        );
        loginInterface.SyncData(ok =>
        {
            if (!ok)
            {
                Log.Message("FINISH LOADING CLASSES 2 error");
                FinishedSync();
                return;
            }
            PostEvent(new OnRequestClassInfoDataForUser { finishCallback = _ => FinishedSync() });
        });
    }

    void HandleInternetDown() => FinishedSync();

    void FinishedSync()
    {
        Data.syncInProgress = false;
        PostEvent(new OnSyncFinished());
        SetSyncBlocker(false);
        if (CurrentUserProfile is { ShouldUpdateVersion: true } profile)
            PostEvent(new OnRequestCheckVersionUpdateAvailable { UserEmail = profile.Email });
        Data.OnFindInternetDown -= HandleInternetDown;
        SetPollInterval(IdlePollSeconds);
    }
}
