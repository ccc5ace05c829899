using System.Numerics;
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The main menu's way into the profile, at the left of its header. The profile's actions need
/// the server, so the button rests while the connection is down, and a loss of the connection
/// while the account screens show brings the main menu back.
public sealed class ProfileButton : Component, InternetConnectionPanelInterface
{
    const float Size = 44;

    Button button = null!;
    Icon icon = null!;

    public static Element Template()
    {
        var profile = new ProfileButton();
        var button = new Button();
        button.Clicked += UserPanel.OpenFromHeader;
        profile.button = button;
        profile.icon = new Icon
        {
            Symbol = "circle-user-round",
            Size = 28,
            Color = Theme.OnDark,
        };
        return new Element(
            "Profile",
            profile,
            new Image { Color = Theme.Bars, CornerRadius = Theme.SmallCorner },
            button,
            new Element("Icon", profile.icon).Stretch()
        ).Place(r =>
        {
            r.AnchorMin = new(0, 0.5f);
            r.AnchorMax = new(0, 0.5f);
            r.Pivot = new(0, 0.5f);
            r.SizeDelta = new(Size, Size);
            r.AnchoredPosition = new Vector2(3 * Theme.Gap, 0);
        });
    }

    public void InternetConnectionStatusChanged(bool p_isInternetUp)
    {
        button.Interactable = p_isInternetUp;
        icon.Color = p_isInternetUp ? Theme.OnDark : Theme.OnDark.WithAlpha(OfflineAlpha);
        // Only from the account screens: any other screen (the player, say) stays where it is.
        var manager = GuiManager.Instance;
        if (!p_isInternetUp && AccountScreens.Any(manager.IsPanelActive))
            manager.LostInternetConnection();
    }

    static readonly PanelType[] AccountScreens =
    [
        PanelType.UserPanel,
        PanelType.ChangePasswordPanel,
        PanelType.LegalPanel,
    ];

    const byte OfflineAlpha = 90;
}
