/*
 * Checks the Zel tweens by running them through engine frames and comparing what their callbacks
 * receive. A test calls Framework.Begin, starts a tween through Tween, and advances it with
 * Framework.Frames; Passes does this frame by frame where the order of values and finish callbacks
 * matters. Running nodes sit in the list of the shared TweenModule.instance, which the tests read
 * to see whether a tween was removed. The ease equations are also tested directly through
 * EaseFunctionMaths, with no frames.
 */
using System.Numerics;
using Tirelo.Engine;
using Tirelo.Engine.Animation;
using Zel;
using ZelInternal;
using Tween = Zel.Tween;

namespace Tirelo.GameFramework.Tests.Tweens;

/// <summary>
/// Frame length and tween durations are mostly binary fractions such as 1/16 and 1/4, which a float
/// holds exactly. That is why many checks compare without a tolerance; a duration like 0.3 would
/// need one.
/// </summary>
public sealed class TweenTests
{
    // A quarter second is four frames.
    const float Quarter = 0.25f;

    /// What each pass delivered: the value, "finish" for the finish callback, "-" for nothing.
    static List<string> Passes(TweenNode node, List<float> values, int count)
    {
        // The list must be the one the tween's own callback adds to, and any onFinish set earlier
        // is replaced. A value hides a finish in the same pass, so "finish" means that the pass
        // delivered no value. Two values in one pass show up joined by a space, which makes a
        // double delivery visible.
        var passes = new List<string>();
        bool finished = false;
        node.onFinish = () => finished = true;
        for (int i = 0; i < count; i++)
        {
            values.Clear();
            finished = false;
            Framework.Frames(1);
            passes.Add(
                values.Count > 0
                    ? string.Join(
                        " ",
                        values.Select(v =>
                            v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)
                        )
                    )
                : finished ? "finish"
                : "-"
            );
        }
        return passes;
    }

    /// <summary>
    /// At a quarter, half, three quarters and all of the way the squared progress gives 0.625, 2.5,
    /// 5.625 and 10. The finish takes a pass of its own, so a loop starts again only in the sixth.
    /// The way back eases from 10 afresh: 10 - 0.625 is 9.375, and the curve is not simply replayed
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(TweenLoopType.NONE, new[] { "0.625", "2.5", "5.625", "10", "finish", "-" })]
    [InlineData(TweenLoopType.LOOP, new[] { "0.625", "2.5", "5.625", "10", "finish", "0.625" })]
    [InlineData(
        TweenLoopType.PING_PONG,
        new[] { "0.625", "2.5", "5.625", "10", "finish", "9.375", "7.5", "4.375", "0", "finish", "0.625" }
    )]
    public void A_quadratic_tween_delivers_its_curve_then_finishes_in_the_next_pass(
        TweenLoopType loop,
        string[] expected
    )
    {
        Framework.Begin();
        var values = new List<float>();
        var node = Tween.FloatTo(0, 10, Quarter, EaseType.QUAD_IN, true, loop, values.Add);
        Assert.Equal(expected, Passes(node, values, expected.Length));
        // Only a tween without a loop leaves the module's list after finishing.
        if (loop == TweenLoopType.NONE)
            Assert.Empty(TweenModule.instance.listOfNodes);
    }

    [Fact]
    public void A_ping_pong_knows_it_is_going_back()
    {
        Framework.Begin();
        var node = Tween.FloatTo(0, 1, Quarter, EaseType.LINEAR, true, TweenLoopType.PING_PONG, _ => { });
        // Four frames use up the run, but the turn is made in the fifth. Frames six to nine run
        // back, and the tenth turns forward again.
        Framework.Frames(4);
        Assert.False(node.isPingPongGoingBack);
        // The turn comes in the pass after the run ended, and holds through the run back.
        Framework.Frames(5);
        Assert.True(node.isPingPongGoingBack);
        Framework.Frames(1);
        Assert.False(node.isPingPongGoingBack);
        // After two turns the ends are back in their first order.
        Assert.Equal((0f, 1f), (node.startValue, node.endValue));
    }

    [Fact]
    public void A_tween_of_no_duration_delivers_no_value()
    {
        Framework.Begin();
        var values = new List<float>();
        var node = Tween.FloatTo(0, 10, 0, EaseType.LINEAR, values.Add);
        // The first pass already finishes, without delivering even the goal.
        Assert.Equal(["finish", "-"], Passes(node, values, 2));
    }

    [Fact]
    public void A_float_overshoots_with_an_overshooting_ease_while_a_vector_stays_between_its_ends()
    {
        Framework.Begin();
        var floats = new List<float>();
        var vectors = new List<Vector3>();
        Tween.FloatTo(0, 1, 1, EaseType.BACK_OUT, floats.Add);
        Tween.Vector3To(Vector3.Zero, new Vector3(1, 2, 3), 1, EaseType.BACK_OUT, vectors.Add);
        // One second is 16 frames, and one more lets both tweens finish.
        Framework.Frames(17);
        Assert.Contains(floats, v => v > 1.05f);
        // The float passes 1.05 on the same ease, while Y never leaves the range from 0 to 2, so
        // the vector's progress is held to its ends.
        Assert.All(vectors, v => Assert.InRange(v.Y, 0, 2));
        Assert.Equal(new Vector3(1, 2, 3), vectors[^1]);
    }

    [Fact]
    public void Composite_values_move_every_component_between_their_ends()
    {
        Framework.Begin();
        Vector2 vector = default;
        Tirelo.Engine.Scene.RectF rect = default;
        SkiaSharp.SKColorF colour = default;
        Quaternion rotation = default;
        Tween.Vector2To(new(0, 10), new(4, 0), Quarter * 2, EaseType.LINEAR, v => vector = v);
        Tween.RectTo(new(0, 0, 10, 10), new(4, 8, 20, 30), Quarter * 2, EaseType.LINEAR, r => rect = r);
        Tween.ColorTo(
            Framework.Colour(0, 0, 0, 1),
            Framework.Colour(1, 0.5f, 0, 0),
            Quarter * 2,
            EaseType.LINEAR,
            c => colour = c
        );
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        Tween.QuaternionTo(Quaternion.Identity, quarterTurn, Quarter * 2, EaseType.LINEAR, q => rotation = q);
        // Four of eight frames put each component at its midpoint: the rectangle's width goes from
        // 10 to 20 and reads 15, its height from 10 to 30 and reads 20.
        Framework.Frames(4);
        Assert.Equal(new Vector2(2, 5), vector);
        Assert.Equal(new Tirelo.Engine.Scene.RectF(2, 4, 15, 20), rect);
        Assert.Equal(Framework.Colour(0.5f, 0.25f, 0, 0.5f), colour);
        // Half of a quarter turn about z.
        Assert.Equal(MathF.PI / 4, 2 * MathF.Acos(rotation.W), 4);
    }

    [Fact]
    public void Without_a_curve_the_start_value_stays_and_a_curve_to_one_reaches_the_final_value()
    {
        Framework.Begin();
        var flat = new List<float>();
        var curved = new List<float>();
        Tween.FloatTo(3, 9, Quarter, (Curve?)null, flat.Add);
        var node = Tween.FloatTo(3, 9, Quarter, new Curve((0, 0), (1, 1)), curved.Add);
        Framework.Frames(4);
        // A missing curve still delivers a value in each pass; it just never leaves the start.
        Assert.Equal([3f, 3f, 3f, 3f], flat);
        // The curve's height is the share of the way: 3 + 6 * 0.25 is 4.5.
        Assert.Equal([4.5f, 6, 7.5f, 9], curved);
        var anticipated = new List<float>();
        Tween.FloatTo(3, 9, Quarter, new Curve((0, 0), (1, 1)), anticipated.Add).Anticipate();
        Assert.Equal([9f], anticipated);
        // The final value comes one pass before the finish, so after four frames the node may
        // still be waiting with its time used up. Either state is accepted.
        Assert.True(node.ShouldNodeBeCleaned() || node.currentTimeStep >= Quarter);
    }

    [Fact]
    public void Anticipating_delivers_the_goal_of_the_current_run_once_and_ends_even_a_loop()
    {
        Framework.Begin();
        var values = new List<float>();
        int finished = 0;
        var node = Tween.FloatTo(0, 10, Quarter, EaseType.LINEAR, true, TweenLoopType.PING_PONG, values.Add);
        node.onFinish = () => finished++;
        // Four frames go forward, the fifth finishes and turns, and the sixth is the first on the
        // way back. The goal of the current run is therefore 0, not 10, and one finish has been
        // counted already.
        Framework.Frames(6);
        values.Clear();
        node.Pause();
        // Anticipating works on a paused tween too, and it raises the second finish.
        node.Anticipate();
        Assert.Equal([0f], values);
        Assert.Equal(2, finished);
        Framework.Frames(3);
        Assert.Equal([0f], values);
        Assert.Empty(TweenModule.instance.listOfNodes);

        var cancelled = Tween.FloatTo(0, 10, Quarter, EaseType.LINEAR, values.Add);
        cancelled.onFinish = () => finished++;
        // Cancelling delivers no goal and raises no finish, so both the values and the count stay
        // as they were.
        cancelled.Cancel();
        Framework.Frames(6);
        Assert.Equal([0f], values);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_paused_tween_keeps_its_time_and_resumes_from_it()
    {
        Framework.Begin();
        var values = new List<float>();
        var node = Tween.FloatTo(0, 8, Quarter * 2, EaseType.LINEAR, values.Add);
        Framework.Frames(2);
        node.Pause();
        Framework.Frames(3);
        // Two frames of 1/16 s make 0.125; the three paused ones add nothing, and the next value
        // is 3.
        Assert.Equal(0.125f, node.currentTimeStep);
        node.Resume();
        Framework.Frames(1);
        Assert.Equal([1f, 2, 3], values);
    }

    /// <summary>
    /// The second number is how often a kind runs in one frame. With two fixed steps a frame,
    /// FIXED_UPDATE delivers four values in two frames at 1/32 s each, the others two values at
    /// 1/16 s each; the time passed is 0.125 s either way.
    /// </summary>
    [Theory]
    [InlineData(UpdateTimeType.FIXED_UPDATE, 2)]
    [InlineData(UpdateTimeType.GUI, 1)]
    [InlineData(UpdateTimeType.LATE_UPDATE, 1)]
    public void A_tween_advances_in_the_passes_of_its_kind(UpdateTimeType mode, int passesPerFrame)
    {
        var host = Framework.Begin();
        // Two fixed steps a frame.
        host.Engine.FixedSteps.StepSeconds = (float)Framework.Frame / 2;
        var values = new List<float>();
        var node = Tween.FloatTo(0, 1, 1, EaseType.LINEAR, true, mode, TweenLoopType.NONE, values.Add);
        Framework.Frames(2);
        Assert.Equal(2 * passesPerFrame, values.Count);
        Assert.Equal(0.125f, node.currentTimeStep);
        // Outside its passes it stands still.
        TweenModule.instance.UpdateNodesOfType(UpdateTimeType.UPDATE);
        Assert.Equal(2 * passesPerFrame, values.Count);
    }

    [Fact]
    public void Clears_end_tweens_by_exact_tag_without_callbacks()
    {
        Framework.Begin();
        var values = new List<float>();
        var menu = Tween.FloatTo(0, 1, 1, EaseType.LINEAR, values.Add);
        menu.tag = "menu";
        Tween.FloatTo(0, 1, 1, EaseType.LINEAR, values.Add);
        // The second tween was given no tag here and is cleared as well, so only the menu tween
        // remains.
        Tween.ClearNodesExceptForTag("menu");
        Assert.Equal([menu], TweenModule.instance.listOfNodes);
        Tween.ClearNodesWithTag("menu");
        Framework.Frames(2);
        Assert.Empty(values);
        Assert.Empty(TweenModule.instance.listOfNodes);
    }

    [Fact]
    public void A_callback_that_clears_tweens_costs_the_tweens_after_it_no_pass()
    {
        Framework.Begin();
        var values = new List<float>();
        // The first callback removes its own tween and the next one while the pass is still going
        // through them. The third must still get its value in that same frame, although the list
        // has shrunk under the pass.
        Tween.FloatTo(0, 1, 1, EaseType.LINEAR, _ => Tween.ClearNodesWithTag("intro")).tag = "intro";
        Tween.FloatTo(0, 1, 1, EaseType.LINEAR, _ => { }).tag = "intro";
        Tween.FloatTo(0, 1, 1, EaseType.LINEAR, values.Add);
        Framework.Frames(1);
        Assert.Single(values);
    }

    [Fact]
    public void A_pass_over_running_tweens_and_timers_allocates_nothing()
    {
        Framework.Begin();
        // The long durations keep anything from finishing during the measurement, and the static
        // lambdas capture nothing.
        Tween.FloatTo(0, 1, 100, EaseType.QUAD_OUT, static _ => { });
        Tween.FloatTo(
            0,
            1,
            100,
            EaseType.LINEAR,
            true,
            UpdateTimeType.GUI,
            TweenLoopType.LOOP,
            static _ => { }
        );
        Zel.Timer.WaitFrames(1000, true, static () => { });
        // Enum.GetValues allocates an array, so it is called once, outside the measured part.
        var kinds = Enum.GetValues<UpdateTimeType>();
        void Passes()
        {
            foreach (var pass in kinds)
                TweenModule.instance.UpdateNodesOfType(pass);
            TimerModule.instance.ModuleFrameStep();
            TimerModule.instance.ModuleLateStep();
        }
        // An unmeasured round comes first, so that what is allocated only on first use does not
        // count.
        Passes();
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
            Passes();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// The tween lasts ten seconds and is still unfinished after two frames, so the state alone
    /// decides how soon the engine wants its next frame.
    /// </summary>
    [Theory]
    [InlineData(NodeState.PLAYING, EngineRuntime.ActiveFrameSeconds)]
    [InlineData(NodeState.PAUSED, EngineRuntime.IdleFrameSeconds)]
    public void Only_a_moving_tween_keeps_the_frames_coming(NodeState state, double gap)
    {
        var host = Framework.Begin();
        Tween.FloatTo(0, 1, 10, EaseType.LINEAR, _ => { }).ChangeState(state);
        Framework.Frames(2);
        Assert.Equal(gap, host.Engine.NextFrameIn());
    }

    /// <summary>
    /// Built from the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases =>
        Enum.GetValues<EaseType>().Select(e => new object[] { e });

    /// <summary>
    /// The third check runs downwards past zero, which catches an ease that only works for a rising
    /// range.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_the_start_and_ends_at_the_end(EaseType ease)
    {
        Assert.Equal(2f, EaseFunctionMaths.GetTransaction(2, 7, 0, ease), 5);
        Assert.Equal(7f, EaseFunctionMaths.GetTransaction(2, 7, 1, ease), 5);
        Assert.Equal(-3f, EaseFunctionMaths.GetTransaction(7, -3, 1, ease), 5);
    }

    /// <summary>
    /// From 0 to 1 the result is the eased progress itself. CIRC_OUT at 0.4 is the root of 1 -
    /// 0.36, or 0.8; the two bounces at one half add up to 1; BACK_IN first dips below its start.
    /// ELASTIC_OUT is taken at 0.075, where its sine is zero and exactly 1 is left. LINEAR at 1.5
    /// shows that progress is capped at 1, and the number 99 cast to the enum is expected to be
    /// linear.
    /// </summary>
    [Theory]
    [InlineData(EaseType.QUAD_OUT, 0.5f, 0.75f)]
    [InlineData(EaseType.CUBIC_IN_OUT, 0.25f, 0.0625f)]
    [InlineData(EaseType.CUBIC_IN_OUT, 0.75f, 0.9375f)]
    [InlineData(EaseType.QUART_OUT, 0.5f, 0.9375f)]
    [InlineData(EaseType.QUINT_IN, 0.5f, 0.03125f)]
    [InlineData(EaseType.SINE_OUT, 1f / 3, 0.5f)]
    [InlineData(EaseType.SINE_IN_OUT, 0.5f, 0.5f)]
    [InlineData(EaseType.CIRC_OUT, 0.4f, 0.8f)]
    [InlineData(EaseType.BOUNCE_OUT, 0.5f, 0.765625f)]
    [InlineData(EaseType.BOUNCE_IN, 0.5f, 0.234375f)]
    [InlineData(EaseType.BACK_IN, 0.5f, -0.0876975f)]
    [InlineData(EaseType.ELASTIC_OUT, 0.075f, 1f)]
    [InlineData(EaseType.LINEAR, 1.5f, 1f)]
    [InlineData((EaseType)99, 0.25f, 0.25f)]
    public void Eases_follow_their_equations(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctionMaths.GetTransaction(0, 1, t, ease), 5);
}
