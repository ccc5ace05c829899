using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

/// A scroll view inside another, each scrolling one way: a drag mostly across this view's own
/// direction goes to the parent's handlers (a vertical list in a horizontal pager moves the pager
/// when dragged sideways), and the wheel always goes to the parent. It takes the input of the
/// scroll view on its object, which it switches off for the engine and drives itself.
public sealed class ScrollRectExt
    : Component,
        IPotentialDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IWheelHandler
{
    public SceneObject? ParentTransfom;
    bool routeToParent;
    ScrollView view = null!;

    public ScrollView View => view;

    /// Whether the drag in progress belongs to the parent.
    public bool RoutesToParent => routeToParent;

    public override void Awake()
    {
        view =
            GetComponent<ScrollView>()
            ?? throw new InvalidOperationException("A ScrollRectExt needs a scroll view on its object.");
        view.Enabled = false;
    }

    public override void Start() => view.Start();

    // The view's glide after a release.
    public override void LateUpdate() => view.LateUpdate();

    void DoForParent<T>(PointerEvent e, Action<T, PointerEvent> action)
        where T : class
    {
        if (ParentTransfom is null)
            return;
        foreach (var component in ParentTransfom.Components)
            if (component is T handler && component.IsActiveAndEnabled)
                action(handler, e);
    }

    public void OnPotentialDrag(PointerEvent e)
    {
        DoForParent<IPotentialDragHandler>(e, static (h, ev) => h.OnPotentialDrag(ev));
        view.OnPotentialDrag(e);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        var dx = MathF.Abs(e.Delta.X);
        var dy = MathF.Abs(e.Delta.Y);
        routeToParent = (!view.Horizontal && dx > dy) || (!view.Vertical && dx < dy);
        if (routeToParent)
            DoForParent<IBeginDragHandler>(e, static (h, ev) => h.OnBeginDrag(ev));
        else
            view.OnBeginDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (routeToParent)
            DoForParent<IDragHandler>(e, static (h, ev) => h.OnDrag(ev));
        else
            view.OnDrag(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (routeToParent)
            DoForParent<IEndDragHandler>(e, static (h, ev) => h.OnEndDrag(ev));
        else
            view.OnEndDrag(e);
        routeToParent = false;
    }

    public void OnWheel(PointerEvent e)
    {
        Log.Message("OnScroll");
        DoForParent<IWheelHandler>(e, static (h, ev) => h.OnWheel(ev));
    }
}
