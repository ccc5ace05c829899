/*
 * Runs the search tab inside a menu with a headless window and no server. TypeSlowly enters text
 * by click and keys, Sent lists the searches that the tab has posted, and Answer posts a made-up
 * result to the event bus as the reply. Between these steps menu.Run lets time pass: about 0.3
 * seconds are enough for a typed text to be sent. The tests then compare what menu.Shown reads
 * from the screen. Language choices go into the shared PlayerPreferencesManager, and the fixture
 * is made anew for each test.
 */
using System.Globalization;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using static Lakwen.Tirelo.Enum.Search;
using State = Lakwen.Tirelo.Ui.MainPanel.MainPanelState;

namespace Tirelo.App.Tests.Screens.SearchTab;

public sealed class SearchTabTests : IDisposable
{
    readonly MenuFixture menu = new();

    /// <summary>
    /// Each test starts with the search tab open; one that is about opening it has to leave and
    /// come back.
    /// </summary>
    public SearchTabTests() => menu.Tab(State.Search);

    public void Dispose() => menu.Dispose();

    SearchDisplayPanel Tab => menu.Search;

    /// Types into the search field as a person does: a click on it, then one key at a time.
    void TypeSlowly(string text, double between = 0.05)
    {
        // The click gives the field the keyboard. Text already there stays and new keys are added
        // at its end, so "kites" and then "s" makes "kitess".
        var centre = menu.Host.WindowCentreOf(Tab.SearchInputField.Owner);
        menu.Host.ClickAt(centre.X, centre.Y);
        foreach (var c in text)
        {
            menu.Host.Type(c.ToString());
            // Shorter than the wait before a search is sent, so a word typed at this pace goes out
            // as one search.
            menu.Run(between);
        }
    }

    /// <summary>
    /// Worked out afresh at each read, in the order of posting; a search without a value reads as
    /// an empty text.
    /// </summary>
    List<string> Sent =>
        [.. menu.Posted.Records.OfType<OnSendSearchRequest>().Select(r => r.SearchValue ?? "")];

    /// <summary>
    /// Posts the answer to a world search and lets the tab draw it. Songs are named "{text} song 1"
    /// and so on, albums likewise. The Artist group is present but empty, so tests can see that an
    /// empty group gets no heading. With found false the song lists are null, as for a search that
    /// failed.
    /// </summary>
    void Answer(string text, bool found = true, int songs = 2, int albums = 0, string language = "English")
    {
        EventBus.Instance.PostEvent(
            new OnSendDisplayResults
            {
                SearchType = SearchTypes.World,
                FoundString = found,
                SearchString = text,
                DictListsSearchedSongs = found
                    ? new()
                    {
                        [WorldSearchSubCategories.SongName] =
                        [
                            .. Enumerable
                                .Range(1, songs)
                                .Select(i =>
                                    MenuFixture.Song($"{text} song {i}", favourite: false, language: language)
                                ),
                        ],
                        [WorldSearchSubCategories.Artist] = [],
                    }
                    : null,
                DictOfDisplayDatas =
                    albums > 0
                        ? new()
                        {
                            [DisplayObjectType.ALBUM_INFO] =
                            [
                                .. Enumerable
                                    .Range(1, albums)
                                    .Select(i => new AlbumInfo
                                    {
                                        Id = i,
                                        AlbumName = $"{text} album {i}",
                                        Artist = "Asha",
                                        Language = language,
                                    }),
                            ],
                        }
                        : [],
            }
        );
        menu.Run(0.1);
    }

    [Fact]
    public void Quick_typing_sends_one_trimmed_search_and_its_answer_fills_the_groups_that_found_something()
    {
        TypeSlowly("  rag ");
        // Only 0.05 seconds have passed since the last key, so nothing is out yet, but the overlay
        // is up from the first change on.
        Assert.Empty(Sent);
        Assert.True(LoadingOverlay.Instance.IsShowing);
        Assert.Equal("Searching", LoadingOverlay.Instance.Caption);
        menu.Run(0.3);
        Assert.Equal(["rag"], Sent);

        // An answer for an older text changes nothing.
        Answer("ra");
        Assert.DoesNotContain("Song Names", menu.Shown());
        Answer("rag", albums: 1);
        menu.Shot("search-results");
        var shown = menu.Shown();
        Assert.False(LoadingOverlay.Instance.IsShowing);
        Assert.Equal(SearchState.Results, Tab.currentSearchState);
        Assert.Contains("Song Names", shown);
        Assert.Contains("rag song 2", shown);
        Assert.Contains("Albums", shown);
        // The answer had an Artist group with no songs in it, so its heading must be missing.
        Assert.DoesNotContain("Artists", shown);
        Assert.Contains("Request a song", shown);
        Assert.Contains("Results for All languages", shown);
    }

    [Fact]
    public void Opening_the_tab_gives_its_field_the_keyboard_so_typing_searches_at_once()
    {
        // The constructor has already opened the search tab, so the test leaves first to see a
        // real opening.
        menu.Tab(State.HomePage);
        menu.Tab(State.Search);
        menu.Host.Type("grace");
        menu.Run(0.5);
        Assert.Equal(["grace"], Sent);
    }

    [Fact]
    public void A_failed_search_ends_its_wait_and_says_so()
    {
        TypeSlowly("kites");
        menu.Run(0.3);
        Answer("kites", found: false);
        menu.Shot("search-failed");
        Assert.False(LoadingOverlay.Instance.IsShowing);
        Assert.Contains(SearchDisplayPanel.SearchFailed, menu.Shown());
        // The request button belongs to a search that was answered; after a failure nobody knows
        // whether the song is missing.
        Assert.DoesNotContain("Request a song", menu.Shown());

        // Another try goes out and can still succeed.
        TypeSlowly("s");
        menu.Run(0.3);
        Assert.Equal(["kites", "kitess"], Sent);
        Answer("kitess");
        Assert.DoesNotContain(SearchDisplayPanel.SearchFailed, menu.Shown());
    }

    [Fact]
    public void A_long_group_folds_behind_show_more_and_unfolds()
    {
        TypeSlowly("raga");
        menu.Run(0.3);
        Answer("raga", songs: 14);
        var shown = menu.Shown();
        // Three of the 14 songs show while the group is folded, so song 4 is the first hidden one.
        // Shown texts are compared whole, which keeps "raga song 14" from passing for it.
        Assert.Contains("raga song 3", shown);
        Assert.DoesNotContain("raga song 4", shown);
        menu.Click("Show More");
        menu.Shot("search-unfolded");
        Assert.Contains("raga song 4", menu.Shown());
        // The unfolded group is longer than the window, so "Show Less" has to be scrolled into
        // view before it can be clicked.
        menu.Host.WheelAt(640, 400, -20);
        menu.Run(0.5);
        menu.Click("Show Less");
        Assert.DoesNotContain("raga song 4", menu.Shown());
    }

    [Fact]
    public void Emptying_the_field_clears_the_results_and_sends_nothing()
    {
        TypeSlowly("raga");
        menu.Run(0.3);
        Answer("raga");
        // Finds the clear button in the search field by the name of its icon.
        menu.Click("circle-x");
        // Long enough for a wrongly started search to be sent, so the unchanged Sent list below
        // means something.
        menu.Run(0.3);
        Assert.Equal(["raga"], Sent);
        Assert.Equal("", Tab.SearchInputField.Text);
        Assert.Equal(SearchState.NoRequestMade, Tab.currentSearchState);
        Assert.DoesNotContain("Song Names", menu.Shown());
        Assert.DoesNotContain("Request a song", menu.Shown());
    }

    [Fact]
    public void The_language_filter_narrows_the_results_and_holds_while_the_tab_is_hidden()
    {
        Tab.UpdateLanguagesList(["English", "Hindi", "Tamil"]);
        TypeSlowly("raga");
        menu.Run(0.3);
        Answer("raga", language: "Hindi", albums: 1);
        Assert.Contains("raga song 1", menu.Shown());

        menu.Click("Languages");
        menu.Run(0.3);
        // With all languages on, one click on English narrows the choice to it alone; the answer
        // above is in Hindi, so its songs and its album must both go.
        menu.Click("English");
        menu.Click("Done");
        menu.Run(0.5);
        menu.Shot("search-filtered");
        var shown = menu.Shown();
        Assert.DoesNotContain("raga song 1", shown);
        Assert.DoesNotContain("raga album 1", shown);
        // The line names the language in lower case while the field holds text.
        Assert.Contains("Results for english", shown);
        Assert.Equal("english", PlayerPreferencesManager.DefaultLanguage);

        // A sync while another tab is shown keeps the choice, and the next results obey it.
        menu.Tab(State.Library);
        EventBus.Instance.PostEvent(new OnSyncLanguagesFinished { ListOfLanguages = ["English", "Hindi"] });
        menu.Tab(State.Search);
        // Changing tabs emptied the field, so the line now shows the plain name "English".
        Assert.Contains("English", menu.Shown());
        TypeSlowly("kites");
        menu.Run(0.3);
        Answer("kites", language: "Hindi");
        Assert.DoesNotContain("kites song 1", menu.Shown());
        // Songs came back, but the filter hides all of them. The user sees the same message as for
        // no match, and is still offered a request.
        Assert.Contains(
            string.Format(CultureInfo.CurrentCulture, SearchDisplayPanel.NothingFound, "kites"),
            menu.Shown()
        );
        Assert.Contains("Request a song", menu.Shown());
    }

    [Fact]
    public void A_language_chosen_by_one_user_is_not_the_next_users_filter()
    {
        // The languages are handed to the tab directly, as no sync has run in this test.
        Tab.UpdateLanguagesList(["English", "Hindi"]);
        menu.Click("Languages");
        menu.Run(0.3);
        menu.Click("Hindi");
        menu.Click("Done");
        menu.Run(0.5);
        Assert.Equal("hindi", PlayerPreferencesManager.DefaultLanguage);

        // The same user's next sync keeps the choice.
        EventBus.Instance.PostEvent(new OnSyncLanguagesFinished { ListOfLanguages = ["English", "Hindi"] });
        menu.Run(0.1);
        // The field is empty, so the line is just the name of the chosen language.
        Assert.Contains("Hindi", menu.Shown());

        // Someone else signs in on this computer: the sync after their login offers every language.
        menu.Manager.UserProfile = Tirelo.App.Tests.Support.AppFixture.Profile("ben@example.com");
        // Nothing clears the stored choice by hand here; it has to be dropped because the profile
        // differs from that of the user who made it.
        EventBus.Instance.PostEvent(new OnSyncLanguagesFinished { ListOfLanguages = ["English", "Hindi"] });
        menu.Run(0.1);
        menu.Shot("search-languages-next-user");
        Assert.Contains("All Languages", menu.Shown());
        Assert.DoesNotContain("Hindi", menu.Shown());
    }

    [Fact]
    public void With_no_language_but_all_the_filter_still_opens_and_keeps_all()
    {
        // An empty catalogue leaves "All" as the one entry in the filter.
        Tab.UpdateLanguagesList([]);
        menu.Click("Languages");
        menu.Run(0.3);
        // Clicking the entry that is already on must not leave the choice empty; "all" is still
        // what is stored.
        menu.Click("All");
        menu.Click("Done");
        menu.Run(0.5);
        Assert.Equal("all", PlayerPreferencesManager.DefaultLanguage);
        Assert.Contains("All Languages", menu.Shown());
    }

    [Fact]
    public void Switching_tabs_clears_the_field_and_the_results()
    {
        TypeSlowly("raga");
        menu.Run(0.3);
        Answer("raga");
        menu.Tab(State.Library);
        menu.Tab(State.Search);
        // Both are checked after coming back, since a hidden tab shows nothing in either case.
        Assert.Equal("", Tab.SearchInputField.Text);
        Assert.DoesNotContain("raga song 1", menu.Shown());
    }

    [Fact]
    public void The_request_button_stays_behind_when_the_library_is_shown()
    {
        // The button is placed under a short list, then waits below the window under a long one.
        TypeSlowly("raga");
        menu.Run(0.3);
        Answer("raga", songs: 1);
        Assert.Contains("Request a song", menu.Shown());
        // Adds to the text in the field and makes it "ragas", which the answer below must carry to
        // be accepted.
        TypeSlowly("s");
        menu.Run(0.3);
        // Built by hand because Answer fills only the song names. Nine songs in every category
        // give a list far taller than the window, which pushes the request button out of view.
        EventBus.Instance.PostEvent(
            new OnSendDisplayResults
            {
                SearchType = SearchTypes.World,
                FoundString = true,
                SearchString = "ragas",
                DictListsSearchedSongs = Enum.GetValues<WorldSearchSubCategories>()
                    .ToDictionary(
                        category => category,
                        category =>
                            Enumerable
                                .Range(1, 9)
                                .Select(i => MenuFixture.Song($"{category} {i}", favourite: false))
                                .ToList()
                    ),
            }
        );
        menu.Run(0.1);
        // The button was active under the short list, so this proves that it is switched off again
        // and not merely moved.
        Assert.False(Tab.RequestButtonTemplate.Owner.ActiveInHierarchy, "shown far below the window");

        // Clicks the tab as a user would and waits for the change to finish before the library
        // gets its answer.
        menu.Click("Library");
        menu.Run(0.6);
        menu.Answer(SearchTypes.Library, DisplayObjectType.USER_SONG, [MenuFixture.Song("Greensleeves")]);
        menu.Shot("library-after-search");
        Assert.Contains("Greensleeves", menu.Shown());
        // Checked again after the switch, since showing another tab must not bring the waiting
        // button back.
        Assert.False(Tab.RequestButtonTemplate.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_request_button_opens_the_form_with_the_searched_name()
    {
        // The trailing blank is typed on purpose: the form must receive the trimmed name.
        TypeSlowly("kites over jaipur ");
        menu.Run(0.3);
        Answer("kites over jaipur");
        menu.Click("Request a song");
        menu.Run(0.3);
        Assert.Equal(State.RequestSong, menu.Menu.CurrentState);
        var form = (RequestSongPanel)menu.Menu.GetDisplay(State.RequestSong);
        // Looks through the active text fields only, because hidden tabs keep fields of their own
        // in the scene.
        Assert.Contains(
            menu.Host.Engine.Scenes.FindAll<Tirelo.Engine.Controls.TextField>(),
            field => field.Owner.ActiveInHierarchy && field.Text == "kites over jaipur"
        );
        // The form remembers the tab it was opened from, and that has to be search here.
        Assert.Equal(State.Search, form.PreviousMainPanelState);
    }

    [Fact]
    public void Losing_the_connection_mid_search_ends_the_wait_and_says_search_needs_it()
    {
        TypeSlowly("raga");
        // The last key is 0.05 seconds old, so the connection goes while the text still waits to
        // be sent.
        Assert.True(LoadingOverlay.Instance.IsShowing);
        // Set before the menu is told, so that the fixture and the notice agree about the
        // connection.
        menu.Online = false;
        menu.Menu.InternetConnectionStatusChanged(false);
        menu.Run(0.5);
        Assert.False(LoadingOverlay.Instance.IsShowing);
        Assert.Contains(menu.Shown(), t => t.StartsWith("You are offline", StringComparison.Ordinal));
        // The language filter has nothing to act on while offline, so it is hidden along with the
        // results.
        Assert.Null(menu.Host.FindShowing("Languages"));

        // An answer that still comes for the text is not shown over the notice.
        Answer("raga");
        Assert.DoesNotContain("Song Names", menu.Shown());
    }
}
