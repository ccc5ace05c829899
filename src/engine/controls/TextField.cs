using System.Globalization;
using System.Text;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Layout;

namespace Tirelo.Engine.Controls;

/// A one-line text field: caret and selection by keys and pointer, the clipboard, input-method
/// composition shown at the caret, masking for passwords, and a placeholder. Enter submits; the
/// field's text from outside is plain text, never markup.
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

    string text = "";
    int caret;
    int anchor;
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

    public bool Masked { get; set; }

    /// The longest text the field takes, in characters; 0 for no limit.
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// Esc leaves the field focused (it is still used up, so it goes back no screen).
    public bool KeepFocusOnEscape { get; set; }

    public float TextSize { get; set; } = Theme.BodySize;

    public bool IsFocused { get; private set; }

    /// The text; setting it in code raises <see cref="Changed"/> and puts the caret at its end.
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
                value = value[..CharacterLimit];
            if (value == text)
                return;
            text = value;
            caret = anchor = text.Length;
            Edited();
        }
    }

    public int CaretPosition => caret;

    public (int Start, int End) Selection => (Math.Min(caret, anchor), Math.Max(caret, anchor));

    public string SelectedText => text[Selection.Start..Selection.End];

    /// The composition an input method is still working on.
    public string Composition => composition;

    public void SetTextWithoutNotify(string value)
    {
        text = value ?? "";
        caret = anchor = text.Length;
        RedrawSelf();
    }

    public void Focus() => Owner.Engine.Input.Focus(this);

    string Shown => Masked ? new string(MaskCharacter, text.Length) : text;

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
            anchor = caret;
            Owner.Engine.Host.StopTextInput();
            EditEnded?.Invoke(text);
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
                MoveCaret(
                    caret == anchor || shift
                        ? (word ? WordStart(caret) : PreviousBoundary(caret))
                        : Selection.Start,
                    shift
                );
                break;
            case Key.Right:
                MoveCaret(
                    caret == anchor || shift ? (word ? WordEnd(caret) : NextBoundary(caret)) : Selection.End,
                    shift
                );
                break;
            case Key.Home or Key.Up:
                MoveCaret(0, shift);
                break;
            case Key.End or Key.Down:
                MoveCaret(text.Length, shift);
                break;
            case Key.Backspace:
                if (caret == anchor)
                    anchor = word ? WordStart(caret) : PreviousBoundary(caret);
                Replace("");
                break;
            case Key.Delete:
                if (caret == anchor)
                    anchor = word ? WordEnd(caret) : NextBoundary(caret);
                Replace("");
                break;
            case Key.A when command:
                anchor = 0;
                caret = text.Length;
                RedrawSelf();
                break;
            case Key.C when command:
                if (!Masked && caret != anchor)
                    Owner.Engine.Host.SetClipboardText(SelectedText);
                break;
            case Key.X when command:
                if (!Masked && caret != anchor)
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
                Submitted?.Invoke(text);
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
        var (start, end) = Selection;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - (text.Length - (end - start));
            if (inserted.Length > room)
                inserted = inserted[..Math.Max(0, room)];
        }
        if (inserted.Length == 0 && start == end)
            return;
        text = text[..start] + inserted + text[end..];
        caret = anchor = start + inserted.Length;
        Edited();
    }

    void Edited()
    {
        blinkStarted = Owner?.Engine.Time.RealTime ?? 0;
        RedrawSelf();
        if (Owner is not null && IsFocused)
            UpdateInputArea();
        Changed?.Invoke(text);
    }

    void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend)
            anchor = caret;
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
            anchor = WordStart(Math.Min(index + 1, text.Length));
            MoveCaret(WordEnd(anchor), extend: true);
            return;
        }
        if (e.ClickCount >= 3 || (e.ClickCount == 2 && Masked))
        {
            anchor = 0;
            MoveCaret(text.Length, extend: true);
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

    int PreviousBoundary(int index) =>
        index <= 0 ? 0 : index - (index >= 2 && char.IsLowSurrogate(text[index - 1]) ? 2 : 1);

    int NextBoundary(int index) =>
        index >= text.Length
            ? text.Length
            : index + (char.IsHighSurrogate(text[index]) && index + 1 < text.Length ? 2 : 1);

    int WordStart(int index)
    {
        if (Masked)
            return 0;
        int i = index;
        while (i > 0 && char.IsWhiteSpace(text[i - 1]))
            i--;
        while (i > 0 && !char.IsWhiteSpace(text[i - 1]))
            i--;
        return i;
    }

    int WordEnd(int index)
    {
        if (Masked)
            return text.Length;
        int i = index;
        while (i < text.Length && char.IsWhiteSpace(text[i]))
            i++;
        while (i < text.Length && !char.IsWhiteSpace(text[i]))
            i++;
        return i;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
            Owner.Engine.Input.Focus(null);
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"TextField \"{(Masked ? "…" : text)}\"");
}
