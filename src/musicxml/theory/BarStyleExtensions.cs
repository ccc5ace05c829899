namespace Component_MusicXml;

/// The lines a barline style draws.
public static class BarStyleExtensions
{
    /// The barline's two lines, left first: 0 none, 1 thin, 2 thick. Dashed, dotted, short and
    /// tick barlines are drawn as one full thin line.
    public static void GetLeftRight(BarStyle style, out int left, out int right) =>
        (left, right) = style switch
        {
            BarStyle.Heavy => (2, 0),
            BarStyle.HeavyHeavy => (2, 2),
            BarStyle.HeavyLight => (2, 1),
            BarStyle.LightHeavy => (1, 2),
            BarStyle.LightLight => (1, 1),
            BarStyle.None => (0, 0),
            _ => (1, 0),
        };
}
