using SkiaSharp;

namespace Tirelo.Engine.Drawing;

/// An invisible graphic that only catches the pointer: a scroll view's viewport, a dialog's backdrop.
public sealed class HitArea : Graphic
{
    protected override void Draw(SKCanvas canvas, SKSize size, float alpha) { }
}
