/*
 * Tests the JSON documents of a song package, SongMetaData and SongData, on their own without an
 * archive. They cover defaults for absent keys, the form that is saved, the handling of unreadable
 * input, and the change names raised by edits. Many tests subscribe a list to Changed, run a
 * series of edits and compare the whole list, so an edit that should be silent is proved by its
 * absence. In those tests the order of the edits is part of the expectation.
 */
using System.Globalization;
using Sorvel.Data;
using static Sorvel.Data.SongDataMusicXmlExtensions;

namespace Tirelo.SongPackage.Tests;

public class DocumentTests
{
    /// <summary>
    /// The returned list is live: it grows with each later change, so tests clear it after their
    /// setup to look at only what follows.
    /// </summary>
    static SongData Changes(out List<string> changes)
    {
        var data = new SongData();
        var list = new List<string>();
        data.Changed += list.Add;
        changes = list;
        return data;
    }

    [Fact]
    public void Metadata_keys_that_are_absent_keep_their_defaults()
    {
        // A null tags value reads as an empty list, and the unknown key is passed over without
        // spoiling the rest.
        var metadata = new SongMetaData();
        metadata.FromJson("""{"songName":"Chaiyya","tags":null,"unknown":5}""");
        Assert.Equal(
            ("Chaiyya", "Bollywood", "Hindi", "3.2", ""),
            (metadata.SongName, metadata.Genre, metadata.Language, metadata.Version, metadata.Artist)
        );
        Assert.Empty(metadata.Tags);
    }

    [Fact]
    public void Saved_metadata_carries_the_current_version_and_its_keys_in_order()
    {
        var metadata = new SongMetaData();
        metadata.FromJson("""{"version":"2.0","year":"2001"}""");
        // Reading keeps the document's own version; ToJson then sets the current one on the object
        // itself, not just in the text.
        Assert.Equal("2.0", metadata.Version);
        var json = metadata.ToJson();
        Assert.Equal("3.2", metadata.Version);
        string[] keys =
        [
            "artist",
            "genre",
            "language",
            "lyricist",
            "movieName",
            "musicDirector",
            "producerName",
            "songName",
            "tags",
            "version",
            "year",
        ];
        // The quotes keep a key from matching inside a longer word. Absence is checked first,
        // because a missing first key would give -1 and still pass the order check.
        var positions = keys.Select(k => json.IndexOf($"\"{k}\"", StringComparison.Ordinal)).ToArray();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Contains("\"version\": \"3.2\"", json);
    }

    [Theory]
    [InlineData("{\"songName\": ")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"songName\": 5}")]
    [InlineData("{\"songName\": [\"x\"]}")]
    public void An_unreadable_document_is_logged_and_read_as_the_defaults(string json)
    {
        // Both objects start with content, so the empty results below prove that a failed read
        // resets them instead of leaving the old values.
        var metadata = new SongMetaData();
        metadata.SongName = "before";
        var data = new SongData();
        data.ChannelsAdd(new SongData.Channel(1, "Guitar", 0, null));
        var errors = Archives.ErrorsDuring(() =>
        {
            metadata.FromJson(json);
            // Swapping the key aims the same wrong value at the channel list. Inputs without that
            // key are used unchanged, and either way each document must log one error, two in all.
            data.FromJson(json.Replace("songName", "channels"));
        });
        Assert.Equal("", metadata.SongName);
        Assert.Empty(data.Channels);
        Assert.Equal(
            2,
            errors.Count(e => e.StartsWith("Error loading json file: ", StringComparison.Ordinal))
        );
    }

    [Fact]
    public void Metadata_setters_raise_a_change_only_for_a_new_text()
    {
        var metadata = new SongMetaData();
        var changes = new List<string>();
        metadata.Changed += changes.Add;
        // This is silent because the artist is already empty, as is setting the genre to its
        // default two lines below.
        metadata.Artist = "";
        metadata.Artist = "A";
        metadata.Genre = "Bollywood";
        metadata.Genre = "Sufi";
        // Null differs from the initial empty text, so it counts as a change.
        metadata.MovieName = null;
        // Raises a change although the tags were already empty: unlike the texts, the list is not
        // compared. Clear and UpdateVersion below raise nothing, though Clear does put the genre
        // back to its default.
        metadata.SetTags([]);
        metadata.Clear();
        metadata.UpdateVersion();
        Assert.Equal(
            ["metaData.artist.set", "metaData.genre.set", "metaData.movieName.set", "metaData.tags.set"],
            changes
        );
        Assert.Equal("Bollywood", metadata.Genre);
    }

    [Fact]
    public void Channels_are_saved_sorted_by_notation_then_number()
    {
        // The ranks are Voice 0, Guitar 5, Bass 6, Sitar 7 and Drums 8, so the channel numbers
        // come out as 4, 1, 3, 2, 5, 10, with the two guitars ordered by number. The null entry is
        // dropped and the null musicXml reads as empty.
        var data = new SongData();
        data.FromJson(
            """
            {"channels":[
              {"channel":10,"label":"","notation":"Drums","tabTranspose":0},
              {"channel":3,"label":"","notation":"Guitar","tabTranspose":0},
              {"channel":1,"label":"","notation":"Guitar","tabTranspose":0},
              {"channel":5,"label":"","notation":"Sitar","tabTranspose":0},
              {"channel":2,"label":"","notation":"Bass","tabTranspose":0},
              {"channel":4,"label":"","notation":"Voice","tabTranspose":0},
              null],
             "hideKeyName":true,"musicXml":null}
            """
        );
        Assert.True(data.HideKeyName);
        Assert.Empty(data.MusicXml);
        var changes = new List<string>();
        data.Changed += changes.Add;
        // Saving sorts the live list in place but silently; only an explicit Sort raises a change.
        data.ToJson();
        Assert.Equal([4, 1, 3, 2, 5, 10], data.Channels.Select(c => c.ChannelNumber));
        Assert.Empty(changes);
        data.Sort();
        Assert.Equal(["notation.channels.sort"], changes);
    }

    /// <summary>
    /// Names are matched by exact case, so "guitar" gets 7 like the null notation, not the 5 of
    /// "Guitar". The saved channel order depends on these ranks.
    /// </summary>
    [Theory]
    [InlineData("Voice", 0)]
    [InlineData("VoiceB", 4)]
    [InlineData("Guitar", 5)]
    [InlineData("Bass", 6)]
    [InlineData("Keys", 7)]
    [InlineData("Sitar", 7)]
    [InlineData("guitar", 7)]
    [InlineData(null, 7)]
    [InlineData("Drums", 8)]
    public void Notations_rank_by_a_fixed_table(string? notation, int order) =>
        Assert.Equal(order, SongData.GetNotationOrder(notation));

    [Fact]
    public void Adding_an_assignment_creates_it_once_and_skips_a_part_already_there()
    {
        var data = Changes(out var changes);
        // The first part on a channel raises two changes, one for the new assignment and one for
        // the part. Repeating the call raises none.
        AddMusicXmlAssignment(data, 5, 2, score: true);
        Assert.Equal(["notation.musicXml.add", "notation.musicXml.score.add"], changes);
        AddMusicXmlAssignment(data, 5, 2, score: true);
        Assert.Equal(2, changes.Count);
        // Channel 5 has its assignment already, so only the tab part is reported and the score
        // list stays as it was.
        AddMusicXmlAssignment(data, 5, 3, score: false);
        Assert.Equal("notation.musicXml.tab.add", changes[^1]);
        Assert.Equal([2], GetMusicXmlAssignments(data, 5, score: true)!);
        Assert.Single(data.MusicXml);
    }

    [Fact]
    public void Clearing_an_assignments_last_list_removes_it()
    {
        var data = Changes(out var changes);
        AddMusicXmlAssignment(data, 1, 1, score: true);
        AddMusicXmlAssignment(data, 2, 1, score: true);
        AddMusicXmlAssignment(data, 2, 2, score: false);
        changes.Clear();
        // Channel 1 held only this list, so the emptied assignment goes too, after the clear is
        // reported.
        ClearMusicXmlAssignments(data, 1, score: true);
        Assert.Equal(["notation.musicXml.score.clear", "notation.musicXml.remove"], changes);
        // Channel 2 still has a tab part and so keeps its assignment, which is now the first in
        // the list. Its cleared score list reads as null, not as an empty list.
        ClearMusicXmlAssignments(data, 2, score: true);
        Assert.Equal(2, data.MusicXml[0].ChannelNumber);
        Assert.Null(GetMusicXmlAssignments(data, 2, score: true));
        Assert.Equal([2], GetMusicXmlAssignments(data, 2, score: false)!);
        Assert.Null(GetMusicXmlAssignments(data, 7, score: false));
        // Clearing a channel that has no assignment must not throw.
        ClearMusicXmlAssignments(data, 7, score: false);
    }

    [Fact]
    public void Drums_count_only_with_score_parts_on_channel_ten()
    {
        var data = new SongData();
        // A tab part alone on channel 10 does not count as drums.
        AddMusicXmlAssignment(data, 10, 3, score: false);
        Assert.False(data.HasMusicXmlDrums());
        AddMusicXmlAssignment(data, 10, 3, score: true);
        Assert.True(data.HasMusicXmlDrums());
    }

    [Fact]
    public void Channel_edits_and_removals_raise_their_changes_only_when_something_changed()
    {
        var data = Changes(out var changes);
        data.ChannelsAdd(new SongData.Channel(1, "Guitar", 0, null));
        data.ChannelsAdd(new SongData.Channel(2, "Bass", 0, null));
        AddMusicXmlAssignment(data, 2, 1, score: true);
        AddMusicXmlAssignment(data, 9, 1, score: true);
        var guitar = data.ChannelsFind(c => c.ChannelNumber == 1)!;
        changes.Clear();
        // The label is null already, so nothing is raised; the same goes for the unchanged
        // notation and switch below, and for the removal that matches no channel.
        guitar.SetLabel(data, null);
        guitar.SetLabel(data, "Lead");
        guitar.SetNotation(data, "Guitar");
        guitar.SetTabTranspose(data, 12);
        data.PreferScore = false;
        data.ChannelsRemoveAll(c => c.ChannelNumber == 16);
        // The first call drops the guitar and the assignment of channel 9, one change for each
        // list. The second finds nothing left to drop and is silent.
        data.ClearExcept([2]);
        data.ClearExcept([2]);
        Assert.Equal(
            [
                "notation.channel.label.set",
                "notation.channel.tabTranspose.set",
                "notation.channels.clearExcept",
                "notation.musicXml.clearExcept",
            ],
            changes
        );
        Assert.Equal(2, Assert.Single(data.Channels).ChannelNumber);
        // The guitar was removed from the document above, but the object keeps its edited values
        // and can still be copied.
        var copy = guitar.Clone();
        Assert.Equal(
            (1, "Lead", "Guitar", 12),
            (copy.ChannelNumber, copy.Label, copy.Notation, copy.TabTranspose)
        );
        Assert.NotSame(guitar, copy);
    }

    [Fact]
    public void Clearing_leaves_the_two_switches_and_missing_switches_keep_them()
    {
        var data = new SongData { PreferScore = true };
        // This document names neither switch, so the earlier value survives the load; only an
        // explicit false, as in the next one, turns it off.
        data.FromJson("""{"channels":[]}""");
        Assert.True(data.PreferScore);
        data.FromJson("""{"preferScore":false,"musicXml":[{"channel":4,"score":null,"tab":[1,2]}]}""");
        Assert.False(data.PreferScore);
        // A null list counts as zero parts.
        Assert.Equal((0, 2), (data.MusicXml[0].ScoreCount, data.MusicXml[0].TabCount));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Documents_read_and_write_the_same_under_any_culture(string culture)
    {
        // The culture is restored in the finally block, or a failed assertion would leave it set
        // for whatever runs next on this thread.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var data = new SongData();
            data.FromJson(
                """{"channels":[{"channel":1,"label":"Işık","notation":"Guitar","tabTranspose":-12}],"musicXml":[{"channel":1,"score":[1],"tab":[2]}]}"""
            );
            var again = new SongData();
            again.FromJson(data.ToJson());
            Assert.Equal(
                (1, "Işık", -12),
                (again.Channels[0].ChannelNumber, again.Channels[0].Label, again.Channels[0].TabTranspose)
            );
            Assert.Equal([2], GetMusicXmlAssignments(again, 1, score: false)!);
            // Turkish rules would turn i into a dotted capital, so this fails if upper-casing
            // follows the current culture.
            Assert.Equal("I", ChordsData.StyleChord("i"));
            // The first b is the note and becomes a capital, and the second is the flat sign.
            Assert.Equal("B♭m7", ChordsData.StyleChord("bbm7"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
