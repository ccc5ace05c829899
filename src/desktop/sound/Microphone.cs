using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    readonly int sampleRate;
    readonly Thread thread;
    GCHandle self;
    volatile bool running = true;

    // When the device last handed over a buffer, and how many of our samples it held: the
    // device has been filling its next one since.
    long lastDelivery;
    volatile int lastDeliverySamples;
    volatile int inHand;

    Microphone(SDL_AudioStream* stream, CaptureReceiver receiver, int sampleRate)
    {
        this.stream = stream;
        this.receiver = receiver;
        this.sampleRate = sampleRate;
        self = GCHandle.Alloc(this);
        SDL_SetAudioStreamPutCallback(stream, &OnDeviceDelivers, GCHandle.ToIntPtr(self));
        thread = new Thread(Run) { Name = "Microphone", IsBackground = true };
        thread.Start();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnDeviceDelivers(IntPtr userdata, SDL_AudioStream* stream, int _, int total)
    {
        if (GCHandle.FromIntPtr(userdata).Target is not Microphone microphone || total <= 0)
            return;
        SDL_AudioSpec device,
            ours;
        if (!SDL_GetAudioStreamFormat(stream, &device, &ours) || device.freq <= 0)
            return;
        int bytesPerFrame = Math.Max(1, device.channels * (SDL_AUDIO_BITSIZE(device.format) / 8));
        double frames = (double)total / bytesPerFrame;
        Volatile.Write(ref microphone.lastDelivery, Stopwatch.GetTimestamp());
        microphone.lastDeliverySamples = (int)Math.Round(frames * microphone.sampleRate / device.freq);
    }

    /// Samples taken in by the device that the receiver has not had yet: those waiting in the
    /// stream and in the thread's hands, and those the device has gathered since its last buffer.
    public int Pending
    {
        get
        {
            if (!running)
                return 0;
            int queued = Math.Max(0, SDL_GetAudioStreamAvailable(stream)) / sizeof(float);
            int chunk = lastDeliverySamples;
            int gathering = 0;
            if (chunk > 0)
            {
                double since = Stopwatch.GetElapsedTime(Volatile.Read(ref lastDelivery)).TotalSeconds;
                gathering = Math.Clamp((int)(since * sampleRate), 0, chunk);
            }
            return queued + inHand + gathering;
        }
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
        return new Microphone(stream, receiver, sampleRate);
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
                inHand = got / sizeof(float);
                try
                {
                    receiver(block.AsSpan(0, got / sizeof(float)));
                }
                catch (Exception exception)
                {
                    Log.Error("Microphone", exception);
                }
                inHand = 0;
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
        self.Free();
    }
}
