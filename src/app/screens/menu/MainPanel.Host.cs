using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

public sealed partial class MainPanel
{
    /// The list every list tab shows its lines in.
    public TireloViewScrollerController TireloViewScroller = null!;
    Label heading = null!;
    SceneObject backControl = null!;
    SceneObject headerArea = null!;
    SceneObject bottomArea = null!;

    public TireloViewScrollerController Body => TireloViewScroller;

    public SceneObject HeaderArea => headerArea;

    public SceneObject BottomArea => bottomArea;

    public bool IsShown => IsActive;

    /// The heading of the header, and its back control while a group below a tab's top shows. A
    /// header bar panel, where there is one, shows the same.
    public void ShowHeading(bool backIcon, string? text)
    {
        var shown = string.IsNullOrEmpty(text) ? MenuPanel.TireloHeaderDefaultString : text;
        heading.Text = shown;
        backControl.SetActive(backIcon);
        if (GuiManager.Instance.FindPanel(PanelType.MenuPanel) is MenuPanel { IsActive: true } bar)
        {
            bar.EnableBackButton(backIcon);
            bar.AdjustHeading(shown);
        }
    }

    /// The header's back control: one step up inside the tab.
    public void BackButtonPressed() => OnBackButton();
}
