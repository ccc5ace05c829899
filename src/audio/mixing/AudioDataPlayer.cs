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
    volatile bool markRequested;
    volatile int markRate;
    long markedSample = -1;

    public AudioMixer? Mixer => mixer;

    /// Asks the next buffer that mixes to note which microphone sample is heard with the first
    /// frame of layer 0: the sample the microphone takes in as the buffer is rendered, plus the
    /// frames to be heard before the buffer, less the frames of the layer before the buffer's.
    public void MarkNextBuffer(int microphoneRate)
    {
        Interlocked.Exchange(ref markedSample, -1);
        markRate = microphoneRate;
        markRequested = true;
    }

    /// The microphone sample noted by <see cref="MarkNextBuffer"/>, or -1 while none is.
    public long MarkedMicrophoneSample => Interlocked.Read(ref markedSample);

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
        bool marking = markRequested && current.Layers.Count > 0;
        long heard = 0;
        double before = 0;
        if (marking)
        {
            heard = Owner.Engine.Microphone.HeardPosition;
            before = current.Layers[0].Position;
        }
        current.Process(scratch, true);
        if (marking && current.Layers is [var first, ..] && first.Position != before)
        {
            markRequested = false;
            var sound = Owner.Engine.Sound;
            double rate = markRate;
            double sample =
                heard
                + (double)sound.FramesAhead * rate / sound.SampleRate
                - before * rate / first.AudioData.SampleRate;
            Interlocked.Exchange(ref markedSample, (long)Math.Round(sample));
        }
        for (int i = 0; i < interleaved.Length; i++)
            interleaved[i] += scratch[i];
        foreach (var handler in processed)
            handler();
    }
}
