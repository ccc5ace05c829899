using Tirelo.Engine.Scene;

/// A card that comes in over the onboarding pager: the login page or the register page.
public class LoginSlidingPage : Component
{
    /// How long the page takes to come in, and how long its close takes before its callback.
    const float OpenSeconds = 0.225f;
    const float CloseSeconds = 0.75f;

    protected bool isOpen;
    Routine? pending;

    public bool IsOpen => isOpen;

    /// The pager the page covers while open.
    public SceneObject? Covered;

    public virtual void Open()
    {
        Owner.SetActive(true);
        Covered?.SetActive(false);
        pending?.Stop();
        pending = RunDelayed(() => isOpen = true, OpenSeconds);
    }

    public virtual void Close(Action? callback)
    {
        isOpen = false;
        pending?.Stop();
        void Closed()
        {
            Owner.SetActive(false);
            Covered?.SetActive(true);
        }
        if (callback is null)
        {
            Closed();
            return;
        }
        if (!Owner.ActiveInHierarchy)
        {
            Closed();
            callback();
            return;
        }
        pending = RunDelayed(
            () =>
            {
                Closed();
                callback();
            },
            CloseSeconds
        );
    }

    public void Close()
    {
        if (isOpen)
            Close(null);
    }

    public Routine SmallDelay(Action callback) => RunDelayed(callback, 0.2f);

    public Routine RunDelayed(Action callback, float delay) => StartRoutine(Delayed(callback, delay));

    static IEnumerator<object?> Delayed(Action callback, float delay)
    {
        yield return Wait.Seconds(delay);
        callback();
    }
}
