/*
 * Assembles the album and track lines of pooled lists. AlbumLine, AlbumHead and TrackLine each
 * make a fresh cell component, build texts, cover and marks round it and store those controls in
 * the cell's fields. Pools passes the three methods on as factories, so each call must yield an
 * independent line. Line supplies the background, tap and bottom rule, and Cover the picture with
 * its placeholder. Texts start empty; AlbumDisplay, for one, fills them in Initialize.
 */
using System.Numerics;
using Lakwen.Tirelo.Ui.Widgets;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.RowLines;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// The scene templates of the album and track lines, and the pools that hold them.
public static class ListCellTemplates
{
    public const float LineHeight = 66;
    public const float CoverSize = 52;
    /// <summary>
    /// The head is 28 higher than its cover, which is centred, so 14 stays free above and below.
    /// </summary>
    public const float AlbumHeadHeight = 132;
    public const float AlbumCoverSize = 104;
    const float MarkSize = 36;
    const float Inset = 16;
    /// <summary>
    /// 16 + 52 + 16 = 84: the cover's left inset, the cover itself and a gap before the text.
    /// </summary>
    const float TextLeft = Inset + CoverSize + 16;

    /// The pools of these lines, to stand beside the framework's.
    public static List<PoolManager.PoolData> Pools() =>
        [
            new(PoolManager.PoolType.ALBUM_BUTTON_DISPLAY, AlbumLine, 2),
            new(PoolManager.PoolType.ALBUM_INFO_DISPLAY, AlbumHead, 1),
            new(PoolManager.PoolType.ALBUM_TRACK_DISPLAY, TrackLine, 4),
        ];

    public static Element AlbumLine()
    {
        var cell = new AlbumDisplay { poolType = PoolManager.PoolType.ALBUM_BUTTON_DISPLAY };
        return Line(
            "Album line",
            cell,
            LineHeight,
            out _,
            Cover(CoverSize, out cell.imageDisplay, out _, "disc-3"),
            Titles(out cell.titleText, out cell.artistText),
            new Element("Chevron", new Icon { Symbol = "chevron-right", Color = Theme.Muted })
                .At(new(1, 0.5f), new(-Inset, 0))
                .Size(24, 24)
        );
    }

    public static Element AlbumHead()
    {
        var cell = new AlbumInfoDisplay { poolType = PoolManager.PoolType.ALBUM_INFO_DISPLAY };
        var likeAll = new Button();
        // The heart and a tap on the line both call cell.OnClicked, so a change to that method
        // reaches both.
        likeAll.Clicked += cell.OnClicked;
        var off = Symbol("Off", "heart", Theme.Muted);
        var on = Symbol("On", "heart", Theme.Danger);
        var toggle = new ToggleSceneObjectButton();
        cell.likeButton = toggle;
        // 16 + 104 + 20 = 140. Measured from the top, the name takes 24 to 52, the artist 58 to 80
        // and the year 82 to 102.
        const float left = Inset + AlbumCoverSize + 20;
        return Line(
            "Album head",
            cell,
            AlbumHeadHeight,
            out _,
            Cover(AlbumCoverSize, out cell.imageDisplay, out _, "disc-3"),
            Text("Name", "", Theme.HeadingSize, FontWeight.SemiBold, maxLines: 1)
                .Place(r => TextRow(r, left, -24, 28))
                .Into(n => cell.titleText = n.GetComponent<Label>()!),
            Text("Artist", "", Theme.BodySize, color: Theme.Muted, maxLines: 1)
                .Place(r => TextRow(r, left, -58, 22))
                .Into(n => cell.artistText = n.GetComponent<Label>()!),
            Text("Year", "", Theme.SecondarySize, color: Theme.Muted, maxLines: 1)
                .Place(r => TextRow(r, left, -82, 20))
                .Into(n => cell.yearText = n.GetComponent<Label>()!),
            new Element("Like all", new HitArea(), likeAll, toggle)
                .At(new(1, 0.5f), new(-Inset + 6, 0))
                .Size(MarkSize + 8, MarkSize + 8)
                .Add(off.Into(n => toggle.Off = n), on.Into(n => toggle.On = n))
        );
    }

    public static Element TrackLine()
    {
        var cell = new TrackDisplay();
        // Made here and passed to Template, so that the cell and the heart element hold the same
        // instance.
        cell.favoriteSongDisplay = new FavoriteDisplayComponent();
        var like = FavoriteDisplayComponent.Template(cell.favoriteSongDisplay);
        return Line(
            "Track line",
            cell,
            LineHeight - 10,
            out _,
            Text(
                    "Number",
                    "",
                    Theme.BodySize,
                    color: Theme.Muted,
                    align: TextAlign.Right,
                    maxLines: 1,
                    vertical: VerticalAlign.Middle
                )
                .Place(r =>
                {
                    // A column from 16 to 52, with numbers right-aligned so that their last digits
                    // line up. The name starts at 68, 16 further on.
                    r.AnchorMin = new(0, 0);
                    r.AnchorMax = new(0, 1);
                    r.Pivot = new(0, 0.5f);
                    r.SizeDelta = new(36, 0);
                    r.AnchoredPosition = new(Inset, 0);
                })
                .Into(n => cell.trackNumber = n.GetComponent<Label>()!),
            Text("Name", "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1, vertical: VerticalAlign.Middle)
                .Stretch(Inset + 52, 0, Inset + MarkSize + 16, 0)
                .Into(n => cell.textName = n.GetComponent<Label>()!),
            new Element("Marks")
                .Place(r =>
                {
                    // The column is 36 wide and ends 10 from the right edge, so it begins 46 from
                    // it. The name stops 68 from that edge, which leaves 22 between them.
                    r.AnchorMin = new(1, 0);
                    r.AnchorMax = new(1, 1);
                    r.Pivot = new(1, 0.5f);
                    r.SizeDelta = new(MarkSize, 0);
                    r.AnchoredPosition = new(-Inset + 6, 0);
                })
                .Add(like.At(new(0.5f, 0.5f)).Size(MarkSize, MarkSize))
        );
    }

    /// A full-width line with a hairline below it that answers a tap with its cell's action.
    static Element Line<T>(string name, T cell, float height, out CanvasGroup fade, params object?[] parts)
        where T : DisplayObject
    {
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        fade = new CanvasGroup();
        return new Element(
            name,
            new Image { Color = Theme.Paper },
            tap,
            fade,
            cell,
            new LayoutElement { PreferredHeight = height, PreferredWidth = CellTemplates.RowTileWidth }
        )
            .Add(parts)
            .Add(RowRule());
    }

    /// A rounded cover: a coloured tile with a symbol until the picture has come.
    static Element Cover(
        float size,
        out ImageDisplayComponent display,
        out Image tile,
        string symbol = "music"
    )
    {
        // Picture and placeholder fill the same square. The picture starts inactive, and the
        // display holds a reference to both so that it can swap them.
        var picture = new Image { Color = SKColors.White, CornerRadius = Theme.SmallCorner };
        // The colour comes from the symbol's name, not from an album title, so covers with the
        // same symbol share one placeholder colour.
        tile = new Image { Color = CoverArt.TileFor(symbol), CornerRadius = Theme.SmallCorner };
        display = new ImageDisplayComponent { thumbnail = picture };
        // A lambda cannot capture an out parameter, so the callback that sets noThumbnail goes
        // through this local, which refers to the same object.
        var shown = display;
        return new Element("Cover", display)
            .At(new(0, 0.5f), new(Inset, 0))
            .Size(size, size)
            .Add(
                new Element("Placeholder", tile)
                    .Stretch()
                    .Add(
                        new Element(
                            "Symbol",
                            new Icon
                            {
                                Symbol = symbol,
                                Size = size * 0.45f,
                                Color = Theme.OnDark.WithAlpha(210),
                            }
                        ).Stretch()
                    )
                    .Into(n => shown.noThumbnail = n),
                new Element("Picture", picture).Stretch().Inactive()
            );
    }

    static Element Titles(out Label title, out Label artist) =>
        new Element("Titles")
            .Stretch(TextLeft, 0, Inset + 4 * MarkSize + 3 * Theme.Gap, 0)
            .Add(
                Text("Title", "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1)
                    .Place(r => TextRow(r, 0, -11, 24))
                    .Into(out title),
                Text("Artist", "", Theme.SecondarySize, color: Theme.Muted, maxLines: 1)
                    .Place(r => TextRow(r, 0, -35, 20))
                    .Into(out artist)
            );

    /// <summary>
    /// Places a row of fixed height that runs from left to the parent's right edge. Upwards is
    /// positive, so rows further down need a more negative top. The row is narrowed by left as well
    /// as shifted by it, which keeps its right end in place: with left 140, a parent 600 wide gives
    /// a row 460 wide, from 140 to 600.
    /// </summary>
    static void TextRow(SceneRect r, float left, float top, float height)
    {
        r.AnchorMin = new(0, 1);
        r.AnchorMax = new(1, 1);
        r.Pivot = new(0, 1);
        r.SizeDelta = new(-left, height);
        r.AnchoredPosition = new(left, top);
    }

    /// <summary>
    /// Stretched over its parent, so the On and Off hearts of AlbumHead lie exactly on each other
    /// and toggling moves nothing.
    /// </summary>
    static Element Symbol(string name, string symbol, SKColor color) =>
        new Element(
            name,
            new Icon
            {
                Symbol = symbol,
                Size = 22,
                Color = color,
            }
        ).Stretch();
}
