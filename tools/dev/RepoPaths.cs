namespace Tirelo.Dev;

/// Where the repository and its generated files are, found from the running program.
internal static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Artifacts => Path.Combine(Root, "artifacts");

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tirelo.slnx")))
                return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
