using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// The lines a list row is written with: its title, its subtitle and the rule along its foot.
public static class RowLines
{
    /// A list row's first line: semibold, sitting on the row's middle, from <paramref name="left"/>
    /// to <paramref name="rightRoom"/> short of the right edge.
    public static Element RowTitle(string name, float left, float rightRoom) =>
        RowLine(Text(name, "", Theme.BodySize, FontWeight.SemiBold, maxLines: 1), 0, 24, 0, left, rightRoom);

    /// A list row's second line, muted, hanging just below the row's middle.
    public static Element RowSubtitle(string name, float left, float rightRoom) =>
        RowLine(
            Text(name, "", Theme.SecondarySize, color: Theme.Muted, maxLines: 1),
            1,
            22,
            -2,
            left,
            rightRoom
        );

    static Element RowLine(Element line, float pivotY, float height, float y, float left, float rightRoom) =>
        line.Place(r =>
        {
            r.AnchorMin = new(0, 0.5f);
            r.AnchorMax = new(1, 0.5f);
            r.Pivot = new(0, pivotY);
            r.SizeDelta = new(-left - rightRoom, height);
            r.AnchoredPosition = new(left, y);
        });

    /// The hairline along a list row's bottom edge.
    public static Element RowRule() =>
        new Element("Rule", new Image { Color = Theme.Line }).Place(r =>
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.SizeDelta = new(0, 1);
        });
}
