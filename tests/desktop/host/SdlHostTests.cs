/*
 * Drives a real SdlHost from both ends. Input tests put native events into the toolkit's queue
 * with Push, call PollEvents and compare the HostEvent list it fills. Drawing tests go through
 * DrawFrame, which wraps the surface's BeginFrame and EndFrame, and then read single pixels of the
 * window back with Shown. Each test gets its own host and data folder.
 */
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using Tirelo.Desktop.Host;
using Tirelo.Desktop.Tests.Sound;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Tests.Host;

/// The real host on the toolkit's off-screen video driver: events pushed into its queue come out
/// as the engine's, and frames reach the window's surface.
[Collection(DiskAudioCollection.Name)]
public sealed unsafe class SdlHostTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tirelo-host-").FullName;
    readonly SdlHost host;
    readonly List<HostEvent> events = [];

    public SdlHostTests()
    {
        host = SdlHost.Open(data, videoDriver: "offscreen");
        // Opening the window may queue events of its own; they are drained and cleared so that
        // each test sees only what it caused.
        host.PollEvents(events);
        events.Clear();
    }

    [Fact]
    public void Toolkit_events_come_out_as_the_engines_own()
    {
        // The text event carries only a pointer to this unmanaged memory, so it may be freed only
        // after PollEvents has read it.
        var text = Marshal.StringToCoTaskMemUTF8("प्रार्थना");
        try
        {
            Push(new SDL_Event { button = Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 1, 100, 50) });
            Push(new SDL_Event { button = Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 3, 101, 52) });
            // The fourth button has no entry in the expected list: its press must be dropped.
            Push(new SDL_Event { button = Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 4, 1, 1) });
            // A flipped wheel reports its movement with the sign reversed, so 0.5 and 2 must come
            // out as -0.5 and -2. The position comes from the event's own mouse fields.
            Push(
                new SDL_Event
                {
                    wheel = new SDL_MouseWheelEvent
                    {
                        type = SDL_EventType.SDL_EVENT_MOUSE_WHEEL,
                        x = 0.5f,
                        y = 2,
                        direction = SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED,
                        mouse_x = 300,
                        mouse_y = 200,
                    },
                }
            );
            Push(
                new SDL_Event { key = Key(SDL_Keycode.SDLK_ESCAPE, SDL_Keymod.SDL_KMOD_LSHIFT, repeat: true) }
            );
            // F5 without modifiers must yield no event, while Ctrl+Q below becomes a quit request
            // instead of a key press.
            Push(new SDL_Event { key = Key(SDL_Keycode.SDLK_F5, SDL_Keymod.SDL_KMOD_NONE, repeat: false) });
            Push(new SDL_Event { key = Key(SDL_Keycode.SDLK_Q, SDL_Keymod.SDL_KMOD_LCTRL, repeat: false) });
            Push(
                new SDL_Event
                {
                    text = new SDL_TextInputEvent
                    {
                        type = SDL_EventType.SDL_EVENT_TEXT_INPUT,
                        text = (byte*)text,
                    },
                }
            );
            Push(new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED });

            host.PollEvents(events);
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }

        // Nine events went in and seven come out, in the order they were pushed.
        Assert.Equal(
            [
                HostEvent.PointerDown(100, 50, PointerButton.Left),
                HostEvent.PointerUp(101, 52, PointerButton.Right),
                HostEvent.Wheel(300, 200, -0.5f, -2),
                HostEvent.KeyDown(Engine.Host.Key.Escape, KeyModifiers.Shift, repeat: true),
                HostEvent.Notice(HostEventKind.QuitRequested),
                HostEvent.TextInput("प्रार्थना"),
                HostEvent.Notice(HostEventKind.QuitRequested),
            ],
            events
        );
    }

    [Fact]
    public void A_frame_reaches_the_window_and_the_next_one_changes_only_what_it_drew_anew()
    {
        DrawFrame(canvas => canvas.Clear(SKColors.Red));
        Assert.Equal(SKColors.Red, Shown(0, 0));

        DrawFrame(canvas =>
        {
            canvas.Clear(SKColors.Red);
            using var paint = new SKPaint { Color = SKColors.Blue };
            canvas.DrawRect(SKRect.Create(10, 10, 4, 4), paint);
        });
        // The square covers x and y from 10 to 13, so (11, 11) is inside and (9, 11) just outside.
        // The last check reads the bottom right pixel of the 1280 × 800 window.
        Assert.Equal(SKColors.Blue, Shown(11, 11));
        Assert.Equal(SKColors.Red, Shown(9, 11));
        Assert.Equal(SKColors.Red, Shown(1279, 799));
    }

    [Fact]
    public void A_resize_is_one_notice_after_which_frames_fill_the_new_size()
    {
        SDL_SetWindowSize(host.Window, 640, 480);
        host.PollEvents(events);

        // However many native events a resize causes, the engine must get one notice, and the
        // surface must have its new size by the time the poll returns.
        Assert.Single(events, e => e.Kind == HostEventKind.Resized);
        Assert.Equal((640, 480), (host.Surface.PixelWidth, host.Surface.PixelHeight));
        DrawFrame(canvas =>
        {
            Assert.Equal(new SKRectI(0, 0, 640, 480), canvas.DeviceClipBounds);
            canvas.Clear(SKColors.Green);
        });
        Assert.Equal(SKColors.Green, Shown(639, 479));
    }

    [Fact]
    public void A_strip_that_changes_every_frame_shows_each_frame_and_survives_the_window_shown_whole()
    {
        DrawFrame(canvas => canvas.Clear(SKColors.Red));
        // The strip ends at x = 200, so the pixel at x = 250 must keep the red of the first full
        // frame throughout.
        var strip = new SKRectI(0, 0, 200, 100);
        SKColor[] colours = [SKColors.Green, SKColors.Blue, SKColors.Yellow, SKColors.Cyan, SKColors.Magenta];
        foreach (var colour in colours)
        {
            DrawFrame(canvas => canvas.Clear(colour), strip);
            Assert.Equal(colour, Shown(50, 50));
            Assert.Equal(SKColors.Red, Shown(250, 50));
        }

        // An exposed window has to be shown whole again, although the next frame draws only a 10 ×
        // 10 square. The strip must then still hold its latest colour, magenta, and not an older
        // frame.
        Push(new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_WINDOW_EXPOSED });
        host.PollEvents(events);
        DrawFrame(canvas => canvas.Clear(SKColors.White), new SKRectI(300, 300, 310, 310));

        Assert.Equal(SKColors.Magenta, Shown(50, 50));
        Assert.Equal(SKColors.White, Shown(305, 305));
        Assert.Equal(SKColors.Red, Shown(250, 50));
    }

    /// <summary>
    /// Covers the whole surface at its current size, so it also fits after a resize.
    /// </summary>
    void DrawFrame(Action<SKCanvas> draw) =>
        DrawFrame(draw, new SKRectI(0, 0, host.Surface.PixelWidth, host.Surface.PixelHeight));

    // Draws a frame that touches only the given device pixels.
    void DrawFrame(Action<SKCanvas> draw, SKRectI area)
    {
        var canvas = host.Surface.BeginFrame(area);
        Assert.NotNull(canvas);
        // Clear fills only the current clip, so clipping keeps the callback inside the area.
        // RestoreToCount then removes the clip, along with any saves the callback left open.
        int saved = canvas.Save();
        canvas.ClipRect(area);
        draw(canvas);
        canvas.RestoreToCount(saved);
        host.Surface.EndFrame(area);
    }

    SKColor Shown(int x, int y)
    {
        // Fetched anew on each call, because a resize invalidates the earlier window surface.
        var surface = SDL_GetWindowSurface(host.Window);
        // The pitch is in bytes and may exceed the width times four, so the row is found through a
        // byte pointer before x counts 32-bit pixels. The top byte need not hold an alpha value,
        // so it is set to opaque for comparing with SKColors.
        uint pixel = ((uint*)((byte*)surface->pixels + y * surface->pitch))[x];
        return new SKColor(pixel | 0xFF00_0000);
    }

    /// <summary>
    /// The queue takes a copy of the event, so the address of this parameter is needed only during
    /// the call.
    /// </summary>
    static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e), SDL_GetError());

    static SDL_MouseButtonEvent Button(SDL_EventType type, byte button, float x, float y) =>
        new()
        {
            type = type,
            button = button,
            down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN,
            x = x,
            y = y,
        };

    static SDL_KeyboardEvent Key(SDL_Keycode key, SDL_Keymod mod, bool repeat) =>
        new()
        {
            type = SDL_EventType.SDL_EVENT_KEY_DOWN,
            key = key,
            mod = mod,
            down = true,
            repeat = repeat,
        };

    public void Dispose()
    {
        // The host goes first, since it was opened on the data folder.
        host.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
