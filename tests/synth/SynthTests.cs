/*
 * Checks how the synthesizer hands out its voices and how notes, channel settings and track
 * settings act on them. The tests call NoteOn, NoteOff and the setters directly, without a song,
 * and then inspect Voices. Some effects show at once, such as a pedal release or Reset, while the
 * solo and mute test renders a buffer before it looks at the voices. Held supplies a looped tone
 * that sounds until something ends it, so a voice does not run out by itself during a test.
 */
using Component_SongPlayer;
using static Tirelo.Synth.Tests.Instruments;

namespace Tirelo.Synth.Tests;

public class SynthTests
{
    static Instrument Held(string extra = "") =>
        From(
            $"<region> sample=s.wav loop_mode=loop_continuous loop_start=0 loop_end=400 {extra}",
            _ => (Sine(441, 0.01), 1, 44100)
        );

    /// The first synthesizer compiles these on a thread of its own, where an exception would end
    /// the program: every one of them, the run loop for each shape of run among them, compiles.
    [Fact]
    public void The_hot_methods_compile_ahead_of_the_first_buffer()
    {
        int compiled = HotMethods.Compile();
        Assert.True(compiled >= 20, $"only {compiled} hot methods compiled");
    }

    [Fact]
    public void Free_voices_are_taken_in_rotation_from_the_cursor_skipping_busy_ones()
    {
        var synth = SynthWith(Held(), polyphony: 4);
        synth.VoiceCursor = 2;
        synth.NoteOn(1, 60, 100, 0);
        Assert.Equal(60, synth.Voices[2].OriginalNote);
        Assert.Equal(3, synth.VoiceCursor);

        // Notes 61 to 63 take voices 3, 0 and 1, so all four are busy. Cutting voice 3 leaves one
        // free: from cursor 1 the search passes 1 and 2, takes 3, and the cursor wraps to 0.
        for (int n = 1; n < 4; n++)
            synth.NoteOn(1, 60 + n, 100, 0);
        synth.Voices[3].Cut();
        synth.VoiceCursor = 1;
        synth.NoteOn(1, 71, 100, 0);
        Assert.Equal(71, synth.Voices[3].OriginalNote);
        Assert.Equal(0, synth.VoiceCursor);
    }

    [Fact]
    public void With_every_voice_busy_a_new_note_takes_a_released_one_then_the_quietest_then_the_oldest()
    {
        // The ten-second release keeps a released voice active, so the new note has to steal it
        // instead of finding it free.
        var synth = SynthWith(Held("ampeg_release=10"), polyphony: 4);
        int[] velocities = [100, 30, 100, 100];
        for (int n = 0; n < 4; n++)
            synth.NoteOn(1, 60 + n, velocities[n], 0);
        Render(synth, 512);
        synth.NoteOff(1, 62, 0);
        Render(synth, 256);

        // Voice 2 was released, so it goes first although it was struck harder than voice 1. With
        // no released voice left, the next note takes voice 1, the quietest at velocity 30.
        synth.NoteOn(1, 70, 100, 0);
        Assert.Equal(70, synth.Voices[2].OriginalNote);
        synth.NoteOn(1, 71, 100, 0);
        Assert.Equal(71, synth.Voices[1].OriginalNote);
        // Voices 0 and 3 sound alike, and the two just taken are only beginning: the older goes.
        synth.NoteOn(1, 72, 100, 0);
        Assert.Equal(72, synth.Voices[0].OriginalNote);
        Assert.Equal(63, synth.Voices[3].OriginalNote);
    }

    [Fact]
    public void Every_matching_region_sounds_and_velocity_zero_ends_the_note()
    {
        // The third region starts at key 80, so note 60 matches two regions and takes two voices.
        // The note-on with velocity 0 must then release both.
        var twoLayers = From(
            "<region> sample=a.wav loop_mode=loop_continuous <region> sample=a.wav loop_mode=loop_continuous <region> sample=a.wav lokey=80",
            _ => (Sine(441, 0.01), 1, 44100)
        );
        var synth = SynthWith(twoLayers);
        synth.NoteOn(1, 60, 100, 0);
        Assert.Equal(2, synth.ActiveVoiceCount);
        synth.NoteOn(1, 60, 0, 0);
        Assert.All(synth.Voices.Where(v => v.IsActive), v => Assert.False(v.IsOn));
    }

    [Theory]
    [InlineData(1, 0, 62)]
    [InlineData(1, 115, 60)]
    [InlineData(10, 0, 60)]
    public void Transposition_leaves_drums_and_effects_alone(int channel, int program, int sounding)
    {
        var synth = SynthWith(Held("pitch_keycenter=60"));
        synth.InstrumentBank.Add(false, 0, program, Held("pitch_keycenter=60"));
        synth.SetChannelProgram(channel, program);
        synth.SetGlobalTranspose(2);
        synth.NoteOn(channel, 60, 100, 0);
        var voice = synth.Voices.Single(v => v.IsActive);
        // The voice keeps the key that was played, not the transposed one. The pitch shows in the
        // increment: 2^(2/12), about 1.122, when transposed by 2, and 1 when left alone.
        Assert.Equal(60, voice.OriginalNote);
        Assert.Equal(Math.Pow(2, (sounding - 60) / 12.0), voice.BaseIncrement, 9);
    }

    [Fact]
    public void The_sustain_pedal_holds_released_notes_until_it_goes_up()
    {
        var synth = SynthWith(Held());
        synth.SetChannelSustain(1, true);
        synth.NoteOn(1, 60, 100, 0);
        synth.NoteOff(1, 60, 0);
        var voice = synth.Voices.Single(v => v.IsActive);
        // With the pedal down, the note-off marks the voice as sustained and leaves it on. Lifting
        // the pedal carries out the release.
        Assert.True(voice.IsOn);
        Assert.True(voice.IsSustained);
        synth.SetChannelSustain(1, false);
        Assert.False(voice.IsOn);
        Assert.Equal(Envelope.EnvelopeState.Release, voice.EnvelopeState);
    }

    [Fact]
    public void Solo_and_mute_cut_sounding_voices_within_one_buffer_but_spare_the_metronome()
    {
        var synth = SynthWith(Held());
        synth.InstrumentBank.Add(true, 127, 127, Held());
        // The metronome's channel is 17, and its kit has to be chosen by hand here because no song
        // is loaded.
        synth.SetChannelBank(17, 127);
        synth.SetChannelProgram(17, 127);
        foreach (int channel in new[] { 1, 3, 5, 17 })
            synth.NoteOn(channel, 60, 100, 0);
        synth.SetTrackSolo(3, true);
        Render(synth, 256);
        Assert.Equal([3, 17], synth.Voices.Where(v => v.IsActive).Select(v => v.Channel).Order());
        Assert.False(synth.GetTrackAudible(5));
        Assert.True(synth.GetTrackAudible(17));

        // Track 3 is still soloed, so this shows that mute wins over solo. Switching the metronome
        // off silences channel 17, which solo had spared.
        synth.SetTrackMute(3, true);
        synth.Metronome = false;
        Render(synth, 256);
        Assert.Equal(0, synth.ActiveVoiceCount);
        // A note on a muted track takes no voice at all, so the count stays at 0 without a render.
        synth.NoteOn(3, 60, 100, 0);
        Assert.Equal(0, synth.ActiveVoiceCount);
    }

    [Fact]
    public void Changing_the_transposition_releases_sounding_notes_and_keeping_it_does_not()
    {
        var synth = SynthWith(Held());
        synth.NoteOn(1, 60, 100, 0);
        // Setting the value already in force must change nothing, so the note is still on. The
        // change to 3 then releases it.
        synth.SetGlobalTranspose(0);
        Assert.True(synth.Voices.Single(v => v.IsActive).IsOn);
        synth.SetGlobalTranspose(3);
        Assert.False(synth.Voices.Single(v => v.IsActive).IsOn);
    }

    [Fact]
    public void Reset_returns_song_channels_to_defaults_but_keeps_the_metronome_kit()
    {
        var synth = SynthWith(Held());
        synth.SetChannelBank(17, 127);
        synth.SetChannelProgram(17, 127);
        synth.SetChannelProgram(5, 40);
        synth.SetChannelVolume(5, 0.5f);
        synth.NoteOn(1, 60, 100, 0);
        synth.Reset();
        Assert.Equal((127, 127), (synth.GetChannelBank(17), synth.GetChannelProgram(17)));
        Assert.Equal((0, 1f), (synth.GetChannelProgram(5), synth.GetChannelVolume(5)));
        Assert.True(synth.GetChannelIsDrum(10));
        // No buffer is rendered after Reset, so the sounding note has to end within the call and
        // not through a release.
        Assert.Equal(0, synth.ActiveVoiceCount);
    }

    [Fact]
    public void A_copy_shares_the_instruments_and_takes_the_mixer_settings()
    {
        var synth = SynthWith(Held());
        synth.SetTrackMute(2, true);
        synth.SetTrackSolo(4, true);
        synth.SetTrackVolume(6, 0.3f);
        synth.SetTrackTranspose(7, -2);
        synth.SetGlobalTranspose(5);
        // The copy runs on its own engine at another sample rate. The bank is the same object, so
        // an instrument added through one synthesizer is there for the other.
        var copy = new Component_SongPlayer.Synth(new AudioEngine(22050, 2), synth);
        Assert.Same(synth.InstrumentBank, copy.InstrumentBank);
        Assert.Equal(
            (true, true, 0.3f, -2, 5),
            (
                copy.GetTrackMute(2),
                copy.GetTrackSolo(4),
                copy.GetTrackVolume(6),
                copy.GetTrackTranspose(7),
                copy.GetGlobalTranspose()
            )
        );
    }
}
