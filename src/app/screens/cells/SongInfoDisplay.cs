using Lakwen.Tirelo.Models;
using Tirelo.Engine.Drawing;
using static Lakwen.Tirelo.Enum.CreationOptionsMasked;

namespace Lakwen.Tirelo.Ui;

/// A catalogue song in a list: its cover, name and artist. The cover loads while the line is in
/// sight, and is asked for again on a later frame when it failed.
public class SongInfoDisplay : DisplayObject
{
    public const string NoArtist = "N/A";

    public Label title = null!;
    public Label artist = null!;
    public CanvasGroup canvasGroup = null!;
    public ImageDisplayComponent imageDisplayComponent = null!;

    /// The tile shown until the cover has come, coloured by the song's name.
    public Image? placeholder;
    public SongInfo? currentSongInfo;
    public bool useAlbumURI;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.SONG_INFO_DISPLAY;

    public override void Initialize()
    {
        base.Initialize();
        currentSongInfo = Data?.ObjectData as SongInfo;
        if (currentSongInfo is not null)
            Configurate(currentSongInfo, Data?.ParentGroup?.MaskOptions ?? CreationOptionsMaskedEnum.None);
        ShowCover();
    }

    protected void ShowCover()
    {
        if (placeholder is not null)
            placeholder.Color = Widgets.CoverArt.TileFor(currentSongInfo?.SongName);
        imageDisplayComponent.Initialize(GetAlbumUrl());
    }

    public virtual void Configurate(SongInfo song, CreationOptionsMaskedEnum maskedCreationOptions)
    {
        title.Text = song.SongName ?? "";
        artist.Text = ArtistLine(song, fallBack: true);
        title.Color = Theme.Ink;
        artist.Color = Theme.Muted;
        useAlbumURI = maskedCreationOptions.HasFlag(CreationOptionsMaskedEnum.UseFullAlbumURI);
    }

    /// The artist, else the music director, else "N/A"; without the fall-back an empty artist
    /// stays empty.
    protected static string ArtistLine(SongInfo song, bool fallBack) =>
        !string.IsNullOrEmpty(song.Artist) ? song.Artist
        : !fallBack ? ""
        : !string.IsNullOrEmpty(song.MusicDirector) ? song.MusicDirector
        : NoArtist;

    public string? GetAlbumUrl() =>
        useAlbumURI && !string.IsNullOrEmpty(currentSongInfo?.AlbumArtUrl)
            ? currentSongInfo.AlbumArtUrl
            : currentSongInfo?.AlbumArtThumbnailURI;

    public override void RefreshCellView() =>
        imageDisplayComponent.LoadThumbnailIfStillNotLoaded(GetAlbumUrl());

    public override void Update()
    {
        if (currentSongInfo is not null)
            imageDisplayComponent.LoadThumbnailIfStillNotLoaded(GetAlbumUrl());
    }

    public override void ClearData()
    {
        title.Text = "";
        artist.Text = "";
        currentSongInfo = null;
        base.ClearData();
    }
}
