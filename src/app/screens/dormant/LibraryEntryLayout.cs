using System.Globalization;
using System.Numerics;

namespace Lakwen.Tirelo.Ui;

/// Where the simple library list puts its entries, and how the analysis popup labels its rows.
public static class LibraryEntryLayout
{
    public const float StartingPositionY = 50;
    public const float StartingPositionX = 0;
    public const float SpaceBetweenEntries = 45;

    public static Vector2 PositionOf(int index) =>
        new(StartingPositionX, StartingPositionY + SpaceBetweenEntries * index);

    static readonly TextInfo English = CultureInfo.GetCultureInfo("en-US").TextInfo;

    /// An analysis label: every word capitalised, then a colon and a blank.
    public static string AnalysisLabel(string label) => English.ToTitleCase(label) + ": ";
}
