using Tirelo.Desktop.Window;

namespace Tirelo.Desktop.Tests.Window;

public sealed class FrameDamageTests
{
    const int Width = 300;
    const int Height = 100;
    const int ShownStride = 320;

    // Changed pixels as "x,y" pairs, and the rectangles sent as "x,y,width,height", bands being
    // 32 rows high.
    [Theory]
    [InlineData("", "")]
    [InlineData("7,3", "7,3,1,1")]
    [InlineData("0,0 299,31", "0,0,300,32")]
    [InlineData("10,5 40,9 200,40", "10,5,31,5 200,40,1,1")]
    [InlineData("299,99 298,97", "298,97,2,3")]
    public void Only_the_changed_part_of_each_band_is_copied_and_sent(string changed, string sent)
    {
        var drawn = Frame(Width, seed: 1);
        var shown = new uint[ShownStride * Height];
        for (int y = 0; y < Height; y++)
            drawn.AsSpan(y * Width, Width).CopyTo(shown.AsSpan(y * ShownStride));
        var before = (uint[])shown.Clone();
        foreach (var pair in changed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var xy = pair.Split(',').Select(int.Parse).ToArray();
            drawn[xy[1] * Width + xy[0]] ^= 0x00FF_FFFF;
        }

        var rects = new List<PixelRect>();
        FrameDamage.Apply(drawn, Width, shown, ShownStride, Width, Height, rects);

        Assert.Equal(sent, string.Join(" ", rects.Select(r => $"{r.X},{r.Y},{r.Width},{r.Height}")));
        for (int y = 0; y < Height; y++)
        {
            Assert.Equal(drawn.AsSpan(y * Width, Width), shown.AsSpan(y * ShownStride, Width));
            // What lies past the frame's width in the window's rows is never touched.
            Assert.Equal(
                before.AsSpan(y * ShownStride + Width, ShownStride - Width),
                shown.AsSpan(y * ShownStride + Width, ShownStride - Width)
            );
        }
    }

    static uint[] Frame(int stride, int seed)
    {
        var random = new Random(seed);
        var pixels = new uint[stride * Height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = 0xFF00_0000 | (uint)random.Next(0x0100_0000);
        return pixels;
    }
}
