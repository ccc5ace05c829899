using SkiaSharp;

namespace Lakwen.Tirelo.Ui.Widgets;

/// The coloured tile a cover shows until its picture comes, or for good when it has none.
public static class CoverArt
{
    static readonly SKColor[] Tiles =
    [
        SKColor.Parse("#7B4FE0"),
        SKColor.Parse("#EC7A2E"),
        SKColor.Parse("#1E9C8A"),
        SKColor.Parse("#D9487A"),
        SKColor.Parse("#2F6FC9"),
        SKColor.Parse("#9A6A3A"),
    ];

    /// The tile colour of a title: the same title always gets the same colour.
    public static SKColor TileFor(string? title)
    {
        uint hash = 2166136261;
        foreach (var c in title ?? "")
            hash = (hash ^ c) * 16777619;
        return Tiles[hash % (uint)Tiles.Length];
    }
}
