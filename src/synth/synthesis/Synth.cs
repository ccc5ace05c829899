/*
 * Turns note and controller calls into work for a fixed set of voices, which are registered with
 * an audio engine when the synth is built. NoteOn looks up the instrument for the channel's bank
 * and program, and for each matching region MoveToFreeVoice sets a cursor and GetNextVoice hands
 * out the voice there. NoteOff finds those voices again by channel and untransposed note; with the
 * pedal down it only marks them, and SetChannelSustain releases them later. Song state lives in
 * the channel slots and the user's settings in the track slots, both indexed by slot number, and
 * Reset returns only the song state to defaults.
 */
using System.Runtime.CompilerServices;

namespace Component_SongPlayer;

/// The polyphonic sample player: 18 channel slots (1-16 for the song, 10 the drums, 17 the
/// metronome) with the song's controller state and the user's mixer settings, and a fixed pool of
/// voices handed out in rotation. When every voice sounds, a new note takes over a released voice
/// before a held one, the quietest first, and the old note fades out under it.
public sealed class Synth
{
    public const int DrumsChannel = 10;
    public const int MetronomeChannel = 17;
    /// <summary>
    /// One more than the highest slot number, 17, so that a channel number indexes the arrays
    /// directly, without subtracting one.
    /// </summary>
    public const int MaxChannels = 18;

    /// Programs from here up are sound effects and percussion, which transposing would spoil.
    const int LastTransposedProgram = 111;

    public readonly AudioEngine AudioEngine;
    public readonly InstrumentBank InstrumentBank;

    readonly Channel[] channels = new Channel[MaxChannels];
    readonly float[] peaks = new float[MaxChannels];
    readonly int polyphony;
    readonly Track[] tracks = new Track[MaxChannels];
    readonly Voice[] voices;
    /// <summary>
    /// Volatile, as is the volume, so that a value set on one thread is seen by another that reads
    /// it without a lock.
    /// </summary>
    volatile int globalTranspose;
    volatile float globalVolume = 1;
    /// <summary>
    /// The voice GetNextVoice hands out next; it must stay within 0 to polyphony - 1, because it
    /// indexes the pool unchecked.
    /// </summary>
    int voiceIndex;
    /// <summary>
    /// Counts voices started rather than keys pressed: a note that matches three regions takes
    /// three numbers.
    /// </summary>
    long notesStarted;

    public Synth(AudioEngine engine, int polyphony)
        : this(engine, polyphony, new InstrumentBank([])) { }

    public Synth(AudioEngine engine, int polyphony, InstrumentLoader[] loaders)
        : this(engine, polyphony, new InstrumentBank(loaders)) { }

    /// A copy that shares the other's instruments and takes its mixer and channel settings.
    public Synth(AudioEngine engine, Synth synth)
        : this(engine, synth.polyphony, synth.InstrumentBank)
    {
        // These overwrite what the chained constructor set, so a metronome switched off in the
        // other synth is off here too. The slots are structs, so the arrays hold separate values
        // and later changes to one synth do not reach the other. Voices and peaks start afresh.
        globalTranspose = synth.globalTranspose;
        globalVolume = synth.globalVolume;
        Array.Copy(synth.channels, channels, MaxChannels);
        Array.Copy(synth.tracks, tracks, MaxChannels);
    }

    Synth(AudioEngine engine, int polyphony, InstrumentBank bank)
    {
        // At least one voice is needed: the cursor indexes the pool and wraps by a modulo of its
        // size.
        ArgumentOutOfRangeException.ThrowIfLessThan(polyphony, 1);
        HotMethods.CompileInBackground();
        AudioEngine = engine;
        InstrumentBank = bank;
        this.polyphony = polyphony;
        // A new array holds zeroed structs whose initializers have not run, which would leave
        // volume and bend sensitivity at 0. The slots are filled before the voices are made, since
        // each voice is handed this synth.
        for (int c = 0; c < MaxChannels; c++)
        {
            channels[c] = new Channel(c);
            tracks[c] = new Track(c);
        }
        voices = new Voice[polyphony];
        for (int v = 0; v < polyphony; v++)
        {
            voices[v] = new Voice(this) { Index = v };
            engine.Add(voices[v]);
        }
        Metronome = true;
    }

    public int Polyphony => polyphony;
    public IReadOnlyList<Voice> Voices => voices;

    /// <summary>
    /// Starts one voice for each region that matches, so a layered note takes several. A velocity
    /// of 0 acts as a note-off, and a channel with no instrument stays silent.
    /// </summary>
    [MethodImpl(Voice.Hot)]
    public void NoteOn(int channel, int note, int velocity, int offset)
    {
        if (tracks[channel].mute)
            return;
        if (velocity == 0)
        {
            NoteOff(channel, note, 0);
            return;
        }
        ref var c = ref channels[channel];
        var instrument = InstrumentBank.GetInstrument(c.isDrum, c.bank, c.program);
        if (instrument is null)
            return;
        // With note 60, a global transpose of 2 and a track transpose of -12, the sounding note is
        // 50. Drum channels keep the note as it is, since there the number picks a sound rather
        // than a pitch.
        int sounding =
            !c.isDrum && c.program <= LastTransposedProgram
                ? note + globalTranspose + tracks[channel].transpose
                : note;
        var regions = instrument.Regions;
        for (int r = 0; r < regions.Count; r++)
        {
            var region = regions[r];
            if (!region.Matches(sounding, velocity))
                continue;
            MoveToFreeVoice();
            var voice = GetNextVoice();
            // The voice gets both numbers: the sounding note chose the region, while the original
            // lets NoteOff find the voice even if the transpose has changed since.
            voice.NoteOn(region, channel, note, sounding, velocity, offset);
            // Stamped once the voice is taken, so that VoiceToTakeOver can tell which of two
            // equally loud voices is older.
            voice.Started = ++notesStarted;
        }
    }

    /// <summary>
    /// Releases all the held voices of this note on the channel, layers and repeated strikes alike.
    /// Voices already released are passed over, so a second note-off does not release them again.
    /// </summary>
    [MethodImpl(Voice.Hot)]
    public void NoteOff(int channel, int note, int offset)
    {
        if (tracks[channel].mute)
            return;
        bool pedal = channels[channel].isSustainPedalDown;
        foreach (var voice in voices)
        {
            if (!voice.IsActive || !voice.IsOn || voice.Channel != channel || voice.OriginalNote != note)
                continue;
            // Under the pedal the voice sounds on, and the mark tells SetChannelSustain which
            // voices have had their note-off.
            if (pedal)
                voice.IsSustained = true;
            else
                voice.NoteOff(offset);
        }
    }

    /// <summary>
    /// Covers all channels and ignores the pedal, whose state stays as it was.
    /// </summary>
    public void AllNotesOff(bool force)
    {
        foreach (var voice in voices)
        {
            if (!voice.IsActive)
                continue;
            if (force)
                voice.Cut();
            else
                voice.NoteOff(0);
        }
    }

    /// Fades every voice out within a few milliseconds and returns channels 1-16 to their
    /// defaults; the metronome slot keeps its kit.
    public void Reset()
    {
        foreach (var voice in voices)
            voice.FadeToSilence();
        ResetChannels();
    }

    /// Returns channels 1-16 to their defaults and leaves the voices as they are.
    public void ResetChannels()
    {
        // Slots 0 and 17 are left out, and each channel keeps its drum flag through Channel.Reset.
        for (int c = 1; c <= 16; c++)
            channels[c].Reset();
    }

    /// <summary>
    /// Leaves the cursor on the voice GetNextVoice should return, so it must be called just before
    /// it. A free voice under the cursor is kept; otherwise the search wraps round: with four
    /// voices and the cursor at 2 it tries 3, 0, then 1.
    /// </summary>
    [MethodImpl(Voice.Hot)]
    internal void MoveToFreeVoice()
    {
        if (!voices[voiceIndex].IsActive)
            return;
        for (int step = 1; step < polyphony; step++)
        {
            int v = (voiceIndex + step) % polyphony;
            if (!voices[v].IsActive)
            {
                voiceIndex = v;
                return;
            }
        }
        voiceIndex = VoiceToTakeOver();
    }

    /// With every voice sounding: a released voice before a held one (a sustained one counts as
    /// held), and among those the quietest, then the oldest.
    int VoiceToTakeOver()
    {
        int chosen = 0;
        for (int v = 1; v < polyphony; v++)
            if (Yields(voices[v], voices[chosen]))
                chosen = v;
        return chosen;
    }

    /// <summary>
    /// True if the first voice should be taken before the other. A released voice at loudness 0.8
    /// goes before a held one at 0.1, as loudness counts only between voices in the same state. A
    /// full tie gives false, which keeps the lower index.
    /// </summary>
    static bool Yields(Voice voice, Voice other)
    {
        bool released = !voice.IsOn,
            otherReleased = !other.IsOn;
        if (released != otherReleased)
            return released;
        float loudness = voice.Loudness,
            otherLoudness = other.Loudness;
        if (loudness != otherLoudness)
            return loudness < otherLoudness;
        return voice.Started < other.Started;
    }

    internal Voice GetNextVoice()
    {
        var voice = voices[voiceIndex];
        voiceIndex = (voiceIndex + 1) % polyphony;
        return voice;
    }

    /// <summary>
    /// Reads or moves the rotation directly; a value set here must be a valid voice index.
    /// </summary>
    internal int VoiceCursor
    {
        get => voiceIndex;
        set => voiceIndex = value;
    }

    public void SetChannelBank(int channel, int value) => channels[channel].bank = value;

    /// <summary>
    /// NoteOn reads bank and program as each note starts, so a change picks the instrument for
    /// later notes.
    /// </summary>
    public void SetChannelProgram(int channel, int value) => channels[channel].program = value;

    public void SetChannelVolume(int channel, float value) => channels[channel].volume = value;

    public void SetChannelPan(int channel, float value) => channels[channel].pan = value;

    public void SetChannelPitchBend(int channel, float value) => channels[channel].pitchBend = value;

    public void SetChannelModulation(int channel, float value) => channels[channel].modulation = value;

    public void SetChannelPitchBendSensitivity(int channel, float value) =>
        channels[channel].pitchBendSensitivity = value;

    public void SetChannelIsDrum(int channel, bool value) => channels[channel].isDrum = value;

    /// <summary>
    /// Pressing the pedal only sets the flag; lifting it releases the voices whose note-off came
    /// while it was down. Keys still held are unmarked and sound on.
    /// </summary>
    public void SetChannelSustain(int channel, bool value)
    {
        channels[channel].isSustainPedalDown = value;
        if (value)
            return;
        for (int v = 0; v < polyphony; v++)
        {
            var voice = voices[v];
            if (voice.IsSustained && voice.Channel == channel)
                voice.NoteOff(0);
        }
    }

    public int GetChannelBank(int channel) => channels[channel].bank;

    public int GetChannelProgram(int channel) => channels[channel].program;

    public float GetChannelVolume(int channel) => channels[channel].volume;

    public float GetChannelPan(int channel) => channels[channel].pan;

    public bool GetChannelSustain(int channel) => channels[channel].isSustainPedalDown;

    public bool GetChannelIsDrum(int channel) => channels[channel].isDrum;

    public float GetModulation(int channel) => channels[channel].modulation;

    /// The bend in semitones.
    public float GetChannelPitchBend(int channel) =>
        channels[channel].pitchBend * channels[channel].pitchBendSensitivity;

    public void SetTrackMute(int track, bool value) => tracks[track].mute = value;

    public void SetTrackSolo(int track, bool value) => tracks[track].solo = value;

    public void SetTrackVolume(int track, float value) => tracks[track].volume = value;

    public void SetTrackTranspose(int track, int value) => tracks[track].transpose = value;

    public bool GetTrackMute(int track) => tracks[track].mute;

    public bool GetTrackSolo(int track) => tracks[track].solo;

    public float GetTrackVolume(int track) => tracks[track].volume;

    public int GetTrackTranspose(int track) => tracks[track].transpose;

    /// Not muted and, but for the metronome, either soloed or with no track soloed.
    [MethodImpl(Voice.Hot)]
    public bool GetTrackAudible(int track)
    {
        // Soloing the metronome still silences the other tracks, because the search covers all
        // slots. Mute wins over solo: a track with both set is not audible.
        if (track != MetronomeChannel && !tracks[track].solo)
        {
            for (int t = 0; t < MaxChannels; t++)
                if (tracks[t].solo)
                    return false;
        }
        return !tracks[track].mute;
    }

    /// <summary>
    /// The mute flag of slot 17 seen the other way round, so switching it off also makes NoteOn
    /// ignore that channel.
    /// </summary>
    public bool Metronome
    {
        get => !tracks[MetronomeChannel].mute;
        set => tracks[MetronomeChannel].mute = !value;
    }

    /// Releases the sounding notes when the value changes; call between buffers.
    public void SetGlobalTranspose(int value)
    {
        // NoteOn works the transpose into the pitch at the start of a note, so notes begun under
        // the old value are let go rather than left in the old key.
        if (value != globalTranspose)
            AllNotesOff(false);
        globalTranspose = value;
    }

    public int GetGlobalTranspose() => globalTranspose;

    public void SetGlobalVolume(float value) => globalVolume = value;

    public float GetGlobalVolume() => globalVolume;

    public void ClearPeaks() => Array.Clear(peaks);

    /// <summary>
    /// Keeps the highest value since ClearPeaks, which starts again from 0; a lower or equal value
    /// changes nothing.
    /// </summary>
    public void SetPeak(int channel, float value)
    {
        if (value > peaks[channel])
            peaks[channel] = value;
    }

    public float GetPeak(int channel) => peaks[channel];

    public int ActiveVoiceCount
    {
        get
        {
            int count = 0;
            foreach (var voice in voices)
                if (voice.IsActive)
                    count++;
            return count;
        }
    }

    /// The song's controller state of one slot.
    public struct Channel(int channel)
    {
        public int channel = channel;
        public bool isDrum = channel is DrumsChannel or MetronomeChannel;
        public bool isSustainPedalDown;
        public float pitchBendSensitivity = 2;
        public float pitchBend;
        public float modulation;
        public int bank;
        public int program;
        public float pan;
        public float volume = 1;

        /// <summary>
        /// Replaces the whole struct in place, keeping the slot number and drum flag, so a channel
        /// switched to drums stays one.
        /// </summary>
        public void Reset() => this = new Channel(channel) { isDrum = isDrum };
    }

    /// The user's mixer settings of one slot.
    public struct Track(int track)
    {
        public int track = track;
        public float volume = 1;
        public int transpose;
        public bool mute;
        public bool solo;

        public void Reset() => this = new Track(track);
    }
}
