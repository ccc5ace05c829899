using System.Numerics;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace ZelInternal;

/// A pooled source on an object of its own under "ZelAudioSources", lent to one sound at a time;
/// while it has a target it follows the target's position every frame.
public sealed class ZelAudioSource : Component
{
    AudioSource? _audioSource;

    public AudioSourceState state = AudioSourceState.FREE;

    /// The object whose position a positional sound follows; none for a plain one.
    public SceneObject? targetTransform;

    public AudioSource audioSource
    {
        get => _audioSource ?? throw new InvalidOperationException("The pooled source has no engine source.");
        set => _audioSource = value;
    }

    /// Back to the pool: stopped, at the parent's origin, following nothing.
    public void Clear()
    {
        state = AudioSourceState.FREE;
        _audioSource?.Stop();
        Rect.AnchoredPosition = Vector2.Zero;
        targetTransform = null;
    }

    public void CopyAudioProperties(AudioSource p_source) => audioSource.CopySettingsFrom(p_source);

    public override void Update() => Follow();

    /// Moves to the target's position in the world.
    public void Follow()
    {
        if (targetTransform is not { IsAlive: true } target || Owner.Parent is not { } parent)
            return;
        var there = target.Rect.LocalToWorldPoint(Vector2.Zero);
        var here = Rect.LocalToWorldPoint(Vector2.Zero);
        var delta = parent.Rect.WorldToLocal(there) - parent.Rect.WorldToLocal(here);
        if (delta != Vector2.Zero)
            Rect.AnchoredPosition += delta;
        _audioSource?.UpdateSpatial();
    }
}
