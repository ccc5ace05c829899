using Tirelo.Desktop.Window;

namespace Tirelo.Desktop.Tests.Window;

public sealed class FrameDamageTests
{
    const int Width = 300;
    const int Height = 100;
    const int ShownStride = 320;

    // Changed pixels as "x,y" pairs, the area the frame drew and the rectangles sent, each as
    // "x,y,width,height", bands being 32 rows high from the frame's top.
    [Theory]
    [InlineData("", "0,0,300,100", "")]
    [InlineData("7,3", "0,0,300,100", "7,3,1,1")]
    [InlineData("0,0 299,31", "0,0,300,100", "0,0,300,32")]
    [InlineData("10,5 40,9 200,40", "0,0,300,100", "10,5,31,5 200,40,1,1")]
    [InlineData("299,99 298,97", "0,0,300,100", "298,97,2,3")]
    [InlineData("7,3 200,40 210,70", "150,30,100,45", "200,40,1,1 210,70,1,1")]
    public void Only_the_changed_part_of_each_band_in_the_drawn_area_is_copied_and_sent(
        string changed,
        string drawnArea,
        string sent
    )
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
        var a = drawnArea.Split(',').Select(int.Parse).ToArray();
        var area = new PixelRect(a[0], a[1], a[2], a[3]);

        var rects = new List<PixelRect>();
        FrameDamage.Apply(drawn, Width, shown, ShownStride, area, rects);

        Assert.Equal(sent, string.Join(" ", rects.Select(r => $"{r.X},{r.Y},{r.Width},{r.Height}")));
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < ShownStride; x++)
        {
            bool inArea = x >= area.X && x < area.X + area.Width && y >= area.Y && y < area.Y + area.Height;
            // Inside the drawn area the window now shows the frame; outside it, and past the
            // frame's width in the window's rows, nothing is touched.
            uint expected = inArea ? drawn[y * Width + x] : before[y * ShownStride + x];
            Assert.Equal(expected, shown[y * ShownStride + x]);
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
