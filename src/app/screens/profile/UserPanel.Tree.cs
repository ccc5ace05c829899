using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.AccountPieces;
using static Lakwen.Tirelo.Ui.Pieces;

namespace Lakwen.Tirelo.Ui;

public sealed partial class UserPanel
{
    const float PictureSize = 88;

    public static Element Template()
    {
        var panel = new UserPanel { Type = PanelType.UserPanel };
        var autoLogin = new Button();
        autoLogin.Clicked += panel.ToggleAutoLogin;
        return Page(
            "Profile",
            panel,
            UserPanelHeader,
            panel.Escape,
            new Element(
                "Who",
                new HorizontalGroup
                {
                    Spacing = 5 * Theme.Gap,
                    ChildAlignment = new(0, 0.5f),
                    ExpandChildWidth = false,
                },
                new LayoutElement { PreferredHeight = PictureSize + 8 },
                new Element(
                    "Picture",
                    new Image { Color = Theme.Secondary, CornerRadius = PictureSize / 2 },
                    new LayoutElement { PreferredWidth = PictureSize, PreferredHeight = PictureSize },
                    new Element(
                        "Placeholder",
                        new Icon
                        {
                            Symbol = "user",
                            Size = 40,
                            Color = Theme.Muted,
                        }
                    ).Stretch().Into(n => panel.UserPlaceholderImage = n),
                    new Element("Photo", new Image { CornerRadius = PictureSize / 2, PreserveAspect = false })
                        .Stretch()
                        .Into(n => panel.UserProfileImage = n.GetComponent<Image>()!)
                ),
                new Element(
                    "Names",
                    new VerticalGroup { Spacing = Theme.Gap, ExpandChildHeight = false },
                    new LayoutElement { FlexibleWidth = 1 },
                    Heading("Name").Into(n => panel.UserNameText = n.GetComponent<Label>()!),
                    Body("E-mail").Into(n => panel.UserEmailText = n.GetComponent<Label>()!)
                )
            ),
            Section(
                "Account",
                ActionRow("Change Password", "key-round", panel.ChangePasswordButton)
                    .Into(n => panel.ChangePasswordSceneObject = n),
                new Element(
                    "Automatic login",
                    new Image { Color = Theme.Card, CornerRadius = Theme.SmallCorner },
                    autoLogin,
                    new HorizontalGroup
                    {
                        Padding = Padding.Symmetric(4 * Theme.Gap, 0),
                        Spacing = 3 * Theme.Gap,
                        ChildAlignment = new(0, 0.5f),
                        ExpandChildWidth = false,
                    },
                    new LayoutElement { PreferredHeight = 52, FlexibleWidth = 1 },
                    IconView("Icon", "log-in", Theme.IconSize, Theme.Ink),
                    new Element(
                        "Text",
                        new Label { Text = "Log in automatically", MaxLines = 1 },
                        new LayoutElement { FlexibleWidth = 1, PreferredHeight = 52 }
                    ),
                    IconView("On", "square-check", Theme.IconSize + 4, Theme.Primary)
                        .Into(n => panel.CheckedImage = n),
                    IconView("Off", "square", Theme.IconSize + 4, Theme.Muted)
                        .Into(n => panel.ChancelledImage = n)
                ),
                ActionRow("Sync My Library", "refresh-cw", panel.RequestSync),
                ActionRow("Export Practice Statistics", "download", panel.ExportCSV)
            ),
            Section(
                "App",
                ActionRow("Clear Cache", "trash-2", panel.ButtonClearCache),
                ActionRow("Legal", "scale", panel.LegalButton).Into(n => panel.LegalSceneObject = n)
            ),
            Section("Leave", ActionRow("Log Out", "log-out", panel.LogoutButton, Theme.Danger))
        );
    }
}
