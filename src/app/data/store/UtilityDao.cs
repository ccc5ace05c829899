using Microsoft.Data.Sqlite;

namespace Lakwen.Tirelo.DataAccess;

/// Reads the schema version of the local database.
public sealed class UtilityDao : BaseDAO
{
    /// The version of a file without a version table: unlike every real one.
    public const string NoVersion = "0.0";

    // Errors that say the file is no usable database, as opposed to one that is busy for a moment.
    static readonly int[] NotADatabase = [11, 26]; // SQLITE_CORRUPT, SQLITE_NOTADB

    /// The stored version, "0.0" when the file has none or is no database; null when it could not
    /// be read just now (locked, say, or not opened), so that a busy file is never taken for an old one.
    public string? getDBVersion()
    {
        // A database that could not be opened at all tells nothing of its version.
        if (dbConnection is null)
            return null;
        string? version = NoVersion;
        bool failed = false;
        void Failed(SqliteException exception)
        {
            failed = !NotADatabase.Contains(exception.SqliteErrorCode);
            LogFailure(exception);
        }
        long tables = 0;
        ReadData(
            "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'DBVersion'",
            [],
            reader =>
            {
                while (reader.Read())
                    tables = reader.GetInt64(0);
            },
            Failed
        );
        if (failed)
            return null;
        if (tables > 0)
            ReadData(
                "SELECT version FROM DBVersion",
                [],
                reader =>
                {
                    while (reader.Read())
                        if (!reader.IsDBNull(0))
                            version = reader.GetString(0);
                },
                Failed
            );
        return failed ? null : version;
    }

    /// Whether SQLite finds the file whole: false for damaged pages, which a version read at the
    /// start of the file does not see; null when it could not be asked just now (a busy file).
    public bool? IsIntact()
    {
        if (dbConnection is null)
            return null;
        bool? intact = null;
        ReadData(
            "PRAGMA quick_check",
            [],
            reader => intact = reader.Read() && !reader.IsDBNull(0) && reader.GetString(0) == "ok",
            exception =>
            {
                LogFailure(exception);
                if (NotADatabase.Contains(exception.SqliteErrorCode))
                    intact = false;
            }
        );
        return intact;
    }

    static void LogFailure(SqliteException exception) =>
        global::Tirelo.Engine.Diagnostics.Log.Error("Sql exception " + exception.Message);
}
