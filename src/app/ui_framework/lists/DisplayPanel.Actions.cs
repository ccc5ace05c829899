/*
 * Decides what taps, the back button and song changes do in a panel's lists. Placing a record
 * gives it a click action, and most of these end in opening another group through
 * ShowListAsCurrent or handing a song to SongSelectionManager. Going back climbs the groups'
 * parent ids until the main group, where the hardware button asks about quitting. Favourite and
 * completed changes are written to the groups first and then to the cells on screen, so lists
 * built later agree with those already shown. Albums get a hidden group of their own, whose tracks
 * are fetched when it opens.
 */
using System.Globalization;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Diagnostics;

/// The album line's like toggle; the album cells implement it.
public interface IAlbumInfoCell
{
    void ToogleFavorite(bool liked);
}

/// A song line whose favourite and completed marks follow changes made elsewhere.
public interface IUserSongCell
{
    UserSong? Song { get; }

    void ToggleFavorite(bool favorite);

    void UpdateLessonIsCompleted();
}

/// A track line whose favourite mark follows changes.
public interface ITrackCell
{
    TrackSong? Track { get; }

    void ToggleFavorite(bool favorite);
}

public partial class DisplayPanel
{
    public const string QuitTitle = "Exit?";
    public const string QuitBody = "Would you like to exit Tirelo?";

    /// <summary>
    /// Chooses the action by cell kind and item type together. When the item is not of the type the
    /// kind expects, the last case applies and the record keeps the action it already had.
    /// </summary>
    public virtual void SetDisplayObjectClickAction(DisplayObjectData objectData, DisplayGroup groupData)
    {
        var item = objectData.ObjectData;
        Action? action = objectData.DisplayType switch
        {
            DisplayObjectType.USER_SONG when item is UserSong song => () =>
            {
                Blocker.Instance.Show("Loading", null);
                inTransition = true;
                SongSelectionManager.Instance.SelectUserSong(song);
            },
            DisplayObjectType.SONG_INFO => () => SongSelectionManager.Instance.SelectSongInfo(item),
            DisplayObjectType.SONG_REQUEST when item is SongRequest request => () =>
                SongSelectionManager.Instance.SelectSongRequest(request, null),
            DisplayObjectType.BUTTON when item is ButtonDisplayGroup button => () => Open(button.ID),
            DisplayObjectType.HEADER => () => Open(groupData.ID),
            DisplayObjectType.SHOW_MORE_OR_LESS_BUTTON => () =>
            {
                // Folding is worked out while lines are generated, so the flag must change before
                // the reload, which also keeps the scroll position.
                groupData.ShowAllObjects = !groupData.ShowAllObjects;
                ReloadCurrentList(DisplayLoadType.RELOAD);
            },
            DisplayObjectType.CLASS_INFO when item is ClassDisplayGroup classGroup => () =>
                Open(classGroup.ID),
            DisplayObjectType.TOPIC_INFO when item is LessonTopicInfo topic => () =>
                Open(groupData.ID + topic.Title + topic.ID.ToString(CultureInfo.InvariantCulture)),
            DisplayObjectType.GENRE when item is GenreDisplayData genre => () => Open(genre.GenreName ?? ""),
            DisplayObjectType.ALBUM_INFO => LikeOrUnlikeAllTracks,
            DisplayObjectType.TRACK_DISPLAY when item is TrackSong { Song: { } trackSong } => () =>
                SongSelectionManager.Instance.SelectUserSong(trackSong),
            DisplayObjectType.ALBUM_BUTTON or DisplayObjectType.ALBUM_HOME when item is AlbumInfo album =>
                () => OpenAlbum(album),
            DisplayObjectType.CLASS_TITLE when item is ClassTittleDisplayGroup title => () => Open(title.ID),
            _ => objectData.OnClickAction,
        };
        objectData.OnClickAction = action;
    }

    void Open(string id) => ShowListAsCurrent(id, DisplayLoadType.LOAD);

    /// <summary>
    /// An album line gets its like mark from the tracks of the open group, so the mark is computed
    /// when the cell appears.
    /// </summary>
    public virtual void HandleObjectGenerated(DisplayObject display)
    {
        if (display.Data?.DisplayType == DisplayObjectType.ALBUM_INFO && display is IAlbumInfoCell album)
            album.ToogleFavorite(CheckIfAllCurrentSongDataAreFavorites());
    }

    /// <summary>
    /// Checks track lines and ignores other items, such as the album's own line. A group without
    /// tracks, or an unknown group, counts as fully liked, while a track without a song counts as
    /// not liked.
    /// </summary>
    public bool CheckIfAllCurrentSongDataAreFavorites()
    {
        if (GetGroupByID(currentGroupID) is not { } group)
            return true;
        foreach (var item in group.ListOfDisplayDatas)
            if (
                item.GetDisplayType() == DisplayObjectType.TRACK_DISPLAY
                && item is not TrackSong { Song.FavoriteFlag: true }
            )
                return false;
        return true;
    }

    public void HandleHardwareBackButton() => HandleBackButton(false);

    public void OnBackButtonPressed() => HandleBackButton(true);

    /// <summary>
    /// Both back buttons climb from a subgroup. In the main group the on-screen icon does nothing
    /// and the hardware button asks whether to quit.
    /// </summary>
    public virtual void HandleBackButton(bool usedBackIcon)
    {
        if (currentGroupID != mainGroupID)
            ReturnToParentGroup(currentGroupID);
        else if (!usedBackIcon)
            CallQuitMessage();
    }

    /// <summary>
    /// Follows the first parent id upwards and shows the group it ends at. With C inside B inside
    /// A, leaving C shows B; if C has SkipToParentGroup, B is looked up as well and A is shown.
    /// </summary>
    public void ReturnToParentGroup(string p_currentGroupID)
    {
        var id = p_currentGroupID;
        while (true)
        {
            // Reached with an unknown group or one without parents, also midway through a climb;
            // the current list then stays as it is.
            if (GetGroupByID(id) is not { ParentIDs.Count: > 0 } group)
            {
                Log.Error("No parent to return to");
                return;
            }
            Body?.ResetHorizontalScrollsPosition();
            id = group.ParentIDs[0];
            if (!group.SkipToParentGroup)
                break;
        }
        ShowListAsCurrent(id, DisplayLoadType.LOAD);
    }

    public void CallQuitMessage() =>
        ModalYesNoPanel.Show(
            QuitTitle,
            QuitBody,
            "Yes",
            "Cancel",
            yes =>
            {
                if (!yes)
                    return;
                // Posted before the save, so preference changes made by handlers during the post
                // are still written.
                EventBus.Instance.PostEvent(new OnExperienceEnd { ApplicationIsQuitting = true });
                Owner.Engine.Preferences?.Save();
            }
        );

    public virtual void HandleCompletedSong(UserSong song)
    {
        // Groups are updated even while the panel is hidden, because their data is used the next
        // time a list is built.
        foreach (var group in listOfDisplayGroups)
            group.HandleCompletedSong(song);
        if (GetGroupByID(currentGroupID) is null || !isDisplaying || Body is null)
            return;
        foreach (var cell in Body.CurrentDisplayObjects)
            if (cell.Data?.DisplayType == DisplayObjectType.USER_SONG && cell is IUserSongCell songCell)
                songCell.UpdateLessonIsCompleted();
    }

    /// <summary>
    /// Brings groups and visible cells in line with a changed favourite; a message without a song
    /// is ignored.
    /// </summary>
    public virtual void HandleFavorite(OnRequestChangeFavorite message)
    {
        if (message.Song is not { } changed)
            return;
        // Passing false means a group that does not hold the song does not gain it.
        foreach (var group in listOfDisplayGroups)
            group.HandleNewFavoriteChange(changed, false);
        if (GetGroupByID(currentGroupID) is null || !isDisplaying || Body is null)
            return;
        foreach (var cell in Body.CurrentDisplayObjects)
            switch (cell)
            {
                case IAlbumInfoCell album when cell.Data?.DisplayType == DisplayObjectType.ALBUM_INFO:
                    // One changed track can complete or break the album's like, so the mark is
                    // worked out again from the tracks. This relies on the groups having been
                    // updated above.
                    album.ToogleFavorite(CheckIfAllCurrentSongDataAreFavorites());
                    break;
                case IUserSongCell { Song: { } song } songCell
                    when cell.Data?.DisplayType == DisplayObjectType.USER_SONG:
                    songCell.ToggleFavorite(song.FavoriteFlag);
                    break;
                case ITrackCell { Track.Song: { } trackSong } track
                    when cell.Data?.DisplayType == DisplayObjectType.TRACK_DISPLAY:
                    track.ToggleFavorite(trackSong.FavoriteFlag);
                    break;
            }
    }

    /// <summary>
    /// Likes the tracks that are not yet liked, or unlikes them all if none is missing. With 3 of 5
    /// liked, a tap changes and posts 2 songs; the next tap unlikes all 5.
    /// </summary>
    void LikeOrUnlikeAllTracks()
    {
        if (GetGroupByID(currentGroupID) is not { } group)
            return;
        // Taken once before the loop, since the loop changes the very flags this answer depends
        // on.
        var all = CheckIfAllCurrentSongDataAreFavorites();
        foreach (var item in group.ListOfDisplayDatas)
        {
            if (
                item.GetDisplayType() != DisplayObjectType.TRACK_DISPLAY
                || item is not TrackSong { Song: { } song }
            )
                continue;
            if (!all && song.FavoriteFlag)
                continue;
            // Set before posting, so handlers read the new value from the song.
            song.FavoriteFlag = !all;
            EventBus.Instance.PostEvent(new OnRequestChangeFavorite { Song = song });
        }
    }

    void OpenAlbum(AlbumInfo item)
    {
        // The kind is changed to INFO below; working on a clone keeps the album in the list it was
        // opened from as it was.
        var album = item.Clone();
        // The open group is part of the id, so album 7 opened from "Home" becomes "Album7Home" and
        // has a separate group, with its own way back, for each place it is opened from.
        var id = "Album" + album.Id.ToString(CultureInfo.InvariantCulture) + currentGroupID;
        // Opening the same album again replaces its earlier group, so one id does not stand for
        // two groups and the tracks are requested afresh.
        listOfDisplayGroups.RemoveAll(g => g.ID == id);
        album.DisplayType = AlbumInfo.AlbumDisplayType.INFO;
        DisplayGroup group = null!;
        group = CreateHiddenGroup(
            currentGroupID,
            id,
            0,
            _ =>
            {
                if (GuiManager.Instance.UserProfile is not { } profile)
                {
                    // Without a profile no tracks can be requested; delivering the album line
                    // alone completes the group, so its loading state ends.
                    DeliverAlbum(id, album, []);
                    return;
                }
                DataManager.Instance.GetTracksForAlbum(
                    id,
                    album.Id,
                    profile,
                    (groupId, success, tracks) => DeliverAlbum(groupId, album, success ? tracks : [])
                );
            },
            0
        );
        // The id was used as the title until here, so the album's name replaces it.
        group.HeaderTittle = album.AlbumName ?? "";
        group.ListOfDisplayDatas = [album];
        Open(id);
    }

    /// The album line, then its tracks in order; a failed or empty album still ends its wait.
    void DeliverAlbum(string id, AlbumInfo album, List<TrackSong> tracks)
    {
        // The album is put in again because delivery replaces the group's whole item list.
        List<IDisplayData> list = [album, .. tracks.OrderBy(t => t.TrackNumber)];
        HandleFinishedDownloadingGroupData(id, list);
    }
}
