namespace Sorvel.Data;

/// Edits and reads the MusicXML part assignments of a song's channels, one assignment a channel.
/// <c>score</c> true picks the standard-notation parts, false the tablature parts.
public static class SongDataMusicXmlExtensions
{
    /// Adds the part to the channel's list unless it is already there, creating the channel's
    /// assignment when it has none.
    public static void AddMusicXmlAssignment(SongData songData, int channel, int part, bool score)
    {
        var assignment = FirstOf(songData, channel);
        if (assignment is null)
        {
            assignment = new SongData.MusicXmlAssignment(channel);
            songData.MusicXmlAdd(assignment);
        }
        var parts = score ? assignment.Score : assignment.Tab;
        if (parts.Contains(part))
            return;
        if (score)
            assignment.ScoreAdd(songData, part);
        else
            assignment.TabAdd(songData, part);
    }

    /// Empties the channel's list, and drops its assignment once both lists are empty.
    public static void ClearMusicXmlAssignments(SongData songData, int channel, bool score)
    {
        if (FirstOf(songData, channel) is not { } assignment)
            return;
        if (score)
            assignment.ScoreClear(songData);
        else
            assignment.TabClear(songData);
        if (assignment.ScoreCount == 0 && assignment.TabCount == 0)
            songData.MusicXmlRemove(assignment);
    }

    /// A copy of the channel's part numbers, or none when it has none.
    public static int[]? GetMusicXmlAssignments(SongData songData, int channel, bool score)
    {
        if (FirstOf(songData, channel) is not { } assignment)
            return null;
        var parts = score ? assignment.Score : assignment.Tab;
        return parts.Count == 0 ? null : [.. parts];
    }

    static SongData.MusicXmlAssignment? FirstOf(SongData songData, int channel)
    {
        foreach (var assignment in songData.MusicXml)
        {
            if (assignment.ChannelNumber == channel)
                return assignment;
        }
        return null;
    }
}
