using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Desktop.Sound;

/// ALSA writes each failed probe of its devices straight to the terminal (a machine without a
/// sound card gets a dozen lines); the toolkit's own answer already says in our log what failed.
internal static partial class AlsaMessages
{
    [LibraryImport("libasound.so.2")]
    private static unsafe partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<void> handler);

    // ALSA passes the place, the error and a format with its arguments; the C calling convention
    // lets a handler that reads none of them take none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop() { }

    /// Before the sound system starts; without ALSA there is nothing to quieten.
    public static unsafe void Quieten()
    {
        try
        {
            if (snd_lib_error_set_handler(&Drop) != 0)
                Log.Message("ALSA refused a handler for its messages; they reach the terminal.");
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing writes its messages either.
        }
    }
}
