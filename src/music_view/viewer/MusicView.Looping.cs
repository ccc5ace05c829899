/*
 * Keeps the loop over a range of measures and answers which measure lies at a position in the
 * strip. The start and stop methods do nothing without a song; otherwise they set the flags, and
 * starting ends in UpdateLoop, which stores the range, turns it into strip positions and song
 * ticks, and raises the events. Measure numbers start at 1 while the measures list starts at 0, so
 * lookups subtract one.
 */
namespace Component_MusicView.Viewer;

public sealed partial class MusicView
{
    public bool IsLoopingAll
    {
        get => isLoopingAll;
        set
        {
            isLoopingAll = value;
            loop.SetHandlesVisible(!value);
        }
    }

    public void StartLoopingAll()
    {
        if (notation is null)
            return;
        isLooping = true;
        IsLoopingAll = true;
        UpdateLoop(1, notation.Count, false);
    }

    public void StartLoopingMeasure()
    {
        if (notation is null)
            return;
        isLooping = true;
        IsLoopingAll = false;
        // With no measures the upper bound is raised to 1, since Math.Clamp throws when its
        // maximum is below its minimum.
        int m = Math.Clamp((int)latencyHelper.Get(), 1, Math.Max(measures.Count, 1));
        UpdateLoop(m, m, false);
    }

    public void StopLooping()
    {
        if (notation is null)
            return;
        isLooping = false;
        IsLoopingAll = false;
        loop.Hide();
        Loop?.Invoke(false, 0, 0);
    }

    public void UpdateLoop(int measureStart, int measureEnd, bool instant)
    {
        loopMeasureStart = measureStart;
        loopMeasureEnd = measureEnd;
        float left = 0,
            right = 0;
        long startTick = 0,
            endTick = 0;
        if (measures.Count > 0 && notation is not null)
        {
            var first = measures[Math.Clamp(measureStart - 1, 0, measures.Count - 1)];
            left = first.X;
            startTick = notation.Song.GetMeasureStart(measureStart);
            var last = measures[Math.Clamp(measureEnd - 1, 0, measures.Count - 1)];
            right = last.X + last.Width;
            endTick = notation.Song.GetMeasureEnd(measureEnd);
        }
        loop.Show(left, right, instant);
        Loop?.Invoke(true, startTick, endTick);
        LoopMeasure?.Invoke(true, measureStart, measureEnd);
    }

    public int GetMeasureNumberAtPosition(float x)
    {
        if (x <= 0)
            return 1;
        if (x > currentSize)
            return measures.Count;
        float sum = 0;
        // A shared edge belongs to the measure on its right: with widths 100 and 80, x = 100 gives
        // 2, because only the second sum, 180, exceeds it.
        for (int i = 0; i < measures.Count; i++)
        {
            sum += measures[i].Width;
            if (sum > x)
                return i + 1;
        }
        return measures.Count;
    }

    public IMusicViewMeasure? GetMeasureAtPosition(float x, out int measureNumber)
    {
        measureNumber = GetMeasureNumberAtPosition(x);
        if (measures.Count == 0)
            return null;
        return measures[Math.Clamp(measureNumber - 1, 0, measures.Count - 1)];
    }

    void OnLoopRequestChange(MusicViewLoop.Direction direction, int n)
    {
        if (!isLooping)
            return;
        (int start, int end) =
            direction == MusicViewLoop.Direction.Right ? (loopMeasureStart, n) : (n, loopMeasureEnd);
        // Equal numbers loop one measure. For a loop of 3 to 6, a right end of 2 is refused and
        // the stored range stays.
        if (end >= start)
            UpdateLoop(start, end, false);
        else
            loop.ReturnToTargets();
    }
}
