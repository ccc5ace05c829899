/*
 * Renders the song and the finished mix offline, and rebuilds the mixer's layers for the recording
 * screen. The backing track sits at layer 0 and the voice at layer 1, so SetBackingTrack has to
 * run before SetVocalTrack. Both stop and clear the mixer and add the layers anew, reading the old
 * volume and pan first so the user's settings outlive the swap. SaveMix renders what the mixer
 * holds and passes the audio to Write, which encodes or writes it. Results and failures are handed
 * to the callbacks through Dispatcher.Run.
 */
using System.Diagnostics;
using System.Globalization;
using Component_MP3;
using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Component_TrlPlayer;

/// The karaoke mix: the song rendered offline as the backing layer, the voice as a second layer,
/// and the saved mix.
public static class Karaoke
{
    /// <summary>
    /// The render fills this share of the progress and the encoding the rest: a render half done
    /// reports 0.6 * 0.5 = 0.3, an encoding half done 0.6 + 0.4 * 0.5 = 0.8.
    /// </summary>
    const float RenderShare = 0.6f;

    /// Renders the song as it sounds in the player now; the callback runs on the main thread,
    /// with null when the render failed.
    public static void CreateBackingTrack(
        TireloPlayer player,
        Action<AudioData?> callback,
        Action<float>? progress
    )
    {
        // Without a song this only logs: the callback is not called, so a caller must not wait for
        // it in that case.
        if (player.Song is null)
        {
            Log.Message("No song loaded");
            return;
        }
        int rate = player.Owner.Engine.Sound.SampleRate;
        GC.Collect();
        try
        {
            TireloRenderer.Render(
                player,
                rate,
                data => Dispatcher.Run(() => callback(data)),
                t => progress?.Invoke(t)
            );
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Reached when Render itself throws; the caller then gets null, just as for missing
            // data. Running out of memory is let through.
            Log.Error("The backing track could not be rendered", e);
            Dispatcher.Run(() => callback(null));
        }
    }

    /// <summary>
    /// Leaves the mixer with the backing as its one layer, so a voice added earlier is dropped and
    /// has to be set again.
    /// </summary>
    public static void SetBackingTrack(
        AudioDataPlayer audioPlayer,
        AudioData backingTrack,
        IEnumerable<AudioMixerEffect> effects
    )
    {
        var mixer = audioPlayer.Mixer!;
        // Has to be read before Clear empties the layers. With no earlier layer the volume starts
        // at 1 and the pan at 0.
        var (volume, pan) = mixer.Layers is [var old, ..] ? (old.Volume, old.Pan) : (1f, 0f);
        mixer.Stop();
        mixer.Clear();
        var layer = mixer.Add(backingTrack);
        layer.Volume = volume;
        layer.Pan = pan;
        layer.Effects.AddRange(effects);
    }

    public static void SetVocalTrack(
        AudioDataPlayer audioPlayer,
        AudioData vocalTrack,
        IEnumerable<AudioMixerEffect> effects
    )
    {
        var mixer = audioPlayer.Mixer!;
        // The voice would land at index 0 without a backing, and other code takes that index for
        // the backing.
        if (mixer.Layers.Count == 0)
        {
            Log.Message("No backing track set");
            return;
        }
        var backing = mixer.Layers[0];
        // An earlier voice hands its volume and pan to the new one, so recording again keeps the
        // balance; a first voice gets 1 and 0.
        var (volume, pan) = mixer.Layers.Count > 1 ? (mixer.Layers[1].Volume, mixer.Layers[1].Pan) : (1f, 0f);
        // Copied into a list of its own before Clear, so that filling the new layer does not
        // depend on what becomes of the old one.
        var backingEffects = backing.Effects.ToList();
        mixer.Stop();
        mixer.Clear();
        var first = mixer.Add(backing.AudioData);
        first.Volume = backing.Volume;
        first.Pan = backing.Pan;
        first.Effects.AddRange(backingEffects);
        // Added second to get index 1, where the recording screen looks for the voice.
        var voice = mixer.Add(vocalTrack);
        voice.Volume = volume;
        voice.Pan = pan;
        voice.Effects.AddRange(effects);
    }

    /// Renders the mix and writes it as MP3 (or as WAV without an encoder) beside its target, then
    /// renames it, so a failure leaves the earlier recording whole. The callback gets the path
    /// actually written, or false, null and the reason in the system's words.
    public static void SaveMix(
        AudioDataPlayer audioPlayer,
        string path,
        Action<bool, string?, string?> callback,
        Action<float>? progress
    )
    {
        GC.Collect();
        var clock = Stopwatch.StartNew();
        try
        {
            TireloRenderer.Render(
                audioPlayer,
                data => Write(data, path, callback, progress, clock),
                t => progress?.Invoke(RenderShare * t)
            );
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The mix could not be rendered", e);
            Dispatcher.Run(() => callback(false, null, e.Message));
        }
    }

    /// <summary>
    /// Receives the rendered audio from SaveMix. Missing data is turned into an exception, so it
    /// takes the same way out as a failed write.
    /// </summary>
    static void Write(
        AudioData? data,
        string path,
        Action<bool, string?, string?> callback,
        Action<float>? progress,
        Stopwatch clock
    )
    {
        // The clock was started before the render, so its reading on entry is the render's time;
        // the writing time is later found by subtracting it.
        double rendered = clock.Elapsed.TotalSeconds;
        try
        {
            if (data is null)
                throw new InvalidOperationException("Nothing was rendered.");
            string written = path;
            string? error = null;
            bool success;
            if (MP3Encoder.Available)
                success = MP3Encoder.Encode(
                    path,
                    data.Data.Bytes,
                    data.Data.BytesLength,
                    data.Channels,
                    data.SampleRate,
                    p => progress?.Invoke(RenderShare + (1 - RenderShare) * p),
                    out error
                );
            else
            {
                // The name changes with the format, mix.mp3 becoming mix.wav, so callers must use
                // the path they are given back and not the one they passed.
                written = Path.ChangeExtension(path, ".wav");
                WholeFile.Write(written, data.ToWave);
                success = true;
            }
            // Where a slow save spent its time: the render, or the encoding and writing.
            double writing = clock.Elapsed.TotalSeconds - rendered;
            if (success)
                Log.Message(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"The mix of {data.Duration:0.0} s was rendered in {rendered:0.00} s and written in {writing:0.00} s"
                    )
                );
            else
                Log.Error(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"The mix of {data.Duration:0.0} s was rendered in {rendered:0.00} s, but writing {written} failed after {writing:0.00} s: {error}"
                    )
                );
            // When Encode returns false without throwing, the callback gets the target path along
            // with the error, so success has to be judged by the flag and not by the path.
            Dispatcher.Run(() => callback(success, written, error));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The mix could not be saved: " + e.Message);
            Dispatcher.Run(() => callback(false, null, e.Message));
        }
    }
}
