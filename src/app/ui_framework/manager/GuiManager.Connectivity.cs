/*
 * A routine waits, asks DataManager to verify the connection and starts over. DataManager's down
 * and up events, wired in Awake, reach the two OnFind handlers, which only post a message code on
 * the event bus. ShowMessage hears that code, shows the dialog and calls
 * InformPanelsOfInternetStatus.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

// The connection loop: it probes the network at an interval that the screens may change, tells the
// connection-aware panels what it found and says so when the connection goes or comes back.
public sealed partial class GuiManager
{
    public bool IsInternetUp => DataManager.Instance.IsInternetConnected;

    public void ResetInternetLoopAndSetInterval(float timer)
    {
        IntervalInSecondsToCheckInternet = timer;
        // Before Start only the interval is stored, and Start then begins the loop with it. Later
        // the loop is restarted, so the old wait is cut short.
        if (started)
            RestartInternetLoop();
    }

    void RestartInternetLoop()
    {
        internetLoop?.Stop();
        internetLoop = StartRoutine(InternetLoop());
    }

    IEnumerator<object?> InternetLoop()
    {
        while (true)
        {
            yield return Wait.RealSeconds(IntervalInSecondsToCheckInternet);
            // No probe is made while the playback screen is open, though the loop keeps turning.
            if (!IsPanelActive(PanelType.Playback))
                DataManager.Instance.VerifyInternetConnection();
        }
    }

    public void InformPanelsOfInternetStatus(bool p_isInternetConnected)
    {
        ShowingInternetConnectionUp = p_isInternetConnected;
        foreach (var panel in PanelsToUpdateOnConnectionChange)
            panel.InternetConnectionStatusChanged(p_isInternetConnected);
    }

    public void OnFindInternetDown() => PostMessage(DisplayableMessage.NoConnection, null);

    public void OnFindInternetUp()
    {
        PostMessage(DisplayableMessage.ConnectionEstablished, null);
        EventBus.Instance.PostEvent(new OnRequestFireStoredSessionsIfAny());
    }

    void PostMessage(DisplayableMessage message, Action? callBack)
    {
        // One event object is reused, so the next post overwrites its code and callback.
        onSendDisplayableMessage ??= new OnSendDisplayableMessage();
        onSendDisplayableMessage.TheMessage = message;
        onSendDisplayableMessage.CallBack = callBack;
        EventBus.Instance.PostEvent(onSendDisplayableMessage);
    }
}
