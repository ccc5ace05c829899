using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Enum.Search;

namespace Tirelo.App.Tests.Screens;

/// The real main menu with its list tabs under the real screen manager on the headless host, a
/// user logged in, and no controllers: the requests the tabs post are recorded, and the tests
/// answer them as the controllers would.
sealed class MenuFixture : ManagerFixture
{
    public MainPanel Menu { get; private set; } = null!;
    public Recorder Posted { get; } = new();

    public MenuFixture(int width = 1280, int height = 800)
        : base(new AppFixture(), width, height, ScreensFixture.Shots)
    {
        Load(
            [],
            [.. SongCellPools.All(), .. ListCellTemplates.Pools()],
            MainPanel.Template(),
            LanguagePopup.Template()
        );
        Manager.UserProfile = AppFixture.Profile();
        EventBus.Instance.Subscribe(Posted);
        Menu = Manager.GetPanel<MainPanel>(PanelType.MainPanel);
        Host.Run(0.1);
        Manager.ActivateExclusivePanel([PanelType.MainPanel]);
        Host.Run(0.1);
    }

    public LibraryDisplayPanel Library =>
        (LibraryDisplayPanel)Menu.GetDisplay(MainPanel.MainPanelState.Library);

    public SearchDisplayPanel Search => (SearchDisplayPanel)Menu.GetDisplay(MainPanel.MainPanelState.Search);

    public void Tab(MainPanel.MainPanelState state)
    {
        Menu.ChangePanelState(state);
        Run(0.2);
    }

    /// Runs the window and hands it the data layer's answers as they come.
    public void Run(double seconds)
    {
        for (double t = 0; t < seconds; t += 0.05)
        {
            App.Main.Drain();
            Host.Run(0.05);
        }
        App.Main.Drain();
    }

    /// Answers a list request as the controllers do.
    public void Answer(SearchTypes type, DisplayObjectType kind, IEnumerable<object> items, bool ok = true)
    {
        EventBus.Instance.PostEvent(
            new OnSendDisplayResults
            {
                SearchType = type,
                Successfull = ok,
                DictOfDisplayDatas = new() { [kind] = [.. items] },
            }
        );
        Run(0.1);
    }

    /// The texts shown on screen now, top to bottom, as a person reads them.
    public List<string> Shown() =>
        [
            .. Host
                .Engine.Scenes.FindAll<Label>()
                .Where(l => l.Owner.ActiveInHierarchy && l.Text.Length > 0 && OnScreen(l.Owner))
                .OrderByDescending(l => l.Owner.Rect.WorldBounds.Center.Y)
                .ThenBy(l => l.Owner.Rect.WorldBounds.Center.X)
                .Select(l => l.Text),
        ];

    bool OnScreen(SceneObject node)
    {
        var bounds = node.Rect.WorldBounds;
        return bounds.Width > 0 && bounds.Y < Host.Engine.ScreenSize.Y && bounds.Y + bounds.Height > 0;
    }

    /// Clicks where the text is drawn, through the real hit test.
    public void Click(string text)
    {
        Host.Click(text);
        Host.Run(0.1);
    }

    public override void Dispose()
    {
        EventBus.Instance.Unsubscribe(Posted);
        base.Dispose();
    }

    public static UserSong Song(
        string name,
        bool favourite = true,
        string language = "English",
        string artist = "Traditional",
        bool lesson = false,
        bool inAlbum = false
    ) =>
        new()
        {
            FavoriteFlag = favourite,
            SongInfo = new SongInfo
            {
                SongName = name,
                Artist = artist,
                Language = language,
                ServerGUID = name,
                IsLessonFlag = lesson,
                IsInAlbum = inAlbum,
            },
        };
}

/// The request records the tabs post.
sealed class Recorder
    : IEventListener<OnRequestLibrary>,
        IEventListener<OnRequestLibraryAlbums>,
        IEventListener<OnRequestPlayedHistory>,
        IEventListener<OnRequestLocalStoredSongs>,
        IEventListener<OnSendSearchRequest>,
        IEventListener<OnRequestChangeFavorite>
{
    public readonly List<object> Records = [];

    public int Count<T>() => Records.OfType<T>().Count();

    public void HandleEvent(OnRequestLibrary message) => Records.Add(message);

    public void HandleEvent(OnRequestLibraryAlbums message) => Records.Add(message);

    public void HandleEvent(OnRequestPlayedHistory message) => Records.Add(message);

    public void HandleEvent(OnRequestLocalStoredSongs message) => Records.Add(message);

    public void HandleEvent(OnSendSearchRequest message) => Records.Add(message);

    public void HandleEvent(OnRequestChangeFavorite message) => Records.Add(message);
}
