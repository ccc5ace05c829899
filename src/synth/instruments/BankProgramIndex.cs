using System.Globalization;

namespace Component_SongPlayer;

/// The key of a sample instrument: drum kit or melodic program, bank and program. Bundle files are
/// named by its code ("m-000-025 Acoustic Guitar").
public readonly struct BankProgramIndex : IEquatable<BankProgramIndex>
{
    public readonly bool IsDrum;
    public readonly int Bank;
    public readonly int Program;

    public BankProgramIndex(bool isDrum, int bank, int program)
    {
        IsDrum = isDrum;
        Bank = bank;
        Program = program;
    }

    public string Code =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{(IsDrum ? "d" : "m")}-{Bank.ToString("D3", CultureInfo.InvariantCulture)}-{Program.ToString("D3", CultureInfo.InvariantCulture)}"
        );

    /// The General MIDI families, eight programs each, by their highest program.
    public static readonly IReadOnlyList<(int UpperProgram, string Family)> Categories =
    [
        (7, "Piano"),
        (15, "Chromatic Percussion"),
        (23, "Organ"),
        (31, "Guitar"),
        (39, "Bass"),
        (47, "Strings"),
        (55, "Ensemble"),
        (63, "Brass"),
        (71, "Reed"),
        (79, "Pipe"),
        (87, "Synth Lead"),
        (95, "Synth Pad"),
        (103, "Synth Effects"),
        (111, "Ethnic"),
        (119, "Percussive"),
        (127, "Sound Effects"),
    ];

    /// Reads the key from an instrument file name: the code part ("d-000-000", "m-8-25", "25"), a
    /// space and a display name. A name without a space is the default key.
    /// <exception cref="FormatException">a bank or program that is not a number</exception>
    public static BankProgramIndex Parse(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return default;
        int space = name.IndexOf(' ');
        if (space < 0)
            return default;
        var parts = name[..space].Split('-');
        return parts.Length switch
        {
            1 => new(false, 0, Number(parts[0])),
            2 when parts[0] is "d" or "m" => new(parts[0] == "d", 0, Number(parts[1])),
            2 => new(false, Number(parts[0]), Number(parts[1])),
            3 => new(parts[0] == "d", Number(parts[1]), Number(parts[2])),
            _ => default,
        };
    }

    static int Number(string part) =>
        int.Parse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public string GetCategoryName()
    {
        if (IsDrum)
            return Bank == 127 && Program == 127 ? "Metronome" : "Drums";
        foreach (var (upper, family) in Categories)
            if (Program <= upper)
                return family;
        return "Other";
    }

    public bool Equals(BankProgramIndex other) =>
        IsDrum == other.IsDrum && Bank == other.Bank && Program == other.Program;

    public override bool Equals(object? obj) => obj is BankProgramIndex other && Equals(other);

    public override int GetHashCode() => (Program + Bank * 128) * (IsDrum ? -1 : 1);

    public static bool operator ==(BankProgramIndex a, BankProgramIndex b) => a.Equals(b);

    public static bool operator !=(BankProgramIndex a, BankProgramIndex b) => !a.Equals(b);

    public override string ToString() =>
        $"Drum: {(IsDrum ? "True" : "False")} Bank: {Bank} Program: {Program} GM: {(Program is >= 0 and < 128 ? ((GM)Program).ToString() : "")}";
}
