using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using static Component_TrlPlayer.PlaybackEvents;

namespace Component_TrlPlayer;

/// Saving a take: the mix is written and handed on for sharing; a take unchanged since it was
/// saved is shared again without writing it anew.
public sealed partial class KaraokeView
{
    public void OnButtonSave() => AskToSave("Save Recording", "Do you want to save this recording?");

    public void OnButtonAnalyse() => AskToSave("Analyze Recording", "Ready to analyze your recording?");

    void AskToSave(string title, string body)
    {
        if (Mixer.Layers.Count == 0)
            return;
        CheckKaraokePlatbackState();
        controller.Question.Show(
            title,
            body,
            yes =>
            {
                if (yes)
                    SaveSong();
            }
        );
    }

    // A host without a data folder saves into a folder of this process's own, made only for its
    // user: a fixed name in the shared temporary folder could be another user's file or link.
    static readonly Lazy<string> PrivateScratch = new(() =>
        Directory.CreateTempSubdirectory("tirelo-recording-").FullName
    );

    void SaveSong()
    {
        Trigger(Events.KaraokeShare);
        if (!isDirty && latestRecordingPath is not null && File.Exists(latestRecordingPath))
        {
            Share?.Invoke(latestRecordingPath);
            return;
        }
        controller.Progress.Show("Saving recording...");
        string folder = Owner.Engine.Folders?.Data ?? PrivateScratch.Value;
        string path = Path.Combine(folder, RecordingFileName);
        LatestRecordingReverb = reverbSize.ToString();
        LatestRecordingDuration = (int)Mixer.Duration;
        int expected = generation;
        Karaoke.SaveMix(
            audioPlayer,
            path,
            (success, written, error) =>
            {
                if (expected != generation)
                    return;
                if (success)
                    Log.Message("SAVED SUCCESS....");
                StartRoutine(Saved(success, written, folder, error));
            },
            controller.Progress.SetProgressFromAnotherThread
        );
    }

    public const string SaveFailedTitle = "Saving Failed";

    /// What a failed save tells: where it was to go, why it failed, and that nothing was lost.
    public static string SaveFailedText(string folder, string? error) =>
        $"The recording could not be saved in {folder}"
        + (Reason(error) is { Length: > 0 } reason ? $" ({reason})" : "")
        + ". The earlier recording, if any, is kept.";

    // The system's words without the path, which the message names already.
    static string Reason(string? error) =>
        error is null ? ""
        : error.StartsWith("Access to the path", StringComparison.Ordinal) ? "access denied"
        : QuotedPath().Replace(error, "").TrimEnd('.').Trim().ToLowerInvariant();

    [System.Text.RegularExpressions.GeneratedRegex(@"\s*:?\s*'[^']*'")]
    private static partial System.Text.RegularExpressions.Regex QuotedPath();

    IEnumerator<object?> Saved(bool success, string? path, string folder, string? error)
    {
        Sounds.Tap();
        yield return Wait.RealSeconds(1);
        controller.Progress.Hide();
        if (success && path is not null)
        {
            isDirty = false;
            latestRecordingPath = path;
            Log.Message("Song saved to " + path);
            Share?.Invoke(path);
            yield break;
        }
        MakeDirty();
        Log.Error("Error saving recording");
        controller.Info.Show(SaveFailedTitle, SaveFailedText(folder, error), null);
    }
}
