using SDL;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Window;

/// The window's pixels as a Skia canvas: Skia draws on the CPU straight into the window's own
/// surface when its pixel layout is one Skia knows, and into a bitmap that is then copied over
/// when it is not. The surface is fetched again after every change of size.
internal sealed unsafe class WindowSurface(SDL_Window* window) : IHostSurface, IDisposable
{
    SDL_Surface* target;
    SDL_Surface* staging;
    SKSurface? skia;
    bool failureLogged;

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

    public SKCanvas? BeginFrame()
    {
        if (PixelWidth == 0 || PixelHeight == 0)
            return null;
        if (skia is null && !Acquire())
            return null;
        return skia!.Canvas;
    }

    public void EndFrame()
    {
        if (skia is null)
            return;
        skia.Flush();
        if (staging is not null && !SDL_BlitSurface(staging, null, target, null))
            LogOnce("Could not copy the frame to the window");
        if (!SDL_UpdateWindowSurface(window))
        {
            // The surface went stale (a resize raced the frame): fetch it again next time.
            LogOnce("Could not show the frame");
            Release();
        }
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
        var pixels = target->pixels;
        int pitch = target->pitch;
        if (colorType == SKColorType.Unknown)
        {
            staging = SDL_CreateSurface(target->w, target->h, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
            if (staging is null)
            {
                LogOnce("Could not make a frame buffer");
                return false;
            }
            colorType = SKColorType.Bgra8888;
            pixels = staging->pixels;
            pitch = staging->pitch;
        }
        var info = new SKImageInfo(target->w, target->h, colorType, SKAlphaType.Opaque);
        skia = SKSurface.Create(info, pixels, pitch);
        if (skia is null)
        {
            LogOnce("Could not draw into the window's surface");
            Release();
            return false;
        }
        failureLogged = false;
        return true;
    }

    void Release()
    {
        skia?.Dispose();
        skia = null;
        if (staging is not null)
            SDL_DestroySurface(staging);
        staging = null;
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
