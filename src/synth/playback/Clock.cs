/*
 * Paces playback by the audio itself: each buffer's frames join a running counter, and each tick
 * length the counter exceeds is taken off and announced to the subscribers. The float, 16-bit and
 * running-sum paths all end in the same count and leave the samples alone. The remainder carries
 * into the next buffer, so no part of a tick is lost between them.
 */
using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// Turns the frames of each buffer into MIDI ticks at the current tempo and speed and announces
/// each tick due with the frame of the buffer where it starts.
public sealed class Clock : AudioNode
{
    public volatile bool IsPaused;
    public volatile float Speed = 1;
    public volatile int Tempo = 120;
    public volatile int TicksPerBeat = 2;

    double counter;
    double samplesPerTick;
    Action<int>[] subscribers = [];

    /// <summary>
    /// Goes in at index 0 so that notes started by a tick sound in the buffer being rendered.
    /// </summary>
    public Clock(AudioEngine engine) => engine.Insert(0, this);

    /// <summary>
    /// Truncated: speed 1.5 at tempo 125 gives 187.
    /// </summary>
    public int ModifiedTempo => (int)(Speed * Tempo);

    public event Action<int> Tick
    {
        add => Subscribers.Add(ref subscribers, value);
        remove => Subscribers.Remove(ref subscribers, value);
    }

    public override void Process(float[] data, int channels, int sampleRate) =>
        Count((double)data.Length / channels, sampleRate);

    public override void ProcessPcm(
        short[] data,
        int dataLength,
        int offset,
        int count,
        int channels,
        int sampleRate
    ) => Count((double)count / channels, sampleRate);

    /// <summary>
    /// Skips the base's store and reload of the sums, as only the count matters here.
    /// </summary>
    internal override void ProcessSums(
        PcmSums? sums,
        short[] data,
        int dataLength,
        int offset,
        int count,
        int channels,
        int sampleRate
    ) => Count((double)count / channels, sampleRate);

    [MethodImpl(Voice.Hot)]
    void Count(double frames, int sampleRate)
    {
        if (IsPaused)
            return;
        counter += frames;
        // Taken once a buffer, so a tempo set by a subscriber below counts from the next one.
        // 44100 Hz, tempo 120 and 2 ticks a beat give 11025 frames.
        samplesPerTick = CalculateSamplesPerTick(sampleRate, ModifiedTempo, TicksPerBeat);
        int step = (int)samplesPerTick;
        int offset = 0;
        var list = subscribers;
        while (counter > samplesPerTick)
        {
            for (int s = 0; s < list.Length; s++)
                list[s](offset);
            counter -= samplesPerTick;
            offset += step;
        }
    }

    /// <summary>
    /// Drops the partial tick, so a whole tick's frames must pass again.
    /// </summary>
    public void Reset() => counter = 0;

    /// Frames per tick. With a tempo of 0 a tick never ends.
    public static double CalculateSamplesPerTick(int sampleRate, int beatsPerMinute, int ticksPerBeat) =>
        sampleRate * (double)(1f / (beatsPerMinute / 60f * ticksPerBeat));

    public static double CalculateSecondsPerTick(int beatsPerMinute, int ticksPerBeat) =>
        1f / (beatsPerMinute / 60f * ticksPerBeat);
}
