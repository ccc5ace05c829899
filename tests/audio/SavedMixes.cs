using Component_Sorvel;

namespace Tirelo.Audio.Tests;

/// A backing and a voice mixed as a recording is saved: through the mixer and its offline render.
internal static class SavedMixes
{
    public static short[] Render(float[] backing, float[] voice, int rate)
    {
        var mixer = new AudioMixer(rate);
        mixer.Add(new AudioData(backing, 2, rate));
        mixer.Add(new AudioData(voice, 2, rate));
        using var done = new ManualResetEventSlim();
        AudioData? mix = null;
        TireloRenderer.Render(
            mixer,
            audio =>
            {
                mix = audio;
                done.Set();
            },
            null
        );
        Assert.True(done.Wait(TimeSpan.FromSeconds(60)), "the mix was not rendered within a minute");
        return [.. mix!.Data.Shorts];
    }
}
