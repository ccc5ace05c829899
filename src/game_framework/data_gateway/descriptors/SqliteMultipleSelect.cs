/// An operand of a condition over several tables: a column of a selected table, or, with the
/// empty table name, a value.
public class KeyValue
{
    public string tableName = "";
    public string keyOrValue = "";

    public KeyValue() { }

    public KeyValue(string p_keyOrValue, string p_tableName)
    {
        keyOrValue = p_keyOrValue;
        tableName = p_tableName;
    }
}

/// A condition on a column of one of the selected tables; a column operand makes it a join.
public class SqliteMultipleWhere
{
    public string tableName = "";
    public string key = "";
    public KeyValue[]? tableKeyValues;
    public WhereType whereType;

    public SqliteMultipleWhere() { }

    public SqliteMultipleWhere(
        string p_tableName,
        string p_key,
        KeyValue[]? p_tableKeyValues,
        WhereType p_whereType
    )
    {
        tableName = p_tableName;
        key = p_key;
        tableKeyValues = p_tableKeyValues;
        whereType = p_whereType;
    }
}

/// The conditions of a select over several tables.
public class SqliteMultipleFilter
{
    public List<SqliteMultipleWhere>? listSqliteWhere;

    public void AddSqliteWhere(
        string p_tableName,
        string p_key,
        KeyValue[]? p_tableKeyValues,
        WhereType p_whereType
    ) =>
        (listSqliteWhere ??= []).Add(
            new SqliteMultipleWhere(p_tableName, p_key, p_tableKeyValues, p_whereType)
        );
}

/// A select over several tables: each select gives its table and select keys; the conditions are
/// this descriptor's own.
public class SqliteMultipleSelect : SqliteMultipleFilter
{
    public SelectClauseType selectClauseType = SelectClauseType.DISTINCT;
    public List<SqliteSelect>? listSqliteSelects;

    public SqliteMultipleSelect() { }

    public SqliteMultipleSelect(params SqliteSelect[]? p_sqliteSelects)
    {
        if (p_sqliteSelects is null)
            return;
        foreach (var select in p_sqliteSelects)
            (listSqliteSelects ??= []).Add(select);
    }

    public void SetSqliteSelectClause(SelectClauseType p_selectClauseType) =>
        selectClauseType = p_selectClauseType;
}
