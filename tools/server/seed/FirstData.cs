namespace Tirelo.Server.Seed;

/// What the server holds before anyone has used it: the genres, languages and legal text it
/// offers, and the requests already open when the first user arrives.
internal static class FirstData
{
    /// Genre tiles of the search screen; a package's own genre joins them when it is not here.
    public static readonly string[] Genres =
    [
        "Bollywood",
        "Pop",
        "Rock",
        "Folk",
        "Classical",
        "Devotional",
        "Jazz",
        "Film Score",
    ];

    /// Song languages offered by the language filter; a package's own language joins them.
    public static readonly string[] Languages =
    [
        "English",
        "Hindi",
        "Tamil",
        "Telugu",
        "Bengali",
        "Marathi",
        "Punjabi",
        "Spanish",
    ];

    /// A whole number, which the app reads the same in every culture.
    public const int LegalVersion = 1;

    /// Paragraphs are separated the way the app expects them in the terms: a backslash and "n".
    public const string LegalText =
        "Tirelo terms of use\\n\\n"
        + "Tirelo lets you learn, play and sing songs from its catalogue. Your account is yours alone: keep your password to yourself.\\n\\n"
        + "What you send us (the songs you favour and play, your practice time and the recordings you submit for a lesson) is kept to run your library, your lessons and your statistics, and is not sold or shared.\\n\\n"
        + "Song packages are for your own practice. Recordings you submit are seen only by the teachers of your class.\\n\\n"
        + "You can ask us to delete your account and everything kept with it at any time.";

    /// The region reported to the app, which uses it as its store and price region.
    public const string Region = "IN";

    /// Lower versions are asked to update; this is also the newest version offered.
    public const string MinimumRunningVersion = "2.2.0";

    public const int MaxStoredSongs = 50;

    /// Requests open from the start, with the number of listeners who asked for each; the
    /// first is handled with priority by the producer named.
    public static readonly SeedRequest[] Requests =
    [
        new("Monsoon Lanterns", "R. Iyer", "Lanterns", "Monsoon Lanterns", 14, true, "studio@tirelo.local"),
        new("Paper Boats", "A. Menon", "Harbour Songs", "", 9, false, null),
        new("Midnight Chai", "S. Kapoor", "Night Train", "Night Train", 6, false, null),
        new("The River Knows", "L. Okafor", "Rivers", "", 4, false, null),
        new("Kites Over Jaipur", "N. Rathore", "Desert Light", "Desert Light", 2, false, null),
        .. RequestSeed.More,
    ];

    /// An open request that every new account has already voted for, so that "My Requests"
    /// starts with something to show.
    public const string WelcomeVote = "Paper Boats";

    internal sealed record SeedRequest(
        string SongName,
        string MusicDirector,
        string Album,
        string MovieName,
        int Listeners,
        bool FastTrack,
        string? ProducerEmail
    );
}
