/*
 * Takes in the answers to the home tab's list requests and passes each to the group it fills.
 * HandleReceiveDisplayObjectDatas first settles a failed answer, then picks a handler by the type
 * of object the answer carries, and that handler picks the group by search type. Albums come
 * another way, through the callback given to DataManager.GetAlbums. Song rows and albums both end
 * in HandleFinishedDownloadingGroupData, which gets an empty list on failure so that the wait
 * still ends.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;
using static Lakwen.Tirelo.Enum.Search;
using static Lakwen.Tirelo.Models.SongInfo;
using AppUtilities = Lakwen.Tirelo.Utilities.Utilities;

namespace Lakwen.Tirelo.Ui;

/// How the home tab files the lists that come back: song rows, tag lists, full lists and albums.
public sealed partial class HomeDisplayPanel
{
    public override void HandleReceiveDisplayObjectDatas(OnSendDisplayResults message)
    {
        var lists = message.DictOfDisplayDatas;
        if (lists is null)
            return;
        // AllTags, GenresSongs and GenresTopSongs do not stand for one group here, so RowOf gives
        // null and even a failed answer of theirs goes on to the filing below with whatever it
        // carries.
        if (!message.Successfull && RowOf(message.SearchType) is { } row)
        {
            // A failed list: the row ends its wait with nothing, stays out of sight and is asked
            // for again on the next visit.
            Log.Warning("Home could not fetch " + row);
            // AskAgainForFailedLists reads this set on the next visit, puts each group back to
            // NOT_STARTED and then empties the set.
            failed.Add(row);
            if (
                GetGroupByID(row) is
                { ObjectRepresentationType: DisplayGroupRepresentationInParentType.HEADER } header
            )
                header.Enabled = false;
            HandleFinishedDownloadingGroupData(row, []);
            return;
        }
        // The first type found wins, so an answer holding both user songs and song infos files
        // only the user songs.
        if (lists.TryGetValue(DisplayObjectType.USER_SONG, out var songs))
            FileUserSongs(message, [.. songs.OfType<UserSong>()]);
        else if (lists.TryGetValue(DisplayObjectType.SONG_INFO, out var infos))
            FileSongInfos(message, [.. infos.OfType<SongInfo>()]);
        else if (
            lists.TryGetValue(DisplayObjectType.GENRE, out var genres)
            && message.SearchType == SearchTypes.Genres
        )
            FileGenres([.. genres.OfType<GenreDisplayData>()]);
    }

    /// The group a list result fills, for the results that fill one group.
    static string? RowOf(SearchTypes type) =>
        type switch
        {
            SearchTypes.Popular => MostPlayed,
            SearchTypes.RecentlyAdded => RecentlyAdded,
            SearchTypes.Genres => Genres,
            SearchTypes.AllPopular => AllPopular,
            SearchTypes.AllRecentlyAdded => AllRecentlyAdded,
            SearchTypes.Jingles => Jingles,
            SearchTypes.BGM => Bgm,
            SearchTypes.BeginnerSongs => Easy,
            _ => null,
        };

    void FileUserSongs(OnSendDisplayResults message, List<UserSong> songs)
    {
        switch (message.SearchType)
        {
            case SearchTypes.Jingles:
                HandleFinishedDownloadingTagData(Jingles, TagName.Jingle, songs);
                break;
            case SearchTypes.BGM:
                HandleFinishedDownloadingTagData(Bgm, TagName.BGM, songs);
                break;
            case SearchTypes.BeginnerSongs:
                HandleFinishedDownloadingTagData(Easy, TagName.Beginner, songs);
                break;
            // One answer serves three groups: each call filters the same list by its own tag, so a
            // song tagged both Jingle and BGM lands in both, and a tag without songs gives its
            // group an empty list.
            case SearchTypes.AllTags:
                HandleFinishedDownloadingTagData(Jingles, TagName.Jingle, songs);
                HandleFinishedDownloadingTagData(Bgm, TagName.BGM, songs);
                HandleFinishedDownloadingTagData(Easy, TagName.Beginner, songs);
                break;
            case SearchTypes.AllPopular:
                HandleFinishedDownloadingGroupData(AllPopular, ByName(songs));
                break;
            case SearchTypes.AllRecentlyAdded:
                HandleFinishedDownloadingGroupData(AllRecentlyAdded, ByName(songs));
                break;
            case SearchTypes.GenresSongs:
                FileGenreSongs(message.SearchedGenre ?? "", songs);
                break;
        }
    }

    /// <summary>
    /// Ordinal order compares character codes, so "Zebra" comes before "apple". A song without a
    /// name counts as "" and comes first, and songs of equal name keep the order they arrived in.
    /// </summary>
    static List<IDisplayData> ByName(List<UserSong> songs) =>
        [.. songs.OrderBy(s => s.SongInfo?.SongName ?? "", StringComparer.Ordinal)];

    void FileSongInfos(OnSendDisplayResults message, List<SongInfo> songs)
    {
        switch (message.SearchType)
        {
            // The two home rows keep the order of the answer, unlike the full lists, which ByName
            // sorts.
            case SearchTypes.Popular:
                HandleFinishedDownloadingGroupData(MostPlayed, [.. CheckArtitsNameToSplit(songs)]);
                LogRow(MostPlayed, songs);
                break;
            case SearchTypes.RecentlyAdded:
                HandleFinishedDownloadingGroupData(RecentlyAdded, [.. CheckArtitsNameToSplit(songs)]);
                LogRow(RecentlyAdded, songs);
                break;
            case SearchTypes.GenresTopSongs:
                FileTopTracks(message.SearchedGenre ?? "", songs);
                break;
        }
    }

    /// The songs of a row in their order, for whoever reads the log.
    static void LogRow(string row, List<SongInfo> songs) =>
        Log.Message("Home row " + row + ": " + string.Join(" | ", songs.Select(s => s.SongName)));

    public void HandleFinishedDownloadingTagData(string groupID, TagName tag, List<UserSong> songs)
    {
        // A song without SongInfo or TagList gives null, which does not equal true, so it drops
        // out. ToList makes a new list, so the sort below leaves the caller's list untouched for
        // the next tag.
        var tagged = songs.Where(s => s.SongInfo?.TagList?.Contains(tag) == true).ToList();
        tagged.Sort((a, b) => a.CompareTo(b));
        HandleFinishedDownloadingGroupData(groupID, [.. tagged]);
    }

    /// <summary>
    /// Hands back the very list it was given, so the call can stand inside the expression that
    /// fills a row.
    /// </summary>
    public static List<SongInfo> CheckArtitsNameToSplit(List<SongInfo> songs)
    {
        foreach (var song in songs)
            AppUtilities.SplitSongName(song);
        return songs;
    }

    public void HandleFinishedDownloadingAlbums(string groupID, bool sucess, List<AlbumInfo>? albums)
    {
        // The home row is looked up whichever group was asked for, so an answer for AllAlbums
        // shows or hides it too.
        var albumsRow = GetGroupByID(Albums);
        if (!sucess || albums is null)
        {
            Log.Error("Error Downloading " + groupID);
            if (albumsRow is not null)
                albumsRow.Enabled = false;
            HandleFinishedDownloadingGroupData(groupID, []);
            return;
        }
        foreach (var album in albums)
            album.DisplayType =
                groupID == Albums ? AlbumInfo.AlbumDisplayType.COVER : AlbumInfo.AlbumDisplayType.BUTTON;
        // Read before Enabled changes, for the comparison at the end. If the row was hidden, five
        // albums turn false into true and reload a home list in view, while an empty answer leaves
        // it false and reloads nothing. Without a row both sides are null and count as equal.
        var wasShown = albumsRow?.Enabled;
        if (albumsRow is not null)
            albumsRow.Enabled = albums.Count > 0;
        HandleFinishedDownloadingGroupData(groupID, [.. albums]);
        // The row coming into sight or leaving it changes the home list even when no list it
        // belongs to is waiting.
        if (albumsRow?.Enabled != wasShown && IsDisplaying && CurrentGroupID == Home)
            ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    public override void SetDisplayObjectClickAction(DisplayObjectData objectData, DisplayGroup groupData)
    {
        // The base call comes first because a header's action is replaced below; other objects
        // keep what the base call gave them.
        base.SetDisplayObjectClickAction(objectData, groupData);
        if (objectData.DisplayType != DisplayObjectType.HEADER)
            return;
        string? full = groupData.ID switch
        {
            MostPlayed => AllPopular,
            RecentlyAdded => AllRecentlyAdded,
            Albums => AllAlbums,
            _ => null,
        };
        // A header without a full list, such as that of Genres, ends with no action, even if the
        // base call set one.
        objectData.OnClickAction = full is null ? null : () => ShowListAsCurrent(full, DisplayLoadType.LOAD);
    }
}
