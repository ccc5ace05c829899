/*
 * Opens the same address twice on one host: while the host opens links no notice shows, and once
 * it refuses, the opener returns false, the notice shows and the clipboard holds the address.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.UiFramework;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Storage;

namespace Tirelo.App.Tests.Screens.Startup;

public sealed class LinkFailureNoticeTests
{
    [Fact]
    public void A_link_no_browser_opens_is_told_and_left_on_the_clipboard()
    {
        using var shell = new ShellFixture(PanelType.MainPanel);
        new Element("Link failure notice", new LinkFailureNotice()).Build(shell.Host.Engine);
        shell.Host.Run(0.1);
        const string address = "https://en.wikipedia.org/wiki/Solf%C3%A8ge";

        Assert.True(LinkOpener.Open(shell.Host, address));
        shell.Host.Run(0.5);
        Assert.Null(shell.Host.FindShowing(LinkFailureNotice.Title));

        // The accepted link came first, so the notice found below can stem only from this refusal.
        shell.Host.OpensLinks = false;
        Assert.False(LinkOpener.Open(shell.Host, address));
        shell.Host.Run(0.5);
        Assert.NotNull(shell.Host.FindShowing(LinkFailureNotice.Title));
        Assert.Equal(address, shell.Host.GetClipboardText());
    }
}
