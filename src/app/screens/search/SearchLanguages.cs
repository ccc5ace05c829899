using System.Globalization;

namespace Lakwen.Tirelo.Ui;

/// The search tab's song languages: every known language and whether it is selected, kept in the
/// preference <see cref="PlayerPreferencesManager.DefaultLanguage"/> as lower-case names joined by
/// ",", and the line that tells the user what the results are filtered by. The stored choice is
/// the user's who made it: another user starts with every language.
public sealed class SearchLanguages(Func<string?>? user = null)
{
    const string AllLanguagesText = "All languages";

    string User => user?.Invoke() ?? "";

    /// Every known language with "All" first, keys compared ignoring case.
    public Dictionary<string, bool> Languages { get; private set; } =
        new(StringComparer.OrdinalIgnoreCase) { [LanguageSelection.ALL] = true };

    /// The selected languages in lower case, "all" when every language is.
    public List<string> Selected { get; private set; } = [];

    public string LanguagesToSearchText { get; private set; } = AllLanguagesText;

    /// What the result groups filter by: ["All"], or the selected names in lower case.
    public string[] LanguagesToDisplay { get; private set; } = [LanguageSelection.ALL];

    /// Takes the catalogue's languages from a sync. The user's stored selection survives it: the
    /// languages they saved before are selected again, and "All" only when none of them is known.
    /// A sync that brought no languages (it failed) keeps the saved ones as they are.
    public void Update(IEnumerable<string>? catalogueLanguages)
    {
        var stored =
            PlayerPreferencesManager.DefaultLanguageUser == User
                ? PlayerPreferencesManager.DefaultLanguage
                : "";
        var saved = stored
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .ToHashSet(StringComparer.OrdinalIgnoreCase);
        var languages = new Dictionary<string, bool>(StringComparer.OrdinalIgnoreCase)
        {
            [LanguageSelection.ALL] = false,
        };
        foreach (var language in catalogueLanguages ?? [])
            if (!string.IsNullOrWhiteSpace(language))
                languages.TryAdd(language.Trim(), false);
        if (languages.Count == 1)
            foreach (var language in saved)
                if (!string.Equals(language, LanguageSelection.ALL, StringComparison.OrdinalIgnoreCase))
                    languages.TryAdd(CultureInfo.InvariantCulture.TextInfo.ToTitleCase(language), false);
        var anyKnown = false;
        foreach (var key in languages.Keys.ToList())
            if (saved.Contains(key))
                anyKnown |= languages[key] = true;
        if (!anyKnown)
            languages[LanguageSelection.ALL] = true;
        Replace(languages);
    }

    /// Takes the dictionary handed back by the language popup.
    public void Replace(Dictionary<string, bool> languages)
    {
        Languages = languages;
        Selected = [.. languages.Where(entry => entry.Value).Select(entry => entry.Key.ToLowerInvariant())];
        PlayerPreferencesManager.DefaultLanguage = string.Join(",", Selected);
        PlayerPreferencesManager.DefaultLanguageUser = User;
        if (Selected.Count == 0 || Selected.Contains("all"))
        {
            LanguagesToDisplay = [LanguageSelection.ALL];
            LanguagesToSearchText = AllLanguagesText;
        }
        else
        {
            LanguagesToDisplay = [.. Selected];
            LanguagesToSearchText = string.Join(", ", Selected);
        }
    }

    /// The line under the search field.
    public string Line(bool fieldHoldsText) =>
        fieldHoldsText
            ? "Results for " + LanguagesToSearchText
            : CultureInfo.InvariantCulture.TextInfo.ToTitleCase(LanguagesToSearchText);
}
