/*
 * Drives the sign-up page through a simulated window, clicking fields by their visible text and
 * typing into whichever has the focus. The constructor opens the page from the login panel, so
 * every test starts on an empty form. Results are read both from the page's Error text and from
 * what is drawn. The last test needs no typing and calls the page's record builder directly.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens;

/// The sign-up page on the headless host: what it says while the user types, found and typed
/// into as a person would.
public sealed class SignUpPageTests : IDisposable
{
    readonly ManagerScene scene = new(ScreensFixture.Shots, [PanelType.Login], LoginPanel.Template());

    LoginPanel Panel => scene.Manager.GetPanel<LoginPanel>(PanelType.Login);

    public SignUpPageTests()
    {
        // The half second of simulated time lets the page change finish before a test looks for
        // its fields.
        scene.Host.Click("Sign up");
        scene.Host.Run(0.5);
    }

    public void Dispose() => scene.Dispose();

    void TypeInto(string field, string text)
    {
        scene.Host.Click(field);
        scene.Host.Type(text);
    }

    [Fact]
    public void An_address_without_an_at_sign_is_called_invalid_when_the_field_is_left()
    {
        TypeInto("E-mail", "ana.example.org");
        // Clicking another field takes the focus away, and that is what triggers the check of the
        // address.
        scene.Host.Click("Password");
        Assert.Equal(RegisterPage.InvalidEmail, Panel.onboardingPage.registerPage.Error);
    }

    [Fact]
    public void The_repeat_is_judged_once_it_is_as_long_as_the_password()
    {
        TypeInto("E-mail", "ana@example.org");
        TypeInto("Password", "secret12");
        // Seven characters against eight: too short to judge, so no error yet. The "3" typed next
        // goes into the same field and makes "secret13", equally long but different.
        TypeInto("Repeat password", "secret1");
        Assert.Equal("", Panel.onboardingPage.registerPage.Error);
        scene.Host.Type("3");
        Assert.Equal(RegisterPage.NonMatchingPasswordError, Panel.onboardingPage.registerPage.Error);
        Assert.NotNull(scene.Host.FindShowing(RegisterPage.NonMatchingPasswordError));
    }

    [Fact]
    public void The_error_line_takes_its_own_room_and_the_buttons_keep_their_height()
    {
        var button = scene.Host.FindShowing("Sign up with Facebook")!;
        var before = button.Rect.WorldBounds.Height;
        TypeInto("E-mail", "ana@example.org");
        TypeInto("Password", "secret12");
        TypeInto("Repeat password", "secret13");
        scene.Host.Run(0.5);
        scene.Shot("sign-up-mismatch");
        Assert.NotNull(scene.Host.FindShowing(RegisterPage.NonMatchingPasswordError));
        // The button is looked up again after the error line has appeared, and its height is
        // compared to one decimal place.
        Assert.Equal(before, scene.Host.FindShowing("Sign up with Facebook")!.Rect.WorldBounds.Height, 1);
    }

    [Fact]
    public void A_registration_names_the_user_after_the_address()
    {
        // The first name is the part before the @, and the last name is a single space. With
        // nothing before the @, the first name becomes "Anonymous".
        var record = RegisterPage.NewUser("ana.silva@example.org", "pw");
        Assert.Equal(("ana.silva", " "), (record.FirstName, record.LastName));
        Assert.Equal("Anonymous", RegisterPage.NewUser("@example.org", "pw").FirstName);
    }
}
