using System.Numerics;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace ZelInternal;

/// A pooled source on an object of its own under "ZelAudioSources", lent to one sound at a time;
/// while it has a target it follows the target's position every frame.
public sealed class ZelAudioSource : Component
{
    SoundSource? _audioSource;
    SpatialSound? _spatial;

    public AudioSourceState state = AudioSourceState.FREE;

    /// The object whose position a positional sound follows; none for a plain one.
    public SceneObject? targetTransform;

    public SoundSource audioSource
    {
        get => _audioSource ?? throw new InvalidOperationException("The pooled source has no engine source.");
        set => _audioSource = value;
    }

    /// How the sound is placed by the object's position.
    public SpatialSound spatial
    {
        get => _spatial ?? throw new InvalidOperationException("The pooled source has no placement.");
        set => _spatial = value;
    }

    /// Back to the pool: stopped, at the parent's origin, following nothing.
    public void Clear()
    {
        state = AudioSourceState.FREE;
        _audioSource?.Stop();
        Rect.AnchoredPosition = Vector2.Zero;
        targetTransform = null;
    }

    /// Takes the template's settings, in the order the template lists them.
    public void CopyAudioProperties(AudioSourceModel p_source)
    {
        spatial.Rolloff = p_source.rolloffMode;
        spatial.MinDistance = p_source.minDistance;
        spatial.MaxDistance = p_source.maxDistance;
        spatial.Spread = p_source.spread;
        spatial.SpatialBlend = p_source.spatialBlend;
        audioSource.OutputGroup = p_source.outputAudioMixerGroup;
        audioSource.Volume = p_source.volume;
        audioSource.Pitch = p_source.pitch;
    }

    public override void Update() => Follow();

    /// Moves to the target's position in the world, and places the sound from there.
    public void Follow()
    {
        if (targetTransform is { IsAlive: true } target && Owner.Parent is { } parent)
        {
            var there = target.Rect.LocalToWorldPoint(Vector2.Zero);
            var here = Rect.LocalToWorldPoint(Vector2.Zero);
            var delta = parent.Rect.WorldToLocal(there) - parent.Rect.WorldToLocal(here);
            if (delta != Vector2.Zero)
                Rect.AnchoredPosition += delta;
        }
        _spatial?.Place();
    }
}
