/*
 * Declares the native entry points, constants and struct layouts through which managed code drives
 * libmpv. A handle is created, given options and initialised before a render context is made on
 * it, and that context is freed before the handle is destroyed. Calls returning int signal failure
 * with a negative number and throw nothing for it, so callers test the result. The numbers and
 * field orders have to match libmpv's C interface, since nothing checks them at run time.
 */
using System.Runtime.InteropServices;

namespace Component_VideoPlayer;

/// The calls of the system's libmpv that the media player makes: a handle with options and
/// commands, properties read as numbers, its event queue, and the software render context that
/// draws a picture into memory we own.
static partial class Mpv
{
    /// <summary>
    /// If the system lacks this library, the first call throws DllNotFoundException, which
    /// MpvMediaPlayer.TryCreate turns into a null player.
    /// </summary>
    const string Library = "libmpv.so.2";

    /// <summary>
    /// A format tells mpv how many bytes to write through the out pointer, so it must agree with
    /// the overload: flag with int, Int64 with long, double with double.
    /// </summary>
    public const int FormatFlag = 3;
    public const int FormatInt64 = 4;
    public const int FormatDouble = 5;

    /// <summary>
    /// Ends a parameter array; mpv reads entries until it meets this type.
    /// </summary>
    public const int RenderParamInvalid = 0;
    public const int RenderParamApiType = 1;
    public const int RenderParamSwSize = 17;
    public const int RenderParamSwFormat = 18;
    public const int RenderParamSwStride = 19;
    public const int RenderParamSwPointer = 20;
    /// <summary>
    /// A bit in the result of RenderContextUpdate, to be tested with a mask, not by equality.
    /// </summary>
    public const ulong RenderUpdateFrame = 1;

    /// <summary>
    /// Events with other numbers still arrive and pass through the reader's switch unhandled.
    /// </summary>
    public enum EventId
    {
        None = 0,
        Shutdown = 1,
        StartFile = 6,
        EndFile = 7,
        FileLoaded = 8,
        PlaybackRestart = 21,
    }

    public enum EndFileReason
    {
        Eof = 0,
        Stop = 2,
        Quit = 3,
        Error = 4,
        Redirect = 5,
    }

    /// <summary>
    /// Read straight from mpv's memory, so field order and widths matter: 4, 4, 8 and 8 bytes on a
    /// 64-bit system.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Event
    {
        public EventId Id;
        public int Error;
        public ulong ReplyUserdata;
        public nint Data;
    }

    /// <summary>
    /// The leading fields of the data that an EndFile event points to.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EndFile
    {
        public EndFileReason Reason;
        public int Error;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct RenderParam
    {
        public int Type;
        public nint Data;
    }

    /// <summary>
    /// Native code does not keep a delegate alive, so the caller must hold a reference for as long
    /// as mpv may call it.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void UpdateCallback(nint context);

    [LibraryImport(Library, EntryPoint = "mpv_create")]
    public static partial nint Create();

    [LibraryImport(Library, EntryPoint = "mpv_initialize")]
    public static partial int Initialize(nint handle);

    [LibraryImport(Library, EntryPoint = "mpv_terminate_destroy")]
    public static partial void TerminateDestroy(nint handle);

    [LibraryImport(Library, EntryPoint = "mpv_set_option_string", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetOptionString(nint handle, string name, string value);

    [LibraryImport(
        Library,
        EntryPoint = "mpv_set_property_string",
        StringMarshalling = StringMarshalling.Utf8
    )]
    public static partial int SetPropertyString(nint handle, string name, string value);

    /// <summary>
    /// This and the next two bind the same native function and differ in the type of the out value.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_get_property", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int GetPropertyDouble(nint handle, string name, int format, out double value);

    [LibraryImport(Library, EntryPoint = "mpv_get_property", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int GetPropertyLong(nint handle, string name, int format, out long value);

    [LibraryImport(Library, EntryPoint = "mpv_get_property", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int GetPropertyFlag(nint handle, string name, int format, out int value);

    [LibraryImport(Library, EntryPoint = "mpv_command")]
    public static partial int Command(nint handle, nint[] arguments);

    /// <summary>
    /// The timeout is in seconds, and 0 returns at once, with a None event when the queue is empty.
    /// The memory belongs to mpv and lasts until the next call, so copy what you need first.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "mpv_wait_event")]
    public static partial nint WaitEvent(nint handle, double timeout);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_create")]
    public static partial int RenderContextCreate(out nint context, nint handle, RenderParam[] parameters);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_set_update_callback")]
    public static partial void RenderContextSetUpdateCallback(nint context, nint callback, nint data);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_update")]
    public static partial ulong RenderContextUpdate(nint context);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_render")]
    public static partial int RenderContextRender(nint context, RenderParam[] parameters);

    [LibraryImport(Library, EntryPoint = "mpv_render_context_free")]
    public static partial void RenderContextFree(nint context);

    /// Runs an mpv command given as words; the words are passed as they are, never to a shell.
    public static int Run(nint handle, params string[] words)
    {
        // The extra slot stays 0 and ends the list for mpv: three words make four slots.
        var pointers = new nint[words.Length + 1];
        try
        {
            for (int i = 0; i < words.Length; i++)
                pointers[i] = Marshal.StringToCoTaskMemUTF8(words[i]);
            return Command(handle, pointers);
        }
        finally
        {
            // Runs after a failure too; slots not yet filled are 0 and are skipped.
            foreach (var p in pointers)
                if (p != 0)
                    Marshal.FreeCoTaskMem(p);
        }
    }
}
