/*
 * Checks the server's song routes over HTTP against a handful of packages: search, song details,
 * downloads, covers, rankings, library, tags, genres, albums and tracks. Each test starts its own
 * server, signs up an account whose email goes into later requests, and compares the JSON or bytes
 * it gets with the package fields. Names boils a list of song nodes down to titles, so one
 * comparison covers both content and order. Tests that change the song folder while the server
 * runs pass in a SteppedClock and step it, as the new files are not seen before the next look.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Tirelo.Server.Tests;

public sealed class CatalogueTests
{
    // Packages get their ids in the order of their file names: 1, 2, 3.
    static readonly (string, Package)[] Songs =
    [
        (
            "1-rain.trl",
            new Package(
                "Rain Song",
                Artist: "Meera Das",
                MovieName: "Monsoon",
                MusicDirector: "R. Iyer",
                Year: "2014-03-01",
                Tags: ["Beginner"],
                Chords: "1,0,C\n"
            )
        ),
        ("2-slash.trl", new Package("a/b?", Artist: "Odd Names", Genre: "Rock")),
        (
            "3-blue.trl",
            new Package("Blue Hour", Artist: "Meera Das", Genre: "Jazz", Language: "Hindi", Cover: false)
        ),
    ];

    [Fact]
    public async Task A_search_text_holding_a_slash_and_a_question_mark_stays_one_path_segment()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");

        // %2F and %3F are the slash and question mark of "a/b?". Left bare, the slash would split
        // the text into two segments and the question mark would start the query string, so the
        // route would get another text.
        var data = await server.GetData("/song/categorizedSearch/a%2Fb%3F/asha%40example.com");

        Assert.Equal(["a/b?"], Names(data!["songName"]));
        // The other groups must be present as well as empty: a missing key gives null, and AsArray
        // on it throws.
        foreach (var key in new[] { "movieName", "musicDirector", "artist", "albums" })
            Assert.Empty(data[key]!.AsArray());
    }

    [Fact]
    public async Task The_search_files_songs_under_each_field_that_matches()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");

        // Lower case "meera" is a part of "Meera Das", so the match has to ignore case and accept
        // a piece of the field. Songs 1 and 3 share that artist.
        var data = await server.GetData("/song/categorizedSearch/meera/asha%40example.com");

        Assert.Empty(data!["songName"]!.AsArray());
        Assert.Equal(["Rain Song", "Blue Hour"], Names(data["artist"]));
        // One search can fill two groups: the film name puts the song under movieName and its
        // album under albums. Album nodes have albumName and no songName, so Names does not fit
        // them.
        var monsoon = await server.GetData("/song/categorizedSearch/MONSOON/asha%40example.com");
        Assert.Equal(["Rain Song"], Names(monsoon!["movieName"]));
        Assert.Equal(["Monsoon"], monsoon["albums"]!.AsArray().Select(a => (string?)a!["albumName"]));
    }

    [Fact]
    public async Task A_song_node_carries_what_the_app_reads_of_it()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");

        var song = await server.GetData("/song/getSong/asha%40example.com/1");

        // The id is a JSON string although it is a number in form, while the flags below are the
        // numbers 0 and 1. The casts hold the server to those types: one to string throws on a
        // number, one to int throws on true or false.
        Assert.Equal("1", (string?)song!["songId"]);
        Assert.Equal("Rain Song", (string?)song["songName"]);
        Assert.Equal("2014-03-01", (string?)song["year"]);
        Assert.Equal(1, (int)song["midiAvailable"]!);
        Assert.Equal(0, (int)song["favoriteFlag"]!);
        Assert.Contains("Beginner", song["tags"]!.AsArray().Select(t => (string?)t));
        var cover = (string)song["albumArtURI"]!;
        var thumbnail = (string)song["albumArtThumbnailURI"]!;
        // The thumbnail's address is the cover's with "_thumb" added, so taking that out must give
        // the cover's back. Song 2 must then have another address, or two songs would share one
        // picture.
        Assert.Equal(cover, thumbnail.Replace("_thumb", ""));
        Assert.NotEqual(
            cover,
            (string?)(await server.GetData("/song/getSong/asha%40example.com/2"))!["albumArtURI"]
        );
        using var unknown = await server.Get("/song/getSong/asha%40example.com/99");
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    [Fact]
    public async Task A_package_downloads_byte_for_byte_from_an_address_ending_in_32_hex_digits()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");

        // The data of a link answer is the bare address, not an object around it.
        var address = (string)(await server.GetData("/song/link/asha%40example.com/1/preview"))!;

        Assert.Matches("/[0-9a-f]{32}$", address);
        Assert.StartsWith(server.BaseAddress + "/", address);
        // The same address is asked for twice: through the plain Http client it gets 401, through
        // server.Get it gets the file. Knowing the address is therefore not enough to download.
        using var unsigned = await server.Http.GetAsync(address);
        Assert.Equal(HttpStatusCode.Unauthorized, unsigned.StatusCode);
        using var response = await server.Get(address);
        Assert.Equal(
            await File.ReadAllBytesAsync(Path.Combine(server.Songs, "1-rain.trl")),
            await response.Content.ReadAsByteArrayAsync()
        );
    }

    [Fact]
    public async Task A_copy_of_a_package_under_another_name_is_listed_once()
    {
        var clock = new SteppedClock();
        await using var server = await TestServer.Start(clock, Songs);
        await server.SignUp("asha@example.com");
        // The copy is made after the server has started and has the same bytes as song 1, so
        // nothing but the file name tells them apart.
        File.Copy(Path.Combine(server.Songs, "1-rain.trl"), Path.Combine(server.Songs, "4-copy.trl"));
        // The catalogue looks at its folder again a second after its last look.
        clock.Step(TimeSpan.FromSeconds(1.1));

        // Asking for 50 leaves room for every song, so a copy listed twice would show up as a
        // fourth entry.
        var recent = await server.GetData("/song/recentlyAdded/asha%40example.com/50");

        // Newest first means ids 3, 2, 1. Rain Song stays last, so its copy does not move it up
        // either.
        Assert.Equal(["Blue Hour", "a/b?", "Rain Song"], Names(recent!["results"]));
    }

    [Fact]
    public async Task Covers_come_from_their_packages()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");
        var song = await server.GetData("/song/getSong/asha%40example.com/1");

        using var cover = await server.Get((string)song!["albumArtThumbnailURI"]!);

        // The cover of a test package holds its title: three fixed bytes and the nine of "Rain
        // Song", 12 in all. The bytes thus prove whose cover was served.
        Assert.Equal(
            [0xFF, 0xD8, 0xFF, .. "Rain Song"u8.ToArray()],
            await cover.Content.ReadAsByteArrayAsync()
        );
        // Song 3 is built with Cover: false, which makes it the case of a package without a
        // picture.
        Assert.Equal(
            "",
            (string?)(await server.GetData("/song/getSong/asha%40example.com/3"))!["albumArtURI"]
        );
    }

    [Fact]
    public async Task Popular_songs_are_the_most_fetched_and_recent_songs_the_newest()
    {
        var clock = new SteppedClock();
        await using var server = await TestServer.Start(clock, Songs);
        await server.SignUp("asha@example.com");
        await server.SignUp("ravi@example.com");
        // Fetching a link is what counts as a download. Song 3 gets two, song 2 gets one and song
        // 1 none.
        await server.GetData("/song/link/asha%40example.com/3/preview");
        await server.GetData("/song/link/ravi%40example.com/3/preview");
        await server.GetData("/song/link/ravi%40example.com/2/preview");

        // Asking only for the headers of a link is no download.
        using var head = await server.Send(HttpMethod.Head, "/song/link/asha%40example.com/1/preview");
        // Had the HEAD request counted, song 1 would tie with song 2 at one download and second
        // place would no longer be certain.
        Assert.Equal(HttpStatusCode.MethodNotAllowed, head.StatusCode);
        var popular = await server.GetData("/song/topDownloaded/asha%40example.com/2");
        Assert.Equal(["Blue Hour", "a/b?"], Names(popular!["results"]));

        // One file goes and another comes before the clock moves, so a single look at the folder
        // has to notice both changes.
        File.Delete(Path.Combine(server.Songs, "2-slash.trl"));
        new Package("Fresh Tune").WriteTo(Path.Combine(server.Songs, "fresh.trl"));
        // The catalogue looks at its folder again a second after its last look.
        clock.Step(TimeSpan.FromSeconds(1.1));
        var recent = await server.GetData("/song/recentlyAdded/asha%40example.com/50");
        Assert.Equal("Fresh Tune", Names(recent!["results"])[0]);
        Assert.DoesNotContain("a/b?", Names(recent["results"]));
    }

    [Fact]
    public async Task Favourites_and_plays_make_the_library_and_outlast_a_restart()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");
        // Song 2 stays a favourite. Song 3 is added and taken out again, then played, so its place
        // in the library cannot come from the favourites.
        await server.PostData("/usersong/addFavorite", new { email = "asha@example.com", songId = "2" });
        await server.PostData("/usersong/addFavorite", new { email = "asha@example.com", songId = "3" });
        await server.PostData("/usersong/removeFavorite", new { email = "asha@example.com", songId = "3" });
        await server.PostData("/userHistory/add", new { email = "asha@example.com", songId = "3" });

        // All the reads follow the restart, so they show what was stored and not what the first
        // run held in memory.
        await server.Restart();

        var favourites = await server.GetData("/usersong/list/asha%40example.com");
        Assert.Equal(["a/b?"], Names(favourites!["results"]));
        var history = await server.GetData("/userHistory/get/asha%40example.com/25");
        // The history is the array itself, whereas the favourites list sits under "results".
        Assert.Equal(["Blue Hour"], Names(history));
        var library = (await server.GetData("/usersong/getLibrary/asha%40example.com"))!.AsArray();
        // Contains is used because the library may hold more than favourites and plays, such as
        // lesson songs.
        Assert.Contains("a/b?", Names(library));
        Assert.Contains("Blue Hour", Names(library));
        // Single also fails if the song is listed twice, which could happen to one that is in the
        // library for two reasons.
        Assert.Equal(1, (int)library.Single(s => (string?)s!["songName"] == "a/b?")!["favoriteFlag"]!);
        // Song 2 exists and this email was never signed up, so the 404 is about the account.
        using var other = await server.Post(
            "/usersong/addFavorite",
            new { email = "nobody@example.com", songId = "2" }
        );
        Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
    }

    [Fact]
    public async Task Each_home_tag_has_songs_and_a_tag_search_finds_them()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");

        // Songs puts "Beginner" on one package and "Jingle" and "BGM" on none, so the server has
        // to hand out the last two itself.
        foreach (var tag in new[] { "Jingle", "BGM", "Beginner" })
        {
            var songs = (
                await server.PostData(
                    "/song/searchTags",
                    new { email = "asha@example.com", search = new[] { tag } }
                )
            )!.AsArray();
            // Assert.All passes on an empty list, so the list is first shown to have songs.
            Assert.NotEmpty(songs);
            Assert.All(songs, s => Assert.Contains(tag, s!["tags"]!.AsArray().Select(t => (string?)t)));
        }
        // A tag that a package does carry is not spread to others: the two songs without it must
        // stay out.
        Assert.Equal(
            ["Rain Song"],
            Names(
                await server.PostData(
                    "/song/searchTags",
                    new { email = "asha@example.com", search = new[] { "Beginner" } }
                )
            )
        );
    }

    [Fact]
    public async Task A_lone_untagged_song_fills_every_home_row()
    {
        await using var server = await TestServer.Start(("only.trl", new Package("Only Song")));
        await server.SignUp("asha@example.com");

        var songs = await server.PostData(
            "/song/searchTags",
            new { email = "asha@example.com", search = new[] { "Jingle" } }
        );

        // The song was found by one tag, yet its node has to list all three. Ordinal order puts
        // "BGM" before "Beginner" because a capital G sorts before a small e; a culture's order
        // could swap them.
        Assert.Equal(
            ["BGM", "Beginner", "Jingle"],
            songs![0]!["tags"]!.AsArray().Select(t => (string?)t).Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public async Task Genres_albums_and_tracks_come_from_the_packages()
    {
        await using var server = await TestServer.Start(Songs);
        await server.SignUp("asha@example.com");

        var genres = (await server.GetData("/genres/"))!.AsArray().Select(g => (string?)g!["genre"]).ToList();
        // Song 3 names Jazz, but Songs nowhere sets Bollywood, so the list is wider than the
        // genres written there.
        Assert.Contains("Jazz", genres);
        Assert.Contains("Bollywood", genres);
        // Those with songs lead, in the order offered, so that the first tiles are never empty.
        Assert.Equal(["Pop", "Rock", "Jazz", "Bollywood"], genres[..4]);
        // The path says "jazz" and the package "Jazz", so the genre is matched without regard to
        // case.
        Assert.Equal(
            ["Blue Hour"],
            Names(await server.GetData("/song/searchByGenre/asha%40example.com/jazz"))
        );

        var albums = (await server.GetData("/albums/getAll"))!.AsArray();
        // The album's id is looked up by name, as the test does not fix its value, and then goes
        // into the tracks path. Single fails if the album is listed twice.
        var monsoon = albums.Single(a => (string?)a!["albumName"] == "Monsoon")!;
        var tracks = (
            await server.GetData($"/tracks/getByAlbum/{(int)monsoon["id"]!}/asha%40example.com")
        )!.AsArray();
        // Positions count from 1, not 0, and a track keeps its song one level down, under
        // songInfo.
        Assert.Equal(1, (int)tracks[0]!["positionOrder"]!);
        Assert.Equal("Rain Song", (string?)tracks[0]!["songInfo"]!["songName"]);
        // The chords come back as the package has them, with the final line break.
        Assert.Equal("1,0,C\n", (string?)await server.GetData("/song/chords/1"));
    }

    /// <summary>
    /// Keeps the order of the list. A null list throws, while a node without songName gives a null
    /// entry, which then fails the comparison.
    /// </summary>
    static List<string?> Names(JsonNode? list) => [.. list!.AsArray().Select(s => (string?)s!["songName"])];
}
