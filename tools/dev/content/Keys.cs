namespace Tirelo.Dev.Content;

/// Key names as written in a source ("G", "F#m", "D dorian") and their signatures.
internal static class Keys
{
    static readonly string[] MajorByFifths =
    [
        "Cb",
        "Gb",
        "Db",
        "Ab",
        "Eb",
        "Bb",
        "F",
        "C",
        "G",
        "D",
        "A",
        "E",
        "B",
        "F#",
        "C#",
    ];

    /// Semitones from a mode's tonic down to the major scale that shares its signature.
    static readonly Dictionary<string, int> ModeOffsets = new()
    {
        ["major"] = 0,
        ["minor"] = 9,
        ["dorian"] = 2,
        ["phrygian"] = 4,
        ["lydian"] = 5,
        ["mixolydian"] = 7,
        ["aeolian"] = 9,
    };

    public readonly record struct Signature(int Fifths, string Mode)
    {
        /// MIDI's key signature knows major and minor only; the minor-like modes count as minor.
        public bool MidiMinor => Mode is "minor" or "dorian" or "phrygian" or "aeolian";
    }

    public static Signature Parse(string text, string where)
    {
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
            throw new SongSourceException($"{where}: the key is empty");
        string tonic = words[0];
        string mode = words.Length > 1 ? words[1].ToLowerInvariant() : "major";
        if (words.Length == 1 && tonic.Length > 1 && tonic[^1] == 'm')
        {
            tonic = tonic[..^1];
            mode = "minor";
        }
        if (!ModeOffsets.TryGetValue(mode, out int offset) || !Chord.TryParse(tonic, out var root))
            throw new SongSourceException($"{where}: \"{text}\" is not a key");
        var major = root.Root.Transposed(-offset, -ScaleSteps(offset));
        string name = major.ToString()[..^1];
        int index = Array.IndexOf(MajorByFifths, name);
        if (index < 0)
            throw new SongSourceException($"{where}: \"{text}\" has no key signature");
        return new Signature(index - 7, mode);
    }

    /// Letter steps of a major-scale interval given in semitones.
    static int ScaleSteps(int semitones) =>
        semitones switch
        {
            0 => 0,
            2 => 1,
            4 => 2,
            5 => 3,
            7 => 4,
            9 => 5,
            _ => 6,
        };
}
