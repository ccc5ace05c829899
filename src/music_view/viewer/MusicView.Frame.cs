/*
 * Turns playback position and pointer input into the strip's scroll offset, marker, culling and
 * highlight. Pointer handlers run between frames and leave their results in shared fields such as
 * currentX, velocity, dragging and autoScrolling; LateUpdate then consumes these in a fixed order.
 * It settles the offset first, from the fling, the marker or a loop handle held near an edge, and
 * only then writes it to the scene and culls by it. Positions count measures from 1 with the
 * fraction as progress inside the measure, so 3.5 is halfway through the third, at index 2 of
 * measures.
 */
using System.Numerics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;

namespace Component_MusicView.Viewer;

public sealed partial class MusicView
{
    const float EdgeBand = 0.15f;
    const float StopSpeed = 1;
    const float WheelStep = 40;

    public override void LateUpdate()
    {
        if (!initialized)
            return;
        float dt = Owner.Engine.Time.UnscaledDeltaTime;
        ResizeLatencyLineToDevice();
        if (!dragging)
        {
            // Raising the rate to the power of dt makes the slowdown independent of frame rate: at
            // a rate of 0.1, a tenth of the speed is left after one second, however many frames
            // that took. The cut to exactly 0 matters because a nonzero velocity keeps requesting
            // frames below.
            float v = velocity * MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(v) < StopSpeed || !float.IsFinite(v))
                v = 0;
            velocity = v;
            currentX += dt * v;
        }
        // The countdown runs only with the pointer up and the strip nearly at rest, so a long
        // fling is not cut short by following.
        if (!mouseDown && !autoScrolling && MathF.Abs(velocity) < resumeAutoScrollSpeed)
        {
            autoScrollResumeTimer -= dt;
            if (autoScrollResumeTimer < 0)
                autoScrolling = true;
        }
        // Feeding comes before reading, so the marker uses the oldest entry of the line as it
        // stands after this frame's buffers.
        FeedLatencyLine();
        SetMarker(latencyHelper.Get(), sourceBeats());
        bool followed = false;
        if ((autoScrolling && sourceIsPlaying()) || ForceMoveCameraToMarker)
        {
            MoveCameraToMarker();
            followed = true;
        }
        currentX = Clamp(currentX);
        if (!dragging && !followed && loop.IsDragging)
            ScrollAtEdges(dt);
        if (dragging)
        {
            // The speed kept here outlives the drag: once dragging is false, the inertia step
            // above carries on with it as the fling.
            velocity = dragOffset * dragSpeed;
            // A finger held still gives no speed to fling with when it lifts.
            dragOffset = 0;
        }
        ApplyPositions();
        DoCulling();
        DoHighlighting();
        layouts.FollowMarker();
        if (velocity != 0 || sourceIsPlaying() || loop.IsDragging)
            KeepRunning();
    }

    void ResizeLatencyLineToDevice()
    {
        var sound = Owner.Engine.Sound;
        int wanted = ExtraBuffers(sound.BufferFrames) + sound.DeviceBuffers;
        if (wanted == latencyHelper.Count || wanted < 1)
            return;
        // The new line starts filled with the last known position; its zeroed entries would
        // otherwise send the marker back to the start until enough buffers had passed.
        float latest = latencyHelper.Latest();
        latencyHelper = new LatencyHelper(wanted);
        latencyHelper.Set(latest);
        // Seconds of sound queued in the device, e.g. 3 buffers of 512 frames at 48000 Hz give
        // 0.032. The cast keeps the division from being an integer one.
        latency = (float)sound.DeviceBuffers * sound.BufferFrames / sound.SampleRate;
    }

    void FeedLatencyLine()
    {
        // Reading and zeroing in one atomic step loses no buffer counted meanwhile; it is simply
        // left for the next frame.
        int n = Interlocked.Exchange(ref audioProcessedCount, 0);
        if (n > 0)
            latencyHelper.Feed(sourcePosition(), n);
    }

    float Clamp(float x)
    {
        // With margin 20, a view of 800, scaled content of 2000 and no anchor offset, x may run
        // from -1220 to 20. Content shorter than the view would put the lower bound above margin,
        // which makes Math.Clamp throw; the Min pins the strip at margin instead.
        float lower = MathF.Min(margin, ViewWidth - contentScale * currentSize - margin - ViewAnchoredX);
        if (!float.IsFinite(x))
            return margin;
        return Math.Clamp(x, lower, margin);
    }

    void ScrollAtEdges(float dt)
    {
        var engine = Owner.Engine;
        float screen = engine.ScreenSize.X;
        float pointer = engine.Input.PointerPosition.X;
        float band = EdgeBand * screen;
        if (band <= 0)
            return;
        int d;
        float t;
        if (pointer < band)
        {
            d = -1;
            t = 1 - Math.Clamp(pointer / band, 0, 1);
        }
        else if (pointer > screen - band)
        {
            d = 1;
            t = Math.Clamp((pointer - screen + band) / band, 0, 1);
        }
        else
            return;
        // Smoothstep easing: t is 0 at the band's inner border and 1 at the screen's edge, so a
        // quarter of the way in gives about 0.16 of full speed and halfway gives 0.5.
        float e = 3 * t * t - 2 * t * t * t;
        float moved = Clamp(currentX + dt * e * TouchAdjustmentOuter * screen * -d);
        // Taken after clamping, so the handle moves only as far as the strip really did and stays
        // put once the strip reaches its end.
        float shift = currentX - moved;
        currentX = moved;
        if (MathF.Abs(shift) > 1e-4f)
            loop.ForceDraggingHandleToMove(shift);
    }

    void ApplyPositions()
    {
        if (content is null)
            return;
        var r = content.Rect;
        r.AnchoredPosition = new(currentX, r.AnchoredPosition.Y);
        var m = marker.Rect;
        m.AnchoredPosition = new(currentMarkerX, m.AnchoredPosition.Y);
    }

    void SetMarker(float p, int beats)
    {
        int a = (int)MathF.Floor(p);
        float f = (p - a) * beats;
        int beat = (int)f;
        metronomeProgress = f - beat;
        if (beat != previousBeat)
            metronomeDirection = -metronomeDirection;
        previousBeat = beat;
        if (measures.Count == 0)
        {
            currentMarkerX = 0;
            return;
        }
        // A position before measure 1 falls to the first measure, and one past the song is held at
        // the end of the last.
        int i = Math.Max(a - 1, 0);
        float fraction = p - a;
        if (i > measures.Count - 1)
        {
            i = measures.Count - 1;
            fraction = 1;
        }
        var m = measures[i];
        float x = m.X + m.CalculatePositionX(fraction);
        // The last beat glides toward the next measure's first note; in a loop there is no next
        // measure to go to, so the marker stops at the loop's end.
        if (isLooping && i == loopMeasureEnd - 1)
            x = MathF.Min(x, m.X + m.Width);
        currentMarkerX = float.IsFinite(x) ? Math.Clamp(x, 0, MathF.Max(currentSize, 0)) : 0;
    }

    void MoveCameraToMarker()
    {
        float m = currentMarkerX;
        float visible = ViewWidth / contentScale - ViewAnchoredX;
        float half = visible / 2;
        float target;
        if (m < half || half <= 0)
            target = margin;
        else
        {
            float third = visible / 3;
            // Between half and the full visible width the offset blends from margin to third - m,
            // so there is no jump at either end. With visible 900 and margin 20, a marker at 675
            // is weighted 0.5 and gives -177.5; from 900 on, the marker stays 300 from the left.
            target = m < visible ? margin + (third - m - margin) * ((m - half) / half) : third - m;
        }
        currentX = target * contentScale;
    }

    void DoCulling()
    {
        if (measures.Count == 0)
            return;
        float left = -currentX / contentScale;
        float right = left + ViewWidth / contentScale;
        // Half a view more is kept ahead on the right, so measures are ready before they scroll
        // in.
        right += (right - left) * 0.5f;
        for (int i = 0; i < measures.Count; i++)
        {
            var m = measures[i];
            bool visible =
                (left >= m.X && left <= m.X + m.Width + m.ExtraWidth) || (left <= m.X && right >= m.X);
            // SetVisible must precede Stage: a lyrics slot makes its objects on first being shown,
            // and Stage skips a measure that has none.
            m.SetVisible(visible);
            Stage(i, visible);
        }
    }

    /// Measures out of sight wait under an inactive holder, so that scrolling the strip touches
    /// only the measures in it.
    void Stage(int index, bool visible)
    {
        // HasSceneObject is asked first because merely reading SceneObject would make a lyrics
        // slot's objects. The flag stays unchanged for such a slot, so it is staged once made.
        if (onStage[index] == visible || !measures[index].HasSceneObject)
            return;
        onStage[index] = visible;
        measures[index].SceneObject.SetParent(visible ? measureHomes[index] : offstage);
    }

    void DoHighlighting()
    {
        if (!initialized)
            return;
        float p = latencyHelper.Get();
        int i = (int)p - 1;
        if (i < 0 || i >= measures.Count)
            return;
        var current = measures[i];
        // Also right after a show: the measures before the marker are played ones from the start.
        if (current != previousHighlightedMeasure)
        {
            // The values lie just outside the 0 to 1 progress range, marking measures as wholly
            // played or not yet begun. This sweep over the song runs only when the current measure
            // changes.
            for (int k = 0; k < measures.Count; k++)
                if (k < i)
                    measures[k].ChangeHighlight(1.1f);
                else if (k > i)
                    measures[k].ChangeHighlight(-0.1f);
        }
        current.ChangeHighlight(p - MathF.Truncate(p));
        previousHighlightedMeasure = current;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractive)
            return;
        mouseDown = true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!IsInteractive)
            return;
        mouseDown = false;
        autoScrollResumeTimer = resumeAutoScrollTime;
    }

    public void OnPotentialDrag(PointerEvent e)
    {
        if (!IsInteractive || e.Button != PointerButton.Left)
            return;
        // Judged before the velocity is zeroed: a press that catches a moving strip only stops it
        // and does not count as a tap.
        potencialClick = MathF.Abs(velocity) < tapMaxSpeed;
        velocity = 0;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (!IsInteractive || e.Button != PointerButton.Left)
            return;
        potencialClick = false;
        dragging = true;
        autoScrolling = false;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsInteractive || e.Button != PointerButton.Left)
            return;
        dragOffset = e.Delta.X * TouchAdjustmentOuter;
        currentX += dragOffset;
        KeepRunning();
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!IsInteractive || e.Button != PointerButton.Left)
            return;
        dragging = false;
    }

    /// The wheel scrolls the strip on either axis and suspends following as a drag does; it never seeks.
    public void OnWheel(PointerEvent e)
    {
        if (!IsInteractive)
            return;
        // The stronger axis wins, with the horizontal one reversed; a vertical step of 1 moves the
        // strip right by 40.
        float amount = MathF.Abs(e.Wheel.X) > MathF.Abs(e.Wheel.Y) ? -e.Wheel.X : e.Wheel.Y;
        if (amount == 0)
            return;
        velocity = 0;
        autoScrolling = false;
        autoScrollResumeTimer = resumeAutoScrollTime;
        currentX = Clamp(currentX + amount * WheelStep);
        potencialClick = false;
        e.Used = true;
        KeepRunning();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractive || e.Button != PointerButton.Left)
            return;
        if (potencialClick)
            TapAt(content.Rect.WorldToLocal(e.Position).X);
        potencialClick = false;
    }

    /// Seeks to the start of a measure, counted from 1 and kept within the song, as a tap on it
    /// does; the strip goes to the marker.
    public void SeekToMeasure(int measure)
    {
        if (notation is null || !IsInteractive || notation.Song.Measures.Count == 0)
            return;
        // The empty-song check above is needed here, since clamping between 1 and 0 would throw.
        long start = notation.Song.GetMeasureStart(Math.Clamp(measure, 1, notation.Song.Measures.Count));
        Seek?.Invoke(start);
        FocusOnMarker();
        OnTapped?.Invoke();
    }

    /// Seeks to the column under a point of the strip, in content units.
    public void TapAt(float x)
    {
        if (notation is null)
            return;
        for (int k = 0; k < measures.Count; k++)
        {
            var m = measures[k];
            // The right edge is excluded, so a tap on a shared border goes to the later measure. A
            // tap outside the measures does nothing.
            if (!(m.X <= x && x < m.X + m.Width))
                continue;
            long s = notation.Song.GetMeasureStart(k + 1);
            long end = notation.Song.GetMeasureEnd(k + 1);
            float d = m.GetDisplacementInMeasure(x - m.X);
            // The end is inclusive, hence the + 1: halfway through a measure spanning 960 to 1919
            // seeks to 1440.
            Seek?.Invoke((long)(d * (end - s + 1) + s));
            OnTapped?.Invoke();
            return;
        }
    }
}
