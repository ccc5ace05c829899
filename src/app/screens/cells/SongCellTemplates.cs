using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Pieces;

namespace Lakwen.Tirelo.Ui;

/// The song, album and track cells as scene templates: tiles for the rows of the home tab,
/// lines for the lists.
public static class SongCellTemplates
{
    public const float CoverSize = 136;
    public const float TileWidth = CoverSize;
    public const float TileHeight = CoverSize + 44;
    public const float LineHeight = 66;
    const float Thumb = 48;
    const float MarkSize = 28;

    /// The pools of these cells, to stand beside the framework's.
    public static List<PoolManager.PoolData> Pools() =>
        [
            new(PoolManager.PoolType.SONG_INFO_DISPLAY, SongTile, 8),
            new(PoolManager.PoolType.USER_SONG_DISPLAY, UserSongLine, 8),
            new(PoolManager.PoolType.ALBUM_HOME_DISPLAY, AlbumTile, 4),
            new(PoolManager.PoolType.ALBUM_BUTTON_DISPLAY, AlbumLine, 4),
            new(PoolManager.PoolType.ALBUM_INFO_DISPLAY, AlbumInfoLine, 1),
            new(PoolManager.PoolType.ALBUM_TRACK_DISPLAY, TrackLine, 4),
        ];

    public static Element SongTile()
    {
        var cell = new SongInfoDisplay { canvasGroup = new CanvasGroup() };
        return Tile(
            "Song tile",
            cell,
            cell.canvasGroup,
            Cover("Cover", CoverSize, Theme.Corner, out cell.imageDisplayComponent),
            l => cell.title = l,
            l => cell.artist = l
        );
    }

    public static Element AlbumTile()
    {
        var cell = new AlbumDisplay { poolType = PoolManager.PoolType.ALBUM_HOME_DISPLAY };
        return Tile(
            "Album tile",
            cell,
            new CanvasGroup(),
            Cover("Cover", CoverSize, Theme.Corner, out cell.imageDisplay),
            l => cell.titleText = l,
            l => cell.artistText = l
        );
    }

    public static Element UserSongLine()
    {
        var cell = new UserSongDisplay { canvasGroup = new CanvasGroup() };
        var reviewed = new Button();
        reviewed.Clicked += cell.ShowReviewComment;
        cell.reviewedButton = reviewed;
        var heart = Heart(out cell.favoriteSongDisplayComponent);
        return Line(
            "Song line",
            cell,
            cell.canvasGroup,
            Cover("Cover", Thumb, Theme.SmallCorner, out cell.imageDisplayComponent),
            l => cell.title = l,
            l => cell.artist = l,
            heart.At(new(1, 0.5f), new(-4 * Theme.Gap, 0)),
            Mark("Stored", "circle-check", Theme.Good)
                .At(new(1, 0.5f), new(-14 * Theme.Gap, 0))
                .Into(n => cell.downloadedColumn = n),
            new Element("Lesson marks")
                .At(new(1, 0.5f), new(-24 * Theme.Gap, 0))
                .Size(3 * MarkSize + 8 * Theme.Gap, MarkSize)
                .Add(
                    Toggle(
                        "Completed",
                        "award",
                        Theme.Good,
                        2 * MarkSize + 8 * Theme.Gap,
                        out cell.lessonFlagButton
                    ),
                    Toggle(
                        "Assigned",
                        "clipboard-list",
                        Theme.Highlight,
                        MarkSize + 4 * Theme.Gap,
                        out cell.isAssignedFlagButton
                    ),
                    Toggle("Reviewed", "message-square-text", Theme.Primary, 0, out cell.isReviewedFlagButton)
                        .Add(new HitArea(), reviewed)
                )
                .Into(n => cell.lessonColumn = n)
        );
    }

    public static Element AlbumLine()
    {
        var cell = new AlbumDisplay { poolType = PoolManager.PoolType.ALBUM_BUTTON_DISPLAY };
        return Line(
            "Album line",
            cell,
            new CanvasGroup(),
            Cover("Cover", Thumb, Theme.SmallCorner, out cell.imageDisplay),
            l => cell.titleText = l,
            l => cell.artistText = l,
            Mark("Open", "chevron-right", Theme.Muted).At(new(1, 0.5f), new(-4 * Theme.Gap, 0))
        );
    }

    public static Element AlbumInfoLine()
    {
        var cell = new AlbumInfoDisplay();
        return Line(
            "Album info line",
            cell,
            new CanvasGroup(),
            Cover("Cover", Thumb, Theme.SmallCorner, out cell.imageDisplay),
            l => cell.titleText = l,
            l => cell.artistText = l,
            Toggle("Like all", "heart", Theme.Danger, 4 * Theme.Gap, out cell.likeButton),
            Text(
                    "Year",
                    "",
                    Theme.SecondarySize,
                    color: Theme.Muted,
                    align: TextAlign.Right,
                    maxLines: 1,
                    vertical: VerticalAlign.Middle
                )
                .At(new(1, 0.5f), new(-(4 * Theme.Gap + MarkSize + 4 * Theme.Gap), 0))
                .Size(80, 24)
                .Into(n => cell.yearText = n.GetComponent<Label>()!)
        );
    }

    public static Element TrackLine()
    {
        var cell = new TrackDisplay();
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        return new Element(
            "Track line",
            new Image { Color = Theme.Paper },
            tap,
            cell,
            new LayoutElement { PreferredHeight = 52, PreferredWidth = 220 },
            Text(
                    "Number",
                    "",
                    Theme.SecondarySize,
                    color: Theme.Muted,
                    align: TextAlign.Right,
                    maxLines: 1,
                    vertical: VerticalAlign.Middle
                )
                .At(new(0, 0.5f), new(4 * Theme.Gap, 0))
                .Size(32, 24)
                .Into(n => cell.trackNumber = n.GetComponent<Label>()!),
            Text("Name", "", Theme.BodySize, maxLines: 1, vertical: VerticalAlign.Middle)
                .Stretch(16 * Theme.Gap, 0, 16 * Theme.Gap, 0)
                .Into(n => cell.textName = n.GetComponent<Label>()!),
            Heart(out cell.favoriteSongDisplay).At(new(1, 0.5f), new(-4 * Theme.Gap, 0)),
            Rule()
        );
    }

    /// A tile: the cover on top, the name and a second line below it.
    static Element Tile(
        string name,
        DisplayObject cell,
        CanvasGroup group,
        Element cover,
        Action<Label> title,
        Action<Label> subtitle
    )
    {
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        return new Element(
            name,
            new HitArea(),
            tap,
            cell,
            group,
            new LayoutElement { PreferredWidth = TileWidth, PreferredHeight = TileHeight },
            cover.At(new(0.5f, 1)).Place(r => r.Pivot = new(0.5f, 1)),
            Text("Title", "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1)
                .Place(r => Below(r, CoverSize + 4, 22))
                .Into(n => title(n.GetComponent<Label>()!)),
            Text("Subtitle", "", Theme.SecondarySize, color: Theme.Muted, maxLines: 1)
                .Place(r => Below(r, CoverSize + 24, 20))
                .Into(n => subtitle(n.GetComponent<Label>()!))
        );
    }

    static void Below(SceneRect r, float top, float height)
    {
        r.AnchorMin = new(0, 1);
        r.AnchorMax = new(1, 1);
        r.Pivot = new(0, 1);
        r.SizeDelta = new(0, height);
        r.AnchoredPosition = new(0, -top);
    }

    /// A line: a thumbnail, a name and a second line, and marks on the right.
    static Element Line(
        string name,
        DisplayObject cell,
        CanvasGroup group,
        Element thumb,
        Action<Label> title,
        Action<Label> subtitle,
        params object?[] right
    )
    {
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        const float textLeft = 7 * Theme.Gap + Thumb;
        const float roomRight = 56 * Theme.Gap;
        return new Element(
            name,
            new Image { Color = Theme.Paper },
            tap,
            cell,
            new LayoutElement { PreferredHeight = LineHeight, PreferredWidth = 220 },
            new Element(
                "Content",
                group,
                thumb.At(new(0, 0.5f), new(3.5f * Theme.Gap, 0)),
                Text("Title", "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1)
                    .Place(r =>
                    {
                        r.AnchorMin = new(0, 0.5f);
                        r.AnchorMax = new(1, 0.5f);
                        r.Pivot = new(0, 0);
                        r.SizeDelta = new(-textLeft - roomRight, 22);
                        r.AnchoredPosition = new(textLeft, -1);
                    })
                    .Into(n => title(n.GetComponent<Label>()!)),
                Text("Subtitle", "", Theme.SecondarySize, color: Theme.Muted, maxLines: 1)
                    .Place(r =>
                    {
                        r.AnchorMin = new(0, 0.5f);
                        r.AnchorMax = new(1, 0.5f);
                        r.Pivot = new(0, 1);
                        r.SizeDelta = new(-textLeft - roomRight, 20);
                        r.AnchoredPosition = new(textLeft, -1);
                    })
                    .Into(n => subtitle(n.GetComponent<Label>()!))
            ).Stretch().Add(right),
            Rule()
        );
    }

    static Element Rule() =>
        new Element("Rule", new Image { Color = Theme.Line }).Place(r =>
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.SizeDelta = new(0, 1);
        });

    /// A cover: the tile colour with a note until the picture comes.
    static Element Cover(string name, float size, float corner, out ImageDisplayComponent component)
    {
        var cover = new ImageDisplayComponent();
        component = cover;
        return new Element(
            name,
            new Image { Color = Theme.Primary.WithAlpha(40), CornerRadius = corner },
            cover,
            new Element(
                "Placeholder",
                new Icon
                {
                    Symbol = "music",
                    Size = size / 3,
                    Color = Theme.Primary.WithAlpha(160),
                }
            ).Stretch().Into(n => cover.noThumbnail = n),
            new Element("Picture", new Image { CornerRadius = corner })
                .Stretch()
                .Inactive()
                .Into(n => cover.thumbnail = n.GetComponent<Image>()!)
        ).Size(size, size);
    }

    static Element Mark(string name, string symbol, SkiaSharp.SKColor color) => new Element(
            name,
            new Icon
            {
                Symbol = symbol,
                Size = 22,
                Color = color,
            }
        ).Place(r => r.Pivot = new(1, 0.5f)).Size(MarkSize, MarkSize);

    /// A mark shown in colour when on and faint when off.
    static Element Toggle(
        string name,
        string symbol,
        SkiaSharp.SKColor color,
        float fromRight,
        out ToggleSceneObjectButton toggle
    )
    {
        var button = new ToggleSceneObjectButton();
        toggle = button;
        return new Element(name, button)
            .At(new(1, 0.5f), new(-fromRight, 0))
            .Place(r => r.Pivot = new(1, 0.5f))
            .Size(MarkSize, MarkSize)
            .Add(
                Mark("On", symbol, color).Stretch().Into(n => button.On = n),
                Mark("Off", symbol, Theme.Line).Stretch().Inactive().Into(n => button.Off = n)
            );
    }

    /// The heart of a song or track line.
    static Element Heart(out FavoriteDisplayComponent favorite)
    {
        var component = new FavoriteDisplayComponent();
        favorite = component;
        var button = new Button();
        button.Clicked += component.FavoriteToggleClicked;
        var toggle = new ToggleSceneObjectButton();
        component.likeButton = toggle;
        return new Element("Heart", new HitArea(), button, component)
            .Place(r => r.Pivot = new(1, 0.5f))
            .Size(40, 40)
            .Add(new Element(
                    "Liked",
                    new Icon
                    {
                        Symbol = "heart",
                        Size = 22,
                        Color = Theme.Danger,
                    }
                ).Stretch().Into(n => toggle.On = n), new Element(
                    "Not liked",
                    new Icon
                    {
                        Symbol = "heart",
                        Size = 22,
                        Color = Theme.Muted,
                    }
                ).Stretch().Inactive().Into(n => toggle.Off = n));
    }
}
