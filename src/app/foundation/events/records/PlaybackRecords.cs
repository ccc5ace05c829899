/*
 * Carry notices about opening a tab, playing a song, its panel, its recording, and the loop, speed
 * and metronome. Each class is a plain mutable holder without checks: the sender fills the members
 * and the receiver reads them. Unset references are null and an unset flag reads false, so a
 * receiver tests a song or tab before using it.
 */
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Models.Dummie;

namespace Lakwen.Tirelo.Events.Models;

public class OnRequestOpenTab
{
    public string? TabId { get; set; }
    public UserSong? Song { get; set; }
}

public class OnRequestTabFromServer
{
    public UserSong? Song { get; set; }
}

public class OnSendTabFromServerFinished
{
    /// <summary>
    /// Starts as false, and nothing ties it to the path or the song, so the sender sets all three
    /// to report a success.
    /// </summary>
    public bool Success;

    /// The stored package's path.
    public string? MidiFilePath;
    public UserSong? UserSong;
}

public class OnSendTabData
{
    public TabDisplayData? TabData;
}

public class OnSendSongInfo
{
    public SongInfo? SongInfo { get; set; }
}

public class OnSendPlaybackStarted
{
    public UserSong? Song { get; set; }
}

public class OnSendPlaybackPanelOpenedOrClosed
{
    public UserSong? Song { get; set; }
    public bool Opened { get; set; }
    /// <summary>
    /// Left unset, this is DateTime.MinValue, not the current time.
    /// </summary>
    public DateTime DateTime { get; set; }
}

public class OnSendPlaybackPanelDuration
{
    public UserSong? Song { get; set; }

    /// Seconds.
    public float Duration { get; set; }
    public DateTime DateTime { get; set; }
    public bool FlushTime { get; set; }
}

public class OnSendPlayEnabled
{
    public bool Enabled { get; set; }
}

public class OnSendPlayedFullSong
{
    public UserSong? Song { get; set; }
}

public class OnRequestChangeFavorite
{
    /// Carries the new favourite flag.
    public UserSong? Song;
}

public class OnRequestFireStoredSessionsIfAny
{
    public UserSong? UserSong;
}

public class OnSendRecording
{
    public bool UploadSuccess { get; set; }

    /// The song whose take was sent.
    public UserSong? Song { get; set; }
}

public class OnLoopPlayed
{
    /// <summary>
    /// Neither the order of start and end nor their range is checked.
    /// </summary>
    public int loopStart;
    public int loopEnd;
}

public class OnSpeedChanged
{
    public float speedValue;
    public float tempoValue;
}

public class OnMetronomeOn
{
    public bool TurnedOn;
}

public class OnKaroakeShare { }
