/*
 * Shows one week of practice at a time on the statistics card. InitializeSongsStatistics loads the
 * stored weeks into the navigator and draws the newest; the week buttons move the navigator first,
 * then GoToWeek draws the index it has reached. Each drawing starts from RecycleStatistics, so
 * nothing of the week before is left. Loading does not touch the buttons: ResetStatisticsData and
 * the steps do.
 */
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

// The weekly practice statistics: the week's dates, its minutes against the best week before
// it, the badge, the day table and the topics. The screen starts on the newest week; "previous"
// steps back towards older ones.
public sealed partial class UserPanel
{
    public WeekInfo weekInfo = null!;
    public TopicInfo topicInfo = null!;
    public SceneObject badge = null!;
    public Label weekStartDateText = null!;
    public Label weekEndDateText = null!;
    public Label totalTimeText = null!;
    public Label previousBestText = null!;
    public Button previousWeekButton = null!;
    public Button nextWeekButton = null!;
    public Button exportCSV = null!;

    /// Says why there is no day table: no connection, no weeks, or no practice in the week.
    public Label NoPracticeNotice = null!;
    public Label weekDatesTo = null!;

    public const string NoPracticeInWeek = "No practice in this week.";

    /// The card's title while it has no week's dates to give (offline, or before the first week).
    public const string NoWeekTitle = "This week";
    public const string NoPracticeYet = "No practice to show yet.";
    public const string StatisticsNeedConnection = "Your practice statistics show here when you are online.";

    /// <summary>
    /// Weeks with ids 0, 1 and 2 are held as 2, 1, 0, so this week is index 2 and "previous" lowers
    /// the index.
    /// </summary>
    readonly WeekNavigator<WeekStatusData> weeks = new();

    public IReadOnlyList<WeekStatusData> userWeeksList => weeks.Weeks;

    /// <summary>
    /// After an empty load this is -1, so it is an index only while there are weeks.
    /// </summary>
    public int currentWeek => weeks.Current;

    /// <summary>
    /// To be called once, after the buttons are assigned: a second call would make each click step
    /// two weeks.
    /// </summary>
    void WireStatistics()
    {
        previousWeekButton.Clicked += GoToPreviousWeek;
        nextWeekButton.Clicked += GoToNextWeek;
    }

    public void InitializeSongsStatistics()
    {
        weeks.Reset([], w => w.WeekID);
        RecycleStatistics(false);
        // A missing profile or missing statistics count as no weeks and end on the notice.
        var stored = GuiManager.Instance.UserProfile?.UserSongsStatisticsStatus ?? [];
        weeks.Reset(stored, w => w.WeekID);
        if (weeks.Weeks.Count > 0)
            GoToWeek(weeks.Current);
        else
            Notice(NoPracticeYet);
    }

    /// <summary>
    /// Null hides the line; a text shows it.
    /// </summary>
    void Notice(string? text)
    {
        NoPracticeNotice.Text = text ?? "";
        NoPracticeNotice.Owner.SetActive(text is not null);
    }

    /// <summary>
    /// Draws without moving the navigator, so callers pass its current index. One out of range
    /// leaves the card blank.
    /// </summary>
    public void GoToWeek(int weekIndex)
    {
        RecycleStatistics(false);
        if (weekIndex < 0 || weekIndex >= weeks.Weeks.Count)
            return;
        var week = weeks.Weeks[weekIndex];
        weekStartDateText.Text = ProfileTexts.WeekDate(week.WeekStartDate);
        weekEndDateText.Text = ProfileTexts.WeekDate(week.WeekEndDate);
        weekDatesTo.Text = "–";
        totalTimeText.Text = ProfileTexts.PractisedTime(week.TotalTime);
        previousBestText.Text = ProfileTexts.PractisedTime(week.PreviousBestTime);
        badge.SetActive(week.Badge);
        weekInfo.InitializeWeekTable(week);
        // With 0 minutes the notice takes the table's place; the topics depend on their own list
        // and may still show.
        weekInfo.Owner.SetActive(week.TotalTime > 0);
        Notice(week.TotalTime > 0 ? null : NoPracticeInWeek);
        if (week.ListOfTopicsData.Count > 0)
        {
            topicInfo.Owner.SetActive(true);
            topicInfo.InitializeTopicInformations(week);
        }
        else
            topicInfo.Owner.SetActive(false);
    }

    public void GoToPreviousWeek()
    {
        if (!weeks.GoToPrevious())
            return;
        // The flags change with the step, so the buttons are read after it. From index 1 of three
        // weeks, going back reaches 0 and disables "previous".
        ShowWeekButtons();
        GoToWeek(weeks.Current);
    }

    public void GoToNextWeek()
    {
        if (!weeks.GoToNext())
            return;
        ShowWeekButtons();
        GoToWeek(weeks.Current);
    }

    /// <summary>
    /// Blanks the card and sets "previous" on and "next" off, as fits a start on the newest week;
    /// the loaded weeks and index stay.
    /// </summary>
    public void ResetStatisticsData()
    {
        RecycleStatistics(false);
        weeks.ResetButtons();
        ShowWeekButtons();
    }

    void ShowWeekButtons()
    {
        Enable(previousWeekButton, weeks.CanGoPrevious);
        Enable(nextWeekButton, weeks.CanGoNext);
    }

    // A button that cannot step further is drawn muted.
    static void Enable(Button button, bool enabled)
    {
        button.Interactable = enabled;
        if (button.Owner.GetComponentInChildren<Icon>() is { } icon)
            icon.Color = enabled ? Theme.Ink : Theme.Muted.WithAlpha(96);
    }

    /// <summary>
    /// The flag concerns the topics' colours alone; the rest is blanked either way.
    /// </summary>
    public void RecycleStatistics(bool clearColors)
    {
        weekStartDateText.Text = "";
        weekEndDateText.Text = "";
        // The label between the two dates doubles as the title while they are empty; GoToWeek puts
        // the dash back.
        weekDatesTo.Text = NoWeekTitle;
        totalTimeText.Text = "0";
        previousBestText.Text = "0";
        badge.SetActive(false);
        weekInfo.Owner.SetActive(false);
        topicInfo.Owner.SetActive(false);
        Notice(null);
        weekInfo.Recycle();
        topicInfo.RecycleAndCleanColors(clearColors);
    }
}
