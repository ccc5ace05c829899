using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.Ui;

/// The notice that this version can no longer be used: its button opens the store page and the
/// notice stays; the back key does nothing.
public sealed class ForceUpdatePanel : ModalPanel
{
    public static void Show()
    {
        if (GuiManager.Instance.FindPanel(PanelType.ForceUpdate) is null)
            return;
        GuiManager.Instance.ActivatePanel(true, [PanelType.ForceUpdate]);
    }

    public override void ButtonPressed() =>
        LinkOpener.Open(Owner.Engine.Host, global::Lakwen.Tirelo.Utilities.Utilities.GetStoreLink());

    public override void Escape() { }
}
