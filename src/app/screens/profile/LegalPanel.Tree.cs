/*
 * Builds the legal page's column: a waiting row, a failure notice and a card for the text. Nothing
 * is hidden here; the panel's Open and its LegalText setter choose between the waiting row and the
 * notice.
 */
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.AccountPage;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class LegalPanel
{
    /// <summary>
    /// The card starts empty, and FillChunks adds a DefaultBlock for each paragraph it lacks. A
    /// block must carry its Label on its root element, where FillChunks looks for it.
    /// </summary>
    public static Element Template()
    {
        var panel = new LegalPanel { Type = PanelType.LegalPanel };
        return Page(
            "Legal",
            panel,
            LegalHeader,
            panel.BackButtonPressed,
            new Element(
                "Waiting",
                Across(3 * Theme.Gap, 0.5f),
                new LayoutElement { PreferredHeight = 64 },
                new Element(
                    "Spinner",
                    new Spinner(),
                    new LayoutElement { PreferredWidth = 28, PreferredHeight = 28 }
                ),
                Body("Text", "Fetching the terms")
            ).Into(n => panel.WaitingAnimGO = n),
            Body("Failed", "The terms could not be fetched. Go back and try again once you are online.")
                .Into(n => panel.FailedNotice = n),
            Card("Text", []).Into(n => panel.InfoScrollTransform = n)
        );
    }

    /// One paragraph of the legal text.
    static Element DefaultBlock() =>
        new("Paragraph", new Label { Color = Theme.Ink, Overflow = TextOverflow.Wrap });
}
