namespace Lakwen.Tirelo.Enum;

/// The screens that the screen manager knows, by their fixed numbers.
public enum PanelType
{
    None = 0,
    Library = 1,
    Playback = 2,
    PlaybackSettings = 3,
    Tuner = 4,
    Login = 6,
    MainPanel = 7,
    UserPanel = 9,

    // No screen is of this type any more; the number stays taken.
    MenuPanel = 10,
    SongInfo = 12,
    Tracks = 13,
    ModalSelectionPanel = 14,
    RequestSongPanel = 16,
    ChangePasswordPanel = 17,
    ModalPanel = 18,
    LegalPanel = 19,
    ModalYesNoPanel = 21,
    Autologin = 23,
    UpdateVersion = 24,
    Karaoke = 25,
    ModalProgress = 26,
    Languages = 27,

    /// The generic animated alert panel.
    Fraud = 28,
    ForceUpdate = 32,
    Video = 33,
    SongAnalysis = 34,
}

public enum PanelExibitionType
{
    EXCLUSIVE = 0,
    ADDITIVE = 1,
}
