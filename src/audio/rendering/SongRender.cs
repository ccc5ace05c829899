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
        var engine = new AudioEngine(sampleRate, 2) { Limiter = new Limiter(sampleRate) };
        var copy = new SynthEngine(engine, synth);
        var player = new SongPlayer(engine, copy);
        player.SetSpeed(speed);
        player.LoadSong(song, _ => ready(player));
    }

    /// How long the notes still sounding at the song's end may ring on in a render.
    public const double LongestTailSeconds = 8;

    /// The song from its start to its end at the player's speed, then the notes that still sound
    /// there through their release until every voice has ended (at most
    /// <see cref="LongestTailSeconds"/>), as interleaved stereo samples. Silence after the last
    /// sound of the tail is left off. A sum past full scale is limited, not clipped, and the
    /// limiter's delay is taken off, so the song's first frame is the array's first.
    public static short[] Run(SongPlayer player, Action<float>? progress = null)
    {
        var song = player.Song ?? throw new InvalidOperationException("No song to render.");
        int rate = player.AudioEngine.SampleRate;
        double duration = song.Timing.CalculateDuration(player.GetSpeed());
        double total = duration * rate * 2;
        if (!double.IsFinite(total))
            throw new InvalidDataException("At this speed a tempo of the song comes to 0 beats a minute.");
        int tail = (int)(LongestTailSeconds * rate) * 2;
        if (total + tail > Array.MaxLength)
            throw new InvalidDataException(
                $"The song lasts {duration:0} seconds, too long to render at once."
            );
        int n = (int)total & ~1;
        var limiter = player.AudioEngine.Limiter;
        // The limiter hands each frame on this many samples later; the blocks keep their places in
        // the song, as every voice's timing depends on them, and the array moves back instead.
        int delay = 2 * (limiter?.LookAheadFrames ?? 0);
        int longest = n + tail + delay;
        var buffer = new short[longest];
        MemoryDebug.PrintAudioBufferInfo("SongPlayer render", n, 2, rate, 16);
        player.Play();
        progress?.Invoke(0);
        int offset = 0;
        for (; offset < n; offset += BlockSamples)
        {
            player.ProcessPcm(buffer, n, offset, BlockSamples);
            progress?.Invoke(Math.Clamp((float)(offset + BlockSamples) / n - 0.05f, 0, 1));
        }
        // The sequencer released every note when it reached the end; the voices ring on from there.
        for (
            offset = n;
            offset < longest && (player.Synth.ActiveVoiceCount > 0 || limiter?.IsSilent == false);
            offset += BlockSamples
        )
            player.ProcessPcm(buffer, longest, offset, BlockSamples);
        int rendered = Math.Min(offset, longest);
        int kept = Math.Max(0, rendered - delay);
        return Trimmed(buffer.AsSpan(delay, kept), n);
    }

    /// The samples, at least <paramref name="songEnd"/> of them (silence after the last), less the
    /// silent frames at the end of the tail that starts there; copied once into an array of their own.
    static short[] Trimmed(ReadOnlySpan<short> samples, int songEnd)
    {
        int end = Math.Max(samples.Length, songEnd);
        while (end > songEnd && (end > samples.Length || samples[end - 1] == 0 && samples[end - 2] == 0))
            end -= 2;
        var trimmed = new short[end];
        samples[..Math.Min(end, samples.Length)].CopyTo(trimmed);
        return trimmed;
    }
}
