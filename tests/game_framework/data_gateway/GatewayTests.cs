/*
 * Runs the database gateway against a real SQLite database filled from Schema. The test framework
 * makes a new instance of the class for each test, so a test has its own database and log
 * recorder. Most tests write or select through SqliteGateway, then compare the rows, the return
 * value and the number of logged errors. Statements that SQLite rejects show up as 0, false or no
 * rows plus a logged error, while a malformed descriptor in a write throws to the caller.
 */
using RIzadide.Sqlite;
using Zel.DataGateway;

namespace Tirelo.GameFramework.Tests.DataGateway;

public sealed class GatewayTests : IDisposable
{
    /// <summary>
    /// The CHECK on plays and the primary key let tests provoke failures that appear only when a
    /// statement runs. The second song has zero plays and no date, which covers the falsy and NULL
    /// readings.
    /// </summary>
    const string Schema = """
        CREATE TABLE songs (id INTEGER PRIMARY KEY, title TEXT NOT NULL, plays INTEGER CHECK (plays >= 0),
            liked BOOLEAN, added DATETIME);
        INSERT INTO songs VALUES (1, 'Yaman', 3, 1, '2024-03-05 10:11:12'), (2, 'Bhairav', 0, 0, NULL);
        CREATE TABLE albums (id INTEGER PRIMARY KEY, name TEXT);
        INSERT INTO albums VALUES (1, 'Evening'), (2, 'Morning');
        CREATE TABLE tracks (album INTEGER, song INTEGER);
        INSERT INTO tracks VALUES (1, 1), (2, 2);
        """;

    readonly TestDatabase database = new(Schema);
    /// <summary>
    /// Fields are initialised in order, so recording starts after the database has been set up and
    /// the error counts leave that set-up out.
    /// </summary>
    readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        database.Dispose();
    }

    /// <summary>
    /// Reads through the test database instead of a gateway select, sorted by id so that the
    /// expected lists are fixed. A row comes back as text such as 1|Yaman|3.
    /// </summary>
    List<string> Songs() => database.Rows("SELECT id, title, plays FROM songs ORDER BY id");

    /// <summary>
    /// Takes plays as text, as the gateway's records do, so a test can pass -1 and break the CHECK
    /// at execution.
    /// </summary>
    static SqliteUpdate Plays(int id, string plays)
    {
        var update = new SqliteUpdate("songs", Records.Of(("plays", plays)));
        update.AddSqliteWhere(
            "id",
            id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            WhereType.EQUAL
        );
        return update;
    }

    [Fact]
    public void Rows_written_through_the_gateway_are_read_back_from_the_file()
    {
        Assert.Equal(
            1,
            SqliteGateway.InsertDataOnTable(
                new SqliteInsert("songs", Records.Of(("id", "3"), ("title", "Des"), ("plays", "9")))
            )
        );
        Assert.Equal(1, SqliteGateway.UpdateDataOnTable(Plays(1, "4")));
        var delete = new SqliteDelete("songs");
        delete.AddSqliteWhere("id", "2", WhereType.EQUAL);
        Assert.Equal(1, SqliteGateway.DeleteDataFromTable(delete));
        Assert.Equal(["1|Yaman|4", "3|Des|9"], Songs());

        var select = new SqliteSelect("songs");
        select.AddSqliteKey(SelectType.NONE, "title", "plays");
        // After the update and the insert the plays are 4 and 9, so just the new song passes the
        // condition of more than 5.
        select.AddSqliteWhere("plays", "5", WhereType.GREATER);
        Assert.Equal(["title=Des,plays=9"], SqliteGateway.SelectDataFromTable(select).Select(Records.Show));
        Assert.Equal(2, SqliteGateway.SelectDataCountFromTable("songs"));
        // Two rows are deleted here, yet the result is 1: the return value reports success, not
        // the number of rows affected.
        Assert.Equal(1, SqliteGateway.DeleteDataFromTable(new SqliteDelete("songs")));
        Assert.Equal(0, SqliteGateway.SelectDataCountFromTable("songs"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_value_of_quotes_and_sql_words_is_stored_whole()
    {
        // The quote and bracket would end a literal and start a second statement if the value were
        // spliced into the SQL text, so it survives only when it is bound as a parameter.
        const string hostile = "x'); DROP TABLE songs; -- \"";
        Assert.Equal(
            1,
            SqliteGateway.InsertDataOnTable(
                new SqliteInsert("songs", Records.Of(("id", "5"), ("title", hostile)))
            )
        );
        // Looking the row up by the same text sends the value through a condition as well as
        // through an insert.
        var select = new SqliteSelect("songs");
        select.AddSqliteKey("id", SelectType.NONE);
        select.AddSqliteWhere("title", hostile, WhereType.EQUAL);
        Assert.Equal(["id=5"], SqliteGateway.SelectDataFromTable(select).Select(Records.Show));
        // Two seeded songs and the new one: the table is still there and complete.
        Assert.Equal(3, SqliteGateway.SelectDataCountFromTable("songs"));
    }

    [Fact]
    public void A_list_whose_second_statement_fails_changes_nothing_and_reports_it()
    {
        var before = Songs();
        // plays may not be negative: the second update breaks the check.
        Assert.Equal(
            0,
            SqliteGateway.UpdateListOfDataOnTable([Plays(1, "8"), Plays(2, "-1"), Plays(1, "9")])
        );
        // Song 1 is back at 3 plays although its update to 8 had succeeded, because the list runs
        // as one transaction that the second statement's failure undoes.
        Assert.Equal(before, Songs());
        // Id 7 is free, but id 1 is taken, so the second insert breaks the primary key and the
        // first has to go with it.
        Assert.Equal(
            0,
            SqliteGateway.InsertListOfDataOnTable([
                new SqliteInsert("songs", Records.Of(("id", "7"), ("title", "Kafi"))),
                new SqliteInsert("songs", Records.Of(("id", "1"), ("title", "again"))),
            ])
        );
        Assert.Equal(before, Songs());
        // One error for each failed list, not one for each statement in it.
        Assert.Equal(2, log.Errors.Count());
        // An empty list has nothing that can fail and counts as success.
        Assert.Equal(1, SqliteGateway.InsertListOfDataOnTable([]));
    }

    [Fact]
    public void A_refused_descriptor_reaches_the_caller_of_a_write_and_writes_nothing()
    {
        var before = Songs();
        // The empty record is refused while the statement is being built, which is a caller's
        // mistake and so is thrown, unlike a database error, which is logged and returned as 0.
        // The valid update ahead of it must leave no trace either.
        Assert.Throws<ArgumentException>(() =>
            SqliteGateway.UpdateListOfDataOnTable([Plays(1, "8"), new SqliteUpdate("songs", [])])
        );
        Assert.Equal(before, Songs());
    }

    [Theory]
    [InlineData("SELECT * FROM nowhere")]
    [InlineData("duplicate key")]
    public void A_select_that_fails_logs_the_error_and_returns_no_rows(string kind)
    {
        // The two cases fail at different points: a missing table is rejected by SQLite, whereas
        // selecting title twice is valid SQL and fails when both values claim the same name in the
        // row's record.
        var select = new SqliteSelect(kind == "duplicate key" ? "songs" : "nowhere");
        if (kind == "duplicate key")
            select.AddSqliteKey(SelectType.NONE, "title", "title");
        Assert.Empty(SqliteGateway.SelectDataFromTable(select));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Booleans_read_as_0_or_1_and_date_times_as_their_date()
    {
        // SQLite does not enforce the BOOLEAN type, and these words stay in the column as text.
        // Reading must therefore turn words, numbers and NULL alike into 0 or 1.
        database.Execute(
            "INSERT INTO songs (id, title, liked) VALUES (3, 'a', 'False'), (4, 'b', 'true'), (5, 'c', NULL)"
        );
        var select = new SqliteSelect("songs");
        select.AddSqliteKey(SelectType.NONE, "id", "liked", "added");
        // The time of day is dropped from the date, and a NULL date reads as empty text, while a
        // NULL boolean reads as 0.
        Assert.Equal(
            [
                "id=1,liked=1,added=2024-03-05",
                "id=2,liked=0,added=",
                "id=3,liked=0,added=",
                "id=4,liked=1,added=",
                "id=5,liked=0,added=",
            ],
            SqliteGateway.SelectDataFromTable(select).Select(Records.Show)
        );
        // Without select keys every column comes under its own name.
        Assert.Equal(
            "id=2,title=Bhairav,plays=0,liked=0,added=",
            Records.Show(SqliteGateway.SelectDataFromTable(new SqliteSelect("songs"))[1])
        );
    }

    [Fact]
    public void Aggregates_come_under_their_key_name_and_a_row_count_under_none()
    {
        var select = new SqliteSelect("songs");
        // A count without a key has no name to be stored under, so it is missing from the record,
        // and the values after it must still land under their own names. MAX(plays) is 3, and
        // TOTAL(id) is 1 + 2 = 3.
        select.AddSqliteKey(SelectType.COUNT, null);
        select.AddSqliteKey("plays", SelectType.MAX);
        select.AddSqliteKey("id", SelectType.TOTAL);
        Assert.Equal(["plays=3,id=3"], SqliteGateway.SelectDataFromTable(select).Select(Records.Show));
        var both = new SqliteSelect("songs");
        // SQLite takes a plain column beside MIN from the row that holds the minimum, so the id is
        // that of Bhairav, 2.
        both.AddSqliteKey("title", SelectType.MIN);
        both.AddSqliteKey(SelectType.NONE, "id");
        Assert.Equal(["title=Bhairav,id=2"], SqliteGateway.SelectDataFromTable(both).Select(Records.Show));
    }

    [Fact]
    public void A_select_over_joined_tables_reads_each_key_name_from_the_next_column()
    {
        var songs = new SqliteSelect("songs");
        songs.AddSqliteKey("title", SelectType.NONE);
        // Has no keys, so it joins the other two tables without adding a column; the names title
        // and name must still match the first and second columns.
        var tracks = new SqliteSelect("tracks");
        var albums = new SqliteSelect("albums");
        albums.AddSqliteKey("name", SelectType.NONE);
        var joined = new SqliteMultipleSelect(songs, tracks, albums);
        // The second part of the KeyValue names a table, which makes id a column of songs and not
        // a value to bind.
        joined.AddSqliteWhere("tracks", "song", [new KeyValue("id", "songs")], WhereType.EQUAL);
        joined.AddSqliteWhere("tracks", "album", [new KeyValue("id", "albums")], WhereType.EQUAL);
        // Ordering needs no operand, hence the null. Evening sorts before Morning, which fixes the
        // order of the expected rows.
        joined.AddSqliteWhere("albums", "name", null, WhereType.ORDER_BY_ASC);
        Assert.Equal(
            ["title=Yaman,name=Evening", "title=Bhairav,name=Morning"],
            SqliteGateway.SelectDataFromTables(joined).Select(Records.Show)
        );
    }

    [Fact]
    public void Insert_or_update_writes_only_new_and_changed_records()
    {
        // Equal to the stored row in the columns it names, so there is nothing to write and the
        // call returns false.
        var same = Records.Of(("id", "1"), ("title", "Yaman"), ("plays", "3"));
        Assert.False(SqliteGateway.InsertOrUpdateListOfDataOnTable([same], "songs", ["id"]));

        var changed = Records.Of(("id", "2"), ("title", "Bhairav"), ("plays", "6"));
        var added = Records.Of(("id", "3"), ("title", "Des"), ("plays", "1"));
        // One record is skipped, one updated since its plays go from 0 to 6, and one inserted
        // since its id is not found. True means that something was written.
        Assert.True(SqliteGateway.InsertOrUpdateListOfDataOnTable([same, changed, added], "songs", ["id"]));
        Assert.Equal(["1|Yaman|3", "2|Bhairav|6", "3|Des|1"], Songs());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Insert_or_update_reports_no_write_when_nothing_was_written()
    {
        var before = Songs();
        // The insert breaks the check and is rolled back.
        Assert.False(
            SqliteGateway.InsertOrUpdateListOfDataOnTable(
                [Records.Of(("id", "9"), ("title", "x"), ("plays", "-2"))],
                "songs",
                ["id"]
            )
        );
        // A look-up that fails is not "no row": nothing is inserted into a table that is not there.
        Assert.False(
            SqliteGateway.InsertOrUpdateListOfDataOnTable([Records.Of(("id", "9"))], "nowhere", ["id"])
        );
        // No identifying columns would update every row.
        Assert.False(
            SqliteGateway.InsertOrUpdateListOfDataOnTable([Records.Of(("title", "same"))], "songs", [])
        );
        // A record without the identifying column ends the walk.
        Assert.False(
            SqliteGateway.InsertOrUpdateListOfDataOnTable([Records.Of(("title", "x"))], "songs", ["id"])
        );
        Assert.Equal(before, Songs());
        // Each of the four calls above logs one error, the two that are turned away for their
        // identifying columns included.
        Assert.Equal(4, log.Errors.Count());
    }

    [Fact]
    public void Without_a_database_file_named_the_open_fails_and_is_logged()
    {
        SqliteGateway.SetDatabasePath("");
        SqliteGateway.SetDatabaseName("");
        Assert.Equal(
            0,
            SqliteGateway.InsertDataOnTable(new SqliteInsert("songs", Records.Of(("title", "x"))))
        );
        Assert.Empty(SqliteGateway.SelectDataFromTable(new SqliteSelect("songs")));
        // A count of 0 is also what an empty table gives, so the log is what tells the two apart.
        Assert.Equal(0, SqliteGateway.SelectDataCountFromTable("songs"));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void A_database_path_puts_the_packaged_copy_in_place_once()
    {
        // Package and data folders are separate directories under one temporary root, so the copy
        // can be told from its source and both are deleted together.
        string root = Directory.CreateTempSubdirectory("dbpath-").FullName;
        string package = Path.Combine(root, "package");
        Directory.CreateDirectory(Path.Combine(package, "StreamingAssets"));
        File.Copy(database.File, Path.Combine(package, "StreamingAssets", "Tabs.sqdb"));
        DataBasePath.DataFolder = Path.Combine(root, "data");
        DataBasePath.PackageFolder = package;
        try
        {
            string path = DataBasePath.DbPath("Tabs.sqdb");
            string file = Path.Combine(root, "data", "StreamingAssets", "Tabs.sqdb");
            // The result is a connection string, not a bare path. It already includes the file
            // name, which is why the database name is set to blank below.
            Assert.Equal("URI=file:" + file, path);
            SqliteGateway.SetDatabasePath(path);
            SqliteGateway.SetDatabaseName("");
            Assert.Equal(2, SqliteGateway.SelectDataCountFromTable("songs"));
            // Emptying the copy marks it: if the next DbPath call copied the packaged file again,
            // the two songs would be back and the count below would be 2.
            Assert.Equal(1, SqliteGateway.DeleteDataFromTable(new SqliteDelete("songs")));
            // Found again, the file is kept as it is, not copied over.
            Assert.Equal(path, DataBasePath.DbPath("Tabs.sqdb"));
            Assert.Equal(0, SqliteGateway.SelectDataCountFromTable("songs"));
        }
        finally
        {
            // These folders are static and outlast the test, so they are reset before the
            // temporary directory they point into is deleted.
            DataBasePath.DataFolder = "";
            DataBasePath.PackageFolder = AppContext.BaseDirectory;
            Directory.Delete(root, recursive: true);
        }
    }
}
