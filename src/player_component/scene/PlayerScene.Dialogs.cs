/*
 * Builds the question, message and progress dialogs, each a Modal that starts inactive, and gives
 * their components to the PlaybackController. TitleAndBody supplies the upper part of the two
 * answer dialogs, and the progress dialog lays out its own. Button labels come back through out
 * arguments while the tree is being written, whereas titles, bodies and the progress parts are set
 * by Into callbacks, so a dialog has all its labels only after its tree has been built.
 */
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

public static partial class PlayerScene
{
    /// An answer dialog's title, and its body under it in a box of the given height.
    static Element[] TitleAndBody<TCallback>(AnswerDialog<TCallback> dialog, float bodyHeight)
        where TCallback : Delegate =>
        [
            Heading("Title", "").Into(n => dialog.titleLabel = n.GetComponent<Label>()!),
            Body("Body", "", Theme.BodySize, Theme.Muted)
                .Add(new LayoutElement { PreferredHeight = bodyHeight })
                .Into(n =>
                {
                    // The cast away from null relies on Body placing a Label on this same node.
                    dialog.bodyLabel = n.GetComponent<Label>()!;
                    // Body centres its text vertically. In a box of fixed height a short message
                    // would then float away from the title, so it is moved to the top here.
                    dialog.bodyLabel.VerticalAlign = VerticalAlign.Top;
                }),
        ];

    /// <summary>
    /// Call it once per controller, since a second call would replace the three dialogs the
    /// controller holds.
    /// </summary>
    static Element Dialogs(PlaybackController controller)
    {
        // The group is created with the dialog because the same instance is needed twice: as the
        // dialog's own field and as the component Modal puts on the scrim.
        var info = new InfoDialog { group = new CanvasGroup() };
        var question = new QuestionDialog { group = new CanvasGroup() };
        // Unlike the other two, it is given no group here; its Modal gets a CanvasGroup that this
        // method does not keep.
        var progress = new ProgressDialog();
        controller.info = info;
        controller.question = question;
        controller.progress = progress;
        // TitleAndBody's array goes into Modal's params list as a single item beside the buttons,
        // so Add has to unpack nested arrays. The question's buttons share one handler and differ
        // only in the bool, false for "No" and true for "Yes". The progress card's SizeFitter goes
        // by the preferred height of its content, so the 200 passed to Modal does not fix its
        // height.
        return new Element("Dialogs")
            .Stretch()
            .Add(
                Modal(
                    "Question dialog",
                    560,
                    250,
                    question,
                    question.group,
                    TitleAndBody(question, 90),
                    new Element(
                        "Buttons",
                        new HorizontalGroup { Spacing = 12, ExpandChildWidth = true },
                        new LayoutElement { PreferredHeight = Theme.ControlHeight }
                    ).Add(
                        TextButton(
                            "No",
                            "Cancel",
                            () => question.ButtonPressed(false),
                            Theme.Secondary,
                            Theme.Ink,
                            out question.noLabel
                        ),
                        TextButton(
                            "Yes",
                            "Yes",
                            () => question.ButtonPressed(true),
                            Theme.Primary,
                            Theme.OnDark,
                            out question.yesLabel
                        )
                    )
                ),
                Modal(
                    "Message dialog",
                    560,
                    230,
                    info,
                    info.group,
                    TitleAndBody(info, 80),
                    TextButton(
                        "OK",
                        "OK",
                        info.ButtonPressed,
                        Theme.Primary,
                        Theme.OnDark,
                        out info.buttonLabel
                    )
                ),
                Modal(
                    "Progress dialog",
                    560,
                    200,
                    progress,
                    new CanvasGroup(),
                    // The card is as tall as what it shows: the title is often left out.
                    new SizeFitter { Vertical = FitMode.Preferred },
                    Heading("Title", "").Into(n => progress.titleLabel = n.GetComponent<Label>()!),
                    Text("Body", "", Theme.BodySize, Theme.Muted)
                        .Into(n => progress.bodyLabel = n.GetComponent<Label>()!),
                    new Element(
                        "Bar track",
                        new Image { Color = Theme.Line, CornerRadius = 4 },
                        new LayoutElement { PreferredHeight = 8 }
                    ).Add(new Element(
                            "Bar",
                            new Image
                            {
                                Color = Theme.Primary,
                                CornerRadius = 4,
                                Fill = FillDirection.Horizontal,
                            }
                        ).Stretch().Into(n => progress.progressBar = n.GetComponent<Image>()!)),
                    Text("Percent", "0%", Theme.SecondarySize, Theme.Muted, align: TextAlign.Right)
                        .Into(n => progress.progressLabel = n.GetComponent<Label>()!)
                )
            );
    }
}
