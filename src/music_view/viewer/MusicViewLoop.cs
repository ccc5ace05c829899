/*
 * Keeps a loop range as two edges, each with a current value that eases toward a target and a drag
 * offset on top. Show sets the targets, LateUpdate moves the current values, and UpdateRect turns
 * current values and offsets into the rectangle. The handles pass their pointer events to the
 * overlay: a drag changes only an offset, and its end folds the offset into the current value and
 * raises RequestChange with a measure number. Initialize must run first, as it links the handles
 * and the view.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// The translucent overlay over the looped measures, with a handle at each end that the user
/// drags; on release a handle asks for the nearest bar line.
public sealed class MusicViewLoop : Component
{
    public enum Direction
    {
        Left = 0,
        Right = 1,
    }

    public float animationSpeed = 5;
    /// <summary>
    /// -1 while the left handle is dragged, 1 for the right, 0 for neither.
    /// </summary>
    int currentDraggingHandle;
    float currentLeft;
    float currentRight;
    bool isDragging;
    public LoopHandle leftHandle = null!;
    /// <summary>
    /// The distance dragged so far, in content units. It stays apart from currentLeft until
    /// release, so that easing and dragging do not overwrite each other.
    /// </summary>
    float leftOffset;
    public float minSize = 30;
    MusicView? musicView;
    public LoopHandle rightHandle = null!;
    float rightOffset;
    float targetLeft;
    float targetRight;

    public event Action<Direction, int>? RequestChange;

    public float CurrentLeft => currentLeft;
    public float CurrentRight => currentRight;
    public float TargetLeft => targetLeft;
    public float TargetRight => targetRight;
    public bool IsDragging => isDragging;
    public float AnchoredX => Rect.AnchoredPosition.X;
    public float Width => Rect.SizeDelta.X;

    public void Initialize(MusicView view)
    {
        musicView = view;
        leftHandle.Loop = this;
        leftHandle.Side = Direction.Left;
        rightHandle.Loop = this;
        rightHandle.Side = Direction.Right;
        // Starting hidden makes the first animated Show take the branch that activates the overlay
        // and pulses its handles.
        Hide();
    }

    /// <summary>
    /// An instant call only places the edges and leaves the active state as it is. Otherwise a
    /// hidden overlay appears in place, and one already active slides.
    /// </summary>
    public void Show(float left, float right, bool instant)
    {
        if (instant)
        {
            currentLeft = targetLeft = left;
            currentRight = targetRight = right;
        }
        else if (!Owner.ActiveSelf)
        {
            // A hidden overlay has no visible place to slide from, so it starts on its targets.
            currentLeft = targetLeft = left;
            currentRight = targetRight = right;
            Owner.SetActive(true);
            // The overlay can be active itself under an inactive parent; the pulse is skipped
            // then.
            if (Owner.ActiveInHierarchy)
                StartRoutine(AnimationAppear(2));
        }
        else
        {
            // The current edges stay where they are, and LateUpdate eases them over.
            targetLeft = left;
            targetRight = right;
        }
        UpdateRect();
    }

    public void Hide() => Owner.SetActive(false);

    /// Slides back to the range in force after a refused release.
    public void ReturnToTargets() => KeepRunning();

    /// <summary>
    /// Works through opacity and input only, so the handles stay active and keep their state.
    /// </summary>
    public void SetHandlesVisible(bool visible)
    {
        foreach (var handle in (ReadOnlySpan<LoopHandle>)[leftHandle, rightHandle])
        {
            var group = handle.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                group.Alpha = visible ? 1 : 0;
                group.BlocksInput = visible;
            }
            foreach (var g in handle.Owner.GetComponentsInChildren<Graphic>(true))
                g.CatchesInput = visible;
        }
    }

    public void ForceDraggingHandleToMove(float amount)
    {
        if (musicView is null)
            return;
        // MoveLeft and MoveRight multiply by the inner factor, so the canvas scale cancels out and
        // the edge moves by amount / ContentScale: 30 at a scale of 1.5 moves it 20.
        float movement = amount / musicView.TouchAdjustmentOuter;
        if (currentDraggingHandle == 1)
            MoveRight(movement);
        else
            MoveLeft(movement);
    }

    public override void LateUpdate()
    {
        if (!Owner.ActiveInHierarchy)
            return;
        // The share of the remaining distance covered in this frame: at speed 5, a frame of 0.02
        // seconds covers a tenth. The clamp keeps a long frame from overshooting the target.
        float t = Math.Clamp(Owner.Engine.Time.UnscaledDeltaTime * animationSpeed, 0, 1);
        currentLeft += (targetLeft - currentLeft) * t;
        currentRight += (targetRight - currentRight) * t;
        UpdateRect();
        // Easing only closes in on the target, so a small tolerance decides when to stop asking
        // for frames.
        if (MathF.Abs(targetLeft - currentLeft) > 0.05f || MathF.Abs(targetRight - currentRight) > 0.05f)
            KeepRunning();
    }

    void UpdateRect()
    {
        var r = Rect;
        r.AnchoredPosition = new(leftOffset + currentLeft, r.AnchoredPosition.Y);
        // Right edge minus left edge, offsets included. With edges 100 and 400, a left offset of
        // 20 and a right offset of -50, x is 120 and the width 230, ending at 350. Crossed edges
        // give 0, not a negative width.
        r.SizeDelta = new(
            MathF.Max(rightOffset + (currentRight - currentLeft) - leftOffset, 0),
            r.SizeDelta.Y
        );
    }

    internal void Press(LoopHandle handle) => handle.Grow();

    internal void Release(LoopHandle handle) => handle.Shrink();

    internal void Drag(LoopHandle handle, PointerEvent e)
    {
        isDragging = true;
        currentDraggingHandle = handle.Side == Direction.Left ? -1 : 1;
        if (e.Button != PointerButton.Left || musicView is null)
            return;
        // Pointer units through the content's scale into content units.
        float movement = e.Delta.X;
        if (handle.Side == Direction.Left)
            MoveLeft(movement);
        else
            MoveRight(movement);
    }

    /// <summary>
    /// Callers check musicView for null first. The movement is in pointer units.
    /// </summary>
    void MoveLeft(float movement)
    {
        leftOffset += musicView!.TouchAdjustmentInner * movement;
        // Stops the left edge minSize short of the right one: with edges at 100 and 200 and a
        // minimum of 30, the offset ends at 70.
        if (currentRight - (leftOffset + currentLeft) < minSize)
            leftOffset = currentRight - minSize - currentLeft;
        UpdateRect();
    }

    void MoveRight(float movement)
    {
        rightOffset += musicView!.TouchAdjustmentInner * movement;
        // The same limit from the other side: with those edges the offset cannot go below -70.
        if (currentRight + rightOffset - currentLeft < minSize)
            rightOffset = currentLeft + minSize - currentRight;
        UpdateRect();
    }

    internal void EndDrag(LoopHandle handle)
    {
        if (musicView is null)
            return;
        if (handle.Side == Direction.Left)
        {
            // Moving the offset into the current value leaves the drawn edge where it was, so the
            // overlay does not jump on release.
            currentLeft += leftOffset;
            leftOffset = 0;
            // Cleared before the event is raised, so listeners see the drag as finished.
            isDragging = false;
            currentDraggingHandle = 0;
            UpdateRect();
            if (RequestChange is null)
                return;
            float x = AnchoredX;
            var measure = musicView.GetMeasureAtPosition(x, out int n);
            // Picks the nearer bar line. In measure 3 from 200 to 300, a release at 270 is closer
            // to the end, so the loop starts at measure 4. The last measure has no successor and
            // stays, and a tie keeps n.
            if (
                measure is not null
                && n < musicView.MeasureViews.Count
                && MathF.Abs(measure.X + measure.Width - x) < MathF.Abs(x - measure.X)
            )
                n++;
            RequestChange(Direction.Left, n);
        }
        else
        {
            currentRight += rightOffset;
            rightOffset = 0;
            isDragging = false;
            currentDraggingHandle = 0;
            UpdateRect();
            if (RequestChange is null)
                return;
            float x = AnchoredX + Width;
            var measure = musicView.GetMeasureAtPosition(x, out int n);
            // Here the measure's start is the line that ends the previous one: a release at 230 in
            // that same measure makes measure 2 the last of the loop. Measure 1 stays, so the
            // number does not drop to 0.
            if (
                measure is not null
                && n > 1
                && MathF.Abs(x - measure.X) < MathF.Abs(measure.X + measure.Width - x)
            )
                n--;
            RequestChange(Direction.Right, n);
        }
        // Lets LateUpdate slide the edges from the release point to the targets now in force.
        KeepRunning();
    }

    /// <summary>
    /// Waits half a second, then pulses both handles count times at 0.3 seconds each; Show's two
    /// pulses end after about 1.1 seconds.
    /// </summary>
    IEnumerator<object?> AnimationAppear(int count)
    {
        yield return Wait.Seconds(0.5);
        for (int i = 0; i < count; i++)
        {
            leftHandle.Grow();
            rightHandle.Grow();
            yield return Wait.Seconds(0.15);
            leftHandle.Shrink();
            rightHandle.Shrink();
            yield return Wait.Seconds(0.15);
        }
    }
}

/// One end of the loop overlay: grows while pressed, drags the overlay's edge.
public sealed class LoopHandle
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    const float PressedScale = 1.25f;

    /// <summary>
    /// Null until the overlay's Initialize sets it; pointer events before that are ignored.
    /// </summary>
    internal MusicViewLoop? Loop;
    internal MusicViewLoop.Direction Side;

    public bool Pressed { get; private set; }

    public void Grow()
    {
        Pressed = true;
        Rect.Scale = new Vector2(PressedScale, PressedScale);
    }

    public void Shrink()
    {
        Pressed = false;
        // Sets the scale outright instead of dividing, so repeated or unpaired calls cannot make
        // it drift.
        Rect.Scale = Vector2.One;
    }

    public void OnPointerDown(PointerEvent e) => Loop?.Press(this);

    public void OnPointerUp(PointerEvent e) => Loop?.Release(this);

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e) => Loop?.Drag(this, e);

    public void OnEndDrag(PointerEvent e) => Loop?.EndDrag(this);
}
