namespace Component_Sorvel;

/// The effects' signal processing: each equalizer and reverb keeps its own state in the effect
/// object itself, so nothing is shared between an effect and its clones. What remains global is
/// whether processing has begun, which <see cref="RunRelease"/> ends.
public static class NativeAudioMixerEffects
{
    static volatile bool isInitialized;

    public static bool IsInitialized => isInitialized;

    public static void RunInitialize() => isInitialized = true;

    /// Marks processing as ended; the effects keep their settings and state.
    public static void RunRelease() => isInitialized = false;
}
