/*
 * Checks single widgets of the player for layout, colour and reaction to input. Widgets that can
 * stand alone are built in a bare HeadlessHost, while the others are reached through a full
 * PlayerHost. Layout is read after frames have been stepped, and bounds are compared in world
 * coordinates, whose vertical axis runs upwards from the bottom of the screen.
 */
using Component_TrlPlayer;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlaybackEvents;

namespace Tirelo.PlayerComponent.Tests;

public sealed class WidgetTests
{
    /// <summary>
    /// The position runs from 0 to 1, and each edge looks at the distance to its own end: 0.05 away
    /// gives half opacity on either side, and at the end itself the fade is gone.
    /// </summary>
    [Theory]
    [InlineData(true, 0.05f, 0.5f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(false, 0.95f, 0.5f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 0.5f, 1f)]
    public void A_scroll_edge_fades_in_as_more_lies_beyond_it(bool left, float position, float opacity) =>
        Assert.Equal(opacity, ScrollGradient.Opacity(left, position), 4);

    [Fact]
    public void Mode_buttons_stand_for_their_modes_in_whatever_order_they_are_shown()
    {
        using var host = new HeadlessHost(800, 600);
        var root = new SceneObject(host.Engine, "Modes");
        var buttons = new[] { new ToggleButton(), new ToggleButton(), new ToggleButton() };
        foreach (var b in buttons)
            new SceneObject(host.Engine, "Mode", root).AddComponent(b);
        // The two arrays are matched by place, so the first button stands for Lyrics here whatever
        // number that mode has.
        var toggle = new ModeToggle
        {
            buttons = buttons,
            values = [PlaybackView.Mode.Lyrics, PlaybackView.Mode.Score, PlaybackView.Mode.Tab],
        };
        root.AddComponent(toggle);
        var reported = new List<int>();
        toggle.Pressed += reported.Add;

        // Index takes a mode's value and not a button's place; Tab is listed third, so the third
        // button lights.
        toggle.Index = (int)PlaybackView.Mode.Tab;
        Assert.Equal([false, false, true], buttons.Select(b => b.Toggled));
        toggle.ButtonPressed((int)PlaybackView.Mode.Lyrics);
        Assert.Equal([true, false, false], buttons.Select(b => b.Toggled));
        // Setting Index raised no event. Pressed is raised for a button press, so code can set the
        // mode without hearing itself.
        Assert.Equal([(int)PlaybackView.Mode.Lyrics], reported);
    }

    [Fact]
    public void A_meter_lights_its_segments_up_to_the_level_green_then_yellow_then_red()
    {
        using var host = new PlayerHost();
        var meter = host.Player.Karaoke.tracksView.backingTrack.levelsIndicator;
        meter.Value = 0.7f;
        // Lowest first: six green, the seventh (its top edge at 0.7) yellow, the rest unlit.
        var lowestFirst = meter.Images.Reverse().Select(i => i.Color).ToList();
        // Ten segments of 0.1 each: 6 + 1 + 3. Images starts with the highest segment, hence the
        // reversal above.
        Assert.Equal(
            [.. Enumerable.Repeat(meter.green, 6), meter.yellow, .. Enumerable.Repeat(meter.gray, 3)],
            lowestFirst
        );
        // A level past full is held at full, and the top segment is red.
        meter.Value = 2;
        Assert.Equal(meter.red, meter.Images[0].Color);
        // The lowest segment sits at the left of the row.
        Assert.True(meter.Images[^1].Rect.WorldBounds.X < meter.Images[0].Rect.WorldBounds.X);
    }

    /// <summary>
    /// The width is content plus padding, capped at the maximum: 300 + 20 = 320, while 500 + 20 =
    /// 520 is held at 400.
    /// </summary>
    [Theory]
    [InlineData(300, 320)]
    [InlineData(500, 400)]
    public void A_fitter_follows_its_content_up_to_its_maximum(float content, float width)
    {
        using var host = new HeadlessHost(800, 600);
        var fitter = new CustomContentSizeFitter { maxSize = 400, padding = 20 };
        var root = new Element("Fitted", fitter).At(new(0.5f, 0.5f)).Size(100, 100).Build(host.Engine);
        var target = new Element(
            "Content",
            new CustomContentSizeFitterTarget { customContentSizeFitter = fitter }
        )
            .Size(content, 50)
            .Build(host.Engine, root);
        // Fitter and target refer to each other, so this half of the link has to wait until the
        // content is built.
        fitter.target = target;
        host.Step();
        host.Step();
        Assert.Equal(width, root.Rect.Width, 1);
        // Halving the content shows that the fitter also shrinks, and comes back from its cap: 500
        // / 2 + 20 = 270.
        target.Rect.SizeDelta = new(content / 2, 50);
        host.Step();
        host.Step();
        Assert.Equal(Math.Min(400, content / 2 + 20), root.Rect.Width, 1);
    }

    [Fact]
    public void The_mixer_is_as_wide_as_its_strips_and_a_click_beside_a_slider_sets_it()
    {
        using var host = new PlayerHost();
        host.Load(TestSongs.Package());
        host.ClickNamed("Mixer");
        host.Run(0.5);
        var mixer = host.View.volumesPopup;
        var card = mixer.Owner.Find("Card")!;
        // The card is the row of strips plus 48 in all, so it grows with the number of channels
        // instead of filling the screen.
        Assert.Equal(mixer.row.Rect.Width + 48, card.Rect.Width, 1);
        Assert.True(card.Rect.Width < 0.8f * mixer.Rect.Width);
        var strip = mixer.Sliders[0];
        var area = strip.Owner.Find("Volume area")!;
        var bounds = area.Rect.WorldBounds;
        // A quarter of the way up, to the side of the slider's own track.
        float x = bounds.X + 4;
        // Clicks are measured from the top of the screen and bounds from the bottom, so the height
        // has to be turned over.
        float y = host.Host.Engine.ScreenSize.Y - (bounds.Y + bounds.Height / 4);
        host.Take();
        host.Host.ClickAt(x, y);
        host.Host.Step();
        Assert.Equal(0.25f, strip.slider.Value, 1);
        // The channel's volume is the slider's value mapped to an amplitude. The expected value
        // starts from where the slider really landed, since the click is matched to a quarter only
        // to one decimal.
        Assert.Equal(
            VolumeSlider.Helpers.FromSliderToAmplitude(-20, 0, strip.slider.Value),
            host.Controller.GetVolume(strip.Channel),
            4
        );
        Assert.Contains(host.Take(), e => e.Kind == Events.Volume);
    }

    [Fact]
    public void Help_sits_below_the_header_and_its_links_open_without_turning_the_page()
    {
        using var host = new PlayerHost();
        host.View.ButtonHelpPressed();
        host.Run(0.4);
        var help = host.View.helpPopup;
        var middle = help.Owner.Find("Help middle")!.Rect.WorldBounds;
        var screen = host.Host.Engine.ScreenSize;
        // The header's height is given for a width of 1334 and scales with the screen's width; the
        // help's top edge must meet it, and its bottom edge the screen's.
        Assert.Equal(screen.Y - PlayerBoot.HeaderHeight * screen.X / 1334, middle.YMax, 0);
        Assert.Equal(0, middle.Y, 0);
        host.ClickNamed("Notation");
        // The headless host records opened addresses, so the click can be checked without a
        // browser.
        Assert.Equal(["https://en.wikipedia.org/wiki/Musical_notation"], host.Host.Opened);
        // Leaves time for a page turn to happen, had the click on the link also counted as one.
        host.Run(0.8);
        Assert.Equal(0, help.CurrentIndex);
    }
}
