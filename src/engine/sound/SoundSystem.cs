using System.Diagnostics;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Host;

namespace Tirelo.Engine.Sound;

/// The sound output: every buffer starts zeroed, each producer adds its sound into it, and the sum
/// is clamped to −1..1. Runs on the host's audio thread, or on a paced timer of its own when there
/// is no device, so the playback clock advances either way.
public sealed class SoundSystem
{
    readonly EngineRuntime engine;
    readonly Lock edit = new();
    volatile ISoundProducer[] producers = [];
    Thread? timer;
    volatile bool timerRunning;
    long buffersRendered;

    internal SoundSystem(EngineRuntime engine) => this.engine = engine;

    public int SampleRate => AudioFormat.SampleRate;

    public int Channels => AudioFormat.Channels;

    /// Frames in each buffer handed to the producers.
    public int BufferFrames => AudioFormat.BufferFrames;

    /// The device's own buffers, counted in <see cref="BufferFrames"/>; at least 1.
    public int DeviceBuffers { get; private set; } = 1;

    /// Frames rendered ahead of the device, on top of its own buffers.
    public int LookAheadFrames => AudioFormat.LookAheadFrames;

    /// The output device's name, or null when a timer stands in for it.
    public string? DeviceName { get; private set; }

    public bool IsRunning { get; private set; }

    public long BuffersRendered => Interlocked.Read(ref buffersRendered);

    /// While a producer renders: the frames that will be heard before the first frame of the
    /// buffer it fills (see <see cref="AudioRender"/>). Read it on the audio thread only.
    public int FramesAhead { get; private set; }

    readonly List<SoundMixer> mixers = [];
    volatile bool paused;
    volatile float masterVolume = 1;

    /// Silences all output and holds every producer where it is, as the global listener's pause does.
    public bool Paused
    {
        get => paused;
        set => paused = value;
    }

    /// A factor on everything heard.
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Max(0, value);
    }

    /// The mixers, found by name by the app.
    public IReadOnlyList<SoundMixer> Mixers => mixers;

    public SoundMixer AddMixer(string name)
    {
        var mixer = new SoundMixer(name, () => engine.Host.Now);
        mixers.Add(mixer);
        return mixer;
    }

    /// Moves the mixers' snapshot transitions on; the frame loop calls it once a frame.
    internal void RunFrame()
    {
        foreach (var mixer in mixers)
            mixer.Advance();
    }

    /// Adds a producer; it is called from the next buffer on.
    public void Add(ISoundProducer producer)
    {
        lock (edit)
        {
            if (Array.IndexOf(producers, producer) >= 0)
                return;
            producers = [.. producers, producer];
        }
    }

    public void Remove(ISoundProducer producer)
    {
        lock (edit)
            producers = Array.FindAll(producers, p => p != producer);
    }

    internal void Start()
    {
        if (IsRunning)
            return;
        IsRunning = true;
        var info = engine.Host.StartAudio(Render);
        if (info is not null)
        {
            DeviceName = info.DeviceName;
            DeviceBuffers = Math.Max(1, info.DeviceBuffers);
            return;
        }
        Log.Warning("No sound device: a timer drives the sound clock.");
        DeviceBuffers = 1;
        timerRunning = true;
        timer = new Thread(RunTimer)
        {
            IsBackground = true,
            Name = "Sound timer",
            Priority = ThreadPriority.AboveNormal,
        };
        timer.Start();
    }

    internal void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        if (timer is not null)
        {
            timerRunning = false;
            timer.Join();
            timer = null;
        }
        else
            engine.Host.StopAudio();
    }

    /// Fills one buffer; the host calls it with a zeroed span.
    public void Render(Span<float> interleaved, int framesAhead)
    {
        FramesAhead = framesAhead;
        if (paused)
        {
            interleaved.Clear();
            return;
        }
        var current = producers;
        for (int i = 0; i < current.Length; i++)
        {
            try
            {
                current[i].Render(interleaved);
            }
            catch (Exception exception)
            {
                // Logging allocates, but a producer that throws has already broken the sound.
                Log.Error("Sound producer", exception);
            }
        }
        float volume = masterVolume;
        if (volume != 1)
            for (int i = 0; i < interleaved.Length; i++)
                interleaved[i] *= volume;
        Clamp(interleaved);
        Interlocked.Increment(ref buffersRendered);
    }

    public static void Clamp(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (s > 1)
                samples[i] = 1;
            else if (s < -1)
                samples[i] = -1;
            else if (float.IsNaN(s))
                samples[i] = 0;
        }
    }

    // Without a device the same callback runs at the device's pace, one buffer per 256 frames.
    void RunTimer()
    {
        var buffer = new float[AudioFormat.BufferFrames * AudioFormat.Channels];
        var clock = Stopwatch.StartNew();
        long done = 0;
        while (timerRunning)
        {
            long due = (long)(clock.Elapsed.TotalSeconds / AudioFormat.BufferSeconds);
            if (due - done > 64)
                done = due - 1;
            while (done < due)
            {
                Array.Clear(buffer);
                Render(buffer, 0);
                done++;
            }
            // The timer's own thread, pacing itself at the device's rate.
#pragma warning disable RS0030
            Thread.Sleep(2);
#pragma warning restore RS0030
        }
    }
}

/// Something that sounds: adds its next buffer into the interleaved stereo span. Called on the
/// audio thread; nothing in it may allocate, lock or wait.
public interface ISoundProducer
{
    void Render(Span<float> interleaved);
}
