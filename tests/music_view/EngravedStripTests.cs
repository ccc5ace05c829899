using Component_MusicView.Notation;
using Component_MusicView.Viewer;
using Component_Notrel;
using SkiaSharp;
using Tirelo.Engine.Host;

namespace Tirelo.MusicView.Tests;

public sealed class EngravedStripTests
{
    const string Measure =
        "<note><pitch><step>E</step><octave>5</octave></pitch><duration>1</duration><type>quarter</type></note>"
        + "<note><pitch><step>G</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type></note>"
        + "<note><chord/><pitch><step>B</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type></note>"
        + "<note><pitch><step>C</step><octave>5</octave></pitch><duration>2</duration><type>half</type></note>";

    static string Score(int measures) =>
        "<?xml version=\"1.0\"?><score-partwise><part-list><score-part id=\"P1\"><part-name>P1</part-name>"
        + "</score-part></part-list><part id=\"P1\">"
        + "<measure number=\"1\"><attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type>"
        + "</time><clef><sign>G</sign><line>2</line></clef></attributes>"
        + Measure
        + "</measure>"
        + string.Concat(
            Enumerable.Range(2, measures - 1).Select(n => $"<measure number=\"{n}\">{Measure}</measure>")
        )
        + "</part></score-partwise>";

    static MusicNotationSong Song(int measures)
    {
        var notes = Enumerable
            .Range(0, measures)
            .Select(m => Songs.Note(m * 4 * 96, 64, 4 * 96))
            .ToArray<NAudio.Midi.MidiEvent>();
        var song = Songs.Notation(96, [Songs.Signature(0, 4, 4), .. notes]);
        song.AddScores(1, new ScoreData(Component_MusicXml.Score.FromText(Score(measures)), null));
        return song;
    }

    // Guitar and bass tablature have a line for each string; a staff has five.
    [Theory]
    [InlineData(MusicViewMode.StandardTrebleScore, "score", 5)]
    [InlineData(MusicViewMode.StandardBassScore, "score", 5)]
    [InlineData(MusicViewMode.TransposedTrebleScore, "score", 5)]
    [InlineData(MusicViewMode.TransposedBassScore, "score", 5)]
    [InlineData(MusicViewMode.GuitarTab, "tab", 6)]
    [InlineData(MusicViewMode.BassTab, "tab", 4)]
    [InlineData(MusicViewMode.Lyrics, "lyrics", 6)]
    public void Each_mode_shows_its_own_part_lines_and_marker(MusicViewMode mode, string part, int lines)
    {
        using var viewer = new ViewerHost();
        var engraved = Song(4);
        engraved.AddTabs(1, new ScoreData(Component_MusicXml.Score.FromText(Score(4)), null));
        var view = viewer.Show(engraved, mode);
        Assert.Equal(lines, view.LineCount);
        Assert.Equal(part == "lyrics", view.smallMarker.ActiveSelf);
        Assert.Equal(part != "lyrics", view.largeMarker.ActiveSelf);
        var first = view.MeasureViews[0];
        if (part == "lyrics")
            Assert.IsType<LyricsMeasureSlot>(first);
        else
            Assert.Same(
                part == "score" ? engraved.GetScore(1) : engraved.GetTab(1),
                Assert.IsType<NotrelMeasureAdapter>(first).Measure.ScoreView.ScoreData
            );

        // Without an engraved part the view draws its own measures of the same kind.
        var own = Songs.Notation(96, [Songs.Signature(0, 4, 4), Songs.Note(0, 64, 4 * 96)]);
        var drawn = viewer.Show(own, mode).MeasureViews[0];
        Assert.Equal(
            part switch
            {
                "score" => typeof(MusicViewMeasureScore),
                "tab" => typeof(MusicViewMeasureTab),
                _ => typeof(LyricsMeasureSlot),
            },
            drawn.GetType()
        );
        Assert.Equal(lines, view.LineCount);
    }

    [Fact]
    public void A_mode_of_no_known_value_is_refused_and_leaves_the_song_shown()
    {
        using var viewer = new ViewerHost();
        var song = Song(4);
        var view = viewer.Show(song, MusicViewMode.StandardTrebleScore);
        var unknown = (MusicViewMode)(-1);
        Assert.Throws<ArgumentOutOfRangeException>(() => viewer.Show(song, unknown));
        Assert.Throws<ArgumentOutOfRangeException>(() => unknown.LineCount());
        Assert.Equal(4, view.MeasureViews.Count);
        Assert.All(view.MeasureViews, m => Assert.IsType<NotrelMeasureAdapter>(m));
        Assert.Equal(5, view.LineCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Kept_pixels_show_the_measures_as_their_pictures_do_at_every_zoom(float density)
    {
        using var kept = new ViewerHost(density);
        using var drawn = new ViewerHost(density);
        var song = Song(12);
        kept.Show(song, MusicViewMode.StandardTrebleScore);
        drawn.Show(song, MusicViewMode.StandardTrebleScore);
        var keeping = kept.Host.Engine.Scenes.FindAll<EngravedMeasureGraphic>();
        var drawing = drawn.Host.Engine.Scenes.FindAll<EngravedMeasureGraphic>();
        Assert.NotEmpty(keeping);
        foreach (var g in drawing)
            g.KeepsPixels = false;
        for (int zoom = 0; zoom < 3; zoom++)
        {
            kept.Host.Step();
            drawn.Host.Step();
            Assert.Contains(keeping, g => g.HoldsPixels);
            Assert.DoesNotContain(drawing, g => g.HoldsPixels);
            Assert.True(Differing(kept.Host.Pixels, drawn.Host.Pixels) < 0.002, $"zoom {kept.View.Zoom}");
            kept.View.NextZoom();
            drawn.View.NextZoom();
        }
    }

    [Fact]
    public void A_long_strip_makes_objects_only_near_the_view_and_a_switch_back_keeps_its_layout()
    {
        using var viewer = new ViewerHost();
        var song = Song(120);
        var view = viewer.Show(song, MusicViewMode.StandardTrebleScore);
        int made = view.MeasureViews.Count(m => m is NotrelMeasureAdapter { HasSceneObject: true });
        Assert.Equal(120, view.MeasureViews.Count);
        Assert.InRange(made, 1, 12);
        var first = ((NotrelMeasureAdapter)view.MeasureViews[0]).Measure.ScoreView;

        view.SetTranspose(3);
        viewer.Host.Step();
        var transposed = ((NotrelMeasureAdapter)view.MeasureViews[0]).Measure.ScoreView;
        Assert.NotSame(first, transposed);
        view.SetTranspose(0);
        viewer.Host.Step();
        Assert.Same(first, ((NotrelMeasureAdapter)view.MeasureViews[0]).Measure.ScoreView);

        // The marker at the end brings the last measures into view, and only those.
        viewer.Playing = true;
        viewer.Position = 119;
        view.ForceMarkerUpdate();
        viewer.Host.Step();
        viewer.Host.Step();
        Assert.True(((NotrelMeasureAdapter)view.MeasureViews[118]).HasSceneObject);
        Assert.False(((NotrelMeasureAdapter)view.MeasureViews[60]).HasSceneObject);

        // Another song lays its own out.
        viewer.Show(Song(4), MusicViewMode.StandardTrebleScore);
        Assert.NotSame(first, ((NotrelMeasureAdapter)view.MeasureViews[0]).Measure.ScoreView);
        Assert.Equal(1, view.KeptLayoutCount);
    }

    [Fact]
    public void A_long_part_shows_the_measures_around_the_marker_at_once_and_the_whole_when_the_worker_has_laid_it_out()
    {
        using var viewer = new ViewerHost();
        int length = Component_MusicView.Viewer.MusicView.MeasuresLaidOutAtOnce + 30;
        var song = Song(length);
        // The program's first engraving is made on the worker; this one shows at once.
        viewer.Show(Song(4), MusicViewMode.StandardTrebleScore);
        viewer.Position = 60.5f;
        var view = viewer.Show(song, MusicViewMode.StandardTrebleScore);
        Assert.False(view.WaitsForLayout);
        Assert.True(view.ShowsWindow);
        Assert.Equal(length, view.MeasureViews.Count);
        // The measures in view are engraved and made; those far off wait for their layout.
        var shown = Assert.IsType<NotrelMeasureAdapter>(view.MeasureViews[59]);
        Assert.True(shown.HasSceneObject);
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.IsType<PendingMeasureSlot>(view.MeasureViews[0]);
        Assert.IsType<PendingMeasureSlot>(view.MeasureViews[^1]);
        float markerOnScreen = view.CurrentMarkerX * view.ContentScale + view.CurrentX;
        var window = shown.Measure;
        var placed = (shown.SceneObject.Rect.AnchoredPosition, shown.SceneObject.Rect.SizeDelta);

        Waits.Until(() => view.LayoutWork.IsCompleted, "the layout worker");
        viewer.Host.Step();
        Assert.False(view.ShowsWindow);
        Assert.Equal(length, view.MeasureViews.Count);
        Assert.All(view.MeasureViews, m => Assert.IsType<NotrelMeasureAdapter>(m));
        var whole = ((NotrelMeasureAdapter)view.MeasureViews[59]).Measure;
        Assert.NotSame(window, whole);
        // The same measure, laid out the same, under the marker at the same place on the screen.
        Assert.Equal(window.Width, whole.Width);
        Assert.Equal(markerOnScreen, view.CurrentMarkerX * view.ContentScale + view.CurrentX, 1);
        // At the same height: the strip's reach includes the first measure's, whose clef and time
        // signature stand higher than anything in the measures around the marker.
        var rect = view.MeasureViews[59].SceneObject.Rect;
        Assert.Equal(placed.AnchoredPosition.Y, rect.AnchoredPosition.Y, 3);
        Assert.Equal(placed.SizeDelta, rect.SizeDelta);

        // A transposition not laid out yet, overtaken by the lyrics before its layout arrives (its
        // measures around the marker wait for the worker while it lays out what a user may
        // switch to next).
        view.SetTranspose(2);
        Assert.True(view.ShowsWindow || view.WaitsForLayout);
        viewer.Show(song, MusicViewMode.Lyrics);
        Assert.False(view.ShowsWindow);
        Waits.Until(() => view.LayoutWork.IsCompleted, "the layout worker");
        viewer.Host.Step();
        Assert.Equal(MusicViewMode.Lyrics, view.CurrentMode);
        Assert.DoesNotContain(view.MeasureViews, m => m is NotrelMeasureAdapter);
        // Its layout was kept: the score in that transposition now shows whole at once.
        viewer.Show(song, MusicViewMode.StandardTrebleScore);
        Assert.False(view.WaitsForLayout || view.ShowsWindow);
        Assert.Equal(length, view.MeasureViews.Count);
        Assert.All(view.MeasureViews, m => Assert.IsType<NotrelMeasureAdapter>(m));
    }

    [Fact]
    public void The_other_mode_and_the_next_transpositions_of_a_long_part_show_at_the_first_frame_of_their_first_switch()
    {
        using var viewer = new ViewerHost();
        int length = Component_MusicView.Viewer.MusicView.MeasuresLaidOutAtOnce + 10;
        var song = Song(length);
        song.AddTabs(1, new ScoreData(Component_MusicXml.Score.FromText(Score(length)), null));
        var view = viewer.Show(song, MusicViewMode.StandardTrebleScore);
        // The window idles while the part and then the layouts ahead are made.
        while (view.WaitsForLayout || view.ShowsWindow || view.EngravesAhead || !view.LayoutWork.IsCompleted)
        {
            Waits.Until(() => view.LayoutWork.IsCompleted, "the layout worker");
            viewer.Host.Step();
        }
        Assert.Equal(4, view.KeptLayoutCount);

        void ShowsAtOnce(Action change, int transpose)
        {
            change();
            Assert.False(view.WaitsForLayout);
            viewer.Host.Step();
            Assert.Equal(length, view.MeasureViews.Count);
            var first = Assert.IsType<NotrelMeasureAdapter>(view.MeasureViews[0]);
            Assert.True(first.HasSceneObject);
            Assert.Equal(transpose, first.Measure.ScoreView.Transpose);
        }
        ShowsAtOnce(() => view.SetTranspose(1), 1);
        ShowsAtOnce(() => view.SetTranspose(-1), -1);
        ShowsAtOnce(() => view.SetTranspose(0), 0);
        ShowsAtOnce(() => viewer.Show(song, MusicViewMode.GuitarTab), 0);
        Assert.Same(song.GetTab(1), ((NotrelMeasureAdapter)view.MeasureViews[0]).Measure.ScoreView.ScoreData);
    }

    [Fact]
    public void A_part_too_long_to_keep_two_layouts_of_finds_the_other_modes_measures_around_the_marker_laid_out_ahead()
    {
        using var viewer = new ViewerHost();
        // Longer than the layouts kept beside the one shown, so nothing whole is made ahead.
        int length = 700;
        var song = Song(length);
        song.AddTabs(1, new ScoreData(Component_MusicXml.Score.FromText(Score(length)), null));
        var view = viewer.Show(song, MusicViewMode.GuitarTab);
        void Idle()
        {
            do
            {
                Waits.Until(() => view.LayoutWork.IsCompleted, "the layout worker");
                viewer.Host.Step();
            } while (
                view.WaitsForLayout || view.ShowsWindow || view.EngravesAhead || !view.LayoutWork.IsCompleted
            );
        }
        Idle();
        Assert.Equal(1, view.KeptLayoutCount);
        Assert.Equal(0, view.WindowAheadStart);

        // The switch shows the measures laid out ahead, and the whole score follows.
        viewer.Show(song, MusicViewMode.StandardTrebleScore);
        Assert.True(view.ShowsWindow);
        Assert.Null(view.WindowAheadStart);
        var shown = Assert.IsType<NotrelMeasureAdapter>(view.MeasureViews[2]);
        Assert.True(shown.HasSceneObject);
        Assert.Same(song.GetScore(1), shown.Measure.ScoreView.ScoreData);
        float width = shown.Measure.Width;
        Idle();
        var whole = Assert.IsType<NotrelMeasureAdapter>(view.MeasureViews[2]);
        Assert.NotSame(shown.Measure, whole.Measure);
        Assert.Equal(width, whole.Measure.Width);
        // Then the tablature's, for the way back.
        Assert.Equal(0, view.WindowAheadStart);

        // Playing on past it, the window ahead is laid out again around the marker.
        viewer.Playing = true;
        viewer.Position = 300.5f;
        view.ForceMarkerUpdate();
        viewer.Host.Step();
        Idle();
        Assert.Equal(291, view.WindowAheadStart);
        viewer.Show(song, MusicViewMode.GuitarTab);
        Assert.True(view.ShowsWindow);
        Assert.IsType<NotrelMeasureAdapter>(view.MeasureViews[299]);
        Assert.IsType<PendingMeasureSlot>(view.MeasureViews[0]);
    }

    // The share of pixels whose colour moved by more than a faint edge's worth: the kept pixels
    // sit at whole-pixel places across, so edges along the strip may move by a part of a pixel.
    static double Differing(SKBitmap a, SKBitmap b)
    {
        Assert.Equal(a.Width, b.Width);
        var x = a.GetPixelSpan();
        var y = b.GetPixelSpan();
        int moved = 0;
        for (int i = 0; i < x.Length; i++)
            if (Math.Abs(x[i] - y[i]) > 96)
                moved++;
        return (double)moved / x.Length;
    }
}
