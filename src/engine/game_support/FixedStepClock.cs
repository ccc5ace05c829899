using Tirelo.Engine.Scene;

namespace Tirelo.Engine.GameSupport;

/// Something run in every fixed step.
public interface IFixedStepReceiver
{
    void FixedStep();
}

/// Steps of a fixed length in scaled time, for work that must not depend on the frame rate: each
/// frame runs as many as the scaled time since the last one holds, before the frame calls.
public sealed class FixedStepClock
{
    /// A frame never runs more steps than this; the rest of a long stall is dropped.
    const int MaxStepsPerFrame = 8;

    readonly List<IFixedStepReceiver> receivers = [];
    double owed;

    /// The length of one step in scaled seconds.
    public float StepSeconds { get; set; } = 0.02f;

    /// True while the receivers of a step run; frame time then reads as the step's length.
    public bool IsStepping { get; private set; }

    public void Add(IFixedStepReceiver receiver)
    {
        if (!receivers.Contains(receiver))
            receivers.Add(receiver);
    }

    public void Remove(IFixedStepReceiver receiver) => receivers.Remove(receiver);

    internal void Run(EngineTime time)
    {
        owed += time.DeltaTime;
        int steps = 0;
        // The small allowance keeps a frame of exactly n steps from leaving the last one owed.
        while (owed >= StepSeconds - 1e-7 && StepSeconds > 0)
        {
            owed -= StepSeconds;
            if (++steps > MaxStepsPerFrame)
            {
                owed = 0;
                break;
            }
            Step();
        }
    }

    void Step()
    {
        IsStepping = true;
        try
        {
            // By index: a receiver may add others, which then run in this step.
            for (int i = 0; i < receivers.Count; i++)
            {
                try
                {
                    receivers[i].FixedStep();
                }
                catch (Exception exception)
                {
                    Diagnostics.Log.Error("Fixed step", exception);
                }
            }
        }
        finally
        {
            IsStepping = false;
        }
    }
}
