/*
 * Keeps the typed e-mail, password and repeat in fields, and from them works out the error line
 * and whether the buttons can be pressed. Sign-up runs in two steps: ButtonSignUp posts a check of
 * the address, and the answer, passed on by OnboardingPage, reaches OnNewUserNameQuality, which
 * either reports the address as taken or posts the new user's data. The blocker is raised before
 * the first step and stays up between the two. Signing up with Facebook skips the typed fields and
 * posts a login request directly.
 */
using Lakwen.Login;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;

/// The register page: e-mail, password and its repeat, checked as they are typed.
public sealed class RegisterPage : LoginSlidingPage
{
    public const string InvalidEmail = "E-mail address must be valid";
    public const string InvalidPassword = "Password can't be empty";
    public const string NonMatchingPasswordError = "Passwords must match";

    public Button? registerButton;
    public Button? registerWithFacebookButton;
    public string confirmPassword = "";
    public TextField confirmPasswordText = null!;
    public Label errorLabel = null!;
    public string Error => errorLabel.Text;

    public override void Clear()
    {
        emailField.SetTextWithoutNotify("");
        passwordField.SetTextWithoutNotify("");
        confirmPasswordText.SetTextWithoutNotify("");
        // The texts were set without notifying, so the change handlers do not empty these strings;
        // they must be emptied before UpdateButton reads them.
        email = password = confirmPassword = "";
        UpdateButton();
        ShowError(null);
    }

    void ShowError(string? text)
    {
        if (errorLabel is null)
            return;
        // The line keeps its place while empty, so that the buttons below it never move under a
        // pointer whose press has just ended the edit that shows the message.
        errorLabel.Text = text ?? "";
    }

    public void InputEmailChanged(string value)
    {
        // Stored trimmed, so that spaces typed or pasted around the address do not reach the
        // posted events.
        email = value.Trim();
        ShowError(null);
        UpdateButton();
    }

    public void InputEmailEndEdit(string value)
    {
        if (!EmailValid)
            ShowError(InvalidEmail);
    }

    /// <summary>
    /// Changing the password can break a repeat that matched: with "abc" in both, typing on to
    /// "abcd" shows the mismatch at once. An empty repeat is not complained about, as the user has
    /// not got to it yet.
    /// </summary>
    public void InputPasswordChanged(string value)
    {
        password = value;
        ShowError(null);
        UpdateButton();
        if (password != confirmPassword && confirmPassword.Length > 0)
            ShowError(NonMatchingPasswordError);
    }

    public void InputPasswordEndEdit(string value)
    {
        if (password.Length == 0)
            ShowError(InvalidPassword);
    }

    /// <summary>
    /// The repeat is compared once it is as long as the password. For "abcd", typing "abx" shows no
    /// error yet, while "abcx" does; at other lengths the mismatch waits for the end of the edit.
    /// </summary>
    public void InputRepeatPasswordChanged(string value)
    {
        confirmPassword = value;
        if (confirmPassword.Length == password.Length)
            InputRepeatPasswordEndEdit(value);
        else
            ShowError(null);
        UpdateButton();
    }

    public void InputRepeatPasswordEndEdit(string value)
    {
        if (password != confirmPassword)
            ShowError(NonMatchingPasswordError);
    }

    /// <summary>
    /// Needs a call after each change to the typed values or the connection, since the button
    /// states are stored rather than computed when read.
    /// </summary>
    void UpdateButton()
    {
        if (registerButton is not null)
            registerButton.Interactable =
                EmailValid && password.Length > 0 && password == confirmPassword && isInternetUp;
        if (registerWithFacebookButton is not null)
            registerWithFacebookButton.Interactable = isInternetUp;
    }

    public void InternetConnectionStatusChanged(bool up)
    {
        isInternetUp = up;
        UpdateButton();
        // A closed page leaves the shared blocker alone.
        if (up && isOpen)
            Blocker.Instance.Hide();
    }

    public void ButtonSignUp()
    {
        // The same conditions as in UpdateButton, except that the connection is probed afresh
        // below. Both returns come before the blocker is shown, so neither leaves it up.
        if (!EmailValid || password.Length == 0 || password != confirmPassword)
            return;
        if (!Data.VerifyInternetConnection())
            return;
        Blocker.Instance.Show("Registering", null);
        // A copy for the delayed call, which would otherwise read the field when it runs.
        var address = email;
        SmallDelay(() =>
            EventBus.Instance.PostEvent(new OnSendCheckEmailAvailability { EmailToCheck = address })
        );
    }

    public void ButtonSignUpFacebook()
    {
        if (!Data.VerifyInternetConnection())
            return;
        Blocker.Instance.Show("Registering with Facebook", null);
        SmallDelay(() =>
            EventBus.Instance.PostEvent(
                new OnRequestLogin
                {
                    Email = "",
                    Password = "",
                    WhichNetwork = SocialNetwork.FACEBOOK,
                }
            )
        );
    }

    public void OnNewUserNameQuality(OnSendNewUserNameQuality record)
    {
        if (!isOpen)
            return;
        // A profile in the answer means that the address is already in use.
        if (record.UserProfile is not null)
        {
            Blocker.Instance.Hide();
            EventBus.Instance.PostEvent(
                new OnSendDisplayableMessage
                {
                    TheMessage = DisplayableMessage.EmailAlreadyInUseBySocialMediaAccount,
                }
            );
            return;
        }
        EventBus.Instance.PostEvent(NewUser(email, password));
    }

    /// The registration of an address: its first name is the address's part before the at sign.
    public static OnNewUserDataSuplied NewUser(string email, string password)
    {
        // Split gives at least one part even without an at sign; an address that begins with one
        // gives an empty part, hence "Anonymous".
        var first = email.Split('@')[0];
        return new OnNewUserDataSuplied
        {
            Email = email,
            Password = password,
            WhichSocialNetwork = SocialNetwork.NONE,
            FirstName = first.Length > 0 ? first : "Anonymous",
            LastName = " ",
        };
    }
}
