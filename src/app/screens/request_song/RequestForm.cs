using System.Text.RegularExpressions;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Ui;

/// The rules of the song-request form that do not depend on its scene: what its fields accept,
/// when a request may be sent, and whether a request is a vote for one already open.
public static partial class RequestForm
{
    public const int SongNameField = 0;
    public const int MovieField = 1;
    public const int MusicDirectorField = 2;
    public const int ArtistField = 3;
    public const int LyricistField = 4;
    public const int YearField = 5;
    public const int AlbumField = 6;
    public const int FieldCount = 7;

    /// A name shorter than this is too vague for the producers to find the song.
    public const int MinimumSongNameLength = 4;

    /// At most this many catalogue songs are suggested.
    public const int MaxExistingSongs = 30;

    [GeneratedRegex("[^0-9a-zA-Z ]+")]
    private static partial Regex NotPlainText();

    /// The text a field keeps of what was typed: ASCII letters, digits and blanks, but for the
    /// year, which is kept as typed.
    public static string Filter(int field, string? text) =>
        field == YearField ? text ?? "" : NotPlainText().Replace(text ?? "", "");

    /// The send button may be pressed once the trimmed name is long enough.
    public static bool CanSend(string? songName) => (songName ?? "").Trim().Length >= MinimumSongNameLength;

    /// The catalogue songs whose names contain the typed name, ignoring case, in the answer's order.
    public static List<UserSong> ExistingSongs(IEnumerable<UserSong> answered, string typedName)
    {
        var text = typedName.ToLowerInvariant().Trim();
        return
        [
            .. answered
                .Where(song =>
                    (song.SongInfo?.SongName ?? "")
                        .ToLowerInvariant()
                        .Contains(text, StringComparison.Ordinal)
                )
                .Take(MaxExistingSongs),
        ];
    }

    /// The first suggested request that the user has not joined yet and that names the same
    /// song: the same name, and every other filled field equal. The year is not compared.
    public static SongRequest? SameSong(IEnumerable<SongRequest> suggestions, OnSendSongRequest filled) =>
        suggestions.FirstOrDefault(request =>
            !request.CurrentUserRequested
            && request.SongName == filled.SongName
            && Matches(filled.Movie, request.MovieName)
            && Matches(filled.MusicDirector, request.MusicDirector)
            && Matches(filled.SongArtist, request.SongArtist)
            && Matches(filled.Lyricist, request.Lyricist)
            && Matches(filled.Album, request.Album)
        );

    static bool Matches(string? typed, string? known) => string.IsNullOrEmpty(typed) || typed == known;

    /// Fills the request record from the form's fields, each trimmed.
    public static void Fill(OnSendSongRequest record, IReadOnlyList<string?> fields)
    {
        string At(int i) => (fields[i] ?? "").Trim();
        record.SongName = At(SongNameField);
        record.Movie = At(MovieField);
        record.MusicDirector = At(MusicDirectorField);
        record.SongArtist = At(ArtistField);
        record.Lyricist = At(LyricistField);
        record.Year = At(YearField);
        record.Album = At(AlbumField);
    }
}
