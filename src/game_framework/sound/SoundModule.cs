/*
 * Keeps a pool of ZelAudioSource objects and a list of the SoundNode objects using them, and tends
 * that list once per frame pass. Reading instance builds the module on first use, with its layer
 * factors, sources and templates. A sound borrows a source through GetFreeZelAudioSource, is
 * listed by AddNode, and gives the source back in RemoveNode, which runs when the frame pass finds
 * the node finished or when a Clear method picks it. Node calls and callbacks may change the list
 * during a walk, so bulk calls walk a Snapshot and removals run from the last index down.
 */
using Tirelo.Engine;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;
using Tirelo.Engine.Storage;
using Zel;

namespace ZelInternal;

/// Plays sounds through a pool of reusable sources and keeps one node per playing sound; a sound
/// that ends by itself is reported and removed in the next frame pass.
public sealed class SoundModule : Module
{
    /// <summary>
    /// The number of sources made up front, not a limit: the pool grows when all of them are in
    /// use.
    /// </summary>
    public const int AudioSourceInitialBuffer = 30;

    // Indexed by layer number; more entries than layers.
    const int LayerSlots = 10;

    static SoundModule? _instance;

    public List<SoundMixer> listAudioMixers = [];
    public List<ZelAudioSource> listZelSources = [];
    Dictionary<AudioModelType, AudioSourceModel> _dictAudioSourceModels = [];
    public SceneObject? audioSourceParent;
    /// <summary>
    /// Entries may be null; the frame pass drops them and Snapshot leaves them out.
    /// </summary>
    readonly List<SoundNode?> _currentNodeList = [];
    /// <summary>
    /// Empty until InitializeLayers has run, so reading or setting a layer volume before that
    /// throws.
    /// </summary>
    float[] _arraySoundLayerVolumes = [];

    public static SoundModule instance => _instance ??= InstanceInitialize();

    /// Makes the module from the stored sound data, the framework's own unless the app shipped
    /// others; fails, leaving nothing behind, when what is stored there is of another kind.
    public static SoundModule InstanceInitialize()
    {
        // Must come before the loads, which rely on something being registered at both paths. Both
        // loads in turn come before any scene object is made, so a failure here leaves no
        // half-built pool.
        ShippedSoundData.Install();
        var data =
            Resources.Load<EditorSoundData>(EditorSoundData.ResourcePath)
            ?? throw new InvalidOperationException($"No sound data at {EditorSoundData.ResourcePath}.");
        var model =
            Resources.Load<AudioSourceModel>(AudioSourceModel.ResourcePath)
            ?? throw new InvalidOperationException($"No source template at {AudioSourceModel.ResourcePath}.");
        var module = new SoundModule();
        module.InitializeLayers();
        module.InitializeAudioSources();
        module.InitializeAudioModels(model);
        // Set before AddModule, so code that reads instance while the module is being added gets
        // this one instead of building a second.
        _instance = module;
        ModuleCore.instance.AddModule(module);
        // This is the stored list itself, not a copy, so mixers added to the sound data later are
        // found here too.
        module.listAudioMixers = data.mixersList;
        return module;
    }

    public IReadOnlyList<SoundNode?> currentNodeList => _currentNodeList;

    public void InitializeLayers()
    {
        _arraySoundLayerVolumes = new float[LayerSlots];
        // A factor of 1 leaves a node's own volume as it is; zeroed slots would silence a layer
        // when its factor is applied.
        Array.Fill(_arraySoundLayerVolumes, 1f);
    }

    public void InitializeAudioSources()
    {
        listZelSources = [];
        // The parent and the empty list must exist before the loop, because AddAudioSourceToList
        // uses both.
        audioSourceParent = new SceneObject("ZelAudioSources", GameCore.instance.Owner);
        for (int i = 0; i < AudioSourceInitialBuffer; i++)
            AddAudioSourceToList();
    }

    void InitializeAudioModels(AudioSourceModel model) =>
        _dictAudioSourceModels = new() { [AudioModelType.DEFAULT] = model };

    /// <summary>
    /// Loads the template again, so one registered since the module was made applies to sources
    /// lent from now on.
    /// </summary>
    public void InitializeAudioModels()
    {
        ShippedSoundData.Install();
        InitializeAudioModels(
            Resources.Load<AudioSourceModel>(AudioSourceModel.ResourcePath)
                ?? throw new InvalidOperationException(
                    $"No source template at {AudioSourceModel.ResourcePath}."
                )
        );
    }

    /// The first free source in pool order, or a new one; lent out with the template's settings.
    public ZelAudioSource GetFreeZelAudioSource(AudioModelType p_model)
    {
        // Looked up before a source is picked: an unknown model throws here, with no source marked
        // as used.
        var template = _dictAudioSourceModels[p_model];
        ZelAudioSource? free = null;
        foreach (var source in listZelSources)
            if (source.state == AudioSourceState.FREE)
            {
                free = source;
                break;
            }
        // With all 30 initial sources in use, the next request adds one named "ZelAudioSource 30",
        // which stays in the pool for reuse.
        free ??= AddAudioSourceToList();
        free.state = AudioSourceState.USED;
        free.CopyAudioProperties(template);
        return free;
    }

    public ZelAudioSource AddAudioSourceToList()
    {
        // The count is read before the new source is added, so names start at 0 and match the
        // position in the list.
        var holder = new SceneObject("ZelAudioSource " + listZelSources.Count, audioSourceParent);
        var pooled = holder.AddComponent<ZelAudioSource>();
        pooled.audioSource = holder.AddComponent<SoundSource>();
        pooled.spatial = holder.AddComponent<SpatialSound>();
        listZelSources.Add(pooled);
        return pooled;
    }

    public void AddNode(SoundNode p_nodule) => _currentNodeList.Add(p_nodule);

    /// Removes the node with the id, without its finish callback; its source goes back to the pool.
    public void RemoveNode(int p_id)
    {
        // An id that isn't listed changes nothing, so removing the same node twice does no harm to
        // the others.
        for (int i = 0; i < _currentNodeList.Count; i++)
        {
            if (_currentNodeList[i] is not { } node || node.id != p_id)
                continue;
            // Clear runs while the node is still listed. The return after RemoveAt ends the walk
            // before the shifted indices matter.
            node.Clear();
            _currentNodeList.RemoveAt(i);
            return;
        }
    }

    public override void ModuleFrameStep()
    {
        // Going down keeps the unvisited indices valid when the current entry is removed. If a
        // callback at index 2 empties the list, indices 1 and 0 fall outside it and are skipped.
        for (int i = _currentNodeList.Count - 1; i >= 0; i--)
        {
            // Callbacks may remove nodes meanwhile.
            if (i >= _currentNodeList.Count)
                continue;
            var node = _currentNodeList[i];
            if (node is null)
                _currentNodeList.RemoveAt(i);
            else if (node.IsFinished())
            {
                // The node is still listed during its callback, which may remove it or others.
                // Removal afterwards therefore goes by id, as index i may by then hold another
                // node.
                node.onFinishedPlaying?.Invoke();
                RemoveNode(node.id);
            }
            else
                node.Follow();
        }
        KeepFramesComingNearAnEnd();
    }

    // A sound that ends by itself is noticed in this pass. While one is about to end, frames come
    // at the active rate, so its finish callback runs on time rather than at the next idle frame.
    void KeepFramesComingNearAnEnd()
    {
        foreach (var node in _currentNodeList)
        {
            // Paused, looping and clipless sources are passed over, since they have no end coming
            // up by themselves.
            if (
                node?.ZelZelSource?.audioSource is not { IsPlaying: true, Loop: false, Clip: { } clip } source
            )
                continue;
            // Seconds of clip left, divided by the playing speed: 96000 frames at 48000 per
            // second, at time 1.5 with pitch 2, gives (2 - 1.5) / 2 = 0.25. The floor of 0.001
            // keeps a zero or negative pitch from giving an infinite or negative time.
            double left =
                (clip.Frames / (double)clip.SampleRate - source.Time) / Math.Max(source.Pitch, 1e-3f);
            if (left <= EngineRuntime.IdleFrameSeconds)
            {
                // One sound near its end is enough to ask for frames, so the walk stops. The
                // request is repeated in each pass while that still holds.
                FrameTime.Engine.KeepRunning();
                return;
            }
        }
    }

    public void ResumeAllSounds()
    {
        foreach (var node in Snapshot())
            node.Resume();
    }

    public void PauseAllSounds()
    {
        foreach (var node in Snapshot())
            node.Pause();
    }

    public void StopAllSounds() => StopWhere(_ => true);

    /// <summary>
    /// The layer number is the index, so NOT_SET has slot 0, and a number outside 0 to 9 throws.
    /// </summary>
    public float GetLayerVolume(SoundLayerType p_layer) => _arraySoundLayerVolumes[(int)p_layer];

    public void SetLayerVolume(SoundLayerType p_layer, float p_volume)
    {
        _arraySoundLayerVolumes[(int)p_layer] = p_volume;
        // Scales from the node's own volume, not its current output, so changes don't add up:
        // volume 0.8 gives 0.4 at factor 0.5 and 0.8 again at factor 1.
        foreach (var node in Snapshot())
            if (node.soundLayer == p_layer)
                node.audioSourceVolume = node.volume * p_volume;
    }

    public void ResumeLayerSounds(SoundLayerType p_layer)
    {
        foreach (var node in Snapshot())
            if (node.soundLayer == p_layer)
                node.Resume();
    }

    public void PauseLayerSounds(SoundLayerType p_layer)
    {
        foreach (var node in Snapshot())
            if (node.soundLayer == p_layer)
                node.Pause();
    }

    public void StopLayerSounds(SoundLayerType p_layer) => StopWhere(node => node.soundLayer == p_layer);

    public void ResumeMixerGroupSounds(string p_mixerName, string p_mixerGroup)
    {
        if (FindMixer(p_mixerName) is not { } mixer)
        {
            Tirelo.Engine.Diagnostics.Log.Error(
                "No Group with this name added to the mixer. Maybe you forgot to add it manually"
            );
            return;
        }
        // Takes all matching groups. When none match, no node is resumed and nothing is logged;
        // only a missing mixer is.
        var groups = mixer.FindMatchingGroups(p_mixerGroup);
        foreach (var node in Snapshot())
            if (OutputOf(node) is { } output && groups.Contains(output))
                node.Resume();
    }

    public void PauseMixerGroupSounds(string p_mixerName, string p_mixerGroup)
    {
        if (FindGroup(p_mixerName, p_mixerGroup) is not { } group)
        {
            LogMissingGroup();
            return;
        }
        // Compares with the one group found, so sounds routed to other groups that match the name
        // keep playing.
        foreach (var node in Snapshot())
            if (OutputOf(node) == group)
                node.Pause();
    }

    public void StopMixerGroupSounds(string p_mixerName, string p_mixerGroup)
    {
        if (FindGroup(p_mixerName, p_mixerGroup) is not { } group)
        {
            LogMissingGroup();
            return;
        }
        StopWhere(node => OutputOf(node) == group);
    }

    public override void ClearAllNodes() => RemoveWhere(_ => true);

    /// <summary>
    /// Tags are compared exactly, including case.
    /// </summary>
    public override void ClearNodesWithTag(string p_tag) => RemoveWhere(node => node.tag == p_tag);

    /// <summary>
    /// Nodes that carry a different tag or none go too when p_tag is a real tag.
    /// </summary>
    public override void ClearNodesExceptForTag(string p_tag) => RemoveWhere(node => node.tag != p_tag);

    internal SoundMixer? FindMixer(string name) => listAudioMixers.Find(m => m.Name == name);

    /// <summary>
    /// The list pattern fails both for a missing mixer, which gives null, and for an empty result,
    /// so either one returns null. With several matches the first wins.
    /// </summary>
    internal SoundMixerGroup? FindGroup(string mixerName, string groupName) =>
        FindMixer(mixerName)?.FindMatchingGroups(groupName) is [var group, ..] ? group : null;

    static void LogMissingGroup() =>
        Tirelo.Engine.Diagnostics.Log.Error(
            "No Group with this name added to Current Mixer. Maybe you forgot to add it manually"
        );

    /// <summary>
    /// Null for a node without a source, which therefore never equals a group that was found.
    /// </summary>
    static SoundMixerGroup? OutputOf(SoundNode node) => node.ZelZelSource?.audioSource.OutputGroup;

    // The nodes as they stand, so that removing some while walking misses none.
    List<SoundNode> Snapshot()
    {
        var nodes = new List<SoundNode>(_currentNodeList.Count);
        foreach (var node in _currentNodeList)
            if (node is not null)
                nodes.Add(node);
        return nodes;
    }

    void StopWhere(Predicate<SoundNode> matches)
    {
        // Only calls Stop; taking nodes off the list is not done here.
        foreach (var node in Snapshot())
            if (matches(node))
                node.Stop();
    }

    // Last to first, without finish callbacks.
    void RemoveWhere(Predicate<SoundNode> matches)
    {
        for (int i = _currentNodeList.Count - 1; i >= 0; i--)
        {
            // Clearing a node may shorten the list further, so the index is checked again before
            // it is used.
            if (i >= _currentNodeList.Count)
                continue;
            if (_currentNodeList[i] is { } node && matches(node))
                RemoveNode(node.id);
        }
    }
}
