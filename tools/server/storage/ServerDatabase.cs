using Microsoft.Data.Sqlite;

namespace Tirelo.Server.Storage;

/// The server's one SQLite connection. Requests take turns on it; every value is bound as a
/// parameter.
internal sealed class ServerDatabase : IDisposable
{
    readonly SqliteConnection connection;
    readonly Lock turn = new();

    public ServerDatabase(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            ForeignKeys = true,
        };
        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA busy_timeout = 5000");
        foreach (var statement in ServerSchema.Statements)
            Execute(statement);
    }

    /// Runs work inside one transaction, alone on the connection.
    public T Run<T>(Func<Session, T> work)
    {
        lock (turn)
        {
            using var transaction = connection.BeginTransaction();
            var result = work(new Session(connection, transaction));
            transaction.Commit();
            return result;
        }
    }

    public void Run(Action<Session> work) =>
        Run(session =>
        {
            work(session);
            return 0;
        });

    void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public void Dispose() => connection.Dispose();

    /// The statements of one turn on the connection.
    internal sealed class Session(SqliteConnection connection, SqliteTransaction transaction)
    {
        public int Execute(string sql, params (string Name, object? Value)[] values)
        {
            using var command = Prepare(sql, values);
            return command.ExecuteNonQuery();
        }

        public object? Scalar(string sql, params (string Name, object? Value)[] values)
        {
            using var command = Prepare(sql, values);
            var result = command.ExecuteScalar();
            return result is DBNull ? null : result;
        }

        public List<T> Query<T>(
            string sql,
            Func<SqliteDataReader, T> read,
            params (string Name, object? Value)[] values
        )
        {
            using var command = Prepare(sql, values);
            using var reader = command.ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
                rows.Add(read(reader));
            return rows;
        }

        SqliteCommand Prepare(string sql, (string Name, object? Value)[] values)
        {
            var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            foreach (var (name, value) in values)
                command.Parameters.AddWithValue(name, value ?? DBNull.Value);
            return command;
        }
    }
}
