/*
 * Checks how descriptors of inserts, updates, deletes and selects are turned into SQL text,
 * without opening a database. Statements pairs a builder with the text and bound values it must
 * produce, and Refusals pairs a malformed descriptor with the message it must raise; one theory
 * runs over each table. Values appear in the text as $p0, $p1 and so on, and their position in the
 * statement's value list must match that number. The remaining tests cover what a refusal leaves
 * behind and which tables a joined select may name.
 */
using System.Text.RegularExpressions;
using Zel.DataGateway;

namespace Tirelo.GameFramework.Tests.DataGateway;

public sealed partial class QueryBuilderTests
{
    /// <summary>
    /// A row holds a case name, a function that builds the statement, the expected text and the
    /// expected values. The function is called inside the test, so a builder that throws fails its
    /// own case and not the creation of the table.
    /// </summary>
    public static TheoryData<string, Func<SqliteStatement>, string, string[]> Statements =>
        new()
        {
            {
                "update of one column under two conditions",
                () =>
                {
                    var update = new SqliteUpdate("songs", Records.Of(("title", "Yaman")));
                    // Numbering runs on from the SET part into the conditions: title takes $p0, id
                    // $p1 and owner $p2.
                    update.AddSqliteWhere("id", "7", WhereType.EQUAL);
                    update.AddSqliteWhere("owner", "ana", WhereType.EQUAL);
                    return SqliteQueryConstructor.BuildUpdateQuery(update);
                },
                """UPDATE songs SET title = $p0 WHERE "id" = $p1 AND "owner" = $p2""",
                ["Yaman", "7", "ana"]
            },
            {
                "conditions around an ordering term",
                () =>
                {
                    var select = new SqliteSelect("songs");
                    select.AddSqliteWhere("a", "1", WhereType.EQUAL);
                    // Added between two conditions, the ordering term must move to the end of the
                    // text without leaving a stray AND. Its operand is not bound, so the condition
                    // on c gets $p1, not $p2.
                    select.AddSqliteWhere("b", "", WhereType.ORDER_BY_DESC);
                    select.AddSqliteWhere("c", "3", WhereType.SMALLER);
                    return SqliteQueryConstructor.BuildSelectQuery(select);
                },
                """SELECT * FROM songs WHERE "a" = $p0 AND "c" < $p1 ORDER BY "b" DESC""",
                ["1", "3"]
            },
            {
                "grouping alone has no WHERE",
                () =>
                {
                    var select = new SqliteSelect("songs", SelectClauseType.DISTINCT);
                    select.AddSqliteKey("genre", SelectType.NONE);
                    select.AddSqliteKey(SelectType.COUNT, null);
                    // Grouping is stored among the conditions, yet it must not bring in a WHERE by
                    // itself. The blank that ends the expected text separates its last quote from
                    // the raw string's delimiter and is trimmed before comparing.
                    select.AddSqliteWhere("genre", "", WhereType.GROUP_BY);
                    return SqliteQueryConstructor.BuildSelectQuery(select);
                },
                """SELECT DISTINCT genre, COUNT() FROM songs GROUP BY "genre" """,
                []
            },
            {
                "aggregates over their key names",
                () =>
                {
                    var select = new SqliteSelect("songs");
                    // Several names under one key become the arguments of a single MAX call, not
                    // one call for each name.
                    select.AddSqliteKey(SelectType.MAX, "played", "liked");
                    select.AddSqliteKey("seconds", SelectType.TOTAL);
                    // BETWEEN is one condition that takes two placeholders, with both bounds
                    // packed into a single operand. The brackets keep its inner AND apart from
                    // those that join conditions.
                    select.AddSqliteWhere(
                        "year",
                        SqliteWhere.BetweenBounds("1990", "1999"),
                        WhereType.BETWEEN
                    );
                    return SqliteQueryConstructor.BuildSelectQuery(select);
                },
                """SELECT MAX(played, liked), TOTAL(seconds) FROM songs WHERE ("year" BETWEEN $p0 AND $p1)""",
                ["1990", "1999"]
            },
            {
                "insert in the record's order",
                () =>
                    SqliteQueryConstructor.BuildInsertQuery(
                        new SqliteInsert("songs", Records.Of(("b", "2"), ("a", "1")))
                    ),
                "INSERT INTO songs (b, a) VALUES ($p0, $p1)",
                ["2", "1"]
            },
            {
                "delete without conditions",
                () => SqliteQueryConstructor.BuildDeleteQuery(new SqliteDelete("songs")),
                "DELETE FROM \"songs\"",
                []
            },
            {
                "tables joined by a column operand, a value compared, distinct by default",
                () =>
                {
                    // Tables get the aliases a, b and so on in the order in which the selects are
                    // passed, so songs is a and albums is b throughout the statement.
                    var songs = new SqliteSelect("songs");
                    songs.AddSqliteKey("title", SelectType.NONE);
                    var albums = new SqliteSelect("albums");
                    albums.AddSqliteKey("name", SelectType.NONE);
                    var both = new SqliteMultipleSelect(songs, albums);
                    // With a table as its second part the KeyValue is a column, written as b.id
                    // and not bound. With a blank second part, as in the next condition, it is a
                    // plain value and becomes $p0.
                    both.AddSqliteWhere("songs", "album", [new KeyValue("id", "albums")], WhereType.EQUAL);
                    both.AddSqliteWhere(
                        "albums",
                        "year",
                        [new KeyValue("2001", "")],
                        WhereType.GREATER_OR_EQUAL
                    );
                    // Takes no operand and is written after the conditions, with the alias of its
                    // table.
                    both.AddSqliteWhere("songs", "title", null, WhereType.ORDER_BY_ASC);
                    return SqliteQueryConstructor.BuildMultipleSelectQuery(both);
                },
                "SELECT DISTINCT a.title, b.name FROM songs a, albums b WHERE a.album = b.id AND b.year >= $p0 ORDER BY a.title ASC",
                ["2001"]
            },
        };

    [Theory]
    [MemberData(nameof(Statements))]
    public void Descriptors_become_statements_with_their_values_bound_in_placeholder_order(
        string _,
        Func<SqliteStatement> build,
        string text,
        string[] values
    )
    {
        // The first parameter is not read here; it tells the cases apart in the test results.
        var statement = build();
        // Spacing is evened out on both sides, so layout may change freely, while names, quoting,
        // order and placeholder numbers must match.
        Assert.Equal(Normalised(text), Normalised(statement.Text));
        Assert.Equal(values, statement.Values);
    }

    /// <summary>
    /// Some descriptors are refused as soon as a key is added, others when the statement is built;
    /// an Action covers both.
    /// </summary>
    public static TheoryData<Action, string> Refusals =>
        new()
        {
            {
                () => new SqliteSelect("t").AddSqliteKey(SelectType.MAX, []),
                "Key of type MAX cannot be null or empty"
            },
            {
                () => new SqliteSelect("t").AddSqliteKey(SelectType.MIN, null),
                "Key of type MIN cannot be null or empty"
            },
            {
                () => new SqliteSelect("t").AddSqliteKey(SelectType.COUNT, "a", "b"),
                "Key of type COUNT cannot have more than one parameter"
            },
            {
                () => new SqliteSelect("t").AddSqliteKey(SelectType.TOTAL, "a", "b"),
                "Key of type TOTAL cannot be null or empty or have more than one parameter"
            },
            {
                () => SqliteQueryConstructor.BuildInsertQuery(new SqliteInsert("t", [])),
                "dictData is null or empty."
            },
            {
                () => SqliteQueryConstructor.BuildUpdateQuery(new SqliteUpdate("t", null)),
                "dictData is null or empty."
            },
            {
                () =>
                {
                    // Fills the key list directly and so gets round the check in AddSqliteKey,
                    // which would have refused this key. That is how the builder's own check is
                    // reached.
                    var select = new SqliteSelect("t")
                    {
                        listSelectKeys = [new SelectKey(null, SelectType.MAX)],
                    };
                    SqliteQueryConstructor.BuildSelectQuery(select);
                },
                "wrong number of argument to function MAX"
            },
            {
                () => SqliteQueryConstructor.BuildMultipleSelectQuery(new SqliteMultipleSelect()),
                "SqliteSelects is null or empty."
            },
            {
                () =>
                {
                    var both = new SqliteMultipleSelect(new SqliteSelect("a"), new SqliteSelect("b"));
                    // BETWEEN needs two operands and is given one, which is noticed when the
                    // statement is built, not when the condition is added.
                    both.AddSqliteWhere("a", "x", [new KeyValue("1", "")], WhereType.BETWEEN);
                    SqliteQueryConstructor.BuildMultipleSelectQuery(both);
                },
                "BETWEEN function do not contain 2 arguments or they're null"
            },
        };

    /// <summary>
    /// Accepts subclasses of ArgumentException but compares the whole message. An exception created
    /// with a parameter name would have that name appended to its message and fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void Malformed_descriptors_are_refused_with_their_message(Action build, string message)
    {
        // The message stands alone, as a caller shows or logs it.
        Assert.Equal(message, Assert.ThrowsAny<ArgumentException>(build).Message);
    }

    [Fact]
    public void A_refused_key_is_not_added()
    {
        var select = new SqliteSelect("t");
        // The check has to come before the key is stored; otherwise a caller that catches the
        // exception would be left with a descriptor that cannot be built.
        Assert.Throws<ArgumentException>(() => select.AddSqliteKey(SelectType.MAX, []));
        Assert.Empty(select.listSelectKeys!);
        Assert.Equal(0, select.GetKeysCount());
    }

    [Fact]
    public void A_multiple_select_naming_a_table_twice_or_a_table_it_does_not_select_is_refused()
    {
        // Conditions refer to a table by name, so with the same table listed twice it would be
        // unclear which alias is meant.
        Assert.ThrowsAny<ArgumentException>(() =>
            SqliteQueryConstructor.BuildMultipleSelectQuery(
                new SqliteMultipleSelect(new SqliteSelect("a"), new SqliteSelect("a"))
            )
        );
        // The condition is on b, but just a is selected, so there is no alias to write for it.
        var stray = new SqliteMultipleSelect(new SqliteSelect("a"));
        stray.AddSqliteWhere("b", "x", [new KeyValue("1", "")], WhereType.EQUAL);
        Assert.ThrowsAny<ArgumentException>(() => SqliteQueryConstructor.BuildMultipleSelectQuery(stray));
    }

    /// <summary>
    /// Runs of blanks become one space first, so that a line break after a bracket is also caught
    /// by the replacements that follow. For example, "( a,  b )" becomes "(a, b)".
    /// </summary>
    static string Normalised(string text) =>
        Blanks().Replace(text.Trim(), " ").Replace("( ", "(").Replace(" )", ")");

    [GeneratedRegex(@"\s+")]
    private static partial Regex Blanks();
}
