using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Tirelo.Engine.Controls;

/// The look of an on/off switch for the <see cref="Toggle"/> on the same object: a pill that fills
/// with the primary colour and a knob that slides to the right when on.
public sealed class SwitchGraphic : Graphic
{
    Toggle? toggle;

    public override void Awake()
    {
        toggle = GetComponent<Toggle>();
        if (toggle is not null)
            toggle.Changed += _ => Redraw();
    }

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        bool on = toggle?.IsOn ?? false;
        float height = Math.Min(size.Height, 28);
        float width = Math.Min(size.Width, height * 1.75f);
        var track = SKRect.Create(size.Width - width, (size.Height - height) / 2, width, height);
        var paint = Paint(Faded(on ? Theme.Primary : Theme.Line, alpha));
        canvas.DrawRoundRect(track, height / 2, height / 2, paint);
        float knob = height - 6;
        float x = on ? track.Right - 3 - knob / 2 : track.Left + 3 + knob / 2;
        paint.Color = Faded(Theme.Card, alpha);
        canvas.DrawCircle(x, track.MidY, knob / 2, paint);
    }
}
