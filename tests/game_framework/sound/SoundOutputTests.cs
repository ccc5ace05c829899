/*
 * Plays sounds through the module and measures what the engine's mixer puts out, so that volume,
 * pitch, mixer groups, position and muting are checked by loudness and frequency and not just by
 * state. A test usually plays a looping or long sine, calls Heard for a fresh stretch of output,
 * changes something and calls Heard again. Signal supplies the measures. Sounds advance only as
 * frames are run, so the number of frames decides how much of a clip has been used up.
 */
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;
using Zel;
using ZelInternal;

namespace Tirelo.GameFramework.Tests.Sound;

/// The module's sounds as heard: rendered through the engine's mixer and measured in the output.
public sealed class SoundOutputTests
{
    static float[] Heard(int frames)
    {
        // Clearing first keeps output from before the latest change out of the measure. The frames
        // must yield at least one buffer, since Signal.Left cuts the first one off and the slice
        // throws on less.
        Framework.Host.SoundOutput.Clear();
        Framework.Frames(frames);
        return Signal.Left(Framework.Host.SoundOutput);
    }

    [Fact]
    public void A_layer_sound_is_heard_at_its_volume_and_pitch_until_it_ends()
    {
        Framework.Begin();
        int finished = 0;
        var node = Zel.Sound.Play2DSound(Framework.Sine(440, 0.5), false, 0.8f, SoundLayerType.MUSIC);
        node.onFinishedPlaying = () => finished++;
        var heard = Heard(4);
        // A sine of 0.5 at 0.8: 0.4 / √2.
        Assert.Equal(0.4f / MathF.Sqrt(2), Signal.Rms(heard), 2);
        Assert.Equal(440, Signal.Hertz(heard), 0);

        // The four frames so far used about 0.25 of the clip's 0.5 seconds, so two more at double
        // speed come to its end; a longer measurement would run into silence.
        node.pitch = 2;
        heard = Heard(2);
        Assert.Equal(880, Signal.Hertz(heard), 0);
        // At twice the speed the rest of the half second is gone within two more frames.
        Heard(2);
        Assert.Equal(1, finished);
        Assert.Empty(SoundModule.instance.currentNodeList);
        Assert.Equal(0, Signal.Rms(Heard(2)));
    }

    [Fact]
    public void A_mixer_sound_is_scaled_by_its_group_and_a_snapshot_fades_the_group_out()
    {
        Framework.Begin();
        var node = MixedSound.Play2DSound(
            Framework.Sine(300, 2),
            true,
            1,
            "Main",
            "Music",
            AudioModelType.DEFAULT
        );
        Assert.Same(Framework.Music, node.ZelZelSource!.audioSource.OutputGroup);
        float full = Signal.Rms(Heard(2));
        MixedSound.SetMixerGroupVolume("Main", "Music", Framework.HalfDecibels);
        Assert.Equal(Framework.HalfDecibels, MixedSound.GetMixerGroupVolume("Main", "Music"));
        // HalfDecibels halves the amplitude, and the RMS value falls in proportion.
        Assert.Equal(full / 2, Signal.Rms(Heard(2)), 3);

        MixedSound.TransitionMixerToSnapShot("Main", "Quiet", 0.25f);
        var fading = Heard(4);
        // The fade lasts 0.25 seconds, as long as these four frames. A straight fall from full / 2
        // to nothing would measure about full / 3.5. Above full / 8 it was not cut off at once,
        // and below full / 2.5 it did not stay where it was.
        Assert.InRange(Signal.Rms(fading), full / 8, full / 2.5f);
        Framework.Frames(1);
        Assert.Equal(SoundMixer.SilentDecibels, MixedSound.GetMixerExposedVariable("Main", "Music Volume"));
        Assert.Equal(0, Signal.Rms(Heard(2)));
    }

    [Fact]
    public void A_positional_sound_is_heard_from_where_its_target_stands_and_follows_it()
    {
        var host = Framework.Begin();
        var ear = new SceneObject(host.Engine, "ear").AddComponent<SoundListener>();
        var target = new SceneObject(host.Engine, "bird");
        target.Rect.AnchoredPosition += new System.Numerics.Vector2(250, 0);
        var node = Zel.Sound.Play3DSound(Framework.Sine(500, 2), true, 1, target, SoundLayerType.GAMEPLAY_FX);
        Framework.Frames(1);
        var source = node.ZelZelSource!;
        // Compared as world points, because the source and the target need not share a parent and
        // their anchored positions may differ.
        Assert.Equal(
            target.Rect.LocalToWorldPoint(System.Numerics.Vector2.Zero),
            source.Rect.LocalToWorldPoint(System.Numerics.Vector2.Zero)
        );
        Framework.Host.SoundOutput.Clear();
        Framework.Frames(2);
        // Both channels are needed to tell the side, so this reads the output directly instead of
        // through Heard, which returns the left one only.
        float left = Signal.Rms(Signal.Channel(host.SoundOutput, 0));
        float right = Signal.Rms(Signal.Channel(host.SoundOutput, 1));
        Assert.True(right > 2 * left, $"right {right}, left {left}");
        // 250 units away with full volume at 1 unit: much softer than a plain sound.
        Assert.True(right < 0.1f, $"right {right}");

        // From 250 to the right to 250 to the left and 30 up; one frame is enough for the source
        // to catch up.
        target.Rect.AnchoredPosition += new System.Numerics.Vector2(-500, 30);
        Framework.Frames(1);
        Assert.Equal(
            target.Rect.LocalToWorldPoint(System.Numerics.Vector2.Zero),
            source.Rect.LocalToWorldPoint(System.Numerics.Vector2.Zero)
        );
        node.Stop();
        // A source handed back drops its target and returns to zero, so the next sound lent it
        // does not start at the bird's place.
        Assert.Equal(System.Numerics.Vector2.Zero, source.Rect.AnchoredPosition);
        Assert.Null(source.targetTransform);
        target.Destroy();
        ear.Owner.Destroy();
    }

    [Fact]
    public void Muting_pauses_all_output_and_unmuting_brings_it_back_without_touching_the_sounds()
    {
        var host = Framework.Begin();
        // This source is made without the module, so its silence shows that muting reaches the
        // whole output and not just the module's own sounds.
        var other = new SceneObject(host.Engine, "other").AddComponent<SoundSource>();
        other.Clip = Framework.Sine(200, 2);
        other.Loop = true;
        other.Play();
        var node = Zel.Sound.Play2DSound(Framework.Sine(600, 2), true, 1, SoundLayerType.HUD_FX);
        // One sine of amplitude 0.5 measures about 0.35 by itself, so 0.3 is passed whenever
        // either sound is heard in full.
        Assert.True(Signal.Rms(Heard(2)) > 0.3f);
        BaseSound.MuteAllSounds();
        Assert.Equal(0, Signal.Rms(Heard(2)));
        Assert.True(node.isPlaying);
        Assert.False(node.IsPaused());
        BaseSound.UnMuteAllSounds();
        Assert.True(Signal.Rms(Heard(2)) > 0.3f);
        other.Owner.Destroy();
    }

    [Fact]
    public void A_removed_sound_no_longer_controls_the_source_lent_on()
    {
        Framework.Begin();
        var first = Zel.Sound.Play2DSound(Framework.Sine(440, 2), true, 1, SoundLayerType.MUSIC);
        // Held separately, because first.ZelZelSource becomes null once first is stopped.
        var source = first.ZelZelSource;
        first.Stop();
        var second = Zel.Sound.Play2DSound(Framework.Sine(440, 2), true, 0.5f, SoundLayerType.MUSIC);
        Assert.Same(source, second.ZelZelSource);
        // These calls go to a node that has lost its source. They must neither throw nor reach the
        // source, which now plays second.
        first.Pause();
        first.volume = 0;
        first.pitch = 3;
        first.Stop();
        Assert.Null(first.ZelZelSource);
        Assert.Equal((0.5f, 1f), (source!.audioSource.Volume, source.audioSource.Pitch));
        // The clip's amplitude of 0.5 at volume 0.5 gives 0.25 / √2, about 0.18; a volume of 0 set
        // through first would give silence.
        Assert.Equal(0.5f / MathF.Sqrt(2) * 0.5f, Signal.Rms(Heard(2)), 2);
        Assert.Equal([second], SoundModule.instance.currentNodeList);
    }
}
