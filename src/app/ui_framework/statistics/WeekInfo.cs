using System.Globalization;
using System.Numerics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

/// The day table of a week: one row per weekday, each with a bar of one block per session. The
/// longest day's bar spans the full width; the others in proportion, by whole percent.
public sealed class WeekInfo : Component
{
    public const float BarHeight = 16;

    public List<WeekData> weekDataList = [];
    public readonly List<SceneObject> listPoolObjects = [];
    public float totalParentWidth = 420;
    public float multiplier = 10;

    /// One row of the table.
    public sealed class WeekData
    {
        public WeekDays WekDay;
        public SceneObject parentObject = null!;
        public SceneObject SliderImagesParent = null!;
        public SceneObject NoSliderImage = null!;
        public Label WekDayText = null!;
        public Label WeekMinutesText = null!;
    }

    public void InitializeWeekTable(WeekStatusData userLessonStatus)
    {
        var longest = 0;
        foreach (var day in userLessonStatus.ListOfWeekDaysData)
            longest = Math.Max(longest, day.TotalTimeForTheDay);
        foreach (var day in userLessonStatus.ListOfWeekDaysData)
        {
            var row = weekDataList.Find(r => r.WekDay == day.Day);
            if (row is null)
                continue;
            if (day.TotalTimeForTheDay != 0)
                ShowDay(row, day, longest);
            else
                ShowNoPractice(row);
            row.WeekMinutesText.Owner.SetAsLastSibling();
        }
    }

    void ShowDay(WeekData row, DayInformation day, int longest)
    {
        row.parentObject.SetActive(true);
        float width = 0;
        var sessions = day.ListOfDaySessionsDuration;
        for (int i = sessions.Count - 1; i >= 0; i--)
        {
            var block = PoolManager.instance?.Spawn(PoolManager.PoolType.STATS_SLIDER_BLOCK);
            if (block is null)
                continue;
            block.SetParent(row.SliderImagesParent);
            block.Rect.Scale = Vector2.One;
            block.Rect.AnchoredPosition = Vector2.Zero;
            listPoolObjects.Add(block);
            var layout = block.GetComponent<LayoutElement>() ?? block.AddComponent<LayoutElement>();
            layout.PreferredWidth = multiplier * sessions[i];
            // The blocks share the bar in proportion to their minutes, whatever its width.
            layout.FlexibleWidth = sessions[i];
            block.Name = day.Day.ToString();
            if (day.TotalTimeForTheDay == longest)
                width = totalParentWidth;
            else
            {
                row.SliderImagesParent.Rect.SetSize(totalParentWidth, BarHeight);
                var w = row.SliderImagesParent.Rect.Width;
                width += w * (sessions[i] * 100 / longest) / 100f;
            }
        }
        row.SliderImagesParent.Rect.SetSize(width, BarHeight);
        row.NoSliderImage.SetActive(false);
        row.WekDayText.Color = Theme.Ink;
        row.WeekMinutesText.Text = day.TotalTimeForTheDay.ToString(CultureInfo.InvariantCulture);
    }

    /// Returns the blocks to their pool and leaves every row as a day without practice, so that a
    /// week whose list lacks a day shows none of the week before on it.
    public void Recycle()
    {
        foreach (var block in listPoolObjects)
            PoolManager.instance?.Recycle(PoolManager.PoolType.STATS_SLIDER_BLOCK, block);
        listPoolObjects.Clear();
        foreach (var row in weekDataList)
            ShowNoPractice(row);
    }

    static void ShowNoPractice(WeekData row)
    {
        row.WekDayText.Color = Theme.Muted;
        row.WeekMinutesText.Text = "";
        row.NoSliderImage.SetActive(true);
        row.parentObject.SetActive(false);
    }
}
