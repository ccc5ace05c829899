using Component_SongPlayer;
using Tirelo.Engine.Diagnostics;

namespace Component_Sorvel;

/// Renders a song (through a private copy of the live synthesizer) or a mix (through a clone of
/// the mixer) on a worker thread of its own, into interleaved stereo 16-bit audio. Progress and
/// result arrive on that thread.
public static class TireloRenderer
{
    public static readonly Action<float> EmptyProgress = _ => { };

    /// Renders the player's loaded song at its current speed and mixer settings.
    public static void Render(
        TireloPlayer player,
        int sampleRate,
        Action<AudioData?> callback,
        Action<float>? progress
    )
    {
        if (player.Song is null || player.Synth is null)
        {
            callback(null);
            return;
        }
        Render(sampleRate, player.Synth, player.Song, player.Speed, callback, progress);
    }

    public static void Render(
        int sampleRate,
        Synth synth,
        Song song,
        float speed,
        Action<AudioData?> callback,
        Action<float>? progress
    )
    {
        progress ??= EmptyProgress;
        var report = progress;
        SongRender.Prepare(
            sampleRate,
            synth,
            song,
            speed,
            player =>
                Start(
                    "Song render",
                    () =>
                    {
                        AudioData? audio = null;
                        try
                        {
                            audio = new AudioData(SongRender.Run(player, report), 2, sampleRate);
                        }
                        // The worker thread is the render's own: an error that left it would end
                        // the program, so it becomes the answer "nothing".
                        catch (Exception e)
                        {
                            Log.Error($"The song could not be rendered: {e.Message}");
                        }
                        report(1);
                        callback(audio);
                    }
                )
        );
    }

    public static void Render(AudioDataPlayer player, Action<AudioData?> callback, Action<float>? progress)
    {
        if (player.Mixer is null)
        {
            callback(null);
            return;
        }
        Render(player.Mixer, callback, progress);
    }

    /// Renders layer 0's duration of a clone of the mixer from the start; the live mixer is not touched.
    public static void Render(AudioMixer mixer, Action<AudioData?> callback, Action<float>? progress)
    {
        var report = progress ?? EmptyProgress;
        var clone = mixer.Clone();
        int rate = clone.outputSampleRate;
        if (clone.Layers.Count == 0)
        {
            callback(null);
            return;
        }
        Start(
            "Mix render",
            () =>
            {
                AudioData? audio = null;
                try
                {
                    audio = RenderMix(clone, rate, report);
                }
                catch (Exception e)
                {
                    Log.Error($"The mix could not be rendered: {e.Message}");
                }
                report(1);
                callback(audio);
            }
        );
    }

    static AudioData RenderMix(AudioMixer clone, int rate, Action<float> report)
    {
        int n = (int)(clone.Layers[0].AudioData.Duration * rate * 2) & ~1;
        var buffer = new short[n];
        MemoryDebug.PrintAudioBufferInfo("AudioMixer render", n, 2, rate, 16);
        clone.Stop();
        clone.Seek(0);
        clone.Play();
        report(0);
        for (int offset = 0; offset < n; offset += SongRender.BlockSamples)
        {
            clone.ProcessPcm(buffer, n, offset, SongRender.BlockSamples);
            report(Math.Clamp((float)(offset + SongRender.BlockSamples) / n - 0.05f, 0, 1));
        }
        return new AudioData(buffer, 2, rate);
    }

    static void Start(string name, Action work) =>
        new Thread(() => work()) { IsBackground = true, Name = name }.Start();
}
