using NAudio.Effects;
using NAudio.Wave;

namespace Component_Sorvel;

/// An effect in a mixer layer's chain, on interleaved stereo float buffers.
public interface IAudioMixerEffect
{
    bool Bypass { get; }

    IAudioMixerEffect Clone();

    /// Writes the effected signal of <paramref name="input"/> into <paramref name="output"/>.
    void Process(float[] input, float[] output);

    void Reset();
}

/// An effect with its settings: initialized with its parameters before the next processing
/// whenever it is dirty. Each effect keeps its own signal state.
public abstract class AudioMixerEffect : IAudioMixerEffect
{
    public bool bypass;
    protected bool dirty = true;
    public int samplerate = 44100;

    /// Notes that processing has begun; call at the start of <see cref="Process"/>.
    protected static void BeginProcessing()
    {
        if (!NativeAudioMixerEffects.IsInitialized)
            NativeAudioMixerEffects.RunInitialize();
    }

    public virtual bool Bypass => bypass;

    public abstract IAudioMixerEffect Clone();

    public abstract void Process(float[] input, float[] output);

    public virtual void Reset() { }

    public void MakeDirty() => dirty = true;

    public void SetSamplerate(int value) => samplerate = value;
}

[Serializable]
public sealed class EqualizerParams
{
    public float highCutoff = 8000;
    public float highGain;
    public float highQ = 0.707f;
    public float lowCutoff = 800;
    public float lowGain;
    public float lowQ = 0.707f;
    public float masterGain;
    public float midCutoff = 4000;
    public float midGain;
    public float midQ = 0.707f;

    public void CopyFrom(EqualizerParams other)
    {
        highCutoff = other.highCutoff;
        highGain = other.highGain;
        highQ = other.highQ;
        lowCutoff = other.lowCutoff;
        lowGain = other.lowGain;
        lowQ = other.lowQ;
        masterGain = other.masterGain;
        midCutoff = other.midCutoff;
        midGain = other.midGain;
        midQ = other.midQ;
    }
}

/// Reverb settings. The wet level is a percentage of the reverb's signal added to the dry one
/// (0: dry only); the time sets the room's size, the high cut its damping, the stereo value its width.
[Serializable]
public sealed class ReverbParameters
{
#pragma warning disable IDE1006, CA1707 // the effect assets store these names
    public float P_CUTHI = 10000;
    public float P_CUTLO = 8000;
    public float P_DECAY = 50;
    public float P_DIFFUSION = 100;
    public float P_GAIN;
    public float P_RESONANCE;
    public float P_STEREO = 30;
    public float P_TIME = 2;
    public float P_WET = 30;
#pragma warning restore IDE1006, CA1707

    public void CopyFrom(ReverbParameters other)
    {
        P_CUTHI = other.P_CUTHI;
        P_CUTLO = other.P_CUTLO;
        P_DECAY = other.P_DECAY;
        P_DIFFUSION = other.P_DIFFUSION;
        P_GAIN = other.P_GAIN;
        P_RESONANCE = other.P_RESONANCE;
        P_STEREO = other.P_STEREO;
        P_TIME = other.P_TIME;
        P_WET = other.P_WET;
    }
}

/// A three-band equalizer (low shelf, peak, high shelf) with a master gain.
public sealed class FastEqualizerEffect : AudioMixerEffect
{
    public readonly EqualizerParams parameters = new();
    public int slot;
    Equalizer? equalizer;
    float masterGain = 1;

    public override IAudioMixerEffect Clone()
    {
        var copy = new FastEqualizerEffect
        {
            samplerate = samplerate,
            slot = slot + 2,
            bypass = bypass,
        };
        copy.parameters.CopyFrom(parameters);
        return copy;
    }

    public override void Process(float[] input, float[] output)
    {
        BeginProcessing();
        if (dirty || equalizer is null)
        {
            Initialize();
            dirty = false;
        }
        input.AsSpan().CopyTo(output);
        equalizer!.Process(output);
        if (masterGain != 1)
            foreach (ref float sample in output.AsSpan())
                sample *= masterGain;
    }

    void Initialize()
    {
        var p = parameters;
        var bands = new[]
        {
            new EqualizerBand
            {
                Type = EqualizerBandType.LowShelf,
                Frequency = p.lowCutoff,
                GainDb = p.lowGain,
                Q = p.lowQ,
            },
            new EqualizerBand
            {
                Type = EqualizerBandType.Peaking,
                Frequency = p.midCutoff,
                GainDb = p.midGain,
                Q = p.midQ,
            },
            new EqualizerBand
            {
                Type = EqualizerBandType.HighShelf,
                Frequency = p.highCutoff,
                GainDb = p.highGain,
                Q = p.highQ,
            },
        };
        var next = new Equalizer(bands);
        next.Configure(WaveFormat.CreateIeeeFloatWaveFormat(samplerate, 2));
        next.Mix = 1;
        equalizer = next;
        masterGain = MathF.Pow(10, p.masterGain / 20);
    }

    public override void Reset() => equalizer?.Reset();
}

/// A room reverb added to the dry signal by its wet level.
public sealed class FastReverbEffect : AudioMixerEffect
{
    /// The reverb returns about half its input's level; at this scale the karaoke levels (4 to 16)
    /// run from a faint room to a plain hall.
    const float WetScale = 3;

    public readonly ReverbParameters parameters = new();
    public int slot = 1;
    ReverbEffect? reverb;
    float[] wet = [];
    float wetGain;

    public override IAudioMixerEffect Clone()
    {
        var copy = new FastReverbEffect
        {
            samplerate = samplerate,
            slot = 1,
            bypass = bypass,
        };
        copy.parameters.CopyFrom(parameters);
        return copy;
    }

    public override void Process(float[] input, float[] output)
    {
        BeginProcessing();
        if (dirty || reverb is null)
        {
            Initialize();
            dirty = false;
        }
        // Grows only: the mixer's first frames after a play come in a shorter buffer than the rest.
        if (wet.Length < input.Length)
            wet = new float[input.Length];
        var wetted = wet.AsSpan(0, input.Length);
        input.AsSpan().CopyTo(wetted);
        reverb!.Process(wetted);
        for (int i = 0; i < input.Length; i++)
            output[i] = input[i] + wetGain * wet[i];
    }

    void Initialize()
    {
        var p = parameters;
        // A settings change keeps the running tail: only a new effect starts from silence.
        var next = reverb ?? new ReverbEffect();
        if (reverb is null)
            next.Configure(WaveFormat.CreateIeeeFloatWaveFormat(samplerate, 2));
        next.Mix = 1;
        next.RoomSize = Math.Clamp(p.P_TIME / 4, 0.05f, 0.95f);
        next.Damping = Math.Clamp(1 - p.P_CUTHI / 20000, 0, 1);
        next.Width = Math.Clamp(0.5f + p.P_STEREO / 100, 0, 1);
        reverb = next;
        wetGain = Math.Max(0, p.P_WET) / 100 * WetScale * MathF.Pow(10, p.P_GAIN / 20);
    }

    public override void Reset() => reverb?.Reset();
}
