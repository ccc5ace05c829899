/*
 * Drains the toolkit's queue into the caller's list at each PollEvents, with Translate taking one
 * event at a time and KeyMap supplying keys, buttons and modifiers. Between polls, WaitForEvents
 * sleeps until an event comes or the time is up, and Wake ends that sleep by pushing an event. A
 * termination signal arrives through quitSignals, which its handler raises before calling Wake,
 * and is reported by one poll only.
 */
using SDL;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Host;

// The toolkit's events turned into the engine's, in logical units.
internal sealed unsafe partial class SdlHost
{
    bool quitSignalled;

    public void PollEvents(List<HostEvent> into)
    {
        // The signal handler runs on another thread, hence the volatile read.
        if (!quitSignalled && Volatile.Read(ref quitSignals) > 0)
        {
            quitSignalled = true;
            into.Add(HostEvent.Notice(HostEventKind.QuitSignalled));
        }
        bool resized = false;
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Translate(in e, into, ref resized);
        // One poll can bring several size and scale events; they end in one refresh and one
        // Resized notice. The refresh comes first because ApplyMinimumSize multiplies by the
        // surface's scale.
        if (resized)
        {
            surface.Refresh();
            ApplyMinimumSize();
            into.Add(HostEvent.Notice(HostEventKind.Resized));
        }
    }

    public void WaitForEvents(double timeoutSeconds)
    {
        // A signal not yet reported must not wait for the timeout.
        if (Volatile.Read(ref quitSignals) > 0 && !quitSignalled)
            return;
        // Rounded up: a wait that ended before the frame was due would cost a frame more.
        int milliseconds = (int)Math.Clamp(Math.Ceiling(timeoutSeconds * 1000), 1, int.MaxValue);
        // 0.0101 s waits 11 ms, and zero or less waits 1 ms. Given null, SDL leaves the event that
        // ended the wait in the queue for PollEvents.
        SDL_WaitEventTimeout(null, milliseconds);
    }

    public void Wake()
    {
        // Translate has no case for this type, so the event ends a wait and then vanishes. SDL
        // lets any thread push events, which the signal handler relies on.
        var e = new SDL_Event { type = wakeEvent };
        SDL_PushEvent(&e);
    }

    void Translate(in SDL_Event e, List<HostEvent> into, ref bool resized)
    {
        // At 1.5 window units per logical one, a pointer at x = 300 becomes 200.
        float toLogical = 1 / surface.WindowUnitsPerLogical;
        switch ((SDL_EventType)e.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                into.Add(HostEvent.Notice(HostEventKind.QuitRequested));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                into.Add(HostEvent.PointerMove(e.motion.x * toLogical, e.motion.y * toLogical, Modifiers()));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                var button = KeyMap.ButtonFor(e.button.button);
                if (button == PointerButton.None)
                    break;
                float x = e.button.x * toLogical,
                    y = e.button.y * toLogical;
                into.Add(
                    e.button.down
                        ? HostEvent.PointerDown(x, y, button, Modifiers())
                        : HostEvent.PointerUp(x, y, button, Modifiers())
                );
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // Flipped scrolling arrives with both signs reversed; this turns them back.
                float sign = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                into.Add(
                    HostEvent.Wheel(
                        e.wheel.mouse_x * toLogical,
                        e.wheel.mouse_y * toLogical,
                        e.wheel.x * sign,
                        e.wheel.y * sign,
                        Modifiers()
                    )
                );
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                // Only the first press quits: repeats and the release go on to KeyMap, which has
                // no Q, and are dropped.
                if (KeyMap.IsQuit(e.key.key, e.key.mod) && e.key.down && !e.key.repeat)
                {
                    into.Add(HostEvent.Notice(HostEventKind.QuitRequested));
                    break;
                }
                var key = KeyMap.For(e.key.key);
                if (key == Key.None)
                    break;
                var modifiers = KeyMap.For(e.key.mod);
                into.Add(
                    e.key.down
                        ? HostEvent.KeyDown(key, modifiers, e.key.repeat)
                        : HostEvent.KeyUp(key, modifiers)
                );
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                string? text = PtrToStringUTF8(e.text.text, false);
                if (!string.IsNullOrEmpty(text))
                    into.Add(HostEvent.TextInput(text));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                string composing = PtrToStringUTF8(e.edit.text, false) ?? "";
                into.Add(HostEvent.Composition(composing, Utf16Index(composing, e.edit.start)));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESIZED
            or SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED
            or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED
            or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                resized = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                surface.ShowAllNextFrame();
                into.Add(HostEvent.Notice(HostEventKind.Exposed));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                into.Add(HostEvent.Notice(HostEventKind.FocusGained));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                into.Add(HostEvent.Notice(HostEventKind.FocusLost));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                into.Add(HostEvent.Notice(HostEventKind.Minimised));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                surface.ShowAllNextFrame();
                into.Add(HostEvent.Notice(HostEventKind.Restored));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                into.Add(HostEvent.Notice(HostEventKind.PointerLeave));
                break;
            case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED or SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED:
                // Only forgets the cached answer; the Microphone property looks again when it is
                // next read.
                if (e.adevice.recording)
                    microphoneKnown = false;
                break;
        }
    }

    /// <summary>
    /// Mouse events carry no modifiers, so the current state is read instead; key events bring
    /// their own.
    /// </summary>
    static KeyModifiers Modifiers() => KeyMap.For(SDL_GetModState());

    /// The index in UTF-16 units of the <paramref name="codePoints"/>th code point; the end of the
    /// text when the input method gives none.
    internal static int Utf16Index(string text, int codePoints)
    {
        if (codePoints < 0)
            return text.Length;
        int index = 0;
        // A surrogate pair is one code point but two units: two code points into "a", an emoji and
        // "b" gives 1 + 2 = 3. A count past the end stops at the text's length.
        for (int i = 0; i < codePoints && index < text.Length; i++)
            index += char.IsHighSurrogate(text[index]) && index + 1 < text.Length ? 2 : 1;
        return index;
    }
}
