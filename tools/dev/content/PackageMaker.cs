using Component_Zip;
using Sorvel.Data;
using Tirelo.Engine.Storage;

namespace Tirelo.Dev.Content;

/// Puts an arrangement into a song package: metadata, channels with the score parts that draw
/// them, the MIDI file, the score, both tables, the readme and the cover.
internal static class PackageMaker
{
    public static SongPackage Make(Arrangement song, byte[] cover)
    {
        var package = SongPackage.Create();
        var info = package.MetaData;
        info.Artist = song.Artist;
        info.Genre = song.Genre;
        info.Language = song.Language;
        info.Lyricist = song.Lyricist;
        info.MusicDirector = "Tirelo";
        info.SongName = song.Title;
        info.Year = song.Year;
        info.SetTags(song.Tags);

        var data = package.SongData;
        foreach (var part in song.Parts)
            data.ChannelsAdd(new SongData.Channel(part.Channel, part.Notation, -part.Capo, part.Label));
        data.HideKeyName = song.HideKeyName;
        data.PreferScore = song.PreferScore;
        if (!song.MidiOnly)
        {
            // Score parts count from 1 in the order the score lists them.
            var scoreParts = MusicXmlExport.ScoreParts(song);
            for (int i = 0; i < scoreParts.Count; i++)
                SongDataMusicXmlExtensions.AddMusicXmlAssignment(
                    data,
                    scoreParts[i].Part.Channel,
                    i + 1,
                    score: !scoreParts[i].IsTab
                );
            package.MusicXmlText = MusicXmlExport.Write(song);
            package.Chords.FromCsv(Tables.Chords(song));
            package.Lyrics.FromCsv(Tables.Lyrics(song));
        }
        package.MidiBytes = MidiExport.Write(song);
        package.ReadmeText = song.Readme;
        package.CoverBytes = cover;
        return package;
    }

    /// Saves the package beside its target, then moves it into place.
    public static void Save(SongPackage package, string path) =>
        WholeFile.Make(path, partial => package.Save(new ZipWriter(partial)));
}
