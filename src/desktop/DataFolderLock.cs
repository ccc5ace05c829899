using SDL;
using static SDL.SDL3;

namespace Tirelo.Desktop;

/// One running copy of the app a data folder: a second would overwrite the first's preferences
/// (the practice sessions waiting to be sent among them) with its own at each save. The lock is
/// the system's, so it goes with the process, however that ends.
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tirelo.lock";
    public const string Title = "Tirelo is already running";

    readonly FileStream? file;

    DataFolderLock(FileStream? file) => this.file = file;

    /// Takes the folder's lock; null when another copy holds it. A folder where no lock file can
    /// be made is not shared by anyone who could write it, so the app runs there without one.
    public static DataFolderLock? TryTake(string folder)
    {
        try
        {
            return new DataFolderLock(
                new FileStream(
                    Path.Combine(folder, FileName),
                    FileMode.OpenOrCreate,
                    FileAccess.ReadWrite,
                    FileShare.None
                )
            );
        }
        catch (IOException) when (IsHeld(folder))
        {
            return TakeReadOnly(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder cannot be locked: {exception.Message}");
            return new DataFolderLock(null);
        }
    }

    // A lock file that cannot be opened for writing is held by another copy, or lies in a folder
    // that cannot be written (read-only, or full): the lock is taken on it for reading alone, which
    // another copy's lock refuses just the same.
    static DataFolderLock? TakeReadOnly(string folder)
    {
        try
        {
            return new DataFolderLock(
                new FileStream(Path.Combine(folder, FileName), FileMode.Open, FileAccess.Read, FileShare.None)
            );
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            Console.Error.WriteLine($"The data folder cannot be locked: {exception.Message}");
            return new DataFolderLock(null);
        }
    }

    // The lock file is there and can be read: what refused it is another copy's lock.
    static bool IsHeld(string folder) => File.Exists(Path.Combine(folder, FileName));

    public static string Message(string folder) =>
        $"Another copy of Tirelo is using the data folder {folder}. Close it first, or start this one with another folder in TIRELO_DATA.";

    /// Tells the user in a small window of its own, and on the console.
    public static unsafe void Refuse(string folder)
    {
        Console.Error.WriteLine(Message(folder));
        SDL_ShowSimpleMessageBox(
            SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR,
            Title,
            Wrapped(Message(folder), BoxLineCharacters),
            null
        );
    }

    // The system's message box sets each line on one line, however long: a long folder's name
    // would make it wider than the screen.
    const int BoxLineCharacters = 60;

    /// The text in lines of at most <paramref name="width"/> characters, broken between words and,
    /// for a word longer than a line (a path), after a slash or else anywhere.
    internal static string Wrapped(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length <= width)
            {
                line += " " + word;
                continue;
            }
            if (line.Length > 0)
                lines.Add(line);
            var rest = word;
            while (rest.Length > width)
            {
                var cut = rest.LastIndexOf('/', width - 1) + 1;
                if (cut <= 0)
                    cut = width;
                lines.Add(rest[..cut]);
                rest = rest[cut..];
            }
            line = rest;
        }
        if (line.Length > 0)
            lines.Add(line);
        return string.Join('\n', lines);
    }

    public void Dispose() => file?.Dispose();
}
