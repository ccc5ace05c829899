/*
 * Builds the profile page as a tree of elements and ties it to one panel instance. Template makes
 * the panel first, then describes the page; the Into callbacks and out arguments store the
 * elements and components that the panel later changes in its fields, and the rows receive the
 * panel's own methods as click handlers. Practice does the same for the weekly figures, with small
 * helpers for its buttons, dates and numbers. Open reads many of these fields without a null
 * check, so an element dropped from the tree must also be dropped there.
 */
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.AccountPage;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class UserPanel
{
    /// <summary>
    /// Side of the square picture. Half of it, 44, is the corner radius that rounds the square into
    /// a circle, and the row is 8 taller, 96, so a new size carries through to all three.
    /// </summary>
    const float PictureSize = 88;

    /// <summary>
    /// Elements that depend on the login or the connection are all built here, and the panel
    /// chooses among them later. The photo and its placeholder fill the same square and
    /// AssignUserImage activates one of them; ShowAutoLogin does so for the two check icons. The
    /// password and legal rows are kept as scene objects because Open hides them when offline.
    /// </summary>
    public static Element Template()
    {
        // The panel has to exist before the tree, since the callbacks and click handlers below all
        // refer to this instance.
        var panel = new UserPanel { Type = PanelType.UserPanel };
        // The button belongs to the whole automatic-login row, so a click on the text or on either
        // check icon counts as well as one on the row itself.
        var autoLogin = new Button();
        // The handler ends by reading the stored login again, so the icons follow what is stored
        // and not the number of clicks. With nothing stored and nothing forgotten in this run, a
        // click leaves the switch off.
        autoLogin.Clicked += panel.ToggleAutoLogin;
        // The sections appear in the order given. The Room element must stay directly above the
        // Leave section: MeasureContent hands it the viewport and the content so that it can take
        // up the height left over, which puts the logout row after that space.
        return Page(
            "Profile",
            panel,
            UserPanelHeader,
            panel.Escape,
            new Element(
                "Who",
                Across(5 * Theme.Gap),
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
            Practice(panel),
            StatisticsViews.Week(out panel.weekInfo),
            StatisticsViews.Topics(out panel.topicInfo),
            Section(
                "Account",
                ActionRow("Change Password", "key-round", panel.ChangePasswordButton)
                    .Into(n => panel.ChangePasswordSceneObject = n),
                new Element(
                    "Automatic login",
                    new Image { Color = Theme.Card, CornerRadius = Theme.SmallCorner },
                    autoLogin,
                    Across(3 * Theme.Gap, padding: Padding.Symmetric(4 * Theme.Gap, 0)),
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
                    .Into(n => panel.exportCSV = n.GetComponent<Button>()!)
            ),
            Section(
                "App",
                ActionRow("Clear Cache", "trash-2", panel.ButtonClearCache),
                ActionRow("Legal", "scale", panel.LegalButton).Into(n => panel.LegalSceneObject = n)
            ),
            new Element("Room", new LayoutElement(), new ExpandButtonsProfileScreen()).Into(n =>
                panel.expandButtons = n.GetComponent<ExpandButtonsProfileScreen>()!
            ),
            Section("Leave", ActionRow("Log Out", "log-out", panel.LogoutButton, Theme.Danger))
        );
    }

    /// The week's dates between the buttons that step through the weeks, its minutes against the
    /// best week before it, and the badge of a week that beat them all.
    static Element Practice(UserPanel panel)
    {
        // Both buttons are made ahead of the card because each is needed twice, in a panel field
        // and in the tree.
        var previous = new Button();
        var next = new Button();
        // The fields hold the very instances placed in the card, so a handler or state set through
        // them acts on the button the user sees.
        panel.previousWeekButton = previous;
        panel.nextWeekButton = next;
        // The two figure labels are fetched as Children[1], which relies on Figure adding its
        // caption first and its number second. Another child put before the number there would
        // send the minutes into the wrong label or find none. The dates take the flexible width
        // between the two week buttons, so the buttons keep their size whatever the dates say.
        return Card(
            "Practice",
            new Element(
                "Week",
                Across(2 * Theme.Gap, 0.5f),
                new LayoutElement { PreferredHeight = Theme.ControlHeight },
                WeekButton("Previous week", "chevron-left", previous),
                new Element(
                    "Dates",
                    Across(Theme.Gap, 0.5f),
                    new LayoutElement { FlexibleWidth = 1, PreferredHeight = Theme.ControlHeight },
                    DateText("Start").Into(n => panel.weekStartDateText = n.GetComponent<Label>()!),
                    DateText("To").Into(n => panel.weekDatesTo = n.GetComponent<Label>()!),
                    DateText("End").Into(n => panel.weekEndDateText = n.GetComponent<Label>()!)
                ),
                WeekButton("Next week", "chevron-right", next)
            ),
            new Element(
                "Figures",
                Across(4 * Theme.Gap),
                new LayoutElement { PreferredHeight = FigureHeight },
                Figure("Practised", "Practised")
                    .Into(n => panel.totalTimeText = n.Children[1].GetComponent<Label>()!),
                Figure("Previous best", "Previous best")
                    .Into(n => panel.previousBestText = n.Children[1].GetComponent<Label>()!),
                new Element(
                    "Badge",
                    new Image { Color = Theme.HighlightTint, CornerRadius = Theme.SmallCorner },
                    Across(Theme.Gap, padding: Padding.Symmetric(3 * Theme.Gap, 0)),
                    new LayoutElement { PreferredHeight = Theme.ControlHeight },
                    IconView("Icon", "award", Theme.IconSize, Theme.Highlight),
                    Text(
                            "Text",
                            "Best week yet",
                            Theme.SecondarySize,
                            FontWeight.SemiBold,
                            maxLines: 1,
                            vertical: VerticalAlign.Middle
                        )
                        .Add(new LayoutElement { PreferredHeight = Theme.ControlHeight })
                ).Into(n => panel.badge = n)
            ),
            Body("No practice").Into(n => panel.NoPracticeNotice = n.GetComponent<Label>()!)
        );
    }

    /// <summary>
    /// Shared by the row of figures and by each figure in it; changed in only one place, the two
    /// heights would no longer agree.
    /// </summary>
    const float FigureHeight = 56;

    /// <summary>
    /// Width and height are both the control height, which makes the button square. The caller
    /// supplies the Button and keeps it; this only gives it a background and a stretched icon.
    /// </summary>
    static Element WeekButton(string name, string symbol, Button button) =>
        new Element(
            name,
            new Image { Color = Theme.Card, CornerRadius = Theme.SmallCorner },
            button,
            new LayoutElement { PreferredWidth = Theme.ControlHeight, PreferredHeight = Theme.ControlHeight },
            new Element(
                "Icon",
                new Icon
                {
                    Symbol = symbol,
                    Size = Theme.IconSize + 4,
                    Color = Theme.Ink,
                }
            ).Stretch()
        );

    /// <summary>
    /// The text is empty unless given, so no date shows before the panel fills the labels. The
    /// fixed height holds the line's place meanwhile, and middle alignment keeps the start, the
    /// joining word and the end level.
    /// </summary>
    static Element DateText(string name, string text = "") =>
        Text(name, text, Theme.BodySize, FontWeight.SemiBold, maxLines: 1, vertical: VerticalAlign.Middle)
            .Add(new LayoutElement { PreferredHeight = Theme.ControlHeight });

    // A figure: the number above its caption.
    static Element Figure(string name, string caption) =>
        new Element(
            name,
            new VerticalGroup { ExpandChildHeight = false, ExpandChildWidth = false },
            new LayoutElement { PreferredHeight = FigureHeight },
            Text("Caption", caption, Theme.SecondarySize, color: Theme.Muted, maxLines: 1),
            Text("Minutes", "0", Theme.HeadingSize, FontWeight.SemiBold, maxLines: 1)
        );
}
