using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Internal;

/// The device's push registration. The desktop has no push service: starting it answers no id,
/// so nothing is submitted and the service is not started again.
public sealed class NotificationController : BaseController
{
    /// The push service's id of this device: empty until the service answered, then its id or none.
    public string? CurrentUserID { get; private set; } = "";

    /// The host's push service, given the handler of its id; none on the desktop.
    public static Func<Action<string?>, bool>? PushService { get; set; }

    public void RequestNotificationLogin()
    {
        if (PushService is null || !PushService(Registered))
        {
            Log.Message("Push notifications are not available on this computer");
            CurrentUserID = null;
        }
    }

    void Registered(string? id)
    {
        CurrentUserID = id;
        if (!string.IsNullOrEmpty(id))
            PostEvent(new RegisterForNotification());
    }
}
