using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui.Widgets;

/// The coloured tile a cover shows until its picture comes, or for good when it has none.
public static class CoverArt
{
    /// The tile colour of a title: the same title always gets the same colour.
    public static SKColor TileFor(string? title)
    {
        uint hash = 2166136261;
        foreach (var c in title ?? "")
            hash = (hash ^ c) * 16777619;
        return Theme.CoverTiles[(int)(hash % (uint)Theme.CoverTiles.Count)];
    }
}
