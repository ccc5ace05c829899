using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Tirelo.Server.Storage;

/// The server's SQLite database, used as a server uses it: in write-ahead-log mode, writes take
/// turns on the one writing connection, and each read runs on a connection of its own from a
/// small pool, on a snapshot of the last commit, so that reads never wait for writes nor for one
/// another. Every value is bound as a parameter.
internal sealed class ServerDatabase : IDisposable
{
    // Reading connections kept open for the next reads; more are opened while more read at once.
    const int KeptReaders = 32;

    readonly string connectionString;
    readonly SqliteConnection writer;
    readonly ConcurrentBag<SqliteConnection> readers = [];
    int kept;
    bool disposed;

    public ServerDatabase(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            ForeignKeys = true,
        }.ToString();
        writer = new SqliteConnection(connectionString);
        writer.Open();
        Execute(writer, "PRAGMA journal_mode = WAL");
        Execute(writer, "PRAGMA busy_timeout = 5000");
        foreach (var statement in ServerSchema.Statements)
            Execute(writer, statement);
        writing = new Thread(WriteAll) { IsBackground = true, Name = "Database writes" };
        writing.Start();
    }

    /// Runs work that writes, alone among the writes, and returns once it is committed. The
    /// writes waiting meanwhile are committed together, each inside a savepoint of its own: one
    /// sync to disk for many writes, and a write that fails undoes only itself.
    public T Run<T>(Func<Session, T> work)
    {
        var write = new Write<T>(work);
        lock (pending)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            pending.Enqueue(write);
            Monitor.Pulse(pending);
        }
        write.Done.Wait();
        write.Done.Dispose();
        if (write.Error is { } error)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        return write.Result!;
    }

    public void Run(Action<Session> work) =>
        Run(session =>
        {
            work(session);
            return 0;
        });

    // The most writes committed together; each has waited for the one commit before it at most.
    const int MostWritesACommit = 256;

    readonly Queue<IWrite> pending = new();
    readonly Thread writing;

    interface IWrite
    {
        void Run(Session session);

        void Fail(Exception error);

        void Finish();
    }

    sealed class Write<T>(Func<Session, T> work) : IWrite
    {
        public readonly ManualResetEventSlim Done = new();
        public T? Result;
        public Exception? Error;

        public void Run(Session session) => Result = work(session);

        public void Fail(Exception error) => Error = error;

        public void Finish() => Done.Set();
    }

    // The writer's thread: takes what waits, runs each in its savepoint, commits them together.
    void WriteAll()
    {
        var batch = new List<IWrite>(MostWritesACommit);
        while (true)
        {
            lock (pending)
            {
                while (pending.Count == 0 && !disposed)
                    Monitor.Wait(pending);
                if (pending.Count == 0)
                    return;
                while (batch.Count < MostWritesACommit && pending.TryDequeue(out var next))
                    batch.Add(next);
            }
            Commit(batch);
            foreach (var write in batch)
                write.Finish();
            batch.Clear();
        }
    }

    void Commit(List<IWrite> batch)
    {
        var failed = new bool[batch.Count];
        try
        {
            using var transaction = writer.BeginTransaction();
            var session = new Session(writer, transaction);
            for (int i = 0; i < batch.Count; i++)
            {
                transaction.Save("write");
                try
                {
                    batch[i].Run(session);
                    transaction.Release("write");
                }
                catch (Exception error)
                {
                    transaction.Rollback("write");
                    transaction.Release("write");
                    batch[i].Fail(error);
                    failed[i] = true;
                }
            }
            transaction.Commit();
        }
        catch (Exception error)
        {
            // Nothing of the batch was kept: every write in it fails, as a lone one would.
            for (int i = 0; i < batch.Count; i++)
                if (!failed[i])
                    batch[i].Fail(error);
        }
    }

    /// Runs work that only reads, on a snapshot of the last commit, beside any write.
    public T Read<T>(Func<Session, T> work)
    {
        var connection = TakeReader();
        try
        {
            using var transaction = connection.BeginTransaction(deferred: true);
            var result = work(new Session(connection, transaction));
            transaction.Commit();
            return result;
        }
        catch
        {
            connection.Dispose();
            Interlocked.Decrement(ref kept);
            throw;
        }
        finally
        {
            if (connection.State == System.Data.ConnectionState.Open)
                GiveBack(connection);
        }
    }

    SqliteConnection TakeReader()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (readers.TryTake(out var connection))
            return connection;
        connection = new SqliteConnection(connectionString);
        connection.Open();
        Execute(connection, "PRAGMA busy_timeout = 5000");
        // A read that tried to write would be a fault here, not a change.
        Execute(connection, "PRAGMA query_only = ON");
        Interlocked.Increment(ref kept);
        return connection;
    }

    void GiveBack(SqliteConnection connection)
    {
        if (!disposed && Volatile.Read(ref kept) <= KeptReaders)
        {
            readers.Add(connection);
            return;
        }
        connection.Dispose();
        Interlocked.Decrement(ref kept);
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// Commits what waits, then closes every connection.
    public void Dispose()
    {
        lock (pending)
        {
            disposed = true;
            Monitor.Pulse(pending);
        }
        writing.Join();
        writer.Dispose();
        while (readers.TryTake(out var connection))
            connection.Dispose();
    }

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
