using Tirelo.Desktop.Sound;
using Tirelo.Engine.Host;

namespace Tirelo.Desktop.Tests.Sound;

[Collection(DiskAudioCollection.Name)]
public sealed class AudioOutputTests(DiskAudio disk)
{
    const int BuffersToHear = 200;

    [Fact]
    public void Output_reaches_the_device_as_one_unbroken_stream_kept_a_look_ahead_in_front()
    {
        long frame = 0;
        using var heard = new ManualResetEventSlim();
        long rendered = 0;
        int lastAhead = -1;
        AudioOutput? output;
        // Each frame carries its own number from 1 on, so a gap, a repeat or a reordering shows in
        // the file; the device itself plays silence until it is started.
        output = AudioOutput.Open(
            (buffer, framesAhead) =>
            {
                Volatile.Write(ref lastAhead, framesAhead);
                for (int i = 0; i < buffer.Length; i += 2)
                {
                    frame++;
                    buffer[i] = frame;
                    buffer[i + 1] = -frame;
                }
                if (
                    Interlocked.Increment(ref rendered)
                    == BuffersToHear + AudioFormat.LookAheadFrames / AudioFormat.BufferFrames
                )
                    heard.Set();
            }
        );
        Assert.NotNull(output);
        var queue = WatchQueue(heard, () => output.BuffersRendered * AudioFormat.BufferFrames);
        WaitUntilHeard(BuffersToHear * AudioFormat.BufferFrames);
        output.Dispose();

        var written = ReadFloats(disk.OutputFile);
        int start = 0;
        while (start < written.Length && written[start] == 0)
            start += 2;
        long writtenFrames = (written.Length - start) / 2;
        Assert.True(writtenFrames >= BuffersToHear * AudioFormat.BufferFrames);
        // The disk device takes buffers on its own clock; on a loaded machine it may take one
        // before it is rendered and write silence there. What it does hear must be every frame
        // once, in order.
        for (int i = start, expected = 1; i < written.Length; i += 2)
        {
            if (written[i] == 0 && written[i + 1] == 0)
                continue;
            Assert.Equal(expected, written[i]);
            Assert.Equal(-expected, written[i + 1]);
            expected++;
        }
        Assert.Equal(1, output.Info.DeviceBuffers);
        // What was rendered but not yet heard is the queue in front of the device: never more
        // than the look-ahead, give or take the device's buffer and the one being rendered.
        long ahead = output.BuffersRendered * AudioFormat.BufferFrames - writtenFrames;
        Assert.True(
            ahead <= AudioFormat.LookAheadFrames + 2 * AudioFormat.BufferFrames,
            $"{ahead} frames queued"
        );
        // A loaded machine may hold the renderer back and let the device run into the queue,
        // but each turn the renderer gets fills it up to the look-ahead again.
        Assert.True(
            queue.Deepest(written) >= AudioFormat.LookAheadFrames - 5 * AudioFormat.BufferFrames,
            $"The queue never held the look-ahead: at most {queue.Deepest(written)} frames."
        );
        // And the frames the output said would be heard before each buffer: the same queue in
        // front of it, and the device's own buffer.
        Assert.InRange(
            Volatile.Read(ref lastAhead),
            AudioFormat.LookAheadFrames - 5 * AudioFormat.BufferFrames,
            AudioFormat.LookAheadFrames + 3 * AudioFormat.BufferFrames
        );
    }

    [Fact]
    public void After_a_silence_the_device_pauses_and_the_next_sound_is_heard_a_look_ahead_after_its_rendering()
    {
        // A little more silence than pauses the device, then frames numbered from 1 on.
        int silentBuffers =
            (int)(AudioOutput.IdleSeconds * AudioFormat.SampleRate / AudioFormat.BufferFrames) + 50;
        long buffers = 0;
        long frame = 0;
        bool idleWhenSoundCame = false;
        using var heard = new ManualResetEventSlim();
        AudioOutput? output = null;
        output = AudioOutput.Open(
            (buffer, _) =>
            {
                long n = buffers++;
                if (n < silentBuffers)
                    return;
                if (n == silentBuffers)
                    idleWhenSoundCame = output!.Idle;
                for (int i = 0; i < buffer.Length; i += 2)
                {
                    frame++;
                    buffer[i] = frame;
                    buffer[i + 1] = -frame;
                }
                if (
                    n
                    == silentBuffers + BuffersToHear + AudioFormat.LookAheadFrames / AudioFormat.BufferFrames
                )
                    heard.Set();
            }
        );
        Assert.NotNull(output);
        // Rendering went on at the device's pace while the device was paused.
        var queue = WatchQueue(heard, () => Interlocked.Read(ref frame));
        WaitUntilHeard(BuffersToHear * AudioFormat.BufferFrames);
        output.Dispose();
        Assert.True(idleWhenSoundCame, "the device was still fed after a second of silence");

        var written = ReadFloats(disk.OutputFile);
        int start = 0;
        while (start < written.Length && written[start] == 0)
            start += 2;
        long heardFrames = (written.Length - start) / 2;
        Assert.True(heardFrames >= BuffersToHear * AudioFormat.BufferFrames);
        for (int i = start, expected = 1; i < written.Length; i += 2)
        {
            if (written[i] == 0 && written[i + 1] == 0)
                continue;
            Assert.Equal(expected, written[i]);
            expected++;
        }
        // The first sound after the pause waited behind the same look-ahead as any other: what
        // was rendered of it but not heard is the queue, as while playing on. A sound played at
        // once would leave none; on a loaded machine the device may run a few buffers into the
        // queue while the renderer waits for its turn, as it may while playing on.
        Assert.True(
            frame - heardFrames <= AudioFormat.LookAheadFrames + 2 * AudioFormat.BufferFrames,
            $"{frame - heardFrames} frames queued"
        );
        Assert.True(
            queue.Deepest(written) >= AudioFormat.LookAheadFrames - 5 * AudioFormat.BufferFrames,
            $"The queue never held the look-ahead: at most {queue.Deepest(written)} frames."
        );
    }

    /// Looks at the queue in front of the device until the renderer says it has rendered what
    /// the test needs: how many frames it had rendered, and how many the device had written.
    QueueWatch WatchQueue(ManualResetEventSlim rendered, Func<long> framesRendered)
    {
        var watch = new QueueWatch();
        Waits.Until(
            () => rendered.IsSet,
            "the output's rendering",
            () =>
            {
                long frames = framesRendered();
                long written = File.Exists(disk.OutputFile) ? new FileInfo(disk.OutputFile).Length : 0;
                watch.Looks.Add((frames, written / (AudioFormat.Channels * sizeof(float))));
            }
        );
        return watch;
    }

    sealed class QueueWatch
    {
        public readonly List<(long Rendered, long Written)> Looks = [];

        /// The deepest queue seen: what was rendered less what the device had played of it, the
        /// silence it wrote while paused or run dry not counted.
        public long Deepest(float[] written)
        {
            var sounded = new long[written.Length / 2 + 1];
            for (int i = 0; i + 1 < written.Length; i += 2)
                sounded[i / 2 + 1] = sounded[i / 2] + (written[i] != 0 || written[i + 1] != 0 ? 1 : 0);
            return Looks
                .Where(l => l.Rendered > 0)
                .Select(l => l.Rendered - sounded[Math.Min(l.Written, sounded.Length - 1)])
                .Max();
        }
    }

    // The device writes what it takes on its own thread, which a loaded machine may hold back a
    // buffer or two behind the renderer: give it the time to write what the test will count.
    void WaitUntilHeard(long frames) =>
        Waits.Until(
            () =>
            {
                var written = ReadFloats(disk.OutputFile);
                int start = 0;
                while (start < written.Length && written[start] == 0)
                    start += 2;
                return (written.Length - start) / 2 >= frames;
            },
            $"{frames} frames written by the device"
        );

    static float[] ReadFloats(string file)
    {
        var bytes = File.ReadAllBytes(file);
        var floats = new float[bytes.Length / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, floats, 0, floats.Length * sizeof(float));
        return floats;
    }
}
