using System.Diagnostics;

namespace Tirelo.Engine.GameSupport;

/// A mixer: a tree of named groups that sources play into, float parameters exposed by name
/// (each group's volume is the parameter "<group> Volume", in decibels), and snapshots of
/// parameter values that it moves to over a given time. Parameters change on the main thread;
/// the groups' gains reach the audio thread once a frame.
public sealed class SoundMixer
{
    /// The volume in decibels that counts as silence.
    public const float SilentDecibels = -80;

    readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    readonly List<SoundMixerGroup> groups = [];
    readonly List<SoundMixerSnapshot> snapshots = [];
    Transition? transition;

    readonly Func<double> clock;

    /// A mixer whose transitions run on <paramref name="clock"/> (seconds); the engine's mixers run
    /// on the host's clock.
    public SoundMixer(string name, Func<double>? clock = null)
    {
        Name = name;
        var wall = Stopwatch.StartNew();
        this.clock = clock ?? (() => wall.Elapsed.TotalSeconds);
        Master = AddGroup("Master", null);
    }

    public string Name { get; }

    public SoundMixerGroup Master { get; }

    public IReadOnlyList<SoundMixerGroup> Groups => groups;

    public IReadOnlyList<SoundMixerSnapshot> Snapshots => snapshots;

    /// Adds a group under <paramref name="parent"/> (the master when null) with its volume
    /// parameter exposed at 0 dB.
    public SoundMixerGroup AddGroup(string name, SoundMixerGroup? parent)
    {
        var group = new SoundMixerGroup(this, name, parent ?? (groups.Count > 0 ? Master : null));
        groups.Add(group);
        parameters[group.Name + " Volume"] = 0;
        group.Refresh();
        return group;
    }

    public SoundMixerSnapshot AddSnapshot(string name, IReadOnlyDictionary<string, float> values)
    {
        var snapshot = new SoundMixerSnapshot(
            this,
            name,
            new Dictionary<string, float>(values, StringComparer.Ordinal)
        );
        snapshots.Add(snapshot);
        return snapshot;
    }

    /// The groups whose path ("Master/Music/Drums") contains <paramref name="path"/>, in the order
    /// they were added.
    public List<SoundMixerGroup> FindMatchingGroups(string path)
    {
        var found = new List<SoundMixerGroup>();
        foreach (var group in groups)
            if (group.Path.Contains(path, StringComparison.Ordinal))
                found.Add(group);
        return found;
    }

    public SoundMixerSnapshot? FindSnapshot(string name) => snapshots.FirstOrDefault(s => s.Name == name);

    /// Reads an exposed parameter; false when the mixer exposes none of that name.
    public bool GetFloat(string parameter, out float value)
    {
        Advance();
        return parameters.TryGetValue(parameter, out value);
    }

    /// Writes an exposed parameter; false when the mixer exposes none of that name.
    public bool SetFloat(string parameter, float value)
    {
        Advance();
        if (!parameters.ContainsKey(parameter))
            return false;
        parameters[parameter] = value;
        transition?.Targets.Remove(parameter);
        RefreshGroups();
        return true;
    }

    /// Moves every parameter the snapshot holds to its value, linearly over <paramref name="seconds"/>.
    public void TransitionTo(SoundMixerSnapshot snapshot, float seconds)
    {
        Advance();
        var from = new Dictionary<string, float>(StringComparer.Ordinal);
        var to = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var (parameter, value) in snapshot.Values)
        {
            if (!parameters.TryGetValue(parameter, out float now))
                continue;
            from[parameter] = now;
            to[parameter] = value;
        }
        transition = new Transition(from, to, Math.Max(0, seconds), clock());
        Advance();
    }

    /// Moves a transition on to now; the sound system calls it once a frame.
    internal void Advance()
    {
        if (transition is not { } t)
            return;
        float f = t.Seconds <= 0 ? 1 : (float)Math.Clamp((clock() - t.Started) / t.Seconds, 0, 1);
        foreach (var (parameter, target) in t.Targets)
            parameters[parameter] = t.From[parameter] + (target - t.From[parameter]) * f;
        if (f >= 1)
            transition = null;
        RefreshGroups();
    }

    internal float VolumeOf(SoundMixerGroup group) =>
        parameters.TryGetValue(group.Name + " Volume", out float db) ? db : 0;

    void RefreshGroups()
    {
        foreach (var group in groups)
            group.Refresh();
    }

    sealed record Transition(
        Dictionary<string, float> From,
        Dictionary<string, float> Targets,
        float Seconds,
        double Started
    );
}

/// A group of a mixer: its gain is its own volume times its parents'.
public sealed class SoundMixerGroup
{
    volatile float gain = 1;

    internal SoundMixerGroup(SoundMixer mixer, string name, SoundMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public SoundMixer Mixer { get; }

    public string Name { get; }

    public SoundMixerGroup? Parent { get; }

    public string Path { get; }

    /// The linear gain sources in this group are played at; read on the audio thread.
    public float Gain => gain;

    internal void Refresh()
    {
        float db = Mixer.VolumeOf(this);
        float own = db <= SoundMixer.SilentDecibels ? 0 : MathF.Pow(10, db / 20);
        gain = own * (Parent?.Gain ?? 1);
    }

    public override string ToString() => Path;
}

/// A named set of parameter values a mixer can move to.
public sealed record SoundMixerSnapshot(
    SoundMixer Mixer,
    string Name,
    IReadOnlyDictionary<string, float> Values
);
