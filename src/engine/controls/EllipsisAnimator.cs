using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// Counts dots after a text: it shows three at once, then none, one, two and three again, one
/// step every quarter second.
public sealed class EllipsisAnimator : Component
{
    public float delay = 0.25f;
    public string[] values = ["", ".", "..", "..."];
    int index;
    Label? label;
    Routine? cycling;

    public string Text
    {
        set
        {
            values = [value, value + ".", value + "..", value + "..."];
            index = values.Length - 1;
            Show();
            // The count starts afresh from the full text.
            if (IsActiveAndEnabled)
                OnEnable();
        }
    }

    public override void Awake() => label = GetComponent<Label>();

    public override void OnEnable()
    {
        cycling?.Stop();
        cycling = StartRoutine(Cycle());
    }

    IEnumerator<object?> Cycle()
    {
        index = values.Length - 1;
        while (true)
        {
            Show();
            index = (index + 1) % values.Length;
            yield return Wait.RealSeconds(delay);
        }
    }

    void Show()
    {
        if (label is not null)
            label.Text = values[index];
    }
}
