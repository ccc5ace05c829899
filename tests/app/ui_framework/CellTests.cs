/*
 * Feeds sample items into a list tab and checks the texts its cells put on screen. Two of the
 * tests go through Show, which sets up one hidden group, hands it the items as a finished download
 * would, and runs some frames so that the cells exist before anything is looked up. The age test
 * calls the cell's own method instead and needs no list. xUnit makes a new instance, and so a new
 * ListFixture, for each case and disposes it afterwards.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;

namespace Tirelo.App.Tests.UiFramework;

public sealed class CellTests : IDisposable
{
    const string Long = "Raga Bhairav at Dawn, a long morning study for sitar and tanpura in slow time";
    readonly ListFixture list = new();

    public void Dispose() => list.Dispose();

    /// <summary>
    /// The same id names the tab's main group, the hidden group and the delivered data, so the
    /// items land in the group just made. The group has to exist before the items arrive, and the
    /// frames run last so that callers can search the screen at once.
    /// </summary>
    void Show(string id, params IDisplayData[] items)
    {
        var tab = list.Tab;
        tab.SetMainID(id);
        tab.CreateHiddenGroup("", id, 0, null, 0).MaskOptions = CreationOptionsMasked
            .CreationOptionsMaskedEnum
            .SongRequestDisplayAgeDays;
        tab.HandleFinishedDownloadingGroupData(id, [.. items]);
        tab.Show(null);
        list.Host.Run(0.3);
    }

    [Fact]
    public void Every_framework_cell_shows_its_item_with_long_titles_cut_short()
    {
        var producer = new ProducerInfo
        {
            firstName = "Asha",
            lastName = "Rao",
            background = "Sitar teacher for twenty years, " + Long,
            externalLink = "https://example.org/asha",
        };
        var cls = new ClassInfo
        {
            title = Long,
            serverID = 1,
            completion = 40,
            isActive = true,
            isUserEnrolled = true,
            classProducer = producer,
        };
        var classGroup = new ClassDisplayGroup();
        classGroup.Initialize("Lessons", cls);
        var titleGroup = new ClassTittleDisplayGroup();
        titleGroup.Initialize("Lessons", cls, (_, _, _, _) => { });
        Show(
            "Lessons",
            new VideoData
            {
                tittle = "Welcome to the course, " + Long,
                description = Long,
                url = "https://youtu.be/x",
                videoType = "youtube",
            },
            classGroup,
            titleGroup,
            new LessonTopicInfo
            {
                Title = Long,
                Description = "Scales and ornaments",
                Completion = 100,
                AssignementExists = true,
                Enabled = true,
            },
            new LessonTopicInfo
            {
                Title = "Locked topic",
                Description = "Opens after the first",
                Enabled = false,
            },
            new GenreDisplayData { GenreName = "Classical" },
            cls,
            producer,
            new SongRequest
            {
                SongName = Long,
                RequestCount = 4,
                DateRequested = DateTime.Now.AddDays(-20),
                DateFullfilled = DateTime.MinValue,
            }
        );
        // The texts looked for below are ones the cells work out rather than copy: the producer's
        // first and last name joined, 40 turned into a percentage, and a request 20 days old shown
        // as 20 / 7, cut to 2 weeks.
        list.Shot("cells-long");
        Assert.NotNull(list.Host.FindShowing("Free Class"));
        Assert.NotNull(list.Host.FindShowing("Enroll in more from Asha Rao"));
        Assert.NotNull(list.Host.FindShowing("More classes from Asha Rao"));
        Assert.NotNull(list.Host.FindShowing("2 weeks ago"));
        Assert.NotNull(list.Host.FindShowing("40% complete"));
    }

    /// <summary>
    /// The cases sit on both sides of each change of unit. Weeks start at 14 days and months at 60,
    /// and the number is cut to whole units: 59 / 7 is 8.4 and reads 8 weeks.
    /// </summary>
    [Theory]
    [InlineData(13, "13 days ago")]
    [InlineData(14, "2 weeks ago")]
    [InlineData(59, "8 weeks ago")]
    [InlineData(60, "2 months ago")]
    public void A_request_tells_its_age_in_days_weeks_or_months(int days, string shown) =>
        Assert.Equal(shown, new SongRequestDisplay().Age(days));

    /// <summary>
    /// The stored count is 4 in both cases. A user who has not asked yet sees 5 as the second
    /// count, what it would become with their request; one who has asked is already counted, so it
    /// stays 4.
    /// </summary>
    [Theory]
    [InlineData(false, "5")]
    [InlineData(true, "4")]
    public void The_second_count_is_one_more_until_the_user_has_asked(bool asked, string after)
    {
        Show(
            "Requests",
            new SongRequest
            {
                SongName = "Monsoon",
                RequestCount = 4,
                CurrentUserRequested = asked,
                DateRequested = DateTime.Now,
            }
        );
        var cell = list.Menu.Body.CurrentDisplayObjects.OfType<SongRequestDisplay>().Single();
        Assert.Equal(("4", after), (cell.count.Text, cell.countAfter.Text));
        Assert.Equal(asked, cell.requested.ActiveSelf);
    }
}
