/*
 * Builds the login screen's element tree and wires it to the components that run it. Template
 * creates the panel and its pages first, then stacks the onboarding card and the two form cards
 * over a backdrop. The card builders hand fields, buttons and labels back to the pages through
 * Into, and connect control events to the pages' methods. The pages depend on those references
 * once the screen is in use.
 */
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Widgets.ScreenPieces;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class LoginPanel
{
    /// The introduction pages: the same three steps everywhere, the songs page told for India
    /// in its own words.
    static readonly (string Title, string Text)[] GlobalPages =
    [
        ("Play along", "Follow any song as a scrolling score, tablature or lyrics while it plays."),
        ("Practise your way", "Slow it down, loop the hard bars and move it to the key you sing in."),
        ("Learn with lessons", "Classes from your teachers, with videos and songs to practise."),
    ];

    /// <summary>
    /// Keep as many entries here as in GlobalPages: the pager's page count and the number of dots
    /// are both taken from that array alone.
    /// </summary>
    static readonly (string Title, string Text)[] IndiaPages =
    [
        ("Play along", "Follow film songs, bhajans and classics as a score, tablature or lyrics."),
        ("Practise your way", "Slow it down, loop the hard bars and move it to the key you sing in."),
        ("Learn with lessons", "Classes from your teachers, with videos and songs to practise."),
    ];

    /// The sign-up card's message line: one line of secondary text.
    const float ErrorLineHeight = 20;

    /// Tall enough for a page's heading and two lines of its text.
    const float PagerHeight = 90;

    /// <summary>
    /// The pages must exist before the cards are built, since Onboarding reads panel.onboardingPage
    /// and the form cards write into their pages. Only the onboarding card starts active. Both form
    /// pages get that same object as Covered, which they hide when they slide in and show again
    /// when they close.
    /// </summary>
    public static Element Template()
    {
        var panel = new LoginPanel { Type = PanelType.Login };
        var login = new LoginPage { loginPanel = panel };
        var register = new RegisterPage { loginPanel = panel };
        panel.onboardingPage = new OnboardingPage { loginPage = login, registerPage = register };
        return new Element(
            "Login",
            panel,
            Backdrop(),
            Centred(Onboarding(panel), FormWidth).Into(n => login.Covered = register.Covered = n),
            Centred(LoginCard(login), FormWidth).Into(n => n.SetActive(false)),
            Centred(RegisterCard(register), FormWidth).Into(n => n.SetActive(false))
        ).Stretch();
    }

    /// <summary>
    /// Each call makes a new element, because all three cards carry their own logo.
    /// </summary>
    static Element Logo() =>
        new Element(
            "Logo",
            new VerticalGroup { Spacing = Theme.Gap, ExpandChildHeight = false },
            new LayoutElement { PreferredHeight = 96 },
            IconView("Mark", "music", 40, Theme.Primary),
            Text("Name", "tirelo", Theme.TitleSize, FontWeight.SemiBold, align: TextAlign.Center, maxLines: 1)
        );

    /// <summary>
    /// The offline button's object is kept on the panel, whose Open shows it only when an e-mail
    /// from an earlier login is stored.
    /// </summary>
    static Element Onboarding(LoginPanel panel)
    {
        var onboarding = panel.onboardingPage;
        return Card(
            "Welcome",
            onboarding,
            Logo(),
            Pager(onboarding),
            Dots(onboarding),
            PrimaryButton("Log in", onboarding.LogInButton),
            SecondaryButton("Sign up", onboarding.SignUpButton),
            TextButton("Continue offline", panel.ContinueOffline, Theme.Muted)
                .Into(n => panel.offlineButton = n)
        );
    }

    /// The pages in a clipped strip that a swipe, a drag or a click turns.
    static Element Pager(OnboardingPage onboarding)
    {
        var scroll = new ScrollView { Horizontal = true, Vertical = false };
        var pager = new PagedScrollRect
        {
            onboarding = onboarding,
            pageCount = GlobalPages.Length,
            scrollRect = scroll,
        };
        onboarding.pagedScrollRect = pager;
        var strip = new Element("Pages", new PageStrip());
        // These lists are filled by the Into callbacks of the pages below, one list for each set,
        // so that the pager can tell the sets apart.
        var global = new List<SceneObject>();
        var india = new List<SceneObject>();
        foreach (var (title, text) in GlobalPages)
            strip.Add(Page(title, text).Into(global.Add));
        // The strip holds both sets, six pages in all, but these three start inactive, so three
        // are in play at first, matching pageCount.
        foreach (var (title, text) in IndiaPages)
            strip.Add(Page(title, text).Inactive().Into(india.Add));
        return new Element(
            "Pager",
            new RectMask(),
            new HitArea(),
            scroll,
            pager,
            new LayoutElement { PreferredHeight = PagerHeight },
            strip.Into(n => scroll.Content = n)
        ).Into(_ =>
        {
            // The arrays are copies, so this has to run after the pages' own callbacks have filled
            // the lists; hence it sits in the callback of the enclosing element.
            pager.globalPages = [.. global];
            pager.indiaPages = [.. india];
        });
    }

    /// <summary>
    /// The title doubles as the element's name. The text has a fixed height of 48, which leaves 42
    /// of PagerHeight for the heading and the spacing.
    /// </summary>
    static Element Page(string title, string text) =>
        new(
            title,
            new VerticalGroup { Spacing = 4 * Theme.Gap, ExpandChildHeight = false },
            Text(
                "Title",
                title,
                Theme.HeadingSize,
                FontWeight.SemiBold,
                align: TextAlign.Center,
                maxLines: 1
            ),
            Text("Text", text, color: Theme.Muted, align: TextAlign.Center)
                .Add(new LayoutElement { PreferredHeight = 48 })
        );

    /// <summary>
    /// Makes one dot per page, "Dot 1" to "Dot 3" for the three global pages, and gives the images
    /// to the DotWidget in page order.
    /// </summary>
    static Element Dots(OnboardingPage onboarding)
    {
        var dots = new DotWidget();
        onboarding.dotWidget = dots;
        var row = new Element(
            "Dots",
            dots,
            new HorizontalGroup
            {
                Spacing = 2 * Theme.Gap,
                ChildAlignment = new(0.5f, 0.5f),
                ExpandChildWidth = false,
                ExpandChildHeight = false,
            },
            new LayoutElement { PreferredHeight = 20 }
        );
        var images = new List<Image>();
        for (var i = 0; i < GlobalPages.Length; i++)
        {
            // A corner radius of 4 on a square of 8 makes the dot a full circle.
            var dot = new Image { Color = Theme.Line, CornerRadius = 4 };
            images.Add(dot);
            row.Add(
                new Element(
                    "Dot " + (i + 1),
                    dot,
                    new LayoutElement { PreferredWidth = 8, PreferredHeight = 8 }
                )
            );
        }
        // Copied only after the loop, when the list is complete; dots added to the list later
        // would not reach the widget.
        dots.images = [.. images];
        return row;
    }

    /// <summary>
    /// Fills in the references that LoginPage uses in Clear, Open and UpdateButtons. "Back" passes
    /// null to pick the Close overload that takes a callback: it closes at once, and also while the
    /// page is still coming in, when the overload without arguments would do nothing because isOpen
    /// is not yet set.
    /// </summary>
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
                    // Submitting the password does the same as pressing the button; ButtonLogin
                    // makes its own checks, as the button may be disabled at that moment.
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

    /// <summary>
    /// Works like LoginCard, but each field also reports EditEnded, so the page hears both every
    /// change and the moment the user is done with a field. The message label starts empty and is
    /// handed to the page as errorLabel.
    /// </summary>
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
                    // Only this last field submits the form; the two above it report just their
                    // changes and the end of editing.
                    field.Submitted += _ => page.ButtonSignUp();
                }),
            Text("Error", "", Theme.SecondarySize, color: Theme.Danger, align: TextAlign.Center, maxLines: 2)
                .Add(new LayoutElement { PreferredHeight = ErrorLineHeight })
                .Into(out page.errorLabel),
            PrimaryButton("Sign up", page.ButtonSignUp)
                .Into(n => page.registerButton = n.GetComponent<Button>()),
            Divider(),
            SecondaryButton("Sign up with Facebook", page.ButtonSignUpFacebook)
                .Into(n => page.registerWithFacebookButton = n.GetComponent<Button>()),
            TextButton("Back", () => page.Close(null), Theme.Muted)
        );
}
