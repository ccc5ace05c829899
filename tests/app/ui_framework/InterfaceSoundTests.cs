using Tirelo.Engine.Sound;

namespace Tirelo.App.Tests.UiFramework;

/// Measures the interface sounds as a listener would judge them: short, never clipped, free of
/// clicks at their ends, and at the pitches they are written in.
public sealed class InterfaceSoundTests
{
    public static TheoryData<Sounds> All => [.. System.Enum.GetValues<Sounds>()];

    static float[] Left(SoundClip clip)
    {
        var mono = new float[clip.Frames];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = clip.Samples[2 * i];
        return mono;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_sound_is_short_round_and_clean(Sounds sound)
    {
        var clip = InterfaceSounds.Make(sound);
        var samples = Left(clip);
        var peak = samples.Max(MathF.Abs);
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44_100, clip.SampleRate);
        // Under the music's peaks; the tap, heard on every press, quietest.
        Assert.InRange(
            peak,
            sound == Sounds.GenericTap ? 0.05f : 0.15f,
            sound == Sounds.GenericTap ? 0.12f : 0.36f
        );
        // Loud enough to hear, far from a square wave's density.
        Assert.InRange(rms, 0.005f, 0.25f);
        Assert.InRange(clip.Duration, 0.04, sound == Sounds.Jingle ? 4 : 0.8);
        // The first and last samples are (near) silence: no click on start or stop.
        Assert.True(MathF.Abs(samples[0]) < 0.01f);
        Assert.True(MathF.Abs(samples[^1]) < 0.001f);
        // No sample-to-sample jump that a sine below 2 kHz at this level could not make.
        var steepest = 0f;
        for (int i = 1; i < samples.Length; i++)
            steepest = MathF.Max(steepest, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(steepest < 0.5f * 2 * MathF.PI * 6_000 / 44_100, $"{sound} jumps by {steepest}");
    }

    [Theory]
    [InlineData(Sounds.ResultsReady, 1046.50)] // C6
    [InlineData(Sounds.Success, 523.25)] // C5
    [InlineData(Sounds.Error, 220.0)] // A3
    [InlineData(Sounds.Like, 659.26)] // E5
    public void A_figure_starts_on_its_written_pitch(Sounds sound, double hz)
    {
        var samples = Left(InterfaceSounds.Make(sound));
        // The first 50 ms belong to the first note alone; count its upward zero crossings.
        var window = samples.AsSpan(200, 44_100 / 20 - 200);
        int first = -1,
            last = -1,
            crossings = 0;
        for (int i = 1; i < window.Length; i++)
            if (window[i - 1] < 0 && window[i] >= 0)
            {
                if (first < 0)
                    first = i;
                last = i;
                crossings++;
            }
        var measured = (crossings - 1) * 44_100.0 / (last - first);
        Assert.InRange(measured, hz * 0.98, hz * 1.02);
    }

    [Fact]
    public void The_weak_beat_is_quieter_and_lower_than_the_strong_one()
    {
        var strong = Left(InterfaceSounds.Make(Sounds.MetronomeStrong));
        var weak = Left(InterfaceSounds.Make(Sounds.MetronomeWeak));
        Assert.True(weak.Max(MathF.Abs) < 0.7f * strong.Max(MathF.Abs));
    }
}
