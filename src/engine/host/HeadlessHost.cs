using System.Collections.Concurrent;
using SkiaSharp;

namespace Tirelo.Engine.Host;

/// A host in memory for tests and tools: a raster surface of a chosen size and density, a clock
/// that only the caller moves, input the caller queues, and sound rendered as the clock steps.
/// It draws the same pixels as the desktop window.
public sealed class HeadlessHost : IHost, IHostSurface, IDisposable
{
    readonly ConcurrentQueue<HostEvent> queued = new();
    readonly float[] audioBuffer = new float[AudioFormat.BufferFrames * AudioFormat.Channels];
    SKBitmap bitmap;
    SKCanvas? canvas;
    double now;
    double audioDue;
    AudioRender? render;
    CaptureReceiver? capture;
    string? clipboard;

    public HeadlessHost(int width = 1280, int height = 800, float density = 1)
    {
        Density = density;
        bitmap = NewBitmap(width, height, density);
        Engine = new Engine(this);
    }

    public Engine Engine { get; }

    public IHostSurface Surface => this;

    public double Now => now;

    public int PixelWidth => bitmap.Width;

    public int PixelHeight => bitmap.Height;

    public float Density { get; private set; }

    public string Title { get; set; } = "";

    public bool TextInputActive { get; private set; }

    public SKRect TextInputCaret { get; private set; }

    public bool KeepAwake { get; private set; }

    public CursorShape Cursor { get; private set; }

    /// The links and files the app asked to open, in order.
    public List<string> Opened { get; } = [];

    public ISecretStore? Secrets { get; set; } = new MemorySecrets();

    public MicrophoneInfo? Microphone { get; set; }

    /// Every rendered sound buffer, interleaved stereo, when <see cref="RecordSound"/> is set.
    public List<float> SoundOutput { get; } = [];

    public bool RecordSound { get; set; }

    /// Buffers rendered so far.
    public long BuffersRendered { get; private set; }

    /// Queues an event for the next frame.
    public void Send(HostEvent e) => queued.Enqueue(e);

    /// Advances the clock by <paramref name="seconds"/>, rendering the sound buffers due, then runs
    /// one frame.
    public void Step(double seconds = Engine.ActiveFrameSeconds)
    {
        now += seconds;
        RenderDueSound();
        Engine.RunFrame();
    }

    /// Steps in frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.
    public void Run(double seconds, double frame = Engine.ActiveFrameSeconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += frame)
            Step(Math.Min(frame, seconds - t));
    }

    /// Changes the surface as a window resize would and tells the engine.
    public void Resize(int width, int height, float? density = null)
    {
        Density = density ?? Density;
        canvas?.Dispose();
        canvas = null;
        bitmap.Dispose();
        bitmap = NewBitmap(width, height, Density);
        Send(HostEvent.Notice(HostEventKind.Resized));
    }

    /// Feeds microphone samples to a running capture.
    public void Capture(ReadOnlySpan<float> samples) => capture?.Invoke(samples);

    public SKBitmap Pixels => bitmap;

    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public SKColor PixelAt(float x, float y) => bitmap.GetPixel((int)(x * Density), (int)(y * Density));

    public void PollEvents(List<HostEvent> into)
    {
        while (queued.TryDequeue(out var e))
            into.Add(e);
    }

    public void WaitForEvents(double timeoutSeconds) { }

    public void Wake() { }

    public void SetMinimumSize(int width, int height) { }

    public void RequestQuit() => Send(HostEvent.Notice(HostEventKind.QuitRequested));

    public void StartTextInput(SKRect caret)
    {
        TextInputActive = true;
        TextInputCaret = caret;
    }

    public void StopTextInput() => TextInputActive = false;

    public string? GetClipboardText() => clipboard;

    public void SetClipboardText(string text) => clipboard = text;

    public void SetCursor(CursorShape shape) => Cursor = shape;

    public void SetKeepAwake(bool keepAwake) => KeepAwake = keepAwake;

    public bool OpenLink(Uri address)
    {
        Opened.Add(address.ToString());
        return true;
    }

    public bool ShowFile(string path)
    {
        Opened.Add(path);
        return true;
    }

    public AudioOutputInfo? StartAudio(AudioRender render)
    {
        this.render = render;
        audioDue = now;
        return new AudioOutputInfo("headless", 0);
    }

    public void StopAudio() => render = null;

    public bool StartCapture(int sampleRate, CaptureReceiver captured)
    {
        if (Microphone is null)
            return false;
        capture = captured;
        return true;
    }

    public void StopCapture() => capture = null;

    public SKCanvas? BeginFrame()
    {
        if (bitmap.Width == 0 || bitmap.Height == 0)
            return null;
        canvas ??= new SKCanvas(bitmap);
        return canvas;
    }

    public void EndFrame() => canvas?.Flush();

    void RenderDueSound()
    {
        if (render is null)
            return;
        while (audioDue + AudioFormat.BufferSeconds <= now + 1e-9)
        {
            audioDue += AudioFormat.BufferSeconds;
            Array.Clear(audioBuffer);
            render(audioBuffer);
            BuffersRendered++;
            if (RecordSound)
                SoundOutput.AddRange(audioBuffer);
        }
    }

    static SKBitmap NewBitmap(int width, int height, float density) =>
        new(
            new SKImageInfo(
                Math.Max(0, (int)MathF.Round(width * density)),
                Math.Max(0, (int)MathF.Round(height * density)),
                SKColorType.Bgra8888,
                SKAlphaType.Premul
            )
        );

    public void Dispose()
    {
        canvas?.Dispose();
        bitmap.Dispose();
    }

    sealed class MemorySecrets : ISecretStore
    {
        readonly Dictionary<string, string> secrets = [];

        public void Store(string key, string secret) => secrets[key] = secret;

        public string? Load(string key) => secrets.GetValueOrDefault(key);

        public void Delete(string key) => secrets.Remove(key);
    }
}
