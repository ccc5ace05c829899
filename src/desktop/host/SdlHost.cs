using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using Tirelo.Desktop.Secrets;
using Tirelo.Desktop.Shell;
using Tirelo.Desktop.Sound;
using Tirelo.Desktop.Window;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Host;

/// The engine's host in a desktop window: one resizable window drawn by Skia on the CPU at the
/// display's density, its input and notices, the sound devices and the desktop's services.
internal sealed unsafe partial class SdlHost : IHost, IDisposable
{
    public const int InitialWidth = 1280;
    public const int InitialHeight = 800;
    const SDL_InitFlags Subsystems = SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS;

    readonly SDL_Window* window;
    readonly WindowSurface surface;
    readonly uint wakeEvent;
    readonly long started = Stopwatch.GetTimestamp();
    readonly Dictionary<CursorShape, IntPtr> cursors = [];
    readonly LinkOpener links = new(Launcher.Run);
    readonly FileRevealer files = new(Launcher.Run);
    readonly Lazy<ISecretStore?> secrets;
    readonly PosixSignalRegistration[] signals;
    (int Width, int Height) minimumSize;
    string title = "Tirelo";
    bool textInput;
    SDL_Rect textInputArea;
    CursorShape? cursorShown;
    int quitSignals;
    AudioOutput? output;
    Microphone? capture;
    MicrophoneInfo? microphone;
    bool microphoneKnown;

    SdlHost(SDL_Window* window, uint wakeEvent, string dataFolder)
    {
        this.window = window;
        this.wakeEvent = wakeEvent;
        surface = new WindowSurface(window);
        surface.Refresh();
        secrets = new(() => SecretStores.Open(Path.Combine(dataFolder, "secrets")));
        signals =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal),
        ];
    }

    /// Opens the window, 1280 × 800 logical units on the display's scale, through the given
    /// video driver or else the one the desktop has.
    /// <exception cref="NoDisplayException">There is no display to open it on.</exception>
    public static SdlHost Open(string dataFolder, string? videoDriver = null)
    {
        SDL_SetHint(SDL_HINT_APP_NAME, "Tirelo");
        SDL_SetHint(SDL_HINT_APP_ID, "tirelo");
        // The runtime's own handlers turn SIGTERM and Ctrl+C into a clean quit.
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        // Text fields show the composition at their caret; the input method shows only its candidates.
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        if (videoDriver is null)
            ChooseVideoDriver();
        else
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, videoDriver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (!SDL_InitSubSystem(Subsystems))
            throw new NoDisplayException(
                $"Tirelo needs a display to open its window: {DisplayName()} could not be opened ({SDL_GetError()})."
            );
        var flags =
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        var window = SDL_CreateWindow("Tirelo", InitialWidth, InitialHeight, flags);
        if (window is null)
        {
            string why = SDL_GetError() ?? "no reason given";
            SDL_QuitSubSystem(Subsystems);
            throw new NoDisplayException($"Tirelo could not open its window ({why}).");
        }
        UseNativeFramebufferOnX11();
        uint wake = SDL_RegisterEvents(1);
        var host = new SdlHost(window, wake, dataFolder);
        host.FitToScale(InitialWidth, InitialHeight);
        WindowIcon.Apply(window);
        SDL_ShowWindow(window);
        host.surface.Refresh();
        Log.Message(
            $"Window {host.surface.PixelWidth} × {host.surface.PixelHeight} px at density {host.surface.Density} on {SDL_GetCurrentVideoDriver()}"
        );
        return host;
    }

    /// On Linux, names the X11 driver when only an X display is there, so that the toolkit does
    /// not first probe for a Wayland one (whose library complains on the console), and refuses
    /// at once when there is no display at all.
    static void ChooseVideoDriver()
    {
        if (
            !OperatingSystem.IsLinux()
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER"))
        )
            return;
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!wayland && !x11)
            throw new NoDisplayException(
                "Tirelo needs a display to open its window (neither DISPLAY nor WAYLAND_DISPLAY is set)."
            );
        if (!wayland)
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
    }

    /// X11 shows our CPU-drawn frames best through its own shared-memory images; the toolkit's
    /// default there uploads them to a GPU texture and composes the whole window for every
    /// change, which under a software GL costs ten times as much.
    static void UseNativeFramebufferOnX11()
    {
        if (
            SDL_GetCurrentVideoDriver() == "x11"
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_FRAMEBUFFER_ACCELERATION"))
        )
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
    }

    static string DisplayName() =>
        Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } wayland
            ? $"Wayland display {wayland}"
        : Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } x11 ? $"display {x11}"
        : "the display";

    public IHostSurface Surface => surface;

    public double Now => Stopwatch.GetElapsedTime(started).TotalSeconds;

    public string Title
    {
        get => title;
        set
        {
            title = value;
            SDL_SetWindowTitle(window, value);
        }
    }

    public void SetMinimumSize(int width, int height)
    {
        minimumSize = (width, height);
        ApplyMinimumSize();
    }

    public void RequestQuit()
    {
        var e = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&e);
    }

    public void StartTextInput(SKRect caret)
    {
        float scale = surface.WindowUnitsPerLogical;
        var area = new SDL_Rect
        {
            x = (int)MathF.Floor(caret.Left * scale),
            y = (int)MathF.Floor(caret.Top * scale),
            w = Math.Max(1, (int)MathF.Ceiling(caret.Width * scale)),
            h = Math.Max(1, (int)MathF.Ceiling(caret.Height * scale)),
        };
        if (!textInput || !Same(area, textInputArea))
            SDL_SetTextInputArea(window, &area, 0);
        textInputArea = area;
        if (textInput)
            return;
        textInput = SDL_StartTextInput(window);
        if (!textInput)
            Log.Warning($"Text input did not start: {SDL_GetError()}");
    }

    static bool Same(SDL_Rect a, SDL_Rect b) => a.x == b.x && a.y == b.y && a.w == b.w && a.h == b.h;

    public void StopTextInput()
    {
        if (!textInput)
            return;
        textInput = false;
        SDL_StopTextInput(window);
    }

    public string? GetClipboardText() => SDL_HasClipboardText() ? SDL_GetClipboardText() : null;

    public void SetClipboardText(string text)
    {
        if (!SDL_SetClipboardText(text))
            Log.Warning($"The clipboard did not take the text: {SDL_GetError()}");
    }

    public void SetCursor(CursorShape shape)
    {
        if (cursorShown == shape)
            return;
        if (!cursors.TryGetValue(shape, out var cursor))
        {
            cursor = (IntPtr)SDL_CreateSystemCursor(
                shape switch
                {
                    CursorShape.Hand => SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER,
                    CursorShape.Text => SDL_SystemCursor.SDL_SYSTEM_CURSOR_TEXT,
                    _ => SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT,
                }
            );
            cursors[shape] = cursor;
        }
        if (cursor != IntPtr.Zero && SDL_SetCursor((SDL_Cursor*)cursor))
            cursorShown = shape;
    }

    public void SetKeepAwake(bool keepAwake)
    {
        if (keepAwake)
            SDL_DisableScreenSaver();
        else
            SDL_EnableScreenSaver();
    }

    public bool OpenLink(Uri address) => links.Open(address);

    public bool ShowFile(string path) => files.Show(path);

    public ISecretStore? Secrets => secrets.Value;

    public AudioOutputInfo? StartAudio(AudioRender render)
    {
        StopAudio();
        output = AudioOutput.Open(render);
        return output?.Info;
    }

    public void StopAudio()
    {
        output?.Dispose();
        output = null;
    }

    public MicrophoneInfo? Microphone
    {
        get
        {
            // Asked afresh only when a recording device came or went.
            if (!microphoneKnown)
            {
                microphone = Sound.Microphone.Find();
                microphoneKnown = true;
            }
            return microphone;
        }
    }

    public bool StartCapture(int sampleRate, CaptureReceiver captured)
    {
        StopCapture();
        capture = Sound.Microphone.Start(sampleRate, captured);
        return capture is not null;
    }

    public void StopCapture()
    {
        capture?.Dispose();
        capture = null;
    }

    public int CapturePendingSamples => capture?.Pending ?? 0;

    /// Sizes the window so that it holds <paramref name="width"/> × <paramref name="height"/>
    /// logical units where the window system counts in pixels.
    void FitToScale(int width, int height)
    {
        float scale = surface.WindowUnitsPerLogical;
        if (Math.Abs(scale - 1) > 0.01f)
            SDL_SetWindowSize(window, (int)MathF.Round(width * scale), (int)MathF.Round(height * scale));
        surface.Refresh();
        ApplyMinimumSize();
    }

    void ApplyMinimumSize()
    {
        if (minimumSize.Width <= 0 || minimumSize.Height <= 0)
            return;
        float scale = surface.WindowUnitsPerLogical;
        SDL_SetWindowMinimumSize(
            window,
            (int)MathF.Ceiling(minimumSize.Width * scale),
            (int)MathF.Ceiling(minimumSize.Height * scale)
        );
    }

    void OnQuitSignal(PosixSignalContext context)
    {
        // The first signal asks the app to quit cleanly; a second one, while that hangs, ends it.
        context.Cancel = Interlocked.Increment(ref quitSignals) == 1;
        Wake();
    }

    public void Dispose()
    {
        foreach (var signal in signals)
            signal.Dispose();
        StopCapture();
        StopAudio();
        StopTextInput();
        foreach (var cursor in cursors.Values)
            if (cursor != IntPtr.Zero)
                SDL_DestroyCursor((SDL_Cursor*)cursor);
        surface.Dispose();
        SDL_DestroyWindow(window);
        SDL_QuitSubSystem(Subsystems);
    }

    /// Closes what is left of the toolkit (its sound among it) as the program ends.
    public static void ShutDown()
    {
        SdlAudio.Shut();
        SDL_Quit();
    }

    /// The window, for tests that read what it shows.
    internal SDL_Window* Window => window;
}
