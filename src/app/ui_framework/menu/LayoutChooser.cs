using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The scene parts a main-menu layout gives the main menu and its tabs to fill.
public class MainMenuLayoutBase : Component
{
    public RecyclingScroller body = null!;
    public ScrollView bodyScroller = null!;
    public SceneObject displayObjectParentHeader = null!;
    public SceneObject displayObjectParentBottom = null!;
    public CustomDisplay? noConnection;
    public SceneObject bottomBarHorizontalLayout = null!;
    public BottomBar bottomBar = null!;

    public bool IsNavigationMenuVisible() => bottomBarHorizontalLayout.ActiveInHierarchy;
}

/// The layout the app uses: lists in a column under the header, the tab bar along the bottom.
public sealed class MainMenuPortraitLayout : MainMenuLayoutBase;

/// Picks the main menu's layout once; the desktop always takes the portrait one.
public sealed class LayoutChooser : Component
{
    public MainMenuPortraitLayout? portraitLayout;
    bool isInitialized;
    MainMenuLayoutBase? currentLayout;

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
        if (isInitialized)
            return;
        ChooseLayout();
        isInitialized = true;
    }

    public void ChooseLayout()
    {
        portraitLayout?.Owner.SetActive(true);
        currentLayout = portraitLayout;
    }

    public bool IsLandscapeLayout() => false;

    public bool IsPortraitLayout() => currentLayout is MainMenuPortraitLayout;

    public bool IsNavigationMenuVisible() => currentLayout?.IsNavigationMenuVisible() ?? false;
}
