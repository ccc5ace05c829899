using System.Numerics;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui.Widgets;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Ui;

/// The home tab: rows of the most played and the recently added songs. Each row asks for its list
/// the first time the tab shows; a row whose list failed keeps what it has and asks again on the
/// next visit.
public sealed class HomeDisplayPanel : Component
{
    public const string MostPlayed = "Most Played Songs";
    public const string RecentlyAdded = "Recently Added Songs";

    const float RowSpacing = 16;
    const float SectionSpacing = 8 * Theme.Gap;

    sealed class Row(string title, SearchTypes type, Action request)
    {
        public readonly string Title = title;
        public readonly SearchTypes Type = type;
        public readonly Action Request = request;
        public SceneObject Cells = null!;
        public bool Loaded;
        public bool Waiting;
        public int Count;
    }

    readonly List<Row> rows;

    public HomeDisplayPanel() =>
        rows = [
            new(
                MostPlayed,
                SearchTypes.Popular,
                () =>
                    EventBus.Instance.PostEvent(
                        new OnRequestPopular { SearchOptionType = OnRequestPopular.SearchOption.Top }
                    )
            ),
            new(
                RecentlyAdded,
                SearchTypes.RecentlyAdded,
                () => EventBus.Instance.PostEvent(new OnRequestRecentlyAdded())
            ),
        ];

    /// The titles of the rows and the songs they show, as a person reads them.
    public IReadOnlyList<(string Title, int Songs)> Rows => [.. rows.Select(r => (r.Title, r.Count))];

    public static Element Template(HomeDisplayPanel home)
    {
        var content = new Element(
            "Rows",
            new VerticalGroup
            {
                Padding = new(0, 0, 6 * Theme.Gap, 6 * Theme.Gap),
                Spacing = SectionSpacing,
                ExpandChildHeight = false,
            },
            new SizeFitter { Vertical = FitMode.Preferred }
        ).Place(r =>
        {
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0.5f, 1);
        });
        foreach (var row in home.rows)
            content.Add(Section(row));
        return new Element(
            "Home",
            home,
            new RectMask(),
            new ScrollView(),
            content.Into(n => n.Parent!.GetComponent<ScrollView>()!.Content = n)
        );
    }

    static Element Section(Row row) =>
        new Element(
            row.Title,
            new VerticalGroup { Spacing = 3 * Theme.Gap, ExpandChildHeight = false },
            new Element(
                "Title",
                new Label
                {
                    Text = row.Title,
                    Size = Theme.HeadingSize,
                    Weight = FontWeight.SemiBold,
                    MaxLines = 1,
                },
                new LayoutElement { PreferredHeight = 28 }
            ),
            new Element(
                "Strip",
                new RectMask(),
                new ScrollView { Horizontal = true, Vertical = false },
                new LayoutElement { PreferredHeight = SongCell.Height },
                new Element(
                    "Cells",
                    new HorizontalGroup
                    {
                        Spacing = RowSpacing,
                        ExpandChildWidth = false,
                        ExpandChildHeight = false,
                    },
                    new SizeFitter { Horizontal = FitMode.Preferred }
                )
                    .Place(r =>
                    {
                        r.AnchorMin = new Vector2(0, 0);
                        r.AnchorMax = new Vector2(0, 1);
                        r.Pivot = new Vector2(0, 1);
                    })
                    .Into(n =>
                    {
                        row.Cells = n;
                        n.Parent!.GetComponent<ScrollView>()!.Content = n;
                    })
            )
        );

    /// The tab comes into view: rows without their list ask for it.
    public void Show()
    {
        foreach (var row in rows)
        {
            if (row.Loaded || row.Waiting)
                continue;
            row.Waiting = true;
            row.Request();
        }
    }

    /// Files a list result into its row; false when no row of this tab owns it.
    public bool Receive(OnSendDisplayResults results)
    {
        var row = rows.Find(r => r.Type == results.SearchType);
        if (row is null)
            return false;
        row.Waiting = false;
        if (!results.Successfull)
            return true;
        var songs = results.DictOfDisplayDatas?.GetValueOrDefault(DisplayObjectType.SONG_INFO) ?? [];
        foreach (var child in row.Cells.Children.ToList())
            child.Destroy();
        foreach (var song in songs.OfType<SongInfo>())
            SongCell
                .ForSong(global::Lakwen.Tirelo.Utilities.Utilities.SplitSongName(song))
                .Build(Owner.Engine, row.Cells);
        row.Count = songs.Count;
        global::Tirelo.Engine.Diagnostics.Log.Message(
            "Home row "
                + row.Title
                + ": "
                + string.Join(" | ", songs.OfType<SongInfo>().Select(s => s.SongName))
        );
        row.Loaded = true;
        return true;
    }

    /// Forgets every list, so that the next user's are fetched afresh.
    public void Clear()
    {
        foreach (var row in rows)
        {
            foreach (var child in row.Cells.Children.ToList())
                child.Destroy();
            row.Loaded = row.Waiting = false;
            row.Count = 0;
        }
    }
}
