using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace Component_Sorvel;

/// Plays a mixer in the sound output.
public sealed class AudioDataPlayer : Component, ISoundProducer
{
    AudioMixer? mixer;
    float[] scratch = [];
    Action[] processed = [];

    public AudioMixer? Mixer => mixer;

    /// Raised on the audio thread after each mixed buffer.
    public event Action Processed
    {
        add => processed = [.. processed, value];
        remove => processed = Array.FindAll(processed, p => p != value);
    }

    public void Initialize()
    {
        if (mixer is not null)
            return;
        mixer = new AudioMixer(Owner.Engine.Sound.SampleRate);
    }

    public override void Start() => Initialize();

    public override void OnEnable() => Owner.Engine.Sound.Add(this);

    public override void OnDisable() => Owner.Engine.Sound.Remove(this);

    public void Render(Span<float> interleaved)
    {
        var current = mixer;
        if (current is null)
            return;
        if (Owner.Engine.Sound.Channels != 2)
        {
            Log.Warning("Mono output not supported");
            return;
        }
        if (scratch.Length != interleaved.Length)
            scratch = new float[interleaved.Length];
        Array.Clear(scratch);
        current.Process(scratch, true);
        for (int i = 0; i < interleaved.Length; i++)
            interleaved[i] += scratch[i];
        foreach (var handler in processed)
            handler();
    }
}
