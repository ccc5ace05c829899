using System.IO.Compression;
using System.Text;
using Lakwen.Login;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using Tirelo.Server.Hosting;

namespace Tirelo.App.Tests.Screens.Requests;

/// The real main menu and its list tabs on the headless host, signed in to the real local server
/// with its first data, and the controllers that answer the tabs. The server can be stopped in
/// the middle of a test to see what a failure leaves on screen.
sealed class MenuTabsFixture : IAsyncDisposable
{
    public const string Email = "lena@example.org";
    const string Password = "correct horse";

    readonly string root = Path.Combine(Path.GetTempPath(), "tirelo-tabs-" + Guid.NewGuid().ToString("N"));
    readonly PlaybackController? playback = PlaybackController.Instance;
    readonly Action<string, string> showFailure = SearchController.ShowFailure;
    Orchestrator orchestrator = null!;

    public CatalogueServer? Server { get; private set; }
    public AppFixture App { get; private set; } = null!;
    public HeadlessHost Host { get; }
    public GuiManager Manager { get; private set; } = null!;
    public MainPanel Menu { get; private set; } = null!;
    public UserProfile Profile { get; private set; } = null!;
    public bool Online = true;

    MenuTabsFixture(int width, int height) => Host = new HeadlessHost(width, height);

    public static async Task<MenuTabsFixture> StartAsync(int width = 1280, int height = 800)
    {
        var fixture = new MenuTabsFixture(width, height);
        await fixture.StartServerAsync();
        fixture.SignUp();
        fixture.LoadMenu();
        return fixture;
    }

    async Task StartServerAsync()
    {
        var songs = Path.Combine(root, "content", "songs");
        Directory.CreateDirectory(songs);
        foreach (var (name, tag) in Catalogue)
            WritePackage(Path.Combine(songs, name.Replace(' ', '-') + ".trl"), name, tag);
        // The lessons' introduction; the tests never play it.
        var video = Path.Combine(root, "content", "video");
        Directory.CreateDirectory(video);
        File.WriteAllBytes(Path.Combine(video, "intro.mp4"), [0, 0, 0, 24]);
        Server = await CatalogueServer.StartAsync(
            new ServerOptions
            {
                ContentFolder = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
                SigningKey = AppFixture.Key,
            },
            logToConsole: false
        );
        App = new AppFixture(Server.BaseAddress);
        DataManager.Probe = () => Online;
    }

    /// The catalogue: two beginner songs, which the first data's lessons practise, and others.
    static readonly (string Name, string Tag)[] Catalogue =
    [
        ("Morning Raga", "Beginner"),
        ("Harbour Lights", "Beginner"),
        ("When the Saints Go Marching In", ""),
        ("Paper Kites", ""),
        ("Slow River", ""),
    ];

    static void WritePackage(string path, string name, string tag)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        void Entry(string entry, string text)
        {
            using var writer = new StreamWriter(zip.CreateEntry(entry).Open(), Encoding.UTF8);
            writer.Write(text);
        }
        var tags = tag.Length > 0 ? $$""","tags":["{{tag}}"]""" : "";
        Entry(
            "info.json",
            $$"""{"songName":"{{name}}","artist":"Asha","language":"English","genre":"Pop","version":"2.2"{{tags}}}"""
        );
        Entry("song.json", "{}");
        Entry("readme.txt", "A song for the test.");
    }

    void SignUp()
    {
        var signUp = new UserProfile
        {
            Email = Email,
            Password = Password,
            FirstName = "Lena",
            LastName = "Ortiz",
        };
        Assert.True(App.Main.Await<bool>(done => UserProfileFC.Instance.Create(signUp, done)), "sign-up");
        var (ok, profile) = App.Main.Await<(bool, UserProfile?)>(done =>
            App.Data.LoginEmail(Email, Password, (ok, p) => done((ok, p)))
        );
        Assert.True(ok, "login");
        Profile = profile!;
        UserProfileFC.Instance.Set(Profile, null);
    }

    void LoadMenu()
    {
        SearchController.ShowFailure = (title, body) => ModalPanel.Show(title, body, null);
        orchestrator = new Orchestrator(
            new StorageController(),
            new PlaybackController(),
            new LoginController(),
            new SearchController(),
            new AnalyticsController(),
            new NotificationController()
        );
        Host.Engine.Scenes.Load(
            "Tirelo",
            _ =>
                Manager = GuiManager
                    .Template([], SongCellPools.All(), MainPanel.Template())
                    .Build(Host.Engine)
                    .GetComponent<GuiManager>()!
        );
        Manager.UserProfile = Profile;
        LoginInterface.SetProfile(Profile);
        Menu = Manager.GetPanel<MainPanel>(PanelType.MainPanel);
        Host.Run(0.1);
        Manager.ActivateExclusivePanel([PanelType.MainPanel]);
        Settle();
    }

    /// The same user comes back after a logout, as the login screen would bring them.
    public void LogInAgain()
    {
        Manager.UserProfile = Profile;
        LoginInterface.SetProfile(Profile);
        Manager.ActivateExclusivePanel([PanelType.MainPanel]);
        Settle(0.5);
    }

    public T Tab<T>(MainPanel.MainPanelState state)
        where T : DisplayPanel => (T)Menu.GetDisplay(state);

    /// Runs the app until the condition holds: the server's answers and the frames alike.
    public void Until(Func<bool> done, string what)
    {
        Waits.Until(
            done,
            what,
            () =>
            {
                App.Main.Drain();
                Host.Step();
            },
            App.LogLines
        );
        App.Main.Drain();
    }

    /// Runs the app's clock on by the seconds (a second unless told), a frame at a time, with
    /// the answers that have come: a motion or a screen's step ends within its own time.
    public void Settle(double seconds = 1)
    {
        for (double run = 0; run < seconds; run += EngineRuntime.ActiveFrameSeconds)
        {
            App.Main.Drain();
            Host.Step();
        }
        App.Main.Drain();
    }

    public bool Shows(string text) => Host.FindShowing(text) is not null;

    /// Clicks what shows the text once it is drawn, then lets the click's motion end.
    public void Click(string shownText)
    {
        Until(() => Shows(shownText), $"\"{shownText}\" on screen");
        Host.Click(shownText);
        Settle(0.3);
    }

    public void Shot(string name) =>
        Host.SavePng(Path.Combine(AppContext.BaseDirectory, "screens", "tabs", name + ".png"));

    /// Starts the server again on the port the app knows, over the data it had.
    public async Task RestartServerAsync()
    {
        var port = new Uri(Lakwen.Tirelo.Environment.AppSettings.Current.Server).Port;
        Server = await CatalogueServer.StartAsync(
            new ServerOptions
            {
                Port = port,
                ContentFolder = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
                SigningKey = AppFixture.Key,
            },
            logToConsole: false
        );
    }

    public async Task StopServerAsync()
    {
        if (Server is null)
            return;
        await Server.DisposeAsync();
        Server = null;
    }

    public async ValueTask DisposeAsync()
    {
        EventBus.Instance.Unsubscribe(orchestrator);
        foreach (var panel in Host.Engine.Scenes.FindAll<BasePanel>(includeInactive: true))
            EventBus.Instance.Unsubscribe(panel);
        foreach (var tab in Host.Engine.Scenes.FindAll<DisplayPanel>(includeInactive: true))
            EventBus.Instance.Unsubscribe(tab);
        EventBus.Instance.Unsubscribe(Manager);
        Manager.Owner.Destroy();
        Host.Step();
        Host.Dispose();
        LoginInterface.SetProfile(null);
        SearchController.ShowFailure = showFailure;
        PlaybackController.Instance = playback;
        App.Dispose();
        await StopServerAsync();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException) { }
    }
}
