/*
 * Tells the app which instrument bundles can be downloaded for the codes it sends. Programs
 * chooses the platform's folder with FolderFor, lists its files, and pairs codes with files by
 * running both through Parse, the file names after CodePart has cut out their code. The addresses
 * it returns point at the instrument route of FileEndpoints, which calls FolderFor again.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;

namespace Tirelo.Server.Endpoints;

/// Which instrument bundles exist for the bank/program codes a song needs. A bundle's file name
/// starts with its code (d or m, bank, program: "m-000-025 Acoustic Guitar.zip"); bundles live in
/// the platform's subfolder of the instruments folder, or in that folder itself.
internal static class InstrumentEndpoints
{
    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return new ApiRoute("POST", "/instruments/getPrograms", signed: true, r => Programs(s, r));
    }

    /// <summary>
    /// Null means that the platform is not usable as a single folder name. A platform without a
    /// subfolder of its own falls back to the common folder, whose existence is not checked here,
    /// so callers have to allow for a missing one.
    /// </summary>
    public static string? FolderFor(ServerServices s, string platform)
    {
        if (platform.Length == 0 || platform is "." or ".." || platform.IndexOfAny(['/', '\\', '\0']) >= 0)
            return null;
        var own = Path.Combine(s.Options.InstrumentsFolder, platform);
        return Directory.Exists(own) ? own : s.Options.InstrumentsFolder;
    }

    static IResult Programs(ServerServices s, ApiRequest r)
    {
        var platform = r.Text("platform");
        var programs = r.Member("programs");
        if (programs.ValueKind != JsonValueKind.Array || FolderFor(s, platform) is not { } folder)
            return Replies.BadRequest;
        // Sorting by name settles which file wins when two bundles carry the same code:
        // FirstOrDefault below takes the first in ordinal order. Files ending in ".meta" are left
        // out, as their names could match a code as well.
        var files = Directory.Exists(folder)
            ? Directory
                .GetFiles(folder)
                .Select(f => new FileInfo(f))
                .Where(f => !f.Name.EndsWith(".meta", StringComparison.Ordinal))
                .OrderBy(f => f.Name, StringComparer.Ordinal)
                .ToList()
            : [];
        var entries = new JsonArray();
        foreach (
            var code in programs
                .EnumerateArray()
                .Where(p => p.ValueKind == JsonValueKind.String)
                .Select(p => p.GetString()!)
                .Distinct()
        )
        {
            // A code that does not parse, or has no bundle, is left out silently, so the answer
            // may hold fewer entries than were asked for. A file whose name has no valid code
            // parses to null, which does not equal wanted.
            if (
                Parse(code) is not { } wanted
                || files.FirstOrDefault(f => Parse(CodePart(f.Name)) == wanted) is not { } file
            )
                continue;
            // The program member repeats the code as it was sent, so the caller can match it.
            // Distinct compares text: "m-0-25" and "m-000-025" give two entries for the same file.
            // Names are escaped because bundle names may contain blanks.
            entries.Add(
                new JsonObject
                {
                    ["fileName"] = file.Name,
                    ["fileSize"] = file.Length,
                    ["program"] = code,
                    ["url"] =
                        s.BaseAddress
                        + "/files/instruments/"
                        + Uri.EscapeDataString(platform)
                        + "/"
                        + Uri.EscapeDataString(file.Name),
                }
            );
        }
        // This wraps the list in a further array: the reply's data is an array whose single item
        // is the array of entries.
        return Replies.Data(new JsonArray(entries), r.Now);
    }

    /// The code at the start of a bundle's file name: up to its first blank, or its extension.
    static string CodePart(string fileName)
    {
        // "m-000-025 Acoustic Guitar.zip" is cut at the blank to "m-000-025"; "d-000-001.zip" has
        // no blank and is cut at the dot to "d-000-001".
        var blank = fileName.IndexOf(' ');
        var code = blank < 0 ? fileName : fileName[..blank];
        var dot = code.IndexOf('.');
        return dot < 0 ? code : code[..dot];
    }

    /// <summary>
    /// Turns a code into values, so that leading zeros do not matter: "m-000-025" and "m-0-25" both
    /// give (false, 0, 25). Anything but three parts led by a lower-case d or m gives null, as do
    /// signs, blanks or numbers too large for an int.
    /// </summary>
    static (bool Drum, int Bank, int Program)? Parse(string code)
    {
        var parts = code.Split('-');
        if (parts.Length != 3 || parts[0] is not ("d" or "m"))
            return null;
        return
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var bank)
            && int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var program)
            ? (parts[0] == "d", bank, program)
            : null;
    }
}
