using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tirelo.Benchmarks;

/// docs/performance.md: one section per benchmark between markers, replaced in place when it runs
/// again and left alone when another runs; the text written by hand around the sections is kept.
internal sealed class PerformanceDocument
{
    const string Header =
        "# Performance\n\nMeasured by `./dev.sh bench`; each section is rewritten when its benchmark runs.\n";

    readonly Dictionary<string, string> sections = [];

    // The document in its order: each benchmark's section by name, and the text written by hand
    // around and between the sections (a null name), which is kept as it stands.
    readonly List<(string? Name, string Text)> parts = [];

    public PerformanceDocument(string path)
    {
        Path = path;
        string text = File.Exists(path) ? File.ReadAllText(path) : Header;
        int at = 0,
            kept = 0;
        while ((at = text.IndexOf("<!-- bench:", at, StringComparison.Ordinal)) >= 0)
        {
            int nameEnd = text.IndexOf(" -->", at, StringComparison.Ordinal);
            if (nameEnd < 0)
                break;
            string name = text[(at + 11)..nameEnd];
            string close = $"<!-- /bench:{name} -->";
            int end = text.IndexOf(close, nameEnd, StringComparison.Ordinal);
            if (end < 0)
                break;
            parts.Add((null, text[kept..at]));
            sections[name] = text[at..(end + close.Length)];
            parts.Add((name, ""));
            at = kept = end + close.Length;
        }
        parts.Add((null, text[kept..]));
    }

    public string Path { get; }

    public void Write(IBenchmark benchmark, IReadOnlyList<Figure> figures)
    {
        var section = new StringBuilder();
        section.Append(CultureInfo.InvariantCulture, $"<!-- bench:{benchmark.Name} -->\n");
        section.Append(CultureInfo.InvariantCulture, $"## {benchmark.Title}\n\n{benchmark.Method}\n\n");
        section.Append("| work | measured | aim |\n|---|---|---|\n");
        foreach (var figure in figures)
            section.Append(
                CultureInfo.InvariantCulture,
                $"| {figure.Work} | {figure.Measured} | {figure.Aim} |\n"
            );
        section.Append(
            CultureInfo.InvariantCulture,
            $"\nMeasured {DateTime.UtcNow:yyyy-MM-dd} on {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, .NET {Environment.Version}.\n"
        );
        section.Append(CultureInfo.InvariantCulture, $"<!-- /bench:{benchmark.Name} -->");
        if (!sections.ContainsKey(benchmark.Name))
        {
            // A new benchmark's section goes at the end.
            parts.Add((null, "\n\n"));
            parts.Add((benchmark.Name, ""));
        }
        sections[benchmark.Name] = section.ToString();
    }

    /// Writes the sections back where they stood, with every word between them as it was.
    public void Save()
    {
        var result = new StringBuilder();
        foreach (var (name, kept) in parts)
            result.Append(name is null ? kept : sections[name]);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        File.WriteAllText(Path, result.ToString().TrimEnd() + "\n");
    }
}
