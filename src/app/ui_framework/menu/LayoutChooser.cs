/*
 * Activates the main menu's layout and fits the shared parts, such as the title header and the
 * profile buttons' background, to it. The first read of CurrentLayout, or a direct call, runs
 * Initialize, which calls ChooseLayout and then places those parts by the type of layout chosen.
 * The scene parts must therefore be assigned before that first run, as later calls return at once.
 * Missing parts are skipped.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// Picks the main menu's layout once. The desktop window never turns, so the app always takes
/// the portrait layout (lists in a column, tabs along the bottom); the landscape one stays in the
/// scene, inactive.
public sealed class LayoutChooser : Component
{
    public MainMenuLandscapeLayout? landscapeLayout;
    public MainMenuPortraitLayout? portraitLayout;
    public MenuPanel? menuPanel;
    public Vector2 landscapeReferenceResolutionMixedCanvas = new(1700, 1700);
    public Vector2 landscapeReferenceResolutionHorizontalCanvas = new(1600, 1600);
    public CanvasScaler? horizontalCanvas;
    public CanvasScaler? mixedCanvasPopups;
    public SceneRect? loadingAnimation;
    public Image? profileButtonsBackground;
    public SceneObject? titleHeader;
    public SceneObject? titleHeaderLandscapeContainer;
    public SceneObject? titleHeaderPortraitContainer;
    bool isInitialized;
    MainMenuLayoutBase? currentLayout;

    /// <summary>
    /// Reading this may change the scene, since it runs Initialize. It is null when portraitLayout
    /// was not set by then, and it stays null until ChooseLayout runs again.
    /// </summary>
    public MainMenuLayoutBase? CurrentLayout
    {
        get
        {
            Initialize();
            return currentLayout;
        }
    }

    public void Initialize()
    {
        // A second pass through the landscape branch would subscribe to onHeaderChanged twice and
        // shift the loading icon again.
        if (isInitialized)
            return;
        ChooseLayout();
        if (currentLayout is MainMenuLandscapeLayout landscape)
        {
            if (menuPanel is not null)
                menuPanel.onHeaderChanged += AdjustHeaderPosition;
            ChangeTitleHeaderParent(titleHeaderLandscapeContainer, positionStays: false);
            DisplaceLoadingIcon(landscape.bottomBarHorizontalLayout.Rect.AnchoredPosition.X);
            if (mixedCanvasPopups is not null)
                mixedCanvasPopups.ReferenceResolution = landscapeReferenceResolutionMixedCanvas;
            if (horizontalCanvas is not null)
                horizontalCanvas.ReferenceResolution = landscapeReferenceResolutionHorizontalCanvas;
            if (profileButtonsBackground is not null)
                profileButtonsBackground.Enabled = true;
        }
        else
        {
            ChangeTitleHeaderParent(titleHeaderPortraitContainer, positionStays: false);
            if (profileButtonsBackground is not null)
                profileButtonsBackground.Enabled = false;
        }
        isInitialized = true;
    }

    public void ChooseLayout()
    {
        landscapeLayout?.Owner.SetActive(false);
        portraitLayout?.Owner.SetActive(true);
        currentLayout = portraitLayout;
    }

    /// <summary>
    /// Reads the field without starting Initialize, so this and IsPortraitLayout are both false
    /// until a layout has been chosen.
    /// </summary>
    public bool IsLandscapeLayout() => currentLayout is MainMenuLandscapeLayout;

    public bool IsPortraitLayout() => currentLayout is MainMenuPortraitLayout;

    public bool IsNavigationMenuVisible() => currentLayout?.IsNavigationMenuVisible() ?? false;

    public void ChangeTitleHeaderParent(SceneObject? parent, bool positionStays)
    {
        if (titleHeader is null || parent is null)
            return;
        // Measured before SetParent, because afterwards the old place in the window is lost. If
        // the header's origin was at x 100 and lands at x 130, an unscaled, unrotated parent gives
        // a correction of -30.
        var before = titleHeader.Rect.LocalToWorldPoint(Vector2.Zero);
        titleHeader.SetParent(parent);
        if (!positionStays)
            return;
        // The same place in the window, measured in the new parent.
        var now = titleHeader.Rect.LocalToWorldPoint(Vector2.Zero);
        titleHeader.Rect.AnchoredPosition += parent.Rect.WorldToLocal(before) - parent.Rect.WorldToLocal(now);
    }

    /// <summary>
    /// The shift adds up over calls: 40 given twice moves the icon by 80.
    /// </summary>
    public void DisplaceLoadingIcon(float p_displace)
    {
        if (loadingAnimation is null)
            return;
        // Moving the lower-left corner alone would stretch the icon; its place moves instead.
        loadingAnimation.AnchoredPosition += new Vector2(p_displace, 0);
    }

    /// <summary>
    /// Runs on each heading change once subscribed, because the tab bar may have been shown or
    /// hidden since. A tab bar under an inactive ancestor counts as hidden.
    /// </summary>
    public void AdjustHeaderPosition() =>
        ChangeTitleHeaderParent(
            IsNavigationMenuVisible() ? titleHeaderLandscapeContainer : titleHeaderPortraitContainer,
            positionStays: false
        );
}
