using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// Tells the user once, when the first screen after the start shows, that the data folder cannot
/// be written (read-only, full, or not theirs): songs, settings and the login would otherwise be
/// lost without a word, each failure only in the log. A settings file that could not be read and
/// was set aside is told the same way, since it is why the user finds themself logged out.
public sealed partial class DataFolderNotice : Component
{
    public const string Title = "Cannot Save";
    public const string SettingsTitle = "Settings Reset";

    // A probe the size of a page: a full disk still makes an empty file, but cannot fill it.
    const int ProbeBytes = 4096;

    bool done;

    public override void Update()
    {
        if (done)
            return;
        var active = GuiManager.Instance.ActivePanelTypes;
        if (!active.Contains(PanelType.MainPanel) && !active.Contains(PanelType.Login))
            return;
        done = true;
        var notices = new List<(string Title, string Body)>();
        if (Problem(AppData.Folder) is { } problem)
        {
            Log.Warning($"The data folder {AppData.Folder} cannot be written: {problem}");
            notices.Add((Title, Body(AppData.Folder, problem)));
        }
        if (global::Tirelo.Engine.EngineRuntime.Current?.Preferences?.SetAsideAs is { } aside)
            notices.Add((SettingsTitle, SettingsBody(aside)));
        ShowFrom(notices, 0);
    }

    // One dialog at a time: the next shows when the one before is closed.
    static void ShowFrom(List<(string Title, string Body)> notices, int index)
    {
        if (index < notices.Count)
            ModalPanel.Show(notices[index].Title, notices[index].Body, () => ShowFrom(notices, index + 1));
    }

    public static string SettingsBody(string aside) =>
        "Tirelo could not read its settings, so it started with fresh ones and you may need to log in "
        + $"again. The damaged file was kept as {aside}.";

    public static string Body(string folder, string problem) =>
        $"Tirelo cannot write to its data folder {folder} ({problem}). "
        + "Downloaded songs, settings and changes will not be kept until it can.";

    /// Why nothing can be stored in the folder, or null when a file can be written there.
    public static string? Problem(string folder)
    {
        var probe = Path.Combine(folder, ".write-check");
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(new byte[ProbeBytes]);
                file.Flush(flushToDisk: false);
            }
            File.Delete(probe);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The write check could not be removed: " + cleanup.Message);
            }
            return Reason(exception);
        }
    }

    // The system's words without the path, which the message names already.
    static string Reason(Exception exception) =>
        exception is UnauthorizedAccessException
            ? "access denied"
            : QuotedPath().Replace(exception.Message, "").TrimEnd('.').Trim().ToLowerInvariant();

    [System.Text.RegularExpressions.GeneratedRegex(@"\s*:?\s*'[^']*'")]
    private static partial System.Text.RegularExpressions.Regex QuotedPath();
}
