using System.Globalization;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

/// A line with a title and a second line; the lesson, genre and producer cells share it.
public abstract class TwoLineCell : DisplayObject
{
    public Label title = null!;
    public Label subtitle = null!;
    public CanvasGroup group = null!;

    /// Dims an entry that cannot be opened yet and blocks its taps.
    protected void SetUsable(bool usable)
    {
        group.Alpha = usable ? 1 : 0.5f;
        group.Interactable = usable;
    }
}

/// A class of lessons with its progress and its art.
public sealed class ClassLessonButton : TwoLineCell
{
    public Image progress = null!;
    public ImageDisplayComponent art = null!;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.CLASS_INFO_DISPLAY;

    public override void Initialize()
    {
        if (Data?.ObjectData is not ClassDisplayGroup { currentClassInfo: { } info })
            return;
        title.Text = info.title ?? "";
        subtitle.Text = info.completion.ToString("0", CultureInfo.InvariantCulture) + "% complete";
        progress.FillAmount = info.completion / 100;
        art.Initialize(info.classArtUri);
        SetUsable(info.isActive);
    }

    public override void Update()
    {
        if (Data?.ObjectData is ClassDisplayGroup { currentClassInfo: { } info })
            art.LoadThumbnailIfStillNotLoaded(info.classArtUri);
    }

    public override void RefreshCellView() => Update();

    public override void ClearData()
    {
        base.ClearData();
        SetUsable(true);
    }
}

/// A topic of a class: its title and description, and marks for done and assigned.
public sealed class DisplayTopicButton : TwoLineCell
{
    public SceneObject completed = null!;
    public SceneObject assignment = null!;
    LessonTopicInfo? topic;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.TOPIC_DISPLAY_BUTTON;

    public LessonTopicInfo? GetCurrentTopic() => topic;

    public override void Initialize()
    {
        if (Data?.ObjectData is not LessonTopicInfo item)
            return;
        topic = item;
        title.Text = item.Title ?? "";
        subtitle.Text = item.Description ?? "";
        completed.SetActive(item.Completion == 100);
        assignment.SetActive(item.AssignementExists);
        SetUsable(item.Enabled);
    }

    public override void ClearData()
    {
        base.ClearData();
        topic = null;
        title.Text = subtitle.Text = "";
        completed.SetActive(false);
        assignment.SetActive(false);
        SetUsable(true);
    }

    public override void Recycle()
    {
        Data = null;
        PoolManager.instance?.Recycle(Pool, Owner);
    }
}

/// A class with its producer: free or private, and done.
public sealed class ProducerClassDisplay : TwoLineCell
{
    public Icon state = null!;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.CLASS_PRODUCER_INFO_DISPLAY;

    public override void Initialize()
    {
        if (Data?.ObjectData is not ClassInfo info)
            return;
        title.Text = info.title ?? "";
        subtitle.Text = info.isUserEnrolled ? "Free Class" : "Private Class";
        state.Symbol =
            !info.isUserEnrolled ? "lock"
            : info.completion == 100 ? "circle-check"
            : "book-open";
    }
}

/// A producer: the name, the background and, with a link, an offer of more classes.
public sealed class ProducerInfoDisplay : TwoLineCell
{
    public SceneObject seeMore = null!;
    public Label seeMoreText = null!;
    ProducerInfo? producer;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.PRODUCER_INFO;

    public override void Initialize()
    {
        if (Data?.ObjectData is not ProducerInfo item)
            return;
        producer = item;
        title.Text = item.GetFullName();
        subtitle.Text = item.background ?? "";
        seeMore.SetActive(!string.IsNullOrEmpty(item.externalLink));
        seeMoreText.Text = "Enroll in more from " + title.Text;
    }

    public override void ClearData()
    {
        base.ClearData();
        producer = null;
    }

    /// The link comes from the server: it is opened only when it is a web address.
    public void OnClickProducerExternalLink()
    {
        if (producer?.externalLink is { Length: > 0 } link)
            LinkOpener.Open(Owner.Engine.Host, link);
    }
}

/// A class title, with an offer of the producer's other classes while online.
public sealed class ClassTittleDisplay : TwoLineCell
{
    public SceneObject seeMore = null!;
    public Label seeMoreText = null!;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.CLASS_TITLE;

    public override void Initialize()
    {
        if (Data?.ObjectData is not ClassTittleDisplayGroup { currentClassInfo: { } info })
            return;
        title.Text = info.title ?? "";
        subtitle.Text = info.description ?? "";
        seeMore.SetActive(GuiManager.Instance.IsInternetUp);
        seeMoreText.Text = "More classes from " + (info.classProducer?.GetFullName() ?? "");
    }
}

/// A lesson as a line of its own: what it asks and who teaches it, a button that opens it and
/// the place where its results show. The tabs list a lesson by its song instead, so no list
/// kind makes this cell.
public sealed class LessonDisplay : DisplayObject
{
    public Label lessonText = null!;
    public Label instructorText = null!;
    public SceneObject lessonButtonOpen = null!;
    public SceneObject lessonResults = null!;
    LessonInfo? lesson;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.LESSON_BUTTON_DISPLAY;

    public void Intialize(LessonInfo p_lessonRequest)
    {
        lesson = p_lessonRequest;
        lessonText.Text = p_lessonRequest.description ?? "";
        instructorText.Text = p_lessonRequest.instructorName ?? "";
    }

    public int GetLessonID() => lesson?.serverLessonInfoID ?? -1;

    public SceneObject GetLessonButtonOpen() => lessonButtonOpen;

    public SceneObject GetLessonResultsSceneObject() => lessonResults;

    public override void ClearData()
    {
        base.ClearData();
        lessonText.Text = instructorText.Text = "";
        lesson = null;
    }
}
