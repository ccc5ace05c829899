/*
 * Drives the app's dialogs through a simulated window: message codes posted on the event bus,
 * yes/no questions, alerts, progress, update notices, selections and confirmations. A test raises
 * a dialog, runs the host long enough for it to open, clicks or presses a key, and runs again so
 * that it can close. Much of what is checked is timing, since some dialogs run their action after
 * the closing animation and others at once. The shell fixture holds the panels and starts with the
 * main panel showing.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// Seconds of frames that are enough for a dialog to finish opening or closing. Tests that need
    /// a dialog still in the middle of closing run 0.05 instead.
    /// </summary>
    const double Animation = 0.3;
    readonly ShellFixture shell = new(PanelType.MainPanel);

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Takes the same way as the app's own messages: the code goes out on the bus, and whatever
    /// listens there turns it into a dialog and keeps the callback for its dismissal.
    /// </summary>
    static void Post(DisplayableMessage code, Action? callBack = null) =>
        EventBus.Instance.PostEvent(new OnSendDisplayableMessage { TheMessage = code, CallBack = callBack });

    [Theory]
    [InlineData(
        DisplayableMessage.EmailPasswordMismatch,
        "Email + Password",
        "Your email and password combination does not match"
    )]
    [InlineData(
        DisplayableMessage.ResetPassword,
        "Reset Password",
        "We've sent you an e-mail with a link to reset your password"
    )]
    [InlineData(
        DisplayableMessage.CannotPlayVideo,
        "YouTube Error",
        "YouTube Ads blocking video. You can watch on browser!"
    )]
    [InlineData(
        DisplayableMessage.ServerError,
        "Server Error",
        "The server could not do that just now. Please try again later."
    )]
    [InlineData(
        DisplayableMessage.PlatformNotSupported,
        "Sign-in Not Available",
        "This way of signing in is not available on this computer. Please sign in with your e-mail."
    )]
    [InlineData(
        DisplayableMessage.GetDownloadLinkFailure,
        "Failed!",
        "Something went wrong. Please try again later."
    )]
    public void A_message_code_becomes_its_dialog(DisplayableMessage code, string title, string body)
    {
        Post(code);
        shell.Host.Run(Animation);
        Assert.NotNull(shell.Host.FindShowing(title));
        Assert.NotNull(shell.Host.FindShowing(body));
        shell.Shot("message-" + code);
    }

    [Fact]
    public void The_not_authorized_code_shows_nothing()
    {
        Post(DisplayableMessage.EmailNotAuthorized);
        shell.Host.Run(Animation);
        Assert.False(shell.Manager.IsPanelActive(PanelType.ModalPanel));
    }

    [Fact]
    public void The_action_runs_only_after_the_closing_animation_and_once()
    {
        var ran = 0;
        Post(DisplayableMessage.ClickSongError, () => ran++);
        shell.Host.Run(Animation);
        shell.Host.Click("OK");
        // Long enough for the closing to begin but not to end, so the action must not have run
        // yet. It runs during the full animation that follows.
        shell.Host.Run(0.05);
        Assert.Equal(0, ran);
        shell.Host.Run(Animation);
        Assert.Equal(1, ran);
        // The dialog is gone by now, so Escape must not reach it and run the action a second time.
        shell.Host.PressKey(Key.Escape);
        shell.Host.Run(Animation);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// One dialog in a sequence: how to raise it, a text that shows it is up, the button that
    /// answers it, and the entry its callback then adds to the heard list.
    /// </summary>
    sealed record Raised(Action Raise, string Shows, string Press, string Heard);

    // Dialogs of one kind, each raised while the first closes; each records what it heard.
    static (Raised[] Dialogs, PanelType Panel) RaisedInTurn(string kind, List<string> heard) =>
        kind switch
        {
            "message" => (
                [
                    new(
                        () => Post(DisplayableMessage.ClickSongError, () => heard.Add("first")),
                        "Find Song Failed",
                        "OK",
                        "first"
                    ),
                    new(
                        () => Post(DisplayableMessage.InvalidMidiFailure, () => heard.Add("second")),
                        "Open Song Failed",
                        "OK",
                        "second"
                    ),
                    new(
                        () => Post(DisplayableMessage.DownloadMidiFailure, () => heard.Add("third")),
                        "Download Song Failed",
                        "OK",
                        "third"
                    ),
                ],
                PanelType.ModalPanel
            ),
            "question" => (
                [
                    new(
                        () =>
                            ModalYesNoPanel.Show(
                                "Leave?",
                                "",
                                "Leave",
                                null,
                                yes => heard.Add("leave " + yes)
                            ),
                        "Leave?",
                        "Leave",
                        "leave True"
                    ),
                    new(
                        () =>
                            ModalYesNoPanel.Show(
                                "Delete?",
                                "",
                                "Delete",
                                "Keep",
                                yes => heard.Add("delete " + yes)
                            ),
                        "Delete?",
                        "Keep",
                        "delete False"
                    ),
                ],
                PanelType.ModalYesNoPanel
            ),
            "alert" => (
                [
                    new(
                        () => FraudPanel.Show("Network Issue", "First", () => heard.Add("first")),
                        "First",
                        "OK",
                        "first"
                    ),
                    new(
                        () => FraudPanel.Show("Network Issue", "Second", () => heard.Add("second")),
                        "Second",
                        "OK",
                        "second"
                    ),
                ],
                PanelType.Fraud
            ),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };

    [Theory]
    [InlineData("message")]
    [InlineData("question")]
    [InlineData("alert")]
    public void A_dialog_raised_while_one_closes_is_shown_next_and_hears_its_own_answer(string kind)
    {
        var heard = new List<string>();
        var (dialogs, panel) = RaisedInTurn(kind, heard);
        dialogs[0].Raise();
        shell.Host.Run(Animation);
        shell.Host.Click(dialogs[0].Press);
        // Stops partway through the first dialog's closing, and the rest are raised at that
        // moment. They must neither replace its callback nor be lost.
        shell.Host.Run(0.05);
        foreach (var later in dialogs.Skip(1))
            later.Raise();
        shell.Host.Run(Animation);
        for (int i = 1; i < dialogs.Length; i++)
        {
            // Before dialog i is answered, the list holds the answers of those before it and no
            // more. For the messages, that is "first" at i = 1 and "first", "second" at i = 2. An
            // answer given to the wrong dialog, or given twice, breaks the match.
            Assert.Equal(dialogs.Take(i).Select(d => d.Heard), heard);
            Assert.NotNull(shell.Host.FindShowing(dialogs[i].Shows));
            shell.Host.Click(dialogs[i].Press);
            shell.Host.Run(Animation);
        }
        Assert.Equal(dialogs.Select(d => d.Heard), heard);
        // The panel is shared by all dialogs of its kind, so it may go away only when the last one
        // has been answered.
        Assert.False(shell.Manager.IsPanelActive(panel));
    }

    [Fact]
    public void A_dialog_taken_down_while_it_closes_can_be_used_again()
    {
        Post(DisplayableMessage.EmailNotFound);
        shell.Host.Run(Animation);
        shell.Host.Click("OK");
        shell.Host.Run(0.05);
        // Switches the panel off while its closing animation is running, so that animation cannot
        // finish in the usual way. If the panel still thought it was closing, the message posted
        // next would not show or its action would not run.
        shell.Manager.ActivateExclusivePanel([PanelType.MainPanel]);
        var ran = false;
        Post(DisplayableMessage.ClickSongError, () => ran = true);
        shell.Host.Run(Animation);
        Assert.NotNull(shell.Host.FindShowing("Find Song Failed"));
        shell.Host.Click("OK");
        shell.Host.Run(Animation);
        Assert.True(ran);
    }

    [Fact]
    public void Password_changed_returns_to_the_profile_with_the_header_once_dismissed()
    {
        // No callback is passed: the move to the user panel belongs to this code and happens when
        // the message is dismissed, here with Escape instead of the button.
        Post(DisplayableMessage.PasswordChanged);
        shell.Host.Run(Animation);
        shell.Host.PressKey(Key.Escape);
        shell.Host.Run(Animation);
        Assert.True(shell.Manager.IsPanelActive(PanelType.UserPanel));
        Assert.False(shell.Manager.IsPanelActive(PanelType.MainPanel));
    }

    /// <summary>
    /// Escape counts as no and Enter as yes, the same as clicking the two buttons.
    /// </summary>
    [Theory]
    [InlineData("Yes", true)]
    [InlineData("Not now", false)]
    [InlineData("Esc", false)]
    [InlineData("Enter", true)]
    public void A_question_answers_after_it_closes(string press, bool expected)
    {
        bool? answer = null;
        // The null in third place is the text of the yes button, which then reads "Yes", as the
        // first case clicks it by that name. The long body also puts text wrapping into the
        // screenshot.
        ModalYesNoPanel.Show(
            "Download Instruments",
            "Tirelo needs to download 4 instruments (12.40 MB) in order to play a song with a really long title that wraps. Proceed?",
            null,
            "Not now",
            yes => answer = yes
        );
        shell.Host.Run(Animation);
        shell.Shot("question");
        if (press == "Esc")
            shell.Host.PressKey(Key.Escape);
        else if (press == "Enter")
            shell.Host.PressKey(Key.Enter);
        else
            shell.Host.Click(press);
        // The answer is nullable so that "not answered yet" differs from "no". Right after the key
        // or click it must still be null, because the callback waits for the closing animation.
        Assert.Null(answer);
        shell.Host.Run(Animation);
        Assert.Equal(expected, answer);
    }

    [Fact]
    public void A_message_takes_the_keyboard_from_the_field_behind_it_so_enter_answers_it()
    {
        TextField field = null!;
        var submitted = 0;
        new Element("Field", new TextField()).Into(out field).Size(200, 40).Build(shell.Host.Engine);
        field.Submitted += _ => submitted++;
        field.Focus();
        var ran = false;
        ModalPanel.Show("Email in Use", "That email is associated with another account", () => ran = true);
        shell.Host.Run(Animation);
        // Opening the message has to take the focus away. Otherwise Enter would go to the field
        // and submit it, which the zero count at the end rules out.
        Assert.False(field.IsFocused);
        shell.Host.PressKey(Key.Enter);
        shell.Host.Run(Animation);
        Assert.True(ran);
        Assert.Equal(0, submitted);
    }

    /// <summary>
    /// Null asks for the default text, while an empty string is taken as given and stays empty.
    /// </summary>
    [Theory]
    [InlineData(null, "Cancel")]
    [InlineData("", "")]
    public void A_question_without_a_no_text_reads_cancel(string? no, string shown)
    {
        ModalYesNoPanel.Show("Leave?", "", "Leave", no, null);
        var panel = shell.Manager.GetPanel<ModalYesNoPanel>(PanelType.ModalYesNoPanel);
        Assert.Equal(shown, panel.NoText.Text);
        // The empty body passed above switches the body's element off, so it takes no room in the
        // dialog.
        Assert.False(panel.BodyText.Owner.ActiveSelf);
    }

    /// <summary>
    /// A value above 1 is held at 1 for both label and bar. The label shows 0.125 as 12% while the
    /// bar keeps the exact fraction. As a float, 0.42 is stored slightly below its value, so
    /// cutting the widened product to whole percent would give 41%; the label must read 42%.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "100%", 1f)]
    [InlineData(0.125f, "12%", 0.125f)]
    [InlineData(0.42f, "42%", 0.42f)]
    public void Progress_is_clamped_and_shown_in_whole_percent(float t, string label, float fill)
    {
        ModalProgressPanel.Show("Downloading", null);
        ModalProgressPanel.SetProgress(t);
        var panel = shell.Manager.GetPanel<ModalProgressPanel>(PanelType.ModalProgress);
        Assert.Equal(label, panel.ProgressText.Text);
        Assert.Equal(fill, panel.Bar.FillAmount, 5);
    }

    [Fact]
    public void Progress_from_a_worker_shows_at_the_next_frame_and_the_back_key_leaves_it_up()
    {
        ModalProgressPanel.Show("Downloading", "Instruments");
        ModalProgressPanel.SetProgress(0);
        var worker = new Thread(() => ModalProgressPanel.SetProgressFromAnotherThread(0.5f));
        worker.Start();
        worker.Join();
        var panel = shell.Manager.GetPanel<ModalProgressPanel>(PanelType.ModalProgress);
        // Join guarantees that the worker has handed over its value, yet the label is unchanged:
        // controls are touched on the main thread alone, which picks the value up in the next
        // step.
        Assert.Equal("0%", panel.ProgressText.Text);
        shell.Host.Step();
        Assert.Equal("50%", panel.ProgressText.Text);
        shell.Shot("progress");
        shell.Host.PressKey(Key.Escape);
        shell.Host.Run(Animation);
        // Escape does not dismiss progress, since the work behind it goes on. Hide takes it down
        // at once, with no closing animation to wait for.
        Assert.True(panel.IsActive);
        ModalProgressPanel.Hide();
        Assert.False(panel.IsActive);
    }

    [Fact]
    public void The_alert_runs_its_action_at_once_and_opens_again_later()
    {
        var ran = 0;
        FraudPanel.Show("Network Issue", "Network appears to be very slow.", () => ran++);
        shell.Host.Run(Animation);
        shell.Shot("alert");
        shell.Host.Click("OK");
        // No frames run between the click and this check, unlike the message dialog, whose action
        // waits for the closing. Escape is then pressed while the alert is closing and must not
        // count as a second dismissal.
        Assert.Equal(1, ran);
        shell.Host.PressKey(Key.Escape);
        shell.Host.Run(Animation);
        Assert.Equal(1, ran);
        Assert.False(shell.Manager.IsPanelActive(PanelType.Fraud));
        FraudPanel.Show("Network Issue", "Again", null);
        shell.Host.Run(Animation);
        Assert.NotNull(shell.Host.FindShowing("Again"));
    }

    [Fact]
    public void The_forced_update_never_closes()
    {
        ForceUpdatePanel.Show();
        shell.Host.Run(Animation);
        shell.Shot("force-update");
        // Neither Escape nor the panel's own button may close it, so both are tried before the one
        // check.
        shell.Host.PressKey(Key.Escape);
        shell.Host.Click("Update");
        shell.Host.Run(Animation);
        Assert.True(shell.Manager.IsPanelActive(PanelType.ForceUpdate));
    }

    [Fact]
    public void The_update_notice_keeps_its_tick_and_a_tick_with_skip_stops_it_for_that_version()
    {
        // Posts the event that announces a newer version, so the decision whether to show the
        // notice is tested along with the panel.
        void Offer(string version) =>
            EventBus.Instance.PostEvent(
                new OnVersionUpdateAvailable
                {
                    VersionUpdateInfo = new VersionUpdateAvailableInfo
                    {
                        version = version,
                        updateText = "New lessons.",
                    },
                }
            );
        // Offering the version already running must show nothing.
        Offer(Utilities.GetVersionNumber());
        Assert.False(shell.Manager.IsPanelActive(PanelType.UpdateVersion));

        Offer("9.0.0");
        shell.Host.Run(Animation);
        shell.Host.Click("Do not show this message again");
        shell.Shot("update-notice");
        var notice = shell.Manager.GetPanel<ModalCheckBoxYesNoPanel>(PanelType.UpdateVersion);
        Assert.True(notice.IsCheckBoxMarked);
        // The tick's box stays square in its taller row.
        var box = notice.Checkmark.Parent!.Rect.WorldBounds;
        Assert.Equal(box.Width, box.Height, 1);
        // The skip is stored for the version offered, and only because the box is ticked at this
        // moment. So 9.0.0 is no longer announced while 9.1.0 still is.
        shell.Host.Click("Skip");
        Assert.False(notice.IsActive);
        Assert.False(PlayerPreferencesManager.ShouldCheckUpdateForVersion("9.0.0"));
        Assert.True(PlayerPreferencesManager.ShouldCheckUpdateForVersion("9.1.0"));

        Offer("9.1.0");
        shell.Host.Run(Animation);
        // The tick set for 9.0.0 is still there when the notice opens for 9.1.0; opening it does
        // not clear the box.
        Assert.True(notice.IsCheckBoxMarked);
    }
}

public sealed class SelectionAndConfirmationTests : IDisposable
{
    readonly ShellFixture shell = new(PanelType.MainPanel);

    public void Dispose() => shell.Dispose();

    [Fact]
    public void A_selection_reports_the_chosen_option_and_closes()
    {
        // Starts at -1, which is no valid option, so that a callback that never ran cannot pass
        // for a choice of the first entry.
        var chosen = -1;
        var panel = shell.Manager.GetPanel<ModalSelectionPanel>(PanelType.ModalSelectionPanel);
        // The panel gets its texts, options and callback before it is activated, and the callback
        // receives the index counted from zero: 1 is the Indian names.
        panel.Setup(
            "Note names",
            "How should notes be named?",
            "Choose",
            ["Western (C D E)", "Indian (Sa Re Ga)"],
            i => chosen = i
        );
        shell.Manager.ActivatePanel(true, [PanelType.ModalSelectionPanel]);
        panel.Dropdown.Value = 1;
        shell.Host.Run(0.1);
        shell.Shot("selection");
        shell.Host.Click("Choose");
        Assert.Equal(1, chosen);
        Assert.False(panel.IsActive);
    }

    [Fact]
    public void A_confirmation_runs_its_actions_and_stays_until_hidden()
    {
        ConfirmationPopup popup = null!;
        // The popup is built here under the manager's element and is not one of its registered
        // panels, so the test holds both the component, to show and hide it, and its element, to
        // see whether it is still on.
        var node = Dialogs.Confirmation(out popup).Build(shell.Host.Engine, shell.Manager.Owner);
        var confirmed = 0;
        popup.Show(
            "Delete recording?",
            "The recording of Greensleeves will be removed from this device.",
            () => confirmed++,
            null
        );
        shell.Host.Run(0.3);
        shell.Shot("confirmation");
        shell.Host.Click("Confirm");
        Assert.Equal(1, confirmed);
        // Confirming runs the action but leaves the popup up; closing it is the caller's task,
        // through Hide.
        Assert.True(node.ActiveSelf);
        popup.Hide();
        shell.Host.Run(0.3);
        Assert.False(node.ActiveSelf);
        // Once the element is off, the hiding state must be cleared too, or the popup would still
        // count as closing.
        Assert.False(popup.IsHiding);
    }
}
