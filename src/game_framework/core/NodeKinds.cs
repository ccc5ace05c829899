namespace Zel;

/// In which pass a node is advanced.
public enum UpdateTimeType
{
    /// Every frame.
    UPDATE = 0,

    /// Every fixed step.
    FIXED_UPDATE = 1,

    /// After all per-frame updates.
    LATE_UPDATE = 2,

    /// During the immediate-mode pass.
    GUI = 3,
}

public enum NodeState
{
    PLAYING = 0,
    PAUSED = 1,
    FINISHED = 2,
}
