using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Sound;

/// The sound output. A thread of ours renders one 256-frame buffer each buffer period and queues
/// it to the device, keeping <see cref="AudioFormat.LookAheadFrames"/> queued ahead of it; the
/// device takes from that queue on its own native thread, so a pause in ours (a garbage
/// collection, say) is ridden out as long as the queue lasts.
///
/// Once nothing has sounded for <see cref="IdleSeconds"/>, the device is paused and the buffers,
/// still rendered each period so that every clock that counts them runs on, are no longer
/// queued. The first buffer that sounds again is queued behind a look-ahead of silence and the
/// device resumes, so it is heard as long after its rendering as any other buffer.
internal sealed unsafe class AudioOutput : IDisposable
{
    const int BufferSamples = AudioFormat.BufferFrames * AudioFormat.Channels;
    const int BytesPerFrame = AudioFormat.Channels * sizeof(float);
    const int BufferBytes = BufferSamples * sizeof(float);

    /// Silence this long pauses the device.
    public const double IdleSeconds = 1.0;

    const int IdleFrames = (int)(IdleSeconds * AudioFormat.SampleRate);

    // Quieter than a 16-bit device can play: a reverb's endless tail counts as silence.
    const float SilentLevel = 1e-5f;

    readonly SDL_AudioStream* stream;
    readonly AudioRender render;
    readonly int deviceFrames;
    readonly Thread thread;
    GCHandle self;
    volatile bool running = true;
    volatile bool idle;

    // When the device last took frames from the queue, and how many: those frames are heard from
    // then on, one frame a sample's time, so the share of them still to come is known.
    long lastTake;
    volatile int lastTakeFrames;
    long buffersRendered;
    bool failureLogged;
    int silentFrames;

    AudioOutput(SDL_AudioStream* stream, AudioRender render, int deviceFrames, string deviceName)
    {
        this.stream = stream;
        this.render = render;
        this.deviceFrames = deviceFrames;
        Info = new AudioOutputInfo(
            deviceName,
            (deviceFrames + AudioFormat.BufferFrames - 1) / AudioFormat.BufferFrames
        );
        self = GCHandle.Alloc(this);
        SDL_SetAudioStreamGetCallback(stream, &OnDeviceTakes, GCHandle.ToIntPtr(self));
        thread = new Thread(Run)
        {
            Name = "Sound output",
            IsBackground = true,
            Priority = ThreadPriority.Highest,
        };
        thread.Start();
    }

    public AudioOutputInfo Info { get; }

    /// Buffers rendered so far, heard or (while idle) not.
    public long BuffersRendered => Interlocked.Read(ref buffersRendered);

    /// Whether the device is paused after a silence; read on the output thread (in the render
    /// callback) it tells whether the buffer being rendered ends one.
    public bool Idle => idle;

    /// Opens the default output in the one format, or null when there is none.
    public static AudioOutput? Open(AudioRender render)
    {
        if (!SdlAudio.Ready)
            return null;
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = AudioFormat.Channels,
            freq = AudioFormat.SampleRate,
        };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, null, IntPtr.Zero);
        if (stream is null)
        {
            Log.Warning($"No sound output: {SDL_GetError()}");
            return null;
        }
        var device = SDL_GetAudioStreamDevice(stream);
        SDL_AudioSpec deviceSpec;
        int frames = AudioFormat.BufferFrames;
        if (!SDL_GetAudioDeviceFormat(device, &deviceSpec, &frames) || frames <= 0)
            frames = AudioFormat.BufferFrames;
        else if (deviceSpec.freq > 0 && deviceSpec.freq != AudioFormat.SampleRate)
            // The device's buffer counted in our frames, as the stream resamples to it.
            frames = (int)Math.Ceiling(frames * (double)AudioFormat.SampleRate / deviceSpec.freq);
        string name = SDL_GetAudioDeviceName(device) ?? "sound output";
        var output = new AudioOutput(stream, render, frames, name);
        Log.Message($"Sound output on {name}, device buffer {frames} frames");
        return output;
    }

    void Run()
    {
        var buffer = new float[BufferSamples];
        var silence = new float[
            (AudioFormat.LookAheadFrames - AudioFormat.BufferFrames) * AudioFormat.Channels
        ];
        double period = AudioFormat.BufferSeconds;
        int target = AudioFormat.LookAheadFrames;
        // Below this the queue has fallen behind (at start, or after a stall): refill at once.
        int low = target - deviceFrames - AudioFormat.BufferFrames;
        // Above this the device's clock runs slower than ours: let a period pass.
        int high = target + deviceFrames;
        long started = Stopwatch.GetTimestamp();
        double due = period;
        fixed (float* samples = buffer)
        fixed (float* silent = silence)
        {
            // The device starts once the look-ahead is queued, so that it never begins on silence.
            for (int queued = 0; queued < target; queued += AudioFormat.BufferFrames)
                Queue(buffer, samples, queued + deviceFrames);
            if (!SDL_ResumeAudioStreamDevice(stream))
                Log.Warning($"Sound output did not start: {SDL_GetError()}");
            while (running)
            {
                double now = Stopwatch.GetElapsedTime(started).TotalSeconds;
                if (idle)
                {
                    if (now >= due)
                    {
                        // Queued, if it sounds, behind the look-ahead of silence.
                        if (Render(buffer, silence.Length / AudioFormat.Channels + deviceFrames))
                            Wake(samples, silent, silence.Length);
                        due = Next(due, now, period);
                    }
                }
                else
                {
                    int queued = SDL_GetAudioStreamQueued(stream) / BytesPerFrame;
                    if (queued < low)
                    {
                        while (queued < target && running)
                        {
                            Queue(buffer, samples, queued + InDevice());
                            queued += AudioFormat.BufferFrames;
                        }
                        due = now + period;
                    }
                    else if (now >= due)
                    {
                        if (queued < high)
                            Queue(buffer, samples, queued + InDevice());
                        due = Next(due, now, period);
                    }
                    if (silentFrames >= IdleFrames)
                        Sleep();
                }
                // Rounded up: a wait cut short would wake the thread twice a buffer.
                double wait = due - Stopwatch.GetElapsedTime(started).TotalSeconds;
                // The output's own thread, pacing itself at the device's rate.
#pragma warning disable RS0030
                if (wait > 0)
                    Thread.Sleep((int)Math.Ceiling(wait * 1000));
#pragma warning restore RS0030
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnDeviceTakes(IntPtr userdata, SDL_AudioStream* _, int __, int total)
    {
        if (GCHandle.FromIntPtr(userdata).Target is not AudioOutput output || total <= 0)
            return;
        Volatile.Write(ref output.lastTake, Stopwatch.GetTimestamp());
        output.lastTakeFrames = total / BytesPerFrame;
    }

    /// The frames the device has taken from the queue and not yet played: at most its buffer,
    /// fewer as its last take plays out.
    int InDevice()
    {
        int taken = lastTakeFrames;
        if (taken <= 0)
            return deviceFrames;
        double since = Stopwatch.GetElapsedTime(Volatile.Read(ref lastTake)).TotalSeconds;
        return Math.Clamp(taken - (int)(since * AudioFormat.SampleRate), 0, taken);
    }

    static double Next(double due, double now, double period)
    {
        due += period;
        return now - due > period ? now + period : due;
    }

    /// Renders the next buffer, which will be heard after <paramref name="framesAhead"/>, and
    /// queues it to the device.
    void Queue(float[] buffer, float* samples, int framesAhead)
    {
        Render(buffer, framesAhead);
        SDL_PutAudioStreamData(stream, (IntPtr)samples, BufferBytes);
    }

    /// Renders the next buffer; true when it sounds.
    bool Render(float[] buffer, int framesAhead)
    {
        Array.Clear(buffer);
        try
        {
            render(buffer, framesAhead);
        }
        catch (Exception exception)
        {
            // The buffer plays as silence; the first failure is told, not one a buffer.
            Array.Clear(buffer);
            if (!failureLogged)
                Log.Error("Sound output", exception);
            failureLogged = true;
        }
        Interlocked.Increment(ref buffersRendered);
        bool sounds = false;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (MathF.Abs(buffer[i]) >= SilentLevel)
            {
                sounds = true;
                break;
            }
        }
        silentFrames = sounds ? 0 : silentFrames + AudioFormat.BufferFrames;
        return sounds;
    }

    /// Pauses the device after a silence and drops the silence still queued.
    void Sleep()
    {
        if (!SDL_PauseAudioStreamDevice(stream))
        {
            // A device that cannot pause is fed silence as before.
            silentFrames = 0;
            return;
        }
        SDL_ClearAudioStream(stream);
        idle = true;
    }

    /// Queues the buffer that ends a silence behind the look-ahead, as it would have been queued
    /// had the device played on, and resumes the device.
    void Wake(float* samples, float* silent, int silentSamples)
    {
        SDL_PutAudioStreamData(stream, (IntPtr)silent, silentSamples * sizeof(float));
        SDL_PutAudioStreamData(stream, (IntPtr)samples, BufferBytes);
        idle = false;
        if (!SDL_ResumeAudioStreamDevice(stream))
            Log.Warning($"Sound output did not resume: {SDL_GetError()}");
    }

    public void Dispose()
    {
        if (!running)
            return;
        running = false;
        thread.Join();
        SDL_DestroyAudioStream(stream);
        self.Free();
    }
}
