using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

public sealed class StatisticsTests : IDisposable
{
    readonly ManagerScene scene;
    WeekInfo week = null!;
    TopicInfo topics = null!;

    /// <summary>
    /// The out arguments set week and topics while the scene is being built, which is why those
    /// fields can start as null.
    /// </summary>
    public StatisticsTests() =>
        scene = new ManagerScene(ShellFixture.Shots, [PanelType.UserPanel], new Element(
                "Profile",
                new StandIn { Type = PanelType.UserPanel },
                new VerticalGroup
                {
                    Padding = Padding.All(40),
                    Spacing = 16,
                    ExpandChildHeight = false,
                }
            ).Stretch().Add(StatisticsViews.Week(out week).Add(new LayoutElement { PreferredWidth = 600 }), StatisticsViews.Topics(out topics)));

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Tuesday is the longest day, Monday has two sessions of unequal length and Wednesday has
    /// none. The topics are deliberately out of order, so that sorting shows.
    /// </summary>
    static WeekStatusData Week() =>
        new()
        {
            ListOfWeekDaysData =
            [
                new()
                {
                    Day = WeekDays.MONDAY,
                    TotalTimeForTheDay = 30,
                    ListOfDaySessionsDuration = [10, 20],
                },
                new()
                {
                    Day = WeekDays.TUESDAY,
                    TotalTimeForTheDay = 60,
                    ListOfDaySessionsDuration = [60],
                },
                new() { Day = WeekDays.WEDNESDAY, TotalTimeForTheDay = 0 },
            ],
            ListOfTopicsData =
            [
                new() { TopicName = "Scales", TotalTimeInMinutes = 50 },
                new() { TopicName = "Chords", TotalTimeInMinutes = 70 },
                new() { TopicName = "Rhythm", TotalTimeInMinutes = 45 },
            ],
        };

    [Fact]
    public void The_longest_day_spans_the_bar_and_the_others_by_whole_percent()
    {
        week.InitializeWeekTable(Week());
        topics.InitializeTopicInformations(Week());
        scene.Host.Run(0.1);
        scene.Shot("statistics");
        var monday = week.weekDataList.Single(r => r.WekDay == WeekDays.MONDAY);
        var tuesday = week.weekDataList.Single(r => r.WekDay == WeekDays.TUESDAY);
        var wednesday = week.weekDataList.Single(r => r.WekDay == WeekDays.WEDNESDAY);
        Assert.Equal(420, tuesday.SliderImagesParent.Rect.Width, 2);
        // Each session takes a whole percent of the longest day, rounded down on its own: 20 of 60
        // minutes is 33 and 10 of 60 is 16. Monday is thus 138.6 + 67.2 = 205.8 wide, not the 210
        // that an exact half would give.
        Assert.Equal(420 * 33 / 100f + 420 * 16 / 100f, monday.SliderImagesParent.Rect.Width, 2);
        // The 20 minute session comes first although the data lists it second, and the preferred
        // widths keep the ratio of two to one.
        Assert.Equal(
            [200f, 100f],
            monday
                .SliderImagesParent.Children.ToList()
                .Select(b => b.GetComponent<LayoutElement>()!.PreferredWidth)
        );
        // Drawn, the blocks fill the bar, each in proportion to its minutes.
        var drawn = monday.SliderImagesParent.Children.Select(b => b.Rect.Width).ToList();
        // The two blocks share all but 2 of the bar's 205.8, at roughly 135.9 and 67.9.
        Assert.Equal(monday.SliderImagesParent.Rect.Width - 2, drawn.Sum(), 1);
        Assert.Equal(2 * drawn[1], drawn[0], 1);
        Assert.Equal("60", tuesday.WeekMinutesText.Text);
        // A day without practice swaps its bar for the empty image and shows no text, not a "0".
        Assert.True(wednesday.NoSliderImage.ActiveSelf);
        Assert.False(wednesday.parentObject.ActiveSelf);
        Assert.Equal("", wednesday.WeekMinutesText.Text);

        var rows = topics.listPoolTopic.Select(r => r.GetComponent<Topic>()!).ToList();
        // Rows are ordered by minutes, longest first: 70, 50, 45. The colour block takes the
        // minutes as its flexible width, so blocks share their strip in proportion.
        Assert.Equal(["Chords", "Scales", "Rhythm"], rows.Select(r => r.TopicName));
        Assert.Equal("45m", rows[2].topicMinutesText.Text);
        Assert.Equal(70, topics.listPoolColorBlock[0].GetComponent<LayoutElement>()!.FlexibleWidth);

        week.Recycle();
        topics.RecycleAndCleanColors(true);
        Assert.Empty(monday.SliderImagesParent.Children.ToList());
        Assert.Empty(topics.dictOfColors);
    }

    [Fact]
    public void A_colour_must_differ_from_one_given_out_and_the_draw_always_ends()
    {
        // The first three draws make a grey of 120, which is turned down beside the 200 grey
        // already given out even though the values differ. The next three are accepted. The queue
        // then is empty, so one draw too many would throw.
        var draws = new Queue<float>([120, 120, 120, 30, 190, 210]);
        topics.NextChannel = () => draws.Dequeue();
        topics.listOfColors.Add(new SKColor(200, 200, 200));
        Assert.Equal(new SKColor(30, 190, 210), topics.GetRandomizedColor());

        // A constant source can only repeat the colour already taken. The draw has to give up and
        // return that duplicate, or it would loop for ever.
        topics.NextChannel = () => 128;
        topics.listOfColors.Clear();
        topics.listOfColors.Add(new SKColor(128, 128, 128));
        Assert.Equal(new SKColor(128, 128, 128), topics.GetRandomizedColor());
    }
}
