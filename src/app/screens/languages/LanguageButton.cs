/*
 * Shows one language as a tappable row and reports taps to whoever set it up. Template builds the
 * scene parts, and Setup must follow to give the row its name, callback and first state. A tap
 * draws the state it asks for and passes it to the callback, where LanguagePopup works out the
 * real state of all its rows and draws them again through ChangeButtonState. ClearButton ends the
 * row's life.
 */
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// One language of the language filter: its name and a check mark, solid when chosen and dim
/// when the language is on only because "All" is.
public sealed class LanguageButton : Component
{
    /// How the button looks: chosen, not chosen, or on only because "All" is.
    public enum ButtonStateType
    {
        SELECTED = 0,
        UNSELECT = 1,

        /// Selected because "All" is on; drawn with a dim marker.
        FORCED_SELECTED = 2,
    }

    public Icon LanguageSelected = null!;
    public Label LanguageNameText = null!;
    public Button Button = null!;
    /// <summary>
    /// Change it through ChangeButtonState, or the check mark will not follow.
    /// </summary>
    public ButtonStateType ButtonState;
    public string SongLanguage = "";

    Action<string, ButtonStateType>? onSelected;

    public static Element Template()
    {
        var button = new LanguageButton
        {
            Button = new Button(),
            LanguageNameText = new Label
            {
                Weight = FontWeight.SemiBold,
                MaxLines = 1,
                Overflow = TextOverflow.Ellipsis,
            },
            LanguageSelected = new Icon
            {
                Symbol = "check",
                Size = Theme.IconSize,
                Color = Theme.Primary,
            },
        };
        return new Element(
            "Language",
            button,
            new Image
            {
                Color = Theme.Card,
                CornerRadius = Theme.SmallCorner,
                BorderColor = Theme.Line,
                BorderWidth = Theme.Border,
            },
            button.Button,
            new HorizontalGroup
            {
                Padding = new Padding(4 * Theme.Gap, 3 * Theme.Gap, 0, 0),
                Spacing = 3 * Theme.Gap,
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
            },
            new LayoutElement { PreferredHeight = Theme.ControlHeight, FlexibleWidth = 1 },
            new Element(
                "Name",
                button.LanguageNameText,
                new LayoutElement { FlexibleWidth = 1, PreferredHeight = Theme.ControlHeight }
            ),
            new Element(
                "Check",
                button.LanguageSelected,
                new LayoutElement
                {
                    PreferredWidth = Theme.IconSize + 8,
                    PreferredHeight = Theme.IconSize + 8,
                }
            )
        );
    }

    public void Setup(
        string languageName,
        ButtonStateType buttonState,
        Action<string, ButtonStateType> selected
    )
    {
        SongLanguage = languageName;
        LanguageNameText.Text = languageName;
        onSelected = selected;
        // Each call subscribes once more, so a second Setup without RemoveListener would make one
        // tap toggle twice.
        Button.Clicked += Clicked;
        ChangeButtonState(buttonState);
    }

    void Clicked()
    {
        // FORCED_SELECTED becomes SELECTED rather than UNSELECT: while "All" is on, tapping a
        // language picks that language alone instead of turning it off.
        var next =
            ButtonState == ButtonStateType.SELECTED ? ButtonStateType.UNSELECT : ButtonStateType.SELECTED;
        // Drawn before the callback because the callback may settle on another state. Tapping the
        // only chosen language draws UNSELECT here, then the selection turns "All" back on and the
        // row ends as FORCED_SELECTED.
        ChangeButtonState(next);
        onSelected?.Invoke(SongLanguage, next);
    }

    public void ChangeButtonState(ButtonStateType state)
    {
        ButtonState = state;
        UpdateGraphicsForState();
    }

    public void UpdateGraphicsForState()
    {
        var alpha = ButtonState switch
        {
            ButtonStateType.SELECTED => 1f,
            ButtonStateType.FORCED_SELECTED => LanguageSelection.ForcedMarkerAlpha,
            _ => LanguageSelected.Color.Alpha / 255f,
        };
        // Rounding guards the byte: 60/255 times 255 could land just under 60 in floating point,
        // and a bare cast would cut that to 59.
        LanguageSelected.Color = LanguageSelected.Color.WithAlpha((byte)MathF.Round(alpha * 255));
        LanguageSelected.Owner.SetActive(ButtonState != ButtonStateType.UNSELECT);
    }

    public void RemoveListener() => Button.Clicked -= Clicked;

    /// <summary>
    /// Destroys the row's scene object, so the row cannot be used again; the owner must also drop
    /// it from its own list.
    /// </summary>
    public void ClearButton()
    {
        RemoveListener();
        onSelected = null;
        Owner.Destroy();
    }
}
