using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Pieces;
using static Lakwen.Tirelo.Ui.Widgets.ScreenPieces;

namespace Lakwen.Tirelo.Ui;

public sealed partial class LoginPanel
{
    static readonly (string Title, string Text)[] Pages =
    [
        ("Play along", "Follow any song as a scrolling score, tablature or lyrics while it plays."),
        ("Practise your way", "Slow it down, loop the hard bars and move it to the key you sing in."),
        ("Learn with lessons", "Classes from your teachers, with videos and songs to practise."),
    ];

    public static Element Template()
    {
        var panel = new LoginPanel { Type = PanelType.Login };
        var login = new LoginPage { loginPanel = panel };
        var register = new RegisterPage { loginPanel = panel };
        panel.loginPage = login;
        panel.registerPage = register;
        return new Element(
            "Login",
            panel,
            Backdrop(),
            Centred(Onboarding(panel), FormWidth).Into(n => login.Covered = register.Covered = n),
            Centred(LoginCard(login), FormWidth).Into(n => n.SetActive(false)),
            Centred(RegisterCard(register), FormWidth).Into(n => n.SetActive(false))
        ).Stretch();
    }

    static Element Logo() =>
        new Element(
            "Logo",
            new VerticalGroup { Spacing = Theme.Gap, ExpandChildHeight = false },
            new LayoutElement { PreferredHeight = 96 },
            IconView("Mark", "music", 40, Theme.Primary),
            Text("Name", "tirelo", Theme.TitleSize, FontWeight.SemiBold, align: TextAlign.Center, maxLines: 1)
        );

    static Element Onboarding(LoginPanel panel) =>
        Card(
            "Welcome",
            Logo(),
            Text(
                    "Page title",
                    "",
                    Theme.HeadingSize,
                    FontWeight.SemiBold,
                    align: TextAlign.Center,
                    maxLines: 1
                )
                .Into(out panel.pageTitle),
            Text("Page text", "", color: Theme.Muted, align: TextAlign.Center)
                .Add(new LayoutElement { PreferredHeight = 48 })
                .Into(out panel.pageText),
            Dots(panel),
            PrimaryButton("Log in", panel.LogInButton),
            SecondaryButton("Sign up", panel.SignUpButton)
        );

    static Element Dots(LoginPanel panel)
    {
        var next = new Button();
        next.Clicked += panel.NextPage;
        var row = new Element(
            "Dots",
            next,
            new HorizontalGroup
            {
                Spacing = 2 * Theme.Gap,
                ChildAlignment = new(0.5f, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            },
            new LayoutElement { PreferredHeight = 20 }
        );
        foreach (var (title, _) in Pages)
        {
            var dot = new Image { Color = Theme.Line, CornerRadius = 4 };
            panel.dots.Add(dot);
            row.Add(new Element(title, dot, new LayoutElement { PreferredWidth = 8, PreferredHeight = 8 }));
        }
        return row;
    }

    static Element LoginCard(LoginPage page) =>
        Card(
            "Log in",
            page,
            Logo(),
            Field("E-mail")
                .Into(out page.emailField)
                .Into(n => n.GetComponent<TextField>()!.Changed += page.InputEmailChanged),
            Field("Password", masked: true)
                .Into(out page.passwordField)
                .Into(n =>
                {
                    var field = n.GetComponent<TextField>()!;
                    field.Changed += page.InputPasswordChanged;
                    field.Submitted += _ => page.ButtonLogin();
                }),
            PrimaryButton("Log in", page.ButtonLogin).Into(n => page.loginButton = n.GetComponent<Button>()),
            TextButton("Forgot password?", page.ButtonForgotPassword)
                .Into(n => page.forgotButton = n.GetComponent<Button>()),
            Divider(),
            SecondaryButton("Continue with Facebook", page.ButtonLoginFacebook)
                .Into(n => page.loginWithFacebokButton = n.GetComponent<Button>()),
            TextButton("Back", () => page.Close(null), Theme.Muted)
        );

    static Element RegisterCard(RegisterPage page) =>
        Card(
            "Sign up",
            page,
            Logo(),
            Field("E-mail")
                .Into(out page.emailField)
                .Into(n =>
                {
                    var field = n.GetComponent<TextField>()!;
                    field.Changed += page.InputEmailChanged;
                    field.EditEnded += page.InputEmailEndEdit;
                }),
            Field("Password", masked: true)
                .Into(out page.passwordField)
                .Into(n =>
                {
                    var field = n.GetComponent<TextField>()!;
                    field.Changed += page.InputPasswordChanged;
                    field.EditEnded += page.InputPasswordEndEdit;
                }),
            Field("Repeat password", masked: true)
                .Into(out page.confirmPasswordText)
                .Into(n =>
                {
                    var field = n.GetComponent<TextField>()!;
                    field.Changed += page.InputRepeatPasswordChanged;
                    field.EditEnded += page.InputRepeatPasswordEndEdit;
                    field.Submitted += _ => page.ButtonSignUp();
                }),
            Text("Error", "", Theme.SecondarySize, color: Theme.Danger, align: TextAlign.Center, maxLines: 2)
                .Into(out page.errorLabel),
            PrimaryButton("Sign up", page.ButtonSignUp)
                .Into(n => page.registerButton = n.GetComponent<Button>()),
            Divider(),
            SecondaryButton("Sign up with Facebook", page.ButtonSignUpFacebook)
                .Into(n => page.registerWithFacebookButton = n.GetComponent<Button>()),
            TextButton("Back", () => page.Close(null), Theme.Muted)
        );
}
