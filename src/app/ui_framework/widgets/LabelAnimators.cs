using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// Shows one text after another, advancing once a delay has passed.
public sealed class LoadLabelAnimation : Component
{
    public float Delay = 0.5f;
    public Label Label = null!;
    public string[] Text = [];
    int index;
    float timer;

    public override void Awake()
    {
        if (Text.Length > 0)
            Label.Text = Text[index];
    }

    public override void Update()
    {
        if (Text.Length == 0)
            return;
        timer += Owner.Engine.Time.DeltaTime;
        if (timer <= Delay)
            return;
        while (timer > Delay)
            timer -= Delay;
        index = (index + 1) % Text.Length;
        Label.Text = Text[index];
    }
}

/// Flips through pictures with a caption each, at a frame rate, from the first whenever it is
/// shown again.
public sealed class WaitingAnimator : Component
{
    public int fps = 8;
    public Image image = null!;
    public Label label = null!;
    public SkiaSharp.SKImage?[] sprites = [];

    /// At least as many as the sprites.
    public string[] texts = [];
    Routine? flipping;

    public override void OnEnable()
    {
        flipping?.Stop();
        if (sprites.Length > 0)
            flipping = StartRoutine(Flip());
    }

    IEnumerator<object?> Flip()
    {
        for (int i = 0; ; i = (i + 1) % sprites.Length)
        {
            image.Picture = sprites[i];
            label.Text = texts[i];
            yield return Wait.Seconds(1f / fps);
        }
    }
}

/// Counts a number up or down on a label.
public static class PointAnimator
{
    public static IEnumerator<object?> Animate(
        Label label,
        int start,
        int end,
        float duration,
        float preDelay
    )
    {
        if (preDelay > 0)
            yield return Wait.Seconds(preDelay);
        float elapsed = 0;
        while (elapsed < duration)
        {
            var t = Math.Clamp(elapsed / duration, 0, 1);
            label.Text = ((int)(start + (end - start) * t)).ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
            yield return null;
            elapsed += label.Owner.Engine.Time.DeltaTime;
        }
        label.Text = end.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// Longer counts take longer, but never long.
    public static float GetBestDuration(int start, int end) =>
        Math.Abs(start - end) switch
        {
            < 20 => 1.25f,
            < 110 => 1.5f,
            < 510 => 2f,
            < 1010 => 3f,
            _ => 4f,
        };
}
