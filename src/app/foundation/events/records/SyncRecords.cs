/*
 * Carry the signals of data sync, version checks and server failures. Classes without members
 * signal by their type alone, while the others carry one value.
 */
using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Events.Models;

public class OnRequestSyncData { }

public class OnSyncFinished { }

public class OnSyncLanguagesFinished
{
    public List<string>? ListOfLanguages;
}

public class OnSyncUserUpdateFinished
{
    public UserProfile? UserProfile;
}

public class OnRequestCheckVersionUpdateAvailable
{
    public string? UserEmail;
}

public class OnVersionUpdateAvailable
{
    /// <summary>
    /// Starts as a new object, unlike the nullable members beside it.
    /// </summary>
    public VersionUpdateAvailableInfo VersionUpdateInfo = new();
}

public class OnUserLoggedWithUpdatedVersion { }

public class RegisterForNotification { }

public class OnSendFulfilled
{
    public string? FulfilledSongServerGUID;
}

/// A server request timed out; <see cref="ErrorCode"/> is "TimeOut".
public class OnHTTPFailure
{
    public string? ErrorCode;
}
