using System.Numerics;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

/// Turns a horizontal scroll view into a pager: it snaps to whole pages, a quick swipe or a tap
/// turns a page, and it shows the region's own page set. It sits beside the scroll view, which
/// moves the pages under the pointer while a drag lasts.
public sealed class PagedScrollRect
    : Component,
        IPotentialDragHandler,
        IBeginDragHandler,
        IEndDragHandler,
        IPointerClickHandler
{
    public static float maxSwipeTime = 0.5f;
    public static float minSwipeDist = 50;
    const float TransitionSpeed = 2;

    public OnboardingPage? onboarding;
    public int pageCount = 2;
    public ScrollView scrollRect = null!;
    public float target;
    public float smoothTime = 0.15f;
    public SceneObject[] globalPages = [];
    public SceneObject[] indiaPages = [];
    bool isDragging;
    Vector2 dragStartPosition;
    double dragStartTime;
    float currentVelocity;

    public override void Awake()
    {
        scrollRect ??= GetComponent<ScrollView>()!;
    }

    public int CurrentIndex => CalculateIndex(scrollRect.HorizontalPosition);

    public int TargetIndex => CalculateIndex(target);

    public bool IsDragging => isDragging;

    public int CalculateIndex(float value) =>
        (int)MathF.Round(Math.Clamp(value, 0, 1) * (pageCount - 1), MidpointRounding.ToEven);

    public void MoveToPage(int index) =>
        target = (float)Math.Clamp(index, 0, pageCount - 1) / (pageCount - 1);

    public bool IsTransitioning() => MathF.Abs(currentVelocity) > TransitionSpeed;

    public void SetBasedOnRegion(string? p_region)
    {
        var india = p_region == "IN";
        foreach (var page in indiaPages)
            page.SetActive(india);
        foreach (var page in globalPages)
            page.SetActive(!india);
    }

    public void OnInitializePotentialDrag(PointerEvent e)
    {
        if (e.Button == PointerButton.Left)
            InitializePotentialDrag(e.Position);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (e.Button == PointerButton.Left)
            BeginDrag(Owner.Engine.Time.Time);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || !isDragging)
            return;
        // The pager, not the scroll view's fling, takes the pages on from here.
        scrollRect.Velocity = Vector2.Zero;
        EndDrag(e.Position, Owner.Engine.Time.Time);
    }

    void IPotentialDragHandler.OnPotentialDrag(PointerEvent e) => OnInitializePotentialDrag(e);

    /// Where the press that may become a drag went down.
    public void InitializePotentialDrag(Vector2 position) => dragStartPosition = position;

    public void BeginDrag(double now)
    {
        isDragging = true;
        dragStartTime = now;
    }

    /// A drag that ended: a quick, long enough one turns a page, any other snaps to the nearest.
    public void EndDrag(Vector2 endPosition, double now)
    {
        isDragging = false;
        var dx = endPosition.X - dragStartPosition.X;
        if (now - dragStartTime <= maxSwipeTime && MathF.Abs(dx) >= minSwipeDist)
            MoveToPage(CalculateIndex(target) + (dx > 0 ? -1 : 1));
        else
            MoveToPage(CurrentIndex);
    }

    /// A tap turns to the next page; the last page stays.
    public void OnPointerClick(PointerEvent e)
    {
        if (!isDragging && !IsTransitioning())
            MoveToPage(CalculateIndex(target) + 1);
    }

    public override void Update()
    {
        if (isDragging)
            return;
        var position = SmoothDamp(
            scrollRect.HorizontalPosition,
            target,
            ref currentVelocity,
            smoothTime,
            Owner.Engine.Time.DeltaTime
        );
        scrollRect.HorizontalPosition = position;
        if (MathF.Abs(position - target) > 1e-4f)
            Owner.Engine.KeepRunning();
    }

    /// Critically damped approach of a value to its target.
    static float SmoothDamp(float current, float goal, ref float velocity, float time, float delta)
    {
        time = MathF.Max(0.0001f, time);
        float omega = 2 / time;
        float x = omega * delta;
        float exp = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - goal;
        float temp = (velocity + omega * change) * delta;
        velocity = (velocity - omega * temp) * exp;
        return goal + (change + temp) * exp;
    }
}

/// The pager's content: its shown pages side by side, each as wide as the viewport.
public sealed class PageStrip : Component
{
    public override void Update()
    {
        if (Owner.Parent is not { } viewport)
            return;
        var size = viewport.Rect.Size;
        var shown = 0;
        foreach (var page in Owner.Children)
        {
            if (!page.ActiveSelf)
                continue;
            var r = page.Rect;
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(0, 1);
            r.Pivot = new(0, 0.5f);
            r.SizeDelta = new(size.X, 0);
            r.AnchoredPosition = new(shown * size.X, 0);
            shown++;
        }
        var width = new Vector2(shown * size.X, Owner.Rect.SizeDelta.Y);
        if (Owner.Rect.SizeDelta != width)
            Owner.Rect.SizeDelta = width;
    }
}

namespace Lakwen.Tirelo.Ui
{
    /// The page dots under a pager: the current page's dot lit.
    public sealed class DotWidget : Component
    {
        public SkiaSharp.SKColor onColor = global::Tirelo.Engine.Drawing.Theme.Primary;
        public SkiaSharp.SKColor offColor = global::Tirelo.Engine.Drawing.Theme.Line;
        public global::Tirelo.Engine.Drawing.Image[] images = [];

        public void Set(int index)
        {
            if (images.Length == 0)
                return;
            var lit = Math.Min(Math.Max(index, 0), images.Length - 1);
            for (int i = 0; i < images.Length; i++)
                images[i].Color = i == lit ? onColor : offColor;
        }
    }
}

/// Says when the on-screen keyboard comes or goes; on the desktop it never comes.
public sealed class KeyboardHelper : Component
{
    bool currentState;

    public event Action<bool>? KeyboardChanged;

    public override void Update()
    {
        var visible = Owner.Engine.Input.IsOnScreenKeyboardVisible;
        if (visible == currentState)
            return;
        currentState = visible;
        KeyboardChanged?.Invoke(visible);
    }
}
