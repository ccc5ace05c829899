/*
 * Stores drawing calls as closures that take the mesh only when executed, so a layout can be
 * worked out before any mesh is at hand. The factories capture their arguments and forward them to
 * the MeshBuilder extension of the same name. RandomColor stands apart and keeps one hue shared by
 * its callers.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Helpers;

/// One recorded drawing call; a measure prepares its list once and replays it on every mesh rebuild.
public sealed class RenderCommand
{
    readonly Action<MeshBuilder> action;

    RenderCommand(Action<MeshBuilder> action) => this.action = action;

    /// <summary>
    /// Wraps custom drawing; whatever the delegate captures is read at each Execute, not when the
    /// command is recorded.
    /// </summary>
    public static RenderCommand Create(Action<MeshBuilder> action) => new(action);

    public void Execute(MeshBuilder mesh) => action(mesh);

    /// <summary>
    /// The numbers and colour are fixed here, but the sprite's texture rectangle is looked up on
    /// each replay.
    /// </summary>
    public static RenderCommand DrawLineH(
        Vector2 start,
        float width,
        float thickness,
        SKColor color,
        Sprite sprite
    ) => new(m => m.DrawLineH(start, width, thickness, color, sprite));

    public static RenderCommand DrawLineSlantedH(
        Vector2 start,
        Vector2 end,
        float thickness,
        SKColor color,
        Sprite sprite
    ) => new(m => m.DrawLineSlantedH(start, end, thickness, color, sprite));

    public static RenderCommand DrawLineV(
        Vector2 start,
        float height,
        float thickness,
        SKColor color,
        Sprite sprite
    ) => new(m => m.DrawLineV(start, height, thickness, color, sprite));

    public static RenderCommand DrawSprite(Sprite sprite, Vector2 position, Vector2 size, SKColor color) =>
        new(m => m.DrawSprite(sprite, position, size, color));

    public static RenderCommand DrawSpriteFlipV(
        Sprite sprite,
        Vector2 position,
        Vector2 size,
        SKColor color
    ) => new(m => m.DrawSpriteFlipV(sprite, position, size, color));

    public static RenderCommand DrawTie(
        Vector2 start,
        float width,
        float height,
        int direction,
        float thickness,
        SKColor color,
        Sprite sprite
    ) => new(m => m.DrawTie(start, width, height, direction, thickness, color, sprite));
}

/// Colours stepping round the hue circle, for telling things apart while debugging a layout.
public static class RandomColor
{
    static float hue;

    /// <summary>
    /// Successive calls from hue 0 give 0, 82.8, 165.6, 248.4 and 331.2 degrees; the next wraps
    /// from 1.15 to 0.15, which is 54 degrees.
    /// </summary>
    public static SKColor Next()
    {
        var color = SKColor.FromHsv(hue * 360, 100, 50);
        hue += 0.23f;
        while (hue > 1)
            hue -= 1;
        return color;
    }

    internal static float Hue
    {
        // Setting the hue makes the sequence of colours repeatable.
        get => hue;
        set => hue = value;
    }
}
