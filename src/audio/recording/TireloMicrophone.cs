using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Sound;
using EngineCore = Tirelo.Engine.EngineRuntime;

namespace Component_Sorvel;

/// Records the default microphone into a clip and hands it back as 16-bit audio, with a live input
/// level for the meter. Called from the main thread.
public static class TireloMicrophone
{
    const int LevelWindow = 2048;
    public static readonly float[] Buffer = new float[LevelWindow];
    static SoundClip? audioClip;
    static int frequency;

    public static int Frequency => frequency;

    static EngineCore Engine =>
        EngineCore.Current ?? throw new InvalidOperationException("No engine on this thread.");

    public static bool HasMicrophone() => Engine.Microphone.IsPresent;

    /// A take counts as recording until <see cref="EndRecording"/> returns it, also once it has
    /// filled its clip.
    public static bool IsRecording() => audioClip is not null;

    public static int GetFrequency()
    {
        int output = Engine.Sound.SampleRate;
        int max = Engine.Microphone.MaxSampleRate;
        return max <= 0 ? output : Math.Min(max, output);
    }

    public static bool BeginRecording(float maxDuration)
    {
        if (IsRecording())
        {
            Log.Message("Already recording");
            return false;
        }
        if (!HasMicrophone())
        {
            Log.Message("No microphone found");
            return false;
        }
        frequency = GetFrequency();
        var clip = Engine.Microphone.Start((int)Math.Ceiling(maxDuration), frequency);
        if (clip is null)
        {
            Log.Message("No microphone found");
            return false;
        }
        audioClip = clip;
        Log.Message("Began recording");
        return true;
    }

    /// Stops the take and returns what was recorded up to the last write position.
    public static AudioData? EndRecording()
    {
        var clip = audioClip;
        if (clip is null)
        {
            Log.Message("Not recording");
            return null;
        }
        int position = Engine.Microphone.Position / clip.Channels;
        Engine.Microphone.End();
        int frames = position > 0 && position <= clip.Frames ? position : clip.Frames;
        var samples = new float[frames * clip.Channels];
        clip.GetData(samples, 0);
        MemoryDebug.PrintAudioBufferInfo(
            "Microphone save and crop",
            samples.Length,
            clip.Channels,
            clip.SampleRate,
            32
        );
        var audio = new AudioData(samples, clip.Channels, clip.SampleRate);
        audioClip = null;
        Log.Message("Finished recording");
        return audio;
    }

    /// The largest absolute sample of the last 2048 recorded, and the write position.
    public static float GetCurrentAbs(out int position)
    {
        var clip = audioClip;
        if (clip is null)
        {
            position = 0;
            return 0;
        }
        position = Engine.Microphone.Position;
        if (position < LevelWindow)
            return 0;
        clip.Samples.AsSpan(position - LevelWindow, LevelWindow).CopyTo(Buffer);
        return FloatAudioDataHelper.CalculateAbs(Buffer, 0, LevelWindow);
    }
}
