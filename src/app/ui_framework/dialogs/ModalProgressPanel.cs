using System.Globalization;
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// A progress bar with its percentage; a worker thread may post progress, which the main thread
/// shows at its next frame. It opens and closes without sound or animation, and the back key does
/// nothing while it is up.
public sealed class ModalProgressPanel : BasePanel, EscapePossibleInterface
{
    public Label TitleText = null!;
    public Label BodyText = null!;
    public Label ProgressText = null!;
    public Image Bar = null!;

    static ModalProgressPanel? panel;
    float nextValue;
    volatile bool isDirty;
    bool isHiding;

    /// Looked up on the main thread each time, and kept for the worker's calls.
    static ModalProgressPanel? Panel =>
        panel = GuiManager.Instance.FindPanel(PanelType.ModalProgress) as ModalProgressPanel;

    public static void Show(string? title, string? body)
    {
        if (Panel is not { } p)
            return;
        ModalYesNoPanel.Fill(p.TitleText, title);
        ModalYesNoPanel.Fill(p.BodyText, body);
        GuiManager.Instance.ActivatePanel(true, [PanelType.ModalProgress]);
    }

    /// Opens the dialog with its bar empty, for a new piece of work.
    public static void ShowFromZero(string? title, string? body)
    {
        Show(title, body);
        SetProgress(0);
    }

    public static void SetProgress(float t)
    {
        if (Panel is not { } p)
            return;
        p.isDirty = false;
        p.nextValue = Math.Clamp(t, 0, 1);
        p.Apply(p.nextValue);
    }

    public static void SetProgressFromAnotherThread(float t)
    {
        if (panel is not { } p)
            return;
        Volatile.Write(ref p.nextValue, Math.Clamp(t, 0, 1));
        p.isDirty = true;
    }

    public static void Hide() => Panel?.ClosePopup();

    public void ClosePopup()
    {
        if (isHiding)
            return;
        isHiding = true;
        GuiManager.Instance.ActivatePanel(false, [PanelType.ModalProgress]);
        isHiding = false;
    }

    public override void Update()
    {
        if (!isDirty)
            return;
        isDirty = false;
        Apply(Volatile.Read(ref nextValue));
    }

    void Apply(float t)
    {
        Bar.FillAmount = t;
        ProgressText.Text =
            ((int)Math.Round(t * 100, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void Escape() { }
}
