/// Whether a select drops repeated rows.
public enum SelectClauseType
{
    DISTINCT = 0,
    NONE = 1,
}

/// What a select key reads: one of SQLite's aggregate functions over its columns, or the plain columns.
public enum SelectType
{
    MAX = 0,
    MIN = 1,
    COUNT = 2,

    /// SQLite's floating-point sum.
    TOTAL = 3,
    NONE = 4,
}

/// A condition on a column, or a grouping or ordering term.
public enum WhereType
{
    BETWEEN = 0,
    SMALLER = 1,
    SMALLER_OR_EQUAL = 2,
    GREATER = 3,
    GREATER_OR_EQUAL = 4,
    GROUP_BY = 5,
    ORDER_BY_ASC = 6,
    ORDER_BY_DESC = 7,
    EQUAL = 8,
}
