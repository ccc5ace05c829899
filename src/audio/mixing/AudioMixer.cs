using Tirelo.Engine.Diagnostics;

namespace Component_Sorvel;

/// Plays layers of 16-bit audio together, each with its own resampling, volume, pan, time offset
/// and effects. Layer 0 sets the length, duration and end.
/// The main thread changes the layers and the transport while the audio thread mixes: each change
/// takes the mixer's lock, which a buffer holds while it mixes, so it lands between two buffers and
/// is seen at once by the caller.
public sealed class AudioMixer
{
    public readonly int outputSampleRate;
    readonly Lock edit = new();
    volatile Layer[] layers = [];
    float[] input = [];
    volatile bool isPlaying;
    float[] output = [];
    float[] pcm = [];
    Action[] finished = [];

    public AudioMixer(int outputSampleRate) => this.outputSampleRate = outputSampleRate;

    public IReadOnlyList<Layer> Layers => layers;
    public bool IsPlaying => isPlaying;

    /// Raised on the mixing thread when layer 0 reaches its end.
    public event Action Finished
    {
        add
        {
            lock (edit)
                finished = [.. finished, value];
        }
        remove
        {
            lock (edit)
                finished = Array.FindAll(finished, f => f != value);
        }
    }

    public Layer Add(AudioData audioData)
    {
        var layer = new Layer(audioData, (double)audioData.SampleRate / outputSampleRate);
        lock (edit)
            layers = [.. layers, layer];
        return layer;
    }

    public void RemoveAt(int index)
    {
        lock (edit)
        {
            var list = layers.ToList();
            list.RemoveAt(index);
            layers = [.. list];
        }
    }

    public void Clear()
    {
        lock (edit)
            layers = [];
    }

    public void Play()
    {
        lock (edit)
        {
            ResetEffects();
            isPlaying = true;
        }
    }

    public void Pause()
    {
        lock (edit)
        {
            isPlaying = false;
            ClearPeaks();
        }
    }

    public void Stop()
    {
        lock (edit)
        {
            Pause();
            Seek(0);
        }
    }

    public void Seek(float seconds)
    {
        lock (edit)
        {
            ResetEffects();
            foreach (var layer in layers)
                layer.Position = seconds * (double)layer.AudioData.SampleRate;
        }
    }

    public float Duration => layers is [var first, ..] ? first.AudioData.Duration : 0;
    public int Length => layers is [var first, ..] ? first.AudioData.Length : 0;

    public bool HasReachedEnd =>
        layers is not [var first, ..] || first.Position >= first.AudioData.Length - 1;

    public void ResetEffects()
    {
        foreach (var layer in layers)
        foreach (var effect in layer.Effects)
            effect.Reset();
    }

    public void ClearPeaks()
    {
        foreach (var layer in layers)
            layer.Peak = 0;
    }

    /// Adds the mix of one buffer into the interleaved stereo <paramref name="data"/>, clamped to ±1.
    public void Process(float[] data, bool calculatePeaks)
    {
        lock (edit)
            ProcessLocked(data, calculatePeaks);
    }

    void ProcessLocked(float[] data, bool calculatePeaks)
    {
        if (!isPlaying)
            return;
        var current = layers;
        if (input.Length != data.Length)
        {
            Log.Message($"Created two intermediate buffers for effect processing of size: {data.Length}");
            input = new float[data.Length];
            output = new float[data.Length];
        }
        foreach (var layer in current)
        {
            Array.Clear(output);
            layer.Render(output, calculatePeaks);
            foreach (var effect in layer.Effects)
            {
                if (effect.Bypass)
                    continue;
                (input, output) = (output, input);
                Array.Clear(output);
                effect.Process(input, output);
            }
            for (int i = 0; i < data.Length; i++)
                data[i] += output[i];
        }
        for (int i = 0; i < data.Length; i++)
            data[i] = Math.Clamp(data[i], -1f, 1f);
        if (current is not [var first, ..] || first.Position >= first.AudioData.Length - 1)
        {
            isPlaying = false;
            foreach (var layer in current)
                layer.Peak = 0;
            foreach (var handler in finished)
                handler();
        }
    }

    /// Mixes <paramref name="count"/> interleaved stereo samples into 16-bit samples from
    /// <paramref name="offset"/>, never past <paramref name="dataLength"/>.
    public void ProcessPcm(short[] data, int dataLength, int offset, int count)
    {
        if (!isPlaying)
            return;
        count &= ~1;
        if (pcm.Length != count)
        {
            Log.Message($"Created one pcm buffer of size: {count}");
            pcm = new float[count];
        }
        Array.Clear(pcm);
        Process(pcm, false);
        int end = Math.Min(dataLength, offset + count);
        for (int i = 0; offset + i < end; i += 2)
        {
            data[offset + i] = (short)(pcm[i] * 32767);
            if (offset + i + 1 < end)
                data[offset + i + 1] = (short)(pcm[i + 1] * 32767);
        }
    }

    /// A copy for offline rendering: the same audio, copies of the settings and of each effect.
    public AudioMixer Clone()
    {
        var copy = new AudioMixer(outputSampleRate);
        var cloned = new List<Layer>();
        foreach (var layer in layers)
        {
            var c = new Layer(layer.AudioData, layer.Increment)
            {
                Volume = layer.Volume,
                Pan = layer.Pan,
                Position = layer.Position,
                Offset = layer.Offset,
            };
            foreach (var effect in layer.Effects)
                c.Effects.Add(effect.Clone());
            cloned.Add(c);
        }
        copy.layers = [.. cloned];
        return copy;
    }

    /// One layer of the mix.
    public sealed class Layer(AudioData audioData, double increment)
    {
        public readonly AudioData AudioData = audioData;
        public readonly List<IAudioMixerEffect> Effects = [];

        /// Source frames per output frame.
        public double Increment = increment;

        /// Added to the position to read; negative delays the layer.
        public double Offset;
        public float Pan;
        public float Peak;
        public double Position;
        public float Volume = 1;

        /// Positive seconds start the layer that much later.
        public double OffsetInSeconds
        {
            get => -Offset / AudioData.SampleRate;
            set => Offset = -(value * AudioData.SampleRate);
        }

        internal void Render(float[] output, bool calculatePeaks)
        {
            float v = Volume,
                p = Pan;
            float ll,
                lr,
                rl,
                rr;
            if (p >= 0)
                (ll, lr, rl, rr) = ((1 - p) * v, 0, p * v, v);
            else
                (ll, lr, rl, rr) = (v, -p * v, 0, (1 + p) * v);
            var samples = AudioData.Data.Shorts;
            int c = AudioData.Channels;
            int n = AudioData.Length;
            float peak = 0;
            const float Scale = 1f / 32767;
            for (int j = 0; j < output.Length / 2; j++)
            {
                double x = Position + Offset;
                if (x >= 0 && x < n - 1)
                {
                    int i = (int)x;
                    float t = (float)(x - i);
                    float a = ((1 - t) * samples[c * i] + t * samples[c * (i + 1)]) * Scale;
                    float b =
                        c >= 2 ? ((1 - t) * samples[c * i + 1] + t * samples[c * (i + 1) + 1]) * Scale : a;
                    float left = ll * a + lr * b;
                    float right = rl * a + rr * b;
                    output[2 * j] += left;
                    output[2 * j + 1] += right;
                    if (calculatePeaks)
                        peak = Math.Max(peak, Math.Max(Math.Abs(left), Math.Abs(right)));
                }
                Position += Increment;
            }
            Peak = calculatePeaks ? peak : 0;
        }
    }
}
