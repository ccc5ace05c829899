/*
 * Turns one package file, a zip archive, into a CatalogueSong, and hands out single entries of it
 * as bytes. Read loads the whole file, names it by a hash of its bytes, and passes the parsed
 * info.json to Member and Tags, which put defaults where a value is absent or of the wrong kind.
 * File and archive failures come back as null instead of exceptions, so callers must test for
 * null.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;

namespace Tirelo.Server.Catalogue;

/// Reads what the catalogue needs from a song package: its info.json, whether it has a cover,
/// and single entries on demand. A missing or broken info.json gives the document's defaults.
internal static class PackageReader
{
    const string DefaultGenre = "Bollywood";
    const string DefaultLanguage = "Hindi";

    /// <summary>
    /// Null means that the file could not be read or is no valid zip; a package whose info.json is
    /// merely missing or malformed still gives a song. The id and date are the caller's and are
    /// passed through.
    /// </summary>
    public static CatalogueSong? Read(string path, int id, DateTime added)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // The first 32 hex digits are 16 of the hash's 32 bytes; equal files get equal tokens
        // whatever their names.
        var token = Convert.ToHexStringLower(SHA256.HashData(bytes))[..32];
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            var info = ReadInfo(EntryText(zip, "info.json"));
            // An empty name falls back to the file's own: "tune.trl" is listed as "tune".
            var songName = Member(info, "songName");
            return new CatalogueSong
            {
                Id = id,
                Token = token,
                PackagePath = path,
                Added = added,
                SongName = songName.Length > 0 ? songName : Path.GetFileNameWithoutExtension(path),
                Artist = Member(info, "artist"),
                Genre = Member(info, "genre", DefaultGenre),
                Language = Member(info, "language", DefaultLanguage),
                Lyricist = Member(info, "lyricist"),
                MovieName = Member(info, "movieName"),
                MusicDirector = Member(info, "musicDirector"),
                ProducerName = Member(info, "producerName"),
                Year = Member(info, "year"),
                Tags = Tags(info),
                HasCover = zip.GetEntry("cover.jpg") is not null,
            };
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// Opens the archive afresh on each call and copies the entry out, since its stream cannot
    /// outlive the archive. Null covers both a missing entry and an unreadable package.
    /// </summary>
    public static byte[]? Entry(string packagePath, string name)
    {
        try
        {
            using var zip = ZipFile.OpenRead(packagePath);
            var entry = zip.GetEntry(name);
            if (entry is null)
                return null;
            using var stream = entry.Open();
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    static string? EntryText(ZipArchive zip, string name)
    {
        var entry = zip.GetEntry(name);
        if (entry is null)
            return null;
        using var reader = new StreamReader(entry.Open());
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Gives an element of kind Undefined for missing, blank or malformed text and for JSON that is
    /// no object; Member and Tags test for that kind first.
    /// </summary>
    static JsonElement ReadInfo(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return default;
        try
        {
            // The document is disposed on return, so the element must be cloned to stay readable.
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object
                ? document.RootElement.Clone()
                : default;
        }
        catch (JsonException)
        {
            return default;
        }
    }

    /// <summary>
    /// Numbers are kept as written, so a year of 1999 becomes "1999". The fallback serves absent
    /// members and other kinds, but not empty text: a genre of "" stays "".
    /// </summary>
    static string Member(JsonElement info, string name, string fallback = "") =>
        info.ValueKind == JsonValueKind.Object && info.TryGetProperty(name, out var value)
            ? value.ValueKind switch
            {
                JsonValueKind.String => value.GetString() ?? fallback,
                JsonValueKind.Number => value.GetRawText(),
                _ => fallback,
            }
            : fallback;

    /// <summary>
    /// Entries that are not text, or are empty, are dropped one by one; the rest keep their order.
    /// </summary>
    static List<string> Tags(JsonElement info)
    {
        if (
            info.ValueKind != JsonValueKind.Object
            || !info.TryGetProperty("tags", out var tags)
            || tags.ValueKind != JsonValueKind.Array
        )
            return [];
        return
        [
            .. tags.EnumerateArray()
                .Where(t => t.ValueKind == JsonValueKind.String)
                .Select(t => t.GetString()!)
                .Where(t => t.Length > 0),
        ];
    }
}
