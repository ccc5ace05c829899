namespace Tirelo.Engine.Scene;

/// Behaviour attached to a <see cref="SceneObject"/>. The engine calls, in this order: <see cref="Awake"/>
/// once when the object is first active, <see cref="OnEnable"/> whenever it becomes enabled and
/// active, <see cref="Start"/> once before its first frame, then <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame while enabled, <see cref="OnDisable"/> when it stops being
/// so, and <see cref="OnDestroy"/> when it is destroyed. An exception in any call is logged and the
/// frame goes on.
public abstract class Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool isEnabledInEngine;
    internal bool destroyed;
    internal int updateSlot = -1;

    public SceneObject Owner { get; internal set; } = null!;

    public SceneRect Rect => Owner.Rect;

    public string Name => Owner.Name;

    /// False once destroyed (or its object was).
    public bool IsAlive => !destroyed && Owner is { IsAlive: true };

    /// True while the component is enabled and its object active in the hierarchy.
    public bool IsActiveAndEnabled => isEnabledInEngine;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            Owner?.RefreshComponent(this);
        }
    }

    public virtual void Awake() { }

    public virtual void OnEnable() { }

    public virtual void Start() { }

    public virtual void Update() { }

    public virtual void LateUpdate() { }

    public virtual void OnDisable() { }

    public virtual void OnDestroy() { }

    /// The window gained (true) or lost (false) focus.
    public virtual void OnApplicationFocus(bool focused) { }

    /// The app was minimised (true) or restored (false).
    public virtual void OnApplicationPause(bool paused) { }

    /// The app is about to quit.
    public virtual void OnApplicationQuit() { }

    /// The user asked to quit (the close button, the quit key). Answering true keeps the app
    /// running: the component has asked the user and calls the engine's Quit once told to.
    public virtual bool HoldsQuit() => false;

    /// The object's rectangle changed size.
    public virtual void OnRectChanged() { }

    /// Starts a routine owned by this component's object; its first step runs inside this call.
    public Routine StartRoutine(IEnumerator<object?> steps) => Owner.Engine.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Owner.Engine.Routines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => Owner.AddComponent<T>();

    /// Asks for frames at the display's rate until the next frame; call it every frame while animating.
    protected void KeepRunning() => Owner?.Engine.KeepRunning();

    /// Marks the window's pixels as stale.
    protected void Redraw()
    {
        if (Owner is { } owner)
            owner.Engine.RequestRedraw(owner);
    }
}
