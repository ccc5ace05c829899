using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

/// A card that comes in over the onboarding pager: the login page or the register page. Both
/// take an e-mail address and a password, and leave for the main menu once the user is in.
public abstract class LoginSlidingPage : Component
{
    /// How long the page takes to come in, and how long its close takes before its callback.
    const float OpenSeconds = 0.225f;
    const float CloseSeconds = 0.75f;

    protected bool isOpen;
    Routine? pending;

    public bool IsOpen => isOpen;

    /// The pager the page covers while open.
    public SceneObject? Covered;

    public TextField emailField = null!;
    public TextField passwordField = null!;
    public LoginPanel? loginPanel;
    public bool isInternetUp = true;
    public string email = "";
    public string password = "";

    protected static DataManager Data => DataManager.Instance;

    protected bool EmailValid => email.Length > 0 && email.Contains('@');

    /// Empties the fields and what the page made of them.
    public abstract void Clear();

    /// Opens empty, with the caret in the e-mail field.
    public virtual void Open()
    {
        Clear();
        Slide();
        Blocker.Instance.Hide();
        emailField.Focus();
    }

    /// Once the user is in, the page closes and the main menu opens.
    public void OnLoginSuccess()
    {
        LeaveWatch();
        if (!isOpen)
            return;
        Close(() =>
        {
            Blocker.Instance.Hide();
            loginPanel?.OpenSearchPanel();
        });
    }

    public void OnLoginFailure()
    {
        LeaveWatch();
        if (isOpen)
            Blocker.Instance.Hide();
    }

    /// Stops whatever the page watched while it waited for the login's answer.
    protected virtual void LeaveWatch() { }

    void Slide()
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
