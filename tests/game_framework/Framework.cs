using SkiaSharp;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Host;
using Tirelo.Engine.Sound;
using Tirelo.Engine.Storage;
using ZelInternal;

namespace Tirelo.GameFramework.Tests;

/// The one engine the framework's process-wide modules live on, stepped by the tests in frames of
/// a sixteenth of a second (exact in binary, so counted time adds up exactly), with the sound
/// data the sound module needs and a mixer to route into.
static class Framework
{
    public const double Frame = 1.0 / 16;

    public static readonly HeadlessHost Host;
    public static readonly SoundMixer Mixer;
    public static readonly SoundMixerGroup Music;
    public static readonly SoundMixerGroup MusicLoud;
    public static readonly SoundMixerGroup Effects;

    /// A group volume that halves the amplitude, in decibels.
    public const float HalfDecibels = -6.0206f;

    static Framework()
    {
        Host = new HeadlessHost(64, 64) { RecordSound = true };
        Host.Engine.StartSound();
        Mixer = Host.Engine.Sound.AddMixer("Main");
        Music = Mixer.AddGroup("Music", null);
        MusicLoud = Mixer.AddGroup("Music Loud", null);
        Effects = Mixer.AddGroup("Effects", null);
        Mixer.AddSnapshot(
            "Quiet",
            new Dictionary<string, float> { ["Music Volume"] = SoundMixer.SilentDecibels }
        );
        Resources.Register(EditorSoundData.ResourcePath, new EditorSoundData { mixersList = [Mixer] });
        Resources.Register(AudioSourceModel.ResourcePath, new AudioSourceModel());
    }

    /// Starts a test: one frame gone by, every node of earlier tests cleared, time and sound as new.
    public static HeadlessHost Begin()
    {
        Host.Step(Frame);
        ModuleCore.instance.ClearAllNodes();
        Host.Engine.Time.Scale = 1;
        Host.Engine.FixedSteps.StepSeconds = (float)Frame;
        Host.Engine.Sound.Paused = false;
        Host.Engine.Sound.MasterVolume = 1;
        Mixer.SetFloat("Music Volume", 0);
        Mixer.SetFloat("Effects Volume", 0);
        Host.SoundOutput.Clear();
        return Host;
    }

    /// Runs frames, a sixteenth of a second each.
    public static void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Host.Step(Frame);
    }

    /// A sine of the frequency at the output rate, mono.
    public static SoundClip Sine(float hertz, double seconds, float amplitude = 0.5f)
    {
        int frames = (int)(seconds * AudioFormat.SampleRate);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
            samples[i] = amplitude * MathF.Sin(2 * MathF.PI * hertz * i / AudioFormat.SampleRate);
        return new SoundClip("sine", 1, AudioFormat.SampleRate, samples);
    }

    public static SKColorF Colour(float r, float g, float b, float a) => new(r, g, b, a);
}
