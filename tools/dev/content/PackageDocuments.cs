using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tirelo.Dev.Content;

/// The package's two JSON documents: the song's metadata and its channels with the score parts
/// that draw each.
internal static class PackageDocuments
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string Info(Arrangement song)
    {
        var tags = new JsonArray();
        foreach (var tag in song.Tags)
            tags.Add(tag);
        var info = new JsonObject
        {
            ["artist"] = song.Artist,
            ["genre"] = song.Genre,
            ["language"] = song.Language,
            ["lyricist"] = song.Lyricist,
            ["movieName"] = "",
            ["musicDirector"] = "Tirelo",
            ["producerName"] = "",
            ["songName"] = song.Title,
            ["tags"] = tags,
            ["version"] = "3.2",
            ["year"] = song.Year,
        };
        return info.ToJsonString(Indented);
    }

    /// The channels (voices first, drums last, as the player orders them) and, unless the song
    /// is MIDI only, which score parts (counted from 1) draw each channel's notation and tab.
    public static string Song(Arrangement song)
    {
        var channels = new JsonArray();
        foreach (var part in song.Parts.OrderBy(p => Rank(p.Notation)).ThenBy(p => p.Channel))
            channels.Add(
                new JsonObject
                {
                    ["channel"] = part.Channel,
                    ["label"] = part.Label,
                    ["notation"] = part.Notation,
                    ["tabTranspose"] = -part.Capo,
                }
            );
        var assignments = new JsonArray();
        if (!song.MidiOnly)
        {
            var scoreParts = MusicXmlExport.ScoreParts(song);
            foreach (var part in song.Parts.Where(p => p.Kind != PartKind.Drums))
            {
                var score = new JsonArray();
                var tab = new JsonArray();
                for (int i = 0; i < scoreParts.Count; i++)
                    if (scoreParts[i].Part == part)
                        (scoreParts[i].IsTab ? tab : score).Add(i + 1);
                assignments.Add(
                    new JsonObject
                    {
                        ["channel"] = part.Channel,
                        ["score"] = score,
                        ["tab"] = tab,
                    }
                );
            }
        }
        var document = new JsonObject
        {
            ["channels"] = channels,
            ["hideKeyName"] = song.HideKeyName,
            ["musicXml"] = assignments,
            ["preferScore"] = song.PreferScore,
        };
        return document.ToJsonString(Indented);
    }

    /// The player's ranking of notation names: voices, guitar, bass, the rest, drums.
    static int Rank(string notation) =>
        notation switch
        {
            "Voice" => 0,
            "VoiceS" => 1,
            "VoiceA" => 2,
            "VoiceT" => 3,
            "VoiceB" => 4,
            "Guitar" => 5,
            "Bass" => 6,
            "Drums" => 8,
            _ => 7,
        };
}
