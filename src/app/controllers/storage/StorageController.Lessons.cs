using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Internal;

/// The user's lesson tree, from the server or as stored, and the songs its lessons practise.
public sealed partial class StorageController
{
    /// A lesson without a song carries this id.
    const string NoSong = "0";

    /// Fetches the user's classes, posts them, then collects their lessons' songs.
    public void RequestUserLessons(UserProfile profile, Action<bool>? finishCallback) =>
        Data.GetClassesFromJson(
            profile,
            (ok, classes) =>
            {
                if (!ok || classes is null)
                {
                    Log.Error("Error retrieving lessons or no lessons found ");
                    finishCallback?.Invoke(false);
                    return;
                }
                PostClasses(SearchTypes.Classes, classes);
                RequestClassSongs(profile, classes);
                finishCallback?.Invoke(true);
            }
        );

    /// Posts the stored tree, then, online, collects its lessons' songs.
    public void FindLocalLessonsClasses()
    {
        var classes = Data.GetLocalClassesAndLessons(User);
        PostClasses(SearchTypes.LocalLessons, classes);
        if (User is { } user && Data.IsInternetConnected)
            RequestClassSongs(user, classes);
    }

    void PostClasses(SearchTypes type, List<ClassInfo> classes)
    {
        var results = new OnSendDisplayResults
        {
            SearchType = type,
            Successfull = true,
            classInfo = classes.Count > 0 ? classes[0] : new ClassInfo(),
            DictOfDisplayDatas = [],
        };
        if (classes.Count > 0)
            results.DictOfDisplayDatas[DisplayObjectType.CLASS_INFO] = [.. classes];
        PostEvent(results);
    }

    /// Looks up the song of every lesson of the classes. The expected count grows class by class,
    /// so the songs found so far are posted whenever the look-ups started so far have answered.
    public void RequestClassSongs(UserProfile profile, List<ClassInfo> classes)
    {
        var songs = new List<UserSong>();
        int answered = 0,
            expected = 0;
        bool failed = false;
        void Answered()
        {
            if (++answered == expected)
                DisplayLessonsDisplayResults(songs, failed);
        }
        foreach (var info in classes)
        {
            expected += info.lessonsList.Count;
            foreach (var lesson in info.lessonsList)
            {
                var song = lesson.userLessonSong ??= new UserSong();
                var guid = song.SongInfo?.ServerGUID;
                if (string.IsNullOrEmpty(guid) || guid == NoSong)
                {
                    Answered();
                    continue;
                }
                UserSongFC.Instance.GetSongInfo(
                    profile,
                    guid,
                    (found, songInfo) =>
                    {
                        if (found && songInfo is not null)
                            song.SongInfo = songInfo;
                        UserSongFC.Instance.Get(
                            profile,
                            song.SongInfo!,
                            result =>
                            {
                                if (result is null)
                                    failed = true;
                                else
                                    songs.Add(result);
                                Answered();
                            },
                            _ => Answered()
                        );
                    }
                );
            }
        }
    }

    void DisplayLessonsDisplayResults(List<UserSong> downloadedSongs, bool hasFailedASong)
    {
        var results = new OnSendDisplayResults
        {
            SearchType = SearchTypes.Lesson,
            Successfull = !hasFailedASong,
            DictOfDisplayDatas = new() { [DisplayObjectType.USER_SONG] = [.. downloadedSongs] },
        };
        Data.SaveSongList(downloadedSongs);
        PostEvent(results);
    }
}
