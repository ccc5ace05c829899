using Component_SongPlayer;
using Component_Sorvel;
using NAudio.Midi;
using Xunit.Abstractions;

namespace Tirelo.Audio.Tests;

public class RealInstrumentTests(RealInstruments instruments, ITestOutputHelper output)
    : IClassFixture<RealInstruments>
{
    const int Rate = RealInstruments.Rate;

    /// One note of two seconds on channel 1 with the given program, after a rest of a beat.
    short[] Note(int program, int note, Synth? synth = null, float speed = 1, int channel = 1) =>
        instruments.Render(
            synth ?? instruments.NewSynth(),
            speed,
            new PatchChangeEvent(0, channel, program),
            new NoteOnEvent(480, channel, note, 100, 1920)
        );

    [Theory]
    [InlineData(0)]
    [InlineData(24)]
    [InlineData(33)]
    [InlineData(40)]
    [InlineData(73)]
    public void Note_69_sounds_at_440_hertz(int program)
    {
        var left = Signal.Left(Note(program, 69), Rate, 0.7, 0.5);
        double cents = Signal.Cents(Signal.Pitch(left, Rate), 440);
        output.WriteLine($"program {program}: {cents:+0.0;-0.0} cents");
        Assert.True(Math.Abs(cents) < 15, $"program {program} is {cents:0.0} cents off 440 Hz");
    }

    [Fact]
    public void Transposing_by_an_octave_doubles_the_pitch_and_leaves_the_drums_alone()
    {
        var synth = instruments.NewSynth();
        synth.SetGlobalTranspose(12);
        double up = Signal.Pitch(Signal.Left(Note(0, 69, synth), Rate, 0.7, 0.5), Rate);
        Assert.True(Math.Abs(Signal.Cents(up, 880)) < 15, $"transposed note at {up:0.0} Hz");

        var plain = Note(0, 38, channel: 10);
        var shifted = Note(0, 38, synth, channel: 10);
        Assert.Equal(plain, shifted);
        Assert.Contains(plain, s => Math.Abs((int)s) > 1000);
    }

    [Fact]
    public void Half_speed_doubles_the_length_and_keeps_the_pitch()
    {
        var normal = Note(73, 69);
        var slow = Note(73, 69, speed: 0.5f);
        Assert.Equal(normal.Length * 2, slow.Length, normal.Length / 1000.0);
        double slowPitch = Signal.Pitch(Signal.Left(slow, Rate, 1.4, 0.5), Rate);
        Assert.True(Math.Abs(Signal.Cents(slowPitch, 440)) < 15, $"half speed at {slowPitch:0.0} Hz");
    }

    [Fact]
    public void A_held_flute_note_passes_its_loop_without_a_click()
    {
        // The flute's loop for this key starts about 0.66 s into the sample and lasts about 0.25 s:
        // a held note of two seconds wraps several times.
        var left = Signal.Left(Note(73, 69), Rate, 0.9, 1.5);
        // A click is a jump that the note's own curve does not make: the second difference. A loop
        // three frames off stands out at about 15 times the typical value; this one is under 7.
        var roughness = new float[left.Length - 2];
        for (int i = 2; i < left.Length; i++)
            roughness[i - 2] = left[i] - 2 * left[i - 1] + left[i - 2];
        double typical = Signal.Rms(roughness);
        double worst = roughness.Max(Math.Abs);
        output.WriteLine($"worst jump {worst / typical:0.0} × the typical");
        Assert.True(worst < 8 * typical, $"a jump of {worst:0.0000} against a typical {typical:0.0000}");
    }

    // Regions whose release the font gives as its shortest, a millisecond: clarinet and guitar harmonics.
    [Theory]
    [InlineData(71, 52)]
    [InlineData(71, 79)]
    [InlineData(31, 67)]
    public void A_note_with_the_shortest_release_fades_out_instead_of_stopping_dead(int program, int note)
    {
        static double LargestStep(ReadOnlySpan<float> x)
        {
            double largest = 0;
            for (int i = 1; i < x.Length; i++)
                largest = Math.Max(largest, Math.Abs(x[i] - x[i - 1]));
            return largest;
        }
        // Where the wave stands when the note ends decides the size of a cut: the note is held
        // for lengths a few milliseconds apart, and the worst end counts.
        double worst = 0;
        foreach (int ticks in (int[])[1920, 1931, 1943, 1956, 1970, 1985])
        {
            var stereo = instruments.Render(
                instruments.NewSynth(),
                1,
                new PatchChangeEvent(0, 1, program),
                new NoteOnEvent(480, 1, note, 100, ticks)
            );
            // The note sounds from 0.5 s for about two seconds.
            var left = Signal.Left(stereo, Rate, 2, 1);
            int off = (int)((0.5 + ticks / 960.0 - 2) * Rate);
            double own = LargestStep(left.AsSpan(0, off));
            Assert.True(own > 0.001, $"the held note is silent ({own:0.00000})");
            worst = Math.Max(worst, LargestStep(left.AsSpan(off)) / own);
        }
        output.WriteLine($"program {program}, key {note}: the end steps {worst:0.00} × the note's own");
        Assert.True(worst < 1.5, $"a step at the end {worst:0.00} × the largest while held");
    }

    [Fact]
    public void A_chord_held_to_the_last_bar_rings_out_through_its_release()
    {
        // Two bars of 4/4 at 120 beats a minute: the song ends at 4 s, a millisecond after the chord.
        const double SongEnd = 4;
        var stereo = instruments.Render(
            instruments.NewSynth(),
            1,
            new PatchChangeEvent(0, 1, 40),
            new NoteOnEvent(0, 1, 55, 100, 3839),
            new NoteOnEvent(0, 1, 62, 100, 3839),
            new NoteOnEvent(0, 1, 67, 100, 3839)
        );
        double seconds = stereo.Length / 2.0 / Rate;
        double held = Signal.Rms(Signal.Left(stereo, Rate, SongEnd - 0.1, 0.1));
        double last = Signal.Rms(Signal.Left(stereo, Rate, seconds - 0.02, 0.02));
        output.WriteLine(
            $"{seconds - SongEnd:0.000} s of tail, {20 * Math.Log10(last / held):0.0} dB at its end"
        );
        Assert.True(held > 0.01, $"the held chord is at {held:0.0000}");
        Assert.InRange(seconds, SongEnd + 0.05, SongEnd + SongRender.LongestTailSeconds);
        Assert.True(last < held / 300, $"the tail ends at {last:0.000000} against {held:0.0000} held");
    }

    [Fact]
    public void The_metronome_kit_clicks_on_its_accent_and_beat_notes()
    {
        var synth = instruments.NewSynth();
        synth.Metronome = true;
        var clicks = instruments.Render(synth, 1, new NoteOnEvent(0, 1, 60, 1, 1900));
        var beats = Enumerable
            .Range(0, 4)
            .Select(b => Signal.Rms(Signal.Left(clicks, Rate, b * 0.5, 0.1)))
            .ToArray();
        Assert.All(beats, level => Assert.True(level > 0.005, $"a beat at {level:0.0000}"));
        var between = Signal.Rms(Signal.Left(clicks, Rate, 0.35, 0.1));
        Assert.True(between < beats.Min() / 4);
    }
}
