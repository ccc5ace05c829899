/*
 * Creates the application's context on first use and registers the types that it may build and
 * share. The first read of Instance runs Create, which lets the controller layer's callback add
 * its singletons and then adds the event records. Adding a type makes no object; that happens when
 * a caller, such as the orchestrator callback of Init, asks the base class for one. The controller
 * callback may be installed before or after that first read, since its setter also applies it to
 * an existing context.
 */
using Lakwen.Tirelo.Events.Models;

namespace Lakwen.Tirelo.Setup;

/// The application's one context. It knows the controllers as singletons and the shared records
/// that the controllers have injected.
public sealed class ApplicationContext : Context
{
    static ApplicationContext? instance;

    public static ApplicationContext Instance => instance ??= Create();

    static Action<ApplicationContext>? registerControllers;

    /// Registrations that the controller layer adds for its own types, run when the context is made,
    /// or at once on a context that something asked for before the controllers were installed.
    public static Action<ApplicationContext>? RegisterControllers
    {
        get => registerControllers;
        // Setting the callback again runs it again on an existing context; AddSingleton skips a
        // type it already has, so repeated registrations add nothing.
        set
        {
            registerControllers = value;
            if (instance is not null)
                value?.Invoke(instance);
        }
    }

    /// <summary>
    /// The instance field is still null while this runs, so a registration must use the context
    /// passed to it; reading Instance from there would start another Create.
    /// </summary>
    static ApplicationContext Create()
    {
        var context = new ApplicationContext();
        context.RegisterSingletons();
        context.RegisterEvents();
        return context;
    }

    void RegisterSingletons() => registerControllers?.Invoke(this);

    /// <summary>
    /// A record type left out here shows up in two ways: a constructor parameter of that type
    /// throws TypeNotRegistered, while an Inject property is skipped without an error and keeps its
    /// initial value.
    /// </summary>
    void RegisterEvents()
    {
        AddEvent<OnSendPlayEnabled>();
        AddEvent<OnSendPlaybackPanelOpenedOrClosed>();
        AddEvent<OnSendPlaybackPanelDuration>();
        AddEvent<OnSendLibraryEntries>();
        AddEvent<OnSendTabData>();
        AddEvent<OnSendSongInfo>();
        AddEvent<OnSendPlayedFullSong>();
        AddEvent<OnSendPlaybackStarted>();
        AddEvent<OnRequestClassInfoDataForUser>();
        AddEvent<OnRequestLogin>();
        AddEvent<OnRequestLogout>();
        AddEvent<OnRequestOfflineLogin>();
        AddEvent<OnUserLoginFailure>();
        AddEvent<OnUserLoginSuccess>();
        AddEvent<OnSendNewUserNameQuality>();
        AddEvent<OnNewUserDataSuplied>();
        AddEvent<OnNewUserRequest>();
        AddEvent<OnRequestAutoLogin>();
        AddEvent<OnRequestResetEmailPassword>();
        AddEvent<OnExperienceEnd>();
        AddEvent<OnRequestChangeEmailPassword>();
        AddEvent<OnRequestLocalStoredSongs>();
        AddEvent<OnRequestLegalTextId>();
        AddEvent<OnSendLegalText>();
        AddEvent<OnRequestSyncData>();
        AddEvent<OnVersionUpdateAvailable>();
        AddEvent<OnUserLoginSuccessOpenMainPanel>();
        AddEvent<OnRequestCheckVersionUpdateAvailable>();
        AddEvent<OnUserLoggedWithUpdatedVersion>();
        AddEvent<OnRequestTabFromServer>();
        AddEvent<OnSendTabFromServerFinished>();
        AddEvent<OnSendSearchRequest>();
        AddEvent<OnSendDisplayResults>();
        AddEvent<OnRequestLibrary>();
        AddEvent<OnRequestPopular>();
        AddEvent<OnRequestRecentlyAdded>();
        AddEvent<OnSendSongRequestAddToList>();
        AddEvent<OnSendSongRequest>();
        AddEvent<OnRequestAllSongTypes>();
        AddEvent<OnRequestUserRequests>();
        AddEvent<OnRequestTrendingRequests>();
        AddEvent<OnSongRequestSuccess>();
        AddEvent<OnSendMatchingRequests>();
        AddEvent<OnSendMatchingRequestResults>();
        AddEvent<OnSendDisplayableMessage>();
        AddEvent<OnSendFulfilled>();
        AddEvent<OnSendRecording>();
        AddEvent<OnUserImageDownloaded>();
    }
}
