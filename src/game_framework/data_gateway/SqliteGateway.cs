using System.Globalization;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;

namespace Zel.DataGateway;

/// Runs statements built from query descriptors on one SQLite database file. Every write runs in
/// a transaction that an SQLite error rolls back whole; rows come back as records of text.
/// Database errors are logged, not passed on. Used from one thread at a time.
public static partial class SqliteGateway
{
    /// Connection strings name their file this way.
    const string UriPrefix = "URI=file:";

    const int Committed = 1;
    const int RolledBack = 0;

    static string _databasePath = "";
    static string _databaseName = "";
    static SqliteConnection? _currentConnection;

    public static void SetDatabasePath(string p_path) => _databasePath = p_path;

    public static void SetDatabaseName(string p_name) => _databaseName = p_name;

    /// Closes the connection of the operation in progress, if any.
    public static void ForceStopAllConnections() => _currentConnection?.Close();

    // The two parts joined as the parts of a path.
    internal static string ConnectionString()
    {
        if (_databasePath.Length == 0)
            return _databaseName;
        if (_databaseName.Length == 0)
            return _databasePath;
        return _databasePath.EndsWith('/') || _databasePath.EndsWith(Path.DirectorySeparatorChar)
            ? _databasePath + _databaseName
            : _databasePath + "/" + _databaseName;
    }

    static SqliteConnection? Sqlite_OpenDatabaseConnection()
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ProviderConnectionString(ConnectionString()));
            connection.Open();
            _currentConnection = connection;
            return connection;
        }
        catch (Exception exception)
        {
            connection?.Dispose();
            Log.Error(exception.ToString());
            return null;
        }
    }

    // Our connection strings carry only the file; the provider's also turns pooling off, so a
    // closed connection lets go of its file at once.
    static string ProviderConnectionString(string connectionString)
    {
        if (!connectionString.StartsWith(UriPrefix, StringComparison.Ordinal))
            throw new ArgumentException(
                $"A connection string is {UriPrefix} and a file: \"{connectionString}\"."
            );
        string file = connectionString[UriPrefix.Length..];
        if (file.Length == 0)
            throw new ArgumentException("The connection string names no database file.");
        return new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString();
    }

    static void Close(SqliteConnection connection)
    {
        if (_currentConnection == connection)
            _currentConnection = null;
        connection.Dispose();
    }

    // Runs a worker on a connection of its own, closed afterwards also when an error passes through.
    static T WithOwnConnection<T>(T whenUnopened, Func<SqliteConnection, T> work)
    {
        var connection = Sqlite_OpenDatabaseConnection();
        if (connection is null)
            return whenUnopened;
        try
        {
            return work(connection);
        }
        finally
        {
            Close(connection);
        }
    }

    static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);
}
