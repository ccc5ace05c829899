namespace Tirelo.Engine.Scene;

/// The frame clock: scaled game time, real time and the frame count.
public sealed class EngineTime
{
    /// A frame never advances time by more than this past the gap the frame loop meant to leave
    /// before it, so a stall does not fling animations while an idle frame still keeps real time.
    public const double MaxLateSeconds = 0.1;

    public double Time { get; private set; }

    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float Scale { get; set; } = 1;

    public long FrameCount { get; private set; }

    /// Moves to the frame starting at <paramref name="realNow"/>, which the frame loop meant to
    /// start <paramref name="plannedGap"/> seconds after the last (0 when nobody planned it).
    internal void Advance(double realNow, double plannedGap)
    {
        double allowed = Math.Max(plannedGap, 0) + MaxLateSeconds;
        double unscaled = FrameCount == 0 ? 0 : Math.Clamp(realNow - RealTime, 0, allowed);
        RealTime = realNow;
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)(unscaled * Scale);
        Time += unscaled * Scale;
        FrameCount++;
    }
}
