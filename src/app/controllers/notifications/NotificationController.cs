using System.Globalization;
using System.Text.Json;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Utilities.Annotations;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Internal;

/// Connects the app to the push service: starts it once a sync has finished and the device has
/// no push id yet, hands the id on so that it is registered once per e-mail, and turns an opened
/// notification into a refresh of the recently added songs and, for a fulfilled song request,
/// the notice of it.
public sealed class NotificationController : BaseController
{
    /// The key of a notification's data that carries the server GUID of a fulfilled request's song.
    public const string FulfillmentKey = "fulfillment";

    [Inject]
    public OnSendFulfilled OnSendFulfilled { get; set; } = new();

    [Inject]
    public OnRequestRecentlyAdded OnRequestRecentlyAdded { get; set; } = new();

    /// The push service of this host; none on the desktop.
    public static IPushService PushService { get; set; } = new UnavailablePushService();

    /// The push service's id of this application.
    public static string PushServiceAppId => AppSettings.Current.PushServiceAppId;

    /// The device's push id: empty until the service answered, then its id or none.
    public string? CurrentUserID { get; private set; } = "";

    public void RequestNotificationLogin()
    {
        PushService.Initialize(
            PushServiceAppId,
            promptForPermission: true,
            launchUrlsInApp: false,
            HandleNotificationOpened
        );
        PushService.ShowForegroundNotificationsAsSystem();
        IdsAvailable(PushService.SubscriptionId, null);
    }

    /// Records the device's id and announces it; without one the orchestrator submits nothing.
    public void IdsAvailable(string? userID, string? pushToken)
    {
        CurrentUserID = userID;
        PostEvent(new RegisterForNotification());
    }

    public void HandleNotificationOpened(OpenedNotification notification)
    {
        Log.Message("NotificationController:HandleNotificationReceived: " + notification.Body);
        Log.Message("displayType: " + notification.DisplayType);
        if (notification.AdditionalData is not { } data)
        {
            Log.Message("[HandleNotificationReceived] Additional Data == null");
            return;
        }
        Log.Message(
            "[HandleNotificationReceived] message "
                + notification.Body
                + ", additionalData: "
                + JsonSerializer.Serialize(data)
        );
        HandleNotification(null, data, false);
    }

    public void HandleNotification(
        string? message,
        IReadOnlyDictionary<string, object?> additionalData,
        bool isActive
    )
    {
        PostEvent(OnRequestRecentlyAdded);
        if (!additionalData.TryGetValue(FulfillmentKey, out var song))
            return;
        OnSendFulfilled.FulfilledSongServerGUID = Convert.ToString(song, CultureInfo.InvariantCulture);
        PostEvent(OnSendFulfilled);
    }
}
