using System.Collections.Concurrent;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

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
        Engine = new EngineRuntime(this);
    }

    public EngineRuntime Engine { get; }

    public IHostSurface Surface => this;

    public double Now => realClock is null ? now : realClock.Elapsed.TotalSeconds;

    System.Diagnostics.Stopwatch? realClock;
    readonly SemaphoreSlim woken = new(0);

    /// Runs on the wall clock instead, and sleeps in <see cref="WaitForEvents"/> as a window's host
    /// does: for tools that run the frame loop itself, such as the idle benchmark.
    public void UseRealClock() => realClock = System.Diagnostics.Stopwatch.StartNew();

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

    /// Frames heard before each rendered buffer's first, as a device's queue and buffer hold
    /// them; the output is played that much after it is rendered.
    public int OutputLatencyFrames { get; set; }

    /// Buffers rendered for each buffer's time on the clock: 1 at the pace of the sound, more for
    /// a device that takes buffers faster than the frames run (the disk driver unpaced, say).
    public double SoundPace { get; set; } = 1;

    /// When set, a running capture hears the output as it is played (its mono mean, at the
    /// capture's rate), handed over in blocks of <see cref="CaptureBlockSamples"/> as a device's
    /// input buffer fills.
    public bool LoopBack { get; set; }

    public int CaptureBlockSamples { get; set; } = 1024;

    readonly Queue<float> playing = new();
    int captureRate = AudioFormat.SampleRate;
    long captureStep;
    readonly List<float> heardBlock = [];

    public int CapturePendingSamples => capture is null ? 0 : heardBlock.Count;

    /// Queues an event for the next frame.
    public void Send(HostEvent e)
    {
        queued.Enqueue(e);
        Wake();
    }

    /// Advances the clock by <paramref name="seconds"/>, rendering the sound buffers due, then runs
    /// one frame.
    public void Step(double seconds = EngineRuntime.ActiveFrameSeconds)
    {
        now += seconds;
        RenderDueSound();
        Engine.RunFrame();
    }

    /// Steps in frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.
    public void Run(double seconds, double frame = EngineRuntime.ActiveFrameSeconds)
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
        HoldsLastFrame = false;
        bitmap.Dispose();
        bitmap = NewBitmap(width, height, Density);
        Send(HostEvent.Notice(HostEventKind.Resized));
    }

    /// Feeds microphone samples to a running capture.
    public void Capture(ReadOnlySpan<float> samples) => capture?.Invoke(samples);

    public SKBitmap Pixels => bitmap;

    /// The first active object, in drawing order, that shows <paramref name="text"/>: a label's
    /// text, an icon's name or a field's placeholder. Null when nothing shows it.
    public SceneObject? FindShowing(string text)
    {
        foreach (var root in Engine.Scenes.Roots())
            if (FindShowing(root, text) is { } found)
                return found;
        return null;
    }

    static SceneObject? FindShowing(SceneObject node, string text)
    {
        if (!node.ActiveInHierarchy)
            return null;
        foreach (var component in node.Components)
        {
            bool shows = component switch
            {
                Label label => label.Text == text,
                Icon icon => icon.Symbol == text,
                TextField field => field.Placeholder == text && field.Text.Length == 0,
                _ => false,
            };
            if (shows && component.IsActiveAndEnabled)
                return node;
        }
        foreach (var child in node.Children)
            if (FindShowing(child, text) is { } found)
                return found;
        return null;
    }

    /// The centre of an object as a pointer would reach it: window units, y down.
    public SKPoint WindowCentreOf(SceneObject target)
    {
        var bounds = target.Rect.WorldBounds;
        return new SKPoint(bounds.Center.X, Engine.ScreenSize.Y - bounds.Center.Y);
    }

    /// Moves the pointer to the point, presses and releases the left button there, a frame apart.
    public void ClickAt(float x, float y, KeyModifiers modifiers = KeyModifiers.None)
    {
        Send(HostEvent.PointerMove(x, y, modifiers));
        Step();
        Send(HostEvent.PointerDown(x, y, PointerButton.Left, modifiers));
        Step();
        Send(HostEvent.PointerUp(x, y, PointerButton.Left, modifiers));
        Step();
    }

    /// Clicks where the text is drawn; the click goes to whatever the hit test finds there.
    public void Click(string shownText)
    {
        var target =
            FindShowing(shownText)
            ?? throw new InvalidOperationException($"Nothing on screen shows \"{shownText}\".");
        var centre = WindowCentreOf(target);
        ClickAt(centre.X, centre.Y);
    }

    /// Presses at one point, moves in steps to another, and lets go.
    public void Drag(SKPoint from, SKPoint to, int steps = 8)
    {
        Send(HostEvent.PointerMove(from.X, from.Y));
        Send(HostEvent.PointerDown(from.X, from.Y));
        Step();
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            Send(HostEvent.PointerMove(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t));
            Step();
        }
        Send(HostEvent.PointerUp(to.X, to.Y));
        Step();
    }

    /// Types text into the focused field, as committed text.
    public void Type(string text)
    {
        Send(HostEvent.TextInput(text));
        Step();
    }

    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Send(HostEvent.KeyDown(key, modifiers));
        Send(HostEvent.KeyUp(key, modifiers));
        Step();
    }

    public void WheelAt(float x, float y, float notches)
    {
        Send(HostEvent.PointerMove(x, y));
        Send(HostEvent.Wheel(x, y, 0, notches));
        Step();
    }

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

    public void WaitForEvents(double timeoutSeconds)
    {
        // Whole milliseconds, rounded up: a wait that ended a little early would cost a frame more.
        if (realClock is not null && queued.IsEmpty)
            woken.Wait((int)Math.Min(Math.Ceiling(Math.Max(0, timeoutSeconds) * 1000), int.MaxValue));
    }

    public void Wake()
    {
        if (realClock is not null)
            woken.Release();
    }

    /// The smallest size the app asked for, in logical units.
    public (int Width, int Height) MinimumSize { get; private set; }

    /// As a window does, a smaller surface grows to the new minimum.
    public void SetMinimumSize(int width, int height)
    {
        MinimumSize = (width, height);
        int w = (int)MathF.Round(PixelWidth / Density);
        int h = (int)MathF.Round(PixelHeight / Density);
        if (w < width || h < height)
            Resize(Math.Max(w, width), Math.Max(h, height));
    }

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

    /// False to act as a desktop without a browser: links are then refused.
    public bool OpensLinks { get; set; } = true;

    public bool OpenLink(Uri address)
    {
        if (!OpensLinks)
            return false;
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
        if (sampleRate <= 0 || sampleRate > AudioFormat.SampleRate)
            return false;
        heardBlock.Clear();
        captureRate = sampleRate;
        captureStep = 0;
        capture = captured;
        return true;
    }

    public void StopCapture()
    {
        capture = null;
        heardBlock.Clear();
    }

    public SKCanvas? BeginFrame(SKRectI area)
    {
        if (bitmap.Width == 0 || bitmap.Height == 0)
            return null;
        canvas ??= new SKCanvas(bitmap);
        return canvas;
    }

    public bool HoldsLastFrame { get; private set; }

    public void EndFrame(SKRectI changed)
    {
        canvas?.Flush();
        HoldsLastFrame = canvas is not null;
    }

    void RenderDueSound()
    {
        if (render is null)
            return;
        double period = AudioFormat.BufferSeconds / Math.Max(1e-3, SoundPace);
        while (audioDue + period <= now + 1e-9)
        {
            audioDue += period;
            Array.Clear(audioBuffer);
            render(audioBuffer, OutputLatencyFrames);
            BuffersRendered++;
            if (RecordSound)
                SoundOutput.AddRange(audioBuffer);
            if (LoopBack)
                Play(audioBuffer);
        }
    }

    /// Plays a rendered buffer behind those still waiting, and lets a capture hear what ends.
    void Play(float[] buffer)
    {
        while (playing.Count < OutputLatencyFrames)
            playing.Enqueue(0);
        for (int i = 0; i < buffer.Length; i += 2)
            playing.Enqueue(0.5f * (buffer[i] + buffer[i + 1]));
        while (playing.Count > OutputLatencyFrames)
        {
            float heard = playing.Dequeue();
            if (capture is null)
                continue;
            // At a lower rate, the microphone keeps one sample in so many of what it hears.
            captureStep += captureRate;
            if (captureStep < AudioFormat.SampleRate)
                continue;
            captureStep -= AudioFormat.SampleRate;
            heardBlock.Add(heard);
            if (heardBlock.Count >= CaptureBlockSamples)
            {
                var block = heardBlock.ToArray();
                heardBlock.Clear();
                capture(block);
            }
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
