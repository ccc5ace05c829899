/*
 * Sets up the main menu for the home tab tests and plays the other side of its conversation.
 * Requests the tab posts on the event bus land in Asked through Listener, and a test replies with
 * Answer, which posts the results and runs the host so they can be checked at once. Albums go
 * another way: the tab fetches them from Server, which replies 500, so Open waits until that
 * failure is logged. Call Open before Answer, so that the tab has asked for its rows by the time
 * they arrive.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens.Home;

/// The real main menu with its home tab under the screen manager on the headless host. The
/// tab's requests are heard here and answered as the search controller would.
sealed class HomeFixture : ManagerFixture
{
    // The catalogue's albums are the one list the tab fetches itself; this server refuses them.
    public LoopbackServer Server { get; }
    public MainPanel Menu => Manager.GetPanel<MainPanel>(PanelType.MainPanel);
    public HomeDisplayPanel Home => Menu.home;
    public List<object> Asked { get; } = [];
    /// <summary>
    /// Held in a field because Dispose must unsubscribe the same instance that was subscribed.
    /// </summary>
    readonly Listener listener;

    public HomeFixture(int width = 1280, int height = 800)
        : this(new LoopbackServer(_ => Reply.Code(500)), width, height) { }

    /// <summary>
    /// The server comes in as a parameter because its address is needed for the base call, before
    /// this body can set Server.
    /// </summary>
    HomeFixture(LoopbackServer server, int width, int height)
        : base(new AppFixture(server.Address), width, height, ScreensFixture.Shots)
    {
        Server = server;
        listener = new Listener(Asked);
        // Subscribed before the panels load, so a request posted while loading is recorded as
        // well.
        EventBus.Instance.Subscribe(listener);
        Load([], [.. SongCellPools.All(), .. ListCellTemplates.Pools()], MainPanel.Template());
        Manager.UserProfile = AppFixture.Profile();
        Host.Run(0.1);
    }

    public void Open()
    {
        // The log keeps the failures of earlier visits, so their number is taken first. With one
        // already logged, the wait below ends at the second and is not satisfied by the old one.
        var albums = App.Logged.Count(l =>
            l.Text.Contains("Error Downloading Albums", StringComparison.Ordinal)
        );
        Manager.ActivateExclusivePanel([PanelType.MainPanel]);
        Host.Run(1);
        App.Main.PumpUntil(
            () =>
                App.Logged.Count(l => l.Text.Contains("Error Downloading Albums", StringComparison.Ordinal))
                > albums,
            "the albums"
        );
        Host.Run(0.2);
    }

    /// Answers a list as the search controller does.
    public void Answer(
        Search.SearchTypes type,
        DisplayObjectType kind,
        IEnumerable<object> items,
        bool ok = true,
        string genre = ""
    )
    {
        EventBus.Instance.PostEvent(
            new OnSendDisplayResults
            {
                SearchType = type,
                Successfull = ok,
                SearchedGenre = genre,
                DictOfDisplayDatas = new() { [kind] = [.. items] },
            }
        );
        Host.Run(0.3);
    }

    /// <summary>
    /// Counts from the building of the fixture on, so visits add up: a list asked for again on a
    /// second visit gives 2.
    /// </summary>
    public int AskedFor<T>() => Asked.Count(a => a is T);

    public override void Dispose()
    {
        // The listener goes first so nothing more is recorded, and the server last because the app
        // was built with its address.
        EventBus.Instance.Unsubscribe(listener);
        base.Dispose();
        Server.Dispose();
    }

    /// <summary>
    /// The name doubles as ServerGUID, so songs that must count as different need different names.
    /// </summary>
    public static SongInfo Song(string name, string artist = "Traditional", params SongInfo.TagName[] tags) =>
        new()
        {
            SongName = name,
            Artist = artist,
            ServerGUID = name,
            MidiAvailable = true,
            TagList = [.. tags],
        };

    /// <summary>
    /// The tags are passed by name to skip the artist, which stays "Traditional".
    /// </summary>
    public static UserSong Mine(string name, bool favourite = false, params SongInfo.TagName[] tags) =>
        new() { SongInfo = Song(name, tags: tags), FavoriteFlag = favourite };

    /// <summary>
    /// Writes into the list it is given, the fixture's Asked. A request type is recorded only if
    /// its interface is listed here, so AskedFor stays at 0 for others.
    /// </summary>
    sealed class Listener(List<object> heard)
        : IEventListener<OnRequestPopular>,
            IEventListener<OnRequestRecentlyAdded>,
            IEventListener<OnRequestGenres>,
            IEventListener<OnRequestGenreSongs>,
            IEventListener<OnRequestAllSongTypes>,
            IEventListener<OnRequestSongs>
    {
        public void HandleEvent(OnRequestPopular message) => heard.Add(message);

        public void HandleEvent(OnRequestRecentlyAdded message) => heard.Add(message);

        public void HandleEvent(OnRequestGenres message) => heard.Add(message);

        public void HandleEvent(OnRequestGenreSongs message) => heard.Add(message);

        public void HandleEvent(OnRequestAllSongTypes message) => heard.Add(message);

        public void HandleEvent(OnRequestSongs message) => heard.Add(message);
    }
}
