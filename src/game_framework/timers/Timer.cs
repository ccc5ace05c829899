using ZelInternal;

namespace Zel;

/// Runs a callback on the main thread after some passes or seconds, once or repeatedly.
public static class Timer
{
    // Each shorter form is the next longer one with its default: no loop, no iterations limit
    // (for ever), scaled time, the frame pass. Frames count no time, and seconds no frames.
    public static TimerNode WaitFrames(int p_frames, Action? p_callbackMethod) =>
        WaitFrames(p_frames, false, p_callbackMethod);

    public static TimerNode WaitFrames(int p_frames, bool p_isLoop, Action? p_callbackMethod) =>
        TimedFunction(0, p_isLoop, p_frames, 0, false, UpdateTimeType.UPDATE, p_callbackMethod);

    public static TimerNode WaitSeconds(float p_secondsToWait, Action? p_callbackMethod) =>
        WaitSeconds(p_secondsToWait, false, p_callbackMethod);

    public static TimerNode WaitSeconds(float p_secondsToWait, bool p_isLoop, Action? p_callbackMethod) =>
        WaitSeconds(p_secondsToWait, p_isLoop, 0, p_callbackMethod);

    public static TimerNode WaitSeconds(
        float p_secondsToWait,
        bool p_isLoop,
        int p_numberOfLoopIterations,
        Action? p_callbackMethod
    ) => WaitSeconds(p_secondsToWait, p_isLoop, p_numberOfLoopIterations, true, p_callbackMethod);

    public static TimerNode WaitSeconds(
        float p_secondsToWait,
        bool p_isLoop,
        int p_numberOfLoopIterations,
        bool p_useScaleTime,
        Action? p_callbackMethod
    ) =>
        WaitSeconds(
            p_secondsToWait,
            p_isLoop,
            p_numberOfLoopIterations,
            p_useScaleTime,
            false,
            p_callbackMethod
        );

    public static TimerNode WaitSeconds(
        float p_secondsToWait,
        bool p_isLoop,
        int p_numberOfLoopIterations,
        bool p_useScaleTime,
        bool p_useLateUpdate,
        Action? p_callbackMethod
    ) =>
        TimedFunction(
            p_secondsToWait,
            p_isLoop,
            0,
            p_numberOfLoopIterations,
            p_useScaleTime,
            p_useLateUpdate ? UpdateTimeType.LATE_UPDATE : UpdateTimeType.UPDATE,
            p_callbackMethod
        );

    /// The general form: first <paramref name="p_framesToWait"/> passes go by, then
    /// <paramref name="p_secondsToWait"/> are counted; a loop of 0 iterations repeats for ever.
    public static TimerNode TimedFunction(
        float p_secondsToWait,
        bool p_isLoop,
        int p_framesToWait,
        int p_numberOfLoopIterations,
        bool p_useScaleTime,
        UpdateTimeType p_updateMode,
        Action? p_callback
    )
    {
        var module = TimerModule.instance;
        int id = module.GetNextNodeID();
        var node = new TimerNode(
            p_secondsToWait,
            p_framesToWait,
            p_useScaleTime,
            p_updateMode,
            p_isLoop,
            id,
            p_callback,
            timer => Advance(timer, p_numberOfLoopIterations),
            Fire
        );
        module.AddNode(node);
        return node;
    }

    public static void ClearAllNodes() => TimerModule.instance.ClearAllNodes();

    public static void ClearNodesWithTag(string p_tag) => TimerModule.instance.ClearNodesWithTag(p_tag);

    public static void ClearNodesExceptForTag(string p_tag) =>
        TimerModule.instance.ClearNodesExceptForTag(p_tag);

    static void Advance(TimerNode timer, int iterations)
    {
        if (timer.currentState != NodeState.PLAYING)
            return;
        if (timer.frameCounter < timer.framesToWait)
        {
            timer.frameCounter++;
            return;
        }
        // Time beyond the wait is dropped: the next iteration counts from 0 in the pass that fired.
        timer.currentTimeStep = Math.Min(
            timer.currentTimeStep + FrameTime.Delta(timer.useTimeScale),
            timer.timeToWait
        );
        if (timer.currentTimeStep < timer.timeToWait)
            return;
        if (timer.usingLoop)
        {
            timer.loopIteration++;
            timer.delegatedCallback?.Invoke();
            if (timer.loopIteration < iterations || iterations == 0)
            {
                timer.currentTimeStep = 0;
                timer.frameCounter = 0;
                return;
            }
            timer.SetNodeToBeCleaned();
            return;
        }
        timer.delegatedCallback?.Invoke();
        timer.SetNodeToBeCleaned();
    }

    static void Fire(TimerNode timer)
    {
        timer.delegatedCallback?.Invoke();
        timer.SetNodeToBeCleaned();
    }
}
