using SDL;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Sound;

/// The default recording device: what it is, and a capture that hands mono float blocks at the
/// asked rate to a receiver on a thread of its own.
internal sealed unsafe class Microphone : IDisposable
{
    const int BlockSamples = 1024;
    const int PollMilliseconds = 5;

    readonly SDL_AudioStream* stream;
    readonly CaptureReceiver receiver;
    readonly Thread thread;
    volatile bool running = true;

    Microphone(SDL_AudioStream* stream, CaptureReceiver receiver)
    {
        this.stream = stream;
        this.receiver = receiver;
        thread = new Thread(Run) { Name = "Microphone", IsBackground = true };
        thread.Start();
    }

    /// The default recording device, or null when there is none.
    public static MicrophoneInfo? Find()
    {
        if (!SdlAudio.Ready)
            return null;
        int count;
        var devices = SDL_GetAudioRecordingDevices(&count);
        if (devices is null)
            return null;
        try
        {
            if (count <= 0)
                return null;
            string name = SDL_GetAudioDeviceName(devices[0]) ?? "microphone";
            SDL_AudioSpec spec;
            int frames;
            int rate = SDL_GetAudioDeviceFormat(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &spec, &frames)
                ? spec.freq
                : 0;
            return new MicrophoneInfo(name, Math.Max(0, rate));
        }
        finally
        {
            SDL_free(devices);
        }
    }

    /// Starts capturing, or returns null when the device cannot be opened.
    public static Microphone? Start(int sampleRate, CaptureReceiver receiver)
    {
        if (!SdlAudio.Ready || sampleRate <= 0)
            return null;
        var spec = new SDL_AudioSpec
        {
            format = SDL_AudioFormat.SDL_AUDIO_F32LE,
            channels = 1,
            freq = sampleRate,
        };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, &spec, null, IntPtr.Zero);
        if (stream is null)
        {
            Log.Warning($"The microphone could not be opened: {SDL_GetError()}");
            return null;
        }
        if (!SDL_ResumeAudioStreamDevice(stream))
        {
            Log.Warning($"The microphone did not start: {SDL_GetError()}");
            SDL_DestroyAudioStream(stream);
            return null;
        }
        return new Microphone(stream, receiver);
    }

    void Run()
    {
        var block = new float[BlockSamples];
        fixed (float* samples = block)
        {
            while (running)
            {
                int got = SDL_GetAudioStreamData(stream, (IntPtr)samples, BlockSamples * sizeof(float));
                if (got < 0)
                {
                    Log.Warning($"The microphone stopped: {SDL_GetError()}");
                    return;
                }
                if (got == 0)
                {
                    // The capture's own thread, waiting for the device's next block.
#pragma warning disable RS0030
                    Thread.Sleep(PollMilliseconds);
#pragma warning restore RS0030
                    continue;
                }
                try
                {
                    receiver(block.AsSpan(0, got / sizeof(float)));
                }
                catch (Exception exception)
                {
                    Log.Error("Microphone", exception);
                }
            }
        }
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
