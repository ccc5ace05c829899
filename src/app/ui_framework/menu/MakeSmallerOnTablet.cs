using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

/// Shows a canvas larger on a tablet, by the screen manager's tablet factor; nothing calls it on
/// the desktop.
public sealed class MakeSmallerOnTablet : Component
{
    public CanvasScaler canvasScaler = null!;

    public void Execute() =>
        canvasScaler.ReferenceResolution /= Lakwen.Tirelo.Ui.GuiManager.TabletScalerResolutionMultiplier;
}
