namespace RIzadide.Framework.Timed;

/// Something that runs for a time under a core, and tells when it starts, resets, pauses,
/// resumes and finishes.
public interface INTimedNodule
{
    event Action? OnStarted;
    event Action? OnFinished;
    event Action? OnReset;
    event Action? OnPause;
    event Action? OnResume;

    void OnFixedStep();

    void OnFrameStep();

    void Started();

    void Reset();

    void Resume();

    void Paused();

    /// Ends without reaching its goal.
    void Stop();

    /// Reaches its goal now.
    void Antecipate();

    void Finish();
}
