using SkiaSharp;

namespace Tirelo.Engine.Host;

/// What a platform gives the engine: a surface to draw into, input and window notices, a clock,
/// the sound devices and the few desktop services the app reaches. The desktop window implements
/// it over its toolkit; <see cref="HeadlessHost"/> implements it in memory for tests and tools.
/// Every member is called on the main thread unless it says otherwise.
public interface IHost
{
    /// The drawing surface; its size may be zero while the window is minimised.
    IHostSurface Surface { get; }

    /// Seconds since the host started, from a monotonic clock.
    double Now { get; }

    /// Moves the input and window notices that arrived since the last call into <paramref name="into"/>.
    void PollEvents(List<HostEvent> into);

    /// Sleeps until an event arrives or <paramref name="timeoutSeconds"/> pass; the idle frame loop
    /// waits here so that an unchanged window costs next to nothing.
    void WaitForEvents(double timeoutSeconds);

    /// Wakes a <see cref="WaitForEvents"/> in progress; may be called from any thread.
    void Wake();

    string Title { get; set; }

    /// The smallest window the app can lay itself out in, in logical units.
    void SetMinimumSize(int width, int height);

    /// Asks the window to close as if its close button had been pressed; the host answers with a
    /// <see cref="HostEventKind.QuitRequested"/> notice.
    void RequestQuit();

    /// Text input: while started, key presses also arrive as committed and composition text, and
    /// an input method places its window beside <paramref name="caret"/> (logical units, y down).
    void StartTextInput(SKRect caret);

    void StopTextInput();

    string? GetClipboardText();

    void SetClipboardText(string text);

    void SetCursor(CursorShape shape);

    /// Holds off the screen saver while true.
    void SetKeepAwake(bool keepAwake);

    /// Opens an http or https address in the user's browser, never through a shell; false when
    /// nothing could open it. The engine has checked the scheme before calling.
    bool OpenLink(Uri address);

    /// Shows the file in the file manager; false when there is none to ask.
    bool ShowFile(string path);

    /// The protected store of the stored password; null when the platform has none.
    ISecretStore? Secrets { get; }

    /// Starts the sound output, which then calls <paramref name="render"/> on its own thread with
    /// each buffer to fill (see <see cref="AudioFormat"/>). Null when there is no device: the
    /// engine then drives the same callback from a timer so that its clock still advances.
    AudioOutputInfo? StartAudio(AudioRender render);

    void StopAudio();

    /// The default microphone, or null when there is none.
    MicrophoneInfo? Microphone { get; }

    /// Starts capturing the microphone as mono float at <paramref name="sampleRate"/>;
    /// <paramref name="captured"/> runs on a capture thread with each block. False when capturing
    /// cannot start.
    bool StartCapture(int sampleRate, CaptureReceiver captured);

    void StopCapture();

    /// Samples the microphone has taken in that the receiver has not been handed yet: what waits
    /// in the device's own buffer and on the way to the capture thread. May be called from any
    /// thread, the audio thread included.
    int CapturePendingSamples => 0;
}

/// Fills one interleaved stereo buffer of <see cref="AudioFormat.BufferFrames"/> frames; the
/// span arrives zeroed. <paramref name="framesAhead"/> is how many frames will be heard before
/// the buffer's first: those queued ahead of it and those in the device's own buffer. Runs on the
/// audio thread: nothing in it may allocate, lock or wait.
public delegate void AudioRender(Span<float> interleaved, int framesAhead);

/// Receives one block of captured mono samples on the capture thread.
public delegate void CaptureReceiver(ReadOnlySpan<float> samples);

/// The one output format: stereo float at 44,100 Hz in evenly paced 256-frame buffers, also while
/// nothing plays. A host renders <see cref="LookAheadFrames"/> ahead of its device, so a position
/// heard now was rendered that many frames, plus the device's own buffers, ago.
public static class AudioFormat
{
    public const int SampleRate = 44_100;
    public const int Channels = 2;
    public const int BufferFrames = 256;
    public const int LookAheadFrames = 4_096;

    public static double BufferSeconds => (double)BufferFrames / SampleRate;
}

/// What a started output reports: the device's own buffering counted in 256-frame buffers.
public sealed record AudioOutputInfo(string DeviceName, int DeviceBuffers);

/// The default microphone: its name and the highest rate it captures at (0 when it reports none).
public sealed record MicrophoneInfo(string Name, int MaxSampleRate);

/// The platform's protected password store (a keyring, or an encrypted owner-only file).
public interface ISecretStore
{
    void Store(string key, string secret);

    string? Load(string key);

    void Delete(string key);
}

public enum CursorShape
{
    Arrow,
    Hand,
    Text,
}
