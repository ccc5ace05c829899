using Lakwen.Tirelo.Environment;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.DataAccess;

/// Holds the one connection of the process to the local database, "Tabs3.sqdb" in the data
/// folder, and makes that file from the built-in schema when it is missing or of another version.
public sealed class LocalConnector
{
    public const string FileName = "Tabs3.sqdb";
    const string SchemaResource = "Tirelo.App.data.store.Tabs3.schema.sql";

    static LocalConnector? instance;

    public static LocalConnector Instance => instance ??= new LocalConnector();

    internal static void Reset() => instance = null;

    public SqliteConnection? connection { get; private set; }

    public static string LivePath => Path.Combine(AppData.Folder, FileName);

    public SqliteConnection? GetConnection() => connection;

    /// Makes the live copy when there is none and creates a connection to it (not yet open).
    public void Initialize() =>
        Reconnect(() =>
        {
            if (!File.Exists(LivePath))
                CreateDatabaseFile(LivePath);
        });

    /// Replaces the live copy, its journal files with it, by a fresh built-in database.
    public void UpdateDataBaseFile() =>
        Reconnect(() =>
        {
            Release();
            foreach (var suffix in FileSuffixes)
                File.Delete(LivePath + suffix);
            Log.Message("Reinit: Create new db ");
            CreateDatabaseFile(LivePath);
        });

    /// Moves a damaged live copy aside under a dated name, kept for whoever wants to rescue it, and
    /// makes a fresh built-in database in its place (the server fills it again at the next sync).
    public void SetAsideDamaged()
    {
        Reconnect(() =>
        {
            Release();
            // A copy that cannot be moved aside is not replaced: its rows may still be rescued.
            if (
                File.Exists(LivePath)
                && DamagedFile.SetAside(LivePath, "The local database", dated: true, FileSuffixes[1..])
                    is null
            )
                throw new IOException("The damaged local database could not be set aside.");
            Log.Warning("The local database was damaged; it is made afresh.");
            CreateDatabaseFile(LivePath);
        });
    }

    /// An open connection that reads the live copy as it lies on disk, for a folder where the
    /// write-ahead log cannot be set up (read-only, or full): every write on it fails. Null when
    /// there is no file to read, or it cannot be opened even so.
    public SqliteConnection? ConnectReadOnly()
    {
        if (!File.Exists(LivePath) || TakesWrites(Path.GetDirectoryName(LivePath)!))
            return null;
        // Immutable: SQLite then needs neither the shared-memory file nor any lock, which such a
        // folder cannot give; a log left by a kill is not read.
        var uri = new Uri(LivePath).AbsoluteUri + "?immutable=1";
        var readOnly = new SqliteConnection(ConnectionText(uri, SqliteOpenMode.ReadOnly));
        try
        {
            readOnly.Open();
            connection?.Dispose();
            connection = readOnly;
            return readOnly;
        }
        catch (SqliteException exception)
        {
            Log.Error("Sql exception " + exception.Message);
            readOnly.Dispose();
            return null;
        }
    }

    // Whether a page can be written in the folder: a database that could not be read there is
    // busy with another writer, or damaged, and reading it as it lies would be wrong.
    static bool TakesWrites(string folder)
    {
        var probe = Path.Combine(folder, ".database-write-check");
        try
        {
            using (var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
                file.Write(new byte[4096]);
            File.Delete(probe);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder takes no writes: {exception.Message}");
            try
            {
                File.Delete(probe);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                Log.Warning("The write check could not be removed: " + cleanup.Message);
            }
            return false;
        }
    }

    // The database file and the journals SQLite may keep beside it.
    static readonly string[] FileSuffixes = ["", "-wal", "-shm", "-journal"];

    /// Does the file work, then connects to the live copy; a failure on the way leaves no connection.
    void Reconnect(Action prepare)
    {
        try
        {
            prepare();
            connection = Connect(LivePath);
        }
        catch (Exception exception)
            when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Sql exception " + exception.Message);
            connection = null;
        }
    }

    /// Lets go of the file: this connection and any the pool still holds.
    void Release()
    {
        connection?.Dispose();
        SqliteConnection.ClearAllPools();
    }

    /// Writes the built-in database to the destination: built beside it, then renamed into place.
    public static void CreateDatabaseFile(string destination)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(destination)!);
        WholeFile.Make(
            destination,
            building =>
            {
                using var fresh = new SqliteConnection(
                    ConnectionText(building, SqliteOpenMode.ReadWriteCreate)
                );
                fresh.Open();
                using var command = fresh.CreateCommand();
                command.CommandText = Schema();
                command.ExecuteNonQuery();
            }
        );
    }

    static string Schema()
    {
        using var stream =
            typeof(LocalConnector).Assembly.GetManifestResourceStream(SchemaResource)
            ?? throw new InvalidOperationException("The built-in database schema is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // Seconds a statement waits for another writer before it fails.
    const int BusySeconds = 3;

    static string ConnectionText(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWrite) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            Mode = mode,
            DefaultTimeout = BusySeconds,
        }.ToString();

    static SqliteConnection Connect(string path) => new(ConnectionText(path));
}
