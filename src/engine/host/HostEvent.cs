namespace Tirelo.Engine.Host;

/// One input event or window notice. Pointer positions are in logical units from the window's
/// top-left corner, y down; the engine turns them into its own y-up space.
public readonly record struct HostEvent(
    HostEventKind Kind,
    float X = 0,
    float Y = 0,
    PointerButton Button = PointerButton.None,
    float WheelX = 0,
    float WheelY = 0,
    Key Key = Key.None,
    KeyModifiers Modifiers = KeyModifiers.None,
    string? Text = null,
    int CompositionCursor = 0,
    bool Repeat = false
)
{
    public static HostEvent PointerMove(float x, float y, KeyModifiers modifiers = KeyModifiers.None) =>
        new(HostEventKind.PointerMove, x, y, Modifiers: modifiers);

    public static HostEvent PointerDown(
        float x,
        float y,
        PointerButton button = PointerButton.Left,
        KeyModifiers modifiers = KeyModifiers.None
    ) => new(HostEventKind.PointerDown, x, y, button, Modifiers: modifiers);

    public static HostEvent PointerUp(
        float x,
        float y,
        PointerButton button = PointerButton.Left,
        KeyModifiers modifiers = KeyModifiers.None
    ) => new(HostEventKind.PointerUp, x, y, button, Modifiers: modifiers);

    /// A wheel turn at (x, y) in notches; positive <paramref name="dy"/> is a turn away from the user,
    /// which shows what lies above.
    public static HostEvent Wheel(
        float x,
        float y,
        float dx,
        float dy,
        KeyModifiers modifiers = KeyModifiers.None
    ) => new(HostEventKind.Wheel, x, y, WheelX: dx, WheelY: dy, Modifiers: modifiers);

    public static HostEvent KeyDown(
        Key key,
        KeyModifiers modifiers = KeyModifiers.None,
        bool repeat = false
    ) => new(HostEventKind.KeyDown, Key: key, Modifiers: modifiers, Repeat: repeat);

    public static HostEvent KeyUp(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        new(HostEventKind.KeyUp, Key: key, Modifiers: modifiers);

    /// Text the user committed (typed or chosen in an input method).
    public static HostEvent TextInput(string text) => new(HostEventKind.TextInput, Text: text);

    /// Text an input method is still composing, with its cursor; an empty text ends the composition.
    public static HostEvent Composition(string text, int cursor) =>
        new(HostEventKind.TextComposition, Text: text, CompositionCursor: cursor);

    public static HostEvent Notice(HostEventKind kind) => new(kind);
}

public enum HostEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,

    /// The pointer left the window.
    PointerLeave,
    Wheel,
    KeyDown,
    KeyUp,
    TextInput,
    TextComposition,

    /// The surface changed size or density; the engine reads the new values from the surface.
    Resized,
    FocusGained,
    FocusLost,

    /// Minimised: the app pauses.
    Minimised,

    /// Restored after a minimise: the app resumes.
    Restored,

    /// The window's close button or its quit key: a component may ask the user first.
    QuitRequested,

    /// SIGTERM or Ctrl+C in the terminal: nobody may be at the window to answer, so the app quits.
    QuitSignalled,

    /// The window needs its pixels again (exposed after being covered).
    Exposed,
}

public enum PointerButton
{
    None,
    Left,
    Middle,
    Right,
}

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Super = 8,
}

/// The keys the engine acts on; letters and digits come as text when text input is on.
public enum Key
{
    None,
    Escape,
    Enter,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    Space,
    A,
    C,
    V,
    X,
    Z,
    Y,
    F11,
}
