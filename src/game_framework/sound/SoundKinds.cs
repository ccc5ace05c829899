namespace Zel
{
    /// The layers whose volume factors scale the sounds played on them; mixer sounds carry NOT_SET.
    public enum SoundLayerType
    {
        NOT_SET = 0,
        MUSIC = 1,
        GAMEPLAY_FX = 2,
        HUD_FX = 3,
        AMBIENCE = 4,
    }

    /// The templates a pooled source can take its settings from.
    public enum AudioModelType
    {
        DEFAULT = 0,
    }
}

namespace ZelInternal
{
    public enum AudioSourceState
    {
        FREE = 0,
        USED = 1,
    }
}
