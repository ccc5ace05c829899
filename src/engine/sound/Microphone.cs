using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Sound;

/// The default microphone: whether there is one, and capture into a clip used as a ring, with the
/// position the next sample will be written at.
public sealed class Microphone
{
    readonly EngineRuntime engine;
    SoundClip? clip;
    bool loop;
    int writePosition;

    public Microphone(EngineRuntime engine) => this.engine = engine;

    public bool IsPresent => engine.Host.Microphone is not null;

    public string? DeviceName => engine.Host.Microphone?.Name;

    /// The highest rate the device reports, or 0 when it reports none.
    public int MaxSampleRate => engine.Host.Microphone?.MaxSampleRate ?? 0;

    public bool IsRecording { get; private set; }

    /// Starts capturing mono samples into a new clip of <paramref name="seconds"/>; null when there
    /// is no microphone or it would not start.
    public SoundClip? Start(int seconds, int sampleRate, bool loop = false)
    {
        if (IsRecording)
        {
            Log.Warning("The microphone is already recording.");
            return null;
        }
        if (!IsPresent)
        {
            Log.Warning("No microphone.");
            return null;
        }
        var target = SoundClip.Create("Microphone", Math.Max(1, seconds) * sampleRate, 1, sampleRate);
        clip = target;
        this.loop = loop;
        Volatile.Write(ref writePosition, 0);
        if (!engine.Host.StartCapture(sampleRate, Receive))
        {
            clip = null;
            Log.Warning("The microphone would not start.");
            return null;
        }
        IsRecording = true;
        return target;
    }

    public void End()
    {
        if (!IsRecording)
            return;
        engine.Host.StopCapture();
        IsRecording = false;
    }

    /// The sample the capture will write next.
    public int Position => Volatile.Read(ref writePosition);

    /// The sample of the clip that the microphone is taking in now: the next to be written, plus
    /// those the device holds that have not reached the clip yet. Any thread may read it.
    public long HeardPosition => Position + (IsRecording ? engine.Host.CapturePendingSamples : 0);

    void Receive(ReadOnlySpan<float> samples)
    {
        var target = clip;
        if (target is null)
            return;
        var data = target.Samples;
        int position = Volatile.Read(ref writePosition);
        foreach (float sample in samples)
        {
            if (position >= data.Length)
            {
                if (!loop)
                    break;
                position = 0;
            }
            data[position++] = sample;
        }
        Volatile.Write(ref writePosition, position);
    }
}
