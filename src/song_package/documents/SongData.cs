namespace Sorvel.Data;

/// The song's channels and MusicXML part assignments, "song.json": which MIDI channels the player
/// offers, how each is notated, and which parts of the score draw each channel's notation and
/// tablature.
public sealed partial class SongData : JsonData
{
    public static readonly Channel[] DefaultChannels =
    [
        new(4, "Voice", 0, null),
        new(1, "Guitar", 0, null),
        new(2, "Bass", 0, null),
    ];

    public static readonly Channel DrumsChannel = new(10, "Drums", 0, null);

    const int DrumsChannelNumber = 10;

    readonly List<Channel> channels = [];
    bool hideKeyName;
    readonly List<MusicXmlAssignment> musicXml = [];
    bool preferScore;
    bool ignoreChanges;

    public event Action<string>? Changed;

    public IReadOnlyList<Channel> Channels => channels;
    public int ChannelsCount => channels.Count;
    public IReadOnlyList<MusicXmlAssignment> MusicXml => musicXml;

    /// True: the score viewer shows no key-signature name.
    public bool HideKeyName
    {
        get => hideKeyName;
        set
        {
            if (hideKeyName == value)
                return;
            hideKeyName = value;
            Raise("notation.hideKeyName.set");
        }
    }

    /// True: a guitar or bass channel opens as standard notation rather than tablature.
    public bool PreferScore
    {
        get => preferScore;
        set
        {
            if (preferScore == value)
                return;
            preferScore = value;
            Raise("notation.preferScore.set");
        }
    }

    public void ChannelsAdd(Channel item)
    {
        channels.Add(item);
        Raise("notation.channels.add");
    }

    public Channel? ChannelsFind(Predicate<Channel> match) => channels.Find(match);

    public void ChannelsRemoveAll(Predicate<Channel> match)
    {
        if (channels.RemoveAll(match) > 0)
            Raise("notation.channels.removeAll");
    }

    public void MusicXmlAdd(MusicXmlAssignment item)
    {
        musicXml.Add(item);
        Raise("notation.musicXml.add");
    }

    public void MusicXmlRemove(MusicXmlAssignment entry)
    {
        if (musicXml.Remove(entry))
            Raise("notation.musicXml.remove");
    }

    /// Keeps only the channels and assignments of the given channel numbers.
    public void ClearExcept(IEnumerable<int> exceptions)
    {
        var kept = new HashSet<int>(exceptions);
        if (channels.RemoveAll(channel => !kept.Contains(channel.ChannelNumber)) > 0)
            Raise("notation.channels.clearExcept");
        if (musicXml.RemoveAll(assignment => !kept.Contains(assignment.ChannelNumber)) > 0)
            Raise("notation.musicXml.clearExcept");
    }

    public bool HasMusicXmlDrums() =>
        musicXml.Exists(static assignment =>
            assignment.ChannelNumber == DrumsChannelNumber && assignment.ScoreCount > 0
        );

    public void Sort()
    {
        // Stable, so that a package saved twice lists tied channels the same way.
        var sorted = channels.Order(Comparer<Channel>.Create(Sorter)).ToList();
        channels.Clear();
        channels.AddRange(sorted);
        Raise("notation.channels.sort");
    }

    /// By notation rank, then by channel number.
    public static int Sorter(Channel x, Channel y)
    {
        var byOrder = GetNotationOrder(x.Notation).CompareTo(GetNotationOrder(y.Notation));
        return byOrder != 0 ? byOrder : x.ChannelNumber.CompareTo(y.ChannelNumber);
    }

    /// The rank of a notation type; also the channel's icon number in the player.
    public static int GetNotationOrder(string? notation) =>
        notation switch
        {
            "Voice" => 0,
            "VoiceS" => 1,
            "VoiceA" => 2,
            "VoiceT" => 3,
            "VoiceB" => 4,
            "Guitar" => 5,
            "Bass" => 6,
            "Keys" => 7,
            "Drums" => 8,
            _ => 7,
        };

    /// Empties the channels and assignments; the two switches keep their values.
    public override void Clear()
    {
        channels.Clear();
        musicXml.Clear();
    }

    public override void BeforeSave()
    {
        ignoreChanges = true;
        try
        {
            Sort();
        }
        finally
        {
            ignoreChanges = false;
        }
    }

    internal void Raise(string change)
    {
        if (!ignoreChanges)
            Changed?.Invoke(change);
    }
}
