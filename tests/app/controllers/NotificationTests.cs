/*
 * Covers push notifications with a fake push service in place of the static one. One test goes
 * through the sync and the server to see how often the service starts and its id is submitted. The
 * other makes a controller, plays the user's tap through the callback it registered, and listens
 * for the records that follow.
 */
using System.Text.Json;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Controllers;

/// The push registration after a sync, and what an opened notification asks of the app.
public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// Counts its starts and keeps the callback, so a test can open a notification itself. A null
    /// id plays a device without a subscription.
    /// </summary>
    sealed class Push(string? id) : IPushService
    {
        public int Started;
        public Action<OpenedNotification>? Opened;

        public void Initialize(
            string appId,
            bool promptForPermission,
            bool launchUrlsInApp,
            Action<OpenedNotification> onOpened
        )
        {
            Started++;
            Opened = onOpened;
        }

        public void ShowForegroundNotificationsAsSystem() { }

        public string? SubscriptionId => id;
    }

    readonly ControllerFixture app = new(_ => Reply.Envelope("{}"));
    /// <summary>
    /// Saved as the test class is made, before a test sets its own service, and put back by
    /// Dispose.
    /// </summary>
    readonly IPushService desktop = NotificationController.PushService;

    public void Dispose()
    {
        NotificationController.PushService = desktop;
        app.Dispose();
    }

    int Submitted() => app.Server.Requests.Count(r => r.Target.Contains("/notifications/"));

    [Theory]
    [InlineData("p-1", 1)]
    [InlineData(null, 0)]
    public void The_push_service_starts_once_and_its_id_is_submitted_once_per_email(string? id, int sent)
    {
        var push = new Push(id);
        NotificationController.PushService = push;
        app.LogIn();
        var registered = app.Hear<RegisterForNotification>();
        app.Post(new OnSyncFinished());
        // With a null id nothing is submitted, so there is no answer to wait for and the condition
        // holds at once.
        app.App.Main.PumpUntil(
            () => sent == 0 || PlayerPreferencesManager.HasUserRegisteredForNotifications("ana@example.com"),
            "the submission's answer"
        );
        app.Post(new OnSyncFinished());
        app.Post(new RegisterForNotification());
        app.App.Main.Drain();

        Assert.Equal(1, push.Started);
        // One of the two is the record the test posted itself, so the two syncs together asked for
        // registration once.
        Assert.Equal(2, registered.Count);
        Assert.Equal(sent, Submitted());
    }

    /// <summary>
    /// A number is accepted as well as a string and becomes the text "42". Without the key, no
    /// fulfilled song is announced.
    /// </summary>
    [Theory]
    [InlineData("""{"fulfillment":"g-17"}""", "g-17")]
    [InlineData("""{"fulfillment":42}""", "42")]
    [InlineData("""{"other":"x"}""", null)]
    public void An_opened_notification_refreshes_the_new_songs_and_announces_a_fulfilled_request(
        string data,
        string? fulfilled
    )
    {
        var push = new Push("p-1");
        NotificationController.PushService = push;
        var controller = new NotificationController();
        controller.RequestNotificationLogin();
        var refreshed = app.Hear<OnRequestRecentlyAdded>();
        var announced = app.Hear<OnSendFulfilled>();

        // Set by now, because RequestNotificationLogin has initialized the service.
        push.Opened!(new OpenedNotification("New song", "Notification", Data(data)));

        Assert.Single(refreshed);
        Assert.Equal(fulfilled, announced.SingleOrDefault()?.FulfilledSongServerGUID);
        // Has another title and no data, and must not ask for the new songs again: the count stays
        // at one.
        push.Opened(new OpenedNotification("Hello", "Notification", null));
        Assert.Single(refreshed);
    }

    /// <summary>
    /// The values stay JsonElement behind object, so the controller has to turn them into text
    /// itself.
    /// </summary>
    static Dictionary<string, object?> Data(string json) =>
        JsonSerializer
            .Deserialize<Dictionary<string, JsonElement>>(json)!
            .ToDictionary(pair => pair.Key, pair => (object?)pair.Value);
}
