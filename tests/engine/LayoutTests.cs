/*
 * Checks how rectangles get their place and size from anchors, layout groups, fitters and scalers,
 * and how images are measured and drawn. Tests build small trees of boxes on a headless host and
 * compare the bounds with sums worked out by hand. Changes to a group or a fitter show after the
 * next Step or a forced rebuild, while plain anchored rectangles are read with no frame in
 * between. The image tests use a window with two device pixels to a unit and read drawn pixels
 * back, with y counted from the top.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    readonly HeadlessHost host = new(400, 300);

    SceneObject Box(string name, SceneObject? parent = null) => new(host.Engine, name, parent);

    [Fact]
    public void Anchors_pivot_and_position_place_a_rectangle_with_y_up()
    {
        var parent = Box("parent");
        parent.Rect.Stretch();
        var child = Box("child", parent);
        child.Rect.AnchorMin = new(1, 0);
        child.Rect.AnchorMax = new(1, 0);
        child.Rect.Pivot = new(1, 0);
        child.Rect.SizeDelta = new(50, 20);
        child.Rect.AnchoredPosition = new(-10, 5);
        // Bottom-right corner of the window, 10 in from the right and 5 up from the bottom.
        Assert.Equal(new RectF(340, 5, 50, 20), child.Rect.WorldBounds);

        var stretched = Box("stretched", parent);
        // The margins come off the 400 by 300 window: 400 - 10 - 30 = 360 wide and 300 - 20 - 40 =
        // 240 high.
        stretched.Rect.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal(new RectF(10, 20, 360, 240), stretched.Rect.WorldBounds);
    }

    [Fact]
    public void A_canvas_matched_to_height_scales_its_reference_resolution_to_the_window()
    {
        var canvas = Box("canvas");
        canvas.AddComponent(
            new CanvasScaler { ReferenceResolution = new(750, 1334), MatchWidthOrHeight = 1 }
        );
        host.Step();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // Matching height alone gives a scale of 300/1334, about 0.225. The canvas is then 1334
        // high in its own units, and its width follows the window, 400/0.225 or about 1779, not
        // the reference's 750.
        Assert.Equal(300f / 1334, scaler.ScaleFactor, 4);
        Assert.Equal(1334, canvas.Rect.Height, 2);
        Assert.Equal(400 / (300f / 1334), canvas.Rect.Width, 1);
    }

    [Fact]
    public void A_row_gives_preferred_sizes_and_shares_the_rest_by_flexibility()
    {
        var row = Box("row");
        row.Rect.SizeDelta = new(300, 40);
        row.AddComponent(
            new HorizontalGroup
            {
                Spacing = 10,
                Padding = Padding.All(5),
                ExpandChildWidth = false,
            }
        );
        var fixedBox = Box("fixed", row);
        fixedBox.AddComponent(new LayoutElement { PreferredWidth = 60 });
        var grow = Box("grow", row);
        grow.AddComponent(new LayoutElement { PreferredWidth = 20, FlexibleWidth = 1 });
        // The inactive box must take neither width nor a gap. If its 500 were counted, there would
        // be nothing left for the flexible box to grow into.
        var hidden = Box("hidden", row);
        hidden.AddComponent(new LayoutElement { PreferredWidth = 500 });
        hidden.SetActive(false);
        host.Engine.Layout.ForceRebuild(row);
        // 300 wide, 5 padding each side, one gap of 10: 280 for the two; the flexible one takes what is left.
        Assert.Equal(60, fixedBox.Rect.Width);
        // The preferred widths take 60 + 20 of the 280, and the flexible box gets the other 200 on
        // top of its 20. The height is the row's 40 less 5 of padding at each side.
        Assert.Equal(220, grow.Rect.Width);
        Assert.Equal(5 + 60 + 10, grow.Rect.WorldBounds.X - row.Rect.WorldBounds.X, 3);
        Assert.Equal(30, grow.Rect.Height);
    }

    [Fact]
    public void Hiding_a_child_of_a_row_closes_its_gap_at_the_next_frame()
    {
        var row = Box("row");
        row.Rect.SizeDelta = new(300, 40);
        row.AddComponent(new HorizontalGroup { Spacing = 10, ExpandChildWidth = false });
        var first = Box("first", row);
        first.AddComponent(new LayoutElement { PreferredWidth = 50 });
        var last = Box("last", row);
        last.AddComponent(new LayoutElement { PreferredWidth = 50 });
        host.Step();
        // The second box starts after the first one's 50 and the gap of 10. With the first hidden,
        // its width and the gap both go, and the second moves to the row's start.
        Assert.Equal(60, last.Rect.WorldBounds.X - row.Rect.WorldBounds.X, 3);
        first.SetActive(false);
        host.Step();
        Assert.Equal(0, last.Rect.WorldBounds.X - row.Rect.WorldBounds.X, 3);
    }

    [Fact]
    public void A_fitted_column_grows_with_its_children_and_its_parent_group_follows()
    {
        var outer = Box("outer");
        outer.AddComponent(new VerticalGroup());
        outer.AddComponent(new SizeFitter { Vertical = FitMode.Preferred });
        var column = Box("column", outer);
        column.AddComponent(new VerticalGroup { Spacing = 4 });
        column.AddComponent(new SizeFitter { Vertical = FitMode.Preferred });
        for (int i = 0; i < 3; i++)
            Box($"item {i}", column).AddComponent(new LayoutElement { PreferredHeight = 30 });
        host.Step();
        // Three items of 30 and two gaps of 4 make 98; a fourth item adds 34 and makes 132. The
        // outer box has to follow within the same frame, so inner sizes must be settled before the
        // outer ones.
        Assert.Equal(98, column.Rect.Height);
        Assert.Equal(98, outer.Rect.Height);
        Box("item 3", column).AddComponent(new LayoutElement { PreferredHeight = 30 });
        host.Step();
        Assert.Equal(132, outer.Rect.Height);
        // The group, added before the fitter, places the items in the grown column, not the old one.
        Assert.All(column.Children, item => Assert.Equal(30, item.Rect.Height));
    }

    [Theory]
    [InlineData(400, 300)]
    [InlineData(200, 160)]
    public void A_column_is_as_wide_as_its_window_allows_up_to_its_limit(int window, float width)
    {
        var column = Box("column");
        column.Rect.AnchorMin = new(0, 0);
        column.Rect.AnchorMax = new(0, 1);
        column.Rect.SizeDelta = Vector2.Zero;
        // The width is the smaller of the limit and the window less a margin on each side: 400 -
        // 40 = 360 is cut to 300, while 200 - 40 = 160 stays. The column is centred although its
        // anchors lie on the left edge, and they still give it the full height.
        column.AddComponent(new WidthLimit { MaxWidth = 300, Margin = 20 });
        host.Resize(window, 300);
        host.Step();
        Assert.Equal(width, column.Rect.Width);
        Assert.Equal(window / 2f, column.Rect.WorldBounds.Center.X, 3);
        Assert.Equal(300, column.Rect.Height);
    }

    [Fact]
    public void Inactive_objects_can_be_measured()
    {
        // No frame is run, so the width must come from measuring the text itself and not from an
        // earlier layout.
        var label = Box("label");
        label.SetActive(false);
        var text = label.AddComponent<Label>();
        text.Text = "Measured while hidden";
        Assert.Equal(
            TextShaper.Width("Measured while hidden", Theme.BodySize),
            LayoutSystem.PreferredSize(label, Axis.Horizontal),
            1f
        );
    }

    sealed class SizeWatcher : Component
    {
        public int Changes;

        public override void OnRectChanged() => Changes++;
    }

    [Fact]
    public void Setting_an_unchanged_value_dirties_nothing_and_a_size_change_is_told_once()
    {
        var box = Box("box");
        box.Rect.SizeDelta = new(50, 50);
        var watcher = box.AddComponent<SizeWatcher>();
        // Two frames let the redraws caused by building the box die down, so a pending redraw seen
        // later can only come from the assignments below.
        host.Step();
        host.Step();
        Assert.False(host.Engine.RedrawPending);
        box.Rect.SizeDelta = new(50, 50);
        box.Rect.AnchoredPosition = Vector2.Zero;
        Assert.False(host.Engine.RedrawPending);
        box.Rect.SizeDelta = new(60, 50);
        host.Step();
        // A second frame shows that the size change isn't reported again. The total of 1 also
        // means that the frames before it told the watcher nothing.
        host.Step();
        Assert.Equal(1, watcher.Changes);
    }

    /// <summary>
    /// Covers a window with no width, no height or neither, as wrapping text and drawing have no
    /// room there. The label must come back to the full 400 once the window has a size again.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_window_of_zero_size_harms_nothing(int width, int height)
    {
        var label = Box("label");
        label.Rect.Stretch();
        label.AddComponent(new Label { Text = "Still here", Overflow = TextOverflow.Wrap });
        host.Step();
        host.Resize(width, height);
        host.Step();
        host.Resize(400, 300);
        host.Step();
        Assert.Equal(400, label.Rect.Width);
    }

    [Fact]
    public void Resizing_every_frame_keeps_drawing_at_the_new_size()
    {
        var back = Box("back");
        back.Rect.Stretch();
        back.AddComponent(new Image { Color = Theme.Primary });
        for (int i = 1; i <= 30; i++)
        {
            host.Resize(100 + i * 7, 80 + i * 3);
            host.Step();
        }
        // The last size is 310 by 170, so this is the pixel in the far corner. It shows the colour
        // only if both the layout and the drawing surface have kept up with the window.
        Assert.Equal(Theme.Primary, host.PixelAt(100 + 30 * 7 - 1, 80 + 30 * 3 - 1));
    }

    public void Dispose() => host.Dispose();
}

public sealed class ImageTests : IDisposable
{
    readonly HeadlessHost host = new(100, 100, density: 2);

    /// <summary>
    /// Puts an object's bottom-left corner at x and y from the window's. A point at height h is
    /// read with PixelAt at y 100 - h, in units and not in device pixels.
    /// </summary>
    SceneObject Place(float x, float y, float width, float height)
    {
        var node = new SceneObject(host.Engine, "image");
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new(x, y);
        node.Rect.SizeDelta = new(width, height);
        return node;
    }

    [Theory]
    [InlineData(SkiaSharp.SKEncodedImageFormat.Png)]
    [InlineData(SkiaSharp.SKEncodedImageFormat.Jpeg)]
    public void Pictures_decode_from_png_and_jpeg_and_draw_tinted(SkiaSharp.SKEncodedImageFormat format)
    {
        using var source = new SkiaSharp.SKBitmap(8, 8);
        source.Erase(SkiaSharp.SKColors.White);
        using var encoded = SkiaSharp.SKImage.FromBitmap(source).Encode(format, 95);
        var picture = Image.Decode(encoded.ToArray());
        Assert.NotNull(picture);
        Assert.Null(Image.Decode([1, 2, 3]));
        Place(10, 10, 40, 40).AddComponent(new Image { Picture = picture, Color = SkiaSharp.SKColors.Red });
        host.Step();
        // The middle of the square: x 30, and 100 - 30 = 70 from the top. JPEG loses a little in
        // encoding, so the colour is checked within a range.
        var pixel = host.PixelAt(30, 70);
        Assert.InRange(pixel.Red, 250, 255);
        Assert.InRange(pixel.Green, 0, 5);
    }

    [Fact]
    public void A_picture_disposed_while_an_image_holds_it_is_measured_and_drawn_as_none()
    {
        using var source = new SkiaSharp.SKBitmap(64, 48);
        source.Erase(SkiaSharp.SKColors.White);
        var picture = SkiaSharp.SKImage.FromBitmap(source);
        // Drawn much smaller than it is, so a reduced copy is made from it first.
        var image = new Image { Picture = picture, Color = Theme.Primary };
        Place(10, 10, 20, 20).AddComponent(image);
        host.Step();
        Assert.Equal(64, image.GetSizes(Axis.Horizontal).Preferred);
        picture.Dispose();
        // Makes the next frame draw the image again, so that it meets the disposed picture. It
        // must then report no size and fill its rectangle with the plain colour.
        image.SetDirty();
        host.Step();
        Assert.Equal(0, image.GetSizes(Axis.Horizontal).Preferred);
        Assert.Equal(0, image.GetSizes(Axis.Vertical).Preferred);
        Assert.Equal(Theme.Primary, host.PixelAt(20, 80));
    }

    [Fact]
    public void A_fill_amount_fills_part_of_the_rectangle_from_its_start()
    {
        Place(0, 0, 100, 20)
            .AddComponent(
                new Image
                {
                    Color = Theme.Primary,
                    Fill = FillDirection.Horizontal,
                    FillAmount = 0.25f,
                }
            );
        host.Step();
        // A quarter of 100 is 25, so x 20 lies in the filled part and x 30 shows the background.
        Assert.Equal(Theme.Primary, host.PixelAt(20, 90));
        Assert.Equal(Theme.Paper, host.PixelAt(30, 90));
    }

    [Fact]
    public void The_pixel_adjusted_rectangle_lands_on_device_pixels()
    {
        var image = Place(10.3f, 5.1f, 20.4f, 10).AddComponent<Image>();
        var snapped = image.PixelAdjustedRect;
        // Density 2: device pixels are half units; 10.3 snaps to 10.5 and 30.7 to 30.5.
        Assert.Equal(10.5f - 10.3f, snapped.X, 3);
        Assert.Equal(20.0f, snapped.Width, 3);
    }

    public void Dispose() => host.Dispose();
}
