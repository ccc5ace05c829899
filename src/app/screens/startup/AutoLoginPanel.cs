/*
 * Runs the start-up sequence as a routine and leaves the screen when a login event answers it.
 * Open only sets a flag; the next Update starts DelayedOpen, which either posts a login request or
 * opens the login screen itself. After a request, the event handlers take over: success leads to
 * the main panel, failure to the login screen, and an HTTP failure to an alert. Setup subscribes
 * the panel and nothing here unsubscribes it, so each handler first checks that the panel is
 * active.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Widgets.ScreenPieces;
using AppUtilities = Lakwen.Tirelo.Utilities.Utilities;

namespace Lakwen.Tirelo.Ui;

/// The first screen: decides how the user gets in. Online it stores a region, checks that this
/// version may still run and asks for the automatic login when credentials are stored, or shows
/// the login screen; offline it asks for the offline login. Then it waits for the result.
public sealed class AutoLoginPanel
    : BasePanel,
        IEventListener<OnUserLoginFailure>,
        IEventListener<OnHTTPFailure>,
        IEventListener<OnUserLoginSuccess>
{
    /// <summary>
    /// The running sequence, kept so that a new Open can stop it; null until the first one starts.
    /// </summary>
    Routine? opening;

    public static Element Template() =>
        new Element(
            "Start-up",
            new AutoLoginPanel { Type = PanelType.Autologin },
            Backdrop(),
            new Element(
                "Logo",
                new Icon
                {
                    Symbol = "music",
                    Size = 64,
                    Color = Theme.OnDark,
                }
            ).Place(r =>
            {
                // Logo and name share the centre as anchor and are moved 40 units to either side
                // of it, so they stay together at any screen size.
                r.Anchor(new(0.5f, 0.5f));
                r.SizeDelta = new(120, 120);
                r.AnchoredPosition = new(0, 40);
            }),
            new Element(
                "Name",
                new Label
                {
                    Text = "tirelo",
                    Size = Theme.TitleSize,
                    Weight = FontWeight.SemiBold,
                    Color = Theme.OnDark,
                    Align = TextAlign.Center,
                }
            ).Place(r =>
            {
                r.Anchor(new(0.5f, 0.5f));
                r.SizeDelta = new(300, 48);
                r.AnchoredPosition = new(0, -40);
            })
        ).Stretch();

    public override void Setup()
    {
        base.Setup();
        EventBus.Instance.Subscribe(this);
    }

    // The sequence starts with the first frame after the open: the screen manager opens this
    // screen while the scene is still being built.
    bool starting;

    public override void Open()
    {
        base.Open();
        // A sequence still waiting from an earlier open is stopped, so that two of them cannot
        // both ask for a login.
        opening?.Stop();
        starting = true;
    }

    public override void Update()
    {
        if (!starting)
            return;
        // Cleared before the start, so each Open leads to one sequence.
        starting = false;
        opening = StartRoutine(DelayedOpen());
    }

    public void ButtonMoveToLogin() => GuiManager.Instance.ActivateExclusivePanel([PanelType.Login]);

    static DataManager Data => DataManager.Instance;

    /// <summary>
    /// The connection is checked at the start and again after each wait, because it may drop while
    /// the region or the version answer is pending; each time the offline login takes over and the
    /// routine ends.
    /// </summary>
    IEnumerator<object?> DelayedOpen()
    {
        if (!Data.VerifyInternetConnection())
        {
            PostEvent(new OnRequestOfflineLogin());
            yield break;
        }
        var regionKnown = false;
        CheckRegion(() => regionKnown = true);
        // With a stored region the callback has already run by now and the loop is skipped;
        // otherwise the routine looks again each time it is resumed.
        while (!regionKnown)
            yield return null;
        if (!Data.VerifyInternetConnection())
        {
            PostEvent(new OnRequestOfflineLogin());
            yield break;
        }
        var version = AppUtilities.GetVersionNumber();
        Log.Message(" #### GET VERSION NUMBER " + version);
        // Null means no answer yet, which keeps a pending check apart from a refusal.
        bool? allowed = null;
        Data.IsAboveMinimumRunningVersion(version, above => allowed = above);
        while (allowed is null)
            yield return null;
        if (allowed == false)
        {
            // The exclusive switch to the login screen comes first and the update notice is shown
            // after it.
            MoveToLoginWithJingle();
            ForceUpdatePanel.Show();
            yield break;
        }
        if (!Data.VerifyInternetConnection())
        {
            PostEvent(new OnRequestOfflineLogin());
            yield break;
        }
        // Get answers false when there is nothing to log in with, and the user then has to sign in
        // by hand.
        if (AutoLoginData.Get(out var email, out var password, out var network))
            EventBus.Instance.PostEvent(
                new OnRequestAutoLogin
                {
                    Email = email,
                    Password = password,
                    WhichNetwork = network,
                }
            );
        else
            MoveToLoginWithJingle();
    }

    /// The login screen greets a user who has to sign in with the app's jingle.
    static void MoveToLoginWithJingle()
    {
        // The flag is set before the panel is activated, so that it is in place when the panel
        // opens. If no such panel is found, the switch is still made, without the jingle.
        if (GuiManager.Instance.FindPanel(PanelType.Login) is LoginPanel login)
            login.ShouldTriggerJingleOnOpen = true;
        GuiManager.Instance.ActivateExclusivePanel([PanelType.Login]);
    }

    /// <summary>
    /// Calls back at once when a region is stored, else when the request answers. DelayedOpen waits
    /// for this callback, so each path through here has to reach it.
    /// </summary>
    public void CheckRegion(Action p_finishCheckCallback)
    {
        if (PlayerPreferencesManager.GetLastUserRegion().Length > 0)
        {
            p_finishCheckCallback();
            return;
        }
        Data.GetUserRegion(
            (_, region) =>
            {
                // A null region is stored as "IN", so the next start finds a region and skips the
                // request.
                PlayerPreferencesManager.SetLastUserRegion(region ?? "IN");
                p_finishCheckCallback();
            }
        );
    }

    public void HandleEvent(OnUserLoginSuccess message)
    {
        // Logins also happen from other screens; the check keeps this panel from switching panels
        // then.
        if (Owner.ActiveInHierarchy)
            GuiManager.Instance.ActivateExclusivePanel([PanelType.MainPanel]);
    }

    public void HandleEvent(OnUserLoginFailure message)
    {
        if (Owner.ActiveInHierarchy)
            ButtonMoveToLogin();
    }

    public void HandleEvent(OnHTTPFailure message)
    {
        if (!Owner.ActiveInHierarchy)
            return;
        Log.Message("Auto Login Panel Active HTTP Error");
        // The blocker is lifted before the alert is looked up, so input is not left blocked if
        // there is no alert panel.
        Blocker.Instance.Hide();
        if (GuiManager.Instance.FindPanel(PanelType.Fraud) is not FraudPanel alert)
            return;
        // The texts are set before the panel is activated. It is added on top, so this screen
        // stays active and can still react to a later login result.
        alert.Setup(
            "Network Issue",
            "Network appears to be very slow. Try connecting using Wifi or going Offline. All saved songs/lessons will be available in Offline mode. ",
            () => Log.Message("Auto-Login Panel Return From Network Error pop-up")
        );
        GuiManager.Instance.ActivateAdditivepanel(PanelType.Fraud);
    }
}
