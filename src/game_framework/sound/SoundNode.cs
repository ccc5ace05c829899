using Tirelo.Engine.Sound;
using ZelInternal;

namespace Zel;

/// One playing sound on a pooled source. Once the sound is removed the node lets go of the
/// source, which may already play another sound: the node then changes nothing any more.
public sealed class SoundNode
{
    ZelAudioSource? _zelSource;
    public SoundLayerType soundLayer;
    bool _isPaused;

    // Paused while sounding, so resuming goes on from there rather than from the start.
    bool _pausedMidway;
    readonly int _id;
    float _nodeVolume;

    /// Runs once when the sound ends by itself or is anticipated.
    public Action? onFinishedPlaying;
    public string tag = "";

    /// A sound routed into the group of a mixer that matches <paramref name="p_outgroupName"/>.
    public SoundNode(
        ZelAudioSource p_zelSource,
        SoundClip? p_clip,
        bool p_loop,
        float p_volume,
        string p_parentMixerName,
        string p_outgroupName,
        int p_id
    )
        : this(p_zelSource, p_clip, p_loop, p_volume, p_id)
    {
        soundLayer = SoundLayerType.NOT_SET;
        p_zelSource.audioSource.Volume = p_volume;
        foreach (var mixer in SoundModule.instance.listAudioMixers)
        {
            if (mixer.Name != p_parentMixerName)
                continue;
            // A mixer without such a group leaves the template's output group in place.
            if (mixer.FindMatchingGroups(p_outgroupName) is [var group, ..])
                p_zelSource.audioSource.OutputGroup = group;
            break;
        }
    }

    /// A sound on a layer, whose volume factor scales it.
    public SoundNode(
        ZelAudioSource p_zelSource,
        SoundClip? p_clip,
        bool p_loop,
        float p_volume,
        SoundLayerType p_layer,
        int p_id
    )
        : this(p_zelSource, p_clip, p_loop, p_volume, p_id)
    {
        soundLayer = p_layer;
        p_zelSource.audioSource.Volume = p_volume * SoundModule.instance.GetLayerVolume(p_layer);
    }

    SoundNode(ZelAudioSource source, SoundClip? clip, bool loop, float volume, int id)
    {
        _zelSource = source;
        _id = id;
        _nodeVolume = volume;
        source.audioSource.Clip = clip;
        source.audioSource.Loop = loop;
    }

    public int id => _id;

    /// The pooled source while the sound lasts; none once it was removed.
    public ZelAudioSource? ZelZelSource => _zelSource;

    SoundSource? Source => _zelSource?.audioSource;

    public bool isPlaying => Source?.IsPlaying ?? false;

    /// The source's own volume, without the layer factor.
    public float audioSourceVolume
    {
        get => Source?.Volume ?? 0;
        set => Source?.Volume = value;
    }

    /// The node's volume; the source plays it times the layer's factor.
    public float volume
    {
        get => _nodeVolume;
        set
        {
            _nodeVolume = value;
            Source?.Volume = SoundModule.instance.GetLayerVolume(soundLayer) * value;
        }
    }

    public float pitch
    {
        get => Source?.Pitch ?? 1;
        set => Source?.Pitch = value;
    }

    /// Ended: no clip, or neither playing nor paused.
    public bool IsFinished()
    {
        if (Source is not { } source || source.Clip is null)
            return true;
        return !source.IsPlaying && !_isPaused;
    }

    public void Resume()
    {
        _isPaused = false;
        if (Source is not { } source)
            return;
        if (source.IsPlaying)
            return;
        if (_pausedMidway)
            source.UnPause();
        else
            source.Play();
        _pausedMidway = false;
    }

    public void Pause()
    {
        _isPaused = true;
        if (Source is not { } source)
            return;
        _pausedMidway |= source.IsPlaying;
        source.Pause();
    }

    public bool IsPaused() => _isPaused;

    /// Runs the finish callback now, then stops.
    public void Anticipate()
    {
        onFinishedPlaying?.Invoke();
        Stop();
    }

    public void Stop()
    {
        _isPaused = false;
        SoundModule.instance.RemoveNode(_id);
    }

    public void Cancel() => Stop();

    /// Gives the source back to the pool and forgets the finish callback.
    public void Clear()
    {
        _zelSource?.Clear();
        _zelSource = null;
        onFinishedPlaying = null;
    }

    /// The source's follow step.
    public void Follow() => _zelSource?.Follow();
}
