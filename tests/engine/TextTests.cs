/*
 * Checks how text becomes glyphs and lines. TextShaper.Shape splits a string into runs, each with
 * the font that draws it, and the tests read typefaces, glyph numbers and positions off those
 * runs. TextLayout then breaks or cuts text at a width, which its test takes from TextShaper at
 * the same size. Glyph 0 is a font's missing-glyph box, so its absence shows that the chosen font
 * has the letters.
 */
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Tirelo.Engine.Tests;

public sealed class TextTests
{
    [Fact]
    public void Devanagari_is_shaped_by_a_system_font_into_its_conjuncts()
    {
        var shaped = TextShaper.Shape("प्रार्थना", Theme.BodySize);
        var run = Assert.Single(shaped.Runs);
        Assert.Contains("Devanagari", run.Font.Typeface.FamilyName);
        // Nine code points; the conjuncts "प्र" and "र्थ" join, so HarfBuzz gives fewer glyphs,
        // and none of them is the missing-glyph box.
        Assert.InRange(run.Glyphs.Length, 3, 8);
        Assert.DoesNotContain((ushort)0, run.Glyphs);
    }

    [Fact]
    public void Latin_stays_in_the_text_face_and_another_script_gets_its_own_run()
    {
        var shaped = TextShaper.Shape("Play प्रार्थना now", Theme.BodySize);
        Assert.Equal(
            ["Inter", "Noto Sans Devanagari", "Inter"],
            shaped.Runs.Select(r => r.Font.Typeface.FamilyName)
        );
        Assert.True(shaped.Runs[1].Start >= shaped.Runs[0].End - 0.01f);
    }

    // Song titles in Japanese (kana and kanji), Chinese and Korean: each is drawn in a sans-serif
    // system face that has all its letters, in one run, and never as missing-glyph boxes.
    [Theory]
    [InlineData("さくらさくら 春の歌")]
    [InlineData("茉莉花 月亮代表我的心")]
    [InlineData("아리랑 고향의 봄")]
    public void Chinese_japanese_and_korean_titles_are_shaped_by_a_font_of_their_own(string title)
    {
        foreach (var weight in new[] { FontWeight.Regular, FontWeight.SemiBold })
        {
            var shaped = TextShaper.Shape(title, Theme.BodySize, weight);
            var run = Assert.Single(shaped.Runs);
            Assert.Contains("Sans", run.Font.Typeface.FamilyName);
            Assert.DoesNotContain((ushort)0, run.Glyphs);
            // A full-width letter is about as wide as the text size, so half a size per char is a
            // low floor that collapsed advances would miss.
            Assert.True(shaped.Width > title.Length * Theme.BodySize * 0.5f);
        }
    }

    [Fact]
    public void Text_wraps_at_spaces_and_a_long_line_ends_in_an_ellipsis()
    {
        const string text = "The quick brown fox jumps over the lazy dog";
        // One unit of slack lets the first three words fit, while " fox" is too wide to join them.
        float width = TextShaper.Width("The quick brown", 16) + 1;
        var lines = TextLayout.Lines(text, 16, FontWeight.Regular, width, TextOverflow.Wrap);
        Assert.Equal("The quick brown", lines[0].Text);
        Assert.All(lines, line => Assert.True(line.Width <= width));
        // Joining with one space gives the text back only if wrapping drops the space at each
        // break and loses no word.
        Assert.Equal(text, string.Join(" ", lines.Select(l => l.Text)));

        // The ellipsis needs room too, so "brown" may be cut: the test asks only that "The quick"
        // survives.
        var cut = TextLayout.Fit(text, 16, FontWeight.Regular, width);
        Assert.EndsWith("…", cut.Text);
        Assert.True(cut.Width <= width);
        Assert.StartsWith("The quick", cut.Text);
    }

    [Fact]
    public void Icons_are_found_by_name_in_the_icon_font()
    {
        Assert.NotNull(Fonts.IconCode("play"));
        Assert.Null(Fonts.IconCode("no-such-icon"));
        var shaped = TextShaper.ShapeWith(
            char.ConvertFromUtf32(Fonts.IconCode("search")!.Value),
            20,
            Fonts.Icons
        );
        Assert.NotEqual((ushort)0, shaped.Runs[0].Glyphs[0]);
    }
}
