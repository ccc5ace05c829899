namespace Tirelo.Dev.Content;

/// Strings and frets: open-chord shapes for the guitar, and the string a melody note lies on.
internal static class Fretboard
{
    public static readonly Pitch[] Guitar =
    [
        new(2, 0, 2),
        new(5, 0, 2),
        new(1, 0, 3),
        new(4, 0, 3),
        new(6, 0, 3),
        new(2, 0, 4),
    ];

    public static readonly Pitch[] Bass = [new(2, 0, 1), new(5, 0, 1), new(1, 0, 2), new(4, 0, 2)];

    /// Open shapes, frets from the low E string up; -1 leaves a string unplayed.
    static readonly Dictionary<string, int[]> Shapes = new()
    {
        ["C"] = [-1, 3, 2, 0, 1, 0],
        ["C7"] = [-1, 3, 2, 3, 1, 0],
        ["Cmaj7"] = [-1, 3, 2, 0, 0, 0],
        ["Cadd9"] = [-1, 3, 2, 0, 3, 0],
        ["D"] = [-1, -1, 0, 2, 3, 2],
        ["Dm"] = [-1, -1, 0, 2, 3, 1],
        ["D7"] = [-1, -1, 0, 2, 1, 2],
        ["Dm7"] = [-1, -1, 0, 2, 1, 1],
        ["Dsus4"] = [-1, -1, 0, 2, 3, 3],
        ["Dsus2"] = [-1, -1, 0, 2, 3, 0],
        ["E"] = [0, 2, 2, 1, 0, 0],
        ["Em"] = [0, 2, 2, 0, 0, 0],
        ["E7"] = [0, 2, 0, 1, 0, 0],
        ["Em7"] = [0, 2, 2, 0, 3, 0],
        ["F"] = [1, 3, 3, 2, 1, 1],
        ["Fmaj7"] = [-1, -1, 3, 2, 1, 0],
        ["G"] = [3, 2, 0, 0, 0, 3],
        ["G7"] = [3, 2, 0, 0, 0, 1],
        ["A"] = [-1, 0, 2, 2, 2, 0],
        ["Am"] = [-1, 0, 2, 2, 1, 0],
        ["A7"] = [-1, 0, 2, 0, 2, 0],
        ["Am7"] = [-1, 0, 2, 0, 1, 0],
        ["Asus4"] = [-1, 0, 2, 2, 3, 0],
        ["Asus2"] = [-1, 0, 2, 2, 0, 0],
        ["B7"] = [-1, 2, 1, 2, 0, 2],
        ["Bm"] = [-1, 2, 4, 4, 3, 2],
        ["Bb"] = [-1, 1, 3, 3, 3, 1],
    };

    /// Movable barre shapes by quality, with the root on the low E string or on the A string.
    static readonly Dictionary<string, int[]> RootOnE = new()
    {
        ["major"] = [0, 2, 2, 1, 0, 0],
        ["minor"] = [0, 2, 2, 0, 0, 0],
        ["dominant"] = [0, 2, 0, 1, 0, 0],
        ["minor-seventh"] = [0, 2, 0, 0, 0, 0],
    };

    static readonly Dictionary<string, int[]> RootOnA = new()
    {
        ["major"] = [-1, 0, 2, 2, 2, 0],
        ["minor"] = [-1, 0, 2, 2, 1, 0],
        ["dominant"] = [-1, 0, 2, 0, 2, 0],
        ["minor-seventh"] = [-1, 0, 2, 0, 1, 0],
        ["major-seventh"] = [-1, 0, 2, 1, 2, 0],
    };

    /// The frets of the chord, low E string first, for a player whose capo sits at
    /// <paramref name="capo"/>: the shape is that of the chord a capo's frets lower.
    public static int[] ShapeFor(Chord chord, int capo)
    {
        string shapeName = Transpose(chord, -capo);
        if (Shapes.TryGetValue(shapeName, out var open))
            return open;
        if (Chord.TryParse(shapeName, out var shaped))
        {
            string kind = shaped.Kind;
            int root = shaped.RootClass;
            int onE = ((root - 4) % 12 + 12) % 12;
            int onA = ((root - 9) % 12 + 12) % 12;
            if (RootOnA.TryGetValue(kind, out var a) && (onA <= onE || !RootOnE.ContainsKey(kind)))
                return a.Select(f => f < 0 ? -1 : f + onA).ToArray();
            if (RootOnE.TryGetValue(kind, out var e))
                return e.Select(f => f + onE).ToArray();
        }
        throw new SongSourceException($"no guitar shape for the chord \"{chord.Symbol}\"");
    }

    /// The chord symbol moved by semitones, spelled with sharps going up and flats going down.
    public static string Transpose(Chord chord, int semitones)
    {
        if (semitones % 12 == 0)
            return chord.Symbol;
        string[] sharps = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
        string[] flats = ["C", "Db", "D", "Eb", "E", "F", "Gb", "G", "Ab", "A", "Bb", "B"];
        var names = semitones > 0 ? sharps : flats;
        string Name(int pc) => names[((pc + semitones) % 12 + 12) % 12];
        string root = chord.Root.ToString()[..^1];
        string rest = chord.Symbol[root.Length..];
        int slash = rest.IndexOf('/');
        if (slash >= 0 && chord.Bass is { } bass)
            rest = rest[..slash] + "/" + Name((bass.Midi % 12 + 12) % 12);
        return Name(chord.RootClass) + rest;
    }

    /// The sounding pitches of a shape under a capo, low string first, with their strings
    /// (1 the highest) and frets counted from the capo.
    public static List<(int Midi, Fingering Place)> Sound(int[] shape, int capo)
    {
        var notes = new List<(int, Fingering)>();
        for (int s = 0; s < shape.Length; s++)
            if (shape[s] >= 0)
                notes.Add((Guitar[s].Midi + capo + shape[s], new Fingering(shape.Length - s, shape[s])));
        return notes;
    }

    /// Places a melodic note or chord on strings: each note on the string that keeps its fret
    /// nearest the hand's position (the position moves with the notes), a string for each note.
    public static List<Fingering> Place(IReadOnlyList<Pitch> pitches, Pitch[] tuning, int capo, ref int hand)
    {
        var places = new List<Fingering>();
        var used = new HashSet<int>();
        for (int i = pitches.Count - 1; i >= 0; i--)
        {
            int midi = pitches[i].Midi - capo;
            int bestString = -1;
            int bestFret = 0;
            int bestCost = int.MaxValue;
            for (int s = 0; s < tuning.Length; s++)
            {
                int number = tuning.Length - s;
                int fret = midi - tuning[s].Midi;
                if (fret < 0 || fret > 17 || used.Contains(number))
                    continue;
                int cost = fret == 0 ? 1 : Math.Abs(fret - hand) * 2 + (fret > 12 ? 6 : 0);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestString = number;
                    bestFret = fret;
                }
            }
            if (bestString < 0)
                throw new SongSourceException($"{pitches[i]} lies outside the strings");
            used.Add(bestString);
            places.Insert(0, new Fingering(bestString, bestFret));
            if (bestFret > 0)
                hand = Math.Clamp(bestFret - 1, 1, 12);
        }
        return places;
    }
}
