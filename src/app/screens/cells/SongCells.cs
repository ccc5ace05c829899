/*
 * Fills song, album and track cells from the model object in their Data and empties them again.
 * Initialize checks the type of that object and leaves the cell untouched when it does not fit;
 * otherwise it remembers the model, writes the labels and starts the cover or heart. Update asks
 * again for a cover that has not loaded, and ClearData drops the model so that a cleared cell
 * holds no old song. User songs build on the catalogue song but replace its filling steps, adding
 * stored-file, lesson and favourite state. A click on a song's heart changes the model and
 * announces it on the event bus.
 */
using System.Globalization;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Enum.CreationOptionsMasked;

namespace Lakwen.Tirelo.Ui;

/// A catalogue song: its name, its artist (or music director) and its cover, loaded while the
/// cell is on screen.
public class SongInfoDisplay : DisplayObject
{
    public const string NoArtist = "N/A";

    public Label title = null!;
    public Label artist = null!;
    public CanvasGroup canvasGroup = null!;
    public ImageDisplayComponent imageDisplayComponent = null!;
    public SongInfo? currentSongInfo;
    public bool useAlbumURI;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.SONG_INFO_DISPLAY;

    public override void Initialize()
    {
        if (Data?.ObjectData is not SongInfo song)
            return;
        currentSongInfo = song;
        // Must run before GetAlbumUrl, because it sets useAlbumURI from the parent group's mask;
        // without a group the mask is None and the thumbnail is used.
        Configurate(song, Data.ParentGroup?.MaskOptions ?? CreationOptionsMaskedEnum.None);
        imageDisplayComponent.Initialize(GetAlbumUrl());
    }

    public virtual void Configurate(object song, CreationOptionsMaskedEnum maskedCreationOptions)
    {
        if (song is not SongInfo info)
            return;
        title.Text = info.SongName ?? "";
        artist.Text = ArtistLine(info, fallBack: true);
        title.Color = Theme.Ink;
        artist.Color = Theme.Muted;
        useAlbumURI = maskedCreationOptions.HasFlag(CreationOptionsMaskedEnum.UseFullAlbumURI);
    }

    /// The artist, else the music director, else "N/A" when <paramref name="fallBack"/> is set.
    protected static string ArtistLine(SongInfo song, bool fallBack) =>
        !string.IsNullOrEmpty(song.Artist) ? song.Artist
        : !fallBack ? ""
        : !string.IsNullOrEmpty(song.MusicDirector) ? song.MusicDirector
        : NoArtist;

    /// <summary>
    /// The full cover needs both the flag and a non-empty address. With the flag set and
    /// AlbumArtUrl "", the thumbnail address is returned; with no song the result is null.
    /// </summary>
    public string? GetAlbumUrl() =>
        useAlbumURI && !string.IsNullOrEmpty(currentSongInfo?.AlbumArtUrl)
            ? currentSongInfo.AlbumArtUrl
            : currentSongInfo?.AlbumArtThumbnailURI;

    public override void RefreshCellView() => Update();

    public override void Update()
    {
        // ClearData sets the song to null, so an emptied cell asks for no picture.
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

/// A song of the user: as a catalogue song, with its heart, its lesson marks and a mark for a
/// copy stored on this device; a song that cannot be played offline is dimmed.
public sealed class UserSongDisplay : SongInfoDisplay, IUserSongCell
{
    public const float DeactivatedAlpha = 0.3f;

    public SceneObject lessonColumn = null!;
    public SceneObject downloadedColumn = null!;
    public ToggleSceneObjectButton lessonFlagButton = null!;
    public ToggleSceneObjectButton isAssignedFlagButton = null!;
    public ToggleSceneObjectButton isReviewedFlagButton = null!;
    public global::Tirelo.Engine.Controls.Button reviewedButton = null!;
    public FavoriteDisplayComponent favoriteSongDisplayComponent = null!;
    public UserSong? currentUserSong;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.USER_SONG_DISPLAY;

    public UserSong? Song => currentUserSong;

    /// <summary>
    /// Replaces the base version without calling it, since ObjectData here is a UserSong and not a
    /// SongInfo. Both current fields are set before Configurate, because the alpha and lesson steps
    /// read currentUserSong rather than the argument.
    /// </summary>
    public override void Initialize()
    {
        if (Data?.ObjectData is not UserSong song)
            return;
        currentUserSong = song;
        currentSongInfo = song.SongInfo;
        Configurate(song, Data.ParentGroup?.MaskOptions ?? CreationOptionsMaskedEnum.None);
        imageDisplayComponent.Initialize(GetAlbumUrl());
        favoriteSongDisplayComponent.Initialize(song);
    }

    public override void Configurate(object song, CreationOptionsMaskedEnum maskedCreationOptions)
    {
        if (song is not UserSong userSong)
            return;
        // A path found in storage is written into the model itself, and must be there before the
        // alpha and the downloaded mark are worked out, as both test LocalFilePath. An empty
        // result leaves the path the song already had.
        var stored = DataManager.Instance.GetUserSongFilePath(userSong);
        if (!string.IsNullOrEmpty(stored))
            userSong.LocalFilePath = stored;
        var info = userSong.SongInfo ?? new SongInfo();
        title.Text = info.SongName ?? "";
        // A lesson without an artist gets an empty line, not the music director or "N/A".
        artist.Text = ArtistLine(info, fallBack: !info.IsLessonFlag);
        title.Color = Theme.Ink;
        artist.Color = Theme.Muted;
        useAlbumURI = maskedCreationOptions.HasFlag(CreationOptionsMaskedEnum.UseFullAlbumURI);
        UpdateSongDisplayAlpha();
        UpdateMaskCreationOptions(maskedCreationOptions);
    }

    /// <summary>
    /// Online, or with the file on the device, the song's own enabled flag decides, and a missing
    /// song counts as enabled. Offline without a file the cell is dimmed to 0.3 even when enabled
    /// is true.
    /// </summary>
    public void UpdateSongDisplayAlpha()
    {
        if (DataManager.Instance.IsInternetConnected || HasLocalFilePath())
            ToggleEnabled(currentUserSong?.enabled ?? true);
        else
            canvasGroup.Alpha = DeactivatedAlpha;
    }

    public void ToggleEnabled(bool enabled) => canvasGroup.Alpha = enabled ? 1 : DeactivatedAlpha;

    /// <summary>
    /// Shows either the lesson column or the heart, never both. The mask is compared as a whole, so
    /// LessonSong combined with another flag does not count by itself; the song's own IsLessonFlag
    /// then decides. For other songs the mask can still hide the heart.
    /// </summary>
    public void UpdateMaskCreationOptions(CreationOptionsMaskedEnum mask)
    {
        var lesson =
            mask == CreationOptionsMaskedEnum.LessonSong || currentUserSong?.SongInfo?.IsLessonFlag == true;
        if (lesson)
        {
            favoriteSongDisplayComponent.Owner.SetActive(false);
            lessonColumn.SetActive(true);
            UpdateLessonIsCompleted();
            UpdateLessonIsReviewed();
        }
        else
        {
            lessonColumn.SetActive(false);
            favoriteSongDisplayComponent.Owner.SetActive(
                !mask.HasFlag(CreationOptionsMaskedEnum.UserSongShouldntShowPurchasedOrFavorite)
            );
        }
        downloadedColumn.SetActive(HasLocalFilePath());
    }

    /// <summary>
    /// Tests the disk on each call, so a remembered path whose file has been deleted counts as not
    /// stored.
    /// </summary>
    public bool HasLocalFilePath() =>
        currentUserSong?.LocalFilePath is { Length: > 0 } path && File.Exists(path);

    /// <summary>
    /// Completed wins over assigned: with isCompleted and isAssigned both true, the lesson flag is
    /// on and the assigned flag off. Otherwise the assigned flag follows the song.
    /// </summary>
    public void UpdateLessonIsCompleted()
    {
        var completed = currentUserSong?.isCompleted ?? false;
        lessonFlagButton.SetToggle(completed);
        if (completed)
            isAssignedFlagButton.SetToggle(false);
        else
            UpdateLessonIsAssgined(true);
    }

    public void UpdateLessonIsAssgined(bool set) =>
        isAssignedFlagButton.SetToggle(set && (currentUserSong?.isAssigned ?? false));

    /// <summary>
    /// A lesson counts as reviewed when it has feedback text, and the button that belongs to the
    /// notes can be pressed just in that case.
    /// </summary>
    public void UpdateLessonIsReviewed()
    {
        var reviewed = !string.IsNullOrEmpty(currentUserSong?.feedback);
        isReviewedFlagButton.SetToggle(reviewed);
        reviewedButton.Interactable = reviewed;
    }

    public void ShowReviewComment() =>
        ModalPanel.Show("Teacher Notes", currentUserSong?.feedback ?? "", null);

    public void ToggleFavorite(bool favorite) => favoriteSongDisplayComponent.SetFavorite(favorite);

    public override void ClearData()
    {
        currentUserSong = null;
        // Undoes the dimming, so that an alpha of 0.3 does not stay on the cell after its song is
        // gone. The base call then clears the texts and currentSongInfo.
        canvasGroup.Alpha = 1;
        base.ClearData();
    }
}

/// The heart on a song or track line: it shows the song's own mark and flips it on a click.
public sealed class FavoriteDisplayComponent : Component
{
    public ToggleSceneObjectButton likeButton = null!;
    public UserSong? currentUserSong;

    public void Initialize(UserSong song)
    {
        currentUserSong = song;
        likeButton.SetToggle(song.FavoriteFlag);
    }

    /// Shows the remembered song's own mark, whatever is asked, so that a refresh of a whole
    /// list never shows another song's state.
    public void SetFavorite(bool flag) => likeButton.SetToggle(currentUserSong?.FavoriteFlag ?? false);

    /// <summary>
    /// The model is flipped first, since the sound, the heart and whoever receives the event all go
    /// by the new FavoriteFlag. Without a song the click does nothing.
    /// </summary>
    public void FavoriteToggleClicked()
    {
        if (currentUserSong is not { } song)
            return;
        song.FavoriteFlag = !song.FavoriteFlag;
        AudioManager.PlaySFX(song.FavoriteFlag ? Sounds.Like : Sounds.Unlike);
        likeButton.SetToggle(song.FavoriteFlag);
        EventBus.Instance.PostEvent(new OnRequestChangeFavorite { Song = song });
    }
}

/// An album as a cover tile of the home row or as a line of the full list; each template names
/// the pool it goes back to.
public class AlbumDisplay : DisplayObject
{
    public Label titleText = null!;
    public Label artistText = null!;
    public ImageDisplayComponent imageDisplay = null!;
    /// <summary>
    /// Kept per instance so that one class can serve several templates; the home tile sets
    /// ALBUM_HOME_DISPLAY, and the full list's pool is the default.
    /// </summary>
    public PoolManager.PoolType poolType = PoolManager.PoolType.ALBUM_BUTTON_DISPLAY;
    public AlbumInfo? albumInfo;

    protected override PoolManager.PoolType Pool => poolType;

    public override void Initialize()
    {
        if (Data?.ObjectData is not AlbumInfo album)
            return;
        albumInfo = album;
        titleText.Text = album.AlbumName ?? "";
        artistText.Text = album.Artist ?? "";
        imageDisplay.Initialize(album.AlbumCoverURL);
    }

    public override void RefreshCellView() => Update();

    public override void Update()
    {
        if (albumInfo is not null)
            imageDisplay.LoadThumbnailIfStillNotLoaded(albumInfo.AlbumCoverURL);
    }

    public override void ClearData()
    {
        albumInfo = null;
        base.ClearData();
    }
}

/// The head line of an album's tracks: cover, name, artist, year and a heart for all its tracks.
public sealed class AlbumInfoDisplay : AlbumDisplay, IAlbumInfoCell
{
    public Label yearText = null!;
    public ToggleSceneObjectButton likeButton = null!;

    /// <summary>
    /// Fixed here, so poolType has no say in where a head line is returned.
    /// </summary>
    protected override PoolManager.PoolType Pool => PoolManager.PoolType.ALBUM_INFO_DISPLAY;

    public override void Initialize()
    {
        base.Initialize();
        // The base call sets albumInfo, so the year has to come after it. A year of null or "0"
        // counts as unknown and leaves the label empty, while "1999" is shown as it is.
        if (albumInfo is not null)
            yearText.Text = albumInfo.AlbumYear is null or "0" ? "" : albumInfo.AlbumYear;
    }

    /// <summary>
    /// Sets the heart from the caller's value, as an album has no favourite mark of its own here.
    /// </summary>
    public void ToogleFavorite(bool favorite) => likeButton.SetToggle(favorite);
}

/// One track of an album: its number, its name and its heart.
public sealed class TrackDisplay : DisplayObject, ITrackCell
{
    public Label trackNumber = null!;
    public Label textName = null!;
    public FavoriteDisplayComponent favoriteSongDisplay = null!;
    public TrackSong? currentTrack;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.ALBUM_TRACK_DISPLAY;

    public TrackSong? Track => currentTrack;

    public override void Initialize()
    {
        if (Data?.ObjectData is not TrackSong track)
            return;
        currentTrack = track;
        // Track 7 reads "7."; the invariant culture keeps the number's form independent of the
        // device's language.
        trackNumber.Text = track.TrackNumber.ToString(CultureInfo.InvariantCulture) + ".";
        textName.Text = track.Song?.SongInfo?.SongName ?? "";
        if (track.Song is { } song)
            favoriteSongDisplay.Initialize(song);
    }

    public void ToggleFavorite(bool favorite) => favoriteSongDisplay.SetFavorite(favorite);

    public override void ClearData()
    {
        textName.Text = "";
        trackNumber.Text = "";
        currentTrack = null;
        base.ClearData();
    }
}
