using ButtonStateType = Lakwen.Tirelo.Ui.LanguageButton.ButtonStateType;

namespace Lakwen.Tirelo.Ui;

/// The language filter's multi-selection over the caller's dictionary of language → selected,
/// edited in place. "All" is the first key and stands for every language; after every tap at
/// least one entry stays selected.
public sealed class LanguageSelection
{
    public const string ALL = "All";

    /// The opacity of the marker of a language that is on only because "All" is.
    public const float ForcedMarkerAlpha = 60f / 255f;

    readonly Dictionary<string, bool> languages;
    readonly List<string> order;
    readonly Dictionary<string, ButtonStateType> states;

    public LanguageSelection(Dictionary<string, bool> languages)
    {
        this.languages = languages;
        order = [.. languages.Keys];
        states = new(languages.Comparer);
        if (IsAllOn)
            MarkAllLanguages();
        else
            foreach (var key in order)
                states[key] = languages[key] ? ButtonStateType.SELECTED : ButtonStateType.UNSELECT;
    }

    /// The caller's dictionary, the same object that was handed in.
    public Dictionary<string, bool> Languages => languages;

    /// The button names in dictionary order: "All" first, then the languages.
    public IReadOnlyList<string> Names => order;

    public ButtonStateType StateOf(string language) => states[language];

    bool IsAllOn => languages.TryGetValue(ALL, out var on) && on;

    static bool IsAll(string language) => string.Equals(language, ALL, StringComparison.OrdinalIgnoreCase);

    /// A tap on a button: it turns on when it was off or only forced on, and off when it was on.
    public void Tap(string language)
    {
        var next =
            states[language] == ButtonStateType.SELECTED
                ? ButtonStateType.UNSELECT
                : ButtonStateType.SELECTED;
        HandleLanguageSelected(language, next);
    }

    public void HandleLanguageSelected(string language, ButtonStateType state)
    {
        if (state == ButtonStateType.SELECTED)
            Select(language);
        else
            Unselect(language);
    }

    void Select(string language)
    {
        if (IsAll(language))
        {
            MarkAllLanguages();
            return;
        }
        if (IsAllOn)
            foreach (var key in order)
                Set(key, false);
        Set(language, true);
    }

    void Unselect(string language)
    {
        if (IsAll(language))
        {
            // With no language besides "All" there is nothing to narrow to, so "All" stays on.
            if (order.Count < 2)
            {
                MarkAllLanguages();
                return;
            }
            Set(order[0], false);
            Set(order[1], true);
            for (var i = 2; i < order.Count; i++)
                Set(order[i], false);
            return;
        }
        var othersOn = order.Any(key => !IsAll(key) && key != language && languages[key]);
        var selfOn = languages[language];
        if (othersOn)
            Set(language, false);
        else if (selfOn)
            MarkAllLanguages();
        else
            Set(language, true);
    }

    /// Every entry on, "All" included: "All" selected and every language forced on.
    public void MarkAllLanguages()
    {
        foreach (var key in order)
        {
            languages[key] = true;
            states[key] = IsAll(key) ? ButtonStateType.SELECTED : ButtonStateType.FORCED_SELECTED;
        }
    }

    void Set(string key, bool on)
    {
        languages[key] = on;
        states[key] = on ? ButtonStateType.SELECTED : ButtonStateType.UNSELECT;
    }
}
