using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The count-in: one click and number per beat of the first bar, then the continuation.
public sealed class Countdown : Component
{
    public Label numberLabel = null!;
    Action? callback;
    Routine? routine;

    public bool IsActive => Owner.ActiveSelf;

    /// The length of one beat of the time signature's unit, in seconds.
    public static double BeatSeconds(int denominator, float tempo, float speed) =>
        240.0 / (denominator * tempo * speed);

    public void Begin(int numerator, int denominator, float tempo, float speed, Action? callback)
    {
        this.callback = callback;
        Owner.SetActive(true);
        routine = StartRoutine(Count(numerator, BeatSeconds(denominator, tempo, speed)));
    }

    /// Counts in the song's first bar at the tempo where the player stands, with the play button
    /// hidden until the count ends and <paramref name="play"/> runs.
    public void BeginFirstBar(
        Component_MusicView.Songs.MidiSong song,
        Component_Sorvel.TireloPlayer player,
        SceneObject playButton,
        Action play
    )
    {
        var signature = song.GetTimeSignatureAt(0);
        playButton.SetActive(false);
        Begin(
            signature.Numerator,
            signature.Denominator,
            song.GetTempoAt(player.CurrentTick),
            player.Speed,
            () =>
            {
                playButton.SetActive(true);
                play();
            }
        );
    }

    IEnumerator<object?> Count(int count, double beat)
    {
        for (int i = 1; i <= count; i++)
        {
            Sounds.Metronome(i == 1);
            numberLabel.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return Wait.RealSeconds(beat);
        }
        End();
    }

    /// Ends the count-in at once: the continuation runs now, once.
    public void End()
    {
        StopRoutine(routine);
        routine = null;
        var run = callback;
        callback = null;
        Owner.SetActive(false);
        run?.Invoke();
    }

    /// Ends the count-in without its continuation: stop, close and unload use it.
    public void Cancel()
    {
        StopRoutine(routine);
        routine = null;
        callback = null;
        Owner.SetActive(false);
    }

    public bool Escape()
    {
        End();
        return true;
    }

    public void Skip() => End();
}
