/*
 * Builds the SQL text and the bound values of inserts, updates, deletes and selects. Each public
 * method passes its descriptor to a private builder, which fills one SqliteStatement: Bind takes a
 * value and gives back the placeholder to write in its place. The where builders receive that same
 * statement, so that their values join those already bound, and they sort their entries into a
 * Clauses object that writes them in the order SQL demands. Selects over several tables first give
 * each table a one-letter alias, which their columns and conditions then use. A descriptor that
 * cannot be turned into a statement is refused with an exception, and nothing is kept between
 * calls.
 */
using System.Text;

namespace Zel.DataGateway;

/// Turns query descriptors into statements. Table and column names shape the text and come from
/// the calling code; every value is bound.
public static class SqliteQueryConstructor
{
    // Aliases of a select over several tables: one letter each, by position.
    const int AliasCount = 26;

    /// <summary>
    /// Throws an ArgumentException when there is no data; the gateway does not catch that for
    /// writes, so it reaches the caller.
    /// </summary>
    public static SqliteStatement BuildInsertQuery(SqliteInsert p_sqliteInsert) =>
        BuildSqliteInsert(p_sqliteInsert);

    /// <summary>
    /// Without conditions the statement changes every row of the table. Empty data is refused as
    /// for an insert.
    /// </summary>
    public static SqliteStatement BuildUpdateQuery(SqliteUpdate p_sqliteUpdate) =>
        BuildSqliteUpdate(p_sqliteUpdate);

    /// <summary>
    /// Without conditions the statement deletes every row of the table.
    /// </summary>
    public static SqliteStatement BuildDeleteQuery(SqliteDelete p_sqliteDelete) =>
        BuildSqliteDelete(p_sqliteDelete);

    /// <summary>
    /// Without select keys all columns are selected, and without conditions all rows.
    /// </summary>
    public static SqliteStatement BuildSelectQuery(SqliteSelect p_select) => BuildSqliteSelect(p_select);

    /// <summary>
    /// Reads only the table name and the select keys of each select in the list; DISTINCT and the
    /// conditions come from the descriptor that holds them.
    /// </summary>
    public static SqliteStatement BuildMultipleSelectQuery(SqliteMultipleSelect p_selects) =>
        BuildSqliteMultipleSelect(p_selects);

    static SqliteStatement BuildSqliteInsert(SqliteInsert p_sqliteInsert)
    {
        var data = RequireData(p_sqliteInsert.dictData);
        var statement = new SqliteStatement();
        // Filled in the order of the data, which is also the order of its Keys, so each
        // placeholder stands under its own column: a = 1 and b = 2 give the columns (a, b) and the
        // placeholders of 1 and 2.
        var placeholders = new List<string>(data.Count);
        foreach (var (_, value) in data)
            placeholders.Add(statement.Bind(value));
        return statement
            .Append("INSERT INTO")
            .Append(p_sqliteInsert.tableName)
            .Append("(" + string.Join(", ", data.Keys) + ")")
            .Append("VALUES")
            .Append("(" + string.Join(", ", placeholders) + ")");
    }

    static SqliteStatement BuildSqliteUpdate(SqliteUpdate p_sqliteUpdate)
    {
        var data = RequireData(p_sqliteUpdate.dictData);
        var statement = new SqliteStatement();
        // The new values are bound before those of the conditions, following the order of the
        // text.
        var assignments = new List<string>(data.Count);
        foreach (var (column, value) in data)
            assignments.Add(column + " = " + statement.Bind(value));
        statement
            .Append("UPDATE")
            .Append(p_sqliteUpdate.tableName)
            .Append("SET")
            .Append(string.Join(", ", assignments));
        // The argument is evaluated first: the conditions bind their values to this statement, and
        // then their text is appended to it.
        return statement.Append(BuildSqliteWhere(p_sqliteUpdate.listSqliteWhere, statement));
    }

    static SqliteStatement BuildSqliteDelete(SqliteDelete p_sqliteDelete)
    {
        // The name is quoted as one identifier, so a dot in it does not separate a schema from a
        // table.
        var statement = new SqliteStatement().Append("DELETE FROM").Append(Quoted(p_sqliteDelete.tableName));
        return statement.Append(BuildSqliteWhere(p_sqliteDelete.listSqliteWhere, statement));
    }

    static SqliteStatement BuildSqliteSelect(SqliteSelect p_select)
    {
        var statement = new SqliteStatement().Append("SELECT");
        if (p_select.selectClauseType == SelectClauseType.DISTINCT)
            statement.Append("DISTINCT");
        var items = new List<string>();
        if (p_select.listSelectKeys is { Count: > 0 } selectKeys)
            foreach (var selectKey in selectKeys)
                if (ColumnItem(selectKey, key => key) is { } item)
                    items.Add(item);
        // No item is left when the list is null or empty, or when it holds only plain keys without
        // names.
        statement.Append(items.Count == 0 ? "*" : string.Join(", ", items));
        statement.Append("FROM").Append(p_select.tableName);
        return statement.Append(BuildSqliteWhere(p_select.listSqliteWhere, statement));
    }

    static SqliteStatement BuildSqliteMultipleSelect(SqliteMultipleSelect p_selects)
    {
        if (p_selects.listSqliteSelects is not { Count: > 0 } selects)
            throw new ArgumentException("SqliteSelects is null or empty.");
        var tableNames = new string[selects.Count];
        for (int i = 0; i < selects.Count; i++)
            tableNames[i] = selects[i].tableName;
        // Made before the columns and the conditions, since both look their tables up here. A
        // table listed twice is refused, as its name is the key.
        var aliases = CreateDictionaryTableNameVariables(tableNames);

        var statement = new SqliteStatement().Append("SELECT");
        if (p_selects.selectClauseType == SelectClauseType.DISTINCT)
            statement.Append("DISTINCT");
        var items = new List<string>();
        bool anySelectKeys = false;
        foreach (var select in selects)
        {
            if (select.listSelectKeys is not { Count: > 0 } selectKeys)
                continue;
            anySelectKeys = true;
            string alias = aliases[select.tableName];
            // With the tables users and orders as a and b, the keys id and total become a.id and
            // b.total, and the tables are written as users a, orders b.
            foreach (var selectKey in selectKeys)
                if (ColumnItem(selectKey, key => alias + "." + key) is { } item)
                    items.Add(item);
        }
        statement.Append(!anySelectKeys || items.Count == 0 ? "*" : string.Join(", ", items));
        var from = new List<string>(selects.Count);
        foreach (var select in selects)
            from.Add(select.tableName + " " + aliases[select.tableName]);
        // The tables are joined by commas, so each row of one meets each row of the others unless
        // a condition ties them together.
        statement.Append("FROM").Append(string.Join(", ", from));
        return statement.Append(BuildSqliteMultipleWhere(p_selects.listSqliteWhere, aliases, statement));
    }

    // One item of a column list; null for a plain select key without key names.
    static string? ColumnItem(SelectKey selectKey, Func<string, string> column)
    {
        // An item may span several columns: plain keys x and y give "x, y", while COUNT of x gives
        // "COUNT(x)". ReadSelectKey counts columns by the same rule, and a null item takes up
        // none.
        var keys = selectKey.keys ?? [];
        if (keys.Length == 0)
            return selectKey.selectType switch
            {
                SelectType.COUNT => "COUNT()",
                SelectType.NONE => null,
                _ => throw new ArgumentException(
                    "wrong number of argument to function " + selectKey.selectType
                ),
            };
        string names = string.Join(", ", keys.Select(column));
        // The enum member's own name is written as the SQL function, so renaming a member of
        // SelectType changes the statement.
        return selectKey.selectType == SelectType.NONE ? names : selectKey.selectType + "(" + names + ")";
    }

    /// <summary>
    /// Entries may come in any order: an ORDER_BY_ASC on x followed by an EQUAL on y still gives
    /// the WHERE on y first and the ORDER BY after it.
    /// </summary>
    static string BuildSqliteWhere(List<SqliteWhere>? p_listSqliteWhere, SqliteStatement statement)
    {
        var clauses = new Clauses();
        if (p_listSqliteWhere is null)
            return "";
        foreach (var where in p_listSqliteWhere)
        {
            string column = Quoted(where.key);
            switch (where.whereType)
            {
                case WhereType.BETWEEN:
                    // Both bounds travel in one text. It must split into exactly two, so a bound
                    // that contains the separator itself is refused. SQL includes both bounds in
                    // the range.
                    var bounds = where.value?.Split(SqliteWhere.BoundsSeparator);
                    if (bounds is not { Length: 2 })
                        throw new ArgumentException(
                            "BETWEEN function do not contain 2 arguments or they're null"
                        );
                    clauses.Conditions.Add(
                        $"({column} BETWEEN {statement.Bind(bounds[0])} AND {statement.Bind(bounds[1])})"
                    );
                    break;
                case WhereType.GROUP_BY:
                    clauses.Groups.Add(column);
                    break;
                case WhereType.ORDER_BY_ASC or WhereType.ORDER_BY_DESC:
                    clauses.Orders.Add(
                        column + (where.whereType == WhereType.ORDER_BY_ASC ? " ASC" : " DESC")
                    );
                    break;
                default:
                    // A type without an operator adds nothing and raises no error.
                    if (Operator(where.whereType) is { } op)
                        clauses.Conditions.Add($"{column} {op} {statement.Bind(where.value)}");
                    break;
            }
        }
        return clauses.ToString();
    }

    /// <summary>
    /// Like BuildSqliteWhere, but columns carry their table's alias and an operand may itself be a
    /// column, which is how two tables are tied together.
    /// </summary>
    static string BuildSqliteMultipleWhere(
        List<SqliteMultipleWhere>? p_listSqliteWhere,
        Dictionary<string, string> p_dictTableVariable,
        SqliteStatement statement
    )
    {
        if (p_listSqliteWhere is null)
            return "";
        var clauses = new Clauses();
        foreach (var where in p_listSqliteWhere)
        {
            // A local function, so that the table is looked up only where its alias is written;
            // GROUP_BY never calls it and its table name goes unchecked.
            string Left() => AliasOf(p_dictTableVariable, where.tableName) + "." + where.key;
            // An operand with a table name is a column and goes into the text, as in a.id =
            // b.user_id; one without is a value and is bound, as in a.age > placeholder.
            string Operand(KeyValue operand) =>
                operand.tableName.Length > 0
                    ? AliasOf(p_dictTableVariable, operand.tableName) + "." + operand.keyOrValue
                    : statement.Bind(operand.keyOrValue);
            switch (where.whereType)
            {
                case WhereType.BETWEEN:
                    // Checked before any operand is used, since Operand reads members of each of
                    // them.
                    if (where.tableKeyValues is not { Length: >= 2 } operands || operands.Any(o => o is null))
                        throw new ArgumentException(
                            "BETWEEN function do not contain 2 arguments or they're null"
                        );
                    string left = Left();
                    clauses.Conditions.Add(
                        $"({left} BETWEEN {string.Join(" AND ", operands.Select(Operand))})"
                    );
                    break;
                case WhereType.GROUP_BY:
                    // Written without an alias, unlike the other columns here.
                    clauses.Groups.Add(where.key);
                    break;
                case WhereType.ORDER_BY_ASC or WhereType.ORDER_BY_DESC:
                    clauses.Orders.Add(
                        Left() + (where.whereType == WhereType.ORDER_BY_ASC ? " ASC" : " DESC")
                    );
                    break;
                default:
                    // Tested before the operands, so an entry that has no operator is skipped even
                    // when it has no operand.
                    if (Operator(where.whereType) is not { } op)
                        break;
                    // A comparison uses the first operand alone.
                    if (where.tableKeyValues is not { Length: > 0 } comparands || comparands[0] is null)
                        throw new ArgumentException("A comparison needs an operand.");
                    string side = Left();
                    clauses.Conditions.Add($"{side} {op} {Operand(comparands[0])}");
                    break;
            }
        }
        return clauses.ToString();
    }

    /// <summary>
    /// The first table becomes a, the second b. Names are compared ordinally, so Users and users
    /// are two different tables here.
    /// </summary>
    static Dictionary<string, string> CreateDictionaryTableNameVariables(string[]? p_tableNames)
    {
        if (p_tableNames is not { Length: > 0 })
            throw new ArgumentException("p_tableNames is null or empty");
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < p_tableNames.Length; i++)
            aliases.Add(p_tableNames[i], GetCorrespondingASCIICharacterForIndex(i).ToString());
        return aliases;
    }

    /// <summary>
    /// Index 0 gives 'a' and 25 gives 'z'; 26 throws, which limits a select to the letters there
    /// are.
    /// </summary>
    static char GetCorrespondingASCIICharacterForIndex(int p_index) =>
        p_index is >= 0 and < AliasCount
            ? (char)('a' + p_index)
            : throw new ArgumentOutOfRangeException(
                nameof(p_index),
                $"A select joins at most {AliasCount} tables."
            );

    /// <summary>
    /// Refuses a condition on a table that the select does not list, before SQLite would meet an
    /// unknown alias.
    /// </summary>
    static string AliasOf(Dictionary<string, string> aliases, string tableName) =>
        aliases.TryGetValue(tableName, out var alias)
            ? alias
            : throw new ArgumentException($"The table {tableName} is not among the selected tables.");

    /// <summary>
    /// Null marks the types that are not simple comparisons; the callers handle BETWEEN, grouping
    /// and ordering before they ask.
    /// </summary>
    static string? Operator(WhereType whereType) =>
        whereType switch
        {
            WhereType.EQUAL => "=",
            WhereType.SMALLER => "<",
            WhereType.SMALLER_OR_EQUAL => "<=",
            WhereType.GREATER => ">",
            WhereType.GREATER_OR_EQUAL => ">=",
            _ => null,
        };

    /// <summary>
    /// An insert or update without columns would not be valid SQL, so it is stopped before any text
    /// is made.
    /// </summary>
    static OrderedDictionary<string, string> RequireData(OrderedDictionary<string, string>? data) =>
        data is { Count: > 0 } ? data : throw new ArgumentException("dictData is null or empty.");

    // A name as a quoted identifier: inner double quotes are doubled.
    static string Quoted(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>
    /// Collects the parts of a statement's tail by kind, so that the order of the descriptors
    /// matters only within a kind, such as which column is sorted by first.
    /// </summary>
    sealed class Clauses
    {
        public readonly List<string> Conditions = [];
        public readonly List<string> Groups = [];
        public readonly List<string> Orders = [];

        /// <summary>
        /// Conditions are all joined by AND. SQL accepts the three clauses in this order only; with
        /// nothing collected the result is "".
        /// </summary>
        public override string ToString()
        {
            var text = new StringBuilder();
            if (Conditions.Count > 0)
                text.Append("WHERE ").Append(string.Join(" AND ", Conditions));
            // The space is added only after an earlier clause, so the text never starts with one.
            if (Groups.Count > 0)
                text.Append(text.Length > 0 ? " " : "").Append("GROUP BY ").Append(string.Join(", ", Groups));
            if (Orders.Count > 0)
                text.Append(text.Length > 0 ? " " : "").Append("ORDER BY ").Append(string.Join(", ", Orders));
            return text.ToString();
        }
    }
}
