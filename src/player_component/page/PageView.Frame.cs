/*
 * Moves the marker with the music on each frame, keeps it in sight, hides measures outside the
 * viewport, and turns taps, Play and Stop into calls on the player. LateUpdate goes in a fixed
 * order: new audio buffers feed the latency helper, its delayed position places the marker, the
 * marker decides the scroll, and the scroll decides which measures show. Seeks and stops skip the
 * delay through ForceMarkerUpdate. Positions count in measures, while page heights are negative
 * downwards and become scroll distances through ContentScale.
 */
using System.Numerics;
using Component_MusicView.Viewer;
using Component_Notrel;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

public sealed partial class PageView
{
    public override void LateUpdate()
    {
        if (!initialized || !isOpen)
            return;
        FeedDelayLine();
        SetMarker(latencyHelper.Get());
        FollowMarker();
        DoCulling();
    }

    /// Adds one position per rendered buffer, up to the clock's position.
    void FeedDelayLine()
    {
        // Reads and zeroes the count in one step, so a buffer reported at the same moment is kept
        // for the next frame instead of being lost.
        int n = Interlocked.Exchange(ref audioProcessedCount, 0);
        if (n <= 0)
            return;
        latencyHelper.Feed(Player.CurrentPosition, n);
        KeepRunning();
    }

    public void ForceMarkerUpdate()
    {
        if (!initialized)
            return;
        // Sets the helper outright, so the marker jumps to the new place instead of first playing
        // out the positions still in the delay.
        latencyHelper.Set(Player.CurrentPosition);
        SetMarker(latencyHelper.Get());
    }

    /// Puts the marker at a position in measures (measure 1 starts at 1.0).
    public void SetMarker(float position)
    {
        var (x, y, height) = MarkerPlace(measures, position, ScoreView.PageWidth);
        marker.Rect.AnchoredPosition = new(x + OffsetX, y - OffsetY + MarkerAbove);
        // The size is divided by the marker's own scale to keep its height on the page: a measure
        // 60 high plus 140 extra at scale 2 gives a size of 100, shown as 200. A scale of zero
        // counts as 1 to avoid dividing by it.
        float scaleY = marker.Rect.Scale.Y == 0 ? 1 : marker.Rect.Scale.Y;
        marker.Rect.SizeDelta = new(marker.Rect.SizeDelta.X, (height + MarkerExtra) / scaleY);
    }

    internal static (float X, float Y, float Height) MarkerPlace(
        IReadOnlyList<IMusicViewMeasure> measures,
        float d,
        float pageWidth
    )
    {
        if (measures.Count == 0)
            return (0, 0, EmptyMarkerHeight);
        // The whole part picks the measure and the fraction the place in it: 3.25 is index 2, a
        // quarter through. With 8 measures, 9.0 gives 8, past the last index 7, so the marker
        // stands at the end of the last measure. Positions below 1 fall in the first.
        int whole = (int)MathF.Floor(d) - 1;
        bool pastEnd = whole > measures.Count - 1;
        int i = Math.Clamp(whole, 0, measures.Count - 1);
        var m = measures[i];
        float x = MathF.Max(0, m.X + m.CalculatePositionX(pastEnd ? 1 : d - MathF.Floor(d)));
        // A place beyond the page's right edge belongs to the next measure's row, with the excess
        // carried over: 10 past the edge becomes x = 10 there. The last measure has no next one,
        // so its marker stops at the edge.
        if (x > pageWidth)
        {
            if (pastEnd || i == measures.Count - 1)
                x = pageWidth;
            else
            {
                x -= pageWidth;
                m = measures[i + 1];
            }
        }
        return (x, m.Y, m.Height);
    }

    void FollowMarker()
    {
        var input = Owner.Engine.Input;
        bool down = input.IsPointerDown;
        float dt = Owner.Engine.Time.UnscaledDeltaTime;
        // A press, or a scroll the player did not make (the wheel, a drag), holds off following.
        bool movedByUser =
            !float.IsNaN(expectedOffset) && MathF.Abs(scrollView.Offset.Y - expectedOffset) > 0.5f;
        if (input.WasPointerPressed || movedByUser)
        {
            timeSinceLastClick = 0;
            // Cleared so that the end of this method takes the user's offset as the new reference.
            // Otherwise a single scroll would count as a fresh move on each later frame.
            expectedOffset = float.NaN;
        }
        else
            timeSinceLastClick += dt;
        if (
            Player.IsPlaying
            && MathF.Abs(scrollView.Velocity.Y) < FlingSpeed
            && !down
            && timeSinceLastClick > HoldOffSeconds
        )
        {
            // Grows only while following is allowed, so the marker is checked about every
            // ScrollDelay seconds rather than on each frame.
            scrollTimer += dt;
            if (scrollTimer >= ScrollDelay)
            {
                scrollTimer = 0;
                ScrollIfMarkerOutsideScreen();
            }
        }
        if (float.IsNaN(expectedOffset))
            expectedOffset = scrollView.Offset.Y;
    }

    public void ScrollIfMarkerOutsideScreen()
    {
        float s = ContentScale;
        float scrolled = scrollView.Offset.Y;
        float viewport = scrollView.Rect.Height;
        // Marker and viewport are compared as scaled distances from the page's top. At scale 0.5 a
        // marker at y -400 and 200 high spans 200 to 300; with the margin it needs 375, so a 300
        // high viewport at offset 0 scrolls to 125.
        float markerTop = -s * marker.Rect.AnchoredPosition.Y;
        float markerHeight = s * marker.Rect.SizeDelta.Y * marker.Rect.Scale.Y;
        if (
            markerTop - ScrollMargin < scrolled
            || markerTop + markerHeight + ScrollMargin > scrolled + viewport
        )
            ScrollTo(markerTop - ScrollMargin);
    }

    public void ScrollTo(float y)
    {
        scrollView.VerticalPosition = ScrollPosition(y, scrollView.Rect.Height, content.Rect.SizeDelta.Y);
        // Read back after the move, as the view may stop short of the request. FollowMarker would
        // otherwise take this scroll for the user's.
        expectedOffset = scrollView.Offset.Y;
    }

    /// The normalized vertical position (1 at the top) that shows a distance from the top.
    internal static float ScrollPosition(float y, float viewport, float scaledContent)
    {
        // With content 1000 high and a viewport of 400, there are 600 to scroll: y = 150 gives
        // 0.75, 90 snaps to the top as 1, and 700 gives 0. Content that fits the viewport returns
        // 1 before the division.
        if (y < SnapToTop)
            y = 0;
        if (y <= 0 || viewport >= scaledContent)
            return 1;
        if (y >= scaledContent - viewport)
            return 0;
        return 1 - y / (scaledContent - viewport);
    }

    IEnumerator<object?> DelayedScroll()
    {
        // Leaves the rest of the frame for the marker to be moved before its place is checked.
        yield return Wait.EndOfFrame;
        ScrollIfMarkerOutsideScreen();
    }

    void DoCulling()
    {
        float s = ContentScale;
        float scrolled = scrollView.Offset.Y;
        float viewport = scrollView.Rect.Height;
        foreach (var m in measures)
        {
            // The same scaled distance from the top as the marker's. The margin on both sides
            // shows a measure shortly before it scrolls in.
            float top = s * (OffsetY - m.Y);
            bool visible = MusicView.Overlap(
                scrolled,
                scrolled + viewport,
                top - CullMargin,
                top + s * m.Height + CullMargin
            );
            m.SetVisible(visible);
        }
    }

    /// Seeks to where a click on the page falls within a measure.
    void OnContentTapped(Vector2 location)
    {
        if (!HasSong)
            return;
        // Takes the page margins off again, giving the coordinates the measures use.
        float x = location.X - OffsetX;
        float y = location.Y + OffsetY;
        for (int i = 0; i < measures.Count; i++)
        {
            var m = measures[i];
            // The left edge is inside and the right edge outside, so a tap on a shared barline
            // picks the later measure. Vertically, a measure at y -200 and 60 high accepts taps
            // from just above -335 up to -125.
            if (x < m.X || x >= m.X + m.Width || y <= m.Y - m.Height - TapBand || y > m.Y + TapBand)
                continue;
            var song = MusicView.Notation!.Song;
            int n = i + 1;
            long start = song.GetMeasureStart(n);
            long end = song.GetMeasureEnd(n);
            float t = m.GetDisplacementInMeasure(x - m.X);
            // The end is the measure's last tick, hence the + 1: from 1920 to 3839, a tap halfway
            // seeks to 2880. The seek comes before OnTapped, whose handler reports the player's
            // position.
            Player.Seek((long)(t * (end - start + 1) + start));
            ForceMarkerUpdate();
            OnTapped?.Invoke();
            return;
        }
    }

    void CreateLoopRegions()
    {
        // Adds regions without removing old ones, so clear them first. Loop bounds are measure
        // numbers from 1 and are cut to the measures on the page.
        if (!Player.IsLooping || !MusicView.IsLooping)
            return;
        int first = MusicView.IsLoopingAll ? 1 : MusicView.LoopMeasureStart;
        int last = MusicView.IsLoopingAll ? measures.Count : MusicView.LoopMeasureEnd;
        for (int n = Math.Max(1, first); n <= Math.Min(last, measures.Count); n++)
        {
            var m = measures[n - 1];
            var region = new SceneObject(Owner.Engine, "Loop shading", page);
            var image = loopRegionPrototype.GetComponent<Tirelo.Engine.Drawing.Image>()!;
            region.AddComponent(
                new Tirelo.Engine.Drawing.Image { Color = image.Color, CatchesInput = false }
            );
            var r = region.Rect;
            r.AnchorMin = r.AnchorMax = new(0, 1);
            r.Pivot = new(0, 1);
            r.AnchoredPosition = new(m.X + OffsetX, m.Y - OffsetY + LoopAbove);
            r.SizeDelta = new(m.Width, m.Height + LoopExtra);
            region.SetSiblingIndex(0);
            loopRegions.Add(region);
        }
    }

    void ClearLoopRegions()
    {
        foreach (var region in loopRegions)
            region.Destroy();
        loopRegions.Clear();
    }

    public void OnPlayButtonPressed()
    {
        if (!HasSong)
            return;
        int p = (int)Player.CurrentPosition;
        if (Player.IsPlaying)
        {
            Player.Pause();
            RefreshPlayButton();
            Sounds.Tap();
            PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackState, PlaybackEvents.Of(false, p));
            return;
        }
        if (countdown.IsActive)
            return;
        // At the song's end play starts over: the marker and the count-in go there first.
        if (Player.HasEnded)
        {
            Player.Stop();
            ForceMarkerUpdate();
        }
        MusicView.FocusOnMarker();
        StartRoutine(DelayedScroll());
        DoCountdown(() =>
        {
            Player.Play();
            RefreshPlayButton();
        });
        // Reported at the press, even though a count-in may still be running. Whatever cancels the
        // count-in must therefore report a stop.
        PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackState, PlaybackEvents.Of(true, p));
    }

    void DoCountdown(Action play)
    {
        if (!CountdownEnabled)
        {
            play();
            return;
        }
        countdown.BeginFirstBar(MusicView.Notation!.Song, Player, playButton.Owner, play);
    }

    public void OnStopButtonPressed()
    {
        if (!HasSong)
            return;
        // Taken before anything is cancelled or stopped, because those calls change all three.
        // They decide below whether this press ended playback or only moved an idle player.
        bool counting = countdown.IsActive;
        bool wasPlaying = Player.IsPlaying;
        int p = (int)Player.CurrentPosition;
        if (counting)
        {
            countdown.Cancel();
            playButton.Owner.SetActive(true);
        }
        Player.Stop();
        MusicView.Stop();
        ForceMarkerUpdate();
        StartRoutine(DelayedScroll());
        RefreshPlayButton();
        Sounds.Tap();
        if (wasPlaying || counting)
            PlaybackEvents.Trigger(PlaybackEvents.Events.PlaybackState, PlaybackEvents.Of(false, p));
        else
            PlaybackEvents.Trigger(PlaybackEvents.Events.Seek, (int)Player.CurrentPosition);
    }

    void RefreshPlayButton()
    {
        bool playing = Player.IsPlaying;
        playButton.SetToggle(!playing);
        // Interface sounds are off during playback, so Pause and Stop call this before their tap
        // sound.
        Sounds.IsEnabled = !playing;
    }
}
