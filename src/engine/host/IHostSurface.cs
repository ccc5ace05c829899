using SkiaSharp;

namespace Tirelo.Engine.Host;

/// The pixels a host shows. The engine draws a frame between <see cref="BeginFrame"/> and
/// <see cref="EndFrame"/>; both hosts draw with Skia on the CPU, so they draw the same pixels.
public interface IHostSurface
{
    /// Size in device pixels; either may be 0 while the window is minimised or collapsed.
    int PixelWidth { get; }

    int PixelHeight { get; }

    /// Device pixels per logical unit (2 on a double-density display).
    float Density { get; }

    /// True while the canvas still holds every pixel of the last frame shown, so that a frame
    /// may draw only a part of it; false for a fresh or resized surface.
    bool HoldsLastFrame { get; }

    /// A canvas over the surface's pixels, or null when there is nothing to draw into.
    /// <paramref name="area"/> (device pixels, y down) is all the frame will draw: the whole
    /// surface unless it holds the last frame.
    SKCanvas? BeginFrame(SKRectI area);

    /// Shows what was drawn since <see cref="BeginFrame"/>; no pixel outside
    /// <paramref name="changed"/> (device pixels, y down) was touched.
    void EndFrame(SKRectI changed);
}
