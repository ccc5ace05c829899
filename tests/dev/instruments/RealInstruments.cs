using Component_SongPlayer;
using Component_Sorvel;
using NAudio.Midi;
using Tirelo.Dev.Instruments;

namespace Tirelo.Audio.Tests;

/// The real bundles of a few instruments, made once from the General MIDI SoundFont into a
/// temporary folder for the tests that listen to them.
public sealed class RealInstruments : IDisposable
{
    public const int Rate = 44100;
    public static readonly BankProgramIndex[] Keys =
    [
        new(false, 0, 0),
        new(false, 0, 24),
        new(false, 0, 33),
        new(false, 0, 31),
        new(false, 0, 40),
        new(false, 0, 71),
        new(false, 0, 73),
        new(true, 0, 0),
        new(true, 127, 127),
    ];

    public RealInstruments()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tirelo-instruments-" + Guid.NewGuid().ToString("N"));
        InstrumentBundles.BuildOnly(Folder, Keys);
        Loader = new BundleFolderLoader(Folder);
    }

    public string Folder { get; }
    public BundleFolderLoader Loader { get; }

    public Synth NewSynth() => new(new AudioEngine(Rate, 2), 64, [Loader]) { Metronome = false };

    /// Renders a song made of the given events on one track at 480 ticks a beat, 120 beats a minute.
    public short[] Render(Synth synth, float speed, params MidiEvent[] events)
    {
        var song = Song.FromData(MidiFiles.Bytes(480, events));
        SongPlayer? player = null;
        SongRender.Prepare(Rate, synth, song, speed, p => player = p);
        return SongRender.Run(player!);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException) { }
    }
}
