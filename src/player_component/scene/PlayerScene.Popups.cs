using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    // The popups' shared measures and title row; each popup's tree stands in a file of its own.
    const float PopupWidth = 640;

    static Element CloseRow(string title, Action close) =>
        new Element(title + " title row", Row(), new LayoutElement { PreferredHeight = 40 }).Add(
            Heading("Title", title).Add(new LayoutElement { FlexibleWidth = 1, PreferredHeight = 28 }),
            IconButton("Close " + title.ToLowerInvariant(), "x", close, Theme.Ink, 40)
        );
}
