/*
 * Builds the search tab and the pieces its list places in one static call that returns the element
 * tree. The panel is created and registered first; then its public fields receive the controls and
 * displays that the rest of the class reads, and the control events are bound to its methods.
 * InitializeListOfGroups later hands the same display objects to the list, so this has to finish
 * before Setup runs, or the list would be given nulls.
 */
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.ListNotice;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class SearchDisplayPanel
{
    /// <summary>
    /// The clear button is FieldHeight - 8 on each side, which comes out at exactly
    /// Theme.ControlHeight, leaving the extra 8 as room around it.
    /// </summary>
    const float FieldHeight = Theme.ControlHeight + 8;
    /// <summary>
    /// Both the row and its button take this height, so the button fills the row from top to
    /// bottom.
    /// </summary>
    const float LanguageRowHeight = 36;
    /// <summary>
    /// The language label is inset on the right by this width plus two gaps, so a long list of
    /// names ends before the button begins.
    /// </summary>
    const float LanguageButtonWidth = 132;

    /// The tab and the pieces its list places: the search field, the language line, the offline
    /// notice, the message of an empty or failed search, and the request button. They wait here,
    /// hidden, until the list takes them.
    public static Element Template(Action<MainPanel.MainPanelState, DisplayPanel> register)
    {
        var tab = new SearchDisplayPanel();
        // The callback gets a tab whose controls are still null; it may keep the reference but
        // must not use the controls yet.
        register(MainPanel.MainPanelState.Search, tab);
        var field = new TextField { Placeholder = "Songs, movies, music directors, artists" };
        tab.SearchInputField = field;
        // The handler reads the field and the clear button's display through the tab, so both have
        // to be assigned before the first change is raised.
        field.Changed += _ => tab.SearchInputUpdated();
        var clear = new Button();
        clear.Clicked += tab.StopSearchButtonClick;
        var languagesButton = new Button();
        languagesButton.Clicked += tab.OpenLanguagesPopup;
        tab.SelectLanguagesButton = languagesButton;
        // These displays are kept in fields because each is used twice: as a component of an
        // element below, and as the object a list group is made from.
        tab.SearchFieldGO = new CustomDisplay();
        tab.SearchBodyGO = new CustomDisplay();
        tab.NoInternetGO = new CustomDisplay();
        tab.SearchMessageGO = new CustomDisplay();
        // HandleObjectGenerated recognises the request button by comparing references with this
        // object, so it must stay the same instance for the life of the tab.
        tab.RequestButtonTemplate = new CustomDisplay();
        tab.CancelButtonGO = new CustomDisplay();
        // Adding the display to the button's own root lets the list place the whole button as one
        // item.
        var request = RequestSongButton.Template().Add(tab.RequestButtonTemplate);
        request.Into(out tab.requestSongButton);
        // The field is filled by Into on the line before, so the handler can be bound only after
        // it.
        tab.requestSongButton.Button.Clicked += tab.ChangeToRequestSongPanel;
        // SelectedLanguagesText and SearchMessageText are assigned by Into while this expression
        // is evaluated, so the tab is complete only when it returns. The clear button starts
        // inactive to match the empty field; its display sits on the same element, which is why
        // the panel toggles it through CancelButtonGO.Owner.
        return new Element("Search", tab).Add(
            Waiting(
                new Element(
                    "Search field",
                    tab.SearchFieldGO,
                    new LayoutElement { PreferredHeight = FieldHeight, FlexibleWidth = 1 }
                ).Add(
                    new Element(
                        "Icon",
                        new Icon
                        {
                            Symbol = "search",
                            Size = 22,
                            Color = Theme.Muted,
                        }
                    ).At(new(0, 0.5f), new(Theme.Gap, 0)).Size(28, 28),
                    new Element("Field", field).Stretch(10 * Theme.Gap, 0, 0, 0),
                    new Element("Clear", tab.CancelButtonGO, new HitArea(), clear)
                        .At(new(1, 0.5f), new(-2 * Theme.Gap, 0))
                        .Size(FieldHeight - 8, FieldHeight - 8)
                        .Inactive()
                        .Add(
                            new Element(
                                "Icon",
                                new Icon
                                {
                                    Symbol = "circle-x",
                                    Size = 22,
                                    Color = Theme.Muted,
                                }
                            ).Stretch()
                        )
                )
            ),
            Waiting(
                new Element(
                    "Languages line",
                    tab.SearchBodyGO,
                    new LayoutElement { PreferredHeight = LanguageRowHeight, FlexibleWidth = 1 }
                ).Add(
                    Text(
                            "Languages",
                            "",
                            Theme.SecondarySize,
                            color: Theme.Muted,
                            maxLines: 1,
                            vertical: VerticalAlign.Middle
                        )
                        .Stretch(Theme.Gap, 0, LanguageButtonWidth + 2 * Theme.Gap, 0)
                        .Into(out tab.SelectedLanguagesText),
                    new Element(
                        "Choose languages",
                        new Image { Color = SKColors.Transparent, CornerRadius = Theme.SmallCorner },
                        languagesButton
                    )
                        .At(new(1, 0.5f))
                        .Size(LanguageButtonWidth, LanguageRowHeight)
                        .Add(new Element(
                                "Icon",
                                new Icon
                                {
                                    Symbol = "languages",
                                    Size = 20,
                                    Color = Theme.Primary,
                                }
                            ).At(new(0, 0.5f), new(2 * Theme.Gap, 0)).Size(24, 24), Text("Text", "Languages", Theme.SecondarySize, FontWeight.SemiBold, Theme.Primary, TextAlign.Right, 1, VerticalAlign.Middle).Stretch(9 * Theme.Gap, 0, 2 * Theme.Gap, 0))
                )
            ),
            Waiting(
                Notice(
                    "Offline",
                    tab.NoInternetGO,
                    "wifi-off",
                    "You are offline. Search needs a connection; your stored songs are in the Library."
                )
            ),
            Waiting(
                Text(
                        "Search message",
                        "",
                        Theme.BodySize,
                        color: Theme.Muted,
                        align: TextAlign.Center,
                        maxLines: 3,
                        vertical: VerticalAlign.Middle
                    )
                    .Add(tab.SearchMessageGO, new LayoutElement { PreferredHeight = 24 * Theme.Gap })
                    .Into(out tab.SearchMessageText)
            ),
            Waiting(request)
        );
    }
}
