/*
 * Paints the field and maps between characters and places on screen. Draw splices any composition
 * in at the caret, shapes the line, moves scroll until the caret is in view, then paints the
 * selection, text and caret under a clip. That scroll stays between frames, and IndexAtScreen and
 * UpdateInputArea use it to match what was last drawn. Update asks for a redraw only when the
 * caret's blink state differs from the one Draw recorded.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// How a text field looks: its box and focus ring, the text scrolled to keep the caret in view,
/// the selection, the composition underline and the blinking caret, and where on screen each
/// character lies.
public sealed partial class TextField
{
    const float Inset = 12;

    float scroll;
    bool caretShown;

    public LayoutSizes GetSizes(Axis axis) =>
        axis == Axis.Horizontal ? new(80, 240, 1) : new(Theme.ControlHeight, Theme.ControlHeight, 0);

    int IndexAtScreen(Vector2 screen)
    {
        var local = Rect.WorldToLocal(screen);
        // Undoes the inset and the scroll: 30 units from the left edge with a scroll of 50 is 30 -
        // 12 + 50 = 68 along the text.
        float x = local.X - Rect.Rect.X - Inset + scroll;
        // Shown has one character for each in the text even when masked, so the index fits the
        // editing model.
        return TextShaper.Shape(Shown, TextSize).IndexAt(x);
    }

    // The input method's window goes beside the caret, in window units (y down).
    void UpdateInputArea()
    {
        var shaped = TextShaper.Shape(Shown, TextSize);
        var r = Rect.Rect;
        float x = r.X + Inset + shaped.CaretX(editing.Caret) - scroll;
        var bottom = Rect.LocalToWorldPoint(new(x, r.Y));
        var top = Rect.LocalToWorldPoint(new(x, r.YMax));
        float screenHeight = Owner.Engine.ScreenSize.Y;
        // World y grows upwards, so the rect's upper edge, the larger y, becomes the smaller
        // window y.
        Owner.Engine.Host.StartTextInput(
            new SKRect(bottom.X, screenHeight - top.Y, bottom.X + 1, screenHeight - bottom.Y)
        );
    }

    public override void Update()
    {
        // The caret blinks while focused; frames at the idle rate are enough for it.
        if (IsFocused)
        {
            double phase = (Owner.Engine.Time.RealTime - blinkStarted) / Theme.CaretBlinkSeconds;
            // Even phases show the caret, so resetting blinkStarted makes it visible at once;
            // phase 2.4 shows it and 3.1 hides it.
            bool on = ((long)phase & 1) == 0;
            if (on != caretShown)
                RedrawSelf();
        }
    }

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        var paint = Paint(Color);
        var box = new SKRect(0, 0, size.Width, size.Height);
        paint.Color = Faded(Color, alpha);
        canvas.DrawRoundRect(box, Theme.SmallCorner, Theme.SmallCorner, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = IsFocused ? Theme.FocusRing : Theme.Border;
        paint.Color = Faded(
            IsFocused ? Theme.Primary
                : hovered ? Theme.Muted
                : Theme.Line,
            alpha
        );
        var ring = box;
        // A stroke straddles its path, so pulling the path in by half the width keeps the border
        // inside the box.
        ring.Inflate(-paint.StrokeWidth / 2, -paint.StrokeWidth / 2);
        canvas.DrawRoundRect(ring, Theme.SmallCorner, Theme.SmallCorner, paint);
        paint.Style = SKPaintStyle.Fill;

        float inner = size.Width - 2 * Inset;
        int caret = editing.Caret;
        string shown = Shown;
        // Spliced into the displayed string only; the editing model does not hold the composition.
        if (composition.Length > 0)
            shown = shown[..caret] + composition + shown[caret..];
        var shaped = TextShaper.Shape(shown, TextSize);
        int caretIndex = caret + (composition.Length > 0 ? compositionCursor : 0);
        float caretX = shaped.CaretX(caretIndex);
        // With 200 units of room, a caret at 260 sets scroll to 60. If the text then shrinks to
        // 230, the last step brings scroll back to 30, so no gap opens on the right, and to 0 once
        // the text fits.
        if (caretX - scroll > inner)
            scroll = caretX - inner;
        if (caretX - scroll < 0)
            scroll = caretX;
        if (shaped.Width - scroll < inner)
            scroll = Math.Max(0, shaped.Width - inner);

        canvas.Save();
        // The extra unit on the right lets a caret at the far end show, since it is drawn from the
        // inner edge outwards.
        canvas.ClipRect(new SKRect(Inset - 1, 0, size.Width - Inset + 1, size.Height));
        float baseline = (size.Height - shaped.Height) / 2 + shaped.Ascent;
        float left = Inset - scroll;
        if (editing.Text.Length == 0 && composition.Length == 0)
        {
            if (Placeholder.Length > 0)
            {
                paint.Color = Faded(Theme.Muted, alpha);
                var hint = TextLayout.Fit(Placeholder, TextSize, FontWeight.Regular, inner);
                if (hint.Blob is { } hintBlob)
                    canvas.DrawText(hintBlob, Inset, baseline, paint);
            }
        }
        else
        {
            var (start, end) = Selection;
            if (IsFocused && start != end)
            {
                paint.Color = Faded(Theme.Primary.WithAlpha(60), alpha);
                canvas.DrawRect(
                    new SKRect(
                        left + shaped.CaretX(start),
                        baseline - shaped.Ascent,
                        left + shaped.CaretX(end),
                        baseline + shaped.Descent
                    ),
                    paint
                );
            }
            paint.Color = Faded(Theme.Ink, alpha);
            if (shaped.Blob is { } blob)
                canvas.DrawText(blob, left, baseline, paint);
            if (composition.Length > 0)
            {
                float from = left + shaped.CaretX(caret),
                    to = left + shaped.CaretX(caret + composition.Length);
                canvas.DrawRect(new SKRect(from, baseline + 2, to, baseline + 3), paint);
            }
        }
        // Records what this frame shows, for Update to compare with; without focus it stays false.
        caretShown = false;
        if (IsFocused)
        {
            double phase = (Owner.Engine.Time.RealTime - blinkStarted) / Theme.CaretBlinkSeconds;
            caretShown = ((long)phase & 1) == 0;
            if (caretShown)
            {
                paint.Color = Faded(Theme.Ink, alpha);
                float x = MathF.Round(left + caretX);
                canvas.DrawRect(
                    new SKRect(x, baseline - shaped.Ascent, x + 1.5f, baseline + shaped.Descent),
                    paint
                );
            }
        }
        canvas.Restore();
    }

    protected internal override bool DrawsInsideRect => true;
}
