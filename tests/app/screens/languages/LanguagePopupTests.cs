/*
 * Opens the language popup through the screen manager and works it with clicks and keys. The
 * dictionary passed in is edited in place while the popup is open, and the callback receives that
 * same object only when it closes, by Done or by the back key. The rules for which languages end
 * up on are tested in LanguageSelectionTests; here it matters that the buttons, the dictionary and
 * the callback agree.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Ui;
using ButtonStateType = Lakwen.Tirelo.Ui.LanguageButton.ButtonStateType;

namespace Tirelo.App.Tests.Screens.Languages;

public sealed class LanguagePopupTests : IDisposable
{
    readonly ScreensFixture screens = new(starting: [PanelType.MainPanel]);

    public void Dispose() => screens.Dispose();

    [Fact]
    public void Picking_languages_by_clicks_hands_the_edited_dictionary_back_on_Done()
    {
        // Buttons follow the order of these entries, so "All" is button 0 and the checks below
        // skip it with Skip(1).
        var languages = new Dictionary<string, bool>(StringComparer.OrdinalIgnoreCase)
        {
            ["All"] = true,
            ["English"] = false,
            ["Hindi"] = false,
            ["Tamil"] = false,
        };
        Dictionary<string, bool>? handedBack = null;
        screens.Manager.ShowLanguagePopup(languages, chosen => handedBack = chosen);
        screens.Host.Run(0.3);
        screens.Shot("languages-all");
        var popup = screens.Panel<LanguagePopup>(PanelType.Languages);
        Assert.All(
            popup.ListOfLanguageButtons.Skip(1),
            button => Assert.Equal(ButtonStateType.FORCED_SELECTED, button.ButtonState)
        );

        // The first click turns "All" off and leaves Hindi alone; the second adds Tamil. English
        // was on only because of "All", so it goes off.
        screens.Host.Click("Hindi");
        screens.Host.Click("Tamil");
        screens.Host.Run(0.1);
        screens.Shot("languages-two");
        Assert.Equal(
            [
                ButtonStateType.UNSELECT,
                ButtonStateType.UNSELECT,
                ButtonStateType.SELECTED,
                ButtonStateType.SELECTED,
            ],
            popup.ListOfLanguageButtons.Select(b => b.ButtonState)
        );
        // Clicks change the dictionary, but the caller hears nothing before the popup closes.
        Assert.Null(handedBack);

        // Marking all puts the buttons back under "All" as well as the dictionary.
        popup.MarkAllLanguages();
        Assert.All(languages.Values, Assert.True);
        Assert.Equal(ButtonStateType.SELECTED, popup.ListOfLanguageButtons[0].ButtonState);
        Assert.All(
            popup.ListOfLanguageButtons.Skip(1),
            button => Assert.Equal(ButtonStateType.FORCED_SELECTED, button.ButtonState)
        );
        // Starts again from "All" on, so the same two clicks must give the same two languages as
        // before.
        screens.Host.Click("Hindi");
        screens.Host.Click("Tamil");
        screens.Host.Run(0.1);

        screens.Host.Click("Done");
        screens.Host.Run(0.4);
        Assert.Same(languages, handedBack);
        Assert.Equal(["Hindi", "Tamil"], languages.Where(e => e.Value).Select(e => e.Key));
        Assert.False(screens.Manager.IsPanelActive(PanelType.Languages));
        // The buttons are cleared on closing, so a later opening does not add to old ones.
        Assert.Empty(popup.ListOfLanguageButtons);
    }

    [Fact]
    public void The_back_key_closes_the_popup_with_the_choice_kept()
    {
        var languages = new Dictionary<string, bool>
        {
            ["All"] = false,
            ["English"] = true,
            ["Hindi"] = false,
        };
        Dictionary<string, bool>? handedBack = null;
        screens.Manager.ShowLanguagePopup(languages, chosen => handedBack = chosen);
        screens.Host.Run(0.3);
        screens.Host.Click("Hindi");
        // Escape has no cancelling effect: it hands the choice back just as Done does.
        screens.Host.PressKey(Tirelo.Engine.Host.Key.Escape);
        screens.Host.Run(0.4);
        Assert.Same(languages, handedBack);
        Assert.True(languages["English"] && languages["Hindi"] && !languages["All"]);
    }
}
