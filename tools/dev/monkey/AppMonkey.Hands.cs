/*
 * Holds the monkey's random actions and the weighted draw that picks one per step. Walk calls Act,
 * which picks from the Actions table and runs one method; that method drives the host and returns
 * a line of text, which Walk counts and keeps in the trail. The draws come from the one seeded
 * `random`, so adding, dropping or reordering a draw, a table entry or a weight changes what a
 * given seed does from then on. Several actions also run Frames, so that the app can react before
 * the next step.
 */
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Host;

namespace Tirelo.Dev.Monkey;

/// The random actions: most land on a control that is there to be used, the rest anywhere.
public sealed partial class AppMonkey
{
    /// <summary>
    /// Escape stands twice among the 16 entries, so it is drawn one time in 8 and each other key
    /// one time in 16.
    /// </summary>
    static readonly Key[] Keys =
    [
        Key.Escape,
        Key.Escape,
        Key.Enter,
        Key.Tab,
        Key.Backspace,
        Key.Delete,
        Key.Left,
        Key.Right,
        Key.Up,
        Key.Down,
        Key.Home,
        Key.End,
        Key.PageUp,
        Key.PageDown,
        Key.Space,
        Key.F11,
    ];

    static readonly float[] Densities = [1, 1.25f, 1.5f, 2];

    static readonly Key[] ControlKeys = [Key.A, Key.C, Key.V, Key.X, Key.Z, Key.Y];

    static readonly string[] Texts =
    [
        "a",
        "Rain",
        "ode",
        "a/b?",
        "'; DROP TABLE UserSong; --",
        "%s%n{0}",
        "ñandú 歌 🎸",
        "../../etc",
        "",
        " ",
        new string('x', 300),
    ];

    // (weight, action): clicks on controls dominate, as a user's would.
    (int Weight, Func<string> Act)[] Actions =>
        [
            (34, ClickControl),
            (12, ClickAnywhere),
            (8, DragSomewhere),
            (8, Wheel),
            (14, PressKey),
            (8, TypeText),
            (3, Resize),
            (13, Wait),
        ];

    string Act()
    {
        var actions = Actions;
        int total = 0;
        foreach (var (weight, _) in actions)
            total += weight;
        // The pick falls in 0 to 99, as the weights add up to 100. Each entry passed takes its
        // weight off: 50 becomes 16 after ClickControl and 4 after ClickAnywhere, and 4 is under
        // 8, so DragSomewhere runs.
        int pick = random.Next(total);
        foreach (var (weight, act) in actions)
        {
            if (pick < weight)
                return act();
            pick -= weight;
        }
        // Not reached with these weights, since pick starts below their total; the compiler needs
        // a return here.
        return Wait();
    }

    string ClickControl()
    {
        var size = host.Engine.ScreenSize;
        // A control can be interactable while its centre lies outside the window, where a click
        // would miss it, so those are dropped before the draw.
        var controls = host
            .Engine.Scenes.FindAll<Selectable>()
            .Where(c => c.IsInteractable)
            .Select(c => (Control: c, Centre: host.WindowCentreOf(c.Owner)))
            .Where(c => c.Centre.X >= 0 && c.Centre.Y >= 0 && c.Centre.X < size.X && c.Centre.Y < size.Y)
            .ToList();
        if (controls.Count == 0)
            return ClickAnywhere();
        var (control, centre) = controls[random.Next(controls.Count)];
        host.ClickAt(centre.X, centre.Y);
        Frames(0.1);
        return $"click {control.GetType().Name} {control.Owner.Name} at {centre.X:0},{centre.Y:0}";
    }

    string ClickAnywhere()
    {
        var point = RandomPoint();
        host.ClickAt(point.X, point.Y);
        Frames(0.05);
        return $"click at {point.X:0},{point.Y:0}";
    }

    string DragSomewhere()
    {
        SKPoint from = RandomPoint(),
            to = RandomPoint();
        host.Drag(from, to, steps: 2 + random.Next(10));
        Frames(0.05);
        return $"drag {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0}";
    }

    string Wheel()
    {
        var point = RandomPoint();
        float notches = (float)(random.NextDouble() * 10 - 5);
        host.WheelAt(point.X, point.Y, notches);
        return $"wheel {notches:0.0} at {point.X:0},{point.Y:0}";
    }

    string PressKey()
    {
        if (random.NextDouble() < 0.15)
        {
            var combined = ControlKeys[random.Next(ControlKeys.Length)];
            host.PressKey(combined, KeyModifiers.Control);
            return "key Ctrl+" + combined;
        }
        var key = Keys[random.Next(Keys.Length)];
        host.PressKey(key, random.NextDouble() < 0.1 ? KeyModifiers.Shift : KeyModifiers.None);
        return "key " + key;
    }

    string TypeText()
    {
        var text = Texts[random.Next(Texts.Length)];
        // The empty entry types nothing, yet the step still counts and is told as an empty text.
        if (text.Length > 0)
            host.Type(text);
        return $"type \"{(text.Length > 20 ? text[..20] + "…" : text)}\"";
    }

    string Resize()
    {
        (int Width, int Height) size = random.Next(4) switch
        {
            0 => (Width, Height),
            1 => (320 + random.Next(400), 240 + random.Next(300)),
            2 => (1920, 1080),
            _ => (640 + random.Next(1400), 480 + random.Next(700)),
        };
        // Now and then onto a display of another pixel density, as a window dragged across screens.
        float? density = random.Next(6) == 0 ? Densities[random.Next(Densities.Length)] : null;
        host.Resize(size.Width, size.Height, density);
        Frames(0.1);
        // The density is read back from the host, since the drawn one is null five times in six.
        return $"resize {size.Width}×{size.Height} at density {host.Density}";
    }

    string Wait()
    {
        // One wait in five lasts 1 to 3 s and the rest under half a second, about 0.6 s on
        // average.
        double seconds = random.NextDouble() < 0.2 ? 1 + random.NextDouble() * 2 : random.NextDouble() * 0.5;
        Frames(seconds);
        return $"wait {seconds:0.0} s";
    }
}
