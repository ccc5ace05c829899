/*
 * Captures through the disk sound driver set up by DiskAudio, whose microphone reads a file of
 * known floats, and compares the samples delivered with that file.
 */
using Tirelo.Desktop.Sound;

namespace Tirelo.Desktop.Tests.Sound;

[Collection(DiskAudioCollection.Name)]
public sealed class MicrophoneTests(DiskAudio disk)
{
    [Fact]
    public void Capture_delivers_the_recorded_samples_in_order_at_the_asked_rate()
    {
        const int wanted = DiskAudio.InputSamples / 4;
        Assert.NotNull(Microphone.Find());
        var captured = new List<float>();
        using var enough = new ManualResetEventSlim();
        var capture = Microphone.Start(
            44_100,
            block =>
            {
                // Blocks may still arrive until the capture is disposed, so the list is filled and
                // read under the same lock.
                lock (captured)
                {
                    foreach (var sample in block)
                        captured.Add(sample);
                    if (captured.Count >= wanted)
                        enough.Set();
                }
            }
        );
        Assert.NotNull(capture);
        Assert.True(enough.Wait(TimeSpan.FromSeconds(30)), "the microphone delivered too little");
        capture.Dispose();

        var recorded = File.ReadAllBytes(disk.InputFile);
        // The recorded ramp repeats no value, so a lost, doubled or swapped sample shows up as a
        // mismatch at its index.
        lock (captured)
            for (int i = 0; i < wanted; i++)
                Assert.Equal(BitConverter.ToSingle(recorded, i * sizeof(float)), captured[i]);
    }
}
