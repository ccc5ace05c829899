/*
 * Tests the rules of LanguageSelection without a screen. It works directly on the dictionary it is
 * given: Tap changes the entries, and StateOf tells how a button should look. The rule behind the
 * cases is that something is always left on, so switching off the last entry brings another one
 * back. The helpers turn a dictionary into short text, which keeps each case on one line.
 */
using Lakwen.Tirelo.Ui;
using static Lakwen.Tirelo.Ui.LanguageButton.ButtonStateType;
using ButtonStateType = Lakwen.Tirelo.Ui.LanguageButton.ButtonStateType;

namespace Tirelo.App.Tests.Screens.Languages;

public sealed class LanguageSelectionTests
{
    /// <summary>
    /// "All" goes in first and the languages after it in a fixed order. The expected texts rely on
    /// the dictionary listing its entries in that order.
    /// </summary>
    static Dictionary<string, bool> Languages(bool all, params string[] on)
    {
        var languages = new Dictionary<string, bool>(StringComparer.OrdinalIgnoreCase) { ["All"] = all };
        foreach (var name in new[] { "English", "Hindi", "Tamil" })
            languages[name] = on.Contains(name);
        return languages;
    }

    static string Shown(LanguageSelection selection) =>
        string.Join(" ", selection.Names.Select(name => $"{name}:{selection.StateOf(name)}"));

    /// <summary>
    /// Lists only the entries that are on: Languages(false, "Tamil", "English") gives
    /// "English,Tamil", in dictionary order and not in the order of the arguments.
    /// </summary>
    static string Kept(Dictionary<string, bool> languages) =>
        string.Join(",", languages.Where(e => e.Value).Select(e => e.Key));

    [Fact]
    public void Opening_with_All_on_forces_every_language_on_with_a_dim_marker()
    {
        // Only "All" is on at this point. Building the selection must switch the three languages
        // on in the dictionary itself, as the last check shows.
        var languages = Languages(all: true);
        var selection = new LanguageSelection(languages);
        Assert.Equal(
            "All:SELECTED English:FORCED_SELECTED Hindi:FORCED_SELECTED Tamil:FORCED_SELECTED",
            Shown(selection)
        );
        Assert.Equal("All,English,Hindi,Tamil", Kept(languages));
    }

    [Theory]
    // With "All" on, a language tapped becomes the only one.
    [InlineData(true, "", "Hindi", "Hindi")]
    // Un-tapping "All" leaves the first language alone.
    [InlineData(true, "", "All", "English")]
    // Un-tapping the only language turns "All" back on.
    [InlineData(false, "Tamil", "Tamil", "All,English,Hindi,Tamil")]
    // With two on, un-tapping one leaves the other.
    [InlineData(false, "English,Tamil", "English", "Tamil")]
    [InlineData(false, "English", "Hindi", "English,Hindi")]
    [InlineData(false, "English", "All", "All,English,Hindi,Tamil")]
    public void A_tap_keeps_at_least_one_entry_on(bool all, string on, string tapped, string kept)
    {
        var languages = Languages(all, on.Split(',', StringSplitOptions.RemoveEmptyEntries));
        var selection = new LanguageSelection(languages);
        selection.Tap(tapped);
        Assert.Equal(kept, Kept(languages));
        // Works out the look from the dictionary, so the two cannot drift apart. An entry that is
        // off is UNSELECT and one that is on is SELECTED, except that a language on together with
        // "All" is FORCED_SELECTED.
        foreach (var name in selection.Names)
            Assert.Equal(
                languages[name] ? (languages["All"] && name != "All" ? FORCED_SELECTED : SELECTED) : UNSELECT,
                selection.StateOf(name)
            );
    }

    [Fact]
    public void Un_tapping_a_language_when_none_is_on_selects_it_again()
    {
        var languages = Languages(all: false);
        // The handler is called directly to report UNSELECT for a language that is already off.
        // With nothing else on, it has to switch Hindi on and not leave an empty choice.
        new LanguageSelection(languages).HandleLanguageSelected("Hindi", UNSELECT);
        Assert.Equal("Hindi", Kept(languages));
    }

    [Fact]
    public void All_alone_stays_on_when_un_tapped()
    {
        // There is no first language to fall back on here, so "All" has to stay on itself.
        var languages = new Dictionary<string, bool> { ["All"] = true };
        var selection = new LanguageSelection(languages);
        selection.Tap("All");
        Assert.True(languages["All"]);
        Assert.Equal(SELECTED, selection.StateOf("All"));
    }

    [Fact]
    public void The_caller_gets_its_own_dictionary_back_edited()
    {
        var languages = Languages(all: true);
        var selection = new LanguageSelection(languages);
        selection.Tap("Tamil");
        // Callers keep their own reference, so the selection must edit that object and not a copy.
        Assert.Same(languages, selection.Languages);
        Assert.Equal("Tamil", Kept(languages));
    }
}
