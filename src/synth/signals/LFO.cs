using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// The vibrato oscillator: a triangle between −depth and +depth.
public sealed class LFO
{
    float depth;
    float frequency;
    float phase;

    public void Initialize(float frequency, float depth)
    {
        this.frequency = frequency;
        this.depth = depth;
        phase = 0;
    }

    /// The value at the current phase, then advances the phase by <paramref name="increment"/> seconds.
    [MethodImpl(Voice.Hot)]
    public float Advance(float increment)
    {
        float cycles = phase * frequency;
        // The distance to the nearest whole cycle, doubled: 0 at whole cycles, 1 half-way between.
        float triangle = Math.Abs(2 * (cycles - MathF.Floor(cycles + 0.5f)));
        phase += increment;
        // From 0..1 to −depth..+depth, so a fresh oscillator starts at its lowest.
        return triangle * depth * 2 - depth;
    }
}
