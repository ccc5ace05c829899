/*
 * Checks sound output, microphone capture, mixing and animation without real devices. A host with
 * RecordSound collects rendered samples in SoundOutput, and a step of AudioFormat.BufferSeconds
 * renders one buffer, so expected samples can be worked out by hand. SoundOutput keeps earlier
 * samples, so tests clear it before looking at a further buffer. StartSound has to come before the
 * step whose samples are checked. The mixer tests use a constant looping source, which turns the
 * output level into a direct reading of the gains.
 */
using Tirelo.Engine.Animation;
using Tirelo.Engine.GameSupport;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace Tirelo.Engine.Tests;

public sealed class SoundAndAnimationTests : IDisposable
{
    readonly HeadlessHost host = new(100, 100) { RecordSound = true };

    sealed class Constant(float level) : ISoundProducer
    {
        public void Render(Span<float> interleaved)
        {
            // Adds instead of overwriting, as producers share one buffer; leftovers from an
            // earlier buffer would show in the sum.
            for (int i = 0; i < interleaved.Length; i++)
                interleaved[i] += level;
        }
    }

    [Fact]
    public void Producers_add_into_a_zeroed_buffer_and_the_sum_is_clamped()
    {
        host.Engine.StartSound();
        host.Engine.Sound.Add(new Constant(0.25f));
        host.Step(AudioFormat.BufferSeconds);
        Assert.All(host.SoundOutput, s => Assert.Equal(0.25f, s));
        // 0.25 + 0.9 = 1.15, which the output holds at 1.
        host.Engine.Sound.Add(new Constant(0.9f));
        host.SoundOutput.Clear();
        host.Step(AudioFormat.BufferSeconds);
        // Two samples per frame. Assert.All passes on an empty list, so this count is what proves
        // that a buffer came.
        Assert.Equal(AudioFormat.BufferFrames * 2, host.SoundOutput.Count);
        Assert.All(host.SoundOutput, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own()
    {
        host.Engine.StartSound();
        var source = new SceneObject(host.Engine, "sound").AddComponent<SoundSource>();
        // Half a buffer of 0.5 in the left channel, at the output rate.
        var click = new SoundClip(
            "click",
            2,
            AudioFormat.SampleRate,
            Enumerable.Repeat(new[] { 0.5f, 0f }, 128).SelectMany(p => p).ToArray()
        );
        source.PlayOneShot(click);
        source.PlayOneShot(click);
        host.Step(AudioFormat.BufferSeconds);
        // Both plays sound together, 0.5 + 0.5 = 1 on the left. Index 400 is the left sample of
        // frame 200, beyond the clip's 128 frames.
        Assert.Equal(1f, host.SoundOutput[0]);
        Assert.Equal(0f, host.SoundOutput[1]);
        Assert.Equal(0f, host.SoundOutput[2 * 200]);
        host.SoundOutput.Clear();
        host.Step(AudioFormat.BufferSeconds);
        Assert.All(host.SoundOutput, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Without_a_sound_device_a_timer_keeps_the_buffers_coming()
    {
        // StartAudio of this host returns null, which makes the engine render from a timer; no
        // frame is stepped here.
        using var silent = new SilentHost();
        var engine = new EngineRuntime(silent);
        var running = System.Diagnostics.Stopwatch.StartNew();
        engine.StartSound();
        Waits.Until(() => engine.Sound.BuffersRendered >= 20, "twenty buffers from the timer");
        // Read before the elapsed time, so that the time covers the buffers counted. In the other
        // order, buffers rendered between the two reads could break the upper bound.
        long rendered = engine.Sound.BuffersRendered;
        double seconds = running.Elapsed.TotalSeconds;
        engine.Quit();
        // The timer keeps the device's pace: a loaded machine only makes it fall behind, and it
        // never renders much more than the time passed holds.
        Assert.InRange(rendered, 20, seconds / AudioFormat.BufferSeconds + 8);
        Assert.Null(engine.Sound.DeviceName);
    }

    /// <summary>
    /// Takes its surface and clock from a headless host, which it owns and disposes; its other
    /// calls do nothing or answer null or false.
    /// </summary>
    sealed class SilentHost : IDisposable, IHost
    {
        readonly HeadlessHost inner = new(10, 10);

        public IHostSurface Surface => inner.Surface;

        public double Now => inner.Now;

        public string Title { get; set; } = "";

        public ISecretStore? Secrets => null;

        public MicrophoneInfo? Microphone => null;

        public AudioOutputInfo? StartAudio(AudioRender render) => null;

        public void StopAudio() { }

        public bool StartCapture(int sampleRate, CaptureReceiver captured) => false;

        public void StopCapture() { }

        public void PollEvents(List<HostEvent> into) { }

        public void WaitForEvents(double timeoutSeconds) { }

        public void Wake() { }

        public void SetMinimumSize(int width, int height) { }

        public void RequestQuit() { }

        public void StartTextInput(SkiaSharp.SKRect caret) { }

        public void StopTextInput() { }

        public string? GetClipboardText() => null;

        public void SetClipboardText(string text) { }

        public void SetCursor(CursorShape shape) { }

        public void SetKeepAwake(bool keepAwake) { }

        public bool OpenLink(Uri address) => false;

        public bool ShowFile(string path) => false;

        public void Dispose() => inner.Dispose();
    }

    [Fact]
    public void The_microphone_captures_into_its_clip_and_reports_where_it_writes()
    {
        var microphone = host.Engine.Microphone;
        Assert.False(microphone.IsPresent);
        Assert.Null(microphone.Start(1, 8000));
        // The microphone object was fetched while the host had none, so Start has to ask the host
        // again.
        host.Microphone = new MicrophoneInfo("test", 48_000);
        var clip = microphone.Start(1, 8000)!;
        host.Capture([0.1f, 0.2f, 0.3f]);
        Assert.Equal(3, microphone.Position);
        Assert.Equal(0.2f, clip.Samples[1]);
        // A second Start during a recording is turned down with null.
        Assert.Null(microphone.Start(1, 8000));
        microphone.End();
        Assert.False(microphone.IsRecording);
    }

    [Fact]
    public void A_closing_clip_tells_its_end_once_after_its_length_and_a_cross_fade_blends()
    {
        float alpha = 0;
        var animator = new SceneObject(host.Engine, "dialog").AddComponent<Animator>();
        animator.Add(
            new AnimationClip(
                "Open",
                0.2f,
                false,
                new AnimationTrack(Curve.EaseOut(0, 1, 0.2f), v => alpha = v, () => alpha)
            )
        );
        animator.Add(
            new AnimationClip(
                "Close",
                0.2f,
                false,
                new AnimationTrack(Curve.Linear(1, 0, 0.2f), v => alpha = v, () => alpha)
            )
        );
        var ended = new List<string>();
        animator.ClipEnded += ended.Add;
        host.Step();
        animator.Play("Open");
        host.Run(0.3);
        Assert.Equal(1, alpha, 3);
        Assert.Equal(["Open"], ended);
        animator.CrossFade("Close", 0.1f);
        host.Run(0.1);
        // Close has played 0.1 of its 0.2 s and the fade is over, so alpha is near 0.5; the range
        // allows for where frames fall.
        Assert.InRange(alpha, 0.4f, 0.6f);
        host.Run(0.15);
        Assert.Equal(["Open", "Close"], ended);
        Assert.Equal(0, alpha, 3);
        // More time past the end must not report the clip again.
        host.Run(0.2);
        Assert.Equal(2, ended.Count);
    }

    /// <summary>
    /// The curve is 1 - (1 - t)^3: at 0.5 that is 1 - 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.875f)]
    [InlineData(1f, 1f)]
    public void Easing_out_moves_fast_first_and_settles(float t, float expected) =>
        Assert.Equal(expected, Ease.OutCubic(t), 4);

    public void Dispose() => host.Dispose();
}

public sealed class SoundMixerTests : IDisposable
{
    readonly HeadlessHost host = new(100, 100) { RecordSound = true };

    SoundSource Source(SoundMixerGroup? group)
    {
        var source = new SceneObject(host.Engine, "source").AddComponent<SoundSource>();
        source.OutputGroup = group;
        // Looping a constant 0.5 makes the output 0.5 times the gains on its path, whatever the
        // play position.
        source.Loop = true;
        source.Clip = new SoundClip(
            "one",
            1,
            AudioFormat.SampleRate,
            Enumerable.Repeat(0.5f, 1024).ToArray()
        );
        return source;
    }

    /// <summary>
    /// Renders one more buffer and returns its last sample, so a gain change spread over part of
    /// the buffer has settled. Calling it moves time on for sources and transitions too.
    /// </summary>
    float Level()
    {
        host.SoundOutput.Clear();
        host.Step(AudioFormat.BufferSeconds);
        return host.SoundOutput[^1];
    }

    [Fact]
    public void A_group_plays_its_sources_at_its_volume_and_its_parents()
    {
        host.Engine.StartSound();
        var mixer = host.Engine.Sound.AddMixer("Game");
        var music = mixer.AddGroup("Music", null);
        var drums = mixer.AddGroup("Drums", music);
        var source = Source(drums);
        source.Play();
        Assert.Equal(0.5f, Level(), 4);
        // −6.02 dB halves the gain, and a child hears its parent's volume too.
        Assert.True(mixer.SetFloat("Music Volume", -6.0206f));
        // 0.5 from the clip times 10^(-6.0206 / 20) = 0.5 from Music, the parent of the source's
        // group.
        Assert.Equal(0.25f, Level(), 3);
        Assert.True(mixer.SetFloat("Drums Volume", SoundMixer.SilentDecibels));
        Assert.Equal(0f, Level());
        // A parameter is named after its group; an unknown name gives false, not an exception.
        Assert.False(mixer.SetFloat("Nothing Volume", 0));
        // Drums is found through its parent's name, which is part of its path.
        Assert.Equal(
            ["Master/Music", "Master/Music/Drums"],
            mixer.FindMatchingGroups("Music").Select(g => g.Path)
        );
    }

    [Fact]
    public void A_snapshot_is_reached_over_its_transition_time()
    {
        host.Engine.StartSound();
        var mixer = host.Engine.Sound.AddMixer("Game");
        mixer.AddGroup("Music", null);
        var quiet = mixer.AddSnapshot("Quiet", new Dictionary<string, float> { ["Music Volume"] = -20 });
        mixer.TransitionTo(quiet, 1);
        host.Run(0.5, 0.05);
        Assert.True(mixer.GetFloat("Music Volume", out float halfway));
        // The transition runs evenly in decibels. Blending the gains from 1 to 0.1 would give 0.55
        // here, about -5.2 dB.
        Assert.Equal(-10, halfway, 1);
        host.Run(0.6, 0.05);
        Assert.True(mixer.GetFloat("Music Volume", out float value));
        // After 1.1 s the 1 s transition is over and must have landed on the value exactly.
        Assert.Equal(-20, value);
        Assert.False(mixer.GetFloat("Tempo", out _));
    }

    [Fact]
    public void Pausing_the_output_silences_everything_and_holds_the_sources()
    {
        host.Engine.StartSound();
        var source = Source(null);
        source.Pitch = 1;
        source.Play();
        // Moves the source on from its start, so an unchanged Time after the paused buffer shows
        // that it was held.
        Level();
        double before = source.Time;
        host.Engine.Sound.Paused = true;
        Assert.Equal(0f, Level());
        Assert.Equal(before, source.Time);
        host.Engine.Sound.Paused = false;
        host.Engine.Sound.MasterVolume = 0.5f;
        Assert.Equal(0.25f, Level(), 4);
        source.Pause();
        Assert.Equal(0f, Level());
        Assert.False(source.IsPlaying);
    }

    public void Dispose() => host.Dispose();
}
