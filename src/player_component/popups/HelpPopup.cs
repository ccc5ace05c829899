using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Help in pages; a tap turns to the next page with a fade, and the last page closes it.
public sealed class HelpPopup : Popup
{
    const float PageFadeSeconds = 0.25f;

    public bool IsKaraokeHelp;
    public SceneObject header = null!;
    public Label pageCounterLabel = null!;
    public SceneObject[] pages = [];
    public CanvasGroup pagesGroup = null!;
    public SceneObject tapToContinue = null!;
    public SceneObject tapToExit = null!;
    bool animating;
    int currentIndex;

    public int CurrentIndex => currentIndex;

    protected override PlaybackEvents.Events? ShownEvent =>
        IsKaraokeHelp ? PlaybackEvents.Events.KaraokeHelpPopup : PlaybackEvents.Events.HelpPopup;

    public float HeaderHeight
    {
        set => header.Rect.SizeDelta = new(header.Rect.SizeDelta.X, value);
    }

    public void Show()
    {
        // A page turn cut short by closing leaves nothing behind.
        animating = false;
        pagesGroup.Alpha = 1;
        Goto(0);
        ShowPopup();
    }

    public void Goto(int index)
    {
        currentIndex = index;
        for (int i = 0; i < pages.Length; i++)
            pages[i].SetActive(i == index);
        pageCounterLabel.Text = "(" + (index + 1) + " of " + pages.Length + ")";
        bool last = index == pages.Length - 1;
        tapToContinue.SetActive(!last);
        tapToExit.SetActive(last);
    }

    public void Next()
    {
        if (animating || isHiding)
            return;
        if (currentIndex >= pages.Length - 1)
        {
            Hide();
            return;
        }
        Sounds.Tap();
        StartRoutine(TurnPage());
    }

    IEnumerator<object?> TurnPage()
    {
        animating = true;
        for (float t = 0; t < PageFadeSeconds; t += Owner.Engine.Time.UnscaledDeltaTime)
        {
            pagesGroup.Alpha = 1 - SmoothStep(t / PageFadeSeconds);
            yield return null;
        }
        pagesGroup.Alpha = 0;
        yield return null;
        Goto(currentIndex + 1);
        for (float t = 0; t < PageFadeSeconds; t += Owner.Engine.Time.UnscaledDeltaTime)
        {
            pagesGroup.Alpha = SmoothStep(t / PageFadeSeconds);
            yield return null;
        }
        pagesGroup.Alpha = 1;
        yield return null;
        animating = false;
    }

    static float SmoothStep(float t) => t * t * (3 - 2 * t);
}
