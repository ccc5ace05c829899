/*
 * Checks page mode at two levels. The two theories call PageView's static placement and scrolling
 * arithmetic with plain numbers, and the facts drive a whole player in a headless window through
 * opening, leaving, resizing, scrolling, looping and clicking. Those facts load a score from
 * TestScore, press Page and run 1.2 s before reading the page, because opening it takes frames.
 * Their timings are part of what they check, so a changed Run can move an assertion to the wrong
 * side of a fade or a hold.
 */
using System.Numerics;
using Component_MusicView.Viewer;
using Component_TrlPlayer;
using static Component_TrlPlayer.PlaybackEvents;

namespace Tirelo.PlayerComponent.Tests;

public sealed class PageTests
{
    /// <summary>
    /// A measure reduced to its place and width, with offsets spread evenly across it. Its
    /// SceneObject is null, so the marker arithmetic has to work from the numbers alone.
    /// </summary>
    sealed class FakeMeasure(float x, float y, float width) : IMusicViewMeasure
    {
        public float ExtraWidth => 0;
        public Tirelo.Engine.Scene.SceneObject SceneObject => null!;
        public float Height => 128;
        public float Width => width;
        public float X => x;
        public float Y => y;

        public float CalculatePositionX(float offset) => offset * width;

        public void ChangeHighlight(float displacement) { }

        public float GetDisplacementInMeasure(float innerOffset) => innerOffset / width;

        public void SetVisible(bool visible) { }
    }

    /// <summary>
    /// Measures 1 and 2 share the row at -50 and together reach x 2600, which is 100 past the 2500
    /// page width used below. Measure 3 fills the row at -500; y falls as rows go down the page.
    /// </summary>
    static readonly IMusicViewMeasure[] TwoRows =
    [
        new FakeMeasure(0, -50, 1200),
        new FakeMeasure(1200, -50, 1400),
        new FakeMeasure(0, -500, 2500),
    ];

    /// <summary>
    /// The whole part of a position is the measure's number counted from 1, and the fraction is the
    /// way through it. So 1.5 is half of 1200, and 2.5 is 1200 + 0.5 * 1400 = 1900. 2.95 gives 1200
    /// + 0.95 * 1400 = 2530, which is 30 too far, so the marker stands at x 30 on the next row.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 600, -50)]
    [InlineData(2.5f, 1900, -50)]
    // Measure 2 reaches past the page's edge: the marker moves on to the next row.
    [InlineData(2.95f, 2530 - 2500, -500)]
    [InlineData(3.5f, 1250, -500)]
    // Past the end it stays at the end of the last measure, never beyond the page.
    [InlineData(9f, 2500, -500)]
    public void The_marker_follows_the_rows_of_the_page(float position, float x, float y)
    {
        var (markerX, markerY, _) = PageView.MarkerPlace(TwoRows, position, 2500);
        Assert.Equal(x, markerX, 1);
        Assert.Equal(y, markerY);
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom. With 1500 of content in a 500 viewport there are
    /// 1000 to scroll, so a distance of 500 gives 1 - 500 / 1000 = 0.5. A distance of 90 would give
    /// 0.91 but snaps to 1.
    /// </summary>
    [Theory]
    [InlineData(90, 1f)]
    [InlineData(0, 1f)]
    [InlineData(500, 0.5f)]
    [InlineData(1000, 0f)]
    public void Scrolling_to_a_distance_snaps_to_the_top_near_it(float distance, float position) =>
        Assert.Equal(position, PageView.ScrollPosition(distance, viewport: 500, scaledContent: 1500), 3);

    /// <summary>
    /// The hook list records true when page mode opens and false when it closes. It is set before
    /// the load, so a call made by loading alone would also show up in the list.
    /// </summary>
    static PlayerHost WithPages(List<bool> hook)
    {
        var host = new PlayerHost();
        host.Player.SetPageViewHook(hook.Add);
        host.Load(TestSongs.Package(TestScore.Text));
        return host;
    }

    [Fact]
    public void Page_mode_opens_from_its_button_and_the_back_key_returns_to_playback()
    {
        var hook = new List<bool>();
        using var host = WithPages(hook);
        host.ClickNamed("Page");
        host.Run(1.2);
        Assert.True(host.Player.Page.IsOpen);
        // One entry for each of the four bars in TestScore.Text.
        Assert.Equal(4, host.Player.Page.Measures.Count);
        Assert.False(host.Player.Page.hider.ActiveSelf);
        // The bar carries the music view's tempo and key: 120 a quarter, C major.
        Assert.Equal(host.Controller.MusicView.tempoLabel.Text, host.Player.Page.tempoLabel.Text);
        Assert.Contains("120", host.Player.Page.tempoLabel.Text);
        Assert.Equal(
            host.Controller.MusicView.keySignatureLabel.Text,
            host.Player.Page.keySignatureLabel.Text
        );
        // Two blank labels would also be equal, so the text itself is checked too.
        Assert.NotEqual("", host.Player.Page.keySignatureLabel.Text);
        Assert.True(host.Player.Escape());
        Assert.False(host.Player.Page.Owner.ActiveSelf);
        Assert.True(host.View.Owner.ActiveSelf);
        Assert.Equal([true, false], hook);
    }

    [Fact]
    public void Loading_a_song_leaves_page_mode_and_lyrics_mode_never_enters_it()
    {
        var hook = new List<bool>();
        using var host = WithPages(hook);
        host.ClickNamed("Page");
        host.Run(1.2);
        host.Load(TestSongs.Package(TestScore.Text));
        // The false comes from the second load, as nothing here pressed the back key.
        Assert.Equal([true, false], hook);
        Assert.True(host.View.Owner.ActiveSelf);
        host.View.ChangeMode(PlaybackView.Mode.Lyrics, true);
        // Calls the handler directly, so the refusal is tested whether or not lyrics mode shows
        // the button.
        host.Controller.OnPageButtonPressed();
        Assert.False(host.Player.Page.Owner.ActiveSelf);
        Assert.True(host.View.Owner.ActiveSelf);
    }

    [Fact]
    public void The_page_refits_on_a_resize_and_the_wheel_holds_off_following()
    {
        using var host = new PlayerHost();
        // Forty bars make the page taller than the window, leaving room for the wheel to move it
        // by more than 100.
        host.Load(TestSongs.Package(TestScore.Long(40), TestSongs.Midi(bars: 40)));
        host.ClickNamed("Page");
        host.Run(1.2);
        var page = host.Player.Page;
        host.Host.Resize(1000, 800);
        host.Run(0.2);
        // The page spans the window's width, whatever its size.
        Assert.Equal(1000, page.page.Rect.WorldBounds.Width, 0);
        host.Host.Resize(1280, 800);
        host.Run(0.2);
        Assert.Equal(1280, page.page.Rect.WorldBounds.Width, 0);
        // With a count-in, the short runs below would be spent before playback starts.
        page.CountdownEnabled = false;
        host.ClickNamed("Page play");
        host.Run(1);
        var scroll = page.scrollView;
        Assert.Equal(0, scroll.Offset.Y, 1);
        var centre = host.Host.WindowCentreOf(scroll.Owner);
        host.Host.WheelAt(centre.X, centre.Y, -6);
        // The wheel's hold is bracketed by time. The offset is read 0.6 s after the wheel, must be
        // unchanged at 1.2 s, and must have moved back towards the marker by 2.7 s.
        host.Run(0.6);
        float scrolled = scroll.Offset.Y;
        Assert.True(scrolled > 100, $"the wheel moved the page by {scrolled}");
        host.Run(0.6);
        Assert.Equal(scrolled, scroll.Offset.Y, 1);
        host.Run(1.5);
        Assert.True(scroll.Offset.Y < scrolled, "following the marker resumed");
    }

    [Fact]
    public void At_a_loop_turn_the_page_marker_jumps_back_without_sweeping_across_the_loop()
    {
        using var host = new PlayerHost();
        host.Load(TestSongs.Package(TestScore.Long(8), TestSongs.Midi(bars: 8)));
        host.ClickNamed("Loop mode");
        host.Run(1);
        var view = host.Controller.MusicView;
        // The loop's start in the same units as DisplayedPosition, so the two can be compared
        // directly.
        float start = view.LoopMeasureStart;
        host.ClickNamed("Page");
        host.Run(1.2);
        var page = host.Player.Page;
        page.CountdownEnabled = false;
        host.ClickNamed("Page play");
        int turns = 0;
        host.Controller.TireloPlayer.PlaybackLooped += () => turns++;
        float previous = page.DisplayedPosition;
        // Every frame is checked, since a sweep would show only between the turn and its landing.
        // With a loop starting at 1, a marker gliding back from 3 through 2 would fail, because a
        // backward step must land within 1 to 1.1.
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            host.Host.Step();
            float shown = page.DisplayedPosition;
            // Going back, the marker lands on the loop's start at once.
            if (shown < previous)
                Assert.InRange(shown, start, start + 0.1f);
            previous = shown;
        }
        // Without a turn the marker never goes back and the loop above checks nothing, so at least
        // two are required.
        Assert.True(turns >= 2, $"{turns} turns");
    }

    [Fact]
    public void A_click_just_above_a_measure_seeks_into_it_and_one_further_up_does_nothing()
    {
        var hook = new List<bool>();
        using var host = WithPages(hook);
        host.ClickNamed("Page");
        host.Run(1.2);
        // Drops the events of loading and opening, so that only what the clicks cause is left.
        host.Take();
        var page = host.Player.Page;
        var third = page.Measures[2];
        void ClickAbove(float above)
        {
            var local = new Vector2(75 + third.X + third.Width / 2, -150 + third.Y + above);
            var world = page.page.Rect.LocalToWorldPoint(local);
            // World y counts up from the bottom and window y down from the top, so y is flipped:
            // in a window 800 high, world 600 becomes 200.
            host.Host.ClickAt(world.X, host.Host.Engine.ScreenSize.Y - world.Y);
            host.Host.Step();
        }
        // The two heights bracket how far above a measure a click still counts: 80 is too far and
        // 60 is near enough. Measures[2] is the third measure, hence Seek with 3.
        ClickAbove(80);
        Assert.Empty(host.Take());
        ClickAbove(60);
        Assert.Equal([(Events.Seek, (object?)3)], host.Take());
        // A whole note is one column: the click lands on its start.
        Assert.Equal(3f, host.Controller.TireloPlayer.CurrentPosition, 2);
    }
}

/// One-part scores for the page tests.
static class TestScore
{
    /// Whole notes, one a bar, after the opening bar of quarters.
    public static string Long(int bars) =>
        Text.Replace(
            "</part>",
            string.Concat(
                Enumerable
                    .Range(5, bars - 4)
                    .Select(n =>
                        $"<measure number=\"{n}\"><note><pitch><step>C</step><octave>5</octave></pitch><duration>4</duration><type>whole</type></note></measure>"
                    )
            ) + "</part>"
        );

    /// <summary>
    /// Four bars of 4/4 in which a quarter lasts 1 and a whole note 4. Long puts its bars in front
    /// of the closing part tag, which must therefore occur just once, and numbers them from 5:
    /// Long(8) adds 5 to 8, Long(4) adds none, and fewer than 4 makes Range throw.
    /// </summary>
    public static readonly string Text = """
        <?xml version="1.0" encoding="UTF-8"?>
        <score-partwise version="3.1">
          <part-list><score-part id="P1"><part-name>Melody</part-name></score-part></part-list>
          <part id="P1">
            <measure number="1">
              <attributes><divisions>1</divisions><key><fifths>0</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time><clef><sign>G</sign><line>2</line></clef></attributes>
              <note><pitch><step>C</step><octave>5</octave></pitch><duration>1</duration><type>quarter</type></note>
              <note><pitch><step>D</step><octave>5</octave></pitch><duration>1</duration><type>quarter</type></note>
              <note><pitch><step>E</step><octave>5</octave></pitch><duration>1</duration><type>quarter</type></note>
              <note><pitch><step>F</step><octave>5</octave></pitch><duration>1</duration><type>quarter</type></note>
            </measure>
            <measure number="2"><note><pitch><step>C</step><octave>5</octave></pitch><duration>4</duration><type>whole</type></note></measure>
            <measure number="3"><note><pitch><step>D</step><octave>5</octave></pitch><duration>4</duration><type>whole</type></note></measure>
            <measure number="4"><note><pitch><step>E</step><octave>5</octave></pitch><duration>4</duration><type>whole</type></note></measure>
          </part>
        </score-partwise>
        """;
}
