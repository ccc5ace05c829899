/*
 * Checks how SearchLanguages keeps the set of chosen languages, words the line about it and stores
 * the choice in PlayerPreferencesManager. Update brings in the catalogue's languages after a sync
 * and must come before Replace, which takes the choice made in the filter. The stored preference
 * is shared static state, and the tests read and write it directly to see what outlives one
 * SearchLanguages object.
 */
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Screens.SearchTab;

public sealed class SearchLanguagesTests : IDisposable
{
    readonly AppFixture app = new();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Two_languages_are_named_in_the_line_and_stored_in_lower_case()
    {
        var languages = new SearchLanguages();
        languages.Update(["English", "Hindi", "Tamil"]);
        // The whole map is replaced, with "All" as an entry of its own that must be off for single
        // languages to count.
        languages.Replace(
            new(StringComparer.OrdinalIgnoreCase)
            {
                ["All"] = false,
                ["English"] = false,
                ["Hindi"] = true,
                ["Tamil"] = true,
            }
        );
        Assert.Equal("Hindi, Tamil", languages.Line(fieldHoldsText: false));
        // The same choice is worded in two ways: names as the catalogue spells them for an empty
        // field, lower case behind "Results for".
        Assert.Equal("Results for hindi, tamil", languages.Line(fieldHoldsText: true));
        Assert.Equal("hindi,tamil", PlayerPreferencesManager.DefaultLanguage);
        Assert.Equal(["hindi", "tamil"], languages.LanguagesToDisplay);
    }

    [Theory]
    // A sync keeps what the user chose before, whatever case the catalogue spells it in.
    [InlineData("hindi,tamil", "English,HINDI,Tamil", "hindi,tamil")]
    // A saved language the catalogue no longer has falls back to every language.
    [InlineData("klingon", "English,Hindi", "all")]
    [InlineData("all", "English,Hindi", "all")]
    // A failed sync brings no languages and changes nothing.
    [InlineData("hindi,tamil", "", "hindi,tamil")]
    [InlineData("all", "", "all")]
    // Duplicate and blank names are taken once.
    [InlineData("hindi", "Hindi,hindi, ,English", "hindi")]
    public void A_language_sync_keeps_the_saved_selection(string saved, string synced, string kept)
    {
        // Saved before the object exists, as a choice left by an earlier run would be.
        PlayerPreferencesManager.DefaultLanguage = saved;
        var languages = new SearchLanguages();
        languages.Update(synced.Split(','));
        Assert.Equal(kept, PlayerPreferencesManager.DefaultLanguage);
        // The preference stores "all" in lower case while the list shows "All", so this one case
        // is mapped by hand.
        Assert.Equal(kept == "all" ? ["All"] : kept.Split(','), languages.LanguagesToDisplay);
    }

    [Theory]
    [InlineData("ana@example.com", "hindi")]
    [InlineData("ben@example.com", "All")]
    public void A_sync_keeps_only_the_choice_of_the_user_who_made_it(string next, string shown)
    {
        var user = "ana@example.com";
        // The delegate reads the variable at each call, so assigning user below acts as a change
        // of login.
        var chosen = new SearchLanguages(() => user);
        chosen.Update(["English", "Hindi"]);
        chosen.Replace(
            new(StringComparer.OrdinalIgnoreCase)
            {
                ["All"] = false,
                ["English"] = false,
                ["Hindi"] = true,
            }
        );
        user = next;
        // A second object, so the choice can only reach it through what was stored: ana gets Hindi
        // back, ben gets All.
        var synced = new SearchLanguages(() => user);
        synced.Update(["English", "Hindi"]);
        Assert.Equal([shown], synced.LanguagesToDisplay);
    }

    [Fact]
    public void Every_language_reads_as_all_languages()
    {
        var languages = new SearchLanguages();
        languages.Update(["English"]);
        // One language in the catalogue is not a choice of it; the line still speaks of all
        // languages.
        Assert.Equal("All Languages", languages.Line(fieldHoldsText: false));
        Assert.Equal("Results for All languages", languages.Line(fieldHoldsText: true));
    }
}
