/*
 * Keeps a Markdown page of benchmark results whose sections each sit between an opening and a
 * closing marker that carry a benchmark's name. The constructor cuts the text it reads into
 * sections and notes where they stand, Write replaces or adds a section in memory, and Save puts
 * the page together again. The file changes only in Save, so that call comes after the last Write.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tirelo.Benchmarks;

/// docs/performance.md: one section per benchmark between markers, replaced when it runs again
/// and left alone when another runs. What is written by hand around the sections stays where it is.
internal sealed class PerformanceDocument
{
    const string Header =
        "# Performance\n\nMeasured by `./dev.sh bench`; each section is rewritten when its benchmark runs.\n";

    /// <summary>
    /// Kept exactly as read, because the spans are offsets into it.
    /// </summary>
    readonly string text;
    readonly Dictionary<string, string> sections = [];
    /// <summary>
    /// Sections read from the page come first, in page order, then new ones as they are written;
    /// Save needs the spans to rise along this list.
    /// </summary>
    readonly List<string> order = [];

    // Where each section read from the document stands in its text.
    readonly Dictionary<string, (int Start, int End)> spans = [];

    public PerformanceDocument(string path)
    {
        Path = path;
        text = File.Exists(path) ? File.ReadAllText(path) : Header;
        int at = 0;
        while ((at = text.IndexOf("<!-- bench:", at, StringComparison.Ordinal)) >= 0)
        {
            int nameEnd = text.IndexOf(" -->", at, StringComparison.Ordinal);
            // The opening marker up to its colon is 11 characters long, so "<!-- bench:idle -->"
            // yields "idle".
            string name = text[(at + 11)..nameEnd];
            string close = $"<!-- /bench:{name} -->";
            int end = text.IndexOf(close, nameEnd, StringComparison.Ordinal);
            // An opening marker without its closing one ends the scan, and the rest is carried
            // over as plain text.
            if (end < 0)
                break;
            // A second section of one name is left as it stands, like the text around it.
            if (spans.ContainsKey(name))
            {
                at = end + close.Length;
                continue;
            }
            sections[name] = text[at..(end + close.Length)];
            spans[name] = (at, end + close.Length);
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
        // A name enters the order once, so writing it again replaces the section where it stands.
        if (!sections.ContainsKey(benchmark.Name))
            order.Add(benchmark.Name);
        sections[benchmark.Name] = section.ToString();
    }

    public void Save()
    {
        var result = new StringBuilder();
        int from = 0;
        foreach (var name in order)
        {
            if (!spans.TryGetValue(name, out var span))
                continue;
            // Copies the text between the previous section and this one: with from at 300 and a
            // span starting at 350, 50 characters.
            result.Append(text, from, span.Start - from).Append(sections[name]);
            from = span.End;
        }
        if (spans.Count == 0)
            result.Append(text.TrimEnd()).Append("\n\n");
        else
            result.Append(text, from, text.Length - from);
        foreach (var name in order)
            if (!spans.ContainsKey(name))
                result.Append(result.Length > 0 && result[^1] == '\n' ? "\n" : "\n\n").Append(sections[name]);
        // The full path is taken first so that a bare file name has a folder too.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        File.WriteAllText(Path, result.ToString().TrimEnd() + "\n");
    }
}
