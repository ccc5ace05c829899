using System.Globalization;

namespace Lakwen.Tirelo.Models;

/// The catalogue record of one song, identified by its server GUID.
public class SongInfo : IDisplayData
{
    /// Songs that say nothing can be played by this version and later.
    public const string DefaultVersion = "2.2";

    public enum TagName
    {
        Jingle = 2,
        BGM = 3,
        Movie = 4,
        Album = 5,
        Beginner = 6,
    }

    string? version;

    /// The producer's name.
    public string? TabCreator;
    public string? SongName;
    public string? Artist;
    public string? MovieName;
    public string? Genre;
    public string? MusicDirector;
    public int Year;
    public string? AlbumArtUrl;
    public string? Lyricist;
    public string? Language;

    /// A song package exists; a song cell opens the song only when it is set.
    public bool MidiAvailable;
    public bool IsLessonFlag;
    public string? ServerGUID;
    public int DownloadedTimes;
    public bool IsInAlbum;

    /// The lesson under which the song was opened; −1 outside lessons.
    public int LessonServerGUID = -1;
    public string? AlbumArtThumbnailURI;
    public List<TagName>? TagList;
    public bool ShouldDisplayLarge;

    /// The lowest app version that can play the song; an empty value stands for "2.2".
    public string? Version
    {
        get => version;
        set => version = string.IsNullOrEmpty(value) ? DefaultVersion : value;
    }

    /// The language as the language filter compares it.
    public string UserSongLanguage =>
        string.IsNullOrEmpty(Language) ? "All" : Language.ToLower(CultureInfo.CurrentCulture);

    public DisplayObjectType GetDisplayType() => DisplayObjectType.SONG_INFO;

    public override string ToString() =>
        $"{SongName} {Artist} {ServerGUID}\n{AlbumArtThumbnailURI} {Language}";
}
