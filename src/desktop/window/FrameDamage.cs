namespace Tirelo.Desktop.Window;

/// A rectangle of pixels, from the top-left corner.
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public long Area => (long)Width * Height;
}

/// Finds what changed between the frame on screen and the one just drawn, and copies only that
/// over: one rectangle for each band of rows that changed, so that a blinking caret sends a few
/// pixels to the display rather than the whole window.
internal static class FrameDamage
{
    public const int BandRows = 32;

    /// Copies the pixels of <paramref name="drawn"/> inside <paramref name="area"/> that differ
    /// from <paramref name="shown"/> into it, adding a rectangle for each changed band to
    /// <paramref name="into"/>. Strides count pixels; bands are counted from the frame's top.
    public static void Apply(
        ReadOnlySpan<uint> drawn,
        int drawnStride,
        Span<uint> shown,
        int shownStride,
        PixelRect area,
        List<PixelRect> into
    )
    {
        int width = area.Width,
            end = area.Y + area.Height;
        if (width <= 0)
            return;
        for (int bandTop = area.Y / BandRows * BandRows; bandTop < end; bandTop += BandRows)
        {
            int bandEnd = Math.Min(end, bandTop + BandRows);
            int left = width,
                right = -1,
                top = -1,
                bottom = -1;
            for (int y = Math.Max(bandTop, area.Y); y < bandEnd; y++)
            {
                var now = drawn.Slice(y * drawnStride + area.X, width);
                var before = shown.Slice(y * shownStride + area.X, width);
                int first = now.CommonPrefixLength(before);
                if (first == width)
                    continue;
                int last = LastDifference(now, before, first);
                left = Math.Min(left, first);
                right = Math.Max(right, last);
                if (top < 0)
                    top = y;
                bottom = y;
            }
            if (right < 0)
                continue;
            int changedWidth = right - left + 1;
            left += area.X;
            for (int y = top; y <= bottom; y++)
                drawn.Slice(y * drawnStride + left, changedWidth).CopyTo(shown.Slice(y * shownStride + left));
            into.Add(new PixelRect(left, top, changedWidth, bottom - top + 1));
        }
    }

    // Compares whole blocks from the end first, which the runtime does with vector instructions.
    static int LastDifference(ReadOnlySpan<uint> now, ReadOnlySpan<uint> before, int first)
    {
        const int block = 64;
        int end = now.Length;
        while (
            end - block > first
            && now.Slice(end - block, block).SequenceEqual(before.Slice(end - block, block))
        )
            end -= block;
        for (int x = end - 1; x > first; x--)
            if (now[x] != before[x])
                return x;
        return first;
    }
}
