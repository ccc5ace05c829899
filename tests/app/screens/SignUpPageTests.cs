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
    readonly AppFixture app = new();
    readonly HeadlessHost host = new(1280, 800);
    readonly LoginPanel panel;

    public SignUpPageTests()
    {
        LoginPanel built = null!;
        host.Engine.Scenes.Load(
            "Sign up",
            _ =>
                built = GuiManager
                    .Template([PanelType.Login], LoginPanel.Template())
                    .Build(host.Engine)
                    .GetComponent<GuiManager>()!
                    .GetPanel<LoginPanel>(PanelType.Login)
        );
        panel = built;
        host.Run(0.1);
        host.Click("Sign up");
        host.Run(0.5);
    }

    public void Dispose()
    {
        var manager = GuiManager.Instance;
        EventBus.Instance.Unsubscribe(panel);
        EventBus.Instance.Unsubscribe(manager);
        manager.Owner.Destroy();
        host.Step();
        host.Dispose();
        app.Dispose();
    }

    void TypeInto(string field, string text)
    {
        host.Click(field);
        host.Type(text);
    }

    [Fact]
    public void An_address_without_an_at_sign_is_called_invalid_when_the_field_is_left()
    {
        TypeInto("E-mail", "ana.example.org");
        host.Click("Password");
        Assert.Equal(RegisterPage.InvalidEmail, panel.onboardingPage.registerPage.Error);
    }

    [Fact]
    public void The_repeat_is_judged_once_it_is_as_long_as_the_password()
    {
        TypeInto("E-mail", "ana@example.org");
        TypeInto("Password", "secret12");
        TypeInto("Repeat password", "secret1");
        Assert.Equal("", panel.onboardingPage.registerPage.Error);
        host.Type("3");
        Assert.Equal(RegisterPage.NonMatchingPasswordError, panel.onboardingPage.registerPage.Error);
        Assert.NotNull(host.FindShowing(RegisterPage.NonMatchingPasswordError));
    }

    [Fact]
    public void The_error_line_takes_its_own_room_and_the_buttons_keep_their_height()
    {
        var button = host.FindShowing("Sign up with Facebook")!;
        var before = button.Rect.WorldBounds.Height;
        TypeInto("E-mail", "ana@example.org");
        TypeInto("Password", "secret12");
        TypeInto("Repeat password", "secret13");
        host.Run(0.5);
        host.SavePng(Path.Combine(ScreensFixture.Shots, "sign-up-mismatch.png"));
        Assert.NotNull(host.FindShowing(RegisterPage.NonMatchingPasswordError));
        Assert.Equal(before, host.FindShowing("Sign up with Facebook")!.Rect.WorldBounds.Height, 1);
    }

    [Fact]
    public void A_registration_names_the_user_after_the_address()
    {
        var record = RegisterPage.NewUser("ana.silva@example.org", "pw");
        Assert.Equal(("ana.silva", " "), (record.FirstName, record.LastName));
        Assert.Equal("Anonymous", RegisterPage.NewUser("@example.org", "pw").FirstName);
    }
}
