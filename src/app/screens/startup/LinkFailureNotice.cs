using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.Ui;

/// Tells the user when a link (help, lessons, the store) could not be opened in a browser, and
/// puts its address on the clipboard to paste into one.
public sealed class LinkFailureNotice : Component
{
    public const string Title = "Cannot Open the Link";

    public override void Awake() => LinkOpener.Failed += Tell;

    public override void OnDestroy() => LinkOpener.Failed -= Tell;

    void Tell(string address)
    {
        Owner.Engine.Host.SetClipboardText(address);
        ModalPanel.Show(Title, Body(address), null);
    }

    public static string Body(string address) =>
        $"No browser could be opened for {address}. The address is on the clipboard: paste it into a browser.";
}
