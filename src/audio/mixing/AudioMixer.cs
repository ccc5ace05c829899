using Component_SongPlayer;
using Tirelo.Engine.Diagnostics;

namespace Component_Sorvel;

/// Plays layers of 16-bit audio together, each with its own resampling, volume, pan, time offset
/// and effects. Layer 0 sets the length, duration and end. The sum passes a limiter, which the
/// layers are read ahead of by its delay, so that what is heard keeps its time.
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
    readonly Limiter limiter;

    /// A mix is saved as MP3, whose decoded wave overshoots the samples it was made from by up to
    /// a decibel where they are loud and dense: a sum past full scale is brought down to −1 dBFS.
    /// A sum under full scale is left as it is.
    const float EncodedHeadroom = 0.8913f;

    // The layers' first frames after a play or a seek, read into the limiter before the first buffer.
    readonly float[] ahead;
    readonly float[] aheadInput;
    readonly float[] aheadOutput;
    bool isAhead;

    public AudioMixer(int outputSampleRate)
    {
        this.outputSampleRate = outputSampleRate;
        limiter = new Limiter(outputSampleRate, EncodedHeadroom);
        ahead = new float[2 * limiter.LookAheadFrames];
        aheadInput = new float[ahead.Length];
        aheadOutput = new float[ahead.Length];
    }

    /// Output frames by which the layers' positions lead what is heard while playing.
    public int LookAheadFrames => limiter.LookAheadFrames;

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
            ReadAheadAgain();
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
            ReadAheadAgain();
            foreach (var layer in layers)
                layer.Position = seconds * (double)layer.AudioData.SampleRate;
        }
    }

    public float Duration => layers is [var first, ..] ? first.AudioData.Duration : 0;
    public int Length => layers is [var first, ..] ? first.AudioData.Length : 0;

    public bool HasReachedEnd =>
        layers is not [var first, ..] || HeardPosition(first) >= first.AudioData.Length - 1;

    /// Where the layer's frame now heard lies: its read position less what the limiter holds.
    double HeardPosition(Layer layer) =>
        layer.Position - (isAhead ? limiter.LookAheadFrames * layer.Increment : 0);

    /// The next buffer starts the limiter afresh, its delay line filled from the layers' positions.
    void ReadAheadAgain()
    {
        limiter.Reset();
        isAhead = false;
    }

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

    /// Adds the mix of one buffer into the interleaved stereo <paramref name="data"/>: the sum of
    /// the layers and what <paramref name="data"/> held, through the limiter, so under full scale.
    public void Process(float[] data, bool calculatePeaks)
    {
        lock (edit)
            ProcessLocked(data, calculatePeaks);
    }

    void ProcessLocked(float[] data, bool calculatePeaks)
    {
        if (!isPlaying)
        {
            // After a pause or the end, the frames still in the limiter's delay line are heard out.
            if (!limiter.IsSilent)
                limiter.ProcessInterleaved(data, 1);
            return;
        }
        var current = layers;
        if (input.Length != data.Length)
        {
            Log.Message($"Created two intermediate buffers for effect processing of size: {data.Length}");
            input = new float[data.Length];
            output = new float[data.Length];
        }
        if (!isAhead)
        {
            Array.Clear(ahead);
            Mix(current, ahead, aheadInput, aheadOutput, false);
            limiter.ProcessInterleaved(ahead, 1);
            isAhead = true;
        }
        Mix(current, data, input, output, calculatePeaks);
        limiter.ProcessInterleaved(data, 1);
        if (current is not [var first, ..] || HeardPosition(first) >= first.AudioData.Length - 1)
        {
            isPlaying = false;
            foreach (var layer in current)
                layer.Peak = 0;
            foreach (var handler in finished)
                handler();
        }
    }

    /// Adds every layer, through its effects, into <paramref name="data"/>; the two scratch arrays
    /// have its length.
    static void Mix(Layer[] current, float[] data, float[] input, float[] output, bool calculatePeaks)
    {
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
    }

    /// Mixes <paramref name="count"/> interleaved stereo samples into 16-bit samples from
    /// <paramref name="offset"/>, never past <paramref name="dataLength"/>.
    public void ProcessPcm(short[] data, int dataLength, int offset, int count)
    {
        if (!isPlaying && limiter.IsSilent)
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
