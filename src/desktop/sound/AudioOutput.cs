using System.Diagnostics;
using SDL;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Sound;

/// The sound output. A thread of ours renders one 256-frame buffer each buffer period and queues
/// it to the device, keeping <see cref="AudioFormat.LookAheadFrames"/> queued ahead of it; the
/// device takes from that queue on its own native thread, so a pause in ours (a garbage
/// collection, say) is ridden out as long as the queue lasts.
internal sealed unsafe class AudioOutput : IDisposable
{
    const int BufferSamples = AudioFormat.BufferFrames * AudioFormat.Channels;
    const int BytesPerFrame = AudioFormat.Channels * sizeof(float);
    const int BufferBytes = BufferSamples * sizeof(float);

    readonly SDL_AudioStream* stream;
    readonly AudioRender render;
    readonly int deviceFrames;
    readonly Thread thread;
    volatile bool running = true;
    long buffersRendered;
    bool failureLogged;

    AudioOutput(SDL_AudioStream* stream, AudioRender render, int deviceFrames, string deviceName)
    {
        this.stream = stream;
        this.render = render;
        this.deviceFrames = deviceFrames;
        Info = new AudioOutputInfo(
            deviceName,
            (deviceFrames + AudioFormat.BufferFrames - 1) / AudioFormat.BufferFrames
        );
        thread = new Thread(Run)
        {
            Name = "Sound output",
            IsBackground = true,
            Priority = ThreadPriority.Highest,
        };
        thread.Start();
    }

    public AudioOutputInfo Info { get; }

    /// Buffers handed to the device so far.
    public long BuffersRendered => Interlocked.Read(ref buffersRendered);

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
        double period = AudioFormat.BufferSeconds;
        int target = AudioFormat.LookAheadFrames;
        // Below this the queue has fallen behind (at start, or after a stall): refill at once.
        int low = target - deviceFrames - AudioFormat.BufferFrames;
        // Above this the device's clock runs slower than ours: let a period pass.
        int high = target + deviceFrames;
        long started = Stopwatch.GetTimestamp();
        double due = period;
        fixed (float* samples = buffer)
        {
            // The device starts once the look-ahead is queued, so that it never begins on silence.
            for (int queued = 0; queued < target; queued += AudioFormat.BufferFrames)
                RenderInto(buffer, samples);
            if (!SDL_ResumeAudioStreamDevice(stream))
                Log.Warning($"Sound output did not start: {SDL_GetError()}");
            while (running)
            {
                double now = Stopwatch.GetElapsedTime(started).TotalSeconds;
                int queued = SDL_GetAudioStreamQueued(stream) / BytesPerFrame;
                if (queued < low)
                {
                    while (queued < target && running)
                    {
                        RenderInto(buffer, samples);
                        queued += AudioFormat.BufferFrames;
                    }
                    due = now + period;
                }
                else if (now >= due)
                {
                    if (queued < high)
                        RenderInto(buffer, samples);
                    due += period;
                    if (now - due > period)
                        due = now + period;
                }
                double wait = due - Stopwatch.GetElapsedTime(started).TotalSeconds;
                if (wait > 0)
                    Thread.Sleep(Math.Max(1, (int)(wait * 1000)));
            }
        }
    }

    void RenderInto(float[] buffer, float* samples)
    {
        Array.Clear(buffer);
        try
        {
            render(buffer);
        }
        catch (Exception exception)
        {
            // The buffer plays as silence; the first failure is told, not one a buffer.
            Array.Clear(buffer);
            if (!failureLogged)
                Log.Error("Sound output", exception);
            failureLogged = true;
        }
        SDL_PutAudioStreamData(stream, (IntPtr)samples, BufferBytes);
        Interlocked.Increment(ref buffersRendered);
    }

    public void Dispose()
    {
        if (!running)
            return;
        running = false;
        thread.Join();
        SDL_DestroyAudioStream(stream);
    }
}
