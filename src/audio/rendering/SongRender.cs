using Component_SongPlayer;
using SynthEngine = Component_SongPlayer.Synth;

namespace Component_Sorvel;

/// Renders a whole song offline through a private sequencer and a copy of a synthesizer, which
/// shares the other's instruments and takes its mixer settings.
public static class SongRender
{
    public const int BlockSamples = 2048;

    /// Loads the song into a fresh sequencer over a copy of <paramref name="synth"/>; the callback
    /// gets the sequencer once every instrument has answered.
    public static void Prepare(
        int sampleRate,
        SynthEngine synth,
        Song song,
        float speed,
        Action<SongPlayer> ready
    )
    {
        var engine = new AudioEngine(sampleRate, 2);
        var copy = new SynthEngine(engine, synth);
        var player = new SongPlayer(engine, copy);
        player.SetSpeed(speed);
        player.LoadSong(song, _ => ready(player));
    }

    /// The song from its start to its end at the player's speed, as interleaved stereo samples.
    public static short[] Run(SongPlayer player, Action<float>? progress = null)
    {
        var song = player.Song ?? throw new InvalidOperationException("No song to render.");
        double duration = song.Timing.CalculateDuration(player.GetSpeed());
        double total = duration * player.AudioEngine.SampleRate * 2;
        if (!double.IsFinite(total))
            throw new InvalidDataException("At this speed a tempo of the song comes to 0 beats a minute.");
        if (total > Array.MaxLength)
            throw new InvalidDataException(
                $"The song lasts {duration:0} seconds, too long to render at once."
            );
        int n = (int)total & ~1;
        var buffer = new short[n];
        MemoryDebug.PrintAudioBufferInfo("SongPlayer render", n, 2, player.AudioEngine.SampleRate, 16);
        player.Play();
        progress?.Invoke(0);
        for (int offset = 0; offset < n; offset += BlockSamples)
        {
            player.ProcessPcm(buffer, n, offset, BlockSamples);
            progress?.Invoke(Math.Clamp((float)(offset + BlockSamples) / n - 0.05f, 0, 1));
        }
        return buffer;
    }
}
