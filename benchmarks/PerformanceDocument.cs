using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tirelo.Benchmarks;

/// docs/performance.md: one section per benchmark between markers, replaced when it runs again
/// and left alone when another runs.
internal sealed class PerformanceDocument
{
    const string Header =
        "# Performance\n\nMeasured by `./dev.sh bench`; each section is rewritten when its benchmark runs.\n";

    readonly string text;
    readonly Dictionary<string, string> sections = [];
    readonly List<string> order = [];

    public PerformanceDocument(string path)
    {
        Path = path;
        text = File.Exists(path) ? File.ReadAllText(path) : Header;
        int at = 0;
        while ((at = text.IndexOf("<!-- bench:", at, StringComparison.Ordinal)) >= 0)
        {
            int nameEnd = text.IndexOf(" -->", at, StringComparison.Ordinal);
            string name = text[(at + 11)..nameEnd];
            string close = $"<!-- /bench:{name} -->";
            int end = text.IndexOf(close, nameEnd, StringComparison.Ordinal);
            if (end < 0)
                break;
            sections[name] = text[at..(end + close.Length)];
            order.Add(name);
            at = end + close.Length;
        }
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
            order.Add(benchmark.Name);
        sections[benchmark.Name] = section.ToString();
    }

    public void Save()
    {
        int first = text.IndexOf("<!-- bench:", StringComparison.Ordinal);
        string head = first >= 0 ? text[..first] : text.TrimEnd() + "\n\n";
        var result = new StringBuilder(head);
        foreach (var name in order)
            result.Append(sections[name]).Append("\n\n");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        File.WriteAllText(Path, result.ToString().TrimEnd() + "\n");
    }
}
