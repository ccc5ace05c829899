using System.IO.Compression;
using System.Text;
using Tirelo.Engine.Storage;

namespace Component_Zip;

/// Writes an archive file entry by entry: the first entry starts a fresh archive in place of any
/// file at the path, every later one is appended. Each step is written beside the archive and
/// then moved over it, so a failed write leaves the previous file whole and raises its error.
public sealed class ZipWriter(string zipPath) : IZipWriter
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    bool fileExists;

    public void AddBytes(string destinationPath, byte[] data)
    {
        WholeFile.Make(
            zipPath,
            partial =>
            {
                if (fileExists)
                    File.Copy(zipPath, partial, overwrite: true);
                using var stream = new FileStream(partial, fileExists ? FileMode.Open : FileMode.Create);
                using var archive = new ZipArchive(
                    stream,
                    fileExists ? ZipArchiveMode.Update : ZipArchiveMode.Create
                );
                var entry = archive.CreateEntry(destinationPath, CompressionLevel.SmallestSize);
                using var entryStream = entry.Open();
                entryStream.Write(data);
            }
        );
        fileExists = true;
    }

    public void AddFile(string destinationPath, string sourcePath) =>
        AddBytes(destinationPath, File.ReadAllBytes(sourcePath));

    /// None or empty is stored as a lone line feed; a line feed is added when the text lacks one.
    public void AddText(string destinationPath, string? text)
    {
        if (string.IsNullOrEmpty(text))
            text = "\n";
        else if (text[^1] != '\n')
            text += "\n";
        AddBytes(destinationPath, Utf8.GetBytes(text));
    }
}
