using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// Text widths as a label would lay them out.
public static class TextMeasurements
{
    public static float Get(Label label, string text, float scaleFactor) =>
        TextShaper.Width(text, label.Size, label.Weight) * scaleFactor;
}
