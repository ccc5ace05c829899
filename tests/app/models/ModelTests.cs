/*
 * Pins down the rules the model classes carry themselves: equality and hashing, sort order,
 * defaults, and values derived from other properties. Lists, sets and screens that hold these
 * objects lean on such rules, so the tests build bare models, with no server or window, and
 * compare the results directly. Where two objects must be equal, their hash codes are compared
 * too, because hashed collections need both to agree.
 */
using Lakwen.Tirelo.Models;

namespace Tirelo.App.Tests.Models;

public class ModelTests
{
    /// <summary>
    /// Sets just the four values that the equality and sorting tests vary; an omitted name or owner
    /// stays null.
    /// </summary>
    static UserSong Song(string? guid, string? name = null, bool favourite = false, string? owner = null) =>
        new()
        {
            SongInfo = new SongInfo { ServerGUID = guid, SongName = name },
            FavoriteFlag = favourite,
            UserProfileGuid = owner,
        };

    [Fact]
    public void User_songs_are_the_same_song_by_their_server_guid_alone()
    {
        // Owner and favourite mark differ here while the guid agrees, so equality that looked at
        // either would fail.
        var mine = Song("42", owner: "a", favourite: true);
        var yours = Song("42", owner: "b");
        Assert.Equal(mine, yours);
        Assert.Equal(mine.GetHashCode(), yours.GetHashCode());
        Assert.NotEqual(mine, Song("43", owner: "a", favourite: true));
        // An empty guid identifies no song, so such a song is unequal even to itself. A list
        // search that relies on Equals will not find it.
        var nameless = Song("");
        Assert.False(nameless.Equals(nameless));
    }

    [Fact]
    public void Favourites_sort_first_then_by_song_name()
    {
        // Song 2 would come before song 1 by name alone; it ends last because it is no favourite.
        // Between the favourites, "A" puts 3 ahead of 1.
        var songs = new List<UserSong> { Song("1", "B", true), Song("2", "A"), Song("3", "A", true) };
        songs.Sort();
        Assert.Equal(["3", "1", "2"], songs.Select(s => s.SongInfo!.ServerGUID));
        Assert.Throws<ArgumentException>(() => songs[0].CompareTo("not a song"));
    }

    [Fact]
    public void Equal_profiles_hash_equally()
    {
        var ana = new UserProfile
        {
            Email = "ana@example.com",
            FirstName = "Ana",
            ProfileGuid = "1",
        };
        // Name and guid differ and the e-mail agrees, which is enough for equality; the hash must
        // therefore leave the differing values out.
        var sameAna = new UserProfile
        {
            Email = "ana@example.com",
            FirstName = "Anna",
            ProfileGuid = "2",
        };
        Assert.Equal(ana, sameAna);
        Assert.Equal(ana.GetHashCode(), sameAna.GetHashCode());
        Assert.NotEqual(ana, new UserProfile { Email = "bo@example.com" });
    }

    /// <summary>
    /// The fallback is applied when a value is assigned, null included. A song whose version is
    /// never assigned keeps null, as the next test asserts.
    /// </summary>
    [Theory]
    [InlineData(null, "2.2")]
    [InlineData("", "2.2")]
    [InlineData("3.0.1", "3.0.1")]
    public void A_song_without_a_version_needs_2_2(string? given, string stored) =>
        Assert.Equal(stored, new SongInfo { Version = given }.Version);

    [Fact]
    public void Song_language_is_compared_in_lower_case_and_all_when_unknown()
    {
        Assert.Equal("hindi", new SongInfo { Language = "HINDI" }.UserSongLanguage);
        Assert.Equal("All", new SongInfo { Language = "" }.UserSongLanguage);
        Assert.Null(new SongInfo().Version);
        Assert.Equal(-1, new SongInfo().LessonServerGUID);
        Assert.True(new UserSong().enabled);
    }

    /// <summary>
    /// The cast 7 stands for a number with no named display type; it falls back to the same cell as
    /// COVER.
    /// </summary>
    [Theory]
    [InlineData(AlbumInfo.AlbumDisplayType.BUTTON, DisplayObjectType.ALBUM_BUTTON)]
    [InlineData(AlbumInfo.AlbumDisplayType.INFO, DisplayObjectType.ALBUM_INFO)]
    [InlineData(AlbumInfo.AlbumDisplayType.COVER, DisplayObjectType.ALBUM_HOME)]
    [InlineData((AlbumInfo.AlbumDisplayType)7, DisplayObjectType.ALBUM_HOME)]
    public void Albums_are_shown_by_their_display_type(
        AlbumInfo.AlbumDisplayType type,
        DisplayObjectType cell
    ) => Assert.Equal(cell, new AlbumInfo { DisplayType = type }.GetDisplayType());

    /// <summary>
    /// The clone is shallow: setting a property on the copy leaves the source alone, but both hold
    /// the same tag array, so a write to an element shows in each.
    /// </summary>
    [Fact]
    public void A_cloned_album_has_its_own_display_type_and_shares_its_search_words()
    {
        var album = new AlbumInfo { SearchTags = ["x"] };
        var copy = album.Clone();
        copy.DisplayType = AlbumInfo.AlbumDisplayType.INFO;
        copy.SearchTags![0] = "y";
        Assert.Equal(AlbumInfo.AlbumDisplayType.BUTTON, album.DisplayType);
        Assert.Equal("y", album.SearchTags[0]);
    }

    [Fact]
    public void New_classes_have_lists_of_their_own()
    {
        // Adding to one instance's list would show up in the next instance if the default list
        // were shared.
        var one = new ClassInfo();
        one.moduleList.Add(new ModuleInfo());
        Assert.Empty(new ClassInfo().moduleList);
        Assert.Equal("Ana ", new ProducerInfo { firstName = "Ana" }.GetFullName());
    }

    /// <summary>
    /// Part days are dropped, not rounded: 36 hours is 1.5 days and counts as 1. The last case lies
    /// a minute past 48 hours, clear of the boundary.
    /// </summary>
    [Theory]
    [InlineData(23, 0)]
    [InlineData(36, 1)]
    [InlineData(48 + 1.0 / 60, 2)]
    public void A_request_counts_whole_days_since_it_was_made(double hoursAgo, int days) =>
        Assert.Equal(
            days,
            new SongRequest { DateRequested = DateTime.Now.AddHours(-hoursAgo) }.DaysSinseRequest
        );
}
