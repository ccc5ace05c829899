namespace Tirelo.Engine.Controls;

/// The editing model of a one-line text field, with no scene: the text, the caret and the other
/// end of the selection (the anchor), and the edits and moves that keys and the pointer make. A
/// surrogate pair is one step; a word runs to the next white space. A masked text shows no words,
/// so word moves go to its ends. The character limit cuts what comes in, never what is there.
public sealed class TextEditing
{
    string text = "";
    int caret;
    int anchor;

    public string Text => text;

    public int Caret => caret;

    public int Anchor => anchor;

    /// The selection's ends in text order; empty where the caret stands alone.
    public (int Start, int End) Selection => (Math.Min(caret, anchor), Math.Max(caret, anchor));

    public bool HasSelection => caret != anchor;

    public string SelectedText => text[Selection.Start..Selection.End];

    /// The longest text the edits make, in characters; 0 for no limit.
    public int CharacterLimit { get; set; }

    public bool Masked { get; set; }

    /// Takes a whole new text, cut to the limit, with the caret at its end. False when it was the
    /// text already, in which case the caret stays where it was.
    public bool Set(string? value)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];
        if (value == text)
            return false;
        Reset(value);
        return true;
    }

    /// Takes a new text as it is, limit or not, with the caret at its end.
    public void Reset(string? value)
    {
        text = value ?? "";
        caret = anchor = text.Length;
    }

    /// Puts text in place of the selection, as typing and pasting do, as much of it as the limit
    /// leaves room for; the caret ends after it. False when nothing changed.
    public bool Replace(string inserted)
    {
        var (start, end) = Selection;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - (text.Length - (end - start));
            if (inserted.Length > room)
                inserted = inserted[..Math.Max(0, room)];
        }
        if (inserted.Length == 0 && start == end)
            return false;
        text = text[..start] + inserted + text[end..];
        caret = anchor = start + inserted.Length;
        return true;
    }

    /// Puts the caret at <paramref name="to"/> (kept within the text); <paramref name="extend"/>
    /// keeps the anchor, so the selection runs from it to the caret.
    public void MoveCaret(int to, bool extend)
    {
        caret = Math.Clamp(to, 0, text.Length);
        if (!extend)
            anchor = caret;
    }

    /// The Left key: one step or one word back; without <paramref name="extend"/> a selection
    /// collapses to its start instead.
    public void MoveLeft(bool word, bool extend) =>
        MoveCaret(
            !HasSelection || extend ? (word ? WordStart(caret) : PreviousBoundary(caret)) : Selection.Start,
            extend
        );

    /// The Right key: one step or one word on; without <paramref name="extend"/> a selection
    /// collapses to its end instead.
    public void MoveRight(bool word, bool extend) =>
        MoveCaret(
            !HasSelection || extend ? (word ? WordEnd(caret) : NextBoundary(caret)) : Selection.End,
            extend
        );

    /// Backspace: removes the selection, or else the step or word before the caret. False when
    /// there was nothing to remove.
    public bool DeleteBackward(bool word)
    {
        if (!HasSelection)
            anchor = word ? WordStart(caret) : PreviousBoundary(caret);
        return Replace("");
    }

    /// Delete: removes the selection, or else the step or word after the caret.
    public bool DeleteForward(bool word)
    {
        if (!HasSelection)
            anchor = word ? WordEnd(caret) : NextBoundary(caret);
        return Replace("");
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    /// Selects the word that holds the character at <paramref name="index"/> (a double press).
    public void SelectWordAt(int index)
    {
        anchor = WordStart(Math.Min(index + 1, text.Length));
        MoveCaret(WordEnd(anchor), extend: true);
    }

    /// Drops the selection, keeping the caret where it is.
    public void Collapse() => anchor = caret;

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
}
