/*
 * Wraps one mpv handle and its software render context behind a polled interface. The constructor
 * sets options, initialises mpv, creates the renderer and registers a callback; mpv's threads then
 * do no more than set updatePending and invoke wake. Poll does the rest: it drains the event
 * queue, raises OnVideoEvent and draws a new picture if one is due. The loaded flag, set by the
 * FileLoaded event and cleared on opening, stopping or failing, makes the playback state read as
 * idle while no file is ready.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;

namespace Component_VideoPlayer;

/// A media player on the system's libmpv: mpv decodes and plays the sound itself, and draws each
/// picture through its software renderer into a bitmap we own, on the main thread, when it says a
/// new one is ready. Nothing runs through a shell and mpv's scripts and downloaders are off.
public sealed class MpvMediaPlayer : IMediaPlayer
{
    /// <summary>
    /// Larger pictures are scaled down to fit these bounds, which limits the cost of drawing and
    /// the bitmap's memory.
    /// </summary>
    const int LargestWidth = 1920;
    const int LargestHeight = 1080;

    readonly nint handle;
    readonly nint renderContext;
    /// <summary>
    /// Not readonly, because Free changes the struct and on a readonly field would act on a copy.
    /// </summary>
    GCHandle self;
    readonly nint apiType;
    readonly nint pixelFormat;
    /// <summary>
    /// Native memory for width and height as two ints, reused for every picture and freed in
    /// Release.
    /// </summary>
    readonly nint frameSize = Marshal.AllocHGlobal(2 * sizeof(int));
    readonly nint frameStride = Marshal.AllocHGlobal(sizeof(long));
    readonly Mpv.RenderParam[] renderParameters = new Mpv.RenderParam[5];
    readonly Action? wake;
    /// <summary>
    /// Written on mpv's threads and read in Poll, hence volatile.
    /// </summary>
    volatile bool updatePending;
    bool loaded;
    /// <summary>
    /// Limits Started to one per opened file, as mpv also sends PlaybackRestart after a seek.
    /// </summary>
    bool startReported;
    bool disposed;
    SKBitmap? frame;

    public event Action<MediaPlayerEvent>? OnVideoEvent;

    // mpv calls back from its own threads for as long as the render context lives, which may be
    // after a player nobody disposed has been collected. So the callback is one delegate that is
    // never collected, and it finds its player through a weak handle that then answers none.
    static readonly Mpv.UpdateCallback UpdateReady = OnUpdateReady;
    static readonly nint UpdateReadyPointer = Marshal.GetFunctionPointerForDelegate(UpdateReady);

    static void OnUpdateReady(nint context)
    {
        // The context is the weak handle registered by the constructor. The flag is set before
        // wake, so a loop that wakes at once finds it. mpv forbids calling its API from this
        // callback, so drawing waits for Poll.
        if (GCHandle.FromIntPtr(context).Target is MpvMediaPlayer player)
        {
            player.updatePending = true;
            player.wake?.Invoke();
        }
    }

    /// Makes a player, or answers none when libmpv is missing or refuses to start.
    public static MpvMediaPlayer? TryCreate(bool withSound, Action? wake)
    {
        // The filter covers a missing library, a missing function and the constructor's own
        // refusals; other exceptions go on to the caller.
        try
        {
            return new MpvMediaPlayer(withSound, wake);
        }
        catch (Exception e)
            when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning("Videos cannot play: " + e.Message);
            return null;
        }
    }

    MpvMediaPlayer(bool withSound, Action? wake)
    {
        this.wake = wake;
        handle = Mpv.Create();
        if (handle == 0)
            throw new InvalidOperationException("libmpv did not make a player.");
        // Sends pictures to the render context instead of a window of mpv's own.
        Option("vo", "libmpv");
        // mpv tries these outputs from left to right, and null lets the video run without a sound
        // device.
        Option("ao", withSound ? "pulse,alsa,null" : "null");
        Option("hwdec", "no");
        // Holds the last picture at the end of the file instead of unloading it, which is the
        // state IsAtEnd detects.
        Option("keep-open", "yes");
        // Keeps mpv alive with no file open, both before the first loadfile and after a stop.
        Option("idle", "yes");
        Option("terminal", "no");
        Option("input-default-bindings", "no");
        Option("osc", "no");
        Option("ytdl", "no");
        Option("load-scripts", "no");
        Option("cache", "yes");
        if (Mpv.Initialize(handle) < 0)
        {
            Mpv.TerminateDestroy(handle);
            throw new InvalidOperationException("libmpv did not start.");
        }
        // Kept in native memory until Release, since the pixel format is passed again with every
        // picture.
        apiType = Marshal.StringToCoTaskMemUTF8("sw");
        pixelFormat = Marshal.StringToCoTaskMemUTF8("rgb0");
        Mpv.RenderParam[] parameters =
        [
            new() { Type = Mpv.RenderParamApiType, Data = apiType },
            new() { Type = Mpv.RenderParamInvalid, Data = 0 },
        ];
        if (Mpv.RenderContextCreate(out renderContext, handle, parameters) < 0)
        {
            Release();
            throw new InvalidOperationException("libmpv has no software renderer.");
        }
        // The weak handle must exist before registration, because the callback looks up its player
        // through it.
        self = GCHandle.Alloc(this, GCHandleType.Weak);
        Mpv.RenderContextSetUpdateCallback(renderContext, UpdateReadyPointer, GCHandle.ToIntPtr(self));
    }

    void Option(string name, string value)
    {
        // A refused option is logged and the player carries on with mpv's own setting.
        if (Mpv.SetOptionString(handle, name, value) < 0)
            Log.Warning($"libmpv refused the option {name}={value}.");
    }

    public void OpenAndPlay(string pathOrAddress)
    {
        // Cleared first, so position and duration read 0 until the new file has loaded. The pause
        // property outlives a file, so it is reset too, or a video opened after a pause would
        // start paused.
        loaded = false;
        startReported = false;
        Mpv.SetPropertyString(handle, "pause", "no");
        Mpv.Run(handle, "loadfile", pathOrAddress, "replace");
    }

    public void Stop()
    {
        loaded = false;
        Mpv.Run(handle, "stop");
    }

    public void Play() => Mpv.SetPropertyString(handle, "pause", "no");

    public void Pause() => Mpv.SetPropertyString(handle, "pause", "yes");

    /// <summary>
    /// mpv takes seconds: 12345.6 milliseconds becomes "12.346". The invariant culture keeps the
    /// decimal point where the user's locale would write a comma.
    /// </summary>
    public void SeekTo(double milliseconds) =>
        Mpv.Run(
            handle,
            "seek",
            (milliseconds / 1000).ToString("0.###", CultureInfo.InvariantCulture),
            "absolute+exact"
        );

    public bool IsSeeking => loaded && Flag("seeking");

    /// <summary>
    /// The end-of-file test matters because the file stays loaded there.
    /// </summary>
    public bool IsPlaying => loaded && !Flag("pause") && !Flag("eof-reached");

    // Kept open at the end, the player rests on the last picture with this flag set.
    public bool IsAtEnd => loaded && Flag("eof-reached");

    public bool IsBuffering => loaded && Flag("paused-for-cache");

    public double PositionMilliseconds => loaded ? Number("time-pos") * 1000 : 0;

    /// <summary>
    /// Zero also stands for a length mpv does not know, and the server backend then leaves the seek
    /// bar alone.
    /// </summary>
    public double DurationMilliseconds => loaded ? Number("duration") * 1000 : 0;

    /// <summary>
    /// mpv reports a percentage, so 45 becomes 0.45; an unavailable property gives 0.
    /// </summary>
    public float BufferingProgress =>
        loaded && Mpv.GetPropertyLong(handle, "cache-buffering-state", Mpv.FormatInt64, out var percent) >= 0
            ? Math.Clamp(percent / 100f, 0, 1)
            : 0;

    /// <summary>
    /// Whether the property can be read is the answer here; its value is not used.
    /// </summary>
    public int BufferedRangeCount =>
        loaded && Mpv.GetPropertyDouble(handle, "demuxer-cache-time", Mpv.FormatDouble, out _) >= 0 ? 1 : 0;

    /// <summary>
    /// Runs from the current position to the time up to which mpv has buffered.
    /// </summary>
    public (double Start, double End) FirstBufferedRangeMilliseconds =>
        (PositionMilliseconds, Number("demuxer-cache-time") * 1000);

    public SKBitmap? Frame => frame;

    /// <summary>
    /// A property mpv cannot supply counts as off here and as 0 in Number, so callers cannot tell
    /// the two apart.
    /// </summary>
    bool Flag(string name) =>
        Mpv.GetPropertyFlag(handle, name, Mpv.FormatFlag, out var value) >= 0 && value != 0;

    double Number(string name) =>
        Mpv.GetPropertyDouble(handle, name, Mpv.FormatDouble, out var value) >= 0 ? value : 0;

    public bool Poll()
    {
        if (disposed)
            return false;
        // Events come first, so a start or failure is raised before any picture is drawn.
        DrainEvents();
        if (!updatePending)
            return false;
        // Cleared before asking mpv, so a callback arriving meanwhile sets it again for the next
        // Poll. Clearing it afterwards could lose that picture.
        updatePending = false;
        // mpv may call back for reasons other than a new picture, so this bit decides whether to
        // draw.
        if ((Mpv.RenderContextUpdate(renderContext) & Mpv.RenderUpdateFrame) == 0)
            return false;
        return Render();
    }

    void DrainEvents()
    {
        while (true)
        {
            // Copied out at once, because the next WaitEvent reuses mpv's memory.
            var e = Marshal.PtrToStructure<Mpv.Event>(Mpv.WaitEvent(handle, 0));
            switch (e.Id)
            {
                case Mpv.EventId.None:
                    return;
                case Mpv.EventId.FileLoaded:
                    loaded = true;
                    break;
                case Mpv.EventId.PlaybackRestart when loaded && !startReported:
                    startReported = true;
                    OnVideoEvent?.Invoke(MediaPlayerEvent.Started);
                    break;
                // Stop, Quit and Redirect raise nothing, so stopping a video or replacing it with
                // another is not taken for its end or a failure.
                case Mpv.EventId.EndFile when e.Data != 0:
                    var end = Marshal.PtrToStructure<Mpv.EndFile>(e.Data);
                    if (end.Reason == Mpv.EndFileReason.Error)
                    {
                        loaded = false;
                        Log.Warning("The video could not be played (libmpv error " + end.Error + ").");
                        OnVideoEvent?.Invoke(MediaPlayerEvent.Failed);
                    }
                    else if (end.Reason == Mpv.EndFileReason.Eof)
                        OnVideoEvent?.Invoke(MediaPlayerEvent.Ended);
                    break;
            }
        }
    }

    bool Render()
    {
        if (
            Mpv.GetPropertyLong(handle, "dwidth", Mpv.FormatInt64, out var width) < 0
            || Mpv.GetPropertyLong(handle, "dheight", Mpv.FormatInt64, out var height) < 0
            || width <= 0
            || height <= 0
        )
            return false;
        // Never enlarges, and keeps the proportions: 3840 by 2160 is halved to 1920 by 1080, while
        // 1080 by 1920 scales by 0.5625 to 607 by 1080, fractions dropped.
        var scale = Math.Min(1, Math.Min((double)LargestWidth / width, (double)LargestHeight / height));
        int w = (int)(width * scale),
            h = (int)(height * scale);
        // The bitmap is reused while the size holds. A change of size disposes the old one, so
        // whoever shows Frame must fetch it again when Poll returns true.
        if (frame is null || frame.Width != w || frame.Height != h)
        {
            frame?.Dispose();
            // mpv leaves the fourth byte of each pixel at 0, which this colour type ignores.
            frame = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgb888x, SKAlphaType.Opaque));
        }
        // Width sits at byte 0 and height at byte 4; the stride is the bitmap's real row length in
        // bytes.
        Marshal.WriteInt32(frameSize, 0, w);
        Marshal.WriteInt32(frameSize, sizeof(int), h);
        Marshal.WriteInt64(frameStride, frame.RowBytes);
        renderParameters[0] = new() { Type = Mpv.RenderParamSwSize, Data = frameSize };
        renderParameters[1] = new() { Type = Mpv.RenderParamSwFormat, Data = pixelFormat };
        renderParameters[2] = new() { Type = Mpv.RenderParamSwStride, Data = frameStride };
        renderParameters[3] = new() { Type = Mpv.RenderParamSwPointer, Data = frame.GetPixels() };
        renderParameters[4] = new() { Type = Mpv.RenderParamInvalid, Data = 0 };
        if (Mpv.RenderContextRender(renderContext, renderParameters) < 0)
            return false;
        // mpv wrote behind Skia's back, so Skia is told to drop anything it cached from the old
        // pixels.
        frame.NotifyPixelsChanged();
        return true;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        // mpv takes the new callback under the lock it calls back under, so none runs after this.
        Mpv.RenderContextSetUpdateCallback(renderContext, 0, 0);
        // The render context has to go before Release destroys the handle it was made on, and the
        // weak handle is freed once no callback can use it.
        Mpv.RenderContextFree(renderContext);
        self.Free();
        Release();
        frame?.Dispose();
        frame = null;
    }

    /// <summary>
    /// Shared by Dispose and the constructor's renderer failure. It must run once per player, which
    /// the disposed flag ensures for Dispose.
    /// </summary>
    void Release()
    {
        Mpv.TerminateDestroy(handle);
        if (apiType != 0)
            Marshal.FreeCoTaskMem(apiType);
        if (pixelFormat != 0)
            Marshal.FreeCoTaskMem(pixelFormat);
        Marshal.FreeHGlobal(frameSize);
        Marshal.FreeHGlobal(frameStride);
    }
}
