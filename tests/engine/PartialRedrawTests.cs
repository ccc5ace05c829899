/*
 * Checks that the renderer redraws only the area a change touches, and that the result equals a
 * frame drawn whole. Each change is followed by a step of zero seconds, after which the renderer's
 * frame counters and last drawn area tell what kind of frame it was. The pixels are then copied, a
 * full redraw is requested, and the two images are compared byte by byte. Other tests cover the
 * cases that must draw nothing or the whole frame, and the skipping of what lies under an opaque
 * cover.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Tests;

public sealed class PartialRedrawTests
{
    // A card with rounded, clipping corners holding a field, a label over it, a swatch and a
    // button; the swatch reaches past the card's corner, so its clipped edge is drawn again too.
    static (TextField Field, Image Swatch, Label Caption, Button Button) Card(HeadlessHost host)
    {
        var engine = host.Engine;
        var card = Node(engine, "card", null, new(40, 40), new(300, 200));
        card.AddComponent(new Image { Color = Theme.Card, CornerRadius = Theme.Corner });
        card.AddComponent<RectMask>();
        var field = new TextField { Placeholder = "Name" };
        Node(engine, "field", card, new(20, 120), new(240, 44)).AddComponent(field);
        var caption = new Label { Text = "Who are you?" };
        // The caption spans 150 to 180 and the field 120 to 164 in the card, so they overlap. A
        // redraw of the field's area has to bring back the caption's part in it as well.
        Node(engine, "caption", card, new(24, 150), new(200, 30)).AddComponent(caption);
        var swatch = new Image { Color = Theme.Primary, CornerRadius = 8 };
        // On the 300-unit-wide card the swatch reaches x = 320 and y = -10, so it passes the
        // lower-right corner by 20 units to the right and 10 below.
        Node(engine, "swatch", card, new(250, -10), new(70, 60)).AddComponent(swatch);
        var button = Node(engine, "button", card, new(20, 20), new(160, 44));
        button.AddComponent(new Image { Color = Theme.Primary, CornerRadius = Theme.SmallCorner });
        var press = button.AddComponent<Button>();
        var text = new Label
        {
            Text = "Save",
            Color = Theme.OnDark,
            Align = TextAlign.Center,
        };
        Node(engine, "text", button, Vector2.Zero, new(160, 44)).AddComponent(text);
        return (field, swatch, caption, press);
    }

    /// <summary>
    /// Places a node by its lower-left corner, measured in units from the parent's lower-left
    /// corner with y up. With all anchors on one point, the size delta is the size itself. A null
    /// parent makes it a top-level node.
    /// </summary>
    static SceneObject Node(EngineRuntime engine, string name, SceneObject? parent, Vector2 at, Vector2 size)
    {
        var node = new SceneObject(engine, name, parent);
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = at;
        node.Rect.SizeDelta = size;
        return node;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_blink_a_keystroke_a_new_colour_or_a_hover_draws_only_its_area_and_the_same_pixels_as_a_whole_frame(
        float density
    )
    {
        // At density 2 the bitmap has 800 × 600 pixels for the same 400 × 300 units, so areas
        // given in units must be scaled correctly to pass.
        using var host = new HeadlessHost(400, 300, density);
        var (field, swatch, _, button) = Card(host);
        host.Step();
        // Focus and the step after it are done before the loop, so the caret already shows and its
        // first drawing isn't counted as one of the changes.
        field.Focus();
        host.Step();
        // The order matters, as each change starts from the state the last one left: the caret
        // must go off before it can come on, and the pointer must be over the button before it can
        // leave.
        var changes = new (string What, Action Change)[]
        {
            ("the caret blinks off", () => host.Step(Theme.CaretBlinkSeconds)),
            ("the caret blinks on", () => host.Step(Theme.CaretBlinkSeconds)),
            ("a letter is typed", () => host.Type("Ada")),
            ("the swatch changes colour", () => swatch.Color = Theme.Highlight),
            ("the pointer comes over the button", () => Hover(host, button.Owner)),
            ("the pointer leaves the button", () => host.Send(HostEvent.PointerMove(1, 1))),
        };
        foreach (var (what, change) in changes)
        {
            // Both counters are read before the change, because some changes step the host
            // themselves and draw their frame there.
            long whole = host.Engine.Renderer.WholeFramesDrawn;
            long drawn = host.Engine.Renderer.FramesDrawn;
            change();
            // Zero seconds draws what is pending without moving the clock, so the caret can't
            // blink in between and blur the comparison.
            host.Step(0);
            Assert.True(host.Engine.Renderer.FramesDrawn > drawn, what);
            Assert.Equal(whole, host.Engine.Renderer.WholeFramesDrawn);
            var area = host.Engine.Renderer.LastDrawnArea;
            // The area is in pixels. At density 1 the limit is 400 × 300 / 4 = 30,000, while the
            // whole 160 × 44 button takes 7,040.
            Assert.True(area.Width * area.Height < host.PixelWidth * host.PixelHeight / 4, what);
            // The copy keeps the partly drawn frame, since the next step draws the same scene
            // again in full.
            var partial = host.Pixels.Copy();

            host.Engine.RequestRedraw();
            host.Step(0);

            Assert.True(SamePixels(partial, host.Pixels), $"{what}: the area drawn alone differs");
            partial.Dispose();
        }
    }

    [Fact]
    public void A_hidden_graphic_that_changes_draws_nothing_and_one_drawn_past_its_rectangle_draws_whole()
    {
        using var host = new HeadlessHost(400, 300);
        var (_, _, caption, _) = Card(host);
        var cover = Node(host.Engine, "cover", null, Vector2.Zero, new(400, 300));
        // Zero alpha on the group hides the label beneath it, though the label itself stays active
        // and opaque.
        cover.AddComponent(new CanvasGroup { Alpha = 0 });
        var hidden = new Label { Text = "Please wait" };
        Node(host.Engine, "waiting", cover, new(100, 100), new(200, 40)).AddComponent(hidden);
        host.Step();
        long drawn = host.Engine.Renderer.FramesDrawn;

        hidden.Text = "Please wait…";
        // The change must not even ask for a frame; the counter below then confirms that a step
        // draws none.
        Assert.False(host.Engine.RedrawPending);
        host.Step(0);
        Assert.Equal(drawn, host.Engine.Renderer.FramesDrawn);

        // A label's text may run past its rectangle, so its change draws the whole frame.
        long whole = host.Engine.Renderer.WholeFramesDrawn;
        caption.Text = "Who are you, and where do you come from?";
        host.Step(0);
        Assert.Equal(whole + 1, host.Engine.Renderer.WholeFramesDrawn);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_frame_starts_at_the_last_opaque_cover_and_keeps_what_shows_through_or_over_it(float density)
    {
        // The cover fills the window in an opaque colour, so drawing may start there and leave out
        // the red node. The veil fills it too, but its group's alpha of 0.5 lets the things below
        // show, so it must not be taken for such a cover.
        using var host = new HeadlessHost(400, 300, density);
        var engine = host.Engine;
        Node(engine, "under", null, new(10, 10), new(100, 100))
            .AddComponent(new Image { Color = SKColors.Red });
        var cover = Node(engine, "cover", null, Vector2.Zero, new(400, 300));
        cover.AddComponent(new Image { Color = Theme.Paper });
        // Paper on paper changes nothing; the card over it and the half-seen cover's blend do.
        Node(engine, "same", cover, new(0, 150), new(400, 150))
            .AddComponent(new Image { Color = Theme.Paper });
        Node(engine, "card", cover, new(200, 20), new(100, 100))
            .AddComponent(new Image { Color = SKColors.Blue });
        var veil = Node(engine, "veil", null, new(0, 0), new(400, 300));
        veil.AddComponent(new Image { Color = Theme.Paper });
        veil.AddComponent(new CanvasGroup { Alpha = 0.5f });
        host.Step();

        // The red node spans 10 to 110 on both axes, so (50, 50) would show red if the cover
        // failed to hide it. Mixing Paper with itself gives Paper again, as the added 1 is lost in
        // the division.
        Assert.Equal(Mix(Theme.Paper, Theme.Paper), At(host, 50, 50, density));
        Assert.Equal(Mix(SKColors.Blue, Theme.Paper), At(host, 250, 70, density));

        veil.SetActive(false);
        // The cover is now half transparent, so a frame can no longer start at it and the red must
        // tint (50, 50). The blue card is its child but keeps full strength, because only the
        // image's colour changed and not a group's alpha.
        cover.GetComponent<Image>()!.Color = Theme.Paper.WithAlpha(128);
        host.Step();
        Assert.NotEqual(Theme.Paper, At(host, 50, 50, density));
        Assert.Equal(SKColors.Blue, At(host, 250, 70, density));
    }

    // Half of the colour over the other, as a half-opaque group blends it.
    static SKColor Mix(SKColor under, SKColor over) =>
        new(
            (byte)((under.Red + over.Red + 1) / 2),
            (byte)((under.Green + over.Green + 1) / 2),
            (byte)((under.Blue + over.Blue + 1) / 2)
        );

    // A point in units with y up from the bottom, as the nodes are placed.
    static SKColor At(HeadlessHost host, float x, float y, float density) =>
        host.Pixels.GetPixel((int)(x * density), host.PixelHeight - 1 - (int)(y * density));

    static void Hover(HeadlessHost host, SceneObject target)
    {
        var centre = host.WindowCentreOf(target);
        host.Send(HostEvent.PointerMove(centre.X, centre.Y));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void What_moves_shows_or_hides_under_a_mask_draws_only_the_mask_and_the_same_pixels_as_a_whole_frame(
        float density
    )
    {
        using var host = new HeadlessHost(400, 300, density);
        var engine = host.Engine;
        Node(engine, "bar", null, new(0, 250), new(400, 50)).AddComponent(new Image { Color = Theme.Bars });
        // The half unit puts the mask's left edge between two pixels at density 1, and on pixel 41
        // at density 2, so both blended and sharp edges are compared.
        var strip = Node(engine, "strip", null, new(20.5f, 60), new(300, 150));
        strip.AddComponent(new Image { Color = Theme.Card });
        strip.AddComponent<RectMask>();
        var content = Node(engine, "content", strip, Vector2.Zero, new(900, 150));
        var blocks = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            // Blocks stand 110 units apart and each 7 higher than the last. In the 300-unit view
            // only the first three show at the start; the last one begins at x = 780.
            var block = Node(engine, "block", content, new(10 + i * 110, 30 + i * 7), new(60, 70));
            block.AddComponent(new Image { Color = Theme.Primary, CornerRadius = 6 });
            blocks.Add(block);
        }
        // Beyond the mask's view at first: a part of a frame brings it in.
        var far = blocks[^1].GetComponent<Image>()!;
        host.Step();
        var changes = new (string What, Action Change)[]
        {
            ("the content scrolls by a fraction", () => content.Rect.AnchoredPosition = new(-130.3f, 0)),
            ("a block hides", () => blocks[2].SetActive(false)),
            ("it shows again", () => blocks[2].SetActive(true)),
            (
                "the content scrolls the far block in and it changes colour",
                () =>
                {
                    // The last block moves to 780 - 560.7 = 219.3, inside the view. The step draws
                    // that scroll by itself, so the colour change after it gets its own frame and
                    // relies on the block's area being known from a partial one.
                    content.Rect.AnchoredPosition = new(-560.7f, 0);
                    host.Step(0);
                    far.Color = Theme.Highlight;
                }
            ),
        };
        foreach (var (what, change) in changes)
        {
            long whole = engine.Renderer.WholeFramesDrawn;
            long drawn = engine.Renderer.FramesDrawn;
            change();
            host.Step(0);
            Assert.True(engine.Renderer.FramesDrawn > drawn, what);
            Assert.Equal(whole, engine.Renderer.WholeFramesDrawn);
            // The mask's rows (a graphic's own change adds its margin for anti-aliased edges).
            var area = engine.Renderer.LastDrawnArea;
            // Pixel rows count from the top. The mask spans 60 to 210 units from the bottom, that
            // is rows 90 to 240, and 8 units of margin on each side give 82 to 248, times the
            // density.
            Assert.True(area.Top >= (300 - 218) * density && area.Bottom <= (300 - 52) * density, what);
            var partial = host.Pixels.Copy();

            engine.RequestRedraw();
            host.Step(0);

            Assert.True(SamePixels(partial, host.Pixels), $"{what}: the area drawn alone differs");
            partial.Dispose();
        }

        // The mask itself moving draws the whole frame.
        long before = engine.Renderer.WholeFramesDrawn;
        // The mask's own rectangle changes here, so its old and new places both need drawing, and
        // the renderer is expected to do that with exactly one whole frame.
        strip.Rect.AnchoredPosition = new(30, 60);
        host.Step(0);
        Assert.Equal(before + 1, engine.Renderer.WholeFramesDrawn);
    }

    /// <summary>
    /// Compares exactly, with no tolerance for rounding. The sizes are checked first because
    /// bitmaps of different shape can hold equally many bytes.
    /// </summary>
    static bool SamePixels(SKBitmap a, SKBitmap b) =>
        a.Width == b.Width && a.Height == b.Height && a.GetPixelSpan().SequenceEqual(b.GetPixelSpan());
}
