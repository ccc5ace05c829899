/*
 * Checks coroutines and the frame clock they wait on. A test starts an iterator on a component,
 * passes time with host.Step or host.Run, and reads what the iterator left in captured locals. The
 * test chooses the seconds that pass, so expected values can be worked out by hand. xUnit builds a
 * new instance per test case, so the host starts afresh.
 */
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Tests;

public sealed class RoutineTests : IDisposable
{
    readonly HeadlessHost host = new(320, 200);

    sealed class Owner : Component;

    Owner Make() => new SceneObject(host.Engine, "owner").AddComponent<Owner>();

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_the_next_a_frame_later()
    {
        var steps = new List<long>();
        IEnumerator<object?> Steps()
        {
            steps.Add(host.Engine.Time.FrameCount);
            yield return null;
            steps.Add(host.Engine.Time.FrameCount);
        }
        // Brings the frame count to 1, so the recorded 1 shows that the first step ran inside
        // StartRoutine.
        host.Step();
        Make().StartRoutine(Steps());
        Assert.Equal([1L], steps);
        host.Step();
        Assert.Equal([1L, 2L], steps);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        bool scaledDone = false,
            realDone = false;
        IEnumerator<object?> Scaled()
        {
            yield return Wait.Seconds(0.5);
            scaledDone = true;
        }
        IEnumerator<object?> Real()
        {
            yield return Wait.RealSeconds(0.5);
            realDone = true;
        }
        host.Step();
        // At half speed 0.6 real seconds make 0.3 scaled ones: past the real wait, short of the
        // scaled one. The further 0.5 brings the scaled clock to 0.55.
        host.Engine.Time.Scale = 0.5f;
        var owner = Make();
        owner.StartRoutine(Scaled());
        owner.StartRoutine(Real());
        host.Run(0.6, 0.05);
        Assert.True(realDone);
        Assert.False(scaledDone);
        host.Run(0.5, 0.05);
        Assert.True(scaledDone);
    }

    // Seconds the frame came after the last one, whether the loop had gone idle first, and the
    // seconds its clock moved: an idle gap counts in full, a stall only a tenth of a second past
    // the gap the loop meant to leave.
    [Theory]
    [InlineData(0.25, true, 0.25)]
    [InlineData(0.5, false, 0.1 + 1.0 / 60)]
    [InlineData(3.0, true, 0.35)]
    public void A_frame_advances_the_clock_by_the_time_passed_up_to_a_little_past_the_planned_gap(
        double gap,
        bool idle,
        double advanced
    )
    {
        host.Step();
        host.Step();
        if (!idle)
            host.Engine.KeepRunning();
        // Read before the step, because this gap sets the cap: after an idle gap of 0.25 a stall
        // of 3 s counts as 0.25 + 0.1 = 0.35.
        double planned = host.Engine.NextFrameIn();
        Assert.Equal(idle ? EngineRuntime.IdleFrameSeconds : EngineRuntime.ActiveFrameSeconds, planned, 6);
        double before = host.Engine.Time.Time;
        host.Step(gap);
        Assert.Equal(advanced, host.Engine.Time.Time - before, 5);
        Assert.Equal(advanced, host.Engine.Time.DeltaTime, 5);
    }

    [Fact]
    public void An_idle_window_waits_real_seconds_in_idle_frames()
    {
        bool done = false;
        IEnumerator<object?> CoolDown()
        {
            yield return Wait.Seconds(0.75);
            done = true;
        }
        host.Step();
        Make().StartRoutine(CoolDown());
        // Four idle gaps of 0.25 s hold the 0.75 s wait; cut to 0.1 s each, they would make 0.4
        // and the wait would not end.
        for (int frame = 0; frame < 4 && !done; frame++)
        {
            host.Step(host.Engine.NextFrameIn());
        }
        Assert.True(done);
    }

    [Fact]
    public void A_routine_that_waits_in_a_loop_allocates_nothing_once_steady()
    {
        int rounds = 0;
        IEnumerator<object?> Blink()
        {
            while (true)
            {
                rounds++;
                yield return Wait.RealSeconds(0.25);
                yield return Wait.Seconds(0.1);
            }
        }
        host.Step();
        Make().StartRoutine(Blink());
        // Warm-up, so that one-time allocations fall before the counter is read.
        host.Run(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(3);
        // The counter covers this thread alone, so parallel tests do not disturb it, but the
        // host's own frame work counts.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A round waits at least 0.35 s, so four seconds hold about 11.
        Assert.InRange(rounds, 10, 14);
    }

    [Fact]
    public void A_routine_waits_for_another_and_ends_when_its_object_is_deactivated()
    {
        var log = new List<string>();
        IEnumerator<object?> Inner()
        {
            yield return null;
            yield return null;
            log.Add("inner done");
        }
        IEnumerator<object?> Outer(Owner owner)
        {
            yield return owner.StartRoutine(Inner());
            log.Add("outer done");
            // Keeps the outer routine waiting for good, so that the deactivation is what ends it.
            yield return Wait.Until(() => false);
            log.Add("never");
        }
        host.Step();
        var owner = Make();
        var outer = owner.StartRoutine(Outer(owner));
        host.Run(0.1);
        Assert.Equal(["inner done", "outer done"], log);
        owner.Owner.SetActive(false);
        // No frame has passed: deactivation ends the routine within the call. Activating the
        // object again does not revive it.
        Assert.False(outer.IsRunning);
        owner.Owner.SetActive(true);
        host.Run(0.1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_stopped_routine_runs_no_further_step()
    {
        int steps = 0;
        IEnumerator<object?> Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var owner = Make();
        var routine = owner.StartRoutine(Count());
        host.Step();
        owner.StopRoutine(routine);
        int seen = steps;
        host.Run(0.1);
        Assert.Equal(seen, steps);
    }

    public void Dispose() => host.Dispose();
}
