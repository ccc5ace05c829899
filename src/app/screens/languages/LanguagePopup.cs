/*
 * Shows the language filter and keeps its buttons in step with a LanguageSelection, which holds
 * the rules and edits the caller's dictionary. Show builds one button for each name, a tap comes
 * back through HandleLanguageSelected, and Close hands over the dictionary and removes the
 * buttons.
 */
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Scene;
using ButtonStateType = Lakwen.Tirelo.Ui.LanguageButton.ButtonStateType;

namespace Lakwen.Tirelo.Ui;

/// The song-language filter: one toggle a language under "All", over the caller's dictionary,
/// which it edits in place and hands back when it closes.
public sealed partial class LanguagePopup : ModalPanel, ILanguagePopup
{
    public const string ALL = LanguageSelection.ALL;

    /// Parent of the language buttons.
    public SceneObject languagesGroup = null!;

    public readonly List<LanguageButton> ListOfLanguageButtons = [];

    LanguageSelection? selection;
    Action<Dictionary<string, bool>>? ClosePopupCallback;

    public Dictionary<string, bool>? dictOfSelectedUserLanguages => selection?.Languages;

    public override void Setup()
    {
        base.Setup();
        Type = PanelType.Languages;
    }

    public void Show(
        Dictionary<string, bool> dictOfSelectedLanguages,
        Action<Dictionary<string, bool>> OnClosePopUpCallback
    )
    {
        // Buttons left from an earlier Show would otherwise stay in the list beside the new ones.
        ClearLanguageButtons();
        // The constructor may already edit the dictionary: if "All" is on, it turns every language
        // on.
        selection = new LanguageSelection(dictOfSelectedLanguages);
        ClosePopupCallback = OnClosePopUpCallback;
        FitList(selection.Names.Count);
        foreach (var name in selection.Names)
        {
            var button = AddWidget<LanguageButton>(LanguageButton.Template, languagesGroup);
            button.Setup(name, selection.StateOf(name), HandleLanguageSelected);
            ListOfLanguageButtons.Add(button);
        }
    }

    /// Turns every language on under "All", in the dictionary and on the buttons.
    public void MarkAllLanguages()
    {
        selection?.MarkAllLanguages();
        RefreshButtons();
    }

    /// <summary>
    /// UNSELECT is the answer only before the first Show; after that, a name missing from the
    /// dictionary throws.
    /// </summary>
    public ButtonStateType GetCurrentStateForButtonLanguage(string languageName) =>
        selection?.StateOf(languageName) ?? ButtonStateType.UNSELECT;

    /// <summary>
    /// The state passed in is the one the tap asks for, not the one the button had before.
    /// </summary>
    public void HandleLanguageSelected(string selectedLanguage, ButtonStateType currentButtonState)
    {
        if (selection is null)
            return;
        selection.HandleLanguageSelected(selectedLanguage, currentButtonState);
        RefreshButtons();
    }

    void RefreshButtons()
    {
        if (selection is null)
            return;
        // One tap can change other rows, as when picking a language turns "All" off, so all are
        // redrawn. ChangeButtonState does not call back, so this cannot loop.
        foreach (var button in ListOfLanguageButtons)
            button.ChangeButtonState(selection.StateOf(button.SongLanguage));
    }

    /// Hands the dictionary back as the popup goes.
    public override void Close()
    {
        var callback = ClosePopupCallback;
        // Emptied before the call, so a second Close, even from inside the callback, does not
        // report again.
        ClosePopupCallback = null;
        if (callback is not null && selection is not null)
            callback(selection.Languages);
        ClearLanguageButtons();
        base.Close();
    }

    public void ClearLanguageButtons()
    {
        foreach (var button in ListOfLanguageButtons)
            button.ClearButton();
        ListOfLanguageButtons.Clear();
    }
}
