namespace Component_Zip;

/// Reads the entries of an archive by exact name.
public interface IZipReader
{
    IEnumerable<string> FileNames { get; }

    bool Contains(string path);

    /// The entry's bytes, or none when it is absent or unreadable.
    byte[]? GetBytes(string path);

    /// The entry as UTF-8 text, or none when it is absent, unreadable or not UTF-8.
    string? GetText(string path);

    /// Whether the entry is stated to unpack past what an entry may, so that reading leaves it out
    /// though nothing says it is damaged.
    bool IsTooLarge(string path);
}

/// Adds entries to an archive.
public interface IZipWriter
{
    void AddBytes(string destinationPath, byte[] data);

    void AddFile(string destinationPath, string sourcePath);

    /// Stores the text as UTF-8 ending with a line feed.
    void AddText(string destinationPath, string? text);
}
