namespace Component_SongPlayer;

/// Plays one instrument region for one note: reads the 16-bit sample at a fractional position,
/// interpolates linearly, shapes it with the envelope (a step every 128 frames, ramped between)
/// and adds it into the buffer with fixed left and right gains.
public sealed class Voice : AudioNode
{
    public const int ControlRate = 128;
    const float VibratoDepthSemitones = 0.5f;
    const float VibratoHertz = 5;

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

    public void NoteOn(
        Instrument.Region? region,
        int channel,
        int originalNote,
        int transposedNote,
        int velocity,
        int offset
    )
    {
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

    /// Silences the voice at once, without a release.
    public void Cut()
    {
        IsActive = false;
        IsOn = false;
        IsSustained = false;
        executeDelayedNoteOff = false;
    }

    public Envelope.EnvelopeState EnvelopeState => envelope.State;

    public override void Process(float[] data, int channels, int sampleRate)
    {
        if (!synth.GetTrackAudible(Channel))
        {
            IsActive = false;
            return;
        }
        if (channels == 2)
            ProcessStereo(data, sampleRate);
    }

    public override void ProcessPcm(
        short[] data,
        int dataLength,
        int offset,
        int count,
        int channels,
        int sampleRate
    )
    {
        if (!synth.GetTrackAudible(Channel))
        {
            IsActive = false;
            return;
        }
        if (channels == 2)
            ProcessStereoPcm(data, dataLength, offset, count, sampleRate);
    }

    double StepFor(int frames, int sampleRate)
    {
        float bend = synth.GetChannelPitchBend(Channel);
        float mod = synth.GetModulation(Channel);
        float v = lfo.Advance((float)frames / sampleRate);
        return baseIncrement * Math.Pow(2, (bend + mod * v) / 12.0);
    }

    void ProcessStereo(float[] data, int sampleRate)
    {
        int frames = data.Length / 2;
        double step = StepFor(frames, sampleRate);
        int start = offset;
        offset = 0;
        synth.SetPeak(Channel, baseVoiceGain * envelopeGain);
        Render(data.AsSpan(0, frames * 2), start, step);
        FinishBuffer();
    }

    void ProcessStereoPcm(short[] data, int dataLength, int dataOffset, int dataCount, int sampleRate)
    {
        int n = dataOffset + dataCount > dataLength ? dataLength - dataOffset : dataCount;
        if (n < 1)
            return;
        int frames = n / 2;
        double step = StepFor(frames, sampleRate);
        int start = offset;
        offset = 0;
        RenderPcm(data.AsSpan(dataOffset, frames * 2), start, step);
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
    bool EnvelopeStep()
    {
        if (++frameCounter >= ControlRate)
        {
            float level = envelope.Process();
            envelopeIncrement = (level - envelopeGain) / ControlRate;
            frameCounter = 0;
            envelopeFinished = envelope.State == Envelope.EnvelopeState.Idle;
        }
        if (envelopeFinished)
        {
            IsActive = false;
            return false;
        }
        return true;
    }

    /// Moves the read position on by one step, wrapping at the loop; false past the sample's end.
    bool Advance(double step)
    {
        phase += step;
        if (isLooping)
        {
            if (phase >= loopEnd)
            {
                while (phase >= loopEnd)
                    phase -= loopWidth;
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

    void Render(Span<float> data, int start, double step)
    {
        var left = leftData;
        var right = rightData;
        float gainL = voiceGainL,
            gainR = voiceGainR;
        int frames = data.Length / 2;
        for (int i = start; i < frames; i++)
        {
            if (!EnvelopeStep())
                return;
            int k = (int)phase;
            double f = phase - k;
            double a = (1 - f) / 32767,
                b = f / 32767;
            float l = (float)(a * left[k] + b * left[k + 1]);
            float r = (float)(a * right[k] + b * right[k + 1]);
            data[2 * i] += envelopeGain * l * gainL;
            data[2 * i + 1] += envelopeGain * r * gainR;
            envelopeGain += envelopeIncrement;
            if (!Advance(step))
                return;
        }
    }

    void RenderPcm(Span<short> data, int start, double step)
    {
        var left = leftData;
        var right = rightData;
        int frames = data.Length / 2;
        for (int i = start; i < frames; i++)
        {
            if (!EnvelopeStep())
                return;
            int k = (int)phase;
            double f = phase - k;
            double a = (1 - f) / 32767,
                b = f / 32767;
            float l = (float)(a * left[k] + b * left[k + 1]);
            float r = (float)(a * right[k] + b * right[k + 1]);
            double mixedL = Math.Clamp(l * envelopeGain * voiceGainL + data[2 * i] / 32767.0, -1, 1);
            double mixedR = Math.Clamp(r * envelopeGain * voiceGainR + data[2 * i + 1] / 32767.0, -1, 1);
            data[2 * i] = (short)(mixedL * 32767);
            data[2 * i + 1] = (short)(mixedR * 32767);
            envelopeGain += envelopeIncrement;
            if (!Advance(step))
                return;
        }
    }
}
