using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The screens and popups beyond the main road, to stand below the screen manager with the
/// others: the account screens, the plain library list, the empty karaoke and song-info panels,
/// and, last so that they are drawn over the screens, the language filter and the recording
/// analysis.
public static class AccountScreens
{
    public static Element[] All() =>
        [
            UserPanel.Template(),
            ChangePasswordPanel.Template(),
            LegalPanel.Template(),
            LibraryPanel.Template(),
            KaraokePanel.Template(),
            SongInfoPanel.Template(),
            LanguagePopup.Template(),
            AnalysisPanel.Template(),
        ];
}
