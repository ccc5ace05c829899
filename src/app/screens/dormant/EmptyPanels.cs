using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// A karaoke screen of its own; the player's karaoke view does this work.
public sealed class KaraokePanel : BasePanel, EscapePossibleInterface
{
    public UserSong? userSong { get; set; }

    public static Element Template() =>
        new Element("Karaoke", new KaraokePanel { Type = PanelType.Karaoke }).Stretch();

    public void Escape() { }

    public void ShareRecording(string path) { }
}

/// A song-information screen of its own; the player's song-info popup does this work.
public sealed class SongInfoPanel : BasePanel
{
    public static Element Template() =>
        new Element("Song info", new SongInfoPanel { Type = PanelType.SongInfo }).Stretch();
}
