namespace Tirelo.Server.Catalogue;

/// Songs of one film, or of one artist when they come from no film, in the order of their ids.
internal sealed record Album(
    int Id,
    string Name,
    string Artist,
    string Year,
    string Genre,
    string Language,
    DateTime Added,
    IReadOnlyList<CatalogueSong> Tracks
)
{
    public CatalogueSong? CoverSong => Tracks.FirstOrDefault(t => t.HasCover);
}
