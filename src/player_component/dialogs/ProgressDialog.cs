/*
 * Shows progress as a bar and a whole percentage. SetProgress draws at once, while
 * SetProgressFromAnotherThread only leaves a value and a flag for Update to draw.
 */
using System.Globalization;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// A progress bar that a worker thread may feed; the back key cannot cancel it.
public sealed class ProgressDialog : Component
{
    public Label titleLabel = null!;
    public Label bodyLabel = null!;
    public Image progressBar = null!;
    public Label progressLabel = null!;
    float nextValue;
    volatile bool isDirty;

    public float Value => progressBar.FillAmount;

    public void Show(string? body) => Show(null, body);

    public void Show(string? title, string? body)
    {
        // Also clears the flag, so a value left from earlier work is not drawn over the fresh 0.
        SetProgress(0);
        DialogText.Set(titleLabel, title);
        DialogText.Set(bodyLabel, body);
        Owner.SetActive(true);
    }

    public void SetProgress(float t)
    {
        isDirty = false;
        Volatile.Write(ref nextValue, Math.Clamp(t, 0, 1));
        Draw(nextValue, t);
    }

    /// Callable from any thread: the bar follows in the next frame.
    public void SetProgressFromAnotherThread(float t)
    {
        // Written before the flag, so an Update that sees the flag also sees this value.
        Volatile.Write(ref nextValue, Math.Clamp(t, 0, 1));
        isDirty = true;
        Owner.Engine.Wake();
    }

    public override void Update()
    {
        if (!isDirty)
            return;
        // Cleared before the read: a value arriving in between sets it again and is drawn next
        // frame.
        isDirty = false;
        float value = Volatile.Read(ref nextValue);
        Draw(value, value);
    }

    void Draw(float fill, float shown)
    {
        progressBar.FillAmount = fill;
        // Halves go to the even number: 0.125 shows 12%, 0.375 shows 38%.
        progressLabel.Text =
            ((int)Math.Round(shown * 100, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture)
            + "%";
    }

    public void Hide() => Owner.SetActive(false);

    public bool Escape() => true;
}
