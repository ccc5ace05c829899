using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class LanguagePopup
{
    /// Past this many languages the list scrolls.
    const float MaxListHeight = 360;
    const float RowStep = Theme.ControlHeight + 2 * Theme.Gap;

    /// The popup as it stands among the dialogs: a dimmed window with a card of languages that
    /// scrolls when the catalogue has many.
    LayoutElement listSize = null!;

    /// The list is as tall as its languages, up to a limit.
    void FitList(int count)
    {
        listSize.FlexibleWidth = 1;
        listSize.PreferredHeight = Math.Min(MaxListHeight, count * RowStep);
    }

    public static Element Template()
    {
        var popup = new LanguagePopup { Type = PanelType.Languages, listSize = new LayoutElement() };
        var scroll = new ScrollView();
        return Dialogs.Dialog(
            "Languages",
            popup,
            Card(
                "Card",
                Heading("Title", "Song languages"),
                Body("Body", "Search in these languages"),
                new Element(
                    "List",
                    popup.listSize,
                    scroll,
                    new RectMask(),
                    new Image { Color = Theme.Card },
                    new Element(
                        "Languages",
                        new VerticalGroup { Spacing = 2 * Theme.Gap, ExpandChildHeight = false },
                        new SizeFitter { Vertical = FitMode.Preferred }
                    )
                        .Place(r =>
                        {
                            r.AnchorMin = new(0, 1);
                            r.AnchorMax = new(1, 1);
                            r.Pivot = new(0.5f, 1);
                            r.SizeDelta = new(0, 0);
                        })
                        .Into(n =>
                        {
                            popup.languagesGroup = n;
                            scroll.Content = n;
                        })
                ),
                ButtonRow(PrimaryButton("Done", popup.ButtonPressed))
            )
        );
    }
}
