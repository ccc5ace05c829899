using Lakwen.Tirelo.DataAccess;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui.Widgets;

/// Covers fetched once per address for the run; a cover that cannot be had keeps the tile's
/// own artwork.
public static class CoverArt
{
    static readonly Dictionary<string, SKImage?> Loaded = [];
    static readonly Dictionary<string, List<Action<SKImage?>>> Waiting = [];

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

    public static void Fetch(string? address, Image target, Action? shown = null)
    {
        if (string.IsNullOrEmpty(address))
            return;
        if (Loaded.TryGetValue(address, out var known))
        {
            Show(target, known, shown);
            return;
        }
        if (Waiting.TryGetValue(address, out var list))
        {
            list.Add(image => Show(target, image, shown));
            return;
        }
        Waiting[address] = [image => Show(target, image, shown)];
        DataManager.Instance.GetImageFromWeb(
            address,
            (ok, _, image) =>
            {
                var picture = ok ? image : null;
                Loaded[address] = picture;
                if (Waiting.Remove(address, out var waiting))
                    foreach (var show in waiting)
                        show(picture);
            }
        );
    }

    static void Show(Image target, SKImage? image, Action? shown)
    {
        if (image is null || !target.Owner.IsAlive)
            return;
        target.Picture = image;
        target.Color = SKColors.White;
        shown?.Invoke();
    }
}
