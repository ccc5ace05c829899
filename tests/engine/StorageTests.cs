/*
 * Checks what the engine keeps on disk or takes from its surroundings: preferences, whole-file
 * writes, logs, folders, settings, links and JSON. Each test works in its own temporary folder,
 * which Dispose deletes with its contents. Persistence is checked by building a second Preferences
 * on the same path, so the value must have come through the file. Environment lookups are passed
 * in as a function over a dictionary, so a test picks its variables without changing the process's
 * own.
 */
using Tirelo.Engine.Host;
using Tirelo.Engine.Storage;

namespace Tirelo.Engine.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel. The pipe test redirects the log
/// folder, which is static state shared by the whole process.
/// </summary>
[Collection(LogFileTests.Collection)]
public sealed class StorageTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-storage-").FullName;

    /// <summary>
    /// The name must match the one the engine uses in its data folder, since the quitting test
    /// reads the engine's file through this path.
    /// </summary>
    string PreferencesFile => Path.Combine(folder, "preferences.json");

    [Fact]
    public void Preferences_keep_their_types_across_a_save_and_a_fresh_load()
    {
        var preferences = new Preferences(PreferencesFile);
        preferences.SetInt("metronome", 1);
        preferences.SetFloat("nudge", 0.25f);
        preferences.SetString("ListOfStoredSessions", "[{\"songId\":3}]");
        preferences.Save();

        var reloaded = new Preferences(PreferencesFile);
        Assert.Equal(1, reloaded.GetInt("metronome"));
        Assert.Equal(0.25f, reloaded.GetFloat("nudge"));
        Assert.Equal("[{\"songId\":3}]", reloaded.GetString("ListOfStoredSessions"));
        // A value asked for as another type is absent, and absent keys give the fallback.
        Assert.Equal(7, reloaded.GetInt("nudge", 7));
        Assert.Equal("all", reloaded.GetString("language", "all"));
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
    }

    [Theory]
    [InlineData("bytes")]
    [InlineData("stream")]
    [InlineData("made")]
    [InlineData("made hidden")]
    [InlineData("unrenamable")]
    public void A_write_that_fails_leaves_the_old_file_whole_and_no_partial_file(string way)
    {
        var target = Path.Combine(folder, "kept.bin");
        File.WriteAllText(target, "old");
        // The switch only builds the action; it runs in ThrowsAny, after the folder named taken is
        // made. The first and last cases fail on that folder, the others because their callback
        // throws partway.
        Action write = way switch
        {
            "bytes" => () => WholeFile.WriteBytes(Path.Combine(folder, "taken"), [1]),
            "stream" => () =>
                WholeFile.Write(
                    target,
                    stream =>
                    {
                        stream.WriteByte(1);
                        throw new IOException("the disk is full");
                    }
                ),
            "made" => () =>
                WholeFile.Make(
                    target,
                    partial =>
                    {
                        File.WriteAllText(partial, "half");
                        throw new IOException("the copy broke off");
                    }
                ),
            "made hidden" => () =>
                WholeFile.Make(
                    target,
                    partial =>
                    {
                        // Readers of the folder that pass over hidden files never meet it.
                        Assert.StartsWith(".", Path.GetFileName(partial));
                        // Lying beside its target, the partial file can be renamed within one
                        // folder. A failed assertion here is no IOException, so ThrowsAny reports
                        // it.
                        Assert.Equal(folder, Path.GetDirectoryName(partial));
                        File.WriteAllText(partial, "half");
                        throw new IOException("ffmpeg stopped");
                    },
                    hidden: true
                ),
            // The rename fails where a folder stands in the file's place.
            _ => () => WholeFile.WriteBytes(Path.Combine(folder, "taken"), [1], ownName: true),
        };
        Directory.CreateDirectory(Path.Combine(folder, "taken"));

        Assert.ThrowsAny<IOException>(write);

        Assert.Equal("old", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(folder, "*" + WholeFile.PartialSuffix, SearchOption.AllDirectories));
    }

    /// <summary>
    /// A valid entry holds one type and its value, as in {"metronome": {"int": 1}}. The rows break
    /// this in turn: no JSON, an array at the root, an unknown type, a null string, a null entry, a
    /// name given twice, and an int above 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"metronome\": {\"bool\": true}}")]
    [InlineData("{\"AutoLoginEmail\":{\"string\":null}}")]
    [InlineData("{\"metronome\": null}")]
    [InlineData("{\"metronome\": {\"int\": 1}, \"metronome\": {\"int\": 2}}")]
    [InlineData("{\"metronome\": {\"int\": 99999999999}}")]
    public void A_corrupt_preferences_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PreferencesFile, content);
        // The constructor itself reads the file and moves it away, so the checks need no further
        // call.
        var preferences = new Preferences(PreferencesFile);
        Assert.False(preferences.HasKey("metronome"));
        Assert.False(File.Exists(PreferencesFile));
        var aside = Assert.Single(Directory.GetFiles(folder, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(aside, preferences.SetAsideAs);
        preferences.SetInt("metronome", 0);
        preferences.Save();
        // The fallback is 5, so a 0 must come from the saved file.
        Assert.Equal(0, new Preferences(PreferencesFile).GetInt("metronome", 5));
    }

    [Fact]
    public async Task A_named_pipe_in_the_log_file_s_place_holds_up_nobody_who_logs()
    {
        var logs = Path.Combine(folder, "logs");
        Directory.CreateDirectory(logs);
        // This must be the name the log gives today's file, or the log would not meet the pipe.
        var day = Path.Combine(
            logs,
            "tirelo-"
                + DateTime.Now.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture)
                + ".log"
        );
        // Needs a system with the mkfifo command. Waiting for its exit makes sure that the pipe
        // exists before the log opens it.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [day]))
            mkfifo.WaitForExit();

        // Opening the pipe for writing waits for a reader: a guard against hanging for good,
        // not a measure of speed.
        var logged = Task.Run(() =>
        {
            Diagnostics.Log.ToFolder(logs);
            Diagnostics.Log.Message("written past the pipe");
        });
        // WaitAsync gives up after the bound but does not stop the task. Recording the exception
        // lets the next two checks tell a hang from another failure.
        var hung = await Record.ExceptionAsync(() => logged.WaitAsync(Waits.HangBound));
        Assert.False(hung is TimeoutException, "Logging hung on a log file that is a pipe nobody reads.");
        Assert.Null(hung);

        // And a later folder gets the lines again.
        var later = Path.Combine(folder, "later");
        Diagnostics.Log.ToFolder(later);
        Diagnostics.Log.Message("written after the pipe");
        // Moves the log off the later folder before its file is read.
        Diagnostics.Log.ToFolder(Path.Combine(folder, "last"));
        var kept = Assert.Single(Directory.GetFiles(later));
        Assert.Contains("written after the pipe", File.ReadAllText(kept));
    }

    [Fact]
    public void Quitting_saves_the_preferences()
    {
        using var host = new HeadlessHost(100, 100);
        host.Engine.UseStorage(new AppFolders(folder, Path.Combine(folder, "cache")));
        host.Engine.Preferences!.SetString("lastEmail", "a@b.c");
        host.RequestQuit();
        // The engine acts on the request in this frame. The test does not call Save and reads the
        // file before the host is disposed, so quitting must have written it.
        host.Step();
        Assert.True(host.Engine.HasQuit);
        Assert.Equal("a@b.c", new Preferences(PreferencesFile).GetString("lastEmail"));
    }

    [Fact]
    public void The_data_folder_follows_the_environment_and_the_xdg_rules()
    {
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = folder,
            ["XDG_DATA_HOME"] = "relative/ignored",
        };
        // GetValueOrDefault gives null for a missing name, like an unset variable. The XDG rules
        // want absolute paths, so the relative one is ignored and HOME/.local/share is used; the
        // unset cache variable falls back to HOME/.cache.
        var byXdg = AppFolders.ForUser(environment.GetValueOrDefault);
        Assert.Equal(Path.Combine(folder, ".local", "share", "tirelo"), byXdg.Data);
        Assert.Equal(Path.Combine(folder, ".cache", "tirelo"), byXdg.Cache);
        environment["TIRELO_DATA"] = Path.Combine(folder, "chosen");
        // An explicit folder wins and is used as given, with no tirelo appended. ForUser also
        // creates it, as the next check shows.
        Assert.Equal(Path.Combine(folder, "chosen"), AppFolders.ForUser(environment.GetValueOrDefault).Data);
        Assert.True(Directory.Exists(Path.Combine(folder, "chosen")));
    }

    [Fact]
    public void Environment_variables_override_the_settings_file()
    {
        string file = Path.Combine(folder, "appsettings.json");
        File.WriteAllText(
            file,
            "{\"TIRELO_SERVER\": \"https://example.org\", \"TIRELO_SIGNING_KEY\": \"dev-key-0123456\"}"
        );
        var environment = new Dictionary<string, string> { ["TIRELO_SERVER"] = "http://127.0.0.1:5000" };
        // The environment is asked first, then the file: the server is in both, the key in the
        // file alone, and the data folder in neither, which gives null.
        var settings = new Settings(file, environment.GetValueOrDefault);
        Assert.Equal("http://127.0.0.1:5000", settings["TIRELO_SERVER"]);
        Assert.Equal("dev-key-0123456", settings["TIRELO_SIGNING_KEY"]);
        Assert.Null(settings["TIRELO_DATA"]);
    }

    [Theory]
    [InlineData("https://example.org/legal", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    public void Only_web_links_are_opened(string address, bool opened)
    {
        using var host = new HeadlessHost(10, 10);
        // A refused address returns false and does not reach the host, so the count stays at 0.
        Assert.Equal(opened, LinkOpener.Open(host, address));
        Assert.Equal(opened ? 1 : 0, host.Opened.Count);
    }

    public sealed class Session
    {
        public string email = "";
        public int songId;
        public float speed = 1;
        public List<int> loops = [];
        /// <summary>
        /// A property among fields, to show that the JSON code passes it over.
        /// </summary>
        public string Ignored { get; set; } = "property";
    }

    [Fact]
    public void The_json_utility_writes_and_reads_public_fields_only()
    {
        var session = new Session
        {
            email = "a@b.c",
            songId = 42,
            speed = 0.5f,
            loops = [1, 3],
        };
        string json = JsonUtility.ToJson(session);
        Assert.DoesNotContain("Ignored", json);
        var back = JsonUtility.FromJson<Session>(json);
        Assert.Equal(("a@b.c", 42, 0.5f), (back.email, back.songId, back.speed));
        Assert.Equal([1, 3], back.loops);
        // Missing members keep their defaults; unknown ones are skipped.
        var partial = JsonUtility.FromJson<Session>("{\"songId\": 5, \"unknown\": true}");
        // Session's initializers supply what the JSON leaves out, so speed is 1 and not 0.
        Assert.Equal((5, 1f, ""), (partial.songId, partial.speed, partial.email));
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonUtility.FromJson<Session>("{broken"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
