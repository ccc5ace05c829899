using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Sound;

namespace ZelInternal;

/// The framework's stored sound settings, at <see cref="ResourcePath"/>: the mixers that mixer
/// sounds are routed into, whether sound plays while authoring, and the authored clip list.
public sealed class EditorSoundData
{
    public const string ResourcePath = "ZelSoundData/ZelSoundSavedData";

    public bool enableSoundInEditor = true;
    public List<SoundMixer> mixersList = [];

    /// Authoring data; the runtime does not read it.
    public List<SoundClipData> soundClipList = [];
}

/// A clip as authored, with its playing settings.
public sealed class SoundClipData
{
    public string id = "";
    public SoundClip? clip;
    public float volume = 1;
    public bool isLoop;
    public bool isMixedAudio = true;
    public SoundMixerGroup? mixerGroup;
    public bool expandedInfo = true;
}

/// The template whose settings a pooled source takes when it is lent out, at
/// <see cref="ResourcePath"/>.
public sealed class AudioSourceModel
{
    public const string ResourcePath = "ZelSoundData/DefaultSourceModel";

    public SoundRolloff rolloffMode = SoundRolloff.Logarithmic;
    public float minDistance = 1;
    public float maxDistance = 500;
    public float spread;
    public float spatialBlend;
    public SoundMixerGroup? outputAudioMixerGroup;
    public float volume = 1;
    public float pitch = 1;
}
