/*
 * Shows the player's question, message and progress dialogs in a PlayerHost and checks who gets
 * the answer and when. A test opens a dialog, runs the host's clock for 0.3 seconds so that it can
 * open or close, then presses a button or calls Escape or Confirm on the player. Those two return
 * whether a dialog took the key, which is checked as closely as the answers are.
 */
using Component_TrlPlayer;

namespace Tirelo.PlayerComponent.Tests;

public sealed class DialogTests
{
    [Fact]
    public void A_question_answers_after_it_has_closed_the_back_key_no_and_enter_yes()
    {
        using var host = new PlayerHost();
        var question = host.Controller.Question;
        var answers = new List<bool>();
        question.Show("Start Recording", "Sure?", answers.Add);
        host.Run(0.3);
        host.ClickNamed("Yes");
        // The press alone delivers nothing; the answer arrives while the clock runs on and the
        // dialog closes.
        Assert.Empty(answers);
        host.Run(0.3);
        Assert.Equal([true], answers);
        Assert.False(question.Owner.ActiveSelf);
        question.Show("Again", "Sure?", answers.Add);
        // No time has run since Show, so the back key must work at once. It counts as No.
        Assert.True(host.Player.Escape());
        host.Run(0.3);
        Assert.Equal([true, false], answers);
        // Enter is the main button; with no dialog shown it is left to others.
        question.Show("Once more", "Sure?", answers.Add);
        host.Run(0.3);
        Assert.True(host.Player.Confirm());
        host.Run(0.3);
        Assert.Equal([true, false, true], answers);
        Assert.False(host.Player.Confirm());
    }

    [Fact]
    public void The_first_answer_stands_and_never_reaches_a_later_caller()
    {
        using var host = new PlayerHost();
        var question = host.Controller.Question;
        var first = new List<bool>();
        var second = new List<bool>();
        question.Show("One", null, first.Add);
        question.ButtonPressed(true);
        // This second press comes while the first answer is still waiting to be delivered, and
        // must not replace it.
        question.ButtonPressed(false);
        question.Show("Two", null, second.Add);
        host.Run(0.3);
        question.ButtonPressed(false);
        host.Run(0.3);
        Assert.Equal([true], first);
        Assert.Equal([false], second);
    }

    [Fact]
    public void The_back_key_closes_the_message_dialog_and_its_callback_runs_once()
    {
        using var host = new PlayerHost();
        int called = 0;
        host.Controller.Info.Show("Microphone Access Denied", "No microphone.", "OK", () => called++);
        host.Run(0.3);
        Assert.True(host.Player.Escape());
        // The dialog is still closing, so it takes this key too, but the callback must not run
        // twice.
        Assert.True(host.Player.Escape());
        host.Run(0.3);
        Assert.Equal(1, called);
        Assert.False(host.Player.Escape());
    }

    [Fact]
    public void A_progress_fed_from_a_worker_shows_whole_percent_next_frame_and_keeps_the_back_key()
    {
        using var host = new PlayerHost();
        var progress = host.Controller.Progress;
        progress.Show("Preparing backing track...");
        var worker = new Thread(() =>
        {
            progress.SetProgressFromAnotherThread(0.2f);
            progress.SetProgressFromAnotherThread(0.456f);
        });
        worker.Start();
        worker.Join();
        // Join proves that both values were handed over, yet the label waits for the next step.
        Assert.Equal("0%", progress.progressLabel.Text);
        host.Host.Step();
        // The later value wins: 0.456 is 45.6 percent, shown as 46%.
        Assert.Equal("46%", progress.progressLabel.Text);
        Assert.Equal(0.456f, progress.Value, 3);
        // Whole percent, halves to even.
        progress.SetProgress(0.125f);
        Assert.Equal("12%", progress.progressLabel.Text);
        Assert.True(host.Player.Escape());
        Assert.True(progress.Owner.ActiveSelf);
        progress.Hide();
        Assert.False(host.Player.Escape());
    }
}
