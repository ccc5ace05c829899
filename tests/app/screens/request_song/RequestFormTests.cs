/*
 * Checks the static rules of RequestForm by calling them directly: which characters a field keeps,
 * when a name is long enough, which existing songs match, and which open request a new one would
 * repeat. Nothing is shared between the tests. The last one uses two builders, Open for the
 * requests already listed and Filled for the record that the form would send.
 */
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;

namespace Tirelo.App.Tests.Screens.RequestSong;

public sealed class RequestFormTests
{
    /// <summary>
    /// Characters that fail the filter vanish without a replacement. Accented letters fail too, so
    /// "Für Élise" loses two and becomes "Fr lise".
    /// </summary>
    [Theory]
    [InlineData(RequestForm.SongNameField, "Hey, Jude!", "Hey Jude")]
    [InlineData(RequestForm.SongNameField, "Chaiyya Chaiyya 2", "Chaiyya Chaiyya 2")]
    [InlineData(RequestForm.SongNameField, "Für Élise", "Fr lise")]
    [InlineData(RequestForm.AlbumField, "<b>Dil</b>", "bDilb")]
    [InlineData(RequestForm.YearField, "1998, maybe!", "1998, maybe!")]
    public void Fields_keep_plain_letters_digits_and_blanks_but_the_year(
        int field,
        string typed,
        string kept
    ) => Assert.Equal(kept, RequestForm.Filter(field, typed));

    /// <summary>
    /// Only outer blanks are left out of the count: " Tu m " trims to "Tu m", which is four with
    /// its inner blank.
    /// </summary>
    [Theory]
    [InlineData("Tum", false)]
    [InlineData("  Tum   ", false)]
    [InlineData("Tum ", false)]
    [InlineData("Tumh", true)]
    [InlineData(" Tu m ", true)]
    public void A_request_needs_a_trimmed_name_of_four_characters(string name, bool canSend) =>
        Assert.Equal(canSend, RequestForm.CanSend(name));

    [Fact]
    public void Existing_songs_are_those_whose_name_contains_the_text_at_most_thirty()
    {
        var songs = Enumerable
            .Range(0, 40)
            .Select(i => new UserSong { SongInfo = new SongInfo { SongName = $"Rain Song {i}" } })
            .Append(new UserSong { SongInfo = new SongInfo { SongName = "Sunshine" } });
        // Forty names match, of which the first thirty are kept in their order; case and outer
        // blanks in the text do not matter.
        var found = RequestForm.ExistingSongs(songs, " rAIN ");
        Assert.Equal(30, found.Count);
        Assert.Equal("Rain Song 0", found[0].SongInfo!.SongName);
        Assert.Single(RequestForm.ExistingSongs(songs, "shine"));
    }

    static SongRequest Open(string name, string album = "", bool mine = false) =>
        new()
        {
            SongName = name,
            Album = album,
            MovieName = "Film",
            CurrentUserRequested = mine,
        };

    /// <summary>
    /// Fill reads the values by field index: name, movie, three left empty, year, album. The year
    /// is filled each time, and the matches below show that it does not rule a song out.
    /// </summary>
    static OnSendSongRequest Filled(string name, string album = "", string movie = "")
    {
        var record = new OnSendSongRequest();
        RequestForm.Fill(record, [name, movie, "", "", "", "2001", album]);
        return record;
    }

    [Fact]
    public void A_request_for_the_same_song_is_a_vote_unless_a_filled_field_differs()
    {
        List<SongRequest> suggestions =
        [
            Open("Kites", album: "Sky", mine: true),
            Open("Kites", album: "Sky"),
            Open("Kites", album: "Other"),
        ];
        // The first entry fits as well but is the user's own, so the vote goes to the next one.
        Assert.Same(suggestions[1], RequestForm.SameSong(suggestions, Filled(" Kites ")));
        Assert.Same(suggestions[1], RequestForm.SameSong(suggestions, Filled("Kites", movie: "Film")));
        Assert.Same(suggestions[2], RequestForm.SameSong(suggestions, Filled("Kites", album: "Other")));
        Assert.Null(RequestForm.SameSong(suggestions, Filled("Kites", album: "Ground")));
        // Case counts here, unlike in the search for existing songs.
        Assert.Null(RequestForm.SameSong(suggestions, Filled("kites")));
        Assert.Null(RequestForm.SameSong([Open("Kites", mine: true)], Filled("Kites")));
    }
}
