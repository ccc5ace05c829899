/*
 * Builds ready-filled cover tiles for songs and albums as element trees. The song entry points
 * wrap a click into SongOpening and pass through one shared step that picks the texts and cover
 * address, while albums go to the tile builder directly without a click. The tile is placed from
 * the top down: the square cover, then two single-line labels at fixed offsets. The values are
 * read once while the tile is built, so a later change to the model does not reach a tile that
 * already exists.
 */
using System.Numerics;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui.Widgets;

/// A song in a row of the home tab: its cover, name and artist; a click opens it.
public static class SongCell
{
    public const float CoverSize = 136;
    public const float Width = CoverSize;
    /// <summary>
    /// The 52 below the cover is filled exactly by the two lines: the title spans 144 to 166 and
    /// the artist 166 to 188, so change the offsets in Tile together with this.
    /// </summary>
    public const float Height = CoverSize + 52;

    public static Element ForSong(UserSong song) => Cell(song.SongInfo, () => SongOpening.Open(song));

    public static Element ForSong(SongInfo song) => Cell(song, () => SongOpening.Open(song));

    public static Element ForAlbum(AlbumInfo album) =>
        Tile(album.AlbumName ?? "", album.Artist ?? "", album.AlbumCoverURL, null);

    /// <summary>
    /// A null song gives empty texts and no cover address. The full-size cover is preferred, and
    /// the thumbnail stands in when that address is null.
    /// </summary>
    static Element Cell(SongInfo? song, Action clicked) =>
        Tile(
            song?.SongName ?? "",
            song?.Artist ?? "",
            song?.AlbumArtUrl ?? song?.AlbumArtThumbnailURI,
            clicked
        );

    static Element Tile(string title, string subtitle, string? cover, Action? clicked)
    {
        var button = new Button();
        // Without a click action, as for albums, the button is switched off rather than left out.
        if (clicked is not null)
            button.Clicked += clicked;
        else
            button.Interactable = false;
        // Kept in a variable because the same image is both the coloured tile and the target of
        // the fetch below, whose callback hides the note.
        var art = new Image { Color = CoverArt.TileFor(title), CornerRadius = Theme.Corner };
        return new Element(
            title,
            new Image { Color = Theme.Paper },
            button,
            new LayoutElement { PreferredWidth = Width, PreferredHeight = Height },
            new Element(
                "Cover",
                art,
                new Element(
                    "Note",
                    new Icon
                    {
                        Symbol = "music",
                        Size = 36,
                        Color = Theme.OnDark.WithAlpha(200),
                    }
                ).Stretch()
            )
                .Place(r =>
                {
                    r.Anchor(new Vector2(0.5f, 1));
                    r.Pivot = new Vector2(0.5f, 1);
                    r.SizeDelta = new Vector2(CoverSize, CoverSize);
                    r.AnchoredPosition = Vector2.Zero;
                })
                .Into(n => CoverArt.Fetch(cover, art, () => n.Find("Note")?.SetActive(false))),
            Line("Title", title, Theme.BodySize, FontWeight.SemiBold, Theme.Ink, -(CoverSize + 8)),
            Line("Artist", subtitle, Theme.SecondarySize, FontWeight.Regular, Theme.Muted, -(CoverSize + 30))
        );
    }

    static Element Line(
        string name,
        string text,
        float size,
        FontWeight weight,
        SkiaSharp.SKColor color,
        float y
    ) =>
        new Element(
            name,
            new Label
            {
                Text = text,
                Size = size,
                Weight = weight,
                Color = color,
                MaxLines = 1,
                Overflow = TextOverflow.Ellipsis,
            }
        ).Place(r =>
        {
            // Anchored to the full width of the tile's top edge, so a more negative y moves the
            // line further down.
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(1, 1);
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = new Vector2(0, 22);
            r.AnchoredPosition = new Vector2(0, y);
        });
}
