/*
 * Builds the scene elements for the panel dialogs and for one popup that is not a panel. Each
 * method creates its component first, then a tree whose Into callbacks store the labels and nodes
 * in that component's fields and whose buttons call the same instance. GuiManager finds, shows and
 * closes a panel by its Type, so the Type set here must match the one the callers pass. Animated
 * panels go through Dialog, which adds the CanvasGroup and Animator they drive; the others go
 * through Plain.
 */
using Lakwen.Tirelo.Enum;
using SkiaSharp;
using Tirelo.Engine.Animation;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// The message dialogs as they stand in the scene: each a dimmed window with one card.
public static class Dialogs
{
    /// <summary>
    /// Passed to each CardPopup call in this class, so a change here resizes the animated, the
    /// plain and the confirmation cards alike.
    /// </summary>
    public const float CardWidth = 430;

    /// A dialog that fades and scales its card in and out.
    public static Element Dialog(string name, AnimatedDialog dialog, Element card) =>
        CardPopup(
            name,
            [new CanvasGroup(), new Animator(), dialog],
            card.Into(n => dialog.Card = n),
            CardWidth
        );

    /// A dialog that opens without animation: a plain panel over a scrim.
    static Element Plain(string name, BasePanel panel, Element card) =>
        CardPopup(name, [panel], card, CardWidth);

    /// The title and body lines that a dialog fills when it is shown.
    static Element[] Wording(Action<Label> title, Action<Label> body) =>
        [
            Heading("Title").Into(n => title(n.GetComponent<Label>()!)),
            Body("Body").Into(n => body(n.GetComponent<Label>()!)),
        ];

    /// The refusing and the agreeing button, whose labels the dialog renames when shown.
    static Element Choices(
        string no,
        string yes,
        Action<bool> pressed,
        Action<Label> noText,
        Action<Label> yesText
    ) =>
        ButtonRow(
            SecondaryButton(no, () => pressed(false)).Into(n => noText(LabelOf(n))),
            PrimaryButton(yes, () => pressed(true)).Into(n => yesText(LabelOf(n)))
        );

    /// <summary>
    /// The button only starts the close; the action given to ModalPanel.Setup runs from Completed,
    /// after the closing clip. The title and body built here are placeholders that Setup overwrites
    /// at each showing.
    /// </summary>
    public static Element Message()
    {
        // Created ahead of the tree because the lambdas and the button below capture it.
        // ModalPanel.Show looks for this Type and does nothing if no such panel is found.
        var panel = new ModalPanel { Type = PanelType.ModalPanel };
        return Dialog(
            "Message",
            panel,
            Card(
                "Card",
                Wording(l => panel.TitleText = l, l => panel.BodyText = l),
                ButtonRow(PrimaryButton("OK", panel.ButtonPressed))
            )
        );
    }

    /// <summary>
    /// Both buttons lead to one method, with false for the refusing and true for the agreeing one,
    /// and the answer is reported after the close. The labels given here equal the fallbacks in
    /// ModalYesNoPanel.Setup, which sets them again each time, so a null yes or no reads "Yes" or
    /// "Cancel".
    /// </summary>
    public static Element Question()
    {
        var panel = new ModalYesNoPanel { Type = PanelType.ModalYesNoPanel };
        return Dialog(
            "Question",
            panel,
            Card(
                "Card",
                Wording(l => panel.TitleText = l, l => panel.BodyText = l),
                Choices("Cancel", "Yes", panel.ButtonPressed, l => panel.NoText = l, l => panel.YesText = l)
            )
        );
    }

    /// <summary>
    /// The panel derives from ModalPanel but has its own Type, so ModalPanel.Show does not reach
    /// it. Its labels for the box and both buttons must be wired here, since Setup writes to them
    /// without a null check.
    /// </summary>
    public static Element UpdateNotice()
    {
        var panel = new ModalCheckBoxYesNoPanel { Type = PanelType.UpdateVersion };
        var box = new Button();
        // The button sits on the whole row, not on the small square, and each click flips the
        // tick. The tick node starts inactive to agree with the panel's flag, which starts false.
        box.Clicked += panel.CheckmarkboxPressed;
        return Dialog(
            "Update notice",
            panel,
            Card(
                "Card",
                Wording(l => panel.TitleText = l, l => panel.BodyText = l),
                new Element(
                    "Check box",
                    new Image { Color = SKColors.Transparent },
                    box,
                    // The box keeps its square and the label sits on the box's middle.
                    new HorizontalGroup
                    {
                        Spacing = 3 * Theme.Gap,
                        ChildAlignment = new(0, 0.5f),
                        ExpandChildWidth = false,
                        ExpandChildHeight = false,
                    },
                    new LayoutElement { PreferredHeight = 32 },
                    new Element(
                        "Box",
                        new Image
                        {
                            Color = Theme.Card,
                            CornerRadius = 6,
                            BorderColor = Theme.Muted,
                            BorderWidth = 1.5f,
                        },
                        new LayoutElement { PreferredWidth = 24, PreferredHeight = 24 },
                        new Element(
                            "Tick",
                            new Image { Color = Theme.Primary, CornerRadius = 6 },
                            new Element(
                                "Mark",
                                new Icon
                                {
                                    Symbol = "check",
                                    Size = 18,
                                    Color = Theme.OnDark,
                                }
                            ).Stretch()
                        ).Stretch().Inactive().Into(n => panel.Checkmark = n)
                    ),
                    Text("Label", "", Theme.SecondarySize, color: Theme.Ink)
                        .Add(new LayoutElement { FlexibleWidth = 1 })
                        .Into(n => panel.CheckboxText = n.GetComponent<Label>()!)
                ),
                Choices("Skip", "Update", panel.ButtonPressed, l => panel.NoText = l, l => panel.YesText = l)
            )
        );
    }

    /// <summary>
    /// The button runs the alert's action as soon as the close starts, not after it as in Message.
    /// The icon is fixed, while the title and body change with each Setup. FraudPanel does not
    /// override Confirm, so Enter leaves the alert up.
    /// </summary>
    public static Element Alert()
    {
        var panel = new FraudPanel { Type = PanelType.Fraud };
        return Dialog(
            "Alert",
            panel,
            Card(
                "Card",
                IconView("Icon", "wifi-off", 28, Theme.Danger),
                Wording(l => panel.TitleText = l, l => panel.BodyText = l),
                ButtonRow(PrimaryButton("OK", panel.ButtonPressed))
            )
        );
    }

    /// <summary>
    /// The wording is fixed, so no labels are handed to the panel and its inherited TitleText and
    /// BodyText stay null. ButtonPressed is overridden to open the store link without closing, and
    /// Enter reaches the same override through the inherited Confirm.
    /// </summary>
    public static Element ForceUpdate()
    {
        var panel = new ForceUpdatePanel { Type = PanelType.ForceUpdate };
        return Dialog(
            "Force update",
            panel,
            Card(
                "Card",
                Heading("Title", "Update required"),
                Body(
                    "Body",
                    "This version of Tirelo is no longer supported. Please install the latest version to go on."
                ),
                ButtonRow(PrimaryButton("Update", panel.ButtonPressed))
            )
        );
    }

    /// <summary>
    /// The panel is no AnimatedDialog, so it goes through Plain. Bar and ProgressText must both be
    /// wired, as each progress step writes to the two together: 0.5 fills half the track and reads
    /// "50%". The empty bar and "0%" here match a progress of 0. A null or empty title or body
    /// hides its label at Show.
    /// </summary>
    public static Element Progress()
    {
        var panel = new ModalProgressPanel { Type = PanelType.ModalProgress };
        return Plain(
            "Progress",
            panel,
            Card(
                "Card",
                Wording(l => panel.TitleText = l, l => panel.BodyText = l),
                new Element(
                    "Track",
                    new Image { Color = Theme.Line, CornerRadius = 4 },
                    new LayoutElement { PreferredHeight = 8 },
                    new Element(
                        "Bar",
                        new Image
                        {
                            Color = Theme.Primary,
                            CornerRadius = 4,
                            Fill = FillDirection.Horizontal,
                            FillAmount = 0,
                        }
                    ).Stretch().Into(n => panel.Bar = n.GetComponent<Image>()!)
                ),
                Text("Percent", "0%", Theme.SecondarySize, FontWeight.SemiBold, Theme.Muted, TextAlign.Right)
                    .Into(n => panel.ProgressText = n.GetComponent<Label>()!)
            )
        );
    }

    /// <summary>
    /// The button label is handed over as well, because Setup renames it for each question; "OK"
    /// stands only until then.
    /// </summary>
    public static Element Selection()
    {
        // The drop-down is created with the panel so that the same instance goes into the tree
        // below: Setup fills its options and ButtonPressed reports its Value.
        var panel = new ModalSelectionPanel
        {
            Type = PanelType.ModalSelectionPanel,
            Dropdown = new Dropdown(),
        };
        return Plain(
            "Selection",
            panel,
            Card(
                "Card",
                Wording(l => panel.TitleText = l, l => panel.BodyText = l),
                new Element(
                    "Choices",
                    panel.Dropdown,
                    new LayoutElement { PreferredHeight = Theme.ControlHeight }
                ),
                ButtonRow(PrimaryButton("OK", panel.ButtonPressed).Into(n => panel.ButtonText = LabelOf(n)))
            )
        );
    }

    /// The confirm-or-cancel popup; it is not a panel, so it is hidden until shown.
    public static Element Confirmation(out ConfirmationPopup popup)
    {
        // A lambda cannot capture an out parameter, so the callbacks below use this local and the
        // caller receives the same instance.
        var self = new ConfirmationPopup();
        popup = self;
        // The CanvasGroup and Animator have to be listed here, since ConfirmationPopup.Awake only
        // looks them up and, unlike AnimatedDialog, does not add missing ones. The buttons just
        // run the caller's actions, so the popup stays up until Hide is called. Show makes the
        // inactive root active again.
        return CardPopup(
                "Confirmation",
                [new CanvasGroup(), new Animator(), self],
                Card(
                        "Card",
                        Wording(l => self.titleLabel = l, l => self.contentLabel = l),
                        ButtonRow(
                            SecondaryButton("Cancel", self.Cancel),
                            PrimaryButton("Confirm", self.Confirm)
                        )
                    )
                    .Into(n => self.Card = n),
                CardWidth
            )
            .Inactive();
    }

    /// Every dialog, in the order they stack.
    public static Element[] All() =>
        [Progress(), Selection(), UpdateNotice(), ForceUpdate(), Alert(), Question(), Message()];
}
