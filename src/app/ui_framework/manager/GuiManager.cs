/*
 * Awake claims the singleton, registers the panels, subscribes to the data layer and the event bus
 * and opens the starting panels; Start then runs the connection loop, and OnDestroy ends the
 * subscriptions. Panel state is kept twice: a panel's own IsActive decides whether it must be
 * opened or closed, while activePanelTypes records the order of opening. The panels field stays
 * null in a manager without screens and in a self-check run. ActivatePanel then does nothing,
 * GetPanel throws, and Start and OnDestroy return at once.
 */
using System.Globalization;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The app's screen manager. Every panel below it is registered under its type and switched on
/// request (there is no history: a switch shows or hides named panels, makes a set the only open
/// ones, or adds one); the back key goes to the last active escape-capable object below it; a timed
/// loop probes the connection; user-message codes become dialogs.
public sealed partial class GuiManager
    : SceneSingleton<GuiManager>,
        IEventListener<OnUserImageDownloaded>,
        IEventListener<OnSendTabData>,
        IEventListener<OnSendLibraryEntries>,
        IEventListener<OnSendTabFromServerFinished>,
        IEventListener<OnSendDisplayableMessage>,
        IEventListener<OnSendLegalText>,
        IEventListener<OnVersionUpdateAvailable>
{
    public const float TabletScalerResolutionMultiplier = 0.85f;
    const double EscapeCoolDownSeconds = 0.75;
    const float StartingInternetInterval = 4;

    Dictionary<PanelType, BasePanel>? panels;
    /// <summary>
    /// Keeps the order in which panels were found, which a Dictionary does not promise;
    /// ActivateExclusivePanel walks it.
    /// </summary>
    List<PanelType> registrationOrder = [];
    public bool CoolingDown;
    public List<InternetConnectionPanelInterface> PanelsToUpdateOnConnectionChange = [];
    List<PanelType> activePanelTypes = [];
    OnExperienceEnd? onExperienceEnd;
    OnRequestOpenTab? onRequestOpenTab;
    OnSendDisplayableMessage? onSendDisplayableMessage;
    OnAppHomeButtonPause? onAppHomeButtonPause;

    /// Developer switch: run the data layer's self-check instead of the app.
    public bool RunUnitTests;
    public bool AutoDetectIfTablet;
    public bool IsTablet;
    public PanelType[] StartingPanel = [];
    public float IntervalInSecondsToCheckInternet = StartingInternetInterval;
    public bool ShowingInternetConnectionUp = true;

    DataManager? data;
    Routine? coolDown;
    Routine? internetLoop;
    /// <summary>
    /// Set by Start. Until then a new probe interval is only stored and no loop is started.
    /// </summary>
    bool started;

    public UserProfile? UserProfile { get; set; }

    /// Whether a user is logged in; the login service replaces it when it lands.
    public static Func<bool> UserLoggedIn { get; set; } = () => Instance.UserProfile is not null;

    /// The panel types in the order they were opened; may hold a type twice.
    public IReadOnlyList<PanelType> ActivePanelTypes => activePanelTypes;

    /// A manager made on demand by <see cref="SceneSingleton{T}.Instance"/>, with no screens below
    /// it; the scene's own manager takes its place.
    static GuiManager? madeOnDemand;

    public override void Awake()
    {
        // A manager without children was made by a call to Instance. It claims the instance so
        // that callers get an answer, but registers and subscribes nothing.
        if (Owner.Children.Count == 0 && !RunUnitTests)
        {
            ClaimInstance();
            madeOnDemand = this;
            return;
        }
        if (madeOnDemand is { IsAlive: true } stray && stray != this)
            stray.Owner.Destroy();
        madeOnDemand = null;
        ClaimInstance();
        if (RunUnitTests)
            return;
        if (AutoDetectIfTablet)
            IsTablet = ScreenHelper.IsTablet();
        // A tablet gets a larger reference resolution: 1280 by 800 divided by 0.85 is about 1506
        // by 941.
        if (IsTablet && GetComponent<global::Tirelo.Engine.Drawing.CanvasScaler>() is { } canvas)
            canvas.ReferenceResolution /= TabletScalerResolutionMultiplier;
        data = DataManager.Instance;
        data.OnFindInternetDown += OnFindInternetDown;
        data.OnFindInternetUp += OnFindInternetUp;
        RegisterPanels();
        // Inactive panels are included, so a closed screen also learns of a connection change and
        // is up to date when opened.
        PanelsToUpdateOnConnectionChange = Owner.GetComponentsInChildren<InternetConnectionPanelInterface>(
            includeInactive: true
        );
        activePanelTypes = [];
        // Subscribing comes before the starting panels open, so events they post while opening are
        // heard. That is also why the message object below is created only if none exists yet.
        EventBus.Instance.Subscribe(this);
        ActivatePanel(true, StartingPanel);
        onRequestOpenTab = new OnRequestOpenTab();
        onExperienceEnd = new OnExperienceEnd { ApplicationIsQuitting = false };
        onAppHomeButtonPause = new OnAppHomeButtonPause();
        onSendDisplayableMessage ??= new OnSendDisplayableMessage();
    }

    public override void OnEnable()
    {
        if (RunUnitTests)
            GetComponent<TestHarness>()?.Run();
    }

    public override void Start()
    {
        // Without registered panels there is nothing to tell of the connection, so no loop runs.
        if (RunUnitTests || panels is null)
            return;
        started = true;
        RestartInternetLoop();
    }

    /// A manager whose scene is gone hears nothing more: its panels went with it.
    public override void OnDestroy()
    {
        // Such a manager left Awake before subscribing, so there is nothing to undo.
        if (RunUnitTests || panels is null)
            return;
        EventBus.Instance.Unsubscribe(this);
        if (data is null)
            return;
        data.OnFindInternetDown -= OnFindInternetDown;
        data.OnFindInternetUp -= OnFindInternetUp;
    }

    void RegisterPanels()
    {
        panels = [];
        registrationOrder = [];
        foreach (var panel in Owner.GetComponentsInChildren<BasePanel>(includeInactive: true))
        {
            // Panels are looked up by type alone, so a second one of the same type could not be
            // reached; it stops the start instead.
            if (!panels.TryAdd(panel.Type, panel))
                throw new InvalidOperationException(
                    $"Two panels below the screen manager are of the type {panel.Type}."
                );
            registrationOrder.Add(panel.Type);
            // Runs while registration is still going on, so a panel's Setup cannot count on
            // finding panels that come later in the tree.
            panel.Setup();
        }
    }

    public override void Update()
    {
        // Escape wins if both keys are pressed in one frame, and Enter is left to a focused input.
        if (Owner.Engine.Input.WasKeyPressed(Key.Escape))
            ActivateEscape();
        else if (Owner.Engine.Input.WasKeyPressed(Key.Enter) && Owner.Engine.Input.Focused is null)
            ActivateEnter();
    }

    /// Enter answers the topmost dialog with its main button, as on any desktop; it does nothing
    /// when a screen, not a dialog, is on top.
    public void ActivateEnter()
    {
        // Only active objects are listed, and the last one counts as topmost, which holds because
        // Template puts the dialogs after the screens.
        var receivers = Owner.GetComponentsInChildren<EscapePossibleInterface>(includeInactive: false);
        if (receivers.Count > 0 && receivers[^1] is AnimatedDialog dialog)
            dialog.Confirm();
    }

    public override void OnApplicationPause(bool paused)
    {
        Log.Message(
            "******** APPLICATION PAUSE ******** "
                + DateTime.Now.ToString(CultureInfo.InvariantCulture)
                + " STATUS "
                + (paused ? "True" : "False")
        );
        // Null until Awake has reached its end, and for good in a manager without screens.
        if (onAppHomeButtonPause is null)
            return;
        onAppHomeButtonPause.Status = paused;
        EventBus.Instance.PostEvent(onAppHomeButtonPause);
    }

    public override void OnApplicationQuit()
    {
        ThumbnailCache.Unload();
        if (onExperienceEnd is not null)
            EventBus.Instance.PostEvent(onExperienceEnd);
    }

    // Panel switching.

    public void ActivatePanel(bool activate, PanelType[] types)
    {
        if (panels is null)
            return;
        foreach (var type in types)
        {
            // Unregistered types and panels already in the wanted state are skipped, so this
            // method does not list an open panel twice.
            if (!panels.TryGetValue(type, out var panel) || panel is null || panel.IsActive == activate)
                continue;
            if (activate)
            {
                panel.Open();
                activePanelTypes.Add(type);
            }
            else
            {
                panel.Close();
                activePanelTypes.Remove(type);
            }
        }
    }

    public void ActivateExclusivePanel(PanelType[] types)
    {
        // The list takes the order of the arguments, whereas the panels open and close in
        // registration order. With A registered before B, a call with B, A lists B first but opens
        // A first.
        activePanelTypes.Clear();
        activePanelTypes.AddRange(types);
        if (panels is null)
            return;
        foreach (var type in registrationOrder)
        {
            var panel = panels[type];
            var wanted = activePanelTypes.Contains(type);
            // A panel that is open and stays wanted is left alone, so it is not closed and opened
            // again.
            if (panel.IsActive == wanted)
                continue;
            if (wanted)
                panel.Open();
            else
                panel.Close();
        }
    }

    public void ActivateAdditivepanel(PanelType type)
    {
        // The type is added even if the panel is already open, which is how the list can hold it
        // twice.
        activePanelTypes.Add(type);
        var panel = Registered(type);
        if (!panel.IsActive)
            panel.Open();
    }

    /// <summary>
    /// Throws if the type is not registered or its panel is not a T. The cast goes through object
    /// because C# allows no direct one from BasePanel to an unconstrained class parameter.
    /// </summary>
    public T GetPanel<T>(PanelType type)
        where T : class => (T)(object)Registered(type);

    /// The registered panel of a type, or none; for callers that tolerate its absence.
    public BasePanel? FindPanel(PanelType type) =>
        panels is not null && panels.TryGetValue(type, out var panel) ? panel : null;

    BasePanel Registered(PanelType type) =>
        panels is not null && panels.TryGetValue(type, out var panel)
            ? panel
            : throw new KeyNotFoundException($"No panel of the type {type} is registered.");

    /// <summary>
    /// Asks the panel itself and not activePanelTypes, so it also sees panels opened through
    /// OpenPanel, which leaves the list alone.
    /// </summary>
    public bool IsPanelActive(PanelType type) => FindPanel(type) is { IsActive: true };

    public void OpenPanel(BasePanel panel) => panel.Open();

    public void ClosePanel(BasePanel panel) => panel.Close();

    public void ShowLanguagePopup(
        Dictionary<string, bool> dictOfLanguages,
        Action<Dictionary<string, bool>> onLanguagePopupClosed
    )
    {
        // The popup is opened before it receives its languages and the callback for its closing.
        ActivateAdditivepanel(PanelType.Languages);
        GetPanel<ILanguagePopup>(PanelType.Languages).Show(dictOfLanguages, onLanguagePopupClosed);
    }

    // Back key and navigation.

    public void ActivateEscape()
    {
        // For 0.75 seconds after a handled press further ones are ignored, so one quick double
        // press does not close two things.
        if (CoolingDown)
            return;
        var receivers = Owner.GetComponentsInChildren<EscapePossibleInterface>(includeInactive: false);
        if (receivers.Count == 0)
            return;
        receivers[^1].Escape();
        // An earlier cooldown is stopped first; otherwise its end could clear the flag while the
        // new one is still running.
        coolDown?.Stop();
        coolDown = StartRoutine(CoolDown());
    }

    IEnumerator<object?> CoolDown()
    {
        CoolingDown = true;
        yield return Wait.Seconds(EscapeCoolDownSeconds);
        CoolingDown = false;
    }

    public void ChangeMenuOrProfilePanel()
    {
        if (!UserLoggedIn())
            return;
        // Legal texts and the password change lead back to the profile; from anywhere else the
        // main panel becomes the only one open.
        if (IsPanelActive(PanelType.LegalPanel) || IsPanelActive(PanelType.ChangePasswordPanel))
        {
            ActivateExclusivePanel([PanelType.UserPanel]);
            return;
        }
        if (FindPanel(PanelType.UserPanel) is { IsActive: true } profile)
            profile.Close();
        ActivateExclusivePanel([PanelType.MainPanel]);
    }

    public void OnBackButton()
    {
        ChangeMenuOrProfilePanel();
        // The main menu is told in every case, even if no user is logged in or the profile was
        // opened instead.
        GetPanel<IMainMenuScreen>(PanelType.MainPanel).OnBackButton();
    }

    /// <summary>
    /// Takes the same way as the back button but does not notify the main menu.
    /// </summary>
    public void LostInternetConnection() => ChangeMenuOrProfilePanel();
}
