/*
 * Turns glyph outlines and drawn paths into atlas sprites. Glyph and Upright fetch an outline from
 * the music font, Shape takes a finished path, and each ends in AddShapeFromTop with a path moved
 * to start at (0, 0), a size and a pivot. Outlines have y pointing down, while pivots count upward
 * from the lower left corner.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

public static partial class MusicFontBuilder
{
    // Sprites from glyph outlines and drawn shapes.
    sealed partial class Builder
    {
        Sprite Upright(string name)
        {
            int code = SmuflGlyphs.CodePoints[name];
            var path = musicFont.GetGlyphPath(musicFont.GetGlyphs(char.ConvertFromUtf32(code))[0]);
            // A quarter turn counter-clockwise on screen: rightward becomes upward.
            path.Transform(new SKMatrix(0, 1, 0, -1, 0, 0, 0, 0, 1));
            // Measured after the turn, since width and height have changed places.
            var bounds = path.TightBounds;
            path.Offset(-bounds.Left, -bounds.Top);
            return atlas.AddShapeFromTop(
                name + "Upright",
                path,
                new Vector2(bounds.Width, bounds.Height),
                Vector2.Zero
            );
        }

        Sprite Glyph(string name, bool centreX = false, bool centreY = false) =>
            Glyph(SmuflGlyphs.CodePoints[name], name, centreX, centreY);

        Sprite Glyph(int code, string name, bool centreX = false, bool centreY = false)
        {
            // Centring is part of the key because it changes the pivot. The code point is not, so
            // a name must always go with the same code.
            string key = $"{name}|{centreX}|{centreY}";
            if (glyphs.TryGetValue(key, out var existing))
                return existing;
            var glyph = musicFont.GetGlyphs(char.ConvertFromUtf32(code))[0];
            var sprite = FromPath(name, musicFont.GetGlyphPath(glyph), 0, centreX, centreY).sprite;
            glyphs[key] = sprite;
            return sprite;
        }

        (Sprite sprite, float advanceRatio) FromPath(
            string name,
            SKPath path,
            float advance,
            bool centreX,
            bool centreY
        )
        {
            // An outline without area, such as a space, gets a box at least 1 wide and 1 high,
            // which also keeps the ratio below from dividing by zero.
            var bounds = path.TightBounds;
            if (bounds.Width <= 0 || bounds.Height <= 0)
                bounds = new SKRect(0, -1, Math.Max(advance, 1), 0);
            path.Offset(-bounds.Left, -bounds.Top);
            // Bounds from (2, -8) to (12, 2) give the pivot (-2, 2), the glyph's origin; centred,
            // (5, 5).
            var pivot = new Vector2(
                centreX ? bounds.Width / 2 : -bounds.Left,
                centreY ? bounds.Height / 2 : bounds.Bottom
            );
            var sprite = atlas.AddShapeFromTop(name, path, new Vector2(bounds.Width, bounds.Height), pivot);
            return (sprite, advance > 0 ? advance / bounds.Width : 1);
        }

        /// <summary>
        /// If both flags are set, centred wins.
        /// </summary>
        Sprite Shape(string name, SKPath path, Vector2 size, bool centred = false, bool leftCentre = false) =>
            atlas.AddShapeFromTop(
                name,
                path,
                size,
                centred ? size / 2
                    : leftCentre ? new Vector2(0, size.Y / 2)
                    : Vector2.Zero
            );

        static SKPath Disc(float radius)
        {
            using var builder = new SKPathBuilder();
            builder.AddOval(new SKRect(0, 0, 2 * radius, 2 * radius), SKPathDirection.Clockwise);
            return builder.Detach();
        }

        /// A filled ellipse filling its box, or a ring of the given width inside it.
        static SKPath Ellipse(Vector2 size, float ring)
        {
            using var builder = new SKPathBuilder();
            builder.AddOval(new SKRect(0, 0, size.X, size.Y), SKPathDirection.Clockwise);
            // The inner oval runs the opposite way, so the winding rule leaves a hole. A ring of
            // 4.5 is 7.2 thick at the sides.
            if (ring > 0)
                builder.AddOval(
                    new SKRect(ring * 1.6f, ring, size.X - ring * 1.6f, size.Y - ring),
                    SKPathDirection.CounterClockwise
                );
            return builder.Detach();
        }
    }
}
