/*
 * Shows a catalogue song as a list line and builds the element tree for that line. Template
 * creates a cell and passes it to Line, which attaches the components and stores the labels and
 * images in the cell's fields; the other methods rely on those fields being set. Initialize then
 * takes the song from Data, writes the texts and starts the cover, Update retries a cover that is
 * still missing, and ClearData empties the line. Derived cells can reuse the line with their own
 * marks on the right and override how a song is written into it.
 */
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui.Widgets;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.RowLines;
using static Tirelo.Engine.Controls.ThemedControls;
using Mask = Lakwen.Tirelo.Enum.CreationOptionsMasked.CreationOptionsMaskedEnum;

namespace Lakwen.Tirelo.Ui;

/// A catalogue song in a list: its cover, name and artist.
public class SongInfoDisplay : DisplayObject
{
    public const float Height = 76;
    const float Cover = 52;

    public Label title = null!;
    public Label artist = null!;
    public CanvasGroup canvasGroup = null!;
    public ImageDisplayComponent imageDisplayComponent = null!;
    public Image placeholder = null!;
    public SongInfo? currentSongInfo;
    public bool useAlbumURI;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.SONG_INFO_DISPLAY;

    /// <summary>
    /// Data of another type gives a null song: the texts are then left alone, but the cover step
    /// still runs. Configurate comes before ShowCover because it sets useAlbumURI, which decides
    /// the cover address.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        currentSongInfo = Data?.ObjectData as SongInfo;
        if (currentSongInfo is not null)
            Configurate(currentSongInfo, Data?.ParentGroup?.MaskOptions ?? Mask.None);
        ShowCover();
    }

    /// <summary>
    /// Reads currentSongInfo, so that has to be set first. The placeholder gets its colour from the
    /// song's name before the picture is requested, and a null song passes null to both calls.
    /// </summary>
    protected void ShowCover()
    {
        placeholder.Color = CoverArt.TileFor(currentSongInfo?.SongName);
        imageDisplayComponent.Initialize(GetAlbumUrl());
    }

    /// <summary>
    /// Takes a plain object so that an override can accept another model type; anything but a
    /// SongInfo is ignored here.
    /// </summary>
    public virtual void Configurate(object song, Mask mask)
    {
        if (song is not SongInfo info)
            return;
        title.Text = info.SongName ?? "";
        artist.Text = ArtistLine(info, fallBack: true);
        useAlbumURI = mask.HasFlag(Mask.UseFullAlbumURI);
    }

    /// The artist, or the music director, or "N/A"; a lesson may leave the line empty.
    protected static string ArtistLine(SongInfo info, bool fallBack) =>
        !string.IsNullOrEmpty(info.Artist) ? info.Artist
        : !fallBack ? ""
        : !string.IsNullOrEmpty(info.MusicDirector) ? info.MusicDirector
        : "N/A";

    /// <summary>
    /// Falls back to the thumbnail when the mask did not ask for full covers or when the full
    /// address is null or empty.
    /// </summary>
    public string? GetAlbumUrl() =>
        useAlbumURI && !string.IsNullOrEmpty(currentSongInfo?.AlbumArtUrl)
            ? currentSongInfo.AlbumArtUrl
            : currentSongInfo?.AlbumArtThumbnailURI;

    public override void Update() => imageDisplayComponent.LoadThumbnailIfStillNotLoaded(GetAlbumUrl());

    public override void RefreshCellView() => Update();

    public override void ClearData()
    {
        title.Text = artist.Text = "";
        currentSongInfo = null;
        base.ClearData();
    }

    /// The line: the cover on the left, name and artist beside it, the marks on the right.
    protected static Element Line<T>(string name, T cell, params object?[] right)
        where T : SongInfoDisplay
    {
        // Created here and stored in the cell, so a cell that did not come through Line has
        // neither the group nor the image component.
        cell.canvasGroup = new CanvasGroup();
        cell.imageDisplayComponent = new ImageDisplayComponent();
        var tap = new Button();
        tap.Clicked += cell.OnClicked;
        // The cover starts 4 gaps from the left edge and is 52 wide, which leaves another 4 gaps
        // between it and the text.
        const float textLeft = 8 * Theme.Gap + Cover;
        // The canvas group sits on "Content", so its alpha fades the cover, texts and marks but
        // not the paper background or the rule below. The tap button is on the outer element and
        // covers the whole line.
        return new Element(
            name,
            new Image { Color = Theme.Paper },
            tap,
            cell,
            new LayoutElement { PreferredHeight = Height, PreferredWidth = 220 },
            new Element(
                "Content",
                cell.canvasGroup,
                new Element(
                    "Cover",
                    new Image { Color = Theme.Line, CornerRadius = Theme.SmallCorner },
                    cell.imageDisplayComponent
                )
                    .At(new(0, 0.5f), new(4 * Theme.Gap, 0))
                    .Size(Cover, Cover)
                    .Add(
                        new Element("Placeholder", new Image { CornerRadius = Theme.SmallCorner })
                            .Stretch()
                            .Add(
                                new Element(
                                    "Note",
                                    new Icon
                                    {
                                        Symbol = "music",
                                        Size = 22,
                                        Color = Theme.OnDark.WithAlpha(200),
                                    }
                                ).Stretch()
                            )
                            .Into(n =>
                            {
                                // The placeholder is needed twice: as an image to be coloured for
                                // each song, and as the node the image component treats as its
                                // no-thumbnail view. The picture beside it starts inactive.
                                cell.placeholder = n.GetComponent<Image>()!;
                                cell.imageDisplayComponent.noThumbnail = n;
                            }),
                        new Element(
                            "Picture",
                            new Image { CornerRadius = Theme.SmallCorner, PreserveAspect = true }
                        )
                            .Stretch()
                            .Inactive()
                            .Into(n => cell.imageDisplayComponent.thumbnail = n.GetComponent<Image>()!)
                    ),
                RowTitle("Title", textLeft, 36 * Theme.Gap).Into(n => cell.title = n.GetComponent<Label>()!),
                RowSubtitle("Artist", textLeft, 36 * Theme.Gap)
                    .Into(n => cell.artist = n.GetComponent<Label>()!)
            ).Stretch().Add(right),
            RowRule()
        );
    }

    /// <summary>
    /// Passes no marks, so the right side of a plain catalogue line stays empty.
    /// </summary>
    public static Element Template() => Line("Song line", new SongInfoDisplay());
}
