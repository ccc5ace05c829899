using System.Globalization;
using Tirelo.Engine;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Sample;

/// A screen that exercises the engine in the app's look until the real screens arrive: fields,
/// buttons, a switch, a slider, a dropdown, a scrolling list and a dialog. Its tree is in
/// SampleScreen.Tree.cs.
public sealed partial class SampleScreen : Component
{
    TextField email = null!;
    TextField password = null!;
    Toggle metronome = null!;
    Slider volume = null!;
    Dropdown noteNames = null!;
    Label status = null!;
    SampleDialog dialog = null!;
    ScrollView songs = null!;

    /// What the screen reported last; the journey test and a person read it at the bottom of the card.
    public string Status => status.Text;

    /// Builds the screen as the current scene's only content.
    public static SampleScreen Load(EngineRuntime engine)
    {
        SampleScreen screen = null!;
        engine.Scenes.Load("Sample", _ => screen = Build(engine));
        return screen;
    }

    void LogIn()
    {
        if (email.Text.Trim().Length == 0 || password.Text.Length == 0)
        {
            Report("Enter an e-mail and a password.");
            return;
        }
        Report($"Signed in as {email.Text.Trim()}");
    }

    void ForgotPassword() =>
        Report("A reset link would go to " + (email.Text.Length > 0 ? email.Text : "your e-mail"));

    void OpenSong(string title) =>
        dialog.Show(
            "Download Instruments",
            $"Tirelo needs to download 4 instruments (12.40 MB) in order to play {title}. Proceed?",
            yes => Report(yes ? $"Downloading instruments for {title}" : $"{title} stays as it is")
        );

    void ChooseTab(string tab) => Report($"{tab} tab");

    void Report(string text) => status.Text = text;

    void VolumeChanged(float value) =>
        Report(string.Create(CultureInfo.InvariantCulture, $"Volume {value:0}%"));

    void MetronomeChanged(bool on) => Report(on ? "Metronome on" : "Metronome off");

    void NoteNamesChanged(int index) => Report($"Note names: {noteNames.SelectedText}");
}
