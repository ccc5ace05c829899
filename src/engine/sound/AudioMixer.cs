namespace Tirelo.Engine.Sound;

/// A tree of groups that sources send their sound through: each group scales what reaches it by
/// its volume and its parents'. Group volumes can be exposed as named parameters, and snapshots
/// move the parameters to stored values over a time measured in rendered sound.
public sealed class AudioMixer
{
    readonly SoundSystem sound;
    readonly List<AudioMixerGroup> groups = [];
    readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    readonly List<AudioMixerSnapshot> snapshots = [];

    public AudioMixer(SoundSystem sound, string name, string masterName = "Master")
    {
        this.sound = sound;
        Name = name;
        Master = AddGroupUnder(null, masterName);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null) =>
        AddGroupUnder(parent ?? Master, name);

    /// Exposes a group's volume as a parameter of the mixer.
    public void ExposeVolume(AudioMixerGroup group, string parameter)
    {
        if (group.Mixer != this)
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    /// The groups whose path ("Master/Music/Drums") has, from one of its names on, the given text
    /// at its start: "Music" finds "Master/Music" and "Master/Music/Drums" and "Master/Musical".
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var group in groups)
        {
            string path = group.Path;
            for (int start = 0; start >= 0; start = NextSegment(path, start))
                if (
                    string.CompareOrdinal(path, start, subPath, 0, subPath.Length) == 0
                    && path.Length - start >= subPath.Length
                )
                {
                    found.Add(group);
                    break;
                }
        }
        return [.. found];
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (exposed.TryGetValue(parameter, out var group))
        {
            value = group.Volume;
            return true;
        }
        value = 0;
        return false;
    }

    /// Sets an exposed parameter, ending any transition of it.
    public bool SetFloat(string parameter, float value)
    {
        if (!exposed.TryGetValue(parameter, out var group))
            return false;
        group.Volume = value;
        return true;
    }

    public AudioMixerSnapshot AddSnapshot(string name, IReadOnlyDictionary<string, float> values)
    {
        var snapshot = new AudioMixerSnapshot(this, name, values);
        snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => snapshots.Find(s => s.Name == name);

    internal long Now => sound.BuffersRendered;

    internal void Transition(AudioMixerSnapshot snapshot, float seconds)
    {
        long length = (long)Math.Ceiling(Math.Max(0, seconds) / Host.AudioFormat.BufferSeconds);
        foreach (var (parameter, target) in snapshot.Values)
            if (exposed.TryGetValue(parameter, out var group))
                group.MoveTo(target, Now, length);
    }

    AudioMixerGroup AddGroupUnder(AudioMixerGroup? parent, string name)
    {
        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    static int NextSegment(string path, int start)
    {
        int slash = path.IndexOf('/', start);
        return slash < 0 ? -1 : slash + 1;
    }
}

/// A group of a mixer. Its volume is read on the sound thread, so a change is one swap of a value.
public sealed class AudioMixerGroup
{
    Ramp ramp = new(1, 1, 0, 0);

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    public string Path { get; }

    /// The group's own factor, 0 and up; during a transition, where it has reached.
    public float Volume
    {
        get => Volatile.Read(ref ramp).At(Mixer.Now);
        set => Volatile.Write(ref ramp, new Ramp(Math.Max(0, value), Math.Max(0, value), 0, 0));
    }

    /// The factor of everything sent to this group: its volume times its parents'.
    public float EffectiveVolume
    {
        get
        {
            long now = Mixer.Now;
            float gain = 1;
            for (var group = this; group is not null; group = group.Parent)
                gain *= Volatile.Read(ref group.ramp).At(now);
            return gain;
        }
    }

    internal void MoveTo(float target, long now, long buffers) =>
        Volatile.Write(ref ramp, new Ramp(Volume, Math.Max(0, target), now, buffers));

    public override string ToString() => Path;

    // A straight move from one value to another over a number of rendered buffers.
    sealed record Ramp(float From, float To, long Start, long Length)
    {
        public float At(long now) =>
            Length <= 0 || now >= Start + Length ? To
            : now <= Start ? From
            : From + (To - From) * (now - Start) / Length;
    }
}

/// Stored values of a mixer's exposed parameters.
public sealed class AudioMixerSnapshot
{
    internal AudioMixerSnapshot(AudioMixer mixer, string name, IReadOnlyDictionary<string, float> values)
    {
        Mixer = mixer;
        Name = name;
        Values = new Dictionary<string, float>(values);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public IReadOnlyDictionary<string, float> Values { get; }

    /// Moves every parameter of the snapshot to its value over the given seconds of sound.
    public void TransitionTo(float seconds) => Mixer.Transition(this, seconds);
}
