/*
 * Runs tweens of the NTween library step by step and compares the values handed to their callbacks
 * with numbers worked out beforehand. A test calls Framework.Begin, starts a tween whose callback
 * fills a list, then moves time on with Framework.Frames; Steps bundles the last two for plain
 * value checks. NTweenCore.Instance and NFrameworkCore.Instance are static and shared between the
 * tests, so a test that takes the core out of use has to put it back.
 */
using System.Numerics;
using RIzadide.Framework.Core;
using RIzadide.Framework.Singleton;
using RIzadide.Framework.Tween;
using Tirelo.Engine.Scene;

namespace Tirelo.GameFramework.Tests.TweenLibrary;

/// Tweens of the update framework, stepped in fixed steps of a sixteenth of a second.
public sealed class TweenLibraryTests
{
    /// <summary>
    /// The list is filled by the callback while the frames run, so index 0 holds the value of the
    /// first step. The node that the delegate returns is dropped, which leaves the tween running if
    /// the steps end before it does.
    /// </summary>
    static List<float> Steps(INTimedNodeOrFloat make, int steps)
    {
        var values = new List<float>();
        make(values.Add);
        Framework.Frames(steps);
        return values;
    }

    delegate RIzadide.Framework.Timed.INTimedNodule INTimedNodeOrFloat(Action<float> deliver);

    [Fact]
    public void The_tween_core_is_one_object_registered_once_with_one_root()
    {
        var host = Framework.Begin();
        // Starting a tween puts the library to use before the checks, and stopping it at once
        // leaves no running tween behind.
        NTween.FloatTo(0, 1, 1, NEaseType.Linear, _ => { }).Stop();
        Assert.Same(NTweenCore.Instance, NSingleton<NTweenCore>.Instance);
        // The filter counts this core alone, so other registered cores do not matter; registering
        // it twice would fail.
        Assert.Single(NFrameworkCore.Instance.Cores, c => c == NTweenCore.Instance);
        Assert.Single(host.Engine.Scenes.Roots(), r => r.Name == NFrameworkCore.ObjectName && r.IsAlive);
    }

    [Fact]
    public void A_second_root_removes_itself_and_the_first_stays_in_use()
    {
        var host = Framework.Begin();
        var root = NFrameworkCore.Instance;
        var other = new SceneObject(host.Engine, "other root");
        // Only the component gives way: its object lives on, renamed to the root's name, and
        // Instance still answers with the first root.
        var second = other.AddComponent<NFrameworkCore>();
        Assert.False(second.IsAlive);
        Assert.True(other.IsAlive);
        Assert.Equal(NFrameworkCore.ObjectName, other.Name);
        Assert.Same(root, NFrameworkCore.Instance);
        // The object outlived its component and now bears the name by which roots are looked up,
        // so it is destroyed by hand.
        other.Destroy();
    }

    [Fact]
    public void A_linear_tween_delivers_a_value_each_step_and_its_goal_last()
    {
        Framework.Begin();
        var values = Steps(deliver => NTween.FloatTo(0, 10, 1, NEaseType.Linear, deliver), 20);
        // Index 3 is the fourth step: 4/16 of the way from 0 to 10 is 2.5.
        Assert.Equal(2.5f, values[3]);
        // One second is 16 steps, and the closing step delivers the goal once more, which makes
        // 17. The last three of the 20 steps add nothing.
        Assert.Equal(17, values.Count);
        Assert.Equal(10f, values[^1]);
    }

    /// <summary>
    /// With a duration of one second, progress is step / 16. QuadraticIn from 10 to 0 at step 4 has
    /// covered 0.25 squared, or 0.0625 of the way, so 9.375 is expected; QuadraticOut has covered 1
    /// - 0.75 squared, or 0.4375, which gives 5.625. The number 40 cast to the enum is expected to
    /// move linearly.
    /// </summary>
    [Theory]
    [InlineData(NEaseType.QuadraticIn, 10, 0, 4, 9.375f)]
    [InlineData(NEaseType.QuadraticIn, 10, 0, 8, 7.5f)]
    [InlineData(NEaseType.QuadraticOut, 10, 0, 4, 5.625f)]
    [InlineData(NEaseType.QuadraticOut, 10, 0, 8, 2.5f)]
    [InlineData(NEaseType.CubicInOut, 0, 10, 4, 0.625f)]
    [InlineData(NEaseType.OcticOut, 0, 1, 8, 0.99609375f)]
    [InlineData(NEaseType.CircularIn, 0, 10, 4, 2.5f)]
    [InlineData(NEaseType.CircularInOut, 0, 10, 1, 5.3125f)]
    [InlineData(NEaseType.BounceInCubic, 0, 10, 8, 0)]
    [InlineData(NEaseType.BounceOutQuadratic, 0, 10, 8, 10)]
    [InlineData(NEaseType.BounceInOutQuadratic, 0, 10, 6, 1.40625f)]
    [InlineData(NEaseType.BounceInOutQuadratic, 0, 10, 8, 5)]
    [InlineData(NEaseType.BounceInOutQuadratic, 0, 10, 10, 8.59375f)]
    [InlineData(NEaseType.BounceInOutQuadratic, 0, 10, 12, 10)]
    [InlineData((NEaseType)40, 0, 10, 4, 2.5f)]
    public void Eases_follow_their_progress_within_the_way_from_start_to_goal(
        NEaseType ease,
        float start,
        float goal,
        int step,
        float expected
    )
    {
        Framework.Begin();
        var values = Steps(deliver => NTween.FloatTo(start, goal, 1, ease, deliver), step);
        Assert.Equal(expected, values[step - 1], 4);
    }

    [Fact]
    public void The_in_out_bounces_move_without_a_jump()
    {
        var host = Framework.Begin();
        // Fine steps: the steepest of them climbs 6 in a second.
        const int stepsPerSecond = 256;
        // The frame length passed to host.Step below equals this step length, so that one call
        // makes one fixed step and delivers one value.
        host.Engine.FixedSteps.StepSeconds = 1f / stepsPerSecond;
        foreach (
            var ease in new[]
            {
                NEaseType.BounceInOutQuadratic,
                NEaseType.BounceInOutCubic,
                NEaseType.BounceInOutBiquadratic,
            }
        )
        {
            var values = new List<float>();
            NTween.FloatTo(0, 1, 1, ease, values.Add);
            for (int i = 0; i < stepsPerSecond + 1; i++)
                host.Step(1f / stepsPerSecond);
            Assert.Equal(stepsPerSecond + 1, values.Count);
            // At 6 a second a step of 1/256 s moves about 0.023, so the limit of 0.05 leaves room
            // for the steepest stretch and still catches a break in the curve.
            for (int i = 1; i < values.Count; i++)
                Assert.True(
                    Math.Abs(values[i] - values[i - 1]) < 0.05f,
                    $"{ease} jumps at step {i}: {values[i - 1]} to {values[i]}"
                );
        }
    }

    [Fact]
    public void Channels_that_are_already_there_deliver_the_goal_and_the_others_move()
    {
        Framework.Begin();
        var colours = new List<SkiaSharp.SKColorF>();
        var vectors = new List<Vector2>();
        // Green starts at its goal and blue is only 0.00005 away, which counts as being there.
        // Blue is therefore expected at exactly 0.50005 after four steps, not at the interpolated
        // 0.5000125, while red and alpha have moved a quarter of their way.
        NTween.ColorTo(
            Framework.Colour(0, 1, 0.5f, 1),
            Framework.Colour(1, 1, 0.50005f, 0),
            1,
            NEaseType.Linear,
            colours.Add
        );
        NTween.Vector2To(new(0, 4), new(8, 4), 1, NEaseType.Linear, vectors.Add);
        Framework.Frames(4);
        Assert.Equal(Framework.Colour(0.25f, 1, 0.50005f, 0.75f), colours[3]);
        Assert.Equal(new Vector2(2, 4), vectors[3]);
        var points = new List<Vector3>();
        NTween.Vector3To(Vector3.Zero, new(1, 2, 3), 0.5f, NEaseType.Linear, points.Add);
        // Half a second is eight steps; the ninth is the closing one.
        Framework.Frames(9);
        Assert.Equal(new Vector3(1, 2, 3), points[^1]);
    }

    [Fact]
    public void Pausing_holds_a_tween_stopping_ends_it_short_and_anticipating_ends_it_at_its_goal()
    {
        Framework.Begin();
        var values = new List<float>();
        var events = new List<string>();
        // Sixteen units over sixteen steps make one unit a step, so the values count the steps in
        // which the tween moved.
        var tween = NTween.FloatTo(0, 16, 1, NEaseType.Linear, values.Add);
        tween.OnPause += () => events.Add("pause");
        tween.OnResume += () => events.Add("resume");
        tween.OnFinished += () => events.Add("finished");
        Framework.Frames(2);
        tween.Paused();
        Framework.Frames(3);
        tween.Resume();
        Framework.Frames(1);
        // The three paused steps deliver nothing and are not caught up: the value after 2 is 3,
        // not 6.
        Assert.Equal([1f, 2, 3], values);
        // Stopping raises OnFinished but delivers no goal, so the values still end at 3.
        tween.Stop();
        Framework.Frames(2);
        Assert.Equal([1f, 2, 3], values);
        Assert.Equal(["pause", "resume", "finished"], events);
        Assert.DoesNotContain(tween, NTweenCore.Instance.Tweens);

        var anticipated = NTween.FloatTo(0, 16, 1, NEaseType.Linear, values.Add);
        anticipated.OnFinished += () => events.Add("anticipated");
        // No frame runs between this call and the checks, so the goal, the event and the removal
        // from the list must all come within the call itself.
        anticipated.Antecipate();
        Assert.Equal(16f, values[^1]);
        Assert.Equal("anticipated", events[^1]);
        Assert.DoesNotContain(anticipated, NTweenCore.Instance.Tweens);
    }

    [Fact]
    public void A_tween_that_finishes_costs_the_next_one_no_step()
    {
        Framework.Begin();
        var first = new List<float>();
        var second = new List<float>();
        // This tween lasts a single step: it reaches 1 in the first and delivers its goal again as
        // it ends in the second. If its removal made the pass skip the neighbour in the list, the
        // second tween would hold one value instead of two.
        NTween.FloatTo(0, 1, 0.0625f, NEaseType.Linear, first.Add);
        NTween.FloatTo(0, 1, 1, NEaseType.Linear, second.Add);
        Framework.Frames(2);
        Assert.Equal([1f, 1], first);
        Assert.Equal([0.0625f, 0.125f], second);
    }

    [Fact]
    public void After_a_scene_change_a_tween_started_before_is_no_longer_stepped()
    {
        var host = Framework.Begin();
        var values = new List<float>();
        NTween.FloatTo(0, 1, 1, NEaseType.Linear, values.Add);
        Framework.Frames(1);
        host.Engine.Scenes.Load("Next", _ => { });
        Framework.Frames(3);
        // The finally block runs even when a check fails, so one failure here does not leave the
        // core unregistered and take other tests down with it.
        try
        {
            Assert.Single(values);
            Assert.Empty(NFrameworkCore.Instance.Cores);
        }
        finally
        {
            // Later tests want their tweens stepped again.
            NFrameworkCore.Instance.AddCore(NTweenCore.Instance);
        }
    }
}
