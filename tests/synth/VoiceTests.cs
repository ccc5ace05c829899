/*
 * Drives the synth with small generated samples and checks the voices it starts and the audio it
 * renders. Most tests follow one path: SFZ text and a sample callback become a synth, NoteOn picks
 * a voice, rendering advances it, and the test then reads the buffer or the voice's state. Output
 * is interleaved stereo, so frame n has its left sample at 2n and its right at 2n + 1. Several
 * tests repeat one check over the float path and the 16-bit path, dividing shorts by 32767 to
 * compare on one scale. Reference recomputes a voice frame by frame as the yardstick for the
 * faster rendering.
 */
using Component_SongPlayer;
using static Tirelo.Synth.Tests.Instruments;

namespace Tirelo.Synth.Tests;

public class VoiceTests
{
    /// <summary>
    /// Builds a synth around one mono sample, starts a note at offset 0 and returns its voice
    /// before anything is rendered. Single throws unless exactly one voice is active, so the SFZ
    /// text must hold exactly one region that matches the note.
    /// </summary>
    static Voice Play(
        string sfz,
        float[] samples,
        int note = 60,
        int velocity = 127,
        int engineRate = 44100,
        int sampleRate = 44100
    )
    {
        // The sample callback ignores the file name and answers with frames, channel count and
        // sample rate, so no file s.wav is needed.
        var synth = SynthWith(From(sfz, _ => (samples, 1, sampleRate)), rate: engineRate);
        synth.NoteOn(1, note, velocity, 0);
        return synth.Voices.Single(v => v.IsActive);
    }

    /// <summary>
    /// The expected step is 2^((note - keycenter) / 12) × 2^(tune / 1200) × sample rate / engine
    /// rate. Note 72 over 60 gives 2, or 1 with key tracking at 0; 44100 / 48000 gives 0.91875; 100
    /// cents give 2^(1/12) = 1.05946.
    /// </summary>
    [Theory]
    [InlineData("pitch_keycenter=60", 72, 44100, 44100, 2.0)]
    [InlineData("pitch_keycenter=60 pitch_keytrack=0", 72, 44100, 44100, 1.0)]
    [InlineData("pitch_keycenter=60", 60, 48000, 44100, 0.91875)]
    [InlineData("pitch_keycenter=60 tune=100", 60, 44100, 44100, 1.0594630943592953)]
    public void The_read_step_follows_key_tuning_and_rates(
        string opcodes,
        int note,
        int engineRate,
        int sampleRate,
        double step
    ) =>
        Assert.Equal(
            step,
            Play(
                $"<region> sample=s.wav {opcodes}",
                Sine(1000, 0.01),
                note,
                127,
                engineRate,
                sampleRate
            ).BaseIncrement,
            6
        );

    [Fact]
    public void Gains_combine_velocity_region_volume_and_the_pans()
    {
        var centre = Play("<region> sample=s.wav", Sine(1000, 0.01));
        // A centred note has equal power on both sides: 0.7071 is the square root of one half, so
        // the two squares add up to 1.
        Assert.Equal(0.7071f, centre.Gains.Left, 3);
        Assert.Equal(0.7071f, centre.Gains.Right, 3);
        var quieter = Play("<region> sample=s.wav volume=-6", Sine(1000, 0.01));
        // Minus 6 decibels is a factor of 10^(-6/20) = 0.501, multiplied with the centre gain.
        Assert.Equal(0.501f * 0.7071f, quieter.Gains.Left, 3);
        Assert.Equal(0.266f, Component_SongPlayer.Volume.Calculate(64, 0), 3);

        var synth = SynthWith(From("<region> sample=s.wav pan=-50", _ => (Sine(1000, 0.01), 1, 44100)));
        // The channel pan is set before the note starts and the gains are read without rendering.
        // The region leans left, yet the channel's full right must win, and the comparison with 0
        // has no tolerance.
        synth.SetChannelPan(1, 1);
        synth.NoteOn(1, 60, 127, 0);
        Assert.Equal(0f, synth.Voices.Single(v => v.IsActive).Gains.Left);
    }

    [Fact]
    public void A_note_starts_at_its_offset_in_the_buffer()
    {
        // A constant level makes the start visible: the first sample that is not zero marks the
        // frame where the voice began.
        var synth = SynthWith(From("<region> sample=s.wav", _ => (Constant(4000, 0.5f), 1, 44100)));
        synth.NoteOn(1, 60, 127, 300);
        var buffer = new float[2048];
        synth.AudioEngine.Process(buffer);
        // The offset counts frames, so 300 of them are 600 interleaved samples, which must be
        // exactly zero. The rest need only hold some sound, which leaves room for the attack.
        Assert.All(buffer[..600], s => Assert.Equal(0, s));
        Assert.Contains(buffer[600..], s => s != 0);
    }

    [Fact]
    public void A_note_off_later_in_the_buffer_takes_effect_after_it_and_one_at_the_start_at_once()
    {
        // The continuous loop keeps the voice from running out of sample, so IsOn can change here
        // only through the note-off.
        var synth = SynthWith(
            From("<region> sample=s.wav loop_mode=loop_continuous", _ => (Constant(4000, 0.5f), 1, 44100))
        );
        synth.NoteOn(1, 60, 127, 0);
        var voice = synth.Voices.Single(v => v.IsActive);
        Render(synth, 256);
        // With an offset other than zero the release waits: the voice is still on right after the
        // call and off once the next render has gone by.
        synth.NoteOff(1, 60, 500);
        Assert.True(voice.IsOn);
        Render(synth, 256);
        Assert.False(voice.IsOn);

        synth.NoteOn(1, 62, 127, 0);
        // The first voice may still be fading out and active, so the second is looked up by its
        // note as well.
        var second = synth.Voices.Single(v => v.IsActive && v.OriginalNote == 62);
        Render(synth, 256);
        // Offset 0 needs no render in between: IsOn is false as soon as the call returns.
        synth.NoteOff(1, 62, 0);
        Assert.False(second.IsOn);
    }

    [Theory]
    [InlineData("loop_mode=one_shot", false)]
    [InlineData("loop_mode=loop_continuous loop_start=100 loop_end=200", true)]
    [InlineData("loop_mode=loop_sustain loop_start=100 loop_end=200", false)]
    [InlineData("count=3 loop_start=100 loop_end=200", false)]
    public void Loop_modes_decide_whether_a_released_note_plays_to_the_end(string opcodes, bool stillLooping)
    {
        // A long release keeps the envelope open, so only the loop and the sample's end decide.
        var synth = SynthWith(
            From($"<region> sample=s.wav ampeg_release=30 {opcodes}", _ => (Constant(1000, 0.5f), 1, 44100))
        );
        // No pitch_keycenter is given and the note is 60, so the voice reads about one sample
        // frame per output frame.
        synth.NoteOn(1, 60, 127, 0);
        var voice = synth.Voices.Single(v => v.IsActive);
        Render(synth, 512);
        synth.NoteOff(1, 60, 0);
        // 2,048 frames are more than twice the sample's 1,000, so a voice that has left its loop,
        // or never had one, must reach the end and go inactive. One that still loops keeps its
        // phase between 100 and 200.
        Render(synth, 2048);
        Assert.Equal(stillLooping, voice.IsActive);
        if (stillLooping)
            Assert.InRange(voice.Phase, 100, 200);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(5, true)]
    [InlineData(900, false)]
    [InlineData(900, true)]
    public void A_held_loop_runs_from_its_last_frame_into_its_first_without_a_step(int loopWidth, bool pcm)
    {
        // One level up to the loop's end and the opposite extreme after it: reading on past the
        // loop's end instead of from its start would show as a dip at every wrap. A short loop
        // takes the frame-by-frame path, a long one the eight-frame path.
        int loopEnd = 1000 + loopWidth;
        // The frame at loop_end itself already holds -1, so the loop must stop one frame before
        // it. With a width of 5, frames 1000 to 1004 are played, and interpolation after 1004 must
        // take 1000 as its neighbour, not 1005.
        var samples = Constant(3000, 0.5f);
        Array.Fill(samples, -1f, loopEnd, samples.Length - loopEnd);
        var synth = SynthWith(
            From(
                $"<region> sample=s.wav pitch_keycenter=60 loop_mode=loop_continuous loop_start=1000 loop_end={loopEnd}",
                _ => (samples, 1, 44100)
            )
        );
        // A fifth up reads at a step of 1.498, so the wrap falls at ever different fractions.
        synth.NoteOn(1, 67, 127, 0);
        int frames = 16384;
        float[] output;
        if (pcm)
        {
            // Two shorts per frame, handed over in blocks of 512 samples, or 256 frames. The
            // offset moves through one large array, so this also exercises writing at a position
            // other than zero.
            var shorts = new short[frames * 2];
            for (int at = 0; at < shorts.Length; at += 512)
                synth.AudioEngine.ProcessPcm(shorts, shorts.Length, at, 512);
            output = [.. shorts.Select(s => s / 32767f)];
        }
        else
            output = Render(synth, frames);
        // Frame 256 serves as the yardstick because the attack is over by then; the expected level
        // is about 0.5 × 0.7071 = 0.354. The loop is first reached near frame 668 (1000 / 1.498),
        // so the lead-in is compared too.
        float steady = output[2 * 256];
        Assert.True(steady > 0.3f, $"the held level is {steady}");
        // Reading -1 in place of 0.5 would move the output by up to 1.5 × 0.7071 = 1.06, about a
        // thousand times the tolerance, while one 16-bit step is only 0.00003.
        for (int i = 256; i < frames; i++)
            Assert.True(
                Math.Abs(output[2 * i] - steady) < 1e-3f,
                $"frame {i}: {output[2 * i]} against {steady}"
            );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_note_taken_over_by_another_fades_out_instead_of_stopping_dead(bool pcm)
    {
        // The held note is a level; the note that takes its only voice is silent, so all that
        // sounds after the take-over is the old note on its way out.
        var synth = SynthWith(
            From(
                "<region> sample=held.wav hikey=60 loop_mode=loop_continuous <region> sample=silent.wav lokey=61 loop_mode=loop_continuous",
                name => (Constant(3000, name == "held.wav" ? 0.5f : 0), 1, 44100)
            ),
            polyphony: 1
        );
        synth.NoteOn(1, 60, 127, 0);
        // Rendering 1,024 frames first lets the held note reach its full level, which the checks
        // below take as their starting point.
        RenderLeft(synth, 1024, pcm);
        synth.NoteOn(1, 72, 127, 100);
        var left = RenderLeft(synth, 1024, pcm);

        // Half of full scale times the centre gain, about 0.354. The take-over is set at frame
        // 100, so the old note must hold this level for the 100 frames before it.
        float held = 0.5f * 0.7071f;
        for (int i = 0; i < 100; i++)
            Assert.Equal(held, left[i], 3);
        // A few milliseconds of fall, no frame dropping by more than its share of it.
        for (int i = 100; i < left.Length; i++)
            Assert.True(
                left[i - 1] - left[i] < held / 100,
                $"a drop of {left[i - 1] - left[i]} at frame {i}"
            );
        // 44 frames are one millisecond at 44,100 Hz; the old note must still be above half its
        // level there.
        Assert.True(left[100 + 44] > held / 2, "the old note stopped within a millisecond");
        // 441 frames are ten milliseconds, by which time the fade must be over. Together with the
        // limit of a hundredth per frame, the fall has to last between roughly 100 and 441 frames.
        Assert.All(left[(100 + 441)..], s => Assert.Equal(0, s, 3));
        // The only voice already belongs to the new note, so the fading tail must not need a
        // second voice.
        Assert.Equal(72, synth.Voices[0].OriginalNote);
    }

    /// The left channel of the next frames, through the float or the 16-bit path in 256-frame buffers.
    static float[] RenderLeft(Component_SongPlayer.Synth synth, int frames, bool pcm)
    {
        // The frame count must be a multiple of 256: the inner loop always copies a whole block,
        // and a remainder would run past the end of this array.
        var left = new float[frames];
        var floats = new float[512];
        var shorts = new short[512];
        for (int at = 0; at < frames; at += 256)
        {
            // Both buffers are reused, so they are silenced before each block; nothing of the last
            // block can then leak into the next, whether the engine adds or overwrites.
            Array.Clear(floats);
            Array.Clear(shorts);
            if (pcm)
                synth.AudioEngine.ProcessPcm(shorts, shorts.Length, 0, shorts.Length);
            else
                synth.AudioEngine.Process(floats);
            // The 512 samples are 256 stereo frames, and the even positions are the left channel.
            for (int i = 0; i < 256; i++)
                left[at + i] = pcm ? shorts[2 * i] / 32767f : floats[2 * i];
        }
        return left;
    }

    [Fact]
    public void A_held_note_that_has_decayed_to_a_silent_sustain_frees_its_voice()
    {
        // SFZ gives the sustain in percent, so 0.001 is a factor of 0.00001, or -100 decibels. The
        // loop never ends by itself and no note-off is sent, so only the silent envelope can free
        // the voice.
        var synth = SynthWith(
            From(
                "<region> sample=s.wav loop_mode=loop_continuous ampeg_decay=0.1 ampeg_sustain=0.001",
                _ => (Constant(1000, 0.5f), 1, 44100)
            )
        );
        synth.NoteOn(1, 60, 127, 0);
        // Half a second is five times the decay of 0.1 seconds, so the envelope has settled on its
        // sustain level.
        Render(synth, 44100 / 2);
        Assert.Equal(0, synth.ActiveVoiceCount);

        // The counter-check: 1 percent is -40 decibels, quiet but audible, and such a voice must
        // be kept. It stops the threshold for silence from being set too high.
        var audible = SynthWith(
            From(
                "<region> sample=s.wav loop_mode=loop_continuous ampeg_decay=0.1 ampeg_sustain=1",
                _ => (Constant(1000, 0.5f), 1, 44100)
            )
        );
        audible.NoteOn(1, 60, 127, 0);
        Render(audible, 44100 / 2);
        Assert.Equal(1, audible.ActiveVoiceCount);
    }

    [Fact]
    public void A_region_with_an_empty_loop_plays_once_instead_of_hanging()
    {
        // Start and end are both 300, which leaves a loop of zero frames. Wrapping by subtracting
        // the loop's length would never bring the phase back below the end.
        var synth = SynthWith(
            From(
                "<region> sample=s.wav loop_mode=loop_continuous loop_start=300 loop_end=300",
                _ => (Constant(1000, 0.5f), 1, 44100)
            )
        );
        // The loop is already dropped in the loaded region, before any note plays, so the renderer
        // sees a plain sample.
        Assert.Equal(
            Instrument.LoopMode.NoLoop,
            synth.InstrumentBank.GetInstrument(false, 0, 0)!.Regions[0].Loop
        );
        synth.NoteOn(1, 60, 127, 0);
        // 2,048 frames run past the sample's 1,000, after which the voice must be free again.
        Render(synth, 2048);
        Assert.Equal(0, synth.ActiveVoiceCount);
    }

    [Theory]
    [InlineData("transpose=1000")]
    [InlineData("transpose=32000 tune=32000")]
    public async Task A_looped_region_tuned_far_past_hearing_renders_at_once(string tuning)
    {
        // A damaged bundle can tune a region so far up that one step crosses its loop countless
        // times; the audio thread must still finish its buffer.
        var synth = SynthWith(
            From(
                $"<region> sample=s.wav loop_mode=loop_continuous loop_start=100 loop_end=900 {tuning}",
                _ => (Constant(1000, 0.5f), 1, 44100)
            )
        );
        synth.NoteOn(1, 60, 127, 0);
        // Rendering runs on another thread, so a hang shows up as a TimeoutException after ten
        // seconds and not as a test run that never ends. The timeout does not stop the rendering
        // itself.
        var output = await Task.Run(() => Render(synth, 2048)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.All(output, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1));
    }

    [Theory]
    [InlineData("pan=nan")]
    [InlineData("ampeg_sustain=nan")]
    [InlineData("volume=infinity")]
    [InlineData("volume=1000")]
    [InlineData("volume=3.4e38")]
    [InlineData("ampeg_attack=nan ampeg_release=-infinity")]
    public void A_region_with_a_number_that_is_not_finite_or_absurdly_loud_still_sounds_clean(string opcodes)
    {
        // Each row puts an unusable number into another part of the gain or envelope. A volume of
        // 1000 decibels, for example, is a factor of 10^50, which overflows a float to infinity.
        var synth = SynthWith(
            From($"<region> sample=s.wav {opcodes}", _ => (Constant(4000, 0.5f), 1, 44100))
        );
        synth.NoteOn(1, 60, 127, 0);
        var output = Render(synth, 2048);
        // Only finiteness is required, not a limit on the level. The check after it rules out the
        // easy way of muting such a region.
        Assert.All(output, s => Assert.True(float.IsFinite(s)));
        Assert.Contains(output, s => s != 0);
    }

    [Fact]
    public void The_sixteen_bit_path_writes_only_the_whole_frames_in_reach_of_its_block()
    {
        // The constant level makes every written sample clearly different from the marker value in
        // the array.
        var synth = SynthWith(From("<region> sample=s.wav", _ => (Constant(4000, 0.5f), 1, 44100)));
        synth.NoteOn(1, 60, 127, 0);
        const short untouched = 7;
        var pcm = new short[1200];
        Array.Fill(pcm, untouched);
        // From sample 2 to the end of the first 1,001: 499 whole frames, and one sample of a frame cut off.
        synth.AudioEngine.ProcessPcm(pcm, 1001, 2, 2000);
        // The reach ends at the smaller of 2 + 2000 and 1001, which leaves 999 samples. The 499
        // whole frames fill positions 2 to 999; position 1000 would be a left sample without its
        // right and must stay as it was.
        Assert.Equal([untouched, untouched], pcm[..2]);
        Assert.All(pcm[1000..], s => Assert.Equal(untouched, s));
        // The full level is about 0.5 × 0.7071 × 32767 = 11,585. The check starts at sample 300 to
        // leave the attack 149 frames.
        Assert.All(pcm[300..1000], s => Assert.True(s > untouched + 1000, $"{s}"));
    }

    /// Doubles every 16-bit sample it is handed, as a node that knows nothing but 16-bit samples does.
    sealed class Doubler : AudioNode
    {
        public override void ProcessPcm(
            short[] data,
            int dataLength,
            int offset,
            int count,
            int channels,
            int sampleRate
        )
        {
            // The end is clipped to the data length, as the block may claim more than the array
            // offers. The doubled value must fit a short, so inputs have to stay below 16,384; the
            // test's level of 0.1 gives about 2,317.
            for (int i = offset; i < Math.Min(offset + count, dataLength); i++)
                data[i] = (short)(data[i] * 2);
        }
    }

    [Fact]
    public void A_node_that_writes_sixteen_bit_samples_itself_hears_the_voices_before_it_and_they_after_it()
    {
        // Renders the same two notes with or without the node between the voices. The node goes in
        // at index 1 before the notes start, and the repeated note 60 must sound on both voices,
        // not restart one.
        static short[] Block(bool doubled)
        {
            var synth = SynthWith(
                From("<region> sample=s.wav", _ => (Constant(4000, 0.1f), 1, 44100)),
                polyphony: 2
            );
            // The first voice, the node, the second voice.
            if (doubled)
                synth.AudioEngine.Insert(1, new Doubler());
            synth.NoteOn(1, 60, 127, 0);
            synth.NoteOn(1, 60, 127, 0);
            var pcm = new short[2048];
            synth.AudioEngine.ProcessPcm(pcm, pcm.Length, 0, pcm.Length);
            return pcm;
        }
        // If each voice adds v, the plain block holds 2v. With the node the first v becomes 2v
        // before the second voice adds its own, giving 3v, or plain × 3 / 2. Two units either way
        // allow for rounding.
        var plain = Block(doubled: false);
        var doubled = Block(doubled: true);
        // Each voice adds the same; doubling the first gives three of them where there were two.
        for (int i = 512; i < plain.Length; i++)
            Assert.InRange(doubled[i] - plain[i] * 3 / 2, -2, 2);
    }

    [Theory]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    public void Two_full_scale_voices_clip_in_the_sixteen_bit_path_instead_of_wrapping(
        float level,
        short clipped
    )
    {
        // Twelve decibels are a factor of about 3.98, or 2.8 per side after the centre gain, so
        // one voice alone is already beyond full scale and two come to about 5.6.
        var synth = SynthWith(
            From("<region> sample=s.wav volume=12", _ => (Constant(4000, level), 1, 44100))
        );
        synth.NoteOn(1, 60, 127, 0);
        synth.NoteOn(1, 60, 127, 0);
        var pcm = new short[2048];
        synth.AudioEngine.ProcessPcm(pcm, pcm.Length, 0, pcm.Length);
        // Samples 1000 and 1001 are the left and right of frame 500. The limits are symmetric, so
        // the negative side stops at -32767 and not at -32768.
        Assert.Equal(clipped, pcm[1000]);
        Assert.Equal(clipped, pcm[1001]);
        // A sum that wrapped would change its sign, so the product with the level would turn
        // negative.
        Assert.All(pcm[256..], s => Assert.True(s * level >= 0));
    }

    [Theory]
    [InlineData(0.37, 1, false)]
    [InlineData(1.93, 1, false)]
    [InlineData(0.71, 2, false)]
    [InlineData(1.31, 1, true)]
    [InlineData(1.87, 2, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 1, false)]
    [InlineData(3, 2, true)]
    public void The_eight_frame_path_matches_the_frame_by_frame_formula(
        double cyclesPerFrame,
        int channels,
        bool pcm
    )
    {
        // A sample whose every frame differs, read at a fractional step through loops and the envelope ramp.
        int frames = 5000;
        // The index counts samples, not frames, so in the stereo rows left and right differ and a
        // swap of channels would show.
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)Math.Sin(i * 0.0137 * cyclesPerFrame) * 0.8f;
        var synth = SynthWith(
            From(
                "<region> sample=s.wav pitch_keycenter=60 loop_mode=loop_continuous loop_start=1000 loop_end=1900 ampeg_attack=0.02 ampeg_decay=0.05 ampeg_sustain=40 ampeg_release=0.05 pan=30",
                _ => (samples, channels, 44100)
            )
        );
        // The note is the nearest semitone to the wanted ratio: 2 gives note 72 and a whole step,
        // while 3 gives note 79 and a step of 2.9966. Whole and fractional steps are both covered.
        synth.NoteOn(1, 60 + (int)Math.Round(12 * Math.Log2(cyclesPerFrame)), 100, 0);
        var voice = synth.Voices.Single(v => v.IsActive);
        var region = voice.Region!;
        // The step and gains come from the voice itself, so this test judges only interpolation,
        // looping and the envelope; the tests above cover how those two values arise.
        var expected = Reference(region, voice.BaseIncrement, 4096, voice.Gains);
        float[] actual;
        if (pcm)
        {
            var shorts = new short[8192];
            for (int at = 0; at < shorts.Length; at += 2048)
                synth.AudioEngine.ProcessPcm(shorts, shorts.Length, at, 2048);
            // The shared tolerance of 0.0002 is about six 16-bit steps, which leaves room for
            // rounding in this path.
            actual = [.. shorts.Select(s => s / 32767f)];
        }
        else
            actual = Render(synth, 4096);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(
                Math.Abs(expected[i] - actual[i]) < 2e-4,
                $"sample {i}: {expected[i]} against {actual[i]}"
            );
    }

    /// The voice's rendering as the formula states it, one frame at a time, in 256-frame buffers.
    static float[] Reference(
        Instrument.Region region,
        double step,
        int frames,
        (float Left, float Right) gains
    )
    {
        // Only whole buffers are computed, so a frame count that is not a multiple of 256 would
        // leave silence at the end.
        var output = new float[frames * 2];
        var envelope = new Envelope();
        // The envelope moves once every ControlRate frames, so this is its number of steps per
        // second, and a time in seconds multiplied by it becomes a time in envelope steps.
        float stepsPerSecond = 44100f / Voice.ControlRate;
        envelope.AttackRate = region.Attack * stepsPerSecond;
        envelope.DecayRate = region.Decay * stepsPerSecond;
        envelope.ReleaseRate = region.Release * stepsPerSecond;
        envelope.SustainLevel = region.Sustain;
        envelope.Gate(true);
        var lfo = new LFO();
        lfo.Initialize(5, 0.5f);
        double phase = region.Start;
        float gain = 0,
            increment = 0;
        // Starting one short of the limit makes the very first frame fetch an envelope level, so
        // the gain begins to rise without a delay.
        int counter = Voice.ControlRate - 1;
        for (int buffer = 0; buffer < frames / 256; buffer++)
        {
            lfo.Advance(256f / 44100);
            for (int i = 0; i < 256; i++)
            {
                // The gain moves in a straight line from its present value to the new level,
                // arriving just as the next level is due. This avoids a jump at each envelope
                // step.
                if (++counter >= Voice.ControlRate)
                {
                    float level = envelope.Process();
                    increment = (level - gain) / Voice.ControlRate;
                    counter = 0;
                }
                // Linear interpolation: at phase 1200.25 the result is 0.75 of frame 1200 and 0.25
                // of frame 1201. The last frame of the loop blends into its first, and dividing by
                // 32767 brings the stored data to the float scale.
                int k = (int)phase;
                double f = phase - k;
                int next = k + 1 == region.LoopEnd ? region.LoopStart : k + 1;
                float l = (float)((1 - f) / 32767 * region.LeftData[k] + f / 32767 * region.LeftData[next]);
                float r = (float)((1 - f) / 32767 * region.RightData[k] + f / 32767 * region.RightData[next]);
                int at = 2 * (buffer * 256 + i);
                output[at] = gain * l * gains.Left;
                output[at + 1] = gain * r * gains.Right;
                // Gain and phase advance after the frame is written, so the first frame uses the
                // start position and a gain of 0.
                gain += increment;
                phase += step;
                // Subtracting the length keeps the fraction: with a loop from 1000 to 1900, phase
                // 1901.5 becomes 1001.5. The loop end must lie after its start, or this would not
                // finish.
                while (phase >= region.LoopEnd)
                    phase -= region.LoopEnd - region.LoopStart;
            }
        }
        return output;
    }

    [Fact]
    public void The_envelope_reaches_full_level_at_once_without_attack_and_along_its_curve_with_one()
    {
        // An attack of 0 must not leave even one step below full level.
        var instant = new Envelope { AttackRate = 0 };
        instant.Gate(true);
        Assert.Equal(1, instant.Process());

        // Ten milliseconds at one step per 128 frames are 0.01 × 48000 / 128 = 3.75 steps. The
        // first two calls are still climbing and the fifth, past 3.75, must return exactly 1.
        var slow = new Envelope { AttackRate = 0.01f * 48000 / 128 };
        slow.Gate(true);
        float first = slow.Process(),
            second = slow.Process();
        Assert.InRange(first, 0.3f, 0.9f);
        Assert.True(second > first);
        Assert.Equal(1, new[] { slow.Process(), slow.Process(), slow.Process() }.Last());
    }

    [Fact]
    public void Modulation_swings_the_pitch_half_a_semitone_at_five_hertz()
    {
        var lfo = new LFO();
        lfo.Initialize(5, 0.5f);
        // Advance returns the value at the present time and only then moves on. The calls
        // therefore read a cycle of 0.2 seconds at 0, 0.1, 0.2 and 0.25 seconds: bottom, top,
        // bottom and the middle on the way up.
        Assert.Equal(-0.5f, lfo.Advance(0.1f), 5);
        Assert.Equal(0.5f, lfo.Advance(0.1f), 5);
        Assert.Equal(-0.5f, lfo.Advance(0.05f), 5);
        Assert.Equal(0f, lfo.Advance(0), 5);
    }
}
