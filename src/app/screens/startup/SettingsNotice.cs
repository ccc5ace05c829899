using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// Tells the user once, when the first screen after the start shows, which of the program's
/// settings (appsettings.json or the TIRELO_ variables) could not be used and what the app does
/// instead: a desktop user never reads the console, where the same words also go.
public sealed class SettingsNotice : Component
{
    public const string Title = "Check the Settings";

    bool done;

    public override void Update()
    {
        if (done)
            return;
        var manager = GuiManager.Instance;
        var active = manager.ActivePanelTypes;
        if (!active.Contains(PanelType.MainPanel) && !active.Contains(PanelType.Login))
            return;
        // Another start-up message goes first; this one follows once it is closed.
        if (manager.IsPanelActive(PanelType.ModalPanel))
            return;
        done = true;
        if (AppSettings.Current.Problems is { Count: > 0 } problems)
            ModalPanel.Show(Title, Body(problems), null);
    }

    public static string Body(IReadOnlyList<string> problems) => string.Join("\n", problems);
}
