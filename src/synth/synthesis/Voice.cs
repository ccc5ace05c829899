using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Component_SongPlayer;

/// Plays one instrument region for one note: reads the 16-bit sample at a fractional position,
/// interpolates linearly, shapes it with the envelope (a step every 128 frames, ramped between)
/// and adds it into the buffer with fixed left and right gains. A voice taken over for a new note
/// fades its old one out under it.
public sealed partial class Voice : AudioNode
{
    public const int ControlRate = 128;

    /// For the methods that run every buffer or every note: compiled fully optimized at once. The runtime would
    /// first compile them quickly and replace them later in the background, but an audio thread
    /// that never pauses can keep the slow first versions running for seconds.
    internal const MethodImplOptions Hot = MethodImplOptions.AggressiveOptimization;
    const float VibratoDepthSemitones = 0.5f;
    const float VibratoHertz = 5;

    /// −80 dB: a note that has decayed to a sustain this quiet is over, and frees its voice.
    const float SilentLevel = 1e-4f;

    public int Channel;
    public int Index;
    public bool IsOn;
    public bool IsSustained;
    public int OriginalNote;

    readonly Envelope envelope = new();
    readonly LFO lfo = new();
    readonly Synth synth;
    double baseIncrement;
    float baseVoiceGain;
    double end;
    bool envelopeFinished;
    float envelopeGain;
    float envelopeIncrement;
    bool executeDelayedNoteOff;
    int frameCounter;
    bool isLooping;
    short[] leftData = [];
    int loopCount;
    double loopEnd;
    double loopStart;
    double loopWidth;
    int offset;
    double phase;
    Instrument.Region? region;
    short[] rightData = [];
    float voiceGainL = 0.25f;
    float voiceGainR = 0.25f;

    public Voice(Synth synth)
    {
        this.synth = synth;
        IsActive = false;
    }

    public Instrument.Region? Region => region;

    /// Sample frames advanced per output frame, before bend and vibrato.
    internal double BaseIncrement => baseIncrement;

    internal (float Left, float Right) Gains => (voiceGainL, voiceGainR);

    internal double Phase => phase;

    public void NoteOn(
        Instrument.Region? region,
        int channel,
        int originalNote,
        int transposedNote,
        int velocity,
        int offset
    )
    {
        FadeOut(offset, synth.AudioEngine.SampleRate);
        this.region = region;
        if (region is null)
            return;
        executeDelayedNoteOff = false;
        Channel = channel;
        OriginalNote = originalNote;
        this.offset = offset;
        IsOn = true;
        IsSustained = false;
        baseVoiceGain =
            synth.GetGlobalVolume()
            * (
                Volume.Calculate(velocity, region.Volume)
                * synth.GetTrackVolume(channel)
                * synth.GetChannelVolume(channel)
            );

        loopCount = region.Count;
        isLooping = region.IsLooping;
        loopStart = region.LoopStart;
        loopEnd = region.LoopEnd;
        loopWidth = loopEnd - loopStart;
        phase = region.Start;
        end = region.End;

        var (l, r) = Pan.ConstantPower(region.Pan);
        float p = synth.GetChannelPan(channel);
        voiceGainL = (p >= 0 ? 1 - p : 1) * baseVoiceGain * l;
        voiceGainR = (p >= 0 ? 1 : 1 + p) * baseVoiceGain * r;

        lfo.Initialize(VibratoHertz, VibratoDepthSemitones);

        float semitones =
            region.NoteTrack * (transposedNote - region.NoteCenter) + (region.Transpose + region.Tune);
        baseIncrement = Math.Pow(2, semitones / 12.0) * region.SampleRate / synth.AudioEngine.SampleRate;

        leftData = region.LeftData;
        rightData = region.RightData;

        envelopeGain = 0;
        frameCounter = ControlRate - 1;
        envelope.Reset();
        float stepsPerSecond = synth.AudioEngine.SampleRate / (float)ControlRate;
        envelope.AttackRate = region.Attack * stepsPerSecond;
        envelope.DecayRate = region.Decay * stepsPerSecond;
        envelope.ReleaseRate = region.Release * stepsPerSecond;
        envelope.SustainLevel = region.Sustain;
        envelope.Gate(true);

        envelopeFinished = false;
        IsActive = true;
    }

    public void NoteOff(int offset)
    {
        if (this.offset < offset)
        {
            executeDelayedNoteOff = true;
            return;
        }
        if (region is null || region.Loop == Instrument.LoopMode.OneShot)
            return;
        if (region.Loop == Instrument.LoopMode.Sustain)
            isLooping = false;
        IsOn = false;
        envelope.Gate(false);
        IsSustained = false;
    }

    /// Ends the note within two envelope steps (at most 5.8 ms), whatever its region's release:
    /// its level ramps down to silence, and the voice then frees itself. For a seek, a stop or a
    /// mute, where silencing it at once would click.
    public void FadeToSilence()
    {
        if (!IsActive || region is null)
            return;
        // A note that has not sounded yet has nothing to fade.
        if (envelopeGain == 0 && fadeLeftFrames == 0)
        {
            Cut();
            return;
        }
        executeDelayedNoteOff = false;
        IsOn = false;
        IsSustained = false;
        envelope.ReleaseRate = 0;
        envelope.Gate(false);
    }

    /// Silences the voice at once, without a release.
    public void Cut()
    {
        fadeLeftFrames = 0;
        IsActive = false;
        IsOn = false;
        IsSustained = false;
        executeDelayedNoteOff = false;
    }

    public Envelope.EnvelopeState EnvelopeState => envelope.State;

    /// How loud the voice is about to sound, for choosing which to take over: a note still in its
    /// attack counts at its full gain, having barely begun.
    internal float Loudness =>
        Math.Max(voiceGainL, voiceGainR)
        * (
            envelope.State == Envelope.EnvelopeState.Attack ? 1 : Math.Max(envelopeGain, envelope.GetOutput())
        );

    /// The synthesizer's count of notes started when this one started: lower is older.
    internal long Started;

    [MethodImpl(Hot)]
    public override void Process(float[] data, int channels, int sampleRate)
    {
        if (!synth.GetTrackAudible(Channel))
            FadeToSilence();
        if (IsActive && channels == 2)
            ProcessStereo(data, sampleRate);
    }

    /// The scratch sums of a 16-bit block handed to this voice alone; the engine hands its voices its own.
    PcmSums? ownSums;

    [MethodImpl(Hot)]
    public override void ProcessPcm(
        short[] data,
        int dataLength,
        int offset,
        int count,
        int channels,
        int sampleRate
    )
    {
        var sums = PcmSums.For(ref ownSums, data, dataLength, offset, count, channels);
        ProcessSums(sums, data, dataLength, offset, count, channels, sampleRate);
        sums?.Store(data, offset);
    }

    [MethodImpl(Hot)]
    internal override void ProcessSums(
        PcmSums? sums,
        short[] data,
        int dataLength,
        int offset,
        int count,
        int channels,
        int sampleRate
    )
    {
        if (!synth.GetTrackAudible(Channel))
            FadeToSilence();
        if (IsActive && channels == 2 && sums is not null)
            ProcessStereoPcm(sums, sampleRate);
    }

    [MethodImpl(Hot)]
    double StepFor(int frames, int sampleRate)
    {
        float bend = synth.GetChannelPitchBend(Channel);
        float mod = synth.GetModulation(Channel);
        float v = lfo.Advance((float)frames / sampleRate);
        float semitones = bend + mod * v;
        // Most notes are neither bent nor swung: the power of 0 is 1, and costs as much as any other.
        return semitones == 0 ? baseIncrement : baseIncrement * Math.Pow(2, semitones / 12.0);
    }

    [MethodImpl(Hot)]
    void ProcessStereo(float[] data, int sampleRate)
    {
        int frames = data.Length / 2;
        double step = StepFor(frames, sampleRate);
        int start = offset;
        offset = 0;
        synth.SetPeak(Channel, baseVoiceGain * envelopeGain);
        lastStep = step;
        if (fadeLeftFrames > 0)
            RenderFade(data.AsSpan(0, frames * 2));
        Render(data.AsSpan(0, frames * 2), start, step);
        FinishBuffer();
    }

    /// The 16-bit path: the block's frames, whose sums are whole numbers held in floats.
    [MethodImpl(Hot)]
    void ProcessStereoPcm(PcmSums sums, int sampleRate)
    {
        int frames = sums.Frames;
        double step = StepFor(frames, sampleRate);
        int start = offset;
        offset = 0;
        lastStep = step;
        var left = sums.Left.AsSpan(0, frames);
        var right = sums.Right.AsSpan(0, frames);
        if (fadeLeftFrames > 0)
            RenderFadeSums(left, right);
        RenderSums(left, right, start, step);
        FinishBuffer();
    }

    void FinishBuffer()
    {
        if (executeDelayedNoteOff)
        {
            executeDelayedNoteOff = false;
            NoteOff(0);
        }
    }

    /// Takes the envelope step that falls on this frame; false when the voice has finished.
    [MethodImpl(Hot | MethodImplOptions.AggressiveInlining)]
    bool EnvelopeStep()
    {
        if (++frameCounter >= ControlRate)
        {
            float level = envelope.Process();
            envelopeIncrement = (level - envelopeGain) / ControlRate;
            frameCounter = 0;
            // The voice ends only once its level has come down to silence: a release that reaches
            // its end within one step (a release of 0, or of a millisecond) still ramps down over
            // that step, instead of stopping the note dead at the level it had.
            envelopeFinished =
                (
                    envelope.State == Envelope.EnvelopeState.Idle
                    || envelope.State == Envelope.EnvelopeState.Sustain && level < SilentLevel
                )
                && Math.Abs(envelopeGain) < SilentLevel;
        }
        if (envelopeFinished)
        {
            IsActive = false;
            return false;
        }
        return true;
    }

    /// Moves the read position on by one step, wrapping at the loop; false past the sample's end.
    [MethodImpl(Hot)]
    bool Advance(double step)
    {
        phase += step;
        if (isLooping)
        {
            if (phase >= loopEnd)
            {
                phase -= loopWidth;
                // A region tuned far up may cross its loop more times in one step than a buffer
                // can afford to count: the remainder takes all the passes at once.
                if (phase >= loopEnd)
                    phase = loopStart + (phase - loopStart) % loopWidth;
                if (phase >= loopEnd)
                    phase -= loopWidth;
                if (!double.IsFinite(phase))
                {
                    IsActive = false;
                    return false;
                }
                if (loopCount > 0 && --loopCount == 0)
                    isLooping = false;
            }
        }
        else if (phase >= end)
        {
            IsActive = false;
            return false;
        }
        return true;
    }

    /// Frames from here on that surely move the read position without reaching the loop's last frame
    /// or the sample's end, so they need no boundary check. The loop's last frame interpolates
    /// toward the loop's first, which only the careful path does.
    [MethodImpl(Hot | MethodImplOptions.AggressiveInlining)]
    int SafeFrames(double step)
    {
        double boundary = isLooping ? loopEnd - 1 : end;
        double frames = (boundary - phase) / step - 1;
        return frames > int.MaxValue ? int.MaxValue : Math.Max(0, (int)frames);
    }

    /// Renders frames <paramref name="start"/> onwards. Between envelope steps and boundaries the
    /// frames run through a tight loop; the step, the loop wrap and the end take the careful path.
    [MethodImpl(Hot)]
    void Render(Span<float> data, int start, double step)
    {
        int frames = data.Length / 2;
        int i = start;
        while (i < frames)
        {
            if (!EnvelopeStep())
                return;
            int run = Math.Min(Math.Min(frames - i, ControlRate - frameCounter), SafeFrames(step));
            if (run > 1)
            {
                RunFloat(data.Slice(2 * i, 2 * run), step);
                frameCounter += run - 1;
                i += run;
                continue;
            }
            ReadFrame(out float l, out float r);
            data[2 * i] += envelopeGain * l * voiceGainL;
            data[2 * i + 1] += envelopeGain * r * voiceGainR;
            envelopeGain += envelopeIncrement;
            if (!Advance(step))
                return;
            i++;
        }
    }

    [MethodImpl(Hot)]
    void RenderSums(Span<float> left, Span<float> right, int start, double step)
    {
        int frames = left.Length;
        int i = start;
        while (i < frames)
        {
            if (!EnvelopeStep())
                return;
            int run = Math.Min(Math.Min(frames - i, ControlRate - frameCounter), SafeFrames(step));
            if (run > 1)
            {
                RunSums(left.Slice(i, run), right.Slice(i, run), step);
                frameCounter += run - 1;
                i += run;
                continue;
            }
            ReadFrame(out float l, out float r);
            left[i] = Mix(l * envelopeGain * voiceGainL, left[i]);
            right[i] = Mix(r * envelopeGain * voiceGainR, right[i]);
            envelopeGain += envelopeIncrement;
            if (!Advance(step))
                return;
            i++;
        }
    }

    /// Adds a voice's sample to a 16-bit sum, truncated toward zero so that it stays a whole number.
    /// The sum may pass full scale: the engine's limiter, or its final store, brings it back.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Mix(float voice, float sum) => (float)Math.Truncate((voice + sum / 32767.0) * 32767);

    [MethodImpl(Hot)]
    void ReadFrame(out float left, out float right)
    {
        int k = (int)phase;
        double f = phase - k;
        double a = (1 - f) / 32767,
            b = f / 32767;
        // While the loop plays, the frame after its last is its first, not the one after its end.
        int next = isLooping && k + 1 == (int)loopEnd ? (int)loopStart : k + 1;
        left = (float)(a * leftData[k] + b * leftData[next]);
        right = (float)(a * rightData[k] + b * rightData[next]);
    }

    /// The tight loop: no envelope step, no boundary inside the run.
    [MethodImpl(Hot)]
    void RunFloat(Span<float> data, double step)
    {
        int frames = data.Length / 2;
        int done = Avx2.IsSupported && frames >= Lanes ? RunFloatVectors(data, step) : 0;
        var left = leftData;
        var right = rightData;
        double position = phase;
        float gain = envelopeGain,
            increment = envelopeIncrement;
        float gainL = voiceGainL * (1f / 32767),
            gainR = voiceGainR * (1f / 32767);
        for (int j = done; j < frames; j++)
        {
            int k = (int)position;
            float f = (float)(position - k);
            int a = left[k],
                b = right[k];
            data[2 * j] += (a + f * (left[k + 1] - a)) * gain * gainL;
            data[2 * j + 1] += (b + f * (right[k + 1] - b)) * gain * gainR;
            gain += increment;
            position += step;
        }
        phase = position;
        envelopeGain = gain;
    }

    [MethodImpl(Hot)]
    unsafe void RunSums(Span<float> sumsL, Span<float> sumsR, double step)
    {
        int frames = sumsL.Length;
        int done = Avx2.IsSupported && frames >= Lanes ? RunSumsVectors(sumsL, sumsR, step) : 0;
        double position = phase;
        float gain = envelopeGain,
            increment = envelopeIncrement;
        float gainL = voiceGainL * (1f / 32767),
            gainR = voiceGainR * (1f / 32767);
        // The run's frames read inside the data (its length is checked before the run), so the
        // frames that the eight-frame path leaves go unchecked too.
        fixed (short* left = leftData)
        fixed (short* right = rightData)
        fixed (float* outputL = sumsL)
        fixed (float* outputR = sumsR)
        {
            for (int j = done; j < frames; j++)
            {
                int k = double.ConvertToIntegerNative<int>(position);
                float f = (float)(position - k);
                int a = left[k],
                    b = right[k];
                outputL[j] = Mix((a + f * (left[k + 1] - a)) * gain * gainL, outputL[j]);
                outputR[j] = Mix((b + f * (right[k + 1] - b)) * gain * gainR, outputR[j]);
                gain += increment;
                position += step;
            }
        }
        phase = position;
        envelopeGain = gain;
    }
}
