using System.Numerics;

namespace Tirelo.Engine.Sound;

/// The ear of the app's sound: where positional sources are heard from, a volume over all output,
/// and a pause that silences every producer (their sound does not move on while paused).
public sealed class SoundListener
{
    volatile bool paused;
    float volume = 1;

    /// Where positional sources are heard from, in world units.
    public Vector2 Position { get; set; }

    public bool Paused
    {
        get => paused;
        set => paused = value;
    }

    /// A factor over all output, 0 to 1.
    public float Volume
    {
        get => Volatile.Read(ref volume);
        set => Volatile.Write(ref volume, Math.Clamp(value, 0, 1));
    }

    internal void Apply(Span<float> interleaved)
    {
        float gain = Volume;
        if (gain == 1)
            return;
        for (int i = 0; i < interleaved.Length; i++)
            interleaved[i] *= gain;
    }
}
