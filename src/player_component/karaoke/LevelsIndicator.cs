using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// A meter of lit segments: green for the body of the level, yellow near the top and red at it.
public sealed class LevelsIndicator : Component
{
    const float LitMargin = 0.05f;
    const float YellowFrom = 0.7f;
    const float RedFrom = 0.9f;

    public SKColor gray = Theme.Line;
    public SKColor green = Theme.Good;
    public SKColor yellow = Theme.Highlight;
    public SKColor red = Theme.Danger;
    Image[]? images;
    float value;

    /// The segments, in child order with the lowest last; taken from the children on first use.
    public IReadOnlyList<Image> Images
    {
        get
        {
            if (images is null)
            {
                var found = new List<Image>();
                foreach (var child in Owner.Children)
                    if (child.GetComponent<Image>() is { } image)
                        found.Add(image);
                images = [.. found];
            }
            return images;
        }
    }

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            OnValueChanged();
        }
    }

    public void OnValueChanged()
    {
        value = Math.Clamp(value, 0, 1);
        var segments = Images;
        int n = segments.Count;
        for (int k = 0; k < n; k++)
        {
            // The last child is the bottom segment.
            var image = segments[n - 1 - k];
            bool lit = value > (float)k / n + LitMargin;
            var color = lit ? GetColorForLevel((k + 1f) / n) : gray;
            if (image.Color != color)
                image.Color = color;
        }
    }

    public SKColor GetColorForLevel(float level) =>
        level < YellowFrom ? green
        : level < RedFrom ? yellow
        : red;
}
