using System.CommandLine;

namespace Tirelo.Dev.Instruments;

/// `instruments`: makes the instrument bundles from the General MIDI SoundFont.
internal static class InstrumentsCommand
{
    public static string DefaultFolder => Path.Combine(RepoPaths.Artifacts, "content", "instruments");

    public static Command Create()
    {
        var output = new Option<string>("--out")
        {
            Description = "folder for the bundles",
            DefaultValueFactory = _ => DefaultFolder,
        };
        var ifStale = new Option<bool>("--if-stale")
        {
            Description = "do nothing when the bundles are up to date",
        };
        var command = new Command("instruments", "Turn the General MIDI SoundFont into instrument bundles")
        {
            output,
            ifStale,
        };
        command.SetAction(result =>
        {
            string folder = result.GetValue(output)!;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int written = InstrumentBundles.Build(folder, result.GetValue(ifStale));
            Console.WriteLine(
                written == 0
                    ? $"instruments in {folder} are up to date"
                    : $"wrote {written} bundles to {folder} in {clock.Elapsed.TotalSeconds:0.0} s"
            );
            return 0;
        });
        return command;
    }
}
