using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tirelo.Benchmarks.Window;

/// What the X server repainted: every damage event on the root window of a display, with when it
/// arrived and the rectangle it covers, recorded on a thread of its own while it runs.
sealed partial class DamageRecorder : IDisposable
{
    /// One change on screen: milliseconds since the recorder started, and the rectangle in pixels.
    public readonly record struct Change(double Ms, int X, int Y, int Width, int Height);

    // Changes closer together than this are one frame: a frame reaches the server as a few puts.
    const double FrameGapMs = 4;

    // An event of Xlib's is a union of 24 longs.
    const int EventBytes = 24 * 8;

    // XDamageReportNonEmpty: one event each time the damaged region stops being empty, so that
    // subtracting after each one gives an event per repaint.
    const int ReportNonEmpty = 3;

    readonly nint display;
    readonly int damageEvent;
    readonly nint damage;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly List<Change> changes = [];
    readonly Thread reader;
    volatile bool stopping;

    DamageRecorder(nint display, int damageEvent)
    {
        this.display = display;
        this.damageEvent = damageEvent;
        damage = XDamageCreate(display, XDefaultRootWindow(display), ReportNonEmpty);
        _ = XSync(display, 0);
        reader = new Thread(Read) { IsBackground = true, Name = "Damage events" };
        reader.Start();
    }

    /// Starts recording on the display, or says why it cannot.
    public static DamageRecorder Start(string displayName)
    {
        nint display;
        int eventBase;
        try
        {
            display = XOpenDisplay(displayName);
            if (display == 0)
                throw new WindowBenchmarkUnavailable($"The display {displayName} did not open.");
            if (!XDamageQueryExtension(display, out eventBase, out _))
            {
                _ = XCloseDisplay(display);
                throw new WindowBenchmarkUnavailable("The X server has no damage extension.");
            }
        }
        catch (DllNotFoundException)
        {
            throw new WindowBenchmarkUnavailable(
                "libX11 or libXdamage is missing (the packages libx11-6 and libxdamage1)."
            );
        }
        return new DamageRecorder(display, eventBase);
    }

    /// Milliseconds since the recorder started, on the clock its changes are stamped with.
    public double Now => clock.Elapsed.TotalMilliseconds;

    /// The changes recorded since the given time.
    public Change[] Since(double ms)
    {
        lock (changes)
            return [.. changes.Where(c => c.Ms >= ms)];
    }

    /// The frames among the changes: runs of changes each within a few milliseconds of the last.
    public static int Frames(IReadOnlyList<Change> changes)
    {
        int frames = 0;
        double last = double.NegativeInfinity;
        foreach (var change in changes)
        {
            if (change.Ms - last > FrameGapMs)
                frames++;
            last = change.Ms;
        }
        return frames;
    }

    void Read()
    {
        var buffer = Marshal.AllocHGlobal(EventBytes);
        try
        {
            var wait = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
            while (!stopping)
            {
                if (XPending(display) == 0)
                {
                    // Woken as soon as the server writes, so that each event's time is its arrival.
                    _ = poll(ref wait, 1, 20);
                    continue;
                }
                while (XPending(display) > 0)
                {
                    _ = XNextEvent(display, buffer);
                    if (Marshal.ReadInt32(buffer) != damageEvent)
                        continue;
                    // XDamageNotifyEvent: its area (x, y, width, height, shorts) at byte 64.
                    var change = new Change(
                        Now,
                        Marshal.ReadInt16(buffer, 64),
                        Marshal.ReadInt16(buffer, 66),
                        (ushort)Marshal.ReadInt16(buffer, 68),
                        (ushort)Marshal.ReadInt16(buffer, 70)
                    );
                    lock (changes)
                        changes.Add(change);
                    XDamageSubtract(display, damage, 0, 0);
                }
            }
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    public void Dispose()
    {
        stopping = true;
        reader.Join();
        _ = XCloseDisplay(display);
    }

    const short PollIn = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int poll(ref PollFd fds, nuint count, int timeoutMs);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, nint xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libXdamage.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XDamageQueryExtension(nint display, out int eventBase, out int errorBase);

    [LibraryImport("libXdamage.so.1")]
    private static partial nint XDamageCreate(nint display, nint drawable, int level);

    [LibraryImport("libXdamage.so.1")]
    private static partial void XDamageSubtract(nint display, nint damage, nint repair, nint parts);
}
