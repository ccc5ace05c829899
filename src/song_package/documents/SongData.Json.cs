/*
 * Converts the song's channels, part assignments and two switches to a storable record and back.
 * Read copies a parsed record straight into the private lists and fields, so it raises no Changed
 * event itself, and ToRecord builds a new record from that same state. The nested record classes
 * fix the stored key names, so renaming one of their fields breaks the match with documents
 * already saved.
 */
namespace Sorvel.Data;

public sealed partial class SongData
{
    /// <summary>
    /// Appends to both lists without emptying them, so they must be empty beforehand or old entries
    /// stay beside the new ones.
    /// </summary>
    protected override void Read(string json)
    {
        var record = ReadRecord<Record>(json);
        // Lists written as null read as empty, and null items in them are dropped.
        if (record.channels is { } storedChannels)
        {
            foreach (var stored in storedChannels)
            {
                // The arguments go by position, with the label last, unlike the field order of
                // ChannelRecord.
                if (stored is not null)
                    channels.Add(
                        new Channel(stored.channel, stored.notation, stored.tabTranspose, stored.label)
                    );
            }
        }
        // With hideKeyName true, a stored false turns it off, while an absent key gives null and
        // leaves it true.
        hideKeyName = record.hideKeyName ?? hideKeyName;
        if (record.musicXml is { } storedAssignments)
        {
            foreach (var stored in storedAssignments)
            {
                // A null score or tab becomes an empty list, so the assignment itself is kept.
                if (stored is not null)
                    musicXml.Add(
                        new MusicXmlAssignment(stored.channel, stored.score ?? [], stored.tab ?? [])
                    );
            }
        }
        preferScore = record.preferScore ?? preferScore;
    }

    /// <summary>
    /// Both switches are written even when false, so reading the record back sets them explicitly.
    /// </summary>
    protected override object ToRecord() =>
        new Record
        {
            channels =
            [
                .. channels.Select(static channel => new ChannelRecord
                {
                    channel = channel.ChannelNumber,
                    label = channel.Label,
                    notation = channel.Notation,
                    tabTranspose = channel.TabTranspose,
                }),
            ],
            hideKeyName = hideKeyName,
            musicXml =
            [
                .. musicXml.Select(static assignment => new AssignmentRecord
                {
                    channel = assignment.ChannelNumber,
                    score = [.. assignment.Score],
                    tab = [.. assignment.Tab],
                }),
            ],
            preferScore = preferScore,
        };

    // The document as stored: these field names are its keys, in this order. The two switches are
    // optional so that a document without them leaves them as they were.
#pragma warning disable IDE1006
    sealed class Record
    {
        public List<ChannelRecord?>? channels = [];
        public bool? hideKeyName;
        public List<AssignmentRecord?>? musicXml = [];
        public bool? preferScore;
    }

    sealed class ChannelRecord
    {
        public int channel;
        public string? label;
        public string? notation;
        public int tabTranspose;
    }

    sealed class AssignmentRecord
    {
        public int channel;
        public List<int>? score = [];
        public List<int>? tab = [];
    }
#pragma warning restore IDE1006
}
