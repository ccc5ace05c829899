using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Ui;

/// Empties the folders of downloaded song packages and instruments. The local store keeps the
/// packages' paths, so a song whose package is gone is downloaded again when next opened.
public static class CacheClearer
{
    public static readonly string[] Folders = ["Songs", "Instruments"];

    public static void Run()
    {
        foreach (var folder in Folders)
            ClearDirectory(Path.Combine(AppData.Folder, folder));
    }

    /// Deletes the folder with everything below it and makes it again, empty; a missing folder
    /// stays missing.
    public static void ClearDirectory(string directory)
    {
        if (!Directory.Exists(directory))
            return;
        try
        {
            Directory.Delete(directory, recursive: true);
            Log.Message("Deleted directory: " + directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not delete directory: " + directory, e);
        }
        Directory.CreateDirectory(directory);
    }
}
