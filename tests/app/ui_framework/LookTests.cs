/*
 * Opens dialogs and list cells with overlong texts at three window sizes and checks the geometry
 * of what is drawn. The dialog test walks DialogsToOpen, builds a fresh shell for each entry, and
 * filters labels and buttons through IsSeen and IsOnTop. The cell test fills one tab with many
 * kinds of data and checks the labels cell by cell. Both pass their labels to AssertFitsAndApart,
 * which compares them with the window, with their own rectangles and, through Inked, with each
 * other. AssertPressable then asks the input system what a press on a dialog button would reach.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

/// Every dialog and list cell with long texts, in a small, the first and a large window: each text
/// stays inside the window and clear of the others, and each button can be pressed where it is drawn.
public sealed class LookTests
{
    const string LongTitle = "Raga Bhairav at Dawn, a long morning study for sitar and tanpura";
    const string LongBody =
        "The system was unable to open the song file that you asked for. It may have been damaged "
        + "while it was downloaded, or it was made for a newer version of the app; try again later.";

    /// <summary>
    /// 800 by 600 is also the smallest size that the window guard leaves uncovered; anything
    /// smaller would put its own cover over the dialogs.
    /// </summary>
    public static TheoryData<int, int> Sizes =>
        new()
        {
            { 800, 600 },
            { 1280, 800 },
            { 1920, 1080 },
        };

    /// <summary>
    /// Pairs a name, used in screenshots and failure messages, with the action that opens the
    /// dialog. Some dialogs open through a static call or a posted event, others need the fixture's
    /// manager, hence the parameter. An entry can rely on a fresh shell but not on an earlier entry
    /// having run.
    /// </summary>
    static readonly (string Name, Action<ShellFixture> Open)[] DialogsToOpen =
    [
        (
            "message",
            s =>
                EventBus.Instance.PostEvent(
                    new OnSendDisplayableMessage { TheMessage = DisplayableMessage.InvalidMidiFailure }
                )
        ),
        ("long-message", _ => ModalPanel.Show(LongTitle, LongBody, null)),
        ("question", _ => ModalYesNoPanel.Show(LongTitle, LongBody, "Download", null, _ => { })),
        ("alert", _ => FraudPanel.Show("Network Issue", LongBody, null)),
        ("force-update", _ => ForceUpdatePanel.Show()),
        (
            "progress",
            _ =>
            {
                // The panel is opened first and then given a progress of 0.42, so the bar is drawn
                // partly filled.
                ModalProgressPanel.Show("Downloading instruments", LongBody);
                ModalProgressPanel.SetProgress(0.42f);
            }
        ),
        (
            "update-notice",
            _ =>
                EventBus.Instance.PostEvent(
                    new OnVersionUpdateAvailable
                    {
                        VersionUpdateInfo = new VersionUpdateAvailableInfo
                        {
                            version = "9.9.9",
                            updateText = LongBody,
                        },
                    }
                )
        ),
        (
            "selection",
            s =>
            {
                // Setup fills in the texts and choices but does not show the panel; the activation
                // after it does that.
                s.Manager.GetPanel<ModalSelectionPanel>(PanelType.ModalSelectionPanel)
                    .Setup(LongTitle, LongBody, "Choose", ["Western (C D E)", "Indian (Sa Re Ga)"], _ => { });
                s.Manager.ActivatePanel(true, [PanelType.ModalSelectionPanel]);
            }
        ),
        (
            "confirmation",
            s =>
            {
                // Built under the "Popups" node, because IsOnTop only accepts nodes below "Popups"
                // or "Shell". Placed elsewhere, its labels would be left out of the checks.
                Dialogs.Confirmation(out var popup).Build(s.Host.Engine, s.Manager.Owner.Find("Popups"));
                popup.Show(LongTitle, LongBody, () => { }, () => { });
            }
        ),
        ("blocker", _ => Blocker.Instance.Show("Loading " + LongTitle, () => { })),
    ];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_dialog_fits_the_window_with_long_texts(int width, int height)
    {
        foreach (var (name, open) in DialogsToOpen)
        {
            // A new shell for each dialog keeps one dialog from covering the next or adding its
            // labels to the list.
            using var shell = new ShellFixture(PanelType.MainPanel);
            shell.Host.Resize(width, height);
            // Lets the layout take on the new size before the dialog opens.
            shell.Host.Step();
            open(shell);
            // Gives the dialog time to appear. A label under a group whose alpha is still below
            // 0.01 would be dropped by IsSeen.
            shell.Host.Run(0.4);
            shell.Shot($"look-{name}-{width}x{height}");
            var popups = shell
                .Host.Engine.Scenes.FindAll<Label>()
                .Where(l => IsSeen(l.Owner) && l.Text.Length > 0 && IsOnTop(l.Owner))
                .ToList();
            // An empty list would pass the checks below without testing anything, so a dialog that
            // did not open must fail here.
            Assert.True(popups.Count > 0, $"{name} shows no text");
            AssertFitsAndApart(shell.Host, popups, name);
            // Buttons go through the same two filters as labels, since one on a faded or lower
            // screen is not expected to take a press.
            foreach (var button in shell.Host.Engine.Scenes.FindAll<Button>())
                if (IsSeen(button.Owner) && IsOnTop(button.Owner))
                    AssertPressable(shell.Host, button.Owner, name);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_list_cell_fits_the_window_with_long_titles(int width, int height)
    {
        using var list = new ListFixture();
        list.Host.Resize(width, height);
        list.Host.Step();
        var producer = new ProducerInfo
        {
            firstName = "Asha",
            lastName = "Rao",
            background = "Sitar teacher for twenty years. " + LongBody,
            externalLink = "https://example.org/asha",
        };
        var cls = new ClassInfo
        {
            title = LongTitle,
            serverID = 1,
            completion = 40,
            isActive = true,
            classProducer = producer,
        };
        // The two groups are list data in their own right: both are built from the same class and
        // handed to the tab below among the plain data objects.
        var classGroup = new ClassDisplayGroup();
        classGroup.Initialize("Lessons", cls);
        var titleGroup = new ClassTittleDisplayGroup();
        titleGroup.Initialize("Lessons", cls, (_, _, _, _) => { });
        var button = list.Tab.CreateGroupAcessedByButton(
            "Lessons",
            "Favourites of " + LongTitle,
            1,
            null,
            null,
            0,
            null
        );
        var tab = list.Tab;
        tab.SetMainID("Lessons");
        tab.CreateHiddenGroup("", "Lessons", 0, null, 0);
        // One list mixes many kinds of data, so that a single view draws different cells. Long
        // texts go into the titles and descriptions, where wrapping is most likely to go wrong.
        tab.HandleFinishedDownloadingGroupData(
            "Lessons",
            [
                new VideoData
                {
                    tittle = "Welcome, " + LongTitle,
                    description = LongBody,
                    url = "https://youtu.be/x",
                    videoType = "youtube",
                },
                classGroup,
                titleGroup,
                new LessonTopicInfo
                {
                    Title = LongTitle,
                    Description = LongBody,
                    Completion = 100,
                    Enabled = true,
                },
                new GenreDisplayData { GenreName = LongTitle },
                cls,
                producer,
                new SongRequest
                {
                    SongName = LongTitle,
                    RequestCount = 4,
                    DateRequested = DateTime.Now.AddDays(-20),
                    DateFullfilled = DateTime.MinValue,
                },
            ]
        );
        tab.Show(null);
        list.Host.Run(0.3);
        list.Shot($"look-cells-{width}x{height}");
        var body = list.Menu.Body;
        var labels = body
            .CurrentDisplayObjects.SelectMany(c => c.Owner.GetComponentsInChildren<Label>())
            .Where(l => l.Owner.ActiveInHierarchy && l.Text.Length > 0)
            .ToList();
        // Guards against a list that drew little or nothing, for which the loop below would have
        // nothing to compare.
        Assert.True(labels.Count > 10);
        // Labels are compared within their own cell only. The vertical window check is switched
        // off because a list may run past the window's edge, where its last cell is cut.
        foreach (var cell in body.CurrentDisplayObjects)
            AssertFitsAndApart(
                list.Host,
                [
                    .. cell
                        .Owner.GetComponentsInChildren<Label>()
                        .Where(l => l.Owner.ActiveInHierarchy && l.Text.Length > 0),
                ],
                cell.GetType().Name,
                clipBottom: true
            );
        Assert.NotNull(button);
    }

    // The dialogs and the shell lie below the popups and the shell; a screen below them does not count.
    static bool IsOnTop(SceneObject node)
    {
        // The search starts at the node itself and climbs to the root, so a node named "Popups" or
        // "Shell" counts as well.
        for (var n = node; n is not null; n = n.Parent)
            if (n.Name is "Popups" or "Shell")
                return true;
        return false;
    }

    /// <summary>
    /// Checks each label against the window and against the height of its own rectangle, then
    /// compares the labels in pairs. An empty list passes, so callers must make sure there is
    /// something to check. With clipBottom the check against both the upper and lower window edge
    /// is left out, while the sideways one stays.
    /// </summary>
    static void AssertFitsAndApart(
        HeadlessHost host,
        List<Label> labels,
        string what,
        bool clipBottom = false
    )
    {
        var window = host.Engine.ScreenSize;
        foreach (var label in labels)
        {
            var b = label.Owner.Rect.WorldBounds;
            // Half a unit of tolerance on each side absorbs rounding in the layout.
            Assert.True(
                b.X >= -0.5f && b.X + b.Width <= window.X + 0.5f,
                $"{what}: \"{label.Text}\" leaves the window sideways"
            );
            if (!clipBottom)
                Assert.True(
                    b.Y >= -0.5f && b.Y + b.Height <= window.Y + 0.5f,
                    $"{what}: \"{label.Text}\" leaves the window"
                );
            // Both values are in the label's own units, so no scale is needed here. Half a line of
            // overrun is allowed: three lines of 20 need 60, which passes in a height of 50 (50 +
            // 10) but fails in 49.
            var needed = label.Lines.Count * label.LineHeight;
            var room = label.Owner.Rect.Height;
            Assert.True(
                needed <= room + label.LineHeight * 0.5f,
                $"{what}: \"{label.Text}\" needs {needed:0} of {room:0} high"
            );
        }
        // Starting j after i compares each pair once and never a label with itself; four labels
        // give six comparisons.
        for (int i = 0; i < labels.Count; i++)
        for (int j = i + 1; j < labels.Count; j++)
        {
            var a = Inked(labels[i]);
            var b = Inked(labels[j]);
            // The comparisons are strict, so texts that merely touch do not overlap: one that ends
            // at 20 and another that begins at 20 are apart.
            bool overlap =
                a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
            Assert.False(overlap, $"{what}: \"{labels[i].Text}\" runs into \"{labels[j].Text}\"");
        }
    }

    // The part of a label's rectangle its lines fill, by its alignment.
    static RectF Inked(Label label)
    {
        var b = label.Owner.Rect.WorldBounds;
        // Lines are measured in the label's own units; the window's may be larger or smaller.
        var scale = label.Owner.Rect.Width > 0 ? b.Width / label.Owner.Rect.Width : 1;
        var lines = label.Lines;
        // Capped at the rectangle, so text that is too tall does not count as running into its
        // neighbour; the height check in AssertFitsAndApart deals with that case.
        var inked = Math.Min(b.Height, lines.Count * label.LineHeight * scale);
        // A label without lines gets width 0, as Max would throw on an empty list. Otherwise the
        // longest line decides, capped at the rectangle's width.
        var wide = Math.Min(b.Width, lines.Count == 0 ? 0 : lines.Max(l => l.Width) * scale);
        // Y grows upwards, so b.Y is the lower edge. With Y 100, height 60 and 20 of text, the top
        // lies at 140 for Middle, 120 for Bottom and 160 otherwise; the returned rectangle begins
        // 20 below that.
        var top = label.VerticalAlign switch
        {
            VerticalAlign.Middle => b.Y + (b.Height + inked) / 2,
            VerticalAlign.Bottom => b.Y + inked,
            _ => b.Y + b.Height,
        };
        // With X 10, width 200 and 80 of text, the left edge is 70 when centred, 130 when aligned
        // right and 10 otherwise.
        var left = label.Align switch
        {
            TextAlign.Center => b.X + (b.Width - wide) / 2,
            TextAlign.Right => b.X + b.Width - wide,
            _ => b.X,
        };
        return new RectF(left, top - inked, wide, inked);
    }

    // Drawn at all: no group above it is faded out.
    static bool IsSeen(SceneObject node)
    {
        // The node's own group counts as well as those above it. A group that is switched off is
        // ignored, whatever its alpha.
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: < 0.01f })
                return false;
        return node.ActiveInHierarchy;
    }

    /// <summary>
    /// Presses the centre in thought only: it runs the hit test and finds who would handle the
    /// click, but triggers nothing.
    /// </summary>
    static void AssertPressable(HeadlessHost host, SceneObject button, string what)
    {
        var b = button.Rect.WorldBounds;
        var centre = new System.Numerics.Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
        var hit = host.Engine.Input.HitTest(centre);
        var handler = InputSystem.FindHandler<IPointerClickHandler>(hit);
        // A part inside the button may take the click, so a handler below it is accepted too. With
        // no handler at all both tests are false and the button is reported as covered.
        Assert.True(
            handler == button || IsBelow(handler, button),
            $"{what}: the button {button.Name} is covered"
        );
    }

    /// <summary>
    /// A node counts as below itself, because the climb starts at the node. A null node gives
    /// false.
    /// </summary>
    static bool IsBelow(SceneObject? node, SceneObject ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == ancestor)
                return true;
        return false;
    }
}
