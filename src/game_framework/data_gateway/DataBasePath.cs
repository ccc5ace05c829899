using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace RIzadide.Sqlite;

/// Where the gateway's database files live: the data folder's "StreamingAssets" folder. A file
/// missing there is first copied from the one that ships beside the program.
public static class DataBasePath
{
    const string UriPrefix = "URI=file:";
    const string DatabaseFolder = "StreamingAssets";

    /// The app's data folder; the user's own by default.
    public static string DataFolder { get; set; } = "";

    /// Where the packaged copies sit; the program's own folder by default.
    public static string PackageFolder { get; set; } = AppContext.BaseDirectory;

    /// The connection string of the named database file.
    public static string DbPath(string dbName)
    {
        if (DataFolder.Length == 0)
            DataFolder = AppFolders.ForUser().Data;
        string folder = Path.Combine(DataFolder, DatabaseFolder);
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, dbName);
        if (!File.Exists(file))
            CopyPackaged(Path.Combine(PackageFolder, DatabaseFolder, dbName), file);
        return UriPrefix + file;
    }

    // Written beside its target and renamed, so a half-copied database is never found.
    static void CopyPackaged(string packaged, string file)
    {
        if (!File.Exists(packaged))
            return;
        try
        {
            WholeFile.Make(file, partial => File.Copy(packaged, partial));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not copy the database {packaged}", exception);
        }
    }
}
