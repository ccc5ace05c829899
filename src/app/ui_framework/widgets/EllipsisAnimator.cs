/*
 * Setting Text restarts the cycle and draws at once; Update then gathers unscaled time and redraws
 * through Show after each step.
 */
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// Counts dots after a text, one more each step, then starts again: "Please wait", ".", "..", "...".
public sealed class EllipsisAnimator : Component
{
    const float StepSeconds = 0.4f;
    const int MostDots = 3;

    string text = "";
    float elapsed;
    int dots;
    Label? label;

    public string Text
    {
        get => text;
        set
        {
            text = value;
            dots = 0;
            elapsed = 0;
            Show();
        }
    }

    public override void Awake() => label = GetComponent<Label>();

    public override void Update()
    {
        elapsed += Owner.Engine.Time.UnscaledDeltaTime;
        if (elapsed < StepSeconds)
            return;
        // Subtracting keeps the excess: 0.45 seconds leaves 0.05 towards the next step.
        elapsed -= StepSeconds;
        dots = (dots + 1) % (MostDots + 1);
        Show();
    }

    void Show()
    {
        // Text set before Awake is only stored; a later step draws it.
        if (label is not null)
            label.Text = text + new string('.', dots);
    }
}
