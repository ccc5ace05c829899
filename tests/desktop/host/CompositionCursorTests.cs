/*
 * Checks that a cursor counted in code points becomes a UTF-16 index, where an emoji takes two
 * units.
 */
using Tirelo.Desktop.Host;

namespace Tirelo.Desktop.Tests.Host;

public sealed class CompositionCursorTests
{
    /// <summary>
    /// In "a😀b", 2 code points are 1 + 2 = 3 units. A count of -1 or past the end gives the text's
    /// length.
    /// </summary>
    [Theory]
    [InlineData("नमस्ते", 2, 2)]
    [InlineData("a😀b", 2, 3)]
    [InlineData("😀😀", 1, 2)]
    [InlineData("abc", -1, 3)]
    [InlineData("abc", 9, 3)]
    public void The_input_methods_cursor_in_code_points_lands_between_the_right_characters(
        string text,
        int codePoints,
        int index
    ) => Assert.Equal(index, SdlHost.Utf16Index(text, codePoints));
}
