using System.Globalization;
using System.Text;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.Ui;

/// For tools that drive the app from outside, as the journey test does: while the variable
/// TIRELO_CONTROL_MAP names a file, the app keeps in it one line per text, icon or empty field
/// on screen — what it shows, then the centre and size of its rectangle in window units — in
/// drawing order, so that the last line showing a text is the one on top. The first line gives
/// the game clock in seconds, which the screens' motions and rests run on, so that a tool can
/// wait for a motion to end however slowly a loaded machine draws.
public sealed class ControlMap : Component
{
    public const string Variable = "TIRELO_CONTROL_MAP";

    /// The first field of the line that gives the game clock.
    public const string ClockLine = "clock";
    const double IntervalSeconds = 0.2;

    string path = "";
    string written = "";
    double due;

    /// The map's component when the variable is set; none otherwise.
    public static Element? Template() =>
        System.Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } file
            ? new Element("Control map", new ControlMap { path = file })
            : null;

    public override void Update()
    {
        var now = Owner.Engine.Time.RealTime;
        if (now < due)
            return;
        due = now + IntervalSeconds;
        var clock = Owner.Engine.Time.Time.ToString("0.00", CultureInfo.InvariantCulture);
        var map = $"{ClockLine}\t{clock}\n{Describe(Owner.Engine)}";
        if (map == written)
            return;
        written = map;
        WholeFile.WriteText(path, map);
    }

    /// Every active text, icon and empty field placeholder of the scene, one line each.
    public static string Describe(global::Tirelo.Engine.EngineRuntime engine)
    {
        var text = new StringBuilder();
        var height = engine.ScreenSize.Y;
        var window = new RectF(0, 0, engine.ScreenSize.X, height);
        foreach (var root in engine.Scenes.Roots())
            Walk(root, text, height, window);
        return text.ToString();
    }

    /// Walks the tree inside the part of the window its masks leave in sight; what lies wholly
    /// outside it is not shown, and so not listed.
    static void Walk(SceneObject node, StringBuilder text, float height, RectF sight)
    {
        if (!node.ActiveInHierarchy)
            return;
        if (node.GetComponent<RectMask>() is not null)
            sight = Intersect(sight, node.Rect.WorldBounds);
        foreach (var component in node.Components)
        {
            var shown = component switch
            {
                Label label when label.Text.Length > 0 => label.Text,
                Icon icon => icon.Symbol,
                TextField field when field.Text.Length == 0 => field.Placeholder,
                _ => null,
            };
            if (shown is null || !component.IsActiveAndEnabled)
                continue;
            var bounds = node.Rect.WorldBounds;
            if (!sight.Contains(bounds.Center))
                continue;
            text.Append(shown.Replace('\t', ' ').Replace('\n', ' '))
                .Append('\t')
                .Append(Number(bounds.Center.X))
                .Append('\t')
                .Append(Number(height - bounds.Center.Y))
                .Append('\t')
                .Append(Number(bounds.Width))
                .Append('\t')
                .Append(Number(bounds.Height))
                .Append('\n');
        }
        foreach (var child in node.Children)
            Walk(child, text, height, sight);
    }

    static RectF Intersect(RectF a, RectF b)
    {
        var min = System.Numerics.Vector2.Max(a.Min, b.Min);
        var max = System.Numerics.Vector2.Min(a.Max, b.Max);
        return RectF.FromMinMax(min, System.Numerics.Vector2.Max(min, max));
    }

    static string Number(float value) => value.ToString("0", CultureInfo.InvariantCulture);
}
