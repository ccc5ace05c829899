/*
 * Takes a song from package to playable in a chain of steps: unload the old one, read the package
 * on a worker, fetch missing instruments, load the sequencer, then hand the notation to the view.
 * Callbacks join the steps, so another load or unload can come between them. Each load therefore
 * keeps the loadGeneration it began with, and a resumed step that finds the counter changed
 * answers false and leaves the player's state alone. Only a load that is still current turns the
 * loading indicator off.
 */
using System.Diagnostics;
using Component_MusicView.Notation;
using Component_SongPlayer;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;

namespace Component_TrlPlayer;

public sealed partial class PlaybackController
{
    /// Forgets the song and resets transposition, speed and the channels; the loading indicator
    /// stays on until the next load ends.
    public void UnloadSong()
    {
        // Outdates any load under way. With the counter at 4, load A raises it to 5 and keeps 5;
        // load B raises it to 6, so A's next check compares 5 with 6 and gives up.
        loadGeneration++;
        SetLoading?.Invoke(true);
        if (TireloPlayer.IsLooping)
            MusicView.StopLooping();
        // Without preferences this compares null with 0, which is false, so the metronome goes
        // off.
        TireloPlayer.Metronome = Owner.Engine.Preferences?.GetInt(MetronomeKey) > 0;
        if (TireloPlayer.IsPlaying)
            TireloPlayer.Stop();
        MusicView.SetNotation(null);
        MusicView.Show(1);
        MusicView.SetTranspose(0);
        TireloPlayer.LoadSong(null, null);
        TireloPlayer.Transpose = 0;
        TireloPlayer.Speed = 1;
        MusicView.Speed = 1;
        for (int channel = 1; channel <= ChannelCount; channel++)
        {
            TireloPlayer.SetVolume(channel, 1);
            TireloPlayer.SetMute(channel, false);
            TireloPlayer.SetSolo(channel, false);
        }
        // SongChannels builds a new list on its next read; while SongData is null that list holds
        // the default channels.
        songChannels = null;
        ReadmeText = null;
        SongData = null;
    }

    /// Reads the package on a worker, fetches missing instruments through the app's hook, and
    /// gives the sequencer the song. A load overtaken by an unload or a newer load is dropped and
    /// answers false.
    public void LoadSong(SongPackage? songPackage, Action<bool>? callback)
    {
        UnloadSong();
        // Must be read after UnloadSong has raised the counter; a value taken before it would be
        // outdated at once and the load would drop itself.
        int generation = loadGeneration;
        PlaybackLoader.Extract(
            songPackage,
            (song, data, notation) =>
            {
                if (generation != loadGeneration)
                {
                    // SetLoading is left alone here, because the indicator now belongs to the
                    // unload or load that followed.
                    callback?.Invoke(false);
                    return;
                }
                Extracted(songPackage, song, data, notation, generation, callback);
            }
        );
    }

    void Extracted(
        SongPackage? package,
        Song? song,
        SongData? data,
        MusicNotationSong? notation,
        int generation,
        Action<bool>? callback
    )
    {
        // A null package ends here too. Extract answers it at once, so the callback then runs
        // before LoadSong returns.
        if (package is null || song is null || data is null || notation is null)
        {
            SetLoading?.Invoke(false);
            callback?.Invoke(false);
            return;
        }
        PreferScore = data.PreferScore;
        HideKeyName = data.HideKeyName;
        TireloPlayer.RefreshLoaders();
        var missing = TireloPlayer.CheckForMissingInstruments(song);
        void Continue()
        {
            // Checked again because the user may have opened or closed a song while the
            // instruments were being fetched.
            if (generation != loadGeneration)
            {
                callback?.Invoke(false);
                return;
            }
            LoadIntoPlayer(package, song, data, notation, generation, callback);
        }
        // Without a downloader the song goes on to the sequencer with instruments missing, and the
        // sequencer's answer decides whether the load succeeds.
        if (missing.Count > 0 && InstrumentDownloader is { } download)
        {
            download(
                missing,
                () =>
                {
                    TireloPlayer.RefreshLoaders();
                    Continue();
                }
            );
            return;
        }
        Continue();
    }

    public const string UnreadableScoreTitle = "Score not shown";

    public const string TooLargeScoreText =
        "This song's score is too large to read, so its notes are drawn from the MIDI file "
        + "instead, without the page view.";

    public const string DamagedScoreText =
        "This song's score is damaged and cannot be read, so its notes are drawn from the MIDI file "
        + "instead, without the page view.";

    // Once for each song opened: the dialog comes when its load ends.
    void SayScoreUnreadable(bool tooLarge)
    {
        Log.Warning(
            tooLarge
                ? "The song's MusicXML is too large to read; its notation comes from the MIDI file"
                : "The song's MusicXML is damaged; its notation comes from the MIDI file"
        );
        info?.Show(UnreadableScoreTitle, tooLarge ? TooLargeScoreText : DamagedScoreText, null);
    }

    void LoadIntoPlayer(
        SongPackage package,
        Song song,
        SongData data,
        MusicNotationSong notation,
        int generation,
        Action<bool>? callback
    )
    {
        var engine = Owner.Engine;
        long started = Stopwatch.GetTimestamp();
        // The answer is posted to the main thread, so the generation check and the changes after
        // it run there.
        TireloPlayer.LoadSong(
            song,
            success =>
                engine.MainThread.Post(() =>
                {
                    Log.Message(
                        $"Opening: the instruments loaded in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms"
                    );
                    if (generation != loadGeneration)
                    {
                        callback?.Invoke(false);
                        return;
                    }
                    if (success)
                    {
                        ReadmeText = package.ReadmeText;
                        SongData = data;
                        // Drops a list that a reader may have built from the defaults while the
                        // load was under way.
                        songChannels = null;
                        // Comes after the readme and data are in place, because HasSong can turn
                        // true from here on.
                        MusicView.SetNotation(notation);
                    }
                    else
                        Log.Message("INFO: Failed to load song and instruments");
                    SetLoading?.Invoke(false);
                    // An unreadable score does not fail the load: the callback still gets true.
                    if (success && package.MusicXmlUnreadable)
                        SayScoreUnreadable(package.MusicXmlTooLarge);
                    callback?.Invoke(success);
                })
        );
    }
}
