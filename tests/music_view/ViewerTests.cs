/*
 * Checks the music view from the outside: layout of measures, the marker and its delay line,
 * gestures, looping, lyrics, and the mesh and colour helpers underneath. A typical test shows a
 * song through ViewerHost, assigns Position, makes the view take it up with Stop,
 * ForceMarkerUpdate or OnAudioProcessed, steps the host and reads the view's state. Positions and
 * loop measures count from 1 while MeasureViews counts from 0, so position 5.8 lies in
 * MeasureViews[4]. Expected pixel and tick values are mostly written as sums that show where they
 * come from.
 */
using System.Numerics;
using Component_MusicView.Helpers;
using Component_MusicView.Notation;
using Component_MusicView.Viewer;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using static Tirelo.MusicView.Tests.Songs;

namespace Tirelo.MusicView.Tests;

public sealed class ViewerTests
{
    /// A measure of given columns, for the displacement arithmetic.
    sealed class Columns : MusicViewMeasure
    {
        /// <summary>
        /// The width is of no interest here: the tests fill Buckets by hand and call only the
        /// position arithmetic, so no view or song is needed.
        /// </summary>
        public override float Initialize(
            Component_MusicView.Viewer.MusicView musicView,
            MusicViewMeasure? previousMeasure,
            float x,
            MusicNotationSong notation,
            int measure,
            int channel,
            int transpose,
            float scaleFactor,
            bool isBass,
            bool isTransposed
        ) => 0;

        protected override void OnPopulateMesh(Tirelo.Engine.Drawing.MeshBuilder mesh) { }
    }

    /// <summary>
    /// The columns lie end to end: the first takes 24 + 40 = 64 units, the second runs from 64 to
    /// 128. No centre width is set, so the first column's note position is 24 and the second's is
    /// 64. Each column covers half of the measure's time.
    /// </summary>
    static Columns TwoColumns()
    {
        var m = new Columns();
        m.Buckets.Add(
            new MusicViewMeasureBucket
            {
                Left = 24,
                Right = 40,
                DisplacementStart = 0,
                DisplacementEnd = 0.5f,
            }
        );
        m.Buckets.Add(
            new MusicViewMeasureBucket
            {
                Right = 64,
                DisplacementStart = 0.5f,
                DisplacementEnd = 1,
            }
        );
        return m;
    }

    /// <summary>
    /// Progress 0.25 is halfway through the first column's time, so x is halfway from 24 to 64,
    /// which is 44. Progress 0.75 is halfway from 64 to the measure's end at 128, which is 96. At 1
    /// the result stops just short of the end: 64 + 0.998 * 64 = 127.872, the value that progress
    /// 0.999 has.
    /// </summary>
    [Theory]
    [InlineData(0f, 24f)]
    [InlineData(0.25f, 44f)]
    [InlineData(0.5f, 64f)]
    [InlineData(0.75f, 96f)]
    [InlineData(1f, 127.872f)]
    public void Time_in_a_measure_maps_linearly_between_column_centres(float progress, float x) =>
        Assert.Equal(x, TwoColumns().CalculatePositionX(progress), 3);

    /// <summary>
    /// The answer is the column's start and not a value interpolated within it: 70 lies in the
    /// second column, 64 to 128, and gives 0.5. An offset past the last column, such as 500, still
    /// gives that column's start.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(70f, 0.5f)]
    [InlineData(500f, 0.5f)]
    public void A_point_maps_to_the_start_of_the_column_under_it(float offset, float displacement) =>
        Assert.Equal(displacement, TwoColumns().GetDisplacementInMeasure(offset));

    /// <summary>
    /// The look-ahead shrinks as buffers grow: 4 buffers of 1024 and 16 of 256 both make 4096
    /// samples, while a buffer of 8192 is already longer than that and needs none. The added 4, 2
    /// and 2 stand for the device's own buffers.
    /// </summary>
    [Fact]
    public void The_delay_line_holds_the_look_ahead_and_the_device_buffers()
    {
        Assert.Equal(8, Component_MusicView.Viewer.MusicView.ExtraBuffers(1024) + 4);
        Assert.Equal(18, Component_MusicView.Viewer.MusicView.ExtraBuffers(256) + 2);
        Assert.Equal(2, Component_MusicView.Viewer.MusicView.ExtraBuffers(8192) + 2);
    }

    [Fact]
    public void Buffers_rendered_between_frames_spread_the_clock_over_the_delay_line()
    {
        using var viewer = new ViewerHost();
        viewer.Position = 3.40f;
        // Fills the delay line with 3.40, so that the values written afterwards can be told from
        // the old ones.
        viewer.View.ForceMarkerUpdate();
        viewer.Position = 3.55f;
        // Three buffers pass before a frame runs. The clock has moved by 0.15 in that time, so the
        // step shares it out at 0.05 a buffer: 3.45, 3.50 and 3.55.
        for (int i = 0; i < 3; i++)
            viewer.View.OnAudioProcessed();
        viewer.Host.Step();
        var values = viewer.View.LatencyLine.Values;
        Assert.Equal([3.45f, 3.50f, 3.55f], values.Skip(values.Count - 3).Select(v => MathF.Round(v, 4)));
        // Get reads the oldest entry, so the marker still stands at 3.40 although the newest entry
        // is 3.55.
        Assert.Equal(3.40f, viewer.View.LatencyLine.Get(), 4);
        Assert.Equal(16 + viewer.Host.Engine.Sound.DeviceBuffers, values.Count);
    }

    static readonly int[] WhiteNotes = [64, 65, 67, 69];

    /// <summary>
    /// Fills each measure with the same four quarter notes. The song has no time signature event,
    /// and the tests count on four quarters to the measure, so at 480 ticks a quarter measure n
    /// starts at (n - 1) * 1920.
    /// </summary>
    static MusicNotationSong Quarters(int measures, int ticksPerQuarter = 480) =>
        Notation(
            ticksPerQuarter,
            [
                .. Enumerable
                    .Range(0, measures * 4)
                    .Select(i =>
                        (NAudio.Midi.MidiEvent)Note(i * ticksPerQuarter, WhiteNotes[i % 4], ticksPerQuarter)
                    ),
            ]
        );

    [Fact]
    public void The_marker_rides_the_first_half_then_the_strip_keeps_it_at_a_third()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(40), MusicViewMode.StandardTrebleScore);
        viewer.Playing = true;
        // The window's width in the strip's own units. CurrentX is in scaled units, so it is
        // divided by ContentScale before the two are compared.
        float visible = viewer.View.Rect.Width / view.ContentScale;
        viewer.Position = 1;
        view.Stop();
        Assert.Equal(view.margin * view.ContentScale, view.CurrentX, 2);
        // Far enough into 40 measures for the strip to scroll. Marker and strip offset then add up
        // to a third of the visible width, so CurrentX falls by as much as CurrentMarkerX grows.
        viewer.Position = 20.5f;
        view.Stop();
        Assert.Equal(visible / 3 - view.CurrentMarkerX, view.CurrentX / view.ContentScale, 1);
    }

    [Fact]
    public void Switching_mode_while_playing_keeps_the_marker_moving_with_the_sound()
    {
        using var viewer = new ViewerHost();
        var song = Quarters(8);
        var view = viewer.Show(song, MusicViewMode.StandardTrebleScore);
        viewer.Playing = true;
        // The delay line fills with the positions heard over the last buffers.
        for (int buffer = 0; buffer < 40; buffer++)
        {
            viewer.Position = 2 + buffer * 0.01f;
            view.OnAudioProcessed();
            viewer.Host.Step();
        }
        // Taken as a copy, because the line is read again after the mode switch and the two states
        // have to be compared.
        var heard = view.LatencyLine.Values.ToArray();
        // Makes sure the line holds a spread of positions. If its values were all alike, the
        // comparison at the end could not show whether the switch had refilled it.
        Assert.True(heard[0] < heard[^1]);
        viewer.Show(song, MusicViewMode.GuitarTab);
        // The marker goes on from what was heard, neither jumping ahead to the clock nor holding
        // still there until the sound catches up.
        Assert.Equal(heard, view.LatencyLine.Values.ToArray());
    }

    /// Where the marker stands across the window, as a fraction of its width.
    static float MarkerAcrossWindow(ViewerHost viewer)
    {
        // The marker's x is local to the strip, which is itself scrolled and scaled, so it goes
        // through world coordinates first. Dividing by the window's width makes values from
        // windows of different sizes comparable.
        var view = viewer.View;
        float x = view.content.Rect.LocalToWorldPoint(new Vector2(view.CurrentMarkerX, 0)).X;
        return x / viewer.Host.Engine.ScreenSize.X;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2000, 800)]
    public void After_a_resize_while_paused_the_marker_stands_where_playing_puts_it(int width, int height)
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(40), MusicViewMode.StandardTrebleScore);
        viewer.Position = 12.5f;
        view.Stop();
        // Playing for one frame gives the reference place, a third of the way across, in the first
        // window size.
        viewer.Playing = true;
        viewer.Host.Step();
        float playing = MarkerAcrossWindow(viewer);
        Assert.Equal(1 / 3f, playing, 2);

        // With playback paused, the resize has to bring the marker back to its place without help
        // from a moving clock. Position stays at 12.5, in MeasureViews[11].
        viewer.Playing = false;
        viewer.Host.Resize(width, height);
        viewer.Host.Step();
        Assert.Equal(playing, MarkerAcrossWindow(viewer), 2);
        // The measures on either side of the marker are on show.
        Assert.True(view.MeasureViews[10].SceneObject.ActiveInHierarchy);
        Assert.True(view.MeasureViews[12].SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_seeks_to_the_column_under_it_and_a_drag_does_not()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(8), MusicViewMode.StandardTrebleScore);
        var seeks = new List<long>();
        view.Seek += seeks.Add;
        var second = view.MeasureViews[1];
        // TapAt takes an x along the strip, so the offset within the measure is added to the
        // measure's own X. A quarter of the way into the second measure is tick 1920 + 480 = 2400.
        view.TapAt(second.X + second.CalculatePositionX(0.25f));
        Assert.Equal([2400L], seeks);

        // Through the pointer: a click on the third measure's second beat, then a drag.
        var third = view.MeasureViews[2];
        var world = view.content.Rect.LocalToWorldPoint(
            new Vector2(third.X + third.CalculatePositionX(0.25f), 0)
        );
        var host = viewer.Host;
        // World y counts up from the bottom and pointer y counts down from the top, so y is turned
        // over; x is the same in both.
        float y = host.Engine.ScreenSize.Y - world.Y;
        host.ClickAt(world.X, y);
        Assert.Equal(2 * 1920 + 480, seeks[^1]);
        int before = seeks.Count;
        // The drag starts on the very point that the click has just sought from, so only its 200
        // pixels of travel can account for there being no seek. It also turns off following, as
        // the last check shows.
        host.Drag(new SKPoint(world.X, y), new SKPoint(world.X - 200, y));
        Assert.Equal(before, seeks.Count);
        Assert.False(view.AutoScrolling);
    }

    [Fact]
    public void A_drag_held_still_before_release_does_not_fling()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(40), MusicViewMode.StandardTrebleScore);
        var host = viewer.Host;
        host.Send(HostEvent.PointerMove(900, 400));
        host.Send(HostEvent.PointerDown(900, 400, PointerButton.Left));
        host.Step();
        // Six frames of 30 pixels each bring the pointer from 900 to 720, which gives the drag a
        // speed.
        for (int i = 1; i <= 6; i++)
        {
            host.Send(HostEvent.PointerMove(900 - 30 * i, 400));
            host.Step();
        }
        // Frames without movement let that speed die away before the button goes up. The release
        // comes at 720 as well, so it adds no movement of its own.
        for (int i = 0; i < 5; i++)
            host.Step();
        host.Send(HostEvent.PointerUp(720, 400));
        host.Step();
        Assert.Equal(0, view.Velocity);
    }

    [Fact]
    public void A_fling_coasts_and_comes_to_rest()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(40), MusicViewMode.StandardTrebleScore);
        var host = viewer.Host;
        // A drag of 300 pixels to the left, released while still moving. Leftward motion has a
        // negative velocity.
        host.Drag(new SKPoint(900, 400), new SKPoint(600, 400), 6);
        float moving = view.Velocity;
        Assert.True(moving < 0);
        // The velocity has to arrive at exactly zero and not just become small, or the strip would
        // go on creeping.
        host.Run(3);
        Assert.Equal(0, view.Velocity);
        Assert.True(float.IsFinite(view.CurrentX));
    }

    [Fact]
    public void The_wheel_scrolls_and_suspends_following_without_seeking()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(40), MusicViewMode.StandardTrebleScore);
        bool sought = false;
        view.Seek += _ => sought = true;
        float before = view.CurrentX;
        // The pointer is brought over the view before the wheel turns there.
        viewer.Host.Send(HostEvent.PointerMove(640, 400));
        viewer.Host.Send(HostEvent.Wheel(640, 400, 0, -3));
        viewer.Host.Step();
        Assert.True(view.CurrentX < before);
        Assert.False(view.AutoScrolling);
        Assert.False(sought);
    }

    /// <summary>
    /// The steps run 1.5, 1.75, 1.25 and back to 1.5, so three calls make a full round. The second
    /// Initialize passes a clock that reads 9, and the delay line's 2 shows that the first clock is
    /// still the one being read.
    /// </summary>
    [Fact]
    public void Zoom_cycles_and_a_second_initialisation_keeps_the_first_clock()
    {
        using var viewer = new ViewerHost();
        var view = viewer.View;
        Assert.Equal(1.5f, view.Zoom);
        view.NextZoom();
        Assert.Equal(1.75f, view.Zoom);
        view.NextZoom();
        Assert.Equal(1.25f, view.Zoom);
        view.NextZoom();
        Assert.Equal(1.5f, view.Zoom);
        view.Initialize(false, () => true, () => 9, () => 3);
        viewer.Position = 2;
        view.ForceMarkerUpdate();
        Assert.Equal(2, view.LatencyLine.Get());
    }

    [Fact]
    public void Looping_reports_ticks_and_measures_and_follows_the_delayed_position()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(64), MusicViewMode.StandardTrebleScore);
        var loops = new List<(bool, long, long)>();
        var measures = new List<(bool, int, int)>();
        view.Loop += (on, s, e) => loops.Add((on, s, e));
        view.LoopMeasure += (on, s, e) => measures.Add((on, s, e));
        // The end tick is inclusive: 64 measures of 1920 ticks end at 122,879. LoopMeasure reports
        // the same range as measures 1 to 64.
        view.StartLoopingAll();
        Assert.Equal((true, 0L, 64L * 1920 - 1), loops[^1]);
        Assert.Equal((true, 1, 64), measures[^1]);
        viewer.Position = 5.8f;
        // Looping a measure goes by the delayed position, so the delay line has to be filled with
        // the new one first. 5.8 gives measure 5, as the fraction is dropped and not rounded.
        view.ForceMarkerUpdate();
        view.StartLoopingMeasure();
        Assert.Equal((true, 5, 5), measures[^1]);
        // A position before the first measure is raised to measure 1.
        viewer.Position = 0.4f;
        view.ForceMarkerUpdate();
        view.StartLoopingMeasure();
        Assert.Equal((true, 1, 1), measures[^1]);
        view.StopLooping();
        Assert.Equal((false, 0L, 0L), loops[^1]);
    }

    /// <summary>
    /// The middle of a measure decides. Let go 5 units past the middle of the seventh, the right
    /// edge goes to that measure's end and the loop is to end with 7. Let go 5 units before it, the
    /// edge goes back to the bar line where the seventh starts, so the loop is to end with 6.
    /// </summary>
    [Fact]
    public void A_released_handle_snaps_to_the_nearer_bar_line()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(12), MusicViewMode.StandardTrebleScore);
        view.UpdateLoop(3, 3, true);
        var asked = new List<(MusicViewLoop.Direction, int)>();
        view.loop.RequestChange += (d, n) => asked.Add((d, n));
        var seventh = view.MeasureViews[6];
        float middle = seventh.X + seventh.Width / 2;
        DragRightHandleTo(view, middle + 5);
        Assert.Equal((MusicViewLoop.Direction.Right, 7), asked[^1]);
        DragRightHandleTo(view, middle - 5);
        Assert.Equal((MusicViewLoop.Direction.Right, 6), asked[^1]);
    }

    /// <summary>
    /// The cases vary direction, mode and zoom because pointer pixels, strip units and measure
    /// widths relate differently in each. In all of them the drag is too short to reach another bar
    /// line, so the loop must stay at measures 3 to 4.
    /// </summary>
    [Theory]
    [InlineData(12, MusicViewMode.StandardTrebleScore, 0)]
    [InlineData(-12, MusicViewMode.StandardTrebleScore, 1)]
    [InlineData(30, MusicViewMode.GuitarTab, 2)]
    [InlineData(12, MusicViewMode.Lyrics, 0)]
    [InlineData(12, MusicViewMode.GuitarTab, 1)]
    public void A_left_handle_dragged_a_short_way_comes_back_to_its_bar_line(
        float pixels,
        MusicViewMode mode,
        int zooms
    )
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(12), mode);
        for (int i = 0; i < zooms; i++)
            view.NextZoom();
        view.StartLoopingMeasure();
        view.UpdateLoop(3, 4, false);
        var host = viewer.Host;
        // Lets the strip and the handle settle, since the handle's place in the window is about to
        // be used as the start of the drag.
        host.Run(2);
        var handle = host.WindowCentreOf(view.loop.leftHandle.Owner);
        host.Drag(handle, new SKPoint(handle.X + pixels, handle.Y), 4);
        host.Run(2);
        Assert.Equal((3, 4), (view.LoopMeasureStart, view.LoopMeasureEnd));
        var third = view.MeasureViews[2];
        // The handle is checked twice: in the window against the bar line of measure 3, and in
        // strip units through AnchoredX. The first check also takes in the strip's scroll and
        // scale.
        float barLine = view.content.Rect.LocalToWorldPoint(new Vector2(third.X, 0)).X;
        Assert.Equal(barLine, host.WindowCentreOf(view.loop.leftHandle.Owner).X, 0.5f);
        Assert.Equal(third.X, view.loop.AnchoredX, 0.1f);
    }

    /// <summary>
    /// Drags the loop's right edge to x, given in strip units, with a single movement. The distance
    /// is measured from where the edge stands now, so calls can follow one another. It is divided
    /// by TouchAdjustmentInner to undo the factor that the handle applies to pointer movement.
    /// </summary>
    static void DragRightHandleTo(Component_MusicView.Viewer.MusicView view, float x)
    {
        var loop = view.loop;
        float movement = (x - (loop.AnchoredX + loop.Width)) / view.TouchAdjustmentInner;
        var e = new Tirelo.Engine.Input.PointerEvent();
        // Delta and Button are set by reflection under their names as strings. Renaming either
        // property still compiles, and shows up only as a null reference here at run time.
        typeof(Tirelo.Engine.Input.PointerEvent).GetProperty("Delta")!.SetValue(e, new Vector2(movement, 0));
        typeof(Tirelo.Engine.Input.PointerEvent).GetProperty("Button")!.SetValue(e, PointerButton.Left);
        loop.rightHandle.OnDrag(e);
        // Letting go is what snaps the edge and raises RequestChange.
        loop.rightHandle.OnEndDrag(e);
    }

    /// <summary>
    /// The first column's left side holds the 128 units for clef and time signature. The fixed
    /// parts add up to 128 + 36 + 36 + 36 + 56 = 292, and each of the four columns adds its centre
    /// width w. ContentWidth counts only 4 * 36 = 144 of them, leaving out the 128 in front and the
    /// last column's extra 20.
    /// </summary>
    [Fact]
    public void A_first_score_measure_of_quarters_reserves_clef_and_time_signature()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(2), MusicViewMode.StandardTrebleScore);
        var first = (MusicViewMeasureScore)view.MeasureViews[0];
        float w = first.Buckets[0].Center;
        Assert.Equal(
            [(128f, 36f), (0f, 36f), (0f, 36f), (0f, 56f)],
            first.Buckets.Select(b => (b.Left, b.Right))
        );
        Assert.Equal(292 + 4 * w, first.Width, 3);
        Assert.Equal(144 + 4 * w, first.ContentWidth, 3);
    }

    [Fact]
    public void A_late_first_syllable_gets_air_before_it()
    {
        using var viewer = new ViewerHost();
        var label = MeasureLabels.Create(
            viewer.View.Owner,
            "Probe",
            Vector2.Zero,
            17,
            Vector2.Zero,
            TextAlign.Left,
            Theme.Ink
        );
        float width = TextMeasurements.Get(label, "hello", 0.5f);
        var buckets = MusicViewMeasureLyrics.CreateBuckets(
            [new MusicNotationLyrics("hello", 0.5f)],
            label,
            false,
            out _
        );
        // A syllable starting halfway through the measure needs room before it in proportion to
        // its own width: width / 0.5 - width comes to the width itself. The room is held between 0
        // and 80, so a word 50 wide gets 50 and one 100 wide gets 80.
        Assert.Equal(Math.Clamp(width / 0.5f - width, 0, 80), buckets[0].Right, 3);
        var parted = MusicViewMeasureLyrics.CreateBuckets(
            [new("A-", 0), new("men", 0.5f)],
            label,
            false,
            out _
        );
        // Parts of one word stand closer than separate words: the usual gap of 10 is cut by 0.88
        // of a hyphen's width. With A at 12 and the hyphen at 5, the column is 12 + 10 - 4.4 =
        // 17.6 wide.
        float hyphen = TextMeasurements.Get(label, "-", 0.5f) * 0.88f;
        Assert.Equal(TextMeasurements.Get(label, "A", 0.5f) + 10 - hyphen, parted[0].Right, 3);
    }

    /// <summary>
    /// Four quarters take four columns of 32 with 24 around them, 152 in all. The first measure is
    /// 64 wider, so the second one is taken as the plain case.
    /// </summary>
    [Fact]
    public void A_tab_measure_gives_each_subdivision_the_same_room()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(3), MusicViewMode.GuitarTab);
        var second = (MusicViewMeasureTab)view.MeasureViews[1];
        Assert.Equal(32 * 4 + 24, second.Width);
        var first = (MusicViewMeasureTab)view.MeasureViews[0];
        Assert.Equal(32 * 4 + 24 + 64, first.Width);
    }

    [Theory]
    [InlineData(MusicViewMode.StandardTrebleScore)]
    [InlineData(MusicViewMode.TransposedBassScore)]
    [InlineData(MusicViewMode.GuitarTab)]
    [InlineData(MusicViewMode.BassTab)]
    [InlineData(MusicViewMode.Lyrics)]
    public void Odd_songs_show_without_a_width_or_position_that_is_not_a_number(MusicViewMode mode)
    {
        using var viewer = new ViewerHost();
        // The songs are a file with a tempo and no notes, one with a single tick to the quarter,
        // and a 13/16 measure with notes of a few ticks that overlap. They go through the same
        // view in turn, so each also meets whatever state the one before it left.
        foreach (
            var song in new[]
            {
                Notation(480, [Tempo(0, 100)]),
                Notation(1, [Note(0, 60, 1), Note(7, 62, 3)]),
                Notation(480, [Signature(0, 13, 16), Note(0, 60, 7), Note(3, 61, 5), Note(700, 97, 3)]),
            }
        )
        {
            var view = viewer.Show(song, mode);
            viewer.Position = 1.5f;
            view.Stop();
            viewer.Host.Step();
            // IsFinite turns away infinity as well as NaN, so a division by a zero width or length
            // shows up here in either form.
            Assert.True(
                float.IsFinite(view.CurrentX)
                    && float.IsFinite(view.CurrentMarkerX)
                    && float.IsFinite(view.CurrentSize)
            );
            Assert.All(view.MeasureViews, m => Assert.True(float.IsFinite(m.Width) && float.IsFinite(m.X)));
        }
    }

    [Fact]
    public void Labels_name_the_key_the_capo_and_the_tempo_at_speed()
    {
        using var viewer = new ViewerHost();
        var song = Notation(480, [Key(0, 1), Tempo(0, 60), Note(0, 60, 480)]);
        // A transposition of -3 is shown as a capo on fret 3. The later value of 12 gives no capo
        // line, only the key.
        song.SetTabTranspose(1, -3);
        var view = viewer.Show(song, MusicViewMode.GuitarTab);
        Assert.Equal("G major\nCapo on fret 3", view.KeyText);
        song.SetTabTranspose(1, 12);
        // The label is made when a channel is shown, so the change of transposition is followed by
        // another Show.
        view.Show(1);
        Assert.Equal("G major", view.KeyText);
        view.Show(10);
        Assert.Equal("", view.KeyText);
        view.Speed = 1.5f;
        // The label gives the tempo as heard: 60 beats a minute at 1.5 times the speed is 90.
        Assert.Equal("q =90", view.TempoText);
        // Channel 0 is not kept as given: the view settles on channel 4.
        view.Show(0);
        Assert.Equal(4, view.Channel);
    }

    [Fact]
    public void The_transposed_treble_view_is_an_octave_above_the_standard_one()
    {
        using var viewer = new ViewerHost();
        var song = Quarters(1);
        var standard = (MusicViewMeasureScore)
            viewer.Show(song, MusicViewMode.StandardTrebleScore).MeasureViews[0];
        // Read before the second Show, because the same view then builds its measures anew for the
        // other mode.
        float line = standard.NotationMeasure!.Chords[0].Notes[0].Line;
        var transposed = (MusicViewMeasureScore)
            viewer.Show(song, MusicViewMode.TransposedTrebleScore).MeasureViews[0];
        // Neighbouring staff steps are half a line apart and an octave is seven steps, which makes
        // 3.5 lines.
        Assert.Equal(line + 3.5f, transposed.NotationMeasure!.Chords[0].Notes[0].Line);
    }

    [Fact]
    public void A_word_in_a_joining_script_is_shaped_whole_and_lit_by_syllable()
    {
        using var viewer = new ViewerHost();
        var song = Quarters(2);
        song.SetCsvLyrics([
            ["ढ-", "ले", "जल"],
            ["a-", "men"],
        ]);
        var view = viewer.Show(song, MusicViewMode.Lyrics);
        var measure = ((LyricsMeasureSlot)view.MeasureViews[0]).Measure;
        // Both syllables carry the whole word and stand at the same place, since letters that join
        // would change shape if the word were cut. Each label colours just its own stretch, so the
        // two lie on top of each other and make up one word.
        var first = (LyricSyllable)measure.Labels[0].text;
        var second = (LyricSyllable)measure.Labels[1].text;
        Assert.Equal("ढले", first.Text);
        Assert.Equal("ढले", second.Text);
        Assert.Equal(first.Rect.AnchoredPosition, second.Rect.AnchoredPosition);
        // The third entry is a word of its own and has no joined neighbour, so it is a plain
        // Label.
        Assert.IsType<Label>(measure.Labels[2].text);
        var parts = LyricWords.Split([new("ढ-", 0), new("ले", 0.5f)], 34, FontWeight.Regular);
        // The stretches meet without gap or overlap, and the last one ends at the width of the
        // word shaped as a whole.
        Assert.Equal(parts[0].To, parts[1].From);
        Assert.Equal(TextShaper.Width("ढले", 34), parts[1].To, 3);
        // The first syllable's column is its stretch of the word, with no gap after it.
        Assert.Equal(parts[0].To * 0.5f, measure.Buckets[0].Right, 3);
        // Latin syllables stay separate labels, and the trailing hyphen that marks a continued
        // word is left out of the label's text.
        var latin = ((LyricsMeasureSlot)view.MeasureViews[1]).Measure;
        Assert.Equal(["a", "men"], latin.Labels.Select(l => ((Label)l.text).Text));

        viewer.Position = 1.3f;
        view.Stop();
        viewer.Host.Step();
        // At 0.3 of the measure only the first syllable has been reached. The two overlaid labels
        // must therefore differ in colour, or the whole word would look sung.
        Assert.Equal([true, false, false], measure.Labels.Select(l => l.highlighted));
        Assert.Equal(measure.highlightColor, first.Color);
        Assert.NotEqual(measure.highlightColor, second.Color);
    }

    [Fact]
    public void Syllables_light_up_once_the_marker_reaches_them()
    {
        using var viewer = new ViewerHost();
        var song = Quarters(3);
        // Each row holds the syllables of one measure.
        song.SetCsvLyrics([
            ["one", "two"],
            ["three"],
            ["four"],
        ]);
        var view = viewer.Show(song, MusicViewMode.Lyrics);
        viewer.Position = 1.6f;
        view.Stop();
        viewer.Host.Step();
        var first = ((LyricsMeasureSlot)view.MeasureViews[0]).Measure;
        Assert.Equal([true, true], first.Labels.Select(l => l.highlighted));
        viewer.Position = 2.1f;
        view.Stop();
        viewer.Host.Step();
        var second = ((LyricsMeasureSlot)view.MeasureViews[1]).Measure;
        Assert.True(second.Labels[0].highlighted);
        // Moving back has to put lights out as well: at 1.2 the second syllable of the first
        // measure is ahead of the marker again, and so is the whole second measure.
        viewer.Position = 1.2f;
        view.Stop();
        viewer.Host.Step();
        Assert.Equal([true, false], first.Labels.Select(l => l.highlighted));
        Assert.False(second.Labels[0].highlighted);

        // Shown afresh with the marker in the third measure, the first two are sung already.
        viewer.Position = 3.5f;
        view = viewer.Show(song, MusicViewMode.Lyrics);
        viewer.Host.Step();
        Assert.All(
            view.MeasureViews.Take(2).Cast<LyricsMeasureSlot>().SelectMany(m => m.Measure.Labels),
            l => Assert.True(l.highlighted)
        );
    }

    [Fact]
    public void The_lyrics_strip_makes_measures_only_near_the_view_and_lights_those_it_makes_later()
    {
        using var viewer = new ViewerHost();
        var song = Quarters(80);
        song.SetCsvLyrics([.. Enumerable.Range(1, 80).Select(n => new List<string> { "la" + n, "lo" })]);
        var view = viewer.Show(song, MusicViewMode.Lyrics);
        viewer.Host.Step();
        Assert.Equal(80, view.MeasureViews.Count);
        // Each measure has an entry in MeasureViews with its place and width, but only those near
        // the view have a scene object. The upper bound of 16 is what keeps a long song from
        // building all 80.
        Assert.InRange(view.MeasureViews.Count(m => m.HasSceneObject), 1, 16);
        Assert.False(view.MeasureViews[40].HasSceneObject);
        // The strip is as long as the measures laid out one after another.
        var last = view.MeasureViews[^1];
        Assert.Equal(view.CurrentSize, last.X + last.Width, 2);

        // A seek to measure 60 makes the measures around it, the ones before it already sung.
        viewer.Position = 60.6f;
        view.Stop();
        viewer.Host.Step();
        // Position 60.6 lies in MeasureViews[59]. These measures were far from the view while the
        // earlier syllables went by, so their lights have to be worked out from the position when
        // they are made.
        var sixtieth = ((LyricsMeasureSlot)view.MeasureViews[59]).Measure;
        var before = ((LyricsMeasureSlot)view.MeasureViews[58]).Measure;
        Assert.Equal([true, true], before.Labels.Select(l => l.highlighted));
        Assert.Equal([true, true], sixtieth.Labels.Select(l => l.highlighted));
        Assert.Equal(["la60", "lo"], sixtieth.Labels.Select(l => ((Label)l.text).Text));
        Assert.Equal(view.MeasureViews[59].X, sixtieth.X);
        Assert.True(sixtieth.Owner.ActiveInHierarchy);
        // The seek jumps over measure 31, which must not be built just because it lies on the way.
        Assert.False(view.MeasureViews[30].HasSceneObject);
    }

    /// <summary>
    /// Unlike the lyrics strip, the score keeps a scene object for a distant measure and switches
    /// it off.
    /// </summary>
    [Fact]
    public void Measures_far_past_the_view_are_culled()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Quarters(60), MusicViewMode.StandardTrebleScore);
        Assert.True(view.MeasureViews[0].SceneObject.ActiveSelf);
        Assert.False(view.MeasureViews[^1].SceneObject.ActiveSelf);
    }
}

public sealed class MeshTests
{
    /// <summary>
    /// The tests look at vertices and triangle counts only, so one white sprite serves for all
    /// shapes.
    /// </summary>
    static readonly Sprite Blank = new SpriteAtlas("test").White;

    [Fact]
    public void A_downward_vertical_bar_covers_from_its_start_down()
    {
        var mesh = new Tirelo.Engine.Drawing.MeshBuilder();
        // The x is the middle of the bar, so a thickness of 2 covers 4 to 6. The negative length
        // runs down from 30 to 10, and two triangles make the rectangle.
        mesh.DrawLineV(new Vector2(5, 30), -20, 2, SKColors.Black, Blank);
        var xs = mesh.Vertices.Select(v => v.Position.X);
        var ys = mesh.Vertices.Select(v => v.Position.Y);
        Assert.Equal((4f, 6f, 10f, 30f), (xs.Min(), xs.Max(), ys.Min(), ys.Max()));
        Assert.Equal(2, mesh.TriangleCount);
    }

    /// <summary>
    /// The lengths 40 and 60 fall on either side of the point where a tie counts as long. A tie is
    /// a band of 8 vertex pairs, 16 vertices, with two triangles between neighbouring pairs: 7 * 2
    /// = 14.
    /// </summary>
    [Fact]
    public void Short_ties_are_flatter_and_long_ties_pull_their_ends_in()
    {
        var shortTie = new Tirelo.Engine.Drawing.MeshBuilder();
        shortTie.DrawTie(new Vector2(0, 0), 40, 12, 1, 3, SKColors.Black, Blank);
        var longTie = new Tirelo.Engine.Drawing.MeshBuilder();
        longTie.DrawTie(new Vector2(0, 0), 60, 12, 1, 3, SKColors.Black, Blank);
        Assert.Equal(16, shortTie.CurrentVertexCount);
        Assert.Equal(14, shortTie.TriangleCount);
        float Peak(Tirelo.Engine.Drawing.MeshBuilder m) => m.Vertices.Max(v => v.Position.Y);
        Assert.True(Peak(longTie) > Peak(shortTie));
        // Pair 1's lower vertex moves one unit inward on a long tie; the upper one stays.
        Assert.Equal(longTie.Vertices[1].Position.X + 1, longTie.Vertices[0].Position.X, 4);
        Assert.Equal(shortTie.Vertices[1].Position.X, shortTie.Vertices[0].Position.X, 4);
        // A negative length draws the tie to the left, so no vertex may lie beyond its start at
        // 100.
        var left = new Tirelo.Engine.Drawing.MeshBuilder();
        left.DrawTie(new Vector2(100, 0), -60, 12, -1, 3, SKColors.Black, Blank);
        Assert.All(left.Vertices, v => Assert.True(v.Position.X <= 100));
    }

    [Fact]
    public void Colours_step_round_the_hue_circle()
    {
        // The hue is static and moves on with each call, so it is set to a known start.
        RandomColor.Hue = 0;
        // The query is lazy and Next changes the hue, so running through it a second time would
        // give other values. Let it be enumerated only once.
        var hues = Enumerable
            .Range(0, 6)
            .Select(_ => RandomColor.Next())
            .Select(c =>
            {
                c.ToHsv(out float h, out _, out _);
                return MathF.Round(h / 360, 2);
            });
        // The first colour has the starting hue itself. Each later one adds 0.23 of the circle,
        // and past 1 it wraps round: 0.92 + 0.23 = 1.15 becomes 0.15.
        Assert.Equal([0f, 0.23f, 0.46f, 0.69f, 0.92f, 0.15f], hues);
    }

    /// <summary>
    /// The sprite is twice as high as it is wide, so a height of 60 gives a width of 30 and a width
    /// of 10 gives a height of 20.
    /// </summary>
    [Fact]
    public void Sizes_keep_the_sprite_aspect()
    {
        var sprite = new SpriteAtlas("aspect").AddSolid("box", new Vector2(20, 40));
        Assert.Equal(new Vector2(30, 60), MeshBuilderExtensions.GetSizeForHeight(sprite, 60));
        Assert.Equal(new Vector2(10, 20), MeshBuilderExtensions.GetSizeForWidth(sprite, 10));
    }
}

public sealed class LoopTurnTests
{
    /// <summary>
    /// Going forward, a change of clock is shared out over the waiting buffers. Doing that from
    /// 4.95 back to 4.02 would write 4.64, 4.33 and 4.02, and the marker would slide backwards
    /// through the measure. All three entries get 4.02 instead, while the older ones keep 4.95
    /// until they have been heard.
    /// </summary>
    [Fact]
    public void A_loop_turn_makes_the_marker_jump_back_without_sweeping_across_the_measure()
    {
        using var viewer = new ViewerHost();
        viewer.Position = 4.95f;
        viewer.View.ForceMarkerUpdate();
        viewer.Position = 4.02f;
        for (int i = 0; i < 3; i++)
            viewer.View.OnAudioProcessed();
        viewer.Host.Step();
        var values = viewer.View.LatencyLine.Values;
        Assert.All(values.Skip(values.Count - 3), v => Assert.Equal(4.02f, v));
        Assert.All(values.Take(values.Count - 3), v => Assert.Equal(4.95f, v));
    }
}

public sealed class FadeTests
{
    [Fact]
    public void Fading_out_covers_the_view_then_calls_back_and_fading_in_clears_it()
    {
        using var viewer = new ViewerHost();
        bool called = false;
        // False fades the view out, which raises the cover's alpha from 0 to 1; true lowers it
        // again.
        viewer.View.FadeAnimation(false, 0.3f, () => called = true);
        viewer.Host.Run(0.15);
        float halfway = viewer.View.faderImage!.Alpha;
        // The range is wide because only a value well between the ends matters, not the exact
        // course of the fade.
        Assert.InRange(halfway, 0.2f, 0.8f);
        // Brings the total to 0.55, well past the fade's 0.3, so alpha must have stopped at
        // exactly 1 and the callback must have run.
        viewer.Host.Run(0.4);
        Assert.Equal(1, viewer.View.faderImage.Alpha);
        Assert.True(called);
        viewer.View.FadeAnimation(true, 0.3f, null);
        viewer.Host.Run(0.5);
        Assert.Equal(0, viewer.View.faderImage.Alpha);
    }
}
