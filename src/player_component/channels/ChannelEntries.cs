/*
 * Turns a song's channels into the entries from which the channel row and the mixer build their
 * buttons and strips. Instruments lists just the channels given in the song data, while Volumes
 * adds other channels that have notes and drops silent ones. Both take a label from
 * GetLabelForChannel and finish with IncrementDuplicates, which numbers repeated labels. Nothing
 * is kept between calls, so a new song needs new lists.
 */
using Component_SongPlayer;
using Sorvel.Data;

namespace Component_TrlPlayer;

/// The labels and icons of a song's channels, shared by the channel row and the mixer.
public static class ChannelEntries
{
    public const int MetronomeChannel = 17;

    /// One entry of the channel row or the mixer.
    public sealed record Input(int Channel, int Icon, string Label);

    public static string GetLabelForChannel(SongData.Channel entry, Song? song)
    {
        // A label set in the song data wins and is returned trimmed, without passing through
        // SanitizeLabel; a blank one counts as missing.
        var own = entry.Label?.Trim();
        if (!string.IsNullOrEmpty(own))
            return own;
        // Voice notations have fixed names. Others take the category of the channel's first
        // program, or "Voice" when there is no song.
        string label = entry.Notation switch
        {
            "Voice" => "Voice",
            "VoiceS" => "Soprano",
            "VoiceA" => "Alto",
            "VoiceT" => "Tenor",
            "VoiceB" => "Bass",
            _ => song?.GetFirstProgramInChannel(entry.ChannelNumber).GetCategoryName() ?? "Voice",
        };
        return SanitizeLabel(label);
    }

    public static string SanitizeLabel(string label) =>
        label switch
        {
            "Synth Pad" => "Pads",
            "Synth Lead" => "Lead",
            "Synth Effects" => "Synth",
            "Sound Effects" => "SFX",
            "Ensemble" => "Strings",
            "Chromatic Percussion" => "Percussive",
            _ => label,
        };

    /// <summary>
    /// The result is an index into ChannelToggle.icons, so the numbers must change together with
    /// that array; 7, the piano, is the fallback.
    /// </summary>
    public static int GetIcon(bool isDrum, string categoryName) =>
        isDrum || categoryName == "Percussive" ? 8
        : categoryName == "Guitar" ? 5
        : categoryName == "Bass" ? 6
        : 7;

    /// The second entry labelled "Guitar" becomes "Guitar 2", the third "Guitar 3", and so on.
    public static List<Input> IncrementDuplicates(List<Input> entries)
    {
        // Counts go by the label before renaming. The list is changed in place and the same list
        // returned.
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < entries.Count; i++)
        {
            var label = entries[i].Label;
            int n = seen.GetValueOrDefault(label) + 1;
            seen[label] = n;
            if (n > 1)
                entries[i] = entries[i] with { Label = label + " " + n };
        }
        return entries;
    }

    public static List<Input> Instruments(IReadOnlyList<SongData.Channel> channels, Song? song)
    {
        var list = new List<Input>();
        foreach (var entry in channels)
            list.Add(
                new(
                    entry.ChannelNumber,
                    SongData.GetNotationOrder(entry.Notation),
                    GetLabelForChannel(entry, song)
                )
            );
        return IncrementDuplicates(list);
    }

    /// The song-data channels, then every other channel with notes, without the metronome and
    /// without channels whose first volume is 0.
    public static List<Input> Volumes(IReadOnlyList<SongData.Channel> channels, Song song)
    {
        var list = new List<Input>();
        foreach (var entry in channels)
            list.Add(
                new(
                    entry.ChannelNumber,
                    SongData.GetNotationOrder(entry.Notation),
                    GetLabelForChannel(entry, song)
                )
            );
        foreach (int channel in song.GetChannelsWithNotes().Order())
        {
            if (channel == MetronomeChannel || list.Exists(e => e.Channel == channel))
                continue;
            var program = song.GetFirstProgramInChannel(channel);
            var family = program.GetCategoryName();
            list.Add(new(channel, GetIcon(program.IsDrum, family), SanitizeLabel(family)));
        }
        // Silent channels go before numbering, so a removed "Guitar" does not leave the remaining
        // one called "Guitar 2".
        list.RemoveAll(e => song.GetFirstVolumeInChannel(e.Channel) == 0);
        return IncrementDuplicates(list);
    }
}
