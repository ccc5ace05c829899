using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Enum.CreationOptionsMasked;

namespace Lakwen.Tirelo.Ui;

/// A song of the user in a list: the catalogue line with the heart, a mark when a copy is stored,
/// and for a lesson song its completed, assigned and reviewed marks in place of the heart. A song
/// that cannot be played offline is dimmed.
public sealed class UserSongDisplay : SongInfoDisplay, IUserSongCell
{
    public const float DeactivatedAlpha = 0.3f;
    public const string TeacherNotesTitle = "Teacher Notes";

    public SceneObject lessonColumn = null!;
    public SceneObject downloadedColumn = null!;
    public ToggleSceneObjectButton lessonFlagButton = null!;
    public ToggleSceneObjectButton isAssignedFlagButton = null!;
    public ToggleSceneObjectButton isReviewedFlagButton = null!;
    public Button reviewedButton = null!;
    public FavoriteDisplayComponent favoriteSongDisplayComponent = null!;
    public UserSong? currentUserSong;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.USER_SONG_DISPLAY;

    public UserSong? Song => currentUserSong;

    public override void Initialize()
    {
        currentUserSong = Data?.ObjectData as UserSong;
        currentSongInfo = currentUserSong?.SongInfo;
        if (currentUserSong is not null)
            Configurate(currentUserSong, Data?.ParentGroup?.MaskOptions ?? CreationOptionsMaskedEnum.None);
        ShowCover();
        favoriteSongDisplayComponent.Initialize(currentUserSong);
    }

    public void Configurate(UserSong song, CreationOptionsMaskedEnum mask)
    {
        song.LocalFilePath = DataManager.Instance.GetUserSongFilePath(song);
        var info = song.SongInfo;
        title.Text = info?.SongName ?? "";
        artist.Text = info is null ? "" : ArtistLine(info, fallBack: !info.IsLessonFlag);
        title.Color = Theme.Ink;
        artist.Color = Theme.Muted;
        useAlbumURI = mask.HasFlag(CreationOptionsMaskedEnum.UseFullAlbumURI);
        UpdateSongDisplayAlpha();
        UpdateMaskCreationOptions(mask);
    }

    public void UpdateSongDisplayAlpha()
    {
        if (DataManager.Instance.IsInternetConnected || HasLocalFilePath())
            ToggleEnabled(currentUserSong?.enabled ?? true);
        else
            canvasGroup.Alpha = DeactivatedAlpha;
    }

    public void ToggleEnabled(bool enabled) => canvasGroup.Alpha = enabled ? 1 : DeactivatedAlpha;

    public void UpdateMaskCreationOptions(CreationOptionsMaskedEnum mask)
    {
        if (mask == CreationOptionsMaskedEnum.LessonSong || currentUserSong?.SongInfo?.IsLessonFlag == true)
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

    public bool HasLocalFilePath() =>
        currentUserSong?.LocalFilePath is { Length: > 0 } path && File.Exists(path);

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

    public void UpdateLessonIsReviewed()
    {
        var reviewed = !string.IsNullOrEmpty(currentUserSong?.feedback);
        isReviewedFlagButton.SetToggle(reviewed);
        reviewedButton.Interactable = reviewed;
    }

    public void ShowReviewComment()
    {
        if (currentUserSong?.feedback is { Length: > 0 } notes)
            ModalPanel.Show(TeacherNotesTitle, notes, null);
    }

    public void ToggleFavorite(bool favorite) => favoriteSongDisplayComponent.SetFavorite(favorite);

    public override void ClearData()
    {
        base.ClearData();
        currentUserSong = null;
    }
}
