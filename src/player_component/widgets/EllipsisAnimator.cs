/*
 * Enabling the component starts an endless routine that writes the next of four prebuilt strings
 * to the label every delay seconds; setting Text swaps those strings under the running routine.
 */
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Cycles a label through text, "text.", "text.." and "text...".
public sealed class EllipsisAnimator : Component
{
    public float delay = 0.25f;
    public Label label = null!;
    string[] values = ["", ".", "..", "..."];
    int index;

    public string Text
    {
        set
        {
            values = [value, value + ".", value + "..", value + "..."];
            // The routine's next tick repeats the three dots, then the index wraps from 3 to 0,
            // the bare text.
            index = values.Length - 1;
            if (label is not null)
                label.Text = value + "...";
        }
    }

    public override void OnEnable() => StartRoutine(Cycle());

    IEnumerator<object?> Cycle()
    {
        index = values.Length - 1;
        while (true)
        {
            if (label is not null)
                label.Text = values[index];
            index = (index + 1) % values.Length;
            yield return Wait.RealSeconds(delay);
        }
    }
}
