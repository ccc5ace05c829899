/*
 * Sets up the whole app for one test: a loopback server that answers with the given function, an
 * AppFixture pointed at it, and the real login controller and orchestrator on the event bus. Tests
 * post records with Post, then read the outcome from Hear's lists, Shown, Blockers, Profile or the
 * server's requests. The hooks and clocks it replaces are static, so one fixture must be disposed
 * before the next is made. Field initializers save the hooks before the constructor replaces them,
 * and Dispose puts them back.
 */
using Lakwen.Login;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.TireloAnalytics;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Controllers;

/// The orchestrator and its controllers over a fake server, with the shell's pieces recorded
/// instead of shown and a clock the test moves.
sealed class ControllerFixture : IDisposable
{
    public LoopbackServer Server { get; }
    public AppFixture App { get; }
    public Orchestrator Orchestrator { get; }
    public LoginController Login { get; }
    public List<string> Shown { get; } = [];
    /// <summary>
    /// Null while nobody is logged in. The login hooks read and write this field directly, so tests
    /// and controllers see the same value.
    /// </summary>
    public UserProfile? Profile;
    /// <summary>
    /// Stands still until a test moves it; session dates such as "2026-03-04 10:00:00" in the tests
    /// come from this start.
    /// </summary>
    public DateTime Now = new(2026, 3, 4, 10, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// Blockers shown and not yet hidden, counted together for the search and the playback
    /// controllers.
    /// </summary>
    public int Blockers;
    /// <summary>
    /// What Dispose must take off the static bus; a listener left there would go on hearing the
    /// records of later tests.
    /// </summary>
    readonly List<object> listeners = [];

    // The hooks as the app has them, put back when the test ends.
    readonly PlaybackController? playback = PlaybackController.Instance;
    readonly Func<UserProfile?> getProfile = LoginInterface.GetProfile;
    readonly Action<UserProfile?> setProfile = LoginInterface.SetProfile;
    readonly Action<float> setPollInterval = LoginController.SetPollInterval;
    readonly Action<bool> setSyncBlocker = LoginController.SetSyncBlocker;
    readonly Action showForceUpdate = LoginController.ShowForceUpdate;
    readonly Action<string?> searchShowBlocker = SearchController.ShowBlocker;
    readonly Action searchHideBlocker = SearchController.HideBlocker;
    readonly Action<string, string> searchShowProgress = SearchController.ShowProgress;
    readonly Action<float> searchSetProgress = SearchController.SetProgress;
    readonly Action searchHideProgress = SearchController.HideProgress;
    readonly Action<string?> playbackShowBlocker = PlaybackController.ShowBlocker;
    readonly Action playbackHideBlocker = PlaybackController.HideBlocker;
    readonly Action<string, string, Action?> playbackShowMessage = PlaybackController.ShowMessage;
    readonly Action<string, string, string, string, Action<bool>> playbackAskYesNo =
        PlaybackController.AskYesNo;
    readonly Action<string, string, string> playbackShareSheet = PlaybackController.ShareSheet;

    public ControllerFixture(Func<Request, Reply> handle)
    {
        Server = new LoopbackServer(handle);
        App = new AppFixture(Server.Address);
        LoginInterface.GetProfile = () => Profile;
        LoginInterface.SetProfile = p => Profile = p;
        // The lambda reads the field at each call, so moving Now reaches both managers without
        // setting the hooks again.
        PlaybackAnalyticsManager.Now = () => Now;
        AnalyticsManager.Now = () => Now;
        LoginController.SetPollInterval = _ => { };
        LoginController.SetSyncBlocker = on => Shown.Add(on ? "sync blocker" : "sync blocker off");
        LoginController.ShowForceUpdate = () => Shown.Add("force update");
        SearchController.ShowBlocker = _ => Blockers++;
        // Hiding with nothing shown leaves 0. A count of -1 would cancel out the next blocker and
        // make it look as if none were up.
        SearchController.HideBlocker = () => Blockers = Math.Max(0, Blockers - 1);
        PlaybackController.ShowBlocker = _ => Blockers++;
        PlaybackController.HideBlocker = () => Blockers = Math.Max(0, Blockers - 1);
        SearchController.ShowProgress = (title, _) => Shown.Add(title);
        SearchController.SetProgress = _ => { };
        SearchController.HideProgress = () => { };
        Login = new LoginController();
        Orchestrator = RealControllers.Orchestrator(Login);
        listeners.Add(Orchestrator);
    }

    /// Hears every record of type T posted from now on.
    public List<T> Hear<T>()
    {
        // The list returned is live and grows with later posts, so call this before the step whose
        // records are wanted.
        var heard = new List<T>();
        var listener = new Listener<T>(heard.Add);
        EventBus.Instance.Subscribe(listener);
        listeners.Add(listener);
        return heard;
    }

    public void Post<T>(T record) => EventBus.Instance.PostEvent(record);

    /// <summary>
    /// Logs in without the server: the profile is set directly and playback accounting starts for
    /// this address, under which the tests later find the stored sessions.
    /// </summary>
    public void LogIn(string email = "ana@example.com")
    {
        Profile = AppFixture.Profile(email);
        PlaybackAnalyticsManager.Instance.Initialize(email);
    }

    /// <summary>
    /// Listeners leave the bus first, so nothing reacts while the hooks change back. The server
    /// goes last because the app was built on its address.
    /// </summary>
    public void Dispose()
    {
        foreach (var listener in listeners)
            EventBus.Instance.Unsubscribe(listener);
        EventBus.Instance.Unsubscribe(PlaybackAnalyticsManager.Instance);
        LoginInterface.GetProfile = getProfile;
        LoginInterface.SetProfile = setProfile;
        LoginController.SetPollInterval = setPollInterval;
        LoginController.SetSyncBlocker = setSyncBlocker;
        LoginController.ShowForceUpdate = showForceUpdate;
        SearchController.ShowBlocker = searchShowBlocker;
        SearchController.HideBlocker = searchHideBlocker;
        SearchController.ShowProgress = searchShowProgress;
        SearchController.SetProgress = searchSetProgress;
        SearchController.HideProgress = searchHideProgress;
        PlaybackController.ShowBlocker = playbackShowBlocker;
        PlaybackController.HideBlocker = playbackHideBlocker;
        PlaybackController.ShowMessage = playbackShowMessage;
        PlaybackController.AskYesNo = playbackAskYesNo;
        PlaybackController.ShareSheet = playbackShareSheet;
        // Static as well: a visit that a test left open must not count as running in the next one.
        PlayerPreferencesManager.LiveSession = null;
        PlaybackController.Instance = playback;
        // Without this the managers would keep reading the standing clock of a disposed fixture.
        PlaybackAnalyticsManager.Now = () => DateTime.Now;
        AnalyticsManager.Now = () => DateTime.Now;
        App.Dispose();
        Server.Dispose();
    }

    /// <summary>
    /// Fits a plain action to the interface the bus expects; Hear hands it the Add method of its
    /// list.
    /// </summary>
    sealed class Listener<T>(Action<T> heard) : IEventListener<T>
    {
        public void HandleEvent(T message) => heard(message);
    }
}
