using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// The search tab's song languages: the line that names them, the picker, and the result groups
/// narrowed to what the user picked.
public sealed partial class SearchDisplayPanel
{
    public const string DefaultSearchLanguage = "All";

    public Button SelectLanguagesButton = null!;
    public Label SelectedLanguagesText = null!;

    readonly SearchLanguages languages = new(() => GuiManager.Instance.UserProfile?.Email);

    public string languagesToSearchText => languages.LanguagesToSearchText;

    public List<string> listOfSelectedLanguages => languages.Selected;

    public Dictionary<string, bool> dictOfLanguages => languages.Languages;

    public void UpdateSearchLanguagesText() =>
        SelectedLanguagesText.Text = languages.Line(SearchInputField.Text.Length > 0);

    /// The catalogue's languages, after a sync; the saved selection is kept.
    public void UpdateLanguagesList(List<string>? listOfLanguages)
    {
        languages.Update(listOfLanguages);
        ChangeLanguageTexts();
        UpdateSearchLanguagesText();
    }

    public void ChangeLanguageTexts()
    {
        languages.Replace(languages.Languages);
        SetLanguagesEnabled(languages.LanguagesToDisplay);
    }

    /// Narrows the result groups to the languages; this holds whether or not the tab is shown, so
    /// that the next results are filtered by what the user picked.
    public void SetLanguagesEnabled(string[] whichLanguagesSelected)
    {
        foreach (var group in ResultGroupsOfList())
            group.LanguagesToDisplay = whichLanguagesSelected;
        if (!isDisplaying)
            return;
        CheckWorldSearchSubCategoriesGroupElementsFilteredList();
        ReloadWhen(true);
    }

    public void OpenLanguagesPopup() =>
        GuiManager.Instance.ShowLanguagePopup(languages.Languages, HandleReceivedCurrentSelectedLanguages);

    public void HandleReceivedCurrentSelectedLanguages(Dictionary<string, bool> selected)
    {
        languages.Replace(selected);
        ChangeLanguageTexts();
        UpdateSearchLanguagesText();
    }
}
