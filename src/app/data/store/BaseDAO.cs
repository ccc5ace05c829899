using Lakwen.Tirelo.Utilities;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

/// The base of the data-access objects: one shared connection, write units in transactions and
/// queries whose rows a reader walks. Every value is bound as a parameter; a null text is stored as
/// the empty text, booleans as 1 or 0, dates as "yyyy-MM-dd HH:mm:ss".
public abstract class BaseDAO
{
    protected SqliteConnection? dbConnection;

    public void SetDBConnection(SqliteConnection? connection) => dbConnection = connection;

    /// Runs one write unit in a transaction. The action executes its statements and returns the
    /// rows its last statement changed: none rolls the unit back. An SQLite error rolls it back
    /// and goes to the handler, or else to the log. Answers whether the unit was committed.
    protected bool PerformNonQueryTransaction(
        Func<SqliteTransaction, int> transactionAction,
        Action<SqliteException>? exceptionAction = null
    )
    {
        if (dbConnection is null)
        {
            Log.Error("Sql exception: the local database is not open");
            return false;
        }
        SqliteTransaction? transaction = null;
        try
        {
            transaction = dbConnection.BeginTransaction();
            if (transactionAction(transaction) > 0)
            {
                transaction.Commit();
                return true;
            }
            transaction.Rollback();
            return false;
        }
        catch (SqliteException exception)
        {
            TryRollback(transaction);
            if (exceptionAction is not null)
                exceptionAction(exception);
            else
                Log.Error("Sql exception " + exception.Message);
            return false;
        }
        catch
        {
            TryRollback(transaction);
            throw;
        }
        finally
        {
            transaction?.Dispose();
        }
    }

    /// Runs one query; the action reads its rows. Errors go to the handler or the log.
    protected void ReadData(
        string statement,
        object?[] values,
        Action<SqliteDataReader> readDataAction,
        Action<SqliteException>? exceptionAction = null
    )
    {
        if (dbConnection is null)
        {
            Log.Error("Sql exception: the local database is not open");
            return;
        }
        try
        {
            using var command = Command(statement, null, values);
            using var reader = command.ExecuteReader();
            readDataAction(reader);
        }
        catch (SqliteException exception)
        {
            if (exceptionAction is not null)
                exceptionAction(exception);
            else
                Log.Error("Sql exception " + exception.Message);
        }
    }

    /// True when the query gives at least one row; an error answers false.
    protected bool Exists(string statement, object?[] values, Action<SqliteException>? exceptionAction = null)
    {
        bool found = false;
        ReadData(statement, values, reader => found = reader.Read(), exceptionAction);
        return found;
    }

    /// A statement with its values bound as @p0, @p1, … in order.
    protected SqliteCommand Command(string statement, SqliteTransaction? transaction, params object?[] values)
    {
        var command = dbConnection!.CreateCommand();
        command.CommandText = statement;
        command.Transaction = transaction;
        for (int i = 0; i < values.Length; i++)
            command.Parameters.AddWithValue("@p" + i, Bound(values[i]));
        return command;
    }

    protected int Execute(SqliteTransaction transaction, string statement, params object?[] values)
    {
        using var command = Command(statement, transaction, values);
        return command.ExecuteNonQuery();
    }

    static object Bound(object? value) =>
        value switch
        {
            null => "",
            bool flag => flag ? 1 : 0,
            DateTime date => WireDate.Write(date),
            _ => value,
        };

    static void TryRollback(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Rollback();
        }
        catch (Exception exception) when (exception is SqliteException or InvalidOperationException)
        {
            Log.Warning("Rollback failed: " + exception.Message);
        }
    }

    // A column named in the statement, wherever it stands in it. A name the statement lacks is the
    // caller's mistake and throws.
    protected static string? Text(SqliteDataReader reader, string column) =>
        Text(reader, reader.GetOrdinal(column));

    protected static int? Int(SqliteDataReader reader, string column) =>
        Int(reader, reader.GetOrdinal(column));

    protected static bool Flag(SqliteDataReader reader, string column) =>
        Flag(reader, reader.GetOrdinal(column));

    protected static float Real(SqliteDataReader reader, string column) =>
        Real(reader, reader.GetOrdinal(column));

    protected static string? Text(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : reader.GetString(column);

    protected static int? Int(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : (int)reader.GetInt64(column);

    protected static bool Flag(SqliteDataReader reader, int column) =>
        !reader.IsDBNull(column) && reader.GetInt64(column) != 0;

    protected static float Real(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? 0 : (float)reader.GetDouble(column);
}
