using System.Text;
using Tirelo.Engine.Sound;
using Tirelo.Engine.Storage;

namespace Component_Sorvel;

/// The answer of a sample load: success, interleaved samples, channels and rate.
public delegate void AudioLoaderResult(bool success, float[]? data, int channels, int sampleRate);

/// Sample data from sound clips and bundles, for the instrument reader.
public static class AudioLoader
{
    public static void LoadFromAudioClip(SoundClip? clip, AudioLoaderResult result)
    {
        if (clip is null)
        {
            result(false, null, 0, 0);
            return;
        }
        result(
            true,
            AudioClipHelper.GetDataAndInfo(clip, out int channels, out int sampleRate),
            channels,
            sampleRate
        );
    }

    /// Reads the sample at <paramref name="path"/> inside the bundle at once.
    public static void LoadFromAssetBundle(InstrumentBundle bundle, string path, AudioLoaderResult result) =>
        Answer(bundle.ReadAsset(path), result);

    /// A routine that reads the sample at <paramref name="path"/> inside the bundle on a worker and
    /// answers when it is decoded, on the thread that runs the routine.
    public static IEnumerator<object?> LoadFromAssetBundleAsync(
        InstrumentBundle bundle,
        string path,
        AudioLoaderResult result
    )
    {
        var reading = Task.Run(() => bundle.ReadAsset(path));
        yield return reading;
        // The routine goes on only once the task has ended: its result is there, not waited for.
#pragma warning disable RS0030
        Answer(reading.Result, result);
#pragma warning restore RS0030
    }

    /// The clip registered among the engine's resources under <paramref name="path"/>.
    public static void LoadFromResources(string path, AudioLoaderResult result) =>
        LoadFromAudioClip(Resources.Load<SoundClip>(path), result);

    /// The same as a routine: resources are in memory, so it answers in its first step.
    public static IEnumerator<object?> LoadFromResourcesAsync(string path, AudioLoaderResult result)
    {
        LoadFromResources(path, result);
        yield break;
    }

    static void Answer((float[] Samples, int Channels, int SampleRate)? decoded, AudioLoaderResult result)
    {
        if (decoded is { } sample)
            result(true, sample.Samples, sample.Channels, sample.SampleRate);
        else
            result(false, null, 0, 0);
    }
}

public static class AudioClipHelper
{
    /// A copy of the clip's samples from frame 0, with its channels and rate.
    public static float[] GetDataAndInfo(SoundClip clip, out int channels, out int sampleRate)
    {
        channels = clip.Channels;
        sampleRate = clip.SampleRate;
        var data = new float[clip.Frames * clip.Channels];
        clip.GetData(data, 0);
        return data;
    }
}

public static class StringHelper
{
    /// The UTF-8 bytes of the text (of the empty text when there is none) as a stream.
    public static Stream ToStream(string? value) =>
        new MemoryStream(Encoding.UTF8.GetBytes(value ?? ""), writable: false);
}
