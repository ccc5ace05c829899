using Lakwen.Tirelo.Ui.Widgets;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// A catalogue song as a cover tile, as the home tab's large rows show it.
public sealed class SongTileDisplay : SongInfoDisplay
{
    protected override PoolManager.PoolType Pool => PoolManager.PoolType.SONG_INFO_DISPLAY_LARGE;
}

/// The tiles of the home tab's rows: songs and albums as covers with their name and a second
/// line below, and the large row that holds song tiles.
public static class SongCellTemplates
{
    public const float CoverSize = 136;
    public const float TileWidth = CoverSize;
    public const float TileHeight = CoverSize + 44;

    /// The pools of the tiles; the song cells' own pools take them in.
    public static List<PoolManager.PoolData> Pools() =>
        [
            new(PoolManager.PoolType.SONG_INFO_DISPLAY_LARGE, SongTile, 8),
            new(PoolManager.PoolType.ALBUM_HOME_DISPLAY, AlbumTile, 4),
            new(PoolManager.PoolType.HORIZONTAL_HEADER_DISPLAY_LARGE, CellTemplates.HorizontalHeaderCell, 2),
        ];

    public static Element SongTile()
    {
        var cell = new SongTileDisplay { canvasGroup = new CanvasGroup() };
        return Tile(
            "Song tile",
            cell,
            cell.canvasGroup,
            Cover(out cell.imageDisplayComponent, out cell.placeholder),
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
            Cover(out cell.imageDisplay, out _),
            l => cell.titleText = l,
            l => cell.artistText = l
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

    /// A cover: a coloured tile with a note until the picture comes.
    static Element Cover(out ImageDisplayComponent component, out Image placeholder)
    {
        var cover = new ImageDisplayComponent();
        var tile = new Image { Color = Theme.Primary.WithAlpha(40), CornerRadius = Theme.Corner };
        component = cover;
        placeholder = tile;
        return new Element("Cover", cover)
            .Size(CoverSize, CoverSize)
            .Add(
                new Element("Placeholder", tile)
                    .Stretch()
                    .Add(
                        new Element(
                            "Note",
                            new Icon
                            {
                                Symbol = "music",
                                Size = CoverSize / 3,
                                Color = Theme.OnDark.WithAlpha(200),
                            }
                        ).Stretch()
                    )
                    .Into(n => cover.noThumbnail = n),
                new Element("Picture", new Image { CornerRadius = Theme.Corner })
                    .Stretch()
                    .Inactive()
                    .Into(n => cover.thumbnail = n.GetComponent<Image>()!)
            );
    }
}
