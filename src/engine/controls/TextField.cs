using System.Globalization;
using System.Text;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Layout;

namespace Tirelo.Engine.Controls;

/// A one-line text field: caret and selection by keys and pointer, the clipboard, input-method
/// composition shown at the caret, masking for passwords, and a placeholder. Enter submits; the
/// field's text from outside is plain text, never markup. The edits themselves are
/// <see cref="TextEditing"/>'s; this field turns keys and presses into them and shows the result.
public sealed partial class TextField
    : Graphic,
        IKeyboardHandler,
        IPointerDownHandler,
        IPointerEnterHandler,
        IPointerExitHandler,
        IDragHandler,
        IPotentialDragHandler,
        ILayoutElement
{
    const char MaskCharacter = '•';

    readonly TextEditing editing = new();
    string composition = "";
    int compositionCursor;
    double blinkStarted;
    bool hovered;

    public TextField()
    {
        Color = Theme.Card;
    }

    public event Action<string>? Changed;

    public event Action<string>? Submitted;

    /// Raised when the field loses the keyboard.
    public event Action<string>? EditEnded;

    public string Placeholder { get; set; } = "";

    public bool Masked
    {
        get => editing.Masked;
        set => editing.Masked = value;
    }

    /// The longest text the field takes, in characters; 0 for no limit.
    public int CharacterLimit
    {
        get => editing.CharacterLimit;
        set => editing.CharacterLimit = value;
    }

    public bool Interactable { get; set; } = true;

    /// Esc leaves the field focused (it is still used up, so it goes back no screen).
    public bool KeepFocusOnEscape { get; set; }

    public float TextSize { get; set; } = Theme.BodySize;

    public bool IsFocused { get; private set; }

    /// The text; setting it in code raises <see cref="Changed"/> and puts the caret at its end.
    public string Text
    {
        get => editing.Text;
        set
        {
            if (editing.Set(value))
                Edited();
        }
    }

    public int CaretPosition => editing.Caret;

    public (int Start, int End) Selection => editing.Selection;

    public string SelectedText => editing.SelectedText;

    /// The composition an input method is still working on.
    public string Composition => composition;

    public void SetTextWithoutNotify(string value)
    {
        editing.Reset(value);
        RedrawSelf();
    }

    public void Focus() => Owner.Engine.Input.Focus(this);

    string Shown => Masked ? new string(MaskCharacter, editing.Text.Length) : editing.Text;

    public void OnFocus(bool focused)
    {
        IsFocused = focused;
        if (focused)
        {
            blinkStarted = Owner.Engine.Time.RealTime;
            UpdateInputArea();
        }
        else
        {
            composition = "";
            editing.Collapse();
            Owner.Engine.Host.StopTextInput();
            EditEnded?.Invoke(editing.Text);
        }
        RedrawSelf();
    }

    public void OnKey(Key key, KeyModifiers modifiers)
    {
        bool shift = (modifiers & KeyModifiers.Shift) != 0;
        bool word = (modifiers & KeyModifiers.Control) != 0;
        bool command = (modifiers & (KeyModifiers.Control | KeyModifiers.Super)) != 0;
        switch (key)
        {
            case Key.Left:
                editing.MoveLeft(word, extend: shift);
                CaretMoved();
                break;
            case Key.Right:
                editing.MoveRight(word, extend: shift);
                CaretMoved();
                break;
            case Key.Home or Key.Up:
                MoveCaret(0, shift);
                break;
            case Key.End or Key.Down:
                MoveCaret(editing.Text.Length, shift);
                break;
            case Key.Backspace:
                if (editing.DeleteBackward(word))
                    Edited();
                break;
            case Key.Delete:
                if (editing.DeleteForward(word))
                    Edited();
                break;
            case Key.A when command:
                editing.SelectAll();
                RedrawSelf();
                break;
            case Key.C when command:
                if (!Masked && editing.HasSelection)
                    Owner.Engine.Host.SetClipboardText(SelectedText);
                break;
            case Key.X when command:
                if (!Masked && editing.HasSelection)
                {
                    Owner.Engine.Host.SetClipboardText(SelectedText);
                    Replace("");
                }
                break;
            case Key.V when command:
                if (Owner.Engine.Host.GetClipboardText() is { Length: > 0 } pasted)
                    Replace(pasted.ReplaceLineEndings(" "));
                break;
            case Key.Enter:
                Submitted?.Invoke(editing.Text);
                break;
            case Key.Escape when !KeepFocusOnEscape:
                Owner.Engine.Input.Focus(null);
                break;
        }
    }

    public void OnText(string typed)
    {
        if (!Interactable)
            return;
        composition = "";
        var clean = new StringBuilder(typed.Length);
        foreach (char c in typed)
            if (!char.IsControl(c))
                clean.Append(c);
        if (clean.Length > 0)
            Replace(clean.ToString());
    }

    public void OnComposition(string composing, int cursor)
    {
        composition = composing;
        compositionCursor = cursor;
        RedrawSelf();
    }

    /// Puts text in place of the selection, as typing does.
    public void Replace(string inserted)
    {
        if (editing.Replace(inserted))
            Edited();
    }

    void Edited()
    {
        blinkStarted = Owner?.Engine.Time.RealTime ?? 0;
        RedrawSelf();
        if (Owner is not null && IsFocused)
            UpdateInputArea();
        Changed?.Invoke(editing.Text);
    }

    void MoveCaret(int to, bool extend)
    {
        editing.MoveCaret(to, extend);
        CaretMoved();
    }

    // The caret shows at once where it lands, and the input method's window follows it.
    void CaretMoved()
    {
        blinkStarted = Owner.Engine.Time.RealTime;
        UpdateInputArea();
        RedrawSelf();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable || e.Button != PointerButton.Left || !InputSystem.IsInteractable(Owner))
            return;
        bool extend = (e.Modifiers & KeyModifiers.Shift) != 0 && IsFocused;
        Focus();
        int index = IndexAtScreen(e.Position);
        if (e.ClickCount == 2 && !Masked)
        {
            // A double press selects the word under the pointer, a triple press the whole text.
            editing.SelectWordAt(index);
            CaretMoved();
            return;
        }
        if (e.ClickCount >= 3 || (e.ClickCount == 2 && Masked))
        {
            editing.SelectAll();
            CaretMoved();
            return;
        }
        MoveCaret(index, extend);
    }

    public void OnPotentialDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (IsFocused)
            MoveCaret(IndexAtScreen(e.Position), extend: true);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        hovered = true;
        Owner.Engine.Host.SetCursor(CursorShape.Text);
        RedrawSelf();
    }

    public void OnPointerExit(PointerEvent e)
    {
        hovered = false;
        Owner.Engine.Host.SetCursor(CursorShape.Arrow);
        RedrawSelf();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
            Owner.Engine.Input.Focus(null);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"TextField \"{(Masked ? "…" : editing.Text)}\"");
}
