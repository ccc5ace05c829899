using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

/// A text field on which Esc does nothing: the field keeps the keyboard and the key goes back
/// no screen.
public sealed class CustomInputField : Component
{
    public TextField Field { get; private set; } = null!;

    public override void Awake()
    {
        Field =
            GetComponent<TextField>()
            ?? throw new InvalidOperationException("A CustomInputField sits on a text field.");
        Field.KeepFocusOnEscape = true;
    }
}
