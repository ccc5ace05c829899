using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// The pieces a list tab keeps hidden under itself until its list places them, and the card that
/// tells why a list is empty or what it needs.
public static class ListNotice
{
    /// A piece that starts hidden under the tab and remembers it as the place to go back to.
    public static Element Waiting(Element piece) =>
        piece.Inactive().Into(n => n.GetComponent<CustomDisplay>()!.SetStartParent(n.Parent!));

    /// A card with an icon and a line or two of text.
    public static Element Notice(string name, CustomDisplay display, string symbol, string text) =>
        new Element(
            name,
            display,
            new Image
            {
                Color = Theme.Card,
                CornerRadius = Theme.Corner,
                BorderColor = Theme.Line,
                BorderWidth = Theme.Border,
            },
            new HorizontalGroup
            {
                Padding = Padding.Symmetric(5 * Theme.Gap, 4 * Theme.Gap),
                Spacing = 4 * Theme.Gap,
                ChildAlignment = new(0, 0.5f),
                ExpandChildWidth = false,
            },
            new LayoutElement { PreferredHeight = 22 * Theme.Gap, FlexibleWidth = 1 }
        ).Add(
            IconView("Icon", symbol, 28, Theme.Primary),
            Text("Text", text, Theme.BodySize, color: Theme.Ink, maxLines: 2, vertical: VerticalAlign.Middle)
                .Add(new LayoutElement { FlexibleWidth = 1, PreferredHeight = 14 * Theme.Gap })
        );
}
