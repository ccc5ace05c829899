using System.Numerics;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace Tirelo.Engine;

/// The engine on one host: the scenes and their frame calls, routines, input, layout, drawing and
/// sound. One frame is <see cref="RunFrame"/>; <see cref="FrameLoop"/> repeats it for a window and
/// <see cref="HeadlessHost"/> steps it for tests.
public sealed class EngineRuntime
{
    /// Frames while something moves; the software surface has no vertical sync to pace it.
    public const double ActiveFrameSeconds = 1.0 / 60;

    /// An unchanged window still runs its frame calls this often, so polling components stay alive.
    public const double IdleFrameSeconds = 0.25;

    [ThreadStatic]
    static EngineRuntime? current;

    readonly List<HostEvent> events = [];
    bool redraw = true;
    double plannedGap;
    bool keepRunning;
    bool paused;

    public EngineRuntime(IHost host)
    {
        Host = host;
        current = this;
        Time = new EngineTime();
        MainThread = new MainThreadQueue(host.Wake);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Layout = new LayoutSystem(this);
        Input = new InputSystem(this);
        Renderer = new Renderer(this);
        Sound = new SoundSystem(this);
        Microphone = new Microphone(this);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// Steps of a fixed length, run before the frame calls.
    public FixedStepClock FixedSteps { get; } = new();

    /// The immediate-mode pass, run after the late updates.
    public GuiPass Gui { get; } = new();

    /// The engine of the calling thread (the main thread), or null elsewhere.
    public static EngineRuntime? Current => current;

    public IHost Host { get; }

    public EngineTime Time { get; }

    public MainThreadQueue MainThread { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public LayoutSystem Layout { get; }

    public InputSystem Input { get; }

    public Renderer Renderer { get; }

    public SoundSystem Sound { get; }

    public Microphone Microphone { get; }

    public int MainThreadId { get; }

    /// The data and cache folders, once <see cref="UseStorage"/> has run.
    public Storage.AppFolders? Folders { get; private set; }

    /// The per-user settings store, once <see cref="UseStorage"/> has run; saved on pause and on quit.
    public Storage.Preferences? Preferences { get; private set; }

    /// Keeps the preferences in the data folder and the log there too.
    public void UseStorage(Storage.AppFolders folders)
    {
        Folders = folders;
        Preferences = new Storage.Preferences(Path.Combine(folders.Data, "preferences.json"));
        Log.ToFolder(Path.Combine(folders.Data, "logs"));
    }

    /// True once a quit request has been handled; the frame loop then ends.
    public bool HasQuit { get; private set; }

    public bool IsPaused => paused;

    public bool IsFocused { get; private set; } = true;

    /// The window's size in logical units.
    public Vector2 ScreenSize
    {
        get
        {
            var surface = Host.Surface;
            float density = surface.Density > 0 ? surface.Density : 1;
            return new(surface.PixelWidth / density, surface.PixelHeight / density);
        }
    }

    public float Density => Host.Surface.Density > 0 ? Host.Surface.Density : 1;

    /// Asks for the whole frame to be drawn again.
    public void RequestRedraw() => redraw = true;

    /// Asks for a frame after a change of the object's place, size, visibility or look. Whatever
    /// lies under a mask draws only inside it, so then only the nearest mask above the object is
    /// drawn again, unless a whole frame is asked for anyway.
    public void RequestRedraw(SceneObject changed)
    {
        if (redraw)
            return;
        for (var above = changed.Parent; above is not null; above = above.Parent)
            if (above.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            {
                Renderer.ChangedWithin(above);
                return;
            }
        redraw = true;
    }

    /// Whether the next frame draws anything, whole or in part.
    public bool RedrawPending => Renderer.HasWork;

    internal bool WholeRedrawPending => redraw;

    /// Asks for the next frame at the display's rate rather than the idle rate.
    public void KeepRunning() => keepRunning = true;

    /// Wakes the frame loop from any thread.
    public void Wake() => Host.Wake();

    /// Starts the sound output; with no device a paced timer drives the same callback.
    public void StartSound() => Sound.Start();

    /// One frame: events, main-thread work, frame calls, routines, layout, drawing, end of frame.
    public void RunFrame()
    {
        current = this;
        Time.Advance(Host.Now, plannedGap);
        plannedGap = 0;
        keepRunning = false;
        events.Clear();
        Host.PollEvents(events);
        foreach (var e in events)
            Handle(e);
        MainThread.Run();
        Scenes.RunStarts();
        Input.RunFrame();
        FixedSteps.Run(Time);
        Scenes.RunUpdates(late: false);
        Routines.RunFrame();
        Scenes.RunStarts();
        Scenes.RunUpdates(late: true);
        Gui.Run();
        Sound.RunFrame();
        Layout.Rebuild();
        if (Renderer.HasWork && Renderer.Draw())
            redraw = false;
        Routines.RunEndOfFrame();
        Scenes.FinishDestroys();
    }

    /// Seconds the frame loop may sleep before the next frame. The next frame's clock then
    /// advances by the time truly passed, up to this gap and a little more.
    public double NextFrameIn()
    {
        if (HasQuit)
            return 0;
        plannedGap =
            keepRunning || Renderer.HasWork || Input.IsBusy || MainThread.HasWork
                ? ActiveFrameSeconds
                : Math.Clamp(Routines.NextWake(), ActiveFrameSeconds, IdleFrameSeconds);
        return plannedGap;
    }

    /// Quits as the window's close button does: the components hear it, the preferences are saved.
    public void Quit()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        Scenes.Broadcast(static c => c.OnApplicationQuit());
        Preferences?.Save();
        Sound.Stop();
    }

    /// Whether a component holds the user's quit to ask first; it quits later itself if told to.
    bool QuitIsHeld()
    {
        bool held = false;
        Scenes.Broadcast(c => held = held || c.HoldsQuit());
        return held;
    }

    void Handle(HostEvent e)
    {
        switch (e.Kind)
        {
            case HostEventKind.Resized:
                foreach (var root in Scenes.Roots())
                    root.Rect.Invalidate();
                redraw = true;
                break;
            case HostEventKind.Exposed:
                redraw = true;
                break;
            case HostEventKind.FocusGained or HostEventKind.FocusLost:
                bool focused = e.Kind == HostEventKind.FocusGained;
                if (focused == IsFocused)
                    break;
                IsFocused = focused;
                Scenes.Broadcast(
                    focused ? static c => c.OnApplicationFocus(true) : static c => c.OnApplicationFocus(false)
                );
                break;
            case HostEventKind.Minimised or HostEventKind.Restored:
                bool pause = e.Kind == HostEventKind.Minimised;
                if (pause == paused)
                    break;
                paused = pause;
                Scenes.Broadcast(
                    pause ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false)
                );
                redraw = true;
                break;
            case HostEventKind.QuitRequested:
                if (!QuitIsHeld())
                    Quit();
                break;
            case HostEventKind.QuitSignalled:
                Quit();
                break;
            default:
                Input.Handle(e);
                break;
        }
    }
}
