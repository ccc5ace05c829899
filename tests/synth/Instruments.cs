using System.Text;
using Component_SongPlayer;

namespace Tirelo.Synth.Tests;

/// Instruments built from SFZ text and generated samples, without any bundle.
internal static class Instruments
{
    /// Builds the instrument; each sample name maps to its (interleaved samples, channels, rate).
    public static Instrument From(
        string sfz,
        Func<string, (float[] Samples, int Channels, int Rate)?> samples
    )
    {
        var instrument = new Instrument();
        instrument.Initialize(
            consumer => consumer(new MemoryStream(Encoding.ASCII.GetBytes(sfz))),
            (name, consumer) =>
            {
                var s = samples(name);
                consumer(s?.Samples, s?.Channels ?? 0, s?.Rate ?? 0);
            }
        );
        return instrument;
    }

    /// A full-scale mono sine of <paramref name="frames"/> frames.
    public static float[] Sine(int frames, double cyclesPerFrame, float level = 1)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
            samples[i] = level * (float)Math.Sin(2 * Math.PI * cyclesPerFrame * i);
        return samples;
    }

    public static float[] Constant(int frames, float level)
    {
        var samples = new float[frames];
        Array.Fill(samples, level);
        return samples;
    }

    /// A synthesizer on a stereo engine with the instrument as its piano (melodic bank 0 program 0).
    public static Component_SongPlayer.Synth SynthWith(
        Instrument instrument,
        int polyphony = 8,
        int rate = 44100
    )
    {
        var synth = new Component_SongPlayer.Synth(new AudioEngine(rate, 2), polyphony);
        synth.InstrumentBank.Add(false, 0, 0, instrument);
        synth.InstrumentBank.Add(true, 0, 0, instrument);
        return synth;
    }

    /// Runs the engine for <paramref name="frames"/> stereo frames in buffers of 256.
    public static float[] Render(Component_SongPlayer.Synth synth, int frames)
    {
        var all = new float[frames * 2];
        var buffer = new float[512];
        for (int at = 0; at < frames; at += 256)
        {
            Array.Clear(buffer);
            synth.AudioEngine.Process(buffer);
            Array.Copy(buffer, 0, all, at * 2, Math.Min(512, (frames - at) * 2));
        }
        return all;
    }
}
