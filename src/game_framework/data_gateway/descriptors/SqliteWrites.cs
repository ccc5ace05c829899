/// A row to insert: column names and their values, in order.
public class SqliteInsert
{
    public string tableName = "";
    public OrderedDictionary<string, string>? dictData;

    public SqliteInsert() { }

    public SqliteInsert(string p_tableName, OrderedDictionary<string, string>? p_dictData)
    {
        tableName = p_tableName;
        dictData = p_dictData;
    }
}

/// New values for the columns of the rows that its conditions pick.
public class SqliteUpdate : SqliteFilter
{
    public string tableName = "";
    public OrderedDictionary<string, string>? dictData;

    public SqliteUpdate() { }

    public SqliteUpdate(string p_tableName, OrderedDictionary<string, string>? p_dictData)
    {
        tableName = p_tableName;
        dictData = p_dictData;
    }
}

/// Deletes the rows that its conditions pick; every row without conditions.
public class SqliteDelete : SqliteFilter
{
    public string tableName = "";

    public SqliteDelete() { }

    public SqliteDelete(string p_tableName) => tableName = p_tableName;
}
