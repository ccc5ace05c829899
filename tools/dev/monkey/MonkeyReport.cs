namespace Tirelo.Dev.Monkey;

/// What one seeded run did and what it found wrong.
public sealed class MonkeyReport(int seed, int steps)
{
    public int Seed { get; } = seed;

    public int Steps { get; } = steps;

    /// Every error the app logged, in order.
    public List<string> Errors { get; } = [];

    /// What was still wrong once the app had been given time.
    public List<string> Problems { get; } = [];

    /// The last actions before the end, for finding the way back to a fault.
    public List<string> Trail { get; } = [];

    public Dictionary<string, int> Actions { get; } = [];

    /// The screens showing at the end.
    public string EndedOn { get; set; } = "";

    /// The logged errors that carry an exception: a fault in the app, whatever the input.
    public IEnumerable<string> Exceptions => Errors.Where(CarriesException);

    public bool Passed => !Exceptions.Any() && Problems.Count == 0;

    // The log writes an exception with its type and its stack.
    static bool CarriesException(string text) =>
        text.Contains("exception", StringComparison.OrdinalIgnoreCase)
        || text.Contains("\n   at ", StringComparison.Ordinal);

    public void Count(string action)
    {
        var kind = action.Split(' ')[0];
        Actions[kind] = Actions.GetValueOrDefault(kind) + 1;
    }

    public override string ToString()
    {
        var lines = new List<string>
        {
            $"seed {Seed}: {Steps} steps ({string.Join(", ", Actions.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => $"{a.Value} {a.Key}"))}), ended on {EndedOn}",
        };
        lines.AddRange(Problems.Select(p => "  problem: " + p));
        lines.AddRange(Errors.Select(e => (CarriesException(e) ? "  exception: " : "  logged: ") + e));
        if (!Passed)
            lines.AddRange(Trail.Select(t => "    " + t));
        return string.Join("\n", lines);
    }
}
