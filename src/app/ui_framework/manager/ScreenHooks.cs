using Lakwen.Tirelo.Models.Dummie;
using SkiaSharp;

namespace Lakwen.Tirelo.Ui;

// What the screen manager asks of the screens it calls by name. The screens implement these on
// their panels; the manager finds them by panel type.

/// The playback screen (panel type Playback).
public interface IPlaybackScreen
{
    void SetTabData(TabDisplayData tabData);

    /// The screen's back-key action: leaves the player.
    void Escape();
}

/// The profile screen (panel type UserPanel).
public interface IProfileScreen
{
    void AssignUserImage(SKImage? image);

    /// Shows the statistics just stored on the logged-in profile.
    void InitializeSongsStatistics();
}

/// The dormant library list (panel type Library).
public interface ILibraryScreen
{
    void SetEntriesList(List<LibraryEntry>? entries);
}

/// The legal text screen (panel type LegalPanel).
public interface ILegalScreen
{
    string LegalText { set; }
}

/// The main menu (panel type MainPanel).
public interface IMainMenuScreen
{
    void OnBackButton();
}

/// The song-language filter popup (panel type Languages).
public interface ILanguagePopup
{
    void Show(
        Dictionary<string, bool> dictOfLanguages,
        Action<Dictionary<string, bool>> onLanguagePopupClosed
    );
}
