/*
 * Maps with stateless switches and bit tests, which SdlHost calls while it translates events. A
 * key or button without a counterpart becomes None and its event is dropped there, so a new key
 * reaches the engine only once it has an arm here.
 */
using SDL;
using Tirelo.Engine.Host;

namespace Tirelo.Desktop.Host;

/// Turns the toolkit's key codes and modifier flags into the engine's.
internal static class KeyMap
{
    /// <summary>
    /// Key codes follow the keyboard layout, so Key.Z is the key that types z, wherever it sits.
    /// </summary>
    public static Key For(SDL_Keycode code) =>
        code switch
        {
            SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Escape,
            SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER or SDL_Keycode.SDLK_RETURN2 => Key.Enter,
            SDL_Keycode.SDLK_TAB or SDL_Keycode.SDLK_KP_TAB => Key.Tab,
            SDL_Keycode.SDLK_BACKSPACE or SDL_Keycode.SDLK_KP_BACKSPACE => Key.Backspace,
            SDL_Keycode.SDLK_DELETE => Key.Delete,
            SDL_Keycode.SDLK_LEFT => Key.Left,
            SDL_Keycode.SDLK_RIGHT => Key.Right,
            SDL_Keycode.SDLK_UP => Key.Up,
            SDL_Keycode.SDLK_DOWN => Key.Down,
            SDL_Keycode.SDLK_HOME => Key.Home,
            SDL_Keycode.SDLK_END => Key.End,
            SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
            SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
            SDL_Keycode.SDLK_SPACE => Key.Space,
            SDL_Keycode.SDLK_A => Key.A,
            SDL_Keycode.SDLK_C => Key.C,
            SDL_Keycode.SDLK_V => Key.V,
            SDL_Keycode.SDLK_X => Key.X,
            SDL_Keycode.SDLK_Y => Key.Y,
            SDL_Keycode.SDLK_Z => Key.Z,
            SDL_Keycode.SDLK_F11 => Key.F11,
            _ => Key.None,
        };

    /// Ctrl+Q, which quits a desktop program as its window's close button does.
    public static bool IsQuit(SDL_Keycode key, SDL_Keymod mod) =>
        key == SDL_Keycode.SDLK_Q && For(mod) == KeyModifiers.Control;

    /// <summary>
    /// Each mask covers the left and the right key, so any shared bit is enough. Lock keys such as
    /// Caps Lock are left out, which lets IsQuit ask for exactly Control while one is on.
    /// </summary>
    public static KeyModifiers For(SDL_Keymod mod)
    {
        var modifiers = KeyModifiers.None;
        if ((mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0)
            modifiers |= KeyModifiers.Shift;
        if ((mod & SDL_Keymod.SDL_KMOD_CTRL) != 0)
            modifiers |= KeyModifiers.Control;
        if ((mod & SDL_Keymod.SDL_KMOD_ALT) != 0)
            modifiers |= KeyModifiers.Alt;
        if ((mod & SDL_Keymod.SDL_KMOD_GUI) != 0)
            modifiers |= KeyModifiers.Super;
        return modifiers;
    }

    /// <summary>
    /// SDL counts buttons from 1; the side buttons, 4 and 5, give None.
    /// </summary>
    public static PointerButton ButtonFor(byte button) =>
        button switch
        {
            1 => PointerButton.Left,
            2 => PointerButton.Middle,
            3 => PointerButton.Right,
            _ => PointerButton.None,
        };
}
