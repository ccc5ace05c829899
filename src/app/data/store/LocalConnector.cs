using Lakwen.Tirelo.Environment;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;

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
        var aside =
            LivePath
            + ".damaged-"
            + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        Reconnect(() =>
        {
            Release();
            foreach (var suffix in FileSuffixes)
                if (File.Exists(LivePath + suffix))
                    File.Move(LivePath + suffix, aside + suffix, overwrite: true);
            Log.Warning("The local database was damaged; it was set aside as " + aside + " and made afresh.");
            CreateDatabaseFile(LivePath);
        });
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
        var building = destination + ".new";
        File.Delete(building);
        using (var fresh = new SqliteConnection(ConnectionText(building, SqliteOpenMode.ReadWriteCreate)))
        {
            fresh.Open();
            using var command = fresh.CreateCommand();
            command.CommandText = Schema();
            command.ExecuteNonQuery();
        }
        File.Move(building, destination, overwrite: true);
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
