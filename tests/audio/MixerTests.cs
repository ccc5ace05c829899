/*
 * Pulls buffers out of an `AudioMixer` by hand, with no sound device, and compares the samples
 * with values worked out in the test. Buffers are interleaved stereo, so frame n sits at indexes
 * 2n and 2n + 1, and each call carries on where the last one stopped. Separate groups cover layers
 * and panning, the limiter in live and saved mixes, effects and their state, changes made from a
 * second thread, and the waveform peaks.
 */
using Component_Sorvel;

namespace Tirelo.Audio.Tests;

public class MixerTests
{
    static AudioData Constant(float left, float right, int frames, int rate = 44100)
    {
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
            (samples[2 * i], samples[2 * i + 1]) = (left, right);
        return new AudioData(samples, 2, rate);
    }

    static float[] Mix(AudioMixer mixer, int frames)
    {
        var buffer = new float[frames * 2];
        mixer.Process(buffer, true);
        return buffer;
    }

    [Fact]
    public void A_delayed_layer_is_silent_until_its_offset_while_layer_zero_decides_the_end()
    {
        var mixer = new AudioMixer(100);
        // At 100 frames a second, 600 stereo samples last 3 seconds. The late layer starts at 2
        // seconds, which is frame 200 or index 400, and would run to frame 1200.
        mixer.Add(new AudioData(new short[600], 2, 100));
        var late = mixer.Add(Constant(0.5f, 0.5f, 1000, 100));
        late.OffsetInSeconds = 2;
        mixer.Play();
        var output = Mix(mixer, 250);
        Assert.All(output[..400], s => Assert.Equal(0, s));
        Assert.Equal(0.5f, output[402], 3);
        bool finished = false;
        mixer.Finished += () => finished = true;
        // Covers frames 250 to 350 and so passes frame 300, where layer zero ends; the late layer
        // still has sound but does not keep the mixer playing.
        Mix(mixer, 100);
        Assert.True(finished);
        Assert.False(mixer.IsPlaying);
    }

    [Fact]
    public void A_half_rate_mono_layer_is_interpolated_and_centred()
    {
        var mixer = new AudioMixer(44100);
        var samples = new short[] { 0, 10000, 20000, 30000, 30000 };
        mixer.Add(new AudioData(samples, 1, 22050));
        mixer.Play();
        var output = Mix(mixer, 4);
        // Each source frame spans two output frames, so every second one lies halfway: 5000
        // between 0 and 10000. Mono goes to both sides at full level.
        Assert.Equal(
            [0, 0, 5000, 5000, 10000, 10000, 15000, 15000],
            output.Select(s => MathF.Round(s * 32767))
        );
    }

    /// <summary>
    /// The sides are added, not dropped: 0.2 + 0.4 = 0.6 on the side panned to, and nothing on the
    /// other.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.6f)]
    [InlineData(-1f, 0.6f, 0f)]
    public void Full_pan_moves_both_sides_of_the_source_to_one_output(float pan, float left, float right)
    {
        var mixer = new AudioMixer(44100);
        mixer.Add(Constant(0.2f, 0.4f, 100)).Pan = pan;
        mixer.Play();
        var output = Mix(mixer, 10);
        Assert.Equal(left, output[0], 3);
        Assert.Equal(right, output[1], 3);
    }

    [Fact]
    public void A_sum_past_full_scale_is_limited_under_it_and_pcm_output_stops_at_the_buffer_end()
    {
        var mixer = new AudioMixer(44100);
        // With the second layer the sum is 2 on the left and −2 on the right, twice full scale.
        mixer.Add(Constant(1, -1, 1000));
        mixer.Add(Constant(1, -1, 1000));
        mixer.Play();
        // Brought down to −1 dBFS, which leaves an encoder room to overshoot.
        Assert.All(Mix(mixer, 10), s => Assert.Equal(0.891, Math.Abs(s), 0.001));
        var pcm = new short[10];
        mixer.ProcessPcm(pcm, 6, 2, 8);
        // Only indexes 2 to 5 may be written; the samples around them must stay 0.
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 0, 0], pcm.Select((s, i) => i is >= 2 and < 6 ? 0 : s));
        // 0.891 × 32767 is about 29195.
        Assert.All(pcm[2..6], s => Assert.InRange(Math.Abs(s), 29170, 29220));
        Assert.Equal([1, -1, 1, -1], pcm[2..6].Select(s => Math.Sign(s)));
    }

    /// A take at full scale over a backing, mixed as the recording is saved.
    static short[] SavedMix(float voiceLevel)
    {
        const int Rate = 44100;
        // Two seconds of two channels, 176,400 values.
        var backing = new float[Rate * 2 * 2];
        var voice = new float[Rate * 2 * 2];
        for (int i = 0; i < Rate * 2; i++)
        {
            float music = 0.5f * MathF.Sin(2 * MathF.PI * 220 * i / Rate);
            backing[2 * i] = backing[2 * i + 1] = music;
            // The singer comes in after half a second.
            float sung = i < Rate / 2 ? 0 : voiceLevel * MathF.Sin(2 * MathF.PI * 330 * i / Rate);
            voice[2 * i] = voice[2 * i + 1] = sung;
        }
        return SavedMixes.Render(backing, voice, Rate);
    }

    [Fact]
    public void A_full_scale_take_is_limited_in_the_saved_mix_and_the_backing_before_it_is_untouched()
    {
        // Voice and backing together can reach 1.5 here and must be limited; in the quiet mix they
        // stay at or below 0.75, so the limiter has no cause to act.
        var loud = SavedMix(1);
        var quiet = SavedMix(0.25f);
        Assert.Equal(44100 * 2 * 2, loud.Length);
        // Widened to int first, since `Math.Abs` throws on the short −32768.
        int top = loud.Max(s => Math.Abs((int)s));
        int atFullScale = 0,
            flatTops = 0,
            run = 0;
        // Starts at 2 because `i - 2` is the same channel one frame earlier.
        for (int i = 2; i < loud.Length; i++)
        {
            atFullScale += Math.Abs((int)loud[i]) >= 32767 ? 1 : 0;
            // Four equal samples at the top: the wave cut off there.
            run = loud[i] == loud[i - 2] && Math.Abs((int)loud[i]) > 0.98 * top ? run + 1 : 0;
            // Counts a plateau once, when the run reaches 3, however long it goes on.
            flatTops += run == 3 ? 1 : 0;
        }
        Assert.Equal((0, 0), (atFullScale, flatTops));
        Assert.InRange(loud.Max(), 29000, 29300);
        // Before the voice comes near it, the mix is the backing as it was; so is all of a mix
        // that never reaches full scale.
        Assert.Equal(quiet[..(44100 / 2 * 2 - 200)], loud[..(44100 / 2 * 2 - 200)]);
        // Works out the quiet mix without the mixer, from the same two sines as `SavedMix`; a
        // change to the levels or frequencies there must be made here too. A difference of one
        // 16-bit step is allowed.
        var unlimited = new short[quiet.Length];
        for (int i = 0; i < quiet.Length / 2; i++)
        {
            float music = 0.5f * MathF.Sin(2 * MathF.PI * 220 * i / 44100);
            float sung = i < 44100 / 2 ? 0 : 0.25f * MathF.Sin(2 * MathF.PI * 330 * i / 44100);
            // The layers are read back from 16 bits, summed, and truncated to 16 bits again.
            float sum = (short)(music * 32767) / 32767f + (short)(sung * 32767) / 32767f;
            unlimited[2 * i] = unlimited[2 * i + 1] = (short)(sum * 32767);
        }
        // A layer's last frame has no next one to read toward, and is left silent.
        int differing = Enumerable
            .Range(0, quiet.Length - 2)
            .Count(i => Math.Abs(quiet[i] - unlimited[i]) > 1);
        Assert.Equal(0, differing);
    }

    static float[] Voice(float seconds)
    {
        // A burst of sound and then silence, where only a reverb's tail is heard.
        int frames = (int)(seconds * 44100);
        var samples = new float[frames * 2];
        // The burst takes 4410 frames, so `seconds` must be at least 0.1 or the array is too
        // short.
        for (int i = 0; i < 4410; i++)
            samples[2 * i] = samples[2 * i + 1] = 0.5f * MathF.Sin(i * 0.1f);
        return samples;
    }

    static double Tail(float wet, FastReverbEffect? reverb = null)
    {
        var mixer = new AudioMixer(44100);
        var layer = mixer.Add(new AudioData(Voice(1), 2, 44100));
        reverb ??= new FastReverbEffect();
        reverb.parameters.P_WET = wet;
        reverb.MakeDirty();
        layer.Effects.Add(reverb);
        mixer.Play();
        // 88,064 values are 44,032 frames, just inside the one-second layer, so it does not end
        // during the measurement.
        var output = new float[512 * 172];
        for (int at = 0; at < output.Length; at += 512)
        {
            var buffer = new float[512];
            mixer.Process(buffer, false);
            buffer.CopyTo(output, at);
        }
        // Measures 0.2 to 0.4 seconds. The burst ends at 0.1, so whatever is heard here comes from
        // the reverb.
        return Signal.Rms(output.AsSpan(8820 * 2, 8820 * 2));
    }

    [Fact]
    public void The_reverb_levels_of_the_karaoke_presets_sound_different_and_zero_is_dry()
    {
        double[] tails = [.. new[] { 0f, 4f, 10.56f, 16f }.Select(w => Tail(w))];
        // Exactly zero: without wet signal, nothing may leak into the silence.
        Assert.Equal(0, tails[0]);
        Assert.True(tails[1] > 0.0005, $"the room's tail is {tails[1]}");
        Assert.True(tails[2] > tails[1] * 2 && tails[3] > tails[2] * 1.4, string.Join(", ", tails));
    }

    [Fact]
    public void Each_reverb_keeps_its_own_state()
    {
        var live = new FastReverbEffect();
        var clone = (FastReverbEffect)live.Clone();
        double alone = Tail(16, new FastReverbEffect());
        // The clone rendering alongside must not feed its tail into the live one.
        var silence = new float[512];
        var sound = Voice(0.1f)[..512];
        var output = new float[512];
        live.parameters.P_WET = 16;
        clone.parameters.P_WET = 16;
        clone.Process(sound, output);
        // If the two shared delay buffers, the clone's sound would come out here. The output array
        // is the same one too, so the live effect must also overwrite what the clone left in it.
        live.Process(silence, output);
        Assert.All(output, s => Assert.Equal(0, s));
        // Shows that this wet level is audible when there is sound, so the zeros above mean
        // something.
        Assert.True(alone > 0);
    }

    [Fact]
    public void A_bypassed_effect_leaves_the_signal_and_a_second_effect_takes_the_first_ones_output()
    {
        var mixer = new AudioMixer(44100);
        var layer = mixer.Add(Constant(0.25f, 0.25f, 1000));
        var louder = new FastEqualizerEffect();
        // 6.0206 dB doubles the signal. Two such effects in a row give 0.25 × 2 × 2 = 1, which
        // also needs the clone to carry the gain over; side by side they could not reach it.
        louder.parameters.masterGain = 6.0206f;
        layer.Effects.Add(new FastEqualizerEffect { bypass = true });
        layer.Effects.Add(louder);
        layer.Effects.Add((FastEqualizerEffect)louder.Clone());
        mixer.Play();
        var output = Mix(mixer, 512);
        Assert.Equal(1.0f, output[1000], 2);
    }

    [Fact]
    public void Layer_and_transport_changes_from_another_thread_never_break_a_buffer()
    {
        var mixer = new AudioMixer(44100);
        var audio = Constant(0.1f, 0.1f, 44100);
        mixer.Add(audio);
        mixer.Play();
        Exception? failure = null;
        bool running = true;
        var thread = new Thread(() =>
        {
            var buffer = new float[512];
            // An exception that escaped the thread would end the whole test process, so it is kept
            // and checked after the join.
            try
            {
                while (Volatile.Read(ref running))
                {
                    Array.Clear(buffer);
                    mixer.Process(buffer, true);
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        // The seed fixes the sequence of changes, though not how they fall between the other
        // thread's buffers.
        var random = new Random(3);
        for (int n = 0; n < 3000; n++)
        {
            switch (random.Next(5))
            {
                case 0:
                    mixer.Add(audio).Effects.Add(new FastReverbEffect());
                    break;
                // With a single layer the guard fails and the choice goes to `default`, which
                // clears and adds again, so there is always a layer after each step.
                case 1 when mixer.Layers.Count > 1:
                    mixer.RemoveAt(random.Next(mixer.Layers.Count));
                    break;
                case 2:
                    mixer.Seek(random.NextSingle());
                    // The audio thread may render one more buffer (256 frames) before the
                    // positions are read; it stops at the end of the song, which it reads ahead of
                    // by the limiter's delay.
                    Assert.All(
                        mixer.Layers,
                        l => Assert.InRange(l.Position, 0, 44100 + 256 + mixer.LookAheadFrames)
                    );
                    break;
                case 3:
                    mixer.Play();
                    break;
                default:
                    mixer.Clear();
                    mixer.Add(audio);
                    break;
            }
        }
        Volatile.Write(ref running, false);
        // Waits for the thread to end before `failure` is read.
        thread.Join();
        Assert.Null(failure);
    }

    [Fact]
    public void The_waveform_gives_the_peaks_of_equal_steps_of_channel_zero()
    {
        // Channel zero holds 100, −3000, 200 and 50. Two bins take two frames each and keep the
        // largest size without its sign: 3000 and 200.
        var audio = new AudioData(new short[] { 100, 0, -3000, 0, 200, 0, 50, 0 }, 2, 4);
        var bins = new float[2];
        audio.CalculateWaveform(bins, 0);
        Assert.Equal([3000 / 32767f, 200 / 32767f], bins);
        // Eight bins for four frames leave less than one frame to a bin. Every bin then holds
        // −32768 / 32767, slightly below −1, and not 0.
        var many = new float[8];
        audio.CalculateWaveform(many, 0);
        Assert.All(many, b => Assert.Equal(-32768 / 32767f, b));
    }
}
