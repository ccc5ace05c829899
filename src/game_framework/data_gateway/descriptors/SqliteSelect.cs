/// The key names one select key reads, and how.
public class SelectKey
{
    public string[]? keys;
    public SelectType selectType;

    public SelectKey() { }

    public SelectKey(string[]? p_keys, SelectType p_selectType)
    {
        keys = p_keys;
        selectType = p_selectType;
    }
}

/// A select over one table: its select keys (all columns when there are none) and conditions.
public class SqliteSelect : SqliteFilter
{
    public string tableName = "";
    public SelectClauseType selectClauseType = SelectClauseType.NONE;
    public List<SelectKey>? listSelectKeys;

    public SqliteSelect() { }

    public SqliteSelect(string p_tableName) => tableName = p_tableName;

    public SqliteSelect(string p_tableName, SelectClauseType p_selectClauseType)
    {
        tableName = p_tableName;
        selectClauseType = p_selectClauseType;
    }

    public void SetSqliteSelectClause(SelectClauseType p_selectClauseType) =>
        selectClauseType = p_selectClauseType;

    /// <summary>
    /// Wraps the single name in an array, so the count seen by the checks is 1, which each select
    /// type accepts.
    /// </summary>
    public void AddSqliteKey(string p_key, SelectType p_selectType) =>
        AddSqliteKeyToList([p_key], p_selectType);

    /// <summary>
    /// Called without names, p_keys is an empty array: AddSqliteKey(SelectType.COUNT) adds a count
    /// with no column, while AddSqliteKey(SelectType.MAX) throws.
    /// </summary>
    public void AddSqliteKey(SelectType p_selectType, params string[]? p_keys) =>
        AddSqliteKeyToList(p_keys, p_selectType);

    /// The key names over all select keys.
    public int GetKeysCount()
    {
        // Counts names, not entries: a MAX over three columns plus a COUNT without one gives 3,
        // although the list holds two entries.
        int count = 0;
        if (listSelectKeys is null)
            return 0;
        foreach (var selectKey in listSelectKeys)
            count += selectKey.keys?.Length ?? 0;
        return count;
    }

    /// <summary>
    /// Both AddSqliteKey overloads end here; entries put straight into listSelectKeys skip these
    /// checks.
    /// </summary>
    void AddSqliteKeyToList(string[]? p_keys, SelectType p_selectType)
    {
        listSelectKeys ??= [];
        int count = p_keys?.Length ?? 0;
        // MAX and MIN need at least one name, COUNT takes none or one, TOTAL exactly one, and NONE
        // accepts whatever it gets, null included.
        string? refusal = p_selectType switch
        {
            SelectType.MAX when count == 0 => "Key of type MAX cannot be null or empty",
            SelectType.MIN when count == 0 => "Key of type MIN cannot be null or empty",
            SelectType.COUNT when count > 1 => "Key of type COUNT cannot have more than one parameter",
            SelectType.TOTAL when count != 1 =>
                "Key of type TOTAL cannot be null or empty or have more than one parameter",
            _ => null,
        };
        if (refusal is not null)
            throw new ArgumentException(refusal);
        // The array is kept as passed, not copied, so changing it afterwards changes this key too.
        listSelectKeys.Add(new SelectKey(p_keys, p_selectType));
    }
}
