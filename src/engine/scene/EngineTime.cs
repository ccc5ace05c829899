namespace Tirelo.Engine.Scene;

/// The frame clock: scaled game time, real time and the frame count.
public sealed class EngineTime
{
    /// A frame never advances scaled time by more than this, so a stall does not fling animations.
    const double MaxDeltaSeconds = 0.1;

    public double Time { get; private set; }

    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float Scale { get; set; } = 1;

    public long FrameCount { get; private set; }

    internal void Advance(double realNow)
    {
        double unscaled = FrameCount == 0 ? 0 : Math.Clamp(realNow - RealTime, 0, MaxDeltaSeconds);
        RealTime = realNow;
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)(unscaled * Scale);
        Time += unscaled * Scale;
        FrameCount++;
    }
}
