/*
 * Keeps the header bar's heading and controls in step with the shown screen and the connection.
 * Clicks on the controls go on to GuiManager, which changes the panels, while other code sets the
 * heading and the back control through the methods here. The control fields are filled by
 * Template's callbacks and must be set before these methods run.
 */
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The header bar over the main menu and the profile: the heading, a back control while a group
/// or screen below the top is shown, the menu control otherwise, and the profile control.
public sealed partial class MenuPanel : BasePanel, InternetConnectionPanelInterface
{
    public static string TireloHeaderDefaultString = "tirelo";

    public Icon MenuButtonImage = null!;
    public Label MenuHeaderText = null!;
    public SceneObject SearchButtonGO = null!;
    public SceneObject MenuButtonGO = null!;
    Button menuButton = null!;

    public event Action? onHeaderChanged;

    public string Heading => MenuHeaderText.Text;

    /// <summary>
    /// Null or empty text falls back to the default heading. The event is raised even when the text
    /// stays the same.
    /// </summary>
    public void AdjustHeading(string? p_headerString)
    {
        MenuHeaderText.Text = string.IsNullOrEmpty(p_headerString)
            ? TireloHeaderDefaultString
            : p_headerString;
        onHeaderChanged?.Invoke();
    }

    /// <summary>
    /// With true only the back control shows. With false the menu control shows if the internet is
    /// up; offline, neither does.
    /// </summary>
    public void EnableBackButton(bool TorF)
    {
        SearchButtonGO.SetActive(TorF);
        MenuButtonGO.SetActive(!TorF && GuiManager.Instance.IsInternetUp);
    }

    public void BackButtonPressed() => GuiManager.Instance.OnBackButton();

    public void LoadSearchPanel() => GuiManager.Instance.ActivateEscape();

    public void Profile()
    {
        EnableBackButton(true);
        GuiManager.Instance.ActivateExclusivePanel([PanelType.UserPanel, PanelType.MenuPanel]);
    }

    public void LostInternetConnection() => GuiManager.Instance.LostInternetConnection();

    /// <summary>
    /// Governs clicks only; whether the control is visible is decided in EnableBackButton.
    /// </summary>
    public void InternetConnectionStatusChanged(bool p_isInternetUp)
    {
        menuButton.Interactable = p_isInternetUp;
        if (!p_isInternetUp)
            LostInternetConnection();
    }

    public void AnimationFinishedAdjustColor() => MenuButtonImage.SetDirty();
}
