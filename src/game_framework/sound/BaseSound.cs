/*
 * Gives static entry points for playing and controlling sounds, while the state itself lives in
 * the one SoundModule, which is made on first use. Both PlaySound methods borrow a pooled source
 * from the module, wrap it in a new SoundNode with the next id and hand it to Start, which sets up
 * the source, starts the node and lists it with the module. Sound ties a node to a layer, whose
 * volume factor the module keeps; MixedSound ties it to a mixer group and works on mixer
 * parameters and snapshots directly.
 */
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;
using ZelInternal;

namespace Zel;

/// What both sound facades do to all sounds.
public abstract class BaseSound
{
    public static void ResumeAllSounds() => SoundModule.instance.ResumeAllSounds();

    public static void PauseAllSounds() => SoundModule.instance.PauseAllSounds();

    /// <summary>
    /// Calls Stop on the listed nodes, whereas ClearAllNodes takes them off the list at once and
    /// skips their finish callbacks.
    /// </summary>
    public static void StopAllSounds() => SoundModule.instance.StopAllSounds();

    /// Pauses all of the app's sound output, not only these sounds.
    public static void MuteAllSounds() => FrameTime.Engine.Sound.Paused = true;

    /// <summary>
    /// Lifts only the engine-wide pause; nodes paused through PauseAllSounds need ResumeAllSounds,
    /// since no node is touched here.
    /// </summary>
    public static void UnMuteAllSounds() => FrameTime.Engine.Sound.Paused = false;

    public static void ClearAllNodes() => SoundModule.instance.ClearAllNodes();

    public static void ClearNodesWithTag(string p_tag) => SoundModule.instance.ClearNodesWithTag(p_tag);

    public static void ClearNodesExceptForTag(string p_tag) =>
        SoundModule.instance.ClearNodesExceptForTag(p_tag);

    // Starts a node on its lent source: positional when it has a target.
    private protected static SoundNode Start(SoundNode node, SceneObject? target)
    {
        // The node must still hold the source it was built with, so Start has to run straight
        // after construction.
        var source = node.ZelZelSource!;
        // The blend is written after the source was lent out with its template's settings, so the
        // target decides it: 0 without one, 1 with one.
        source.spatial.SpatialBlend = target is null ? 0 : 1;
        source.targetTransform = target;
        source.Follow();
        node.Resume();
        // Once listed, the node is reached by the frame pass, which detects its end, and by the
        // pause, stop and clear calls. A node left out would not be returned to the pool by them.
        SoundModule.instance.AddNode(node);
        return node;
    }
}

/// Sounds on the five layers, each layer with a volume factor of its own.
public sealed class Sound : BaseSound
{
    public static SoundNode PlaySound(
        SoundClip p_clip,
        bool p_isLoop,
        float p_volume,
        SoundLayerType p_layer,
        SceneObject? p_target
    )
    {
        var module = SoundModule.instance;
        // Lending marks the source as used at once, so a second sound started before the next
        // frame gets a different one.
        var source = module.GetFreeZelAudioSource(AudioModelType.DEFAULT);
        var node = new SoundNode(source, p_clip, p_isLoop, p_volume, p_layer, module.GetNextNodeID());
        return Start(node, p_target);
    }

    /// <summary>
    /// The null target makes Start set the spatial blend to 0.
    /// </summary>
    public static SoundNode Play2DSound(
        SoundClip p_clip,
        bool p_isLoop,
        float p_volume,
        SoundLayerType p_layer
    ) => PlaySound(p_clip, p_isLoop, p_volume, p_layer, null);

    public static SoundNode Play3DSound(
        SoundClip p_clip,
        bool p_isLoop,
        float p_volume,
        SceneObject p_sceneObject,
        SoundLayerType p_layer
    ) => PlaySound(p_clip, p_isLoop, p_volume, p_layer, p_sceneObject);

    public static float GetLayerVolume(SoundLayerType p_layer) =>
        SoundModule.instance.GetLayerVolume(p_layer);

    /// <summary>
    /// Changes sounds already listed on the layer as well as the stored factor, which is 1 until
    /// set.
    /// </summary>
    public static void SetLayerVolume(SoundLayerType p_layer, float _volume) =>
        SoundModule.instance.SetLayerVolume(p_layer, _volume);

    public static void ResumeLayerSounds(SoundLayerType p_layer) =>
        SoundModule.instance.ResumeLayerSounds(p_layer);

    public static void PauseLayerSounds(SoundLayerType p_layer) =>
        SoundModule.instance.PauseLayerSounds(p_layer);

    public static void StopLayerSounds(SoundLayerType p_layer) =>
        SoundModule.instance.StopLayerSounds(p_layer);
}

/// Sounds routed into a group of a named mixer, and the mixers' parameters and snapshots.
public sealed class MixedSound : BaseSound
{
    const string MissingGroup =
        "No group with this name added to Current Mixer. Maybe you forgot to add it manually";
    const string MissingVolume = "No exposed volume was found";
    const string MissingVariable = "No exposed variable was found";
    const string MissingSnapshot =
        "No Snapshot with this name added to Current Mixer. Maybe you forgot to add it manually";

    // A group's volume parameter is named after the group.
    const string VolumeSuffix = " Volume";

    public static SoundNode PlaySound(
        SoundClip p_clip,
        bool p_isLoop,
        float p_volume,
        string p_mixerName,
        string p_groupOutput,
        SceneObject? p_target,
        AudioModelType p_model
    )
    {
        var module = SoundModule.instance;
        // Throws for a model that has no template in the module; DEFAULT is the one it registers.
        var source = module.GetFreeZelAudioSource(p_model);
        var node = new SoundNode(
            source,
            p_clip,
            p_isLoop,
            p_volume,
            p_mixerName,
            p_groupOutput,
            module.GetNextNodeID()
        );
        return Start(node, p_target);
    }

    public static SoundNode Play3DSound(
        SoundClip p_clip,
        SceneObject p_target,
        bool p_isLoop,
        float p_volume,
        string p_mixerName,
        string p_groupOutput,
        AudioModelType p_model
    ) => PlaySound(p_clip, p_isLoop, p_volume, p_mixerName, p_groupOutput, p_target, p_model);

    public static SoundNode Play2DSound(
        SoundClip p_clip,
        bool p_isLoop,
        float p_volume,
        string p_mixerName,
        string p_groupOutput,
        AudioModelType p_model
    ) => PlaySound(p_clip, p_isLoop, p_volume, p_mixerName, p_groupOutput, null, p_model);

    /// <summary>
    /// Returns 0 after logging when the group or its parameter is missing, so a caller can't tell
    /// that from a real value of 0.
    /// </summary>
    public static float GetMixerGroupVolume(string p_mixerName, string p_mixerGroup)
    {
        if (SoundModule.instance.FindGroup(p_mixerName, p_mixerGroup) is not { } group)
        {
            Log.Error(MissingGroup);
            return 0;
        }
        // The parameter name is built from the name of the group that was found, not from the
        // argument: a group named Music is read through "Music Volume".
        if (group.Mixer.GetFloat(group.Name + VolumeSuffix, out float volume))
            return volume;
        Log.Error(MissingVolume);
        return 0;
    }

    /// <summary>
    /// The value goes to the mixer unchanged, with no range check here. A missing group or
    /// parameter is logged and nothing is set.
    /// </summary>
    public static void SetMixerGroupVolume(string p_mixerName, string p_mixerGroup, float p_volume)
    {
        if (SoundModule.instance.FindGroup(p_mixerName, p_mixerGroup) is not { } group)
            Log.Error(MissingGroup);
        else if (!group.Mixer.SetFloat(group.Name + VolumeSuffix, p_volume))
            Log.Error(MissingVolume);
    }

    /// <summary>
    /// Reaches sounds in all groups that match the name, while PauseMixerGroup and StopMixerGroup
    /// act on the first matching group.
    /// </summary>
    public static void ResumeMixerGroup(string p_mixerName, string p_mixerGroup) =>
        SoundModule.instance.ResumeMixerGroupSounds(p_mixerName, p_mixerGroup);

    public static void PauseMixerGroup(string p_mixerName, string p_mixerGroup) =>
        SoundModule.instance.PauseMixerGroupSounds(p_mixerName, p_mixerGroup);

    public static void StopMixerGroup(string p_mixerName, string p_mixerGroup) =>
        SoundModule.instance.StopMixerGroupSounds(p_mixerName, p_mixerGroup);

    /// The parameter of the first mixer of that name that has it; -1 when none has.
    public static float GetMixerExposedVariable(string p_mixerName, string p_key)
    {
        // The walk goes on after a mixer that lacks the parameter. With two mixers of the same
        // name where only the second has it, one error is logged and the second's value is
        // returned. If no mixer has the name, the result is -1 with nothing logged.
        foreach (var mixer in SoundModule.instance.listAudioMixers)
        {
            if (mixer.Name != p_mixerName)
                continue;
            if (mixer.GetFloat(p_key, out float value))
                return value;
            Log.Error(MissingVariable);
        }
        return -1;
    }

    public static void SetMixerExposedVariable(string p_mixerName, string p_key, float p_value)
    {
        // Tries only the first mixer with the name, unlike the getter, and does nothing, without
        // logging, when there is no such mixer.
        if (SoundModule.instance.FindMixer(p_mixerName) is { } mixer && !mixer.SetFloat(p_key, p_value))
            Log.Error(MissingVariable);
    }

    public static void TransitionMixerToSnapShot(
        string p_mixerName,
        string p_snapShot,
        float p_transitionTime
    )
    {
        // A missing mixer and a missing snapshot end in the same logged message, and no transition
        // starts in either case.
        if (
            SoundModule.instance.FindMixer(p_mixerName) is { } mixer
            && mixer.FindSnapshot(p_snapShot) is { } snapshot
        )
            mixer.TransitionTo(snapshot, p_transitionTime);
        else
            Log.Error(MissingSnapshot);
    }
}
