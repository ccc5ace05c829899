/*
 * Signs a user in by e-mail and password or through Facebook, and sends password resets. Field and
 * connection changes are stored and then reflected in which buttons can be pressed. Both kinds of
 * login meet in TryLogin, which blocks the screen and watches for a lost connection before the
 * request is posted as an event. The answer arrives through the base class, which calls LeaveWatch
 * to end that watch.
 */
using Lakwen.Login;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Controls;

/// The login page: e-mail and password, the password reset and the social sign-ins.
public sealed class LoginPage : LoginSlidingPage
{
    const float LoginPollSeconds = 3;

    public Button? forgotButton;
    public Button? loginButton;
    public Button? loginWithFacebokButton;

    public override void Clear()
    {
        // Setting the text without notifying skips the Changed handlers, so the stored values are
        // emptied by hand and the buttons updated once.
        emailField.SetTextWithoutNotify("");
        passwordField.SetTextWithoutNotify("");
        email = password = "";
        UpdateButtons();
    }

    public void InputEmailChanged(string value)
    {
        // Spaces around the address are dropped; the password is kept exactly as typed.
        email = value.Trim();
        UpdateButtons();
    }

    public void InputPasswordChanged(string value)
    {
        password = value;
        UpdateButtons();
    }

    public void InternetConnectionStatusChanged(bool up)
    {
        isInternetUp = up;
        UpdateButtons();
    }

    /// <summary>
    /// With "a@b", a one-character password and a connection, all three buttons work; without the
    /// password only the log-in button is off. A button is null until the tree's callback hands it
    /// over.
    /// </summary>
    void UpdateButtons()
    {
        if (loginButton is not null)
            loginButton.Interactable = EmailValid && password.Length > 0 && isInternetUp;
        if (forgotButton is not null)
            forgotButton.Interactable = EmailValid && isInternetUp;
        if (loginWithFacebokButton is not null)
            loginWithFacebokButton.Interactable = isInternetUp;
    }

    public void ButtonLogin()
    {
        // The password field's Submitted event also lands here, bypassing the button's
        // Interactable state, so both values are checked again.
        if (!EmailValid || password.Length == 0)
            return;
        TryLogin(
            new OnRequestLogin
            {
                Email = email,
                WhichNetwork = SocialNetwork.NONE,
                Password = password,
            }
        );
    }

    public void ButtonLoginFacebook() =>
        TryLogin(
            new OnRequestLogin
            {
                Email = "",
                Password = "",
                WhichNetwork = SocialNetwork.FACEBOOK,
            }
        );

    void TryLogin(OnRequestLogin request)
    {
        // Removing before adding keeps the handler subscribed once, however many attempts are
        // made.
        Data.OnFindInternetDown -= HandleInternetDown;
        Data.OnFindInternetDown += HandleInternetDown;
        GuiManager.Instance.ResetInternetLoopAndSetInterval(LoginPollSeconds);
        Blocker.Instance.Show("Signing in", null);
        // A social login carries no e-mail to look up, so it skips the check for a known address.
        if (request.WhichNetwork != SocialNetwork.NONE)
        {
            SendLoginRequest(request);
            return;
        }
        Data.GetUserDetails(
            request.Email,
            (known, _) =>
            {
                if (known)
                {
                    SendLoginRequest(request);
                    return;
                }
                // An unknown address and an unreachable server both end here; the connection state
                // picks the message.
                Blocker.Instance.Hide();
                Tell(
                    Data.IsInternetConnected
                        ? DisplayableMessage.EmailNotFound
                        : DisplayableMessage.NoConnection
                );
            }
        );
    }

    void SendLoginRequest(OnRequestLogin request) => SmallDelay(() => EventBus.Instance.PostEvent(request));

    static void HandleInternetDown() => Blocker.Instance.Hide();

    /// Asks for a reset mail for a known address, and says whether it went out.
    public void ButtonForgotPassword()
    {
        if (!EmailValid)
            return;
        Blocker.Instance.Show("Verifying Account", null);
        // The field can change while the two calls are pending, so both use this copy.
        var address = email;
        Data.GetUserDetails(
            address,
            (known, _) =>
            {
                if (!known)
                {
                    Blocker.Instance.Hide();
                    Tell(DisplayableMessage.EmailNotFound);
                    return;
                }
                Data.SendResetEmailPassword(
                    address,
                    sent =>
                    {
                        Blocker.Instance.Hide();
                        Tell(sent ? DisplayableMessage.ResetPassword : DisplayableMessage.ServerError);
                    }
                );
            }
        );
    }

    static void Tell(DisplayableMessage message) =>
        EventBus.Instance.PostEvent(new OnSendDisplayableMessage { TheMessage = message });

    protected override void LeaveWatch() => Data.OnFindInternetDown -= HandleInternetDown;
}
