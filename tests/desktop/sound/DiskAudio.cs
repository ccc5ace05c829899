using SDL;
using Tirelo.Desktop.Sound;
using static SDL.SDL3;

namespace Tirelo.Desktop.Tests.Sound;

/// The toolkit's disk sound driver, started once for the tests that share it: the output goes to
/// a raw float file and the microphone reads from another.
public sealed class DiskAudio : IDisposable
{
    public const int InputSamples = 44_100;

    public DiskAudio()
    {
        Folder = Directory.CreateTempSubdirectory("tirelo-sound-").FullName;
        OutputFile = Path.Combine(Folder, "out.raw");
        InputFile = Path.Combine(Folder, "in.raw");
        // One second of a ramp that no two samples share, for the microphone to read.
        using (var input = new BinaryWriter(File.Create(InputFile)))
            for (int i = 0; i < InputSamples; i++)
                input.Write(i / (float)InputSamples - 0.5f);
        // Above the environment's own choice, so that the tests never reach a real device.
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DRIVER, "disk", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHintWithPriority(
            SDL_HINT_AUDIO_DISK_OUTPUT_FILE,
            OutputFile,
            SDL_HintPriority.SDL_HINT_OVERRIDE
        );
        SDL_SetHintWithPriority(
            SDL_HINT_AUDIO_DISK_INPUT_FILE,
            InputFile,
            SDL_HintPriority.SDL_HINT_OVERRIDE
        );
        if (!SdlAudio.Ready)
            throw new InvalidOperationException($"The disk sound driver did not start: {SDL_GetError()}");
    }

    public string Folder { get; }

    public string OutputFile { get; }

    public string InputFile { get; }

    public void Dispose()
    {
        SdlAudio.Shut();
        Directory.Delete(Folder, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class DiskAudioCollection : ICollectionFixture<DiskAudio>
{
    public const string Name = "disk sound driver";
}
