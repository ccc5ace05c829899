/*
 * Drives the editing model through marked strings: From builds a TextEditing from one, Press or a
 * direct call changes it, and Shown writes the result back for comparison. Caret is the moving end
 * of a selection and Anchor the fixed one, both counted in UTF-16 units. A state needs one "|" and
 * may have one "^", so the tested text can hold neither.
 */
using Tirelo.Engine.Controls;

namespace Tirelo.Engine.Tests;

/// The text field's editing model on its own, with no scene. A state is written as its text with
/// "|" at the caret and, where a selection runs, "^" at its other end.
public class TextEditingTests
{
    static TextEditing From(string state, bool masked = false, int limit = 0)
    {
        var editing = new TextEditing { Masked = masked };
        editing.Reset(state.Replace("|", "").Replace("^", ""));
        int caret = Unmarked(state, '|');
        int anchor = state.Contains('^') ? Unmarked(state, '^') : caret;
        // Without extend both ends go to the anchor; the second move then carries the caret alone.
        // With no "^" the two are equal and nothing is selected.
        editing.MoveCaret(anchor, extend: false);
        editing.MoveCaret(caret, extend: true);
        editing.CharacterLimit = limit;
        return editing;
    }

    // Where a mark stands in the text without the other mark.
    static int Unmarked(string state, char mark)
    {
        int at = state.IndexOf(mark);
        char other = mark == '|' ? '^' : '|';
        int before = state.IndexOf(other);
        // An earlier mark shifts this one by one: in "on^e t|wo" the marks are at 2 and 6, so the
        // anchor is 2 and the caret 5.
        return before >= 0 && before < at ? at - 1 : at;
    }

    static string Shown(TextEditing editing)
    {
        var text = editing.Text;
        if (!editing.HasSelection)
            return text.Insert(editing.Caret, "|");
        // The mark further right goes in first, since an insert shifts the positions after it.
        return editing.Caret > editing.Anchor
            ? text.Insert(editing.Caret, "|").Insert(editing.Anchor, "^")
            : text.Insert(editing.Anchor, "^").Insert(editing.Caret, "|");
    }

    static void Press(TextEditing editing, string key)
    {
        bool word = key.Contains("Ctrl+");
        bool extend = key.Contains("Shift+");
        switch (key.Split('+')[^1])
        {
            case "Left":
                editing.MoveLeft(word, extend);
                break;
            case "Right":
                editing.MoveRight(word, extend);
                break;
            case "Backspace":
                editing.DeleteBackward(word);
                break;
            case "Delete":
                editing.DeleteForward(word);
                break;
            default:
                // Makes a misspelled key in a row fail instead of passing as a key that does
                // nothing.
                throw new ArgumentException(key);
        }
    }

    /// <summary>
    /// Ctrl+Left skips spaces and then a word, stopping at its start; Ctrl+Right stops at a word's
    /// end. The emoji takes two UTF-16 units, so a step over it moves the caret by 2. With a
    /// selection, either delete key removes just that.
    /// </summary>
    [Theory]
    [InlineData("hello world|", "Left", "hello worl|d")]
    [InlineData("hello world|", "Ctrl+Left", "hello |world")]
    [InlineData("hello |world", "Ctrl+Left", "|hello world")]
    [InlineData("hello   |world", "Ctrl+Left", "|hello   world")]
    [InlineData("|hello world", "Ctrl+Right", "hello| world")]
    [InlineData("hello| world", "Ctrl+Right", "hello world|")]
    [InlineData("hello world|", "Ctrl+Shift+Left", "hello |world^")]
    [InlineData("he|llo", "Shift+Right", "he^l|lo")]
    // Without Shift a selection collapses to the end the arrow points to.
    [InlineData("he^llo| x", "Left", "he|llo x")]
    [InlineData("he|llo^ x", "Right", "hello| x")]
    [InlineData("|hi", "Left", "|hi")]
    [InlineData("hi|", "Right", "hi|")]
    // A character beyond the basic plane is one step, both ways.
    [InlineData("a😀|b", "Left", "a|😀b")]
    [InlineData("a|😀b", "Right", "a😀|b")]
    [InlineData("a😀|", "Backspace", "a|")]
    [InlineData("|😀b", "Delete", "|b")]
    [InlineData("one two|", "Ctrl+Backspace", "one |")]
    [InlineData("|one two", "Ctrl+Delete", "| two")]
    [InlineData("on^e t|wo", "Backspace", "on|wo")]
    [InlineData("on|e t^wo", "Delete", "on|wo")]
    [InlineData("|abc", "Backspace", "|abc")]
    [InlineData("abc|", "Delete", "abc|")]
    public void Keys_move_the_caret_and_delete_by_steps_and_words(string before, string key, string after)
    {
        var editing = From(before);
        Press(editing, key);
        Assert.Equal(after, Shown(editing));
    }

    /// <summary>
    /// Stopping at the space would show where a hidden text divides. Ctrl+Backspace therefore
    /// removes everything before the caret, while a plain arrow still moves by one.
    /// </summary>
    [Theory]
    [InlineData("pass word|", "Ctrl+Left", "|pass word")]
    [InlineData("|pass word", "Ctrl+Right", "pass word|")]
    [InlineData("pass wo|rd", "Ctrl+Backspace", "|rd")]
    [InlineData("pa|ss word", "Left", "p|ass word")]
    public void A_masked_text_has_no_words_so_word_keys_go_to_its_ends(
        string before,
        string key,
        string after
    )
    {
        var editing = From(before, masked: true);
        Press(editing, key);
        Assert.Equal(after, Shown(editing));
    }

    /// <summary>
    /// The selection goes before room is counted: without "bc" one character stays, so 3 - 1 = 2 of
    /// "xyz" fit. A limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData("ab|", 5, "cdefg", "abcde|")]
    [InlineData("a^bc|", 3, "xyz", "axy|")]
    [InlineData("abc|", 3, "d", "abc|")]
    [InlineData("a|b", 0, "long text", "along text|b")]
    public void Typing_takes_as_much_as_the_limit_leaves_room_for(
        string before,
        int limit,
        string typed,
        string after
    )
    {
        var editing = From(before, limit: limit);
        editing.Replace(typed);
        Assert.Equal(after, Shown(editing));
    }

    [Fact]
    public void Only_edits_that_change_the_text_say_so()
    {
        var editing = From("abc|", limit: 3);
        // The steps build on each other: the backspace leaves "ab", so setting "ab" changes
        // nothing, and the long text is then cut to three characters.
        Assert.False(editing.Replace("d"));
        Assert.False(editing.DeleteForward(word: false));
        Assert.True(editing.DeleteBackward(word: false));
        Assert.False(editing.Set("ab"));
        Assert.True(editing.Set("a long text"));
        Assert.Equal("a l|", Shown(editing));
        // A text given as it is keeps its length whatever the limit.
        editing.Reset("a long text");
        Assert.Equal("a long text|", Shown(editing));
    }

    /// <summary>
    /// "brave" covers indexes 6 to 10 and "hello" 0 to 4, so the rows press inside a word and on
    /// its first and last character.
    /// </summary>
    [Theory]
    [InlineData("hello brave world|", 8, "hello ^brave| world")]
    [InlineData("hello brave world|", 6, "hello ^brave| world")]
    [InlineData("hello brave world|", 4, "^hello| brave world")]
    [InlineData("hello brave world|", 0, "^hello| brave world")]
    public void A_word_is_selected_from_a_press_on_any_of_its_characters(
        string before,
        int index,
        string after
    )
    {
        var editing = From(before);
        editing.SelectWordAt(index);
        Assert.Equal(after, Shown(editing));
        Assert.Equal(after.Split('^')[1].Split('|')[0], editing.SelectedText);
    }

    [Fact]
    public void Select_all_and_collapse_keep_the_caret_at_the_end()
    {
        var editing = From("ab|c");
        editing.SelectAll();
        Assert.Equal("^abc|", Shown(editing));
        editing.Collapse();
        Assert.Equal("abc|", Shown(editing));
        // A position past the end is held to the text's length, here 3.
        editing.MoveCaret(99, extend: false);
        Assert.Equal("abc|", Shown(editing));
    }
}
