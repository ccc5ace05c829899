/*
 * Turns the answers sent to the lessons tab into display groups. A class answer throws the old
 * groups away and builds the whole tree from a list of plans, and later song answers put each
 * lesson's song into its topic group. A producer's answer fills the title group it was asked for
 * and hangs a group with the producer's classes below it. The steps share the group list, the
 * pending lessons in dictOfGroups, the completions and the enrolled classes, so songs can be
 * placed only once a class answer has made their topics.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;
using static Lakwen.Tirelo.Enum.Search;
using Mask = Lakwen.Tirelo.Enum.CreationOptionsMasked.CreationOptionsMaskedEnum;

namespace Lakwen.Tirelo.Ui;

// The tree made from the answers: a class answer builds every group at once, the lesson-song
// answers fill the topics, and a producer's answer adds the producer's other classes.
public sealed partial class LessonsDisplayPanel
{
    /// <summary>
    /// The completions are left alone, so lessons finished in this run are still marked in the next
    /// tree; only a logout clears them. With downloadedClasses false, Show may ask for the classes
    /// again and "Loading" may appear.
    /// </summary>
    public void ClearAllClassesToRedownload()
    {
        listOfDisplayGroups = [];
        dictOfGroups.Clear();
        downloadedClasses = false;
    }

    void HandleFinishedDownloadingEnrolledClasses(OnSendDisplayResults message)
    {
        // The recycling goes by group id, so it has to run while the old groups are still in the
        // list.
        foreach (var group in listOfDisplayGroups)
            RecycleDisplayObjectsInBottomAndTopOfGroup(group.ID);
        ClearAllClassesToRedownload();
        // A missing classInfo or a missing class list counts as no classes, and the tree is still
        // built, from an empty list.
        var classes =
            message.classInfo is not null
            && message.DictOfDisplayDatas?.GetValueOrDefault(DisplayObjectType.CLASS_INFO) is { } listed
                ? listed.OfType<ClassInfo>().ToList()
                : [];
        var online = message.SearchType == SearchTypes.Classes || GuiManager.Instance.IsInternetUp;
        foreach (var plan in LessonGroupPlan.Build(classes, online, dictOfGroups, completions))
            Create(plan);
        if (classes.Count == 0 && GetGroupByID(LessonTree.YourClasses) is { } header)
            header.TextDisplayedWhenEmpty = NoClasses;
        // Kept for the producer answers, which look here to tell which classes the user is
        // enrolled in.
        userEnrolledClasses = LessonTree.SortClasses(classes);
        // Set even when the answer held no classes, so that an empty tree is not taken for one
        // still on its way.
        downloadedClasses = true;
        LoadingOverlay.Instance.Hide(Lessons, LoadingCaption);
        StopListeningToBlocker();
    }

    void Create(LessonGroup plan)
    {
        DisplayGroup group = plan.Kind switch
        {
            LessonGroupKind.Class => CreateClassGroup(plan.Parent, plan.Class!),
            LessonGroupKind.ProducerTitle => CreateTittleClassGroup(
                plan.Parent,
                plan.Class!,
                HandleFinishedDownloadingProducerClasses
            ),
            // A topic is opened from its own line in the module, so the module shown by itself
            // lists each topic once, not again as a button of its group.
            LessonGroupKind.Topic => CreateHiddenGroup(plan.Parent, plan.Id, 0, null, 0),
            _ => CreateGroupWithHeader(
                plan.Parent,
                plan.Id,
                plan.Order,
                HeaderDisplayGroup.AxisType.VERTICAL,
                null,
                0,
                false,
                true,
                SeeMoreSongs
            ),
        };
        // A producer title keeps the header and download state its creation gave it;
        // HandleFinishedDownloadingProducerClasses sets both when the producer's answer comes.
        if (plan.Kind != LessonGroupKind.ProducerTitle)
            group.HeaderTittle = plan.Header;
        // The introduction goes in first, so it heads the group before the plan's own items.
        List<IDisplayData> items = [];
        if (plan.Introduction is { } video)
            items.Add(
                new VideoData
                {
                    url = video.Url,
                    videoType = video.VideoType ?? "",
                    tittle = video.Title,
                    description = video.Description,
                }
            );
        items.AddRange(plan.Items.OfType<IDisplayData>());
        group.ListOfDisplayDatas = items;
        if (plan.Kind == LessonGroupKind.Topic)
        {
            group.MaskOptions = Mask.LessonSong;
            group.SkipToParentGroup = true;
        }
        if (plan.Kind != LessonGroupKind.ProducerTitle)
            group.DownloadState = plan.Completed ? DownloadState.COMPLETED : DownloadState.NOT_STARTED;
    }

    void HandleFinishedDownloadingSongs(OnSendDisplayResults message)
    {
        var songs =
            message.DictOfDisplayDatas?.GetValueOrDefault(DisplayObjectType.USER_SONG)?.OfType<UserSong>()
            ?? [];
        // Two lessons may practise one song, and each has its own entry, so duplicates are allowed
        // here. Place drops a lesson from the pending list once placed, which keeps a repeated
        // answer from adding it twice.
        foreach (var (topicId, song) in dictOfGroups.Place(songs, completions))
            if (GetGroupByID(topicId) is { } topic)
                topic.AddNewObjectsDataInList([song], avoidDuplicates: false);
        // Items that are not songs sort as -1 and stay on top; a song whose lesson is unknown to
        // the topic goes last. With lessons 7, 9, 4 and songs come for 4 and 7, the orders are 2
        // and 0, so 7 is listed before 4.
        foreach (var topicId in dictOfGroups.TopicIds)
            if (GetGroupByID(topicId) is { } topic)
            {
                // Songs arrive as their look-ups answer; the topic lists its lessons in order.
                topic.ListOfDisplayDatas =
                [
                    .. topic.ListOfDisplayDatas.OrderBy(item =>
                        item is UserSong song
                            ? dictOfGroups.OrderOf(topicId, song.SongInfo?.LessonServerGUID ?? -1)
                            : -1
                    ),
                ];
                topic.DownloadState = DownloadState.COMPLETED;
            }
    }

    public void HandleFinishedDownloadingProducerClasses(
        bool sucess,
        string donwloadedGroup,
        ProducerInfo producer,
        List<ClassInfo> classesList
    )
    {
        // The tree may have been rebuilt while the request ran; without its title group the answer
        // is dropped.
        if (GetGroupByID(donwloadedGroup) is not { } title)
            return;
        if (!sucess)
            Log.Warning("The producer's classes could not be fetched");
        title.HeaderTittle = producer.GetFullName();
        title.ListOfDisplayDatas = [producer];
        title.DownloadState = DownloadState.COMPLETED;
        // Matched by server id. SetDisplayObjectClickAction reads the flag to open the user's own
        // class group.
        foreach (var info in classesList)
            info.isUserEnrolled = userEnrolledClasses.Exists(c => c.serverID == info.serverID);
        // The id is the title's with "Classes" added: "Guitar12Header" gives
        // "Guitar12HeaderClasses".
        var classes = CreateGroupWithHeader(
            donwloadedGroup,
            LessonTree.ProducerClassesId(donwloadedGroup),
            1,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            0,
            false,
            true,
            SeeMoreSongs
        );
        classes.HeaderTittle = ProducerClassesHeader;
        classes.ListOfDisplayDatas = [.. classesList];
        classes.DownloadState = DownloadState.COMPLETED;
        ReloadCurrentList(DisplayLoadType.RELOAD);
    }
}
