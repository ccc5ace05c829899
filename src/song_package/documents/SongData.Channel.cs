namespace Sorvel.Data;

public sealed partial class SongData
{
    /// A MIDI channel the player offers, with its notation type, label and tablature transposition.
    public sealed class Channel(int channel, string? notation, int transpose, string? label)
    {
        /// 1 to 16; 10 is the drums.
        public int ChannelNumber { get; private set; } = channel;

        /// Empty or none: the player derives a label.
        public string? Label { get; private set; } = label;

        /// One of the ranked notation types; any other text ranks like "Keys".
        public string? Notation { get; private set; } = notation;

        /// Semitones by which the channel's tablature is transposed.
        public int TabTranspose { get; private set; } = transpose;

        public Channel Clone() => new(ChannelNumber, Notation, TabTranspose, Label);

        public void SetLabel(SongData songData, string? value)
        {
            if (Label == value)
                return;
            Label = value;
            songData.Raise("notation.channel.label.set");
        }

        public void SetNotation(SongData songData, string? value)
        {
            if (Notation == value)
                return;
            Notation = value;
            songData.Raise("notation.channel.notation.set");
        }

        public void SetTabTranspose(SongData songData, int value)
        {
            if (TabTranspose == value)
                return;
            TabTranspose = value;
            songData.Raise("notation.channel.tabTranspose.set");
        }
    }

    /// The parts of the MusicXML score (counted from 1 in document order) that draw one channel's
    /// standard notation and its tablature.
    public sealed class MusicXmlAssignment(int channel)
    {
        readonly List<int> score = [];
        readonly List<int> tab = [];

        public int ChannelNumber { get; } = channel;
        public IReadOnlyList<int> Score => score;
        public int ScoreCount => score.Count;
        public IReadOnlyList<int> Tab => tab;
        public int TabCount => tab.Count;

        public void ScoreAdd(SongData songData, int part)
        {
            score.Add(part);
            songData.Raise("notation.musicXml.score.add");
        }

        public void ScoreClear(SongData songData)
        {
            score.Clear();
            songData.Raise("notation.musicXml.score.clear");
        }

        public void TabAdd(SongData songData, int part)
        {
            tab.Add(part);
            songData.Raise("notation.musicXml.tab.add");
        }

        public void TabClear(SongData songData)
        {
            tab.Clear();
            songData.Raise("notation.musicXml.tab.clear");
        }

        internal MusicXmlAssignment(int channel, IEnumerable<int> score, IEnumerable<int> tab)
            : this(channel)
        {
            this.score.AddRange(score);
            this.tab.AddRange(tab);
        }
    }
}
