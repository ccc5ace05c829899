using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

/// Hands a file to the user: the desktop shows it in the file manager, or else says where it is.
public static class ShareFile
{
    public static void Share(string fileName, byte[] data)
    {
        var folder = EngineRuntime.Current?.Folders?.Cache ?? Path.Combine(AppData.Folder, "Cache");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Path.GetFileName(fileName));
        WholeFile.WriteBytes(path, data);
        Share(path, null, null);
    }

    public static void Share(string path, string? subject, string? text)
    {
        if (EngineRuntime.Current?.Host.ShowFile(path) == true)
            return;
        Log.Warning($"The file manager could not show {path}; telling the user where it is.");
        ModalPanel.Show("Saved", "The file is at " + path, null);
    }
}
