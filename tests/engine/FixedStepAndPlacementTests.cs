/*
 * Checks the order of the calls in a frame and how sounds are placed by distance and side. The
 * frame test registers a recording component for fixed steps and the GUI pass, then advances the
 * host by set times and reads the calls back in order. The sound tests first check the gain and
 * pan computed for single offsets, then play a clip through the engine and compare the recorded
 * samples with the same rules worked out by hand.
 */
using System.Numerics;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace Tirelo.Engine.Tests;

public sealed class FixedStepAndPlacementTests : IDisposable
{
    readonly HeadlessHost host = new(100, 100);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes down each call it gets, in order. Update and LateUpdate reach it as a component, but
    /// FixedStep and GuiPass come only after it has been added to the engine's two lists.
    /// </summary>
    sealed class Passes : Component, IFixedStepReceiver, IGuiPassReceiver
    {
        public readonly List<string> Calls = [];

        public void FixedStep() =>
            Calls.Add(Owner.Engine.FixedSteps.IsStepping ? "fixed" : "fixed outside a step");

        public override void Update() => Calls.Add("update");

        public override void LateUpdate() => Calls.Add("late");

        public void GuiPass() => Calls.Add("gui");
    }

    [Fact]
    public void Fixed_steps_come_before_the_updates_as_often_as_scaled_time_holds_them_and_the_gui_pass_last()
    {
        var passes = new SceneObject(host.Engine, "passes").AddComponent<Passes>();
        host.Engine.FixedSteps.Add(passes);
        host.Engine.Gui.Add(passes);
        // Lets the new component go through its first frame before counting. The counts below hold
        // when no time is left over from it: 0.05 gives 2 steps and leaves 0.01, then 0.06 gives 3
        // and leaves nothing.
        host.Step(0.05);
        passes.Calls.Clear();
        // 0.05 s a frame in steps of 0.02 s: 2, 3, 2, 3 steps.
        host.Step(0.05);
        Assert.Equal(["fixed", "fixed", "update", "late", "gui"], passes.Calls);
        host.Step(0.05);
        host.Step(0.05);
        host.Step(0.05);
        Assert.Equal(2 + 3 + 2 + 3, passes.Calls.Count(c => c == "fixed"));
        passes.Calls.Clear();
        // With time scaled to zero no fixed step falls due, but frames go on: 0.5 s in frames of
        // 0.05 s still makes 10 GUI passes.
        host.Engine.Time.Scale = 0;
        host.Run(0.5, 0.05);
        Assert.DoesNotContain("fixed", passes.Calls);
        Assert.Equal(10, passes.Calls.Count(c => c == "gui"));
    }

    [Theory]
    [InlineData(0f, SoundRolloff.Logarithmic, 300f, 0f, 1f, 0f)]
    [InlineData(1f, SoundRolloff.Logarithmic, 0.5f, 0f, 1f, 0.001f)]
    [InlineData(1f, SoundRolloff.Logarithmic, 0f, 4f, 0.25f, 0f)]
    [InlineData(1f, SoundRolloff.Logarithmic, 1000f, 0f, 0.002f, 1f)]
    [InlineData(1f, SoundRolloff.Linear, -250.5f, 0f, 0.5f, -0.501f)]
    [InlineData(0.5f, SoundRolloff.Linear, 600f, 0f, 0.5f, 0.5f)]
    public void A_placed_sound_fades_with_distance_and_pans_to_its_side(
        float blend,
        SoundRolloff rolloff,
        float x,
        float y,
        float gain,
        float pan
    )
    {
        // Logarithmic gain is 1 over the distance held between 1 and 500: 4 gives 0.25 and 1000
        // gives 1/500 = 0.002. Linear gain falls from 1 at 1 to 0 at 500, so 250.5 gives 1 -
        // 249.5/499 = 0.5. Pan is x/500 held within -1 and 1. The blend mixes this with a plain
        // sound of gain 1 and pan 0: 600 linear is gain 0 and pan 1, and half of each gives 0.5
        // and 0.5.
        var spatial = new SpatialSound
        {
            SpatialBlend = blend,
            Rolloff = rolloff,
            MinDistance = 1,
            MaxDistance = 500,
        };
        var placed = spatial.Placement(new Vector2(x, y));
        Assert.Equal(gain, placed.Gain, 3);
        Assert.Equal(pan, placed.Pan, 3);
    }

    [Fact]
    public void A_sound_to_the_right_of_the_listener_is_louder_on_the_right()
    {
        host.Engine.StartSound();
        host.RecordSound = true;
        new SceneObject(host.Engine, "ear").AddComponent<SoundListener>();
        var emitter = new SceneObject(host.Engine, "emitter");
        emitter.Rect.AnchoredPosition = new Vector2(100, 0);
        var source = emitter.AddComponent<SoundSource>();
        emitter.AddComponent<SpatialSound>().SpatialBlend = 1;
        // The samples are all equal, so the level recorded doesn't depend on where in the clip the
        // output was read.
        source.Clip = new SoundClip(
            "tone",
            1,
            AudioFormat.SampleRate,
            Enumerable.Repeat(0.5f, 44_100).ToArray()
        );
        source.Loop = true;
        source.Play();
        host.Step();
        // Drops what the first frame wrote, so that samples 0 and 1 are the left and right of the
        // first pair in the next buffer.
        host.SoundOutput.Clear();
        host.Step(AudioFormat.BufferSeconds);
        // 100 units off, full at 1: a hundredth, panned a fifth of the way right.
        float angle = (0.2f + 1) * MathF.PI / 4;
        Assert.Equal(0.5f * 0.01f * MathF.Cos(angle) * MathF.Sqrt(2), host.SoundOutput[0], 4);
        Assert.Equal(0.5f * 0.01f * MathF.Sin(angle) * MathF.Sqrt(2), host.SoundOutput[1], 4);
    }
}
