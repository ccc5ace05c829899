using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models.Dummie;

namespace Lakwen.Tirelo.Events.Models;

public class OnSendDisplayableMessage
{
    public DisplayableMessage TheMessage;
    public string? Data;

    /// Run after the dialog closes; may be none.
    public Action? CallBack;
}

public class OnSendLibraryEntries
{
    public List<LibraryEntry>? LibraryEntries { get; set; }
}

public class OnExperienceEnd
{
    public bool ApplicationIsQuitting;
    public bool StartTrackingEngagementLength;
}

public class OnAppHomeButtonPause
{
    /// True when the app goes to the background.
    public bool Status;
}

public class OnRefreshDisplay
{
    public bool Status;
}
