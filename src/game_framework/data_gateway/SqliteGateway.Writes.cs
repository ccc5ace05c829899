/*
 * Inserts, updates and deletes rows, each call in a single transaction of its own. The public
 * methods come in two forms, one that opens and closes a connection through WithOwnConnection and
 * one that uses the caller's. Both wrap their descriptors as deferred builds and hand them to
 * Write, which runs them in order and returns Committed or RolledBack. Prepare loads a statement
 * into a command, for the selects as well.
 */
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;

namespace Zel.DataGateway;

public static partial class SqliteGateway
{
    /// <summary>
    /// RolledBack also stands for a connection that could not be opened.
    /// </summary>
    public static int InsertDataOnTable(SqliteInsert p_sqliteInsert) =>
        WithOwnConnection(RolledBack, connection => Sqlite_InsertData(connection, p_sqliteInsert));

    /// <summary>
    /// The connection stays open for the caller. It must have no transaction in progress, since
    /// Write begins one and SQLite does not nest them.
    /// </summary>
    public static int InsertDataOnTable(SqliteConnection p_sqliteConnection, SqliteInsert p_sqliteInsert) =>
        Sqlite_InsertData(p_sqliteConnection, p_sqliteInsert);

    /// <summary>
    /// All or nothing: if the third of three inserts meets an SQLite error, the first two are
    /// undone as well. An empty list commits nothing and still returns Committed.
    /// </summary>
    public static int InsertListOfDataOnTable(List<SqliteInsert> p_listInsert) =>
        WithOwnConnection(RolledBack, connection => Sqlite_InsertListOfData(connection, p_listInsert));

    public static int InsertListOfDataOnTable(
        SqliteConnection p_sqliteConnection,
        List<SqliteInsert> p_listInsert
    ) => Sqlite_InsertListOfData(p_sqliteConnection, p_listInsert);

    /// <summary>
    /// Committed tells that the transaction went through, not that a row matched: the number of
    /// changed rows is not looked at.
    /// </summary>
    public static int UpdateDataOnTable(SqliteUpdate p_sqliteUpdate) =>
        WithOwnConnection(RolledBack, connection => Sqlite_UpdateData(connection, p_sqliteUpdate));

    public static int UpdateDataOnTable(SqliteConnection p_sqliteConnection, SqliteUpdate p_sqliteUpdate) =>
        Sqlite_UpdateData(p_sqliteConnection, p_sqliteUpdate);

    public static int UpdateListOfDataOnTable(List<SqliteUpdate> p_listSqliteUpdate) =>
        WithOwnConnection(RolledBack, connection => Sqlite_UpdateListOfData(connection, p_listSqliteUpdate));

    /// <summary>
    /// A descriptor whose condition list is null empties the whole table.
    /// </summary>
    public static int DeleteDataFromTable(SqliteDelete p_sqliteDelete) =>
        WithOwnConnection(RolledBack, connection => Sqlite_DeleteData(connection, p_sqliteDelete));

    static int Sqlite_InsertData(SqliteConnection connection, SqliteInsert insert) =>
        Write(connection, [() => SqliteQueryConstructor.BuildInsertQuery(insert)]);

    /// <summary>
    /// Each statement is built just before it runs, so a descriptor that is refused comes to light
    /// after the ones before it have run, still inside the transaction.
    /// </summary>
    static int Sqlite_InsertListOfData(SqliteConnection connection, List<SqliteInsert> inserts) =>
        Write(
            connection,
            inserts.Select(i => (Func<SqliteStatement>)(() => SqliteQueryConstructor.BuildInsertQuery(i)))
        );

    static int Sqlite_UpdateData(SqliteConnection connection, SqliteUpdate update) =>
        Write(connection, [() => SqliteQueryConstructor.BuildUpdateQuery(update)]);

    static int Sqlite_UpdateListOfData(SqliteConnection connection, List<SqliteUpdate> updates) =>
        Write(
            connection,
            updates.Select(u => (Func<SqliteStatement>)(() => SqliteQueryConstructor.BuildUpdateQuery(u)))
        );

    static int Sqlite_DeleteData(SqliteConnection connection, SqliteDelete delete) =>
        Write(connection, [() => SqliteQueryConstructor.BuildDeleteQuery(delete)]);

    // Builds and runs the statements in one transaction. An SQLite error rolls all of them back;
    // any other error (a descriptor the builder refuses) leaves the transaction uncommitted, so
    // disposing it rolls it back, and passes on.
    static int Write(SqliteConnection connection, IEnumerable<Func<SqliteStatement>> statements)
    {
        // Declared outside the try so that the catch and the finally reach it; still null if
        // beginning the transaction is what failed.
        SqliteTransaction? transaction = null;
        try
        {
            transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            // The provider refuses a command that does not carry the connection's open
            // transaction.
            command.Transaction = transaction;
            foreach (var build in statements)
            {
                Prepare(command, build());
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            return Committed;
        }
        catch (SqliteException exception)
        {
            RollBack(transaction);
            Log.Error(exception.ToString());
            return RolledBack;
        }
        finally
        {
            transaction?.Dispose();
        }
    }

    static void RollBack(SqliteTransaction? transaction)
    {
        try
        {
            transaction?.Rollback();
        }
        catch (Exception exception) when (exception is SqliteException or InvalidOperationException)
        {
            // A failed commit may already have ended the transaction; disposing it finishes the job.
            Log.Warning("Rolling back: " + exception.Message);
        }
    }

    /// <summary>
    /// The command is reused for a whole list, so the parameters of the previous statement must go
    /// first. Value i is bound to placeholder i, as text; SQLite then applies the column's
    /// affinity, so "5" becomes an integer in an INTEGER column.
    /// </summary>
    static void Prepare(SqliteCommand command, SqliteStatement statement)
    {
        command.CommandText = statement.Text;
        command.Parameters.Clear();
        for (int i = 0; i < statement.Values.Count; i++)
            command.Parameters.Add(SqliteStatement.PlaceholderName(i), SqliteType.Text).Value =
                statement.Values[i];
    }
}
