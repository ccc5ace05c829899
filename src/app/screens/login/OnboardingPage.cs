using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Scene;

/// The welcome card of the login screen: the introduction pages with their dots, and the log-in
/// and sign-up buttons that bring in their pages over it.
public sealed class OnboardingPage : Component
{
    public RegisterPage registerPage = null!;
    public LoginPage loginPage = null!;
    public DotWidget dotWidget = null!;
    public PagedScrollRect pagedScrollRect = null!;

    public override void Awake() => dotWidget.Set(0);

    public override void LateUpdate() => dotWidget.Set(pagedScrollRect.CurrentIndex);

    public void LogInButton() => loginPage.Open();

    public void SignUpButton() => registerPage.Open();

    public void SetVisualBasedOnRegion(string region) => pagedScrollRect.SetBasedOnRegion(region);

    public void LoginSuccess(OnUserLoginSuccess message)
    {
        loginPage.OnLoginSuccess();
        registerPage.OnLoginSuccess();
    }

    public void LoginFailure(OnUserLoginFailure message)
    {
        loginPage.OnLoginFailure();
        registerPage.OnLoginFailure();
    }

    public void UserNameQuality(OnSendNewUserNameQuality message) =>
        registerPage.OnNewUserNameQuality(message);

    public bool IsAnySlidingScreenOpen() => loginPage.IsOpen || registerPage.IsOpen;

    /// Whether a page is in or still coming in.
    public bool IsAnyPageShown() => loginPage.Owner.ActiveSelf || registerPage.Owner.ActiveSelf;

    /// Closes whichever page is in, or still coming in.
    public void Escape()
    {
        if (loginPage.Owner.ActiveSelf)
            loginPage.Close(null);
        if (registerPage.Owner.ActiveSelf)
            registerPage.Close(null);
    }

    public void InternetConnectionStatusChanged(bool up)
    {
        registerPage.InternetConnectionStatusChanged(up);
        loginPage.InternetConnectionStatusChanged(up);
    }
}
