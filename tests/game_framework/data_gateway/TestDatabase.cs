/*
 * Gives a test a SQLite file of its own and points SqliteGateway at it until disposed. The
 * constructor sets the gateway's path and name before it runs the schema. Execute and Rows go
 * round the gateway over connections of their own, so a test can prepare and check data
 * independently. The gateway's settings are static, so the lifetimes of two instances must not
 * overlap.
 */
using Microsoft.Data.Sqlite;
using Zel.DataGateway;

namespace Tirelo.GameFramework.Tests.DataGateway;

/// A database file of its own in a temporary folder, which the gateway is pointed at.
sealed class TestDatabase : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("gateway-").FullName;

    public TestDatabase(string schema)
    {
        SqliteGateway.SetDatabasePath("URI=file:" + folder);
        SqliteGateway.SetDatabaseName("test.sqdb");
        Execute(schema);
    }

    /// <summary>
    /// Has to name the same file as the path and name given to the gateway in the constructor.
    /// </summary>
    public string File => Path.Combine(folder, "test.sqdb");

    public void Execute(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// Every row of a query as text, columns joined by "|".
    public List<string> Rows(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(
                string.Join(
                    "|",
                    Enumerable
                        .Range(0, reader.FieldCount)
                        .Select(i => reader.IsDBNull(i) ? "null" : reader.GetString(i))
                )
            );
        return rows;
    }

    public SqliteConnection Open()
    {
        // Without pooling, disposing a connection lets go of the file, which Windows requires
        // before Dispose can delete the folder.
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = File, Pooling = false }.ToString()
        );
        connection.Open();
        return connection;
    }

    public void Dispose()
    {
        SqliteGateway.SetDatabasePath("");
        SqliteGateway.SetDatabaseName("");
        Directory.Delete(folder, recursive: true);
    }
}

static class Records
{
    public static OrderedDictionary<string, string> Of(params (string Key, string Value)[] entries)
    {
        var record = new OrderedDictionary<string, string>();
        // Add throws on a repeated key, so a record cannot silently lose an entry.
        foreach (var (key, value) in entries)
            record.Add(key, value);
        return record;
    }

    public static string Show(OrderedDictionary<string, string> record) =>
        string.Join(",", record.Select(e => e.Key + "=" + e.Value));
}
