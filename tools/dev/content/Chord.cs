namespace Tirelo.Dev.Content;

/// A chord symbol read into its root, its tones above the root and an optional bass note.
internal sealed record Chord(string Symbol, Pitch Root, int[] Intervals, Pitch? Bass, string Kind)
{
    /// Quality suffixes: semitones above the root and the MusicXML kind.
    static readonly (string Suffix, int[] Intervals, string Kind)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11], "major-seventh"),
        ("m7b5", [0, 3, 6, 10], "half-diminished"),
        ("m7", [0, 3, 7, 10], "minor-seventh"),
        ("m6", [0, 3, 7, 9], "minor-sixth"),
        ("7sus4", [0, 5, 7, 10], "suspended-fourth"),
        ("sus4", [0, 5, 7], "suspended-fourth"),
        ("sus2", [0, 2, 7], "suspended-second"),
        ("dim7", [0, 3, 6, 9], "diminished-seventh"),
        ("dim", [0, 3, 6], "diminished"),
        ("aug", [0, 4, 8], "augmented"),
        ("add9", [0, 4, 7, 14], "major"),
        ("m", [0, 3, 7], "minor"),
        ("9", [0, 4, 7, 10, 14], "dominant-ninth"),
        ("7", [0, 4, 7, 10], "dominant"),
        ("6", [0, 4, 7, 9], "major-sixth"),
        ("5", [0, 7], "power"),
        ("", [0, 4, 7], "major"),
    ];

    public bool IsMinor => Intervals.Length > 1 && Intervals[1] == 3;

    /// Pitch class of the lowest note: the bass when written, else the root.
    public int BassClass => ((Bass ?? Root).Midi % 12 + 12) % 12;

    public int RootClass => (Root.Midi % 12 + 12) % 12;

    public static bool TryParse(string symbol, out Chord chord)
    {
        chord = null!;
        if (symbol.Length == 0 || symbol[0] is < 'A' or > 'G')
            return false;
        string main = symbol;
        Pitch? bass = null;
        int slash = symbol.IndexOf('/');
        if (slash > 0)
        {
            if (
                !TryRoot(symbol[(slash + 1)..], out var bassPitch, out int bassLength)
                || bassLength != symbol.Length - slash - 1
            )
                return false;
            bass = bassPitch;
            main = symbol[..slash];
        }
        if (!TryRoot(main, out var root, out int length))
            return false;
        string suffix = main[length..];
        foreach (var (name, intervals, kind) in Qualities)
            if (suffix == name)
            {
                chord = new Chord(symbol, root, intervals, bass, kind);
                return true;
            }
        return false;
    }

    static bool TryRoot(string text, out Pitch root, out int length)
    {
        root = default;
        length = 0;
        if (text.Length == 0 || text[0] is < 'A' or > 'G')
            return false;
        int step = "CDEFGAB".IndexOf(text[0]);
        int alter = 0;
        length = 1;
        if (text.Length > 1 && text[1] is '#' or 'b')
        {
            alter = text[1] == '#' ? 1 : -1;
            length = 2;
        }
        root = new Pitch(step, alter, 3);
        return true;
    }

    /// The chord tone at an interval above the root, spelled by the interval's letter distance
    /// (a minor third of D is F, of F♯ is A).
    public Pitch Tone(int interval, int octave)
    {
        int steps = (interval % 12) switch
        {
            0 => 0,
            1 or 2 => 1,
            3 or 4 => 2,
            5 => 3,
            6 => Intervals.Contains(7) ? 3 : 4,
            7 => 4,
            8 => 4,
            9 => Kind == "diminished-seventh" ? 6 : 5,
            _ => 6,
        };
        var start = Root with { Octave = octave };
        return start.Transposed(interval % 12, steps);
    }

    /// Every tone of the chord (and its bass note) between two MIDI notes, lowest first.
    public List<Pitch> TonesBetween(int low, int high)
    {
        var tones = new List<Pitch>();
        for (int octave = 0; octave < 9; octave++)
            foreach (int interval in Intervals)
            {
                var pitch = Tone(interval, octave);
                if (pitch.Midi >= low && pitch.Midi <= high && !tones.Contains(pitch))
                    tones.Add(pitch);
            }
        tones.Sort((a, b) => a.Midi.CompareTo(b.Midi));
        return tones;
    }

    /// The bass note (or root) in the octave nearest to <paramref name="near"/> within a range.
    public Pitch BassNote(int near, int low, int high) => Nearest(Bass ?? Root, near, low, high);

    public Pitch Fifth(int near, int low, int high) =>
        Nearest(Tone(Intervals.Contains(6) && !Intervals.Contains(7) ? 6 : 7, 3), near, low, high);

    public static Pitch Nearest(Pitch pitch, int near, int low, int high)
    {
        Pitch best = pitch;
        int bestDistance = int.MaxValue;
        for (int octave = 0; octave < 9; octave++)
        {
            var candidate = pitch with { Octave = octave };
            if (candidate.Midi < low || candidate.Midi > high)
                continue;
            int distance = Math.Abs(candidate.Midi - near);
            // On a tie the higher octave wins: a low part sounds clearer a little up.
            if (distance <= bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }
}
