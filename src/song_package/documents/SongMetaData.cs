/*
 * Holds the descriptive fields of a song and reports edits by a change name. Property setters go
 * through Set, which raises Changed only for a new value. Loading and clearing both go through
 * Fill, which replaces the whole state from a Record and raises nothing. ToRecord makes the
 * opposite copy for saving, after BeforeSave has put in the current version.
 */
namespace Sorvel.Data;

/// The song's metadata, "info.json": titles, people, language, genre, tags and format version.
public sealed class SongMetaData : JsonData
{
    public const string DefaultLanguage = "Hindi";
    public const string CurrentVersion = "3.2";
    public const string DefaultGenre = "Bollywood";

    /// <summary>
    /// These starting values repeat the initializers in Record. Keep the two in step, or a new
    /// object will differ from a cleared one.
    /// </summary>
    string? artist = "";
    string? genre = DefaultGenre;
    string? language = DefaultLanguage;
    string? lyricist = "";
    string? movieName = "";
    string? musicDirector = "";
    string? producerName = "";
    string? songName = "";
    readonly List<string> tags = [];
    string? version = CurrentVersion;
    string? year = "";

    public event Action<string>? Changed;

    public string? Artist
    {
        get => artist;
        set => Set(ref artist, value, "metaData.artist.set");
    }

    public string? Genre
    {
        get => genre;
        set => Set(ref genre, value, "metaData.genre.set");
    }

    public string? Language
    {
        get => language;
        set => Set(ref language, value, "metaData.language.set");
    }

    public string? Lyricist
    {
        get => lyricist;
        set => Set(ref lyricist, value, "metaData.lyricist.set");
    }

    public string? MovieName
    {
        get => movieName;
        set => Set(ref movieName, value, "metaData.movieName.set");
    }

    public string? MusicDirector
    {
        get => musicDirector;
        set => Set(ref musicDirector, value, "metaData.musicDirector.set");
    }

    public string? ProducerName
    {
        get => producerName;
        set => Set(ref producerName, value, "metaData.producerName.set");
    }

    public string? SongName
    {
        get => songName;
        set => Set(ref songName, value, "metaData.songName.set");
    }

    /// <summary>
    /// A value set here lasts only until BeforeSave, which puts CurrentVersion back.
    /// </summary>
    public string? Version
    {
        get => version;
        set => Set(ref version, value, "metaData.version.set");
    }

    public string? Year
    {
        get => year;
        set => Set(ref year, value, "metaData.year.set");
    }

    /// <summary>
    /// This is the live list, not a copy, so a holder sees later changes made by SetTags or Fill.
    /// </summary>
    public IReadOnlyList<string> Tags => tags;

    /// <summary>
    /// Raises Changed even when the tags are the same as before. The list is emptied before values
    /// is read, so a lazy query over Tags would yield nothing.
    /// </summary>
    public void SetTags(IEnumerable<string> values)
    {
        tags.Clear();
        tags.AddRange(values);
        Changed?.Invoke("metaData.tags.set");
    }

    /// <summary>
    /// A new Record carries the defaults, so the genre goes back to "Bollywood" and the version to
    /// "3.2", while the names become empty text.
    /// </summary>
    public override void Clear() => Fill(new Record());

    public override void BeforeSave() => UpdateVersion();

    /// <summary>
    /// Writes the field directly, not through the Version property, so that saving is not announced
    /// as an edit: a loaded "2.0" silently becomes "3.2".
    /// </summary>
    public void UpdateVersion() => version = CurrentVersion;

    protected override void Read(string json) => Fill(ReadRecord<Record>(json));

    protected override object ToRecord() =>
        new Record
        {
            artist = artist,
            genre = genre,
            language = language,
            lyricist = lyricist,
            movieName = movieName,
            musicDirector = musicDirector,
            producerName = producerName,
            songName = songName,
            tags = [.. tags],
            version = version,
            year = year,
        };

    /// <summary>
    /// Overwrites every field, nulls included: a null genre in the record stays null and does not
    /// turn into DefaultGenre. A new metadata field has to be added here, in ToRecord and in
    /// Record, or it is lost between saving and loading.
    /// </summary>
    void Fill(Record record)
    {
        artist = record.artist;
        genre = record.genre;
        language = record.language;
        lyricist = record.lyricist;
        movieName = record.movieName;
        musicDirector = record.musicDirector;
        producerName = record.producerName;
        songName = record.songName;
        tags.Clear();
        // A list written as null reads as empty; so do null items in it.
        if (record.tags is not null)
            tags.AddRange(record.tags.Where(static tag => tag is not null));
        version = record.version;
        year = record.year;
    }

    /// <summary>
    /// Takes the backing field by reference so that one method serves all the text properties. Null
    /// and "" count as different, so going from one to the other raises Changed.
    /// </summary>
    void Set(ref string? field, string? value, string change)
    {
        if (field == value)
            return;
        // Stored before the event, so that a handler reading the property gets the new value.
        field = value;
        Changed?.Invoke(change);
    }

    // The document as stored: these field names are its keys, in this order.
#pragma warning disable IDE1006
    sealed class Record
    {
        public string? artist = "";
        public string? genre = DefaultGenre;
        public string? language = DefaultLanguage;
        public string? lyricist = "";
        public string? movieName = "";
        public string? musicDirector = "";
        public string? producerName = "";
        public string? songName = "";
        public List<string>? tags = [];
        public string? version = CurrentVersion;
        public string? year = "";
    }
#pragma warning restore IDE1006
}
