using Component_MusicView.Notation;
using Component_MusicView.Viewer;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Xunit;

namespace Tirelo.MusicView.Tests;

/// The measures drawn from the MIDI file keep their pixels between frames, as engraved ones do.
public sealed class OwnMeasurePixelsTests
{
    // Eighths over two octaves with ties across bar lines, so that stems, flags, ties and fret
    // numbers all show.
    static MusicNotationSong Song(int measures)
    {
        var events = new List<NAudio.Midi.MidiEvent> { Songs.Signature(0, 4, 4) };
        for (int m = 0; m < measures; m++)
        for (int i = 0; i < 8; i++)
        {
            int length = m % 3 == 2 && i == 7 ? 96 : 48;
            events.Add(Songs.Note(m * 384 + i * 48, 52 + (m * 5 + i * 3) % 24, length));
        }
        return Songs.Notation(96, [.. events]);
    }

    [Theory]
    [InlineData(MusicViewMode.GuitarTab, 1f)]
    [InlineData(MusicViewMode.GuitarTab, 2f)]
    [InlineData(MusicViewMode.StandardTrebleScore, 1f)]
    [InlineData(MusicViewMode.StandardTrebleScore, 2f)]
    public void Kept_pixels_show_the_measures_as_their_shapes_do_at_rest_and_while_gliding(
        MusicViewMode mode,
        float density
    )
    {
        using var kept = new ViewerHost(density);
        using var drawn = new ViewerHost(density);
        var song = Song(24);
        kept.Show(song, mode);
        drawn.Show(song, mode);
        var keeping = kept.Host.Engine.Scenes.FindAll<MusicViewMeasure>();
        var drawing = drawn.Host.Engine.Scenes.FindAll<MusicViewMeasure>();
        Assert.NotEmpty(keeping);
        foreach (var g in drawing)
            g.KeepsPixels = false;
        kept.Host.Step();
        drawn.Host.Step();
        Assert.Contains(keeping, g => g.HoldsPixels);
        Assert.DoesNotContain(drawing, g => g.HoldsPixels);
        // At rest the pixels are the shapes' own, but for rounding where edges overlap.
        Assert.True(Differing(kept.Host.Pixels, drawn.Host.Pixels, 24) < 0.0005, "at rest");

        // Playing, the strip glides by fractions of a pixel: the kept pixels go to whole ones.
        kept.Playing = drawn.Playing = true;
        for (int frame = 0; frame < 40; frame++)
        {
            kept.Position = drawn.Position = 1 + frame * 0.07f;
            kept.Host.Step();
            drawn.Host.Step();
        }
        Assert.Contains(keeping, g => g.HoldsPixels);
        Assert.True(Differing(kept.Host.Pixels, drawn.Host.Pixels, 96) < 0.002, "gliding");

        // Hidden measures let their pixels go.
        kept.Show(Song(2), mode);
        Assert.DoesNotContain(keeping, g => g.HoldsPixels);
    }

    [Fact]
    public void A_score_measure_makes_its_note_names_only_when_they_are_shown()
    {
        using var viewer = new ViewerHost();
        var view = viewer.Show(Song(3), MusicViewMode.StandardTrebleScore);
        var measure = (MusicViewMeasureScore)view.MeasureViews[1];
        var western = measure.westernNoteNamesParent;
        Assert.Empty(western.Children);
        Assert.Empty(measure.indianNoteNamesParent.Children);

        view.NoteNameMode = ScoreNoteNameMode.Western;
        var names = measure.NotationMeasure!.WesternNoteNames;
        Assert.Equal(names.Select(n => n.Text), western.Children.Select(c => c.GetComponent<Label>()!.Text));
        // Each under the point of the measure its note stands at.
        for (int i = 0; i < names.Count; i++)
            Assert.Equal(
                MusicViewMeasure.PositionX(measure.Buckets, null, names[i].Displacement),
                western.Children[i].Rect.AnchoredPosition.X,
                3
            );
        Assert.Empty(measure.indianNoteNamesParent.Children);
        // Shown again, they are not made twice.
        view.NoteNameMode = ScoreNoteNameMode.None;
        view.NoteNameMode = ScoreNoteNameMode.Western;
        Assert.Equal(names.Count, western.Children.Count);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(2100, false)]
    public void A_long_songs_notation_is_kept_only_for_the_last_channel_and_transposition_shown(
        int measures,
        bool keptBoth
    )
    {
        var song = Song(measures);
        var first = song.GetNotation(1, 0, 1, false);
        song.GetNotation(1, 2, 1, false);
        var again = song.GetNotation(1, 0, 1, false);
        Assert.Equal(keptBoth, ReferenceEquals(first, again));
        // Made again, it is the same notation.
        Assert.Equal(
            first.Chords.Select(c => (c.Index, c.Notes.Count)),
            again.Chords.Select(c => (c.Index, c.Notes.Count))
        );
    }

    // The share of colour channels that differ by more than the given levels.
    static double Differing(SKBitmap a, SKBitmap b, int levels)
    {
        Assert.Equal(a.Width, b.Width);
        var x = a.GetPixelSpan();
        var y = b.GetPixelSpan();
        int moved = 0;
        for (int i = 0; i < x.Length; i++)
            if (Math.Abs(x[i] - y[i]) > levels)
                moved++;
        return (double)moved / x.Length;
    }
}
