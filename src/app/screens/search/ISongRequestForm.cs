namespace Lakwen.Tirelo.Ui;

/// What the search tab asks of the song-request form it opens: the song name to start from and
/// where the form's back button returns to.
public interface ISongRequestForm
{
    void AssignText(string? p_text);

    void ReturnTo(MainPanel.MainPanelState state, string groupId);
}
