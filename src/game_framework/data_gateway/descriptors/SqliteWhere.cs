/// Conditions over one table, added one at a time.
public interface ISqliteSimpleFilter
{
    void AddSqliteWhere(string p_key, string p_value, WhereType p_whereType);
}

/// One condition of a one-table statement: a column, the value it is compared with, and how.
public class SqliteWhere
{
    /// Joins the two bounds of a <see cref="WhereType.BETWEEN"/> condition into its one value.
    public const char BoundsSeparator = '\u001F';

    public string key = "";
    public string value = "";
    public WhereType whereType;

    public SqliteWhere() { }

    public SqliteWhere(string p_key, string p_value, WhereType p_whereType)
    {
        key = p_key;
        value = p_value;
        whereType = p_whereType;
    }

    /// The value of a BETWEEN condition from its lower and upper bound.
    public static string BetweenBounds(string p_low, string p_high) => p_low + BoundsSeparator + p_high;
}

/// The conditions of a one-table statement, in the order they were added.
public class SqliteFilter : ISqliteSimpleFilter
{
    public List<SqliteWhere>? listSqliteWhere;

    public void AddSqliteWhere(string p_key, string p_value, WhereType p_whereType) =>
        (listSqliteWhere ??= []).Add(new SqliteWhere(p_key, p_value, p_whereType));
}
