using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The song's readme.
public sealed class InfoPopup : Popup
{
    public const string EmptyText = "No additional information available for this song.";
    public Label bodyLabel = null!;
    public ScrollView scrollRect = null!;
    PlaybackController? controller;

    protected override PlaybackEvents.Events? ShownEvent => PlaybackEvents.Events.InfoPopup;

    public void Initialize(PlaybackController controller) => this.controller = controller;

    public void Show()
    {
        var text = controller?.ReadmeText;
        bodyLabel.Text = string.IsNullOrEmpty(text) ? EmptyText : text;
        ShowPopup();
        StartRoutine(ScrollToTop());
    }

    IEnumerator<object?> ScrollToTop()
    {
        yield return Wait.RealSeconds(0.1);
        yield return Wait.EndOfFrame;
        scrollRect.VerticalPosition = 1;
    }
}
