using Tirelo.Engine.Diagnostics;

namespace Zel.DataGateway;

public static partial class SqliteGateway
{
    /// Stores each record: inserts it when no row has its values in the columns
    /// <paramref name="p_arrayWhere"/>, updates that row when one of the record's values differs
    /// from it, and leaves it alone otherwise. True when some record was written; an error ends
    /// the walk with what was reached so far.
    public static bool InsertOrUpdateListOfDataOnTable(
        List<OrderedDictionary<string, string>> p_listDictData,
        string p_tableName,
        string[]? p_arrayWhere
    )
    {
        var connection = Sqlite_OpenDatabaseConnection();
        if (connection is null)
            return false;
        bool written = false;
        try
        {
            // Without identifying columns the look-up would match any row and the update every row.
            if (p_arrayWhere is not { Length: > 0 })
                throw new ArgumentException("No columns identify a stored row.");
            foreach (var record in p_listDictData)
            {
                var stored = Sqlite_SelectData(
                    connection,
                    LookUp(record, p_tableName, p_arrayWhere),
                    out bool failed
                );
                if (failed)
                    break;
                if (stored.Count == 0)
                    written |=
                        Sqlite_InsertData(connection, new SqliteInsert(p_tableName, record)) == Committed;
                else if (Differs(record, stored[0]))
                {
                    var update = new SqliteUpdate(p_tableName, record);
                    foreach (string column in p_arrayWhere)
                        update.AddSqliteWhere(column, ValueOf(record, column), WhereType.EQUAL);
                    written |= Sqlite_UpdateData(connection, update) == Committed;
                }
            }
        }
        catch (Exception exception)
        {
            Log.Error(exception.ToString());
        }
        finally
        {
            Close(connection);
        }
        return written;
    }

    static SqliteSelect LookUp(OrderedDictionary<string, string> record, string table, string[] identifying)
    {
        var select = new SqliteSelect(table);
        select.AddSqliteKey(SelectType.NONE, [.. record.Keys]);
        foreach (string column in identifying)
            select.AddSqliteWhere(column, ValueOf(record, column), WhereType.EQUAL);
        return select;
    }

    static string ValueOf(OrderedDictionary<string, string> record, string column) =>
        record.TryGetValue(column, out var value)
            ? value
            : throw new KeyNotFoundException($"The record has no value for {column}.");

    // Columns of the row that the record lacks do not count.
    static bool Differs(OrderedDictionary<string, string> record, OrderedDictionary<string, string> row)
    {
        foreach (var (column, value) in row)
            if (
                record.TryGetValue(column, out var wanted)
                && !string.Equals(wanted, value, StringComparison.Ordinal)
            )
                return true;
        return false;
    }
}
