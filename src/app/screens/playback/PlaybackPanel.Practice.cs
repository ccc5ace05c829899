using System.Globalization;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Ui;

/// The practice accounting of the playback screen: every minute of use is reported (a minute of
/// looping too), counting stops after five minutes without a touch, and the rest is reported
/// when the screen closes. The developer boot counts nothing.
public sealed partial class PlaybackPanel
{
    public const float FlushDuration = 60f;
    public const float InactiveDuration = 300f;

    DateTime enterTime;
    bool isInactive;
    float isInactiveTimer;
    bool isOpen;
    float isOpenTimer;

    static bool Looping => PlaybackAnalytics.IsLooping();

    void Count(float seconds)
    {
        // On a desktop any input is a touch: a key, the wheel, the pointer moving or pressed.
        if (Owner.Engine.Input.HadInput)
        {
            isInactiveTimer = 0;
            if (isInactive)
            {
                isInactive = false;
                Log.Message("PlaybackPanel: Became active!");
            }
        }
        else if (!isInactive)
        {
            isInactiveTimer += seconds;
            if (isInactiveTimer >= InactiveDuration && !Looping)
            {
                isInactive = true;
                Log.Message(
                    "PlaybackPanel: Became inactive! "
                        + InactiveDuration.ToString(CultureInfo.InvariantCulture)
                        + " "
                        + DateTime.Now.ToString(CultureInfo.InvariantCulture)
                );
            }
        }
        if (isInactive)
            return;
        isOpenTimer += seconds;
        if (isOpenTimer >= FlushDuration && !Looping)
            Report(flush: true);
    }

    void Report(bool flush)
    {
        PostEvent(
            new OnSendPlaybackPanelDuration
            {
                Song = userSong,
                DateTime = enterTime,
                // A loop still under way is reported when it ends, not at the close.
                Duration = !flush && Looping ? 0 : isOpenTimer,
                FlushTime = flush,
            }
        );
        isOpenTimer = 0;
    }

    /// The app goes to the background: the seconds so far count before the session is stored.
    public void HandleEvent(OnAppHomeButtonPause message)
    {
        if (message.Status && isOpen && !DeveloperBoot && isOpenTimer > 0)
        {
            Lakwen.Tirelo.TireloAnalytics.PlaybackAnalyticsManager.Instance.CountActiveSeconds(isOpenTimer);
            isOpenTimer = 0;
        }
    }
}
