/*
 * Drives buttons, sliders, toggles, text fields, scroll views and dropdowns in a headless 400 by
 * 300 window, as a user would, and checks what they raise and how they look. A test builds its
 * scene on its own host's engine, has Step lay it out and draw it, then sends pointer, wheel or
 * key input and reads the controls back. Scene positions run up from the bottom but pointer
 * positions run down from the top, so a point at height h is sent as 300 - h. Two smaller classes
 * cover scroll views inside each other and which control takes Escape.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Tests;

public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with an empty window
    /// and clipboard, and Dispose runs even when an assertion fails.
    /// </summary>
    readonly HeadlessHost host = new(400, 300);

    /// A labelled button at a place in the window (bottom-left corner, y up).
    Button MakeButton(string text, float x, float y, SceneObject? parent = null)
    {
        var node = new SceneObject(host.Engine, text, parent);
        // With both anchors and the pivot at zero, x and y give the button's bottom-left corner
        // measured from that of its parent. Under a layout group, as in MakeList, the group places
        // the button instead.
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new(x, y);
        node.Rect.SizeDelta = new(120, 40);
        node.AddComponent(new Image { Color = Theme.Primary });
        var button = node.AddComponent<Button>();
        // The caption is a child stretched over the whole button, so a click aimed at the text
        // falls inside the button. host.Click finds its target by this text.
        var caption = new SceneObject(host.Engine, "Text", node);
        caption.Rect.Stretch();
        caption.AddComponent(new Label { Text = text });
        return button;
    }

    /// <summary>
    /// The button is turned off while its holder is inactive, before any frame has drawn it. The
    /// first frame after the holder comes on must already show half the alpha, so the faded look
    /// can't depend on the change happening while the button is active.
    /// </summary>
    [Fact]
    public void A_button_turned_off_before_it_first_shows_is_drawn_faded()
    {
        var holder = new SceneObject(host.Engine, "Holder");
        holder.SetActive(false);
        var button = MakeButton("Later", 20, 20, holder);
        button.Interactable = false;
        holder.SetActive(true);
        host.Step();
        Assert.Equal(Theme.Primary.Alpha / 2, button.GetComponent<Image>()!.Color.Alpha);
    }

    [Fact]
    public void A_click_reaches_the_button_drawn_where_its_text_is()
    {
        int clicks = 0;
        MakeButton("Play", 20, 20).Clicked += () => clicks++;
        host.Step();
        host.Click("Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_covered_by_another_graphic_gets_no_click()
    {
        int clicks = 0;
        MakeButton("Play", 20, 20).Clicked += () => clicks++;
        // The cover is a root made after the button, so it lies in front, and stretching fills the
        // window with it. The click is still aimed at the caption's place but meets the cover
        // first.
        var cover = new SceneObject(host.Engine, "cover");
        cover.Rect.Stretch();
        cover.AddComponent(new Image { Color = Theme.Scrim });
        host.Step();
        host.Click("Play");
        Assert.Equal(0, clicks);
        // A group that passes input lets the click through.
        cover.AddComponent(new CanvasGroup { BlocksInput = false });
        host.Click("Play");
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Brackets the drag threshold from both sides: a press that moves 4 units still clicks, one
    /// that moves 6 doesn't. The count stays at 1 after the second drag, so a threshold moved out
    /// of that range fails one of the two assertions.
    /// </summary>
    [Fact]
    public void A_press_that_moves_past_the_drag_threshold_is_no_click()
    {
        int clicks = 0;
        var button = MakeButton("Play", 20, 20);
        button.Clicked += () => clicks++;
        host.Step();
        var centre = host.WindowCentreOf(button.Owner);
        host.Drag(centre, new SKPoint(centre.X + 4, centre.Y), steps: 2);
        Assert.Equal(1, clicks);
        host.Drag(centre, new SKPoint(centre.X + 6, centre.Y), steps: 2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_shows_hover_and_press_and_an_inactive_group_turns_it_off()
    {
        int clicks = 0;
        var button = MakeButton("Play", 20, 20);
        button.Clicked += () => clicks++;
        var image = button.Owner.GetComponent<Image>()!;
        host.Step();
        var centre = host.WindowCentreOf(button.Owner);
        // Input is sent and then stepped, since the colours are read after the frame that handles
        // the event. Hover must come before the press here, as the test checks the two shades one
        // after the other.
        host.Send(HostEvent.PointerMove(centre.X, centre.Y));
        host.Step();
        Assert.Equal(Theme.Shade(Theme.Primary, Theme.HoverShade), image.Color);
        host.Send(HostEvent.PointerDown(centre.X, centre.Y));
        host.Step();
        Assert.Equal(Theme.Shade(Theme.Primary, Theme.PressShade), image.Color);
        host.Send(HostEvent.PointerUp(centre.X, centre.Y));
        host.Step();
        // The release above has already given the one click. The group sits on the button's own
        // object, so the second click has to be refused for the count to stay at 1.
        button.Owner.AddComponent(new CanvasGroup { Interactable = false });
        host.Click("Play");
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f)]
    [InlineData(SliderDirection.BottomToTop, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 0.25f)]
    public void A_slider_follows_the_pointer_in_its_direction_and_tells_press_and_release(
        SliderDirection direction,
        float expected
    )
    {
        // The slider sits in the window's bottom-left corner, 218 long and 30 thick, so 15 is the
        // middle of its thickness and its length starts at 0.
        var node = new SceneObject(host.Engine, "slider");
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        node.Rect.SizeDelta = vertical ? new(30, 218) : new(218, 30);
        var slider = node.AddComponent(new Slider { Direction = direction }) as Slider;
        var events = new List<string>();
        slider!.Pressed += () => events.Add("pressed");
        slider.Released += () => events.Add("released");
        slider.Changed += v => events.Add("changed");
        host.Step();
        // The thumb's centre travels over the track minus one thumb: 9..209, so 159 is three quarters.
        float along = 9 + 0.75f * 200;
        float x = vertical ? 15 : along;
        float y = vertical ? 300 - along : 300 - 15;
        // The same spot, 159 along, reads 0.75 when the value grows to the right or upwards and 1
        // - 0.75 = 0.25 when it grows to the left or downwards. The value changes on the press, so
        // "changed" comes between the other two events.
        host.ClickAt(x, y);
        Assert.Equal(expected, slider.NormalizedValue, 2);
        Assert.Equal(["pressed", "changed", "released"], events);
        // Setting Value in code raises Changed, the fourth event, but neither Pressed nor
        // Released. SetWithoutNotify moves the slider without adding a fifth.
        slider.Value = 0.5f;
        Assert.Equal(4, events.Count);
        slider.SetWithoutNotify(0.1f);
        Assert.Equal(4, events.Count);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_raises_its_event_when_set_in_code()
    {
        var node = new SceneObject(host.Engine, "toggle");
        node.Rect.SizeDelta = new(40, 40);
        node.AddComponent(new Image());
        var toggle = node.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.Changed += seen.Add;
        host.Step();
        var centre = host.WindowCentreOf(node);
        host.ClickAt(centre.X, centre.Y);
        // The click turned the toggle on. The first assignment turns it off and raises the event,
        // the second changes nothing and raises none, so just two values are seen.
        toggle.IsOn = false;
        toggle.IsOn = false;
        Assert.Equal([true, false], seen);
    }

    /// <summary>
    /// Makes a field 300 wide and 44 high, 20 in from the left, with its bottom edge y units above
    /// the window's. The placeholder is also what the tests click to focus the field, which works
    /// while the field is empty and shows it.
    /// </summary>
    TextField MakeField(float y, bool masked = false, string placeholder = "Email")
    {
        var node = new SceneObject(host.Engine, placeholder);
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new(20, y);
        node.Rect.SizeDelta = new(300, 44);
        return (TextField)node.AddComponent(new TextField { Placeholder = placeholder, Masked = masked });
    }

    [Fact]
    public void A_text_field_takes_typing_selection_and_the_clipboard()
    {
        var field = MakeField(200);
        string? submitted = null;
        field.Submitted += t => submitted = t;
        host.Step();
        host.Click("Email");
        Assert.True(field.IsFocused);
        Assert.True(host.TextInputActive);
        host.Type("hello world");
        // Control with Shift and Left extends the selection back from the caret at the end to the
        // start of the last word.
        host.PressKey(Key.Left, KeyModifiers.Control | KeyModifiers.Shift);
        Assert.Equal("world", field.SelectedText);
        host.PressKey(Key.X, KeyModifiers.Control);
        Assert.Equal("hello ", field.Text);
        // Pasting at the start gives "worldhello " with the caret after the d, so Backspace
        // removes that d. This shows that the cut filled the clipboard and that the caret moves
        // past pasted text.
        host.PressKey(Key.Home);
        host.PressKey(Key.V, KeyModifiers.Control);
        host.PressKey(Key.Backspace);
        Assert.Equal("worlhello ", field.Text);
        // Submitted carries the text as it stands, with the trailing space kept.
        host.PressKey(Key.Enter);
        Assert.Equal("worlhello ", submitted);
    }

    [Fact]
    public void A_double_press_selects_a_word_and_a_triple_press_everything()
    {
        var field = MakeField(200);
        host.Step();
        host.Click("Email");
        host.Type("hello brave world");
        // The middle of "brave": the field's text starts 12 units in from its left edge at x 20.
        float x = 20 + 12 + TextShaper.Width("hello br", Theme.BodySize);
        // The field spans 200 to 244 from the bottom, so its middle is at 222 and the pointer's y
        // is 78.
        float y = 300 - 222;
        // This is the first press of the run, and the two sent below are the second and third. The
        // click that focused the field must not count, or the second press here would already
        // select everything.
        host.ClickAt(x, y);
        host.Send(HostEvent.PointerDown(x, y));
        host.Step();
        host.Send(HostEvent.PointerUp(x, y));
        host.Step();
        Assert.Equal("brave", field.SelectedText);
        host.Send(HostEvent.PointerDown(x, y));
        host.Step();
        host.Send(HostEvent.PointerUp(x, y));
        host.Step();
        Assert.Equal("hello brave world", field.SelectedText);
    }

    [Fact]
    public void A_masked_field_hides_its_text_and_keeps_it_off_the_clipboard()
    {
        var field = MakeField(200, masked: true, placeholder: "Password");
        host.Step();
        host.Click("Password");
        host.Type("s3cret");
        // Select all and copy would fill the clipboard of a plain field. Here it must stay null,
        // as it was when the host was made, while Text still returns the real characters and none
        // of the drawn text matches them.
        host.PressKey(Key.A, KeyModifiers.Control);
        host.PressKey(Key.C, KeyModifiers.Control);
        Assert.Null(host.GetClipboardText());
        Assert.Equal("s3cret", field.Text);
        Assert.Null(host.FindShowing("s3cret"));
    }

    [Fact]
    public void Composition_shows_until_committed_and_tab_moves_to_the_next_field()
    {
        var first = MakeField(200, placeholder: "First");
        var second = MakeField(100, placeholder: "Second");
        host.Step();
        host.Click("First");
        // Text still being composed is held in Composition and leaves Text empty. The typed text
        // that follows is the commit: it goes into Text and clears the composition, so the
        // syllable isn't entered twice.
        host.Send(HostEvent.Composition("प्र", 3));
        host.Step();
        Assert.Equal("प्र", first.Composition);
        Assert.Equal("", first.Text);
        host.Type("प्रार्थना");
        Assert.Equal("प्रार्थना", first.Text);
        Assert.Equal("", first.Composition);
        host.PressKey(Key.Tab);
        Assert.True(second.IsFocused);
        Assert.False(first.IsFocused);
    }

    /// <summary>
    /// Tab moves a focus ring over the buttons in the order One, Two and round again, and Shift+Tab
    /// goes the other way. Escape takes the ring off, and the last Enter then presses nothing, so
    /// the list of presses stays at two.
    /// </summary>
    [Fact]
    public void Tab_walks_the_buttons_a_click_could_reach_with_a_ring_and_enter_or_space_presses_one()
    {
        var presses = new List<string>();
        foreach (var (name, x) in new[] { ("One", 20f), ("Two", 150f), ("Covered", 280f) })
            MakeButton(name, x, 20).Clicked += () => presses.Add(name);
        // Covers x 270 to 400 and the lowest 100 units, which hides the third button, at 280 to
        // 400, completely and leaves the second, ending at 270, free.
        var cover = new SceneObject(host.Engine, "cover");
        cover.Rect.AnchorMin = cover.Rect.AnchorMax = cover.Rect.Pivot = Vector2.Zero;
        cover.Rect.AnchoredPosition = new(270, 0);
        cover.Rect.SizeDelta = new(130, 100);
        cover.AddComponent(new Image { Color = Theme.Scrim });
        host.Step();
        // Looks for an active ring below each root. The ring is a child of the button it marks, so
        // its parent's name tells which button has the focus, and null means there is no ring.
        SceneObject? Ring() =>
            host
                .Engine.Scenes.Roots()
                .Select(r => r.Find("Focus ring", includeInactive: false))
                .FirstOrDefault(r => r is not null);

        host.PressKey(Key.Tab);
        Assert.Equal("One", Ring()?.Parent?.Name);
        host.PressKey(Key.Enter);
        host.PressKey(Key.Tab);
        Assert.Equal("Two", Ring()?.Parent?.Name);
        host.PressKey(Key.Space);
        // The covered button is left out: the next Tab goes round to the first.
        host.PressKey(Key.Tab);
        Assert.Equal("One", Ring()?.Parent?.Name);
        host.PressKey(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("Two", Ring()?.Parent?.Name);
        host.PressKey(Key.Escape);
        Assert.Null(Ring());
        host.PressKey(Key.Enter);
        Assert.Equal(["One", "Two"], presses);
    }

    /// <summary>
    /// Builds a 200 by 200 list in the bottom-left corner, at pointer y 100 to 300. The group
    /// stacks the rows and the fitter makes the content as high as they are, 50 each, so 10 rows
    /// give 500 and leave 300 to scroll. It steps once, so callers get a list already laid out.
    /// </summary>
    ScrollView MakeList(int rows, out List<Button> buttons)
    {
        var viewport = new SceneObject(host.Engine, "list");
        viewport.Rect.AnchorMin = viewport.Rect.AnchorMax = Vector2.Zero;
        viewport.Rect.Pivot = Vector2.Zero;
        viewport.Rect.SizeDelta = new(200, 200);
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var content = new SceneObject(host.Engine, "content", viewport);
        content.AddComponent(new VerticalGroup());
        content.AddComponent(new SizeFitter { Vertical = FitMode.Preferred });
        buttons = [];
        for (int i = 0; i < rows; i++)
        {
            var row = MakeButton($"Row {i}", 0, 0, content);
            // The preferred height of 50 takes the place of the button's own 40 once the group
            // lays out the rows.
            row.Owner.AddComponent(new LayoutElement { PreferredHeight = 50 });
            buttons.Add(row);
        }
        var scroll = (ScrollView)viewport.AddComponent(new ScrollView { Content = content });
        host.Step();
        return scroll;
    }

    /// <summary>
    /// VerticalPosition runs from 1 at the top to 0 at the bottom, while Offset.Y grows from 0 as
    /// the list moves down. A turn of -100 asks for more than is left and must stop at 500 - 200 =
    /// 300, where the last row shows.
    /// </summary>
    [Fact]
    public void The_wheel_over_a_row_scrolls_its_list_and_stops_at_the_ends()
    {
        var scroll = MakeList(10, out _);
        Assert.Equal(1, scroll.VerticalPosition);
        host.WheelAt(100, 200, -1);
        Assert.Equal(ScrollView.WheelStep, scroll.Offset.Y, 2);
        host.WheelAt(100, 200, -100);
        Assert.Equal(300, scroll.Offset.Y, 2);
        Assert.Equal(0, scroll.VerticalPosition, 3);
        Assert.NotNull(host.FindShowing("Row 9"));
    }

    /// <summary>
    /// Forty rows make 2000 units of content in a view of 200, which leaves 1800 for the fling to
    /// run through. The drag begins and ends on rows, yet the list takes it over, so no row may
    /// report a click.
    /// </summary>
    [Fact]
    public void A_fling_coasts_and_slows_and_a_drag_on_a_row_clicks_nothing()
    {
        var scroll = MakeList(40, out var rows);
        int clicks = 0;
        foreach (var row in rows)
            row.Clicked += () => clicks++;
        host.Drag(new SKPoint(100, 250), new SKPoint(100, 150), steps: 4);
        float afterDrag = scroll.Offset.Y;
        // The drag moved the list by 100; the fling has begun in the frame of the release.
        Assert.InRange(afterDrag, 100, 140);
        Assert.True(scroll.Velocity.Y > 0);
        host.Run(0.5);
        Assert.True(scroll.Offset.Y > afterDrag);
        float speed = scroll.Velocity.Y;
        host.Run(0.5);
        Assert.True(scroll.Velocity.Y < speed);
        Assert.Equal(0, clicks);
        // The speed has to reach exactly zero, not just grow small, so a fling comes to rest.
        host.Run(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_dropdown_opens_over_everything_and_a_choice_closes_it()
    {
        var node = new SceneObject(host.Engine, "dropdown");
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new(20, 220);
        node.Rect.SizeDelta = new(200, 44);
        var dropdown = node.AddComponent<Dropdown>();
        dropdown.SetOptions(["Western", "Indian", "None"]);
        // Starts at -1, which is no option's index, so the check for 1 fails if Changed is never
        // raised.
        int chosen = -1;
        dropdown.Changed += v => chosen = v;
        host.Step();
        host.Click("Western");
        Assert.True(dropdown.IsOpen);
        host.Click("Indian");
        Assert.Equal(1, chosen);
        Assert.False(dropdown.IsOpen);
        Assert.NotNull(host.FindShowing("Indian"));
        // The closed dropdown now shows the choice as its caption, so this click opens the list
        // again and gives Escape something to close.
        host.Click("Indian");
        host.PressKey(Key.Escape);
        Assert.False(dropdown.IsOpen);
    }

    public void Dispose() => host.Dispose();
}

/// <summary>
/// Checks how a vertical list and a horizontal row inside it share wheel and drag input: each
/// movement must go to the view that scrolls along its direction, even though the pointer is over
/// the row throughout.
/// </summary>
public sealed class NestedScrollTests : IDisposable
{
    readonly HeadlessHost host = new(400, 300);

    (ScrollView View, SceneObject Content) Scroller(
        string name,
        SceneObject? parent,
        bool horizontal,
        Vector2 size,
        Vector2 contentSize
    )
    {
        var viewport = new SceneObject(host.Engine, name, parent);
        // Anchored at the parent's top-left corner, so the row lies along the top of the list's
        // content and under the pointer positions used below. Sizes are given outright, with no
        // layout group, and just one axis of the view is turned on.
        viewport.Rect.AnchorMin = viewport.Rect.AnchorMax = new(0, 1);
        viewport.Rect.Pivot = new(0, 1);
        viewport.Rect.SizeDelta = size;
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var content = new SceneObject(host.Engine, "content", viewport);
        content.Rect.SizeDelta = contentSize;
        var view = (ScrollView)
            viewport.AddComponent(
                new ScrollView
                {
                    Content = content,
                    Horizontal = horizontal,
                    Vertical = !horizontal,
                }
            );
        return (view, content);
    }

    [Fact]
    public void A_vertical_turn_over_a_horizontal_row_scrolls_the_list_and_a_sideways_drag_scrolls_the_row()
    {
        var (list, listContent) = Scroller("list", null, horizontal: false, new(400, 300), new(400, 1000));
        var (row, _) = Scroller("row", listContent, horizontal: true, new(400, 100), new(1200, 100));
        host.Step();
        // The list moving down lifts the row by one WheelStep. The row is 100 high, so the later
        // events at y 50 still meet it only while WheelStep is below 50.
        host.WheelAt(200, 50, -1);
        Assert.Equal(ScrollView.WheelStep, list.Offset.Y, 2);
        Assert.Equal(0, row.Offset.X);
        // Shift turns a vertical turn into a sideways one, so the same -1 now moves the row by a
        // step and leaves the list alone.
        host.Send(HostEvent.Wheel(200, 50, 0, -1, KeyModifiers.Shift));
        host.Step();
        Assert.Equal(ScrollView.WheelStep, row.Offset.X, 2);
        // A sideways wheel turned to the right shows more of the row's right, and back.
        host.Send(HostEvent.Wheel(200, 50, 2, 0));
        host.Step();
        Assert.Equal(3 * ScrollView.WheelStep, row.Offset.X, 2);
        host.Send(HostEvent.Wheel(200, 50, -2, 0));
        host.Step();
        Assert.Equal(ScrollView.WheelStep, row.Offset.X, 2);
        Assert.Equal(ScrollView.WheelStep, list.Offset.Y, 2);

        host.Drag(new SkiaSharp.SKPoint(300, 30), new SkiaSharp.SKPoint(200, 30), steps: 4);
        Assert.True(row.Offset.X > ScrollView.WheelStep);
        float listBefore = list.Offset.Y;
        // Starts on the row but goes straight up by 20, past the drag threshold, so the list has
        // to take it.
        host.Drag(new SkiaSharp.SKPoint(200, 30), new SkiaSharp.SKPoint(200, 10), steps: 4);
        Assert.True(list.Offset.Y > listBefore);
    }

    public void Dispose() => host.Dispose();
}

public sealed class KeyTests : IDisposable
{
    readonly HeadlessHost host = new(400, 300);

    /// <summary>
    /// Stands in for a screen that goes back on Escape. It asks the engine's input during Update,
    /// so it counts a press only if no control has taken the key before.
    /// </summary>
    sealed class BackKey : Component
    {
        public int Presses;

        public override void Update()
        {
            if (Owner.Engine.Input.WasKeyPressed(Key.Escape))
                Presses++;
        }
    }

    [Fact]
    public void Esc_goes_back_unless_an_open_list_or_a_focused_field_takes_it()
    {
        var back = new SceneObject(host.Engine, "screen").AddComponent<BackKey>();
        var node = new SceneObject(host.Engine, "dropdown");
        node.Rect.SizeDelta = new(200, 44);
        var dropdown = node.AddComponent<Dropdown>();
        dropdown.SetOptions(["One", "Two"]);
        var fieldNode = new SceneObject(host.Engine, "field");
        fieldNode.Rect.SizeDelta = new(200, 44);
        fieldNode.Rect.AnchoredPosition = new(0, 100);
        var field = fieldNode.AddComponent<TextField>();
        host.Step();
        host.PressKey(Key.Escape);
        Assert.Equal(1, back.Presses);
        // The open list takes the first Escape below and the focused field the second. The count
        // is read once at the end and must still be 1, from the press made when neither wanted the
        // key.
        dropdown.Open();
        host.PressKey(Key.Escape);
        Assert.False(dropdown.IsOpen);
        field.Focus();
        host.PressKey(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal(1, back.Presses);
    }

    public void Dispose() => host.Dispose();
}
