using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Internal;

/// What a push-notification service offers the app. The desktop has none: its
/// <see cref="UnavailablePushService"/> starts nothing and gives the device no id.
public interface IPushService
{
    /// Starts the service for the app's id. With <paramref name="promptForPermission"/> the service
    /// asks the user itself; <paramref name="launchUrlsInApp"/> opens a notification's link inside
    /// the app rather than in the browser. Opened notifications come to
    /// <paramref name="onOpened"/> on the main thread.
    void Initialize(
        string appId,
        bool promptForPermission,
        bool launchUrlsInApp,
        Action<OpenedNotification> onOpened
    );

    /// Shows notifications that arrive while the app is in front as ordinary system ones.
    void ShowForegroundNotificationsAsSystem();

    /// The device's push subscription id; none while the device is not subscribed.
    string? SubscriptionId { get; }
}

/// A notification the user opened: its text, how it was shown, and the data it carries.
public sealed record OpenedNotification(
    string? Body,
    string DisplayType,
    IReadOnlyDictionary<string, object?>? AdditionalData
);

/// The desktop's push service: there is none, and it says so.
public sealed class UnavailablePushService : IPushService
{
    public const string Reason = "Push notifications are not available on this computer";

    public void Initialize(
        string appId,
        bool promptForPermission,
        bool launchUrlsInApp,
        Action<OpenedNotification> onOpened
    ) => Log.Message(Reason);

    public void ShowForegroundNotificationsAsSystem() { }

    public string? SubscriptionId => null;
}
