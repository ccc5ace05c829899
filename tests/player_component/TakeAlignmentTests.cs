using System.Diagnostics;
using System.Numerics;
using Component_TrlPlayer;
using Tirelo.Engine.Host;
using Xunit.Abstractions;

namespace Tirelo.PlayerComponent.Tests;

/// A whole take of a demo song through the recording screen, with a microphone that hears the
/// speakers: the headless host plays its output after a device's delay and hands it back as the
/// microphone, a device buffer at a time. The voice of the saved mix must sit on the song.
public sealed class TakeAlignmentTests(ITestOutputHelper output)
{
    // What the desktop's output holds before a rendered frame is heard: the look-ahead and a
    // device buffer of 1,024 frames, and an input that hands over 1,024 samples at a time.
    const int DeviceFrames = AudioFormat.LookAheadFrames + 1024;
    const int InputBlock = 1024;
    const double WindowSeconds = 8;
    const double SearchSeconds = 0.3;
    const double ToleranceMs = 5;

    [Theory]
    [InlineData("exercise-1-five-fingers", 1.0, AudioFormat.SampleRate)]
    [InlineData("exercise-1-five-fingers", 2.5, AudioFormat.SampleRate)]
    // A headset's microphone at 16 kHz: the take is kept at its rate and resampled in the mix.
    [InlineData("exercise-1-five-fingers", 1.0, 16_000)]
    public void The_voice_of_a_take_that_hears_the_song_lands_on_it_from_start_to_end(
        string song,
        double pace,
        int microphoneRate
    )
    {
        Assert.True(PlayerHost.HasContent, "The demo content is not made: ./dev.sh content");
        using var host = new PlayerHost([PlayerHost.DemoSong(song)]);
        host.Host.Microphone = new MicrophoneInfo("Loop back", microphoneRate);
        host.Host.OutputLatencyFrames = DeviceFrames;
        host.Host.CaptureBlockSamples = InputBlock;
        host.Host.LoopBack = true;
        // Above 1 the sound runs ahead of the frames, as a device that takes buffers as fast as
        // they come: nothing timed by the frames may place the voice.
        host.Host.SoundPace = pace;
        var karaoke = host.Player.Karaoke;
        string? shared = null;
        host.Player.Share += path => shared = path;
        host.ClickNamed("Record");
        host.Run(0.3);
        host.ClickNamed("Yes");
        StepUntil(host, () => karaoke.Mixer.Layers.Count == 1, "the backing track");
        host.Run(0.2);
        host.ClickNamed("Record take");
        host.Run(0.3);
        host.ClickNamed("Yes");
        StepUntil(host, () => karaoke.IsRecording, "the count-in to end");
        StepUntil(
            host,
            () =>
                !karaoke.IsRecording
                && karaoke.Mixer.Layers.Count == 2
                && !host.Controller.Progress.Owner.ActiveSelf,
            "the take to end with the song"
        );
        Assert.Equal("0 ms", karaoke.offsetLabel.Text);
        var backing = Mono(karaoke.Mixer.Layers[0].AudioData);
        // The backing silenced, the saved mix is the voice alone.
        karaoke.tracksView.ChangeVolume(0, 0);
        host.ClickNamed("Save");
        host.Run(0.3);
        host.ClickNamed("Yes");
        StepUntil(host, () => shared is not null, "the saved mix");
        var voice = Decode(shared!);
        double seconds = backing.Length / (double)AudioFormat.SampleRate;
        double start = Lag(backing, voice, 0.5);
        double middle = Lag(backing, voice, seconds / 2 - WindowSeconds / 2);
        double end = Lag(backing, voice, seconds - WindowSeconds - 1.5);
        output.WriteLine(
            $"{song} at pace {pace}, microphone at {microphoneRate} Hz: the voice is {start:+0.00;-0.00} ms from the song at the start, {middle:+0.00;-0.00} in the middle, {end:+0.00;-0.00} at the end"
        );
        Assert.InRange(start, -ToleranceMs, ToleranceMs);
        Assert.InRange(end, -ToleranceMs, ToleranceMs);
    }

    /// Steps the clock until the condition holds, for at most two minutes of real time.
    static void StepUntil(PlayerHost host, Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), $"Waited two minutes for {what}.");
            host.Host.Step();
        }
    }

    static float[] Mono(Component_Sorvel.AudioData audio)
    {
        var shorts = audio.Data.Shorts;
        var mono = new float[audio.Length];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = (shorts[2 * i] + shorts[2 * i + 1]) / (2 * 32767f);
        return mono;
    }

    /// The saved file decoded by an independent decoder, as mono floats at 44,100 Hz.
    static float[] Decode(string path)
    {
        var ffmpeg = Process.Start(
            new ProcessStartInfo(
                "ffmpeg",
                ["-v", "error", "-i", path, "-f", "f32le", "-ac", "1", "-ar", "44100", "-"]
            )
            {
                RedirectStandardOutput = true,
            }
        )!;
        var raw = new MemoryStream();
        ffmpeg.StandardOutput.BaseStream.CopyTo(raw);
        ffmpeg.WaitForExit();
        Assert.Equal(0, ffmpeg.ExitCode);
        var bytes = raw.ToArray();
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        return samples;
    }

    /// How late, in milliseconds, the voice's window from <paramref name="from"/> seconds sits
    /// against the song: the lag of the largest cross-correlation within ±0.3 s.
    static double Lag(float[] song, float[] voice, double from)
    {
        int rate = AudioFormat.SampleRate;
        int length = (int)(WindowSeconds * rate);
        int search = (int)(SearchSeconds * rate);
        int at = (int)(from * rate);
        Assert.True(at - search >= 0 && at + length + search <= Math.Min(song.Length, voice.Length));
        int n = 1;
        while (n < length + 2 * search)
            n <<= 1;
        var a = new Complex[n];
        var b = new Complex[n];
        for (int i = 0; i < length + 2 * search; i++)
            a[i] = song[at - search + i];
        for (int i = 0; i < length; i++)
            b[i] = voice[at + i];
        Fft(a, false);
        Fft(b, false);
        for (int i = 0; i < n; i++)
            a[i] *= Complex.Conjugate(b[i]);
        Fft(a, true);
        // Entry k sums the voice at t against the song at t − search + k: a voice late by lag
        // samples peaks at k = search − lag.
        int best = 0;
        double peak = double.NegativeInfinity;
        for (int lag = -search; lag <= search; lag++)
        {
            double value = a[search - lag].Real;
            if (value > peak)
            {
                peak = value;
                best = lag;
            }
        }
        return best * 1000.0 / rate;
    }

    static void Fft(Complex[] x, bool inverse)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (x[i], x[j]) = (x[j], x[i]);
        }
        for (int size = 2; size <= n; size <<= 1)
        {
            double angle = 2 * Math.PI / size * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += size)
            {
                var w = Complex.One;
                for (int k = 0; k < size / 2; k++)
                {
                    var even = x[i + k];
                    var odd = x[i + k + size / 2] * w;
                    x[i + k] = even + odd;
                    x[i + k + size / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
