using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

public sealed partial class GuiManager
{
    /// The root of the app's screens: the screens first, then the blocker, the loading overlay
    /// and the fade, and the dialogs last, so that a dialog is drawn over all of them and takes the
    /// back key first.
    public static Element Template(PanelType[] startingPanels, params object?[] screens) =>
        Template(startingPanels, [], screens);

    /// The same, with the pools of the screens' own cells beside the framework's.
    public static Element Template(
        PanelType[] startingPanels,
        List<PoolManager.PoolData> cellPools,
        params object?[] screens
    ) =>
        new Element(
            "Tirelo",
            new CanvasScaler { ReferenceResolution = new(1280, 800), MatchWidthOrHeight = 0.5f },
            new Image { Color = Theme.Paper },
            new GuiManager { StartingPanel = startingPanels },
            new Element("Screens").Stretch().Add(screens),
            new Element(
                "Shell",
                Blocker.Template(),
                LoadingOverlay.Template(),
                ScreenTransition.Template()
            ).Stretch(),
            new Element("Popups").Stretch().Add(VideoPopupPlayer.Template()).Add(Dialogs.All()),
            new Element(
                "Pools",
                new PoolManager { _poolData = [.. CellTemplates.FrameworkPools(), .. cellPools] }
            ),
            AudioManager.Template(),
            MinResolutionLimiter.Template()
        );
}
