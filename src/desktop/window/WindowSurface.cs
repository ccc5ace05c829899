using System.Diagnostics;
using SDL;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Window;

/// The window's pixels as a Skia canvas. Skia draws on the CPU into a frame of our own; showing
/// it copies only what changed since the last frame into the window's surface and sends only
/// that to the display. While one area changes most of its pixels frame after frame (a strip
/// that scrolls), Skia draws that area straight into the window's surface and it is sent as it
/// is, with no copy; our frame catches up from the window's surface before it is next shown
/// whole. A window surface whose pixel layout Skia does not know is converted whole. The surface
/// is fetched again after every change of size.
internal sealed unsafe class WindowSurface(SDL_Window* window) : IHostSurface, IDisposable
{
    /// Past this share of the window changed, one whole update is cheaper than many parts.
    const double WholeUpdateShare = 0.6;

    /// Once a frame changed more than this share of what it drew (a strip that scrolls every
    /// frame), comparing the next ones that draw the same area costs more than sending it whole:
    /// <see cref="UncomparedFrames"/> are drawn straight into the window's surface and sent without
    /// comparing, then one is drawn into our frame and compared again.
    const double ScrollingShare = 0.15;

    const int UncomparedFrames = 15;

    readonly List<PixelRect> damage = [];
    SDL_Surface* target;
    SDL_Surface* converting;
    SKBitmap? frame;
    SKSurface? skia;

    // Skia over the window's own surface, for the frames drawn straight into it.
    SKSurface? direct;
    bool drawingDirect;

    // The device pixels drawn straight into the window's surface since our frame last held them.
    SKRectI behind;
    bool showAll;
    int uncompared;
    SKRectI uncomparedArea;
    bool failureLogged;
    bool firstShown;

    public int PixelWidth { get; private set; }

    public int PixelHeight { get; private set; }

    public float Density { get; private set; } = 1;

    /// Window coordinates (the toolkit's mouse and size units) per logical unit: 1 where the
    /// window system counts in device pixels and the scale is 1, or where it scales for us.
    public float WindowUnitsPerLogical { get; private set; } = 1;

    /// Reads the size and density again; the next frame fetches a new surface.
    public void Refresh()
    {
        int width,
            height;
        SDL_GetWindowSizeInPixels(window, &width, &height);
        PixelWidth = Math.Max(0, width);
        PixelHeight = Math.Max(0, height);
        float scale = SDL_GetWindowDisplayScale(window);
        float pixelDensity = SDL_GetWindowPixelDensity(window);
        Density = scale > 0 ? scale : 1;
        WindowUnitsPerLogical = pixelDensity > 0 ? Density / pixelDensity : Density;
        Release();
    }

    /// The display lost the window's pixels (it was covered or minimised): the next frame is sent whole.
    public void ShowAllNextFrame() => showAll = true;

    public SKCanvas? BeginFrame(SKRectI area)
    {
        drawingDirect = false;
        if (PixelWidth == 0 || PixelHeight == 0)
            return null;
        if (skia is null && !Acquire())
            return null;
        drawingDirect = direct is not null && !showAll && uncompared > 0 && area == uncomparedArea;
        return drawingDirect ? direct!.Canvas : skia!.Canvas;
    }

    public bool HoldsLastFrame { get; private set; }

    public void EndFrame(SKRectI changed)
    {
        if (skia is null || frame is null)
            return;
        HoldsLastFrame = true;
        bool shown;
        if (drawingDirect)
        {
            direct!.Flush();
            uncompared--;
            behind = behind.IsEmpty ? changed : SKRectI.Union(behind, changed);
            shown = Send(changed);
        }
        else
        {
            skia.Flush();
            if (converting is not null)
                shown = SDL_BlitSurface(converting, null, target, null) && SDL_UpdateWindowSurface(window);
            else if (showAll)
            {
                CatchUp();
                shown = CopyWhole() && SDL_UpdateWindowSurface(window);
                showAll = false;
            }
            else
                shown = ShowChanges(changed);
        }
        if (shown && !firstShown)
        {
            firstShown = true;
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Message($"First frame shown {sinceStart.TotalMilliseconds:0} ms after the program started");
        }
        if (!shown)
        {
            // The surface went stale (a resize raced the frame): fetch it again next time.
            LogOnce("Could not show the frame");
            Release();
            HoldsLastFrame = false;
        }
    }

    // Only what the frame drew can differ from what the window shows.
    bool ShowChanges(SKRectI changed)
    {
        damage.Clear();
        int width = frame!.Width,
            height = frame.Height;
        int left = Math.Clamp(changed.Left, 0, width),
            top = Math.Clamp(changed.Top, 0, height),
            right = Math.Clamp(changed.Right, left, width),
            bottom = Math.Clamp(changed.Bottom, top, height);
        var drawn = new ReadOnlySpan<uint>((void*)frame.GetPixels(), frame.RowBytes / 4 * height);
        var shown = new Span<uint>((void*)target->pixels, target->pitch / 4 * height);
        FrameDamage.Apply(
            drawn,
            frame.RowBytes / 4,
            shown,
            target->pitch / 4,
            new PixelRect(left, top, right - left, bottom - top),
            damage
        );
        uncompared = 0;
        if (damage.Count == 0)
            return true;
        long area = 0;
        foreach (var rect in damage)
            area += rect.Area;
        if (area > ScrollingShare * (right - left) * (bottom - top))
        {
            uncompared = UncomparedFrames;
            uncomparedArea = changed;
        }
        if (area > WholeUpdateShare * width * height)
            return SDL_UpdateWindowSurface(window);
        Span<SDL_Rect> rects = stackalloc SDL_Rect[damage.Count];
        for (int i = 0; i < damage.Count; i++)
            rects[i] = new SDL_Rect
            {
                x = damage[i].X,
                y = damage[i].Y,
                w = damage[i].Width,
                h = damage[i].Height,
            };
        fixed (SDL_Rect* first = rects)
            return SDL_UpdateWindowSurfaceRects(window, first, rects.Length);
    }

    bool CopyWhole()
    {
        int rowBytes = Math.Min(frame!.RowBytes, target->pitch);
        byte* from = (byte*)frame.GetPixels();
        byte* to = (byte*)target->pixels;
        for (int y = 0; y < frame.Height; y++)
            Buffer.MemoryCopy(from + y * frame.RowBytes, to + y * target->pitch, rowBytes, rowBytes);
        return true;
    }

    // Sends the area of the window's surface alone.
    bool Send(SKRectI changed)
    {
        int left = Math.Clamp(changed.Left, 0, frame!.Width),
            top = Math.Clamp(changed.Top, 0, frame.Height),
            right = Math.Clamp(changed.Right, left, frame.Width),
            bottom = Math.Clamp(changed.Bottom, top, frame.Height);
        if (right == left || bottom == top)
            return true;
        var rect = new SDL_Rect
        {
            x = left,
            y = top,
            w = right - left,
            h = bottom - top,
        };
        return SDL_UpdateWindowSurfaceRects(window, &rect, 1);
    }

    // Copies what was drawn straight into the window's surface back into our frame.
    void CatchUp()
    {
        if (behind.IsEmpty)
            return;
        int left = Math.Clamp(behind.Left, 0, frame!.Width),
            top = Math.Clamp(behind.Top, 0, frame.Height),
            right = Math.Clamp(behind.Right, left, frame.Width),
            bottom = Math.Clamp(behind.Bottom, top, frame.Height);
        behind = SKRectI.Empty;
        int bytes = (right - left) * 4;
        byte* from = (byte*)target->pixels + left * 4;
        byte* to = (byte*)frame.GetPixels() + left * 4;
        for (int y = top; y < bottom; y++)
            Buffer.MemoryCopy(from + y * target->pitch, to + y * frame.RowBytes, bytes, bytes);
    }

    bool Acquire()
    {
        target = SDL_GetWindowSurface(window);
        if (target is null)
        {
            LogOnce("The window has no surface");
            return false;
        }
        var colorType = target->format switch
        {
            SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 =>
                SKColorType.Bgra8888,
            SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 =>
                SKColorType.Rgba8888,
            _ => SKColorType.Unknown,
        };
        bool convert = colorType == SKColorType.Unknown;
        var info = new SKImageInfo(
            target->w,
            target->h,
            convert ? SKColorType.Bgra8888 : colorType,
            SKAlphaType.Opaque
        );
        frame = new SKBitmap(info);
        skia = SKSurface.Create(info, frame.GetPixels(), frame.RowBytes);
        if (!convert)
            direct = SKSurface.Create(info, (nint)target->pixels, target->pitch);
        if (convert)
            converting = SDL_CreateSurfaceFrom(
                info.Width,
                info.Height,
                SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888,
                frame.GetPixels(),
                frame.RowBytes
            );
        if (skia is null || (convert && converting is null))
        {
            LogOnce("Could not make a frame to draw into");
            Release();
            return false;
        }
        showAll = true;
        uncompared = 0;
        behind = SKRectI.Empty;
        HoldsLastFrame = false;
        failureLogged = false;
        return true;
    }

    void Release()
    {
        skia?.Dispose();
        skia = null;
        direct?.Dispose();
        direct = null;
        drawingDirect = false;
        if (converting is not null)
            SDL_DestroySurface(converting);
        converting = null;
        frame?.Dispose();
        frame = null;
        // The window owns its surface; the toolkit frees it on resize and on close.
        target = null;
    }

    void LogOnce(string what)
    {
        if (failureLogged)
            return;
        failureLogged = true;
        Log.Warning($"{what}: {SDL_GetError()}");
    }

    public void Dispose() => Release();
}
