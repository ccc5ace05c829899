using SDL;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using static SDL.SDL3;

namespace Tirelo.Desktop.Sound;

/// Starts the toolkit's sound subsystem once, on first use; a machine without a sound system
/// loses only its sound.
internal static class SdlAudio
{
    static readonly Lock gate = new();
    static bool tried;
    static bool ready;

    public static bool Ready
    {
        get
        {
            lock (gate)
            {
                if (tried)
                    return ready;
                tried = true;
                // Device buffers as small as ours, so that output and microphone add little delay.
                SDL_SetHint(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, $"{AudioFormat.BufferFrames}");
                AlsaMessages.Quieten();
                ready = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
                if (ready)
                    Log.Message($"Sound through {SDL_GetCurrentAudioDriver()}");
                else
                    Log.Warning($"No sound system: {SDL_GetError()}");
                return ready;
            }
        }
    }

    /// Closes the subsystem; the next use starts it again.
    public static void Shut()
    {
        lock (gate)
        {
            if (ready)
                SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            tried = false;
            ready = false;
        }
    }
}
