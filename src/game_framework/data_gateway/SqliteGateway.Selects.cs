/*
 * Reads rows as records of text, each an ordered map from key or column name to value. The public
 * selects open a connection or take the caller's, and all but the row count meet in ReadRecords,
 * which builds the statement, runs it and lets a callback fill each record. ReadSelectKey walks
 * the columns in the order in which SqliteQueryConstructor writes the select keys, so the two must
 * change together. Single-table selects convert values by their declared type, while selects over
 * several tables take plain text.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;

namespace Zel.DataGateway;

public static partial class SqliteGateway
{
    /// <summary>
    /// InsertOrUpdateListOfDataOnTable compares a record's text with text in this form, so a date
    /// written any other way counts as a difference.
    /// </summary>
    const string DateFormat = "yyyy-MM-dd";

    /// <summary>
    /// When no connection opens, the null goes on to ReadRecords, which logs it and returns an
    /// empty list, so the caller cannot tell that from a select without matches.
    /// </summary>
    public static List<OrderedDictionary<string, string>> SelectDataFromTable(SqliteSelect p_sqliteSelect)
    {
        var connection = Sqlite_OpenDatabaseConnection();
        try
        {
            return Sqlite_SelectData(connection, p_sqliteSelect, out _);
        }
        finally
        {
            if (connection is not null)
                Close(connection);
        }
    }

    /// <summary>
    /// Works on the caller's connection and leaves it open; rows read before an error are still
    /// returned.
    /// </summary>
    public static List<OrderedDictionary<string, string>> SelectDataFromTable(
        SqliteConnection? p_sqliteConnection,
        SqliteSelect p_sqliteSelect
    ) => Sqlite_SelectData(p_sqliteConnection, p_sqliteSelect, out _);

    public static List<OrderedDictionary<string, string>> SelectDataFromTables(
        SqliteMultipleSelect p_sqliteSelects
    )
    {
        var connection = Sqlite_OpenDatabaseConnection();
        try
        {
            // Each key name takes the next column, read as text.
            return ReadRecords(
                connection,
                () => SqliteQueryConstructor.BuildMultipleSelectQuery(p_sqliteSelects),
                (reader, record) =>
                {
                    // The cursor runs on across the tables: with keys id and name on the first and
                    // total on the second, total is column 2.
                    int column = 0;
                    // Not null here: the builder has refused a null or empty list before the first
                    // row is filled.
                    foreach (var select in p_sqliteSelects.listSqliteSelects!)
                        if (select.listSelectKeys is { } selectKeys)
                            foreach (var selectKey in selectKeys)
                                ReadSelectKey(reader, record, selectKey, ref column, PlainText);
                },
                out _
            );
        }
        finally
        {
            if (connection is not null)
                Close(connection);
        }
    }

    /// The number of rows of a table; 0 when it cannot be counted.
    public static int SelectDataCountFromTable(string p_tableName) =>
        WithOwnConnection(
            0,
            connection =>
            {
                var select = new SqliteSelect(p_tableName);
                select.AddSqliteKey(SelectType.COUNT, null);
                try
                {
                    using var command = connection.CreateCommand();
                    Prepare(command, SqliteQueryConstructor.BuildSelectQuery(select));
                    using var reader = command.ExecuteReader();
                    int count = 0;
                    while (reader.Read())
                        count = reader.GetInt32(0);
                    return count;
                }
                catch (SqliteException exception)
                {
                    // Only an SQLite error becomes 0; any other passes on once WithOwnConnection
                    // has closed the connection.
                    Log.Error(exception.ToString());
                    return 0;
                }
            }
        );

    static List<OrderedDictionary<string, string>> Sqlite_SelectData(
        SqliteConnection? connection,
        SqliteSelect select,
        out bool failed
    ) =>
        ReadRecords(
            connection,
            () => SqliteQueryConstructor.BuildSelectQuery(select),
            (reader, record) =>
            {
                // The builder writes * when there are no select keys, so the names must then come
                // from the reader.
                if (select.listSelectKeys is { Count: > 0 } selectKeys)
                {
                    int column = 0;
                    foreach (var selectKey in selectKeys)
                        ReadSelectKey(reader, record, selectKey, ref column, Converted);
                }
                else
                    for (int i = 0; i < reader.FieldCount; i++)
                        record.Add(reader.GetName(i), Converted(reader, i));
            },
            out failed
        );

    // Runs the statement and fills a record from each row. Any error (a refused descriptor, an
    // SQLite error, a key read twice, no connection) is logged and ends the reading: the records
    // read before it are returned, and failed says so, so a failed look-up is never taken for
    // "no row".
    static List<OrderedDictionary<string, string>> ReadRecords(
        SqliteConnection? connection,
        Func<SqliteStatement> build,
        Action<SqliteDataReader, OrderedDictionary<string, string>> fill,
        out bool failed
    )
    {
        var records = new List<OrderedDictionary<string, string>>();
        failed = false;
        try
        {
            // Thrown inside the try, so that a missing connection is logged and reported through
            // failed like other errors.
            if (connection is null)
                throw new InvalidOperationException("No database connection.");
            using var command = connection.CreateCommand();
            Prepare(command, build());
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var record = new OrderedDictionary<string, string>();
                fill(reader, record);
                // Added only once it is filled, so a row that fails halfway leaves no partial
                // record.
                records.Add(record);
            }
        }
        catch (Exception exception)
        {
            failed = true;
            Log.Error(exception.ToString());
        }
        return records;
    }

    // A plain select key reads one column per key name. An aggregate is one column of the row
    // whatever its key names: it goes under its first key name, and a row count under none.
    static void ReadSelectKey(
        SqliteDataReader reader,
        OrderedDictionary<string, string> record,
        SelectKey selectKey,
        ref int column,
        Func<SqliteDataReader, int, string> read
    )
    {
        var keys = selectKey.keys ?? [];
        // For the keys a and b followed by COUNT of c, the row is a, b, COUNT(c): a and b are read
        // at 0 and 1, the cursor moves to 2, and the count is stored under c.
        if (selectKey.selectType == SelectType.NONE)
        {
            for (int k = 0; k < keys.Length; k++)
                record.Add(keys[k], read(reader, column + k));
            column += keys.Length;
            return;
        }
        if (keys.Length > 0)
            record.Add(keys[0], read(reader, column));
        // An aggregate takes up its column even when it has no key name; without this step the
        // keys after it would read one column too early.
        column++;
    }

    /// <summary>
    /// NULL and empty text both read as "".
    /// </summary>
    static string PlainText(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? "" : Text(reader.GetValue(column));

    // Booleans read "0" or "1", date-times their date alone, the rest their text.
    static string Converted(SqliteDataReader reader, int column)
    {
        // Matched by a part of the upper-cased name, so BOOLEAN, datetime and TIMESTAMP are caught
        // too.
        string declared = reader.GetDataTypeName(column).ToUpperInvariant();
        if (declared.Contains("BOOL", StringComparison.Ordinal))
        {
            string text = PlainText(reader, column);
            // NULL arrives as "" and so reads "0"; other text, such as "2", reads "1".
            return text is "" or "0" or "FALSE" or "False" or "false" ? "0" : "1";
        }
        // A value that cannot be read as a date throws here, which ends the reading in
        // ReadRecords.
        if (
            declared.Contains("DATE", StringComparison.Ordinal)
            || declared.Contains("TIME", StringComparison.Ordinal)
        )
            return reader.IsDBNull(column)
                ? ""
                : reader.GetDateTime(column).ToString(DateFormat, CultureInfo.InvariantCulture);
        return PlainText(reader, column);
    }

    /// <summary>
    /// Independent of the machine's culture: 1.5 is "1.5" even where a comma is the decimal sign.
    /// </summary>
    static string Text(object value) =>
        value switch
        {
            string text => text,
            long integer => Invariant(integer),
            double real => real.ToString("R", CultureInfo.InvariantCulture),
            byte[] blob => Convert.ToBase64String(blob),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        };
}
