using Component_Zip;

namespace Sorvel.Data;

/// An opened song package: the metadata, channel data, chord and lyric tables, MIDI song,
/// MusicXML score, readme and cover of one song. Every edit, of the package or of one of its
/// documents, is announced through <see cref="Changed"/>.
public sealed class SongPackage
{
    public const string MetaDataPath = "info.json";
    public const string SongDataPath = "song.json";
    public const string SongPath = "song.mid";
    public const string MusicXmlPath = "song.xml";
    public const string ChordsPath = "chords.csv";
    public const string LyricsPath = "lyrics.csv";
    public const string ReadmePath = "readme.txt";
    public const string CoverPath = "cover.jpg";

    byte[]? coverBytes;
    byte[]? midiBytes;
    string? musicXmlText;
    string? readmeText;

    public ChordsData Chords { get; } = new();
    public LyricsData Lyrics { get; } = new();
    public SongMetaData MetaData { get; } = new();
    public SongData SongData { get; } = new();

    /// Raised with the change name after every change of the package or its documents.
    public event Action<string>? Changed;

    public SongPackage()
    {
        MetaData.Changed += Forward;
        SongData.Changed += Forward;
        Chords.Changed += Forward;
        Lyrics.Changed += Forward;
    }

    /// The cover picture as stored (JPEG), not decoded here.
    public byte[]? CoverBytes
    {
        get => coverBytes;
        set => SetBytes(ref coverBytes, value, "files.coverBytes.set");
    }

    /// The Standard MIDI File.
    public byte[]? MidiBytes
    {
        get => midiBytes;
        set => SetBytes(ref midiBytes, value, "files.midiBytes.set");
    }

    /// Whether the package holds a score that could not be read (larger than a zip entry may
    /// unpack to, or not UTF-8), so that the song shows the notation made from its MIDI file.
    public bool MusicXmlUnreadable { get; private set; }

    /// Whether the score that could not be read is only too large (an entry past the bound that
    /// reading keeps to), not damaged.
    public bool MusicXmlTooLarge { get; private set; }

    public string? MusicXmlText
    {
        get => musicXmlText;
        set
        {
            SetText(ref musicXmlText, value, "files.musicXmlText.set");
            musicXmlReleased = false;
        }
    }

    // Set once the score's text was handed over and let go: the package then cannot be saved.
    bool musicXmlReleased;

    /// Hands over the score's text and lets the package's copy go, for a reader that keeps the
    /// parsed score instead (a long song's text is tens of megabytes). The package cannot be saved
    /// after this, since it would lose its score; setting the text again allows it.
    public string? TakeMusicXmlText()
    {
        var text = musicXmlText;
        musicXmlText = null;
        musicXmlReleased = text is not null;
        return text;
    }

    public string? ReadmeText
    {
        get => readmeText;
        set => SetText(ref readmeText, value, "files.readmeText.set");
    }

    public static SongPackage Create()
    {
        var package = new SongPackage();
        package.SongData.Clear();
        package.MetaData.Clear();
        return package;
    }

    public static SongPackage Open(IZipReader zip)
    {
        var package = new SongPackage();
        package.Load(zip);
        return package;
    }

    /// Reads every entry; a missing one clears its document or leaves its member none. Fails with
    /// <see cref="InvalidDataException"/> only for a document or table past what any song holds
    /// (see <see cref="JsonData.MaxValues"/> and <see cref="CsvData.MaxRows"/>).
    public void Load(IZipReader zip)
    {
        MetaData.FromJson(TextOf(zip, MetaDataPath));
        SongData.FromJson(TextOf(zip, SongDataPath));
        coverBytes = zip.Contains(CoverPath) ? zip.GetBytes(CoverPath) : null;
        midiBytes = zip.Contains(SongPath) ? zip.GetBytes(SongPath) : null;
        musicXmlText = TextOf(zip, MusicXmlPath);
        musicXmlReleased = false;
        MusicXmlUnreadable = musicXmlText is null && zip.Contains(MusicXmlPath);
        MusicXmlTooLarge = MusicXmlUnreadable && zip.IsTooLarge(MusicXmlPath);
        readmeText = TextOf(zip, ReadmePath);
        Chords.FromCsv(TextOf(zip, ChordsPath));
        Lyrics.FromCsv(TextOf(zip, LyricsPath));
    }

    /// Writes the two JSON documents always, the other entries when they hold something. The
    /// metadata's version becomes the current one and the channels are sorted.
    public void Save(IZipWriter zip)
    {
        if (musicXmlReleased)
            throw new InvalidOperationException(
                "The package's score was let go after reading; it cannot be saved."
            );
        zip.AddText(MetaDataPath, MetaData.ToJson());
        zip.AddText(SongDataPath, SongData.ToJson());
        if (midiBytes is not null)
            zip.AddBytes(SongPath, midiBytes);
        if (!string.IsNullOrEmpty(musicXmlText))
            zip.AddText(MusicXmlPath, musicXmlText);
        if (!string.IsNullOrEmpty(readmeText))
            zip.AddText(ReadmePath, readmeText);
        if (coverBytes is not null)
            zip.AddBytes(CoverPath, coverBytes);
        SaveTable(zip, ChordsPath, Chords);
        SaveTable(zip, LyricsPath, Lyrics);
    }

    static void SaveTable(IZipWriter zip, string path, CsvData table)
    {
        if (table.LineCount == 0)
            return;
        var csv = table.ToCsv();
        if (csv.Trim().Length > 0)
            zip.AddText(path, csv);
    }

    static string? TextOf(IZipReader zip, string path) => zip.Contains(path) ? zip.GetText(path) : null;

    void Forward(string change) => Changed?.Invoke(change);

    void SetBytes(ref byte[]? field, byte[]? value, string change)
    {
        // Another array object counts as a change, whatever it holds.
        if (ReferenceEquals(field, value))
            return;
        field = value;
        Changed?.Invoke(change);
    }

    void SetText(ref string? field, string? value, string change)
    {
        if (field == value)
            return;
        field = value;
        Changed?.Invoke(change);
    }
}
