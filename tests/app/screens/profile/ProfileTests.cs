/*
 * Checks the plain logic behind the profile screens without opening a window: time and date texts,
 * legal paragraphs, the password form's state, steps between weeks and the clearing of the cache.
 * The text and form tests compare one returned value with the expected one. The week tests take a
 * navigator through a run of steps in which each depends on the one before, and the cache tests
 * work on real folders inside an AppFixture.
 */
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Screens.Profile;

public sealed class ProfileTests
{
    /// <summary>
    /// A part that is zero is left out but the space between the parts stays, so 60 ends in a space
    /// and 5 begins with one. 75 is one hour and 15 minutes. Half a minute counts as none, and with
    /// neither part left a bare 0 is shown.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.5f, "0")]
    [InlineData(75f, "1h 15min")]
    [InlineData(60f, "1h ")]
    [InlineData(5f, " 5min")]
    public void Practised_time_reads_in_hours_and_minutes(float minutes, string shown) =>
        Assert.Equal(shown, ProfileTexts.PractisedTime(minutes));

    [Fact]
    public void Week_dates_read_the_same_in_every_culture() =>
        Assert.Equal("Mar 04 2026", ProfileTexts.WeekDate(new DateTime(2026, 3, 4)));

    /// <summary>
    /// A blank line parts two blocks, while a single break stays inside its block as a bare \n.
    /// Several blank lines in a row, or some at the end, add no empty block, and both kinds of line
    /// ending give the same result.
    /// </summary>
    [Theory]
    [InlineData("One paragraph\r\nstill one", new[] { "One paragraph\nstill one" })]
    [InlineData("First\r\n\r\nSecond", new[] { "First", "Second" })]
    [InlineData("First\r\n\r\n\r\n\r\nSecond\r\n\r\n", new[] { "First", "Second" })]
    [InlineData("First\n\nSecond", new[] { "First", "Second" })]
    [InlineData("", new string[0])]
    public void The_legal_text_is_cut_into_paragraph_blocks(string text, string[] blocks) =>
        Assert.Equal(blocks, ProfileTexts.LegalChunks(text));

    /// <summary>
    /// A mismatch raises the error and a match clears it. An empty repeat under a filled password
    /// clears it too, but does not allow going on. Two empty fields keep whatever was shown before
    /// and never count as a match, which is why the last two rows differ only in that input.
    /// </summary>
    [Theory]
    // new, repeated, error shown before → error shown, can continue
    [InlineData("secret1", "secret2", false, true, false)]
    [InlineData("secret1", "secret1", true, false, true)]
    [InlineData("secret1", "", true, false, false)]
    [InlineData("", "", true, true, false)]
    [InlineData("", "", false, false, false)]
    public void The_password_form_shows_a_mismatch_and_offers_continue_only_on_a_match(
        string replacement,
        string repeated,
        bool errorBefore,
        bool error,
        bool canContinue
    ) =>
        Assert.Equal(
            new PasswordFormState(error, canContinue),
            PasswordFormState.For(replacement, repeated, errorBefore)
        );

    [Fact]
    public void Weeks_start_on_this_week_and_previous_steps_back_to_older_ones()
    {
        var weeks = new WeekNavigator<int>();
        weeks.ResetButtons();
        // The weeks go in newest first and are held oldest first, as 2, 1, 0, yet the current week
        // starts at 0, the newest.
        weeks.Reset([0, 1, 2], week => week);
        Assert.Equal([2, 1, 0], weeks.Weeks);
        Assert.Equal(0, weeks.Week);
        Assert.True(weeks.GoToPrevious());
        Assert.Equal((1, true, true), (weeks.Week, weeks.CanGoPrevious, weeks.CanGoNext));
        Assert.True(weeks.GoToPrevious());
        Assert.Equal((2, false, true), (weeks.Week, weeks.CanGoPrevious, weeks.CanGoNext));
        // A step past the oldest week is refused and must not move the position: two steps forward
        // from 2 then end on 0, where a position that had slipped further back would end on 1.
        Assert.False(weeks.GoToPrevious());
        Assert.True(weeks.GoToNext());
        Assert.True(weeks.GoToNext());
        Assert.Equal((0, true, false), (weeks.Week, weeks.CanGoPrevious, weeks.CanGoNext));
    }

    [Fact]
    public void No_weeks_shows_no_week()
    {
        // An empty list has nowhere to go, so both steps must answer false instead of throwing.
        var weeks = new WeekNavigator<int>();
        weeks.Reset([], week => week);
        Assert.False(weeks.GoToPrevious());
        Assert.False(weeks.GoToNext());
    }

    [Fact]
    public void Clearing_the_cache_twice_leaves_both_folders_present_and_empty()
    {
        using var app = new AppFixture();
        var songs = Path.Combine(app.Folder, "Songs");
        Directory.CreateDirectory(Path.Combine(songs, "sub"));
        File.WriteAllText(Path.Combine(songs, "sub", "a.trl"), "x");
        Directory.CreateDirectory(Path.Combine(app.Folder, "Instruments", "android"));
        // This file lies beside the two cache folders and shows that clearing empties those
        // without touching their neighbours.
        File.WriteAllText(Path.Combine(app.Folder, "Keep.txt"), "kept");
        var package = Path.Combine(songs, "sub", "a.trl");
        var song = new Lakwen.Tirelo.Models.UserSong
        {
            UserProfileGuid = AppFixture.Profile().ProfileGuid,
            SongInfo = new Lakwen.Tirelo.Models.SongInfo { ServerGUID = "42", SongName = "Greensleeves" },
            LocalFilePath = package,
        };
        app.Data.SaveSong(song);
        CacheClearer.Run();
        CacheClearer.Run();
        // Listing a missing folder throws, so this checks at once that each folder is still there
        // and that nothing is left in it, subfolders included.
        foreach (var folder in new[] { "Songs", "Instruments" })
            Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(app.Folder, folder)));
        Assert.True(File.Exists(Path.Combine(app.Folder, "Keep.txt")));
        // The stored row keeps its package's path; the missing file is fetched again when opened.
        Assert.Equal(package, app.Data.GetUserSongFilePath(song));
    }

    [Fact]
    public void A_missing_cache_folder_stays_missing()
    {
        // The Songs folder is deliberately not made here: clearing must neither fail on its
        // absence nor create it.
        using var app = new AppFixture();
        CacheClearer.Run();
        Assert.False(Directory.Exists(Path.Combine(app.Folder, "Songs")));
    }
}
