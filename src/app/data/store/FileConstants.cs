namespace Lakwen.Tirelo.Consts;

public static class FileConstants
{
    public const string StreamingAssets = "/StreamingAssets";

    /// The stored song package's extension.
    public const string Extension = ".trl";
}

/// Where the library screen places its entries, one below the other.
public static class LibraryEntriesConstants
{
    public static float StartingPositionY = 50;
    public static float StartinPositionX;
    public static float HorizontalSpaceBetweenEntries = 45;
}
