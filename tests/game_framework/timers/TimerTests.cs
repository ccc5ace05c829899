/*
 * Checks when timers fire, counted in frame passes. Framework.Frames moves time on by a sixteenth
 * of a second a frame, so 0.25 seconds are four passes, and these values add up exactly in
 * floating point. A timer first counts its frames, then its seconds, and fires in the pass that
 * fills the count. FiringPasses serves the tests that compare pass numbers; the others work on
 * TimerModule.instance directly, checking pausing, clearing by tag, the late pass and clears made
 * from within a callback.
 */
using Tirelo.Engine;
using Zel;
using ZelInternal;
using Timer = Zel.Timer;

namespace Tirelo.GameFramework.Tests.Timers;

public sealed class TimerTests
{
    // The passes, counted from 1 after the timer was made, in which its callback ran.
    static List<int> FiringPasses(Func<Action, TimerNode> make, int passes, Action<TimerNode>? prepare = null)
    {
        Framework.Begin();
        var fired = new List<int>();
        int pass = 0;
        // The callback captures the variable pass and not its value, so it records the pass under
        // way when it runs. The loop below has to count with this same variable, and a callback
        // run by make or prepare would show up as 0.
        var timer = make(() => fired.Add(pass));
        prepare?.Invoke(timer);
        for (pass = 1; pass <= passes; pass++)
            Framework.Frames(1);
        return fired;
    }

    /// <summary>
    /// Three frames are counted in passes 1 to 3 and the timer fires in pass 4, so a loop of two
    /// frames repeats every third pass. Seconds fire in the pass that reaches them: 0.125 takes two
    /// passes, and three iterations give 2, 4 and 6 and then stop, although nine passes are run.
    /// </summary>
    public static TheoryData<string, Func<Action, TimerNode>, int[]> Waits =>
        new()
        {
            { "no frames: the first pass", done => Timer.WaitFrames(0, done), [1] },
            { "three frames: the fourth pass", done => Timer.WaitFrames(3, done), [4] },
            { "a loop of two frames: every third pass", done => Timer.WaitFrames(2, true, done), [3, 6, 9] },
            { "a quarter second: when the count reaches it", done => Timer.WaitSeconds(0.25f, done), [4] },
            {
                "three iterations of an eighth, each counted afresh",
                done => Timer.WaitSeconds(0.125f, true, 3, done),
                [2, 4, 6]
            },
            {
                "a loop of 0 iterations repeats for ever",
                done => Timer.WaitSeconds(0.25f, true, 0, done),
                [4, 8]
            },
        };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_timer_fires_after_its_frames_and_seconds(
        string _,
        Func<Action, TimerNode> make,
        int[] passes
    ) => Assert.Equal(passes, FiringPasses(make, 9));

    [Theory]
    [InlineData(true, new int[0])]
    [InlineData(false, new[] { 2 })]
    public void Scaled_timers_stand_still_while_time_is_stopped(bool scaled, int[] passes) =>
        Assert.Equal(
            passes,
            FiringPasses(
                done =>
                {
                    // Set inside the factory because FiringPasses calls Framework.Begin before it.
                    // The unscaled timer still fires in pass 2, as 0.125 seconds are two
                    // sixteenths.
                    Framework.Host.Engine.Time.Scale = 0;
                    return Timer.WaitSeconds(0.125f, false, 0, scaled, done);
                },
                4
            )
        );

    [Fact]
    public void Bringing_the_firing_nearer_or_putting_it_off_moves_the_count()
    {
        // Five seconds nearer on a one-second timer fills it: it fires in the next pass.
        Assert.Equal([1], FiringPasses(done => Timer.WaitSeconds(1, done), 3, t => t.AnticipateSeconds(-5)));
        // Half a second off a quarter-second timer: it fires after three quarters.
        Assert.Equal(
            [12],
            FiringPasses(done => Timer.WaitSeconds(0.25f, done), 14, t => t.DelaySeconds(0.5f))
        );
    }

    [Fact]
    public void A_paused_timer_keeps_its_counts_and_goes_on_from_them()
    {
        Framework.Begin();
        int fired = 0;
        var timer = Timer.TimedFunction(0.25f, false, 2, 0, true, UpdateTimeType.UPDATE, () => fired++);
        Framework.Frames(3);
        // Two passes went to the frames and the third to the first sixteenth of a second. Three
        // more sixteenths are due after the resume, so two further frames must not fire it and the
        // third must.
        Assert.Equal((2, 0.0625f), (timer.frameCounter, timer.currentTimeStep));
        timer.Pause();
        Framework.Frames(5);
        Assert.Equal((2, 0.0625f), (timer.frameCounter, timer.currentTimeStep));
        timer.Resume();
        Framework.Frames(2);
        Assert.Equal(0, fired);
        Framework.Frames(1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Anticipating_fires_once_and_ends_a_loop_and_cancelling_keeps_a_due_callback_from_running()
    {
        Framework.Begin();
        int looped = 0,
            cancelled = 0;
        var loop = Timer.WaitFrames(1, true, () => looped++);
        var due = Timer.WaitFrames(0, () => cancelled++);
        loop.Anticipate();
        due.Cancel();
        // Six frames would let a loop of one frame fire in passes 2, 4 and 6 and the other timer
        // in pass 1, so the counts show that both really ended.
        Framework.Frames(6);
        Assert.Equal((1, 0), (looped, cancelled));
        Assert.Empty(TimerModule.instance.listOfNodes);
    }

    [Fact]
    public void Late_timers_run_in_the_late_pass_and_all_others_in_the_frame_pass()
    {
        Framework.Begin();
        var fired = new List<string>();
        // The late timer is made first, so firing second shows that the pass decides and not the
        // order of creation. FIXED_UPDATE has no pass of its own and runs with the frame step.
        Timer.WaitSeconds(0, false, 0, false, true, () => fired.Add("late"));
        Timer.TimedFunction(0, false, 0, 0, false, UpdateTimeType.FIXED_UPDATE, () => fired.Add("fixed"));
        // The steps are called directly, as Framework.Frames would leave no point between them at
        // which to check.
        TimerModule.instance.ModuleFrameStep();
        Assert.Equal(["fixed"], fired);
        TimerModule.instance.ModuleLateStep();
        Assert.Equal(["fixed", "late"], fired);
    }

    [Fact]
    public void Clears_go_by_exact_tag_and_run_no_callback()
    {
        Framework.Begin();
        int fired = 0;
        var kept = Timer.WaitFrames(5, () => fired++);
        kept.tag = "menu";
        // Differs from "menu" only in case, and is cleared together with the untagged timer.
        Timer.WaitFrames(5, () => fired++).tag = "Menu";
        Timer.WaitFrames(5, () => fired++);
        Timer.ClearNodesExceptForTag("menu");
        Assert.Equal([kept], TimerModule.instance.listOfNodes);
        Timer.ClearNodesWithTag("menu");
        Assert.Empty(TimerModule.instance.listOfNodes);
        Assert.True(kept.ShouldNodeBeCleaned());
        // A timer of five frames fires in pass 6, so seven frames would reveal one that was still
        // running.
        Framework.Frames(7);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void A_callback_that_clears_every_timer_ends_the_pass_cleanly()
    {
        Framework.Begin();
        int later = 0;
        // Both timers are due in the same pass. The first empties the list while the module is
        // going through it, and the second must then not run.
        Timer.WaitFrames(0, Timer.ClearAllNodes);
        Timer.WaitFrames(0, () => later++);
        Framework.Frames(2);
        Assert.Equal(0, later);
        Assert.Empty(TimerModule.instance.listOfNodes);
    }

    [Fact]
    public void A_callback_that_clears_timers_costs_the_timers_after_it_no_pass()
    {
        Framework.Begin();
        var fired = new List<string>();
        Timer
            .WaitFrames(
                0,
                () =>
                {
                    fired.Add("intro");
                    // Removes the running timer and the one after it from the list during the
                    // pass. The menu timer moves up as a result, and must still get its turn in
                    // this same pass.
                    Timer.ClearNodesWithTag("intro");
                }
            )
            .tag = "intro";
        Timer.WaitFrames(5, () => fired.Add("intro, later")).tag = "intro";
        Timer.WaitFrames(0, () => fired.Add("menu"));
        Framework.Frames(1);
        Assert.Equal(["intro", "menu"], fired);
    }

    // An idle window runs a frame only every quarter second; a timer due sooner, or counting
    // frames, keeps the frames coming at the active rate so that it fires on time.
    [Theory]
    [InlineData("nothing waits", 0f, -1, EngineRuntime.IdleFrameSeconds)]
    [InlineData("due before the next idle frame", 0.3f, 0, EngineRuntime.ActiveFrameSeconds)]
    [InlineData("five seconds, not yet near", 5f, 0, EngineRuntime.IdleFrameSeconds)]
    [InlineData("frames", 0f, 30, EngineRuntime.ActiveFrameSeconds)]
    public void A_timer_due_soon_keeps_the_frames_coming(string _, float seconds, int frames, double gap)
    {
        var host = Framework.Begin();
        // -1 stands for no timer at all; 0 makes one that counts seconds only.
        if (frames >= 0)
            Timer.TimedFunction(seconds, false, frames, 0, true, UpdateTimeType.UPDATE, null);
        Framework.Frames(2);
        // After two frames 0.175 of the 0.3 seconds are left, less than the quarter second of an
        // idle frame, while 4.875 of the five remain. The 30 frames are not yet counted off, so
        // they need the active rate.
        Assert.Equal(gap, host.Engine.NextFrameIn());
    }
}
