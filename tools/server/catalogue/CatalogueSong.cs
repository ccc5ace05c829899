namespace Tirelo.Server.Catalogue;

/// One song package of the content folder, with what its info.json says of it.
internal sealed record CatalogueSong
{
    public required int Id { get; init; }

    /// 32 lower-case hex digits from the package's bytes: the end of its download address,
    /// which names the stored copy on the device, so changed bytes get a new name.
    public required string Token { get; init; }

    public required string PackagePath { get; init; }
    public required DateTime Added { get; init; }
    public required string SongName { get; init; }
    public string Artist { get; init; } = "";
    public string Genre { get; init; } = "";
    public string Language { get; init; } = "";
    public string Lyricist { get; init; } = "";
    public string MovieName { get; init; } = "";
    public string MusicDirector { get; init; } = "";
    public string ProducerName { get; init; } = "";
    public string Year { get; init; } = "";
    public IReadOnlyList<string> Tags { get; init; } = [];
    public bool HasCover { get; init; }

    /// The oldest app version that plays it: every package here is of the current format.
    public const string MinimumAppVersion = "2.2";

    public string CoverName => Token + ".jpg";
    public string ThumbnailName => Token + "_thumb.jpg";
}
