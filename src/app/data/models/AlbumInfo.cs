namespace Lakwen.Tirelo.Models;

/// An album of the catalogue.
public class AlbumInfo : IDisplayData
{
    public enum AlbumDisplayType
    {
        BUTTON = 0,
        COVER = 1,
        INFO = 2,
    }

    public int Id;
    public string? Artist;
    public string? AlbumName;
    public string? AlbumYear;
    public string? DateCreated;
    public string? AlbumCoverURL;
    public string? AlbumGenre;
    public float AlbumPrice;
    public string? Language;
    public string[]? SearchTags;
    public string? CountryOfOrigin;
    public bool OriginalCopyright;

    /// Which album cell shows it.
    public AlbumDisplayType DisplayType;

    public virtual DisplayObjectType GetDisplayType() =>
        DisplayType switch
        {
            AlbumDisplayType.BUTTON => DisplayObjectType.ALBUM_BUTTON,
            AlbumDisplayType.INFO => DisplayObjectType.ALBUM_INFO,
            _ => DisplayObjectType.ALBUM_HOME,
        };

    /// A copy for another list; the search words stay shared with this album.
    public virtual AlbumInfo Clone() => (AlbumInfo)MemberwiseClone();
}
