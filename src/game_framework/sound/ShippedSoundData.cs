using Tirelo.Engine.Storage;

namespace ZelInternal;

/// The sound module's stored resources as the framework ships them: sound data with no mixers of
/// its own and sound on while authoring, and the default source template. They are put in place
/// on first use, unless the app has registered its own at the same paths.
static class ShippedSoundData
{
    public static void Install()
    {
        if (Resources.Load<EditorSoundData>(EditorSoundData.ResourcePath) is null)
            Resources.Register(EditorSoundData.ResourcePath, new EditorSoundData());
        if (Resources.Load<AudioSourceModel>(AudioSourceModel.ResourcePath) is null)
            Resources.Register(AudioSourceModel.ResourcePath, new AudioSourceModel());
    }
}
