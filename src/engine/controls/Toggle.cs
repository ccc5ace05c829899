using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// An on/off control; a click flips it. Setting <see cref="IsOn"/> in code raises
/// <see cref="Changed"/> too. Toggles of one <see cref="ToggleGroup"/> are exclusive.
public sealed class Toggle : Selectable, IPointerClickHandler, IKeyboardHandler
{
    bool isOn;
    ToggleGroup? group;

    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    public void SetWithoutNotify(bool value) => Set(value, notify: false);

    public void OnKey(Host.Key key, Host.KeyModifiers modifiers) => PressWithKey(key, Flip);

    public void OnText(string text) { }

    public void OnComposition(string text, int cursor) { }

    public void OnFocus(bool focused) => ShowFocusRing(focused);

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable || e.Button != Host.PointerButton.Left)
            return;
        Flip();
    }

    void Flip()
    {
        // A group always keeps one of its toggles on.
        if (isOn && group is not null)
            return;
        IsOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        if (value)
            group?.TurnedOn(this);
        Redraw();
        if (notify)
            Changed?.Invoke(value);
    }
}

/// Keeps at most one of its toggles on.
public sealed class ToggleGroup
{
    readonly List<Toggle> toggles = [];

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Add(Toggle toggle) => toggles.Add(toggle);

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal void TurnedOn(Toggle on)
    {
        foreach (var toggle in toggles)
            if (toggle != on)
                toggle.IsOn = false;
    }
}
