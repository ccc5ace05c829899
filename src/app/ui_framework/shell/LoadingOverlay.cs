using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

/// A loading animation with a caption, shown under an identifier; a late hide of an earlier
/// request does not take down a newer one.
public sealed class LoadingOverlay : SceneSingleton<LoadingOverlay>
{
    const float BadgeWidth = 220;

    public SceneObject? loadingAnimationSceneObject;
    public Label? loadingText;
    string currentId = "";
    string caption = "";

    public bool IsShowing => loadingAnimationSceneObject?.ActiveSelf ?? false;

    public string Caption => caption;

    public void Show(string? p_id, string p_animationName)
    {
        currentId = p_id ?? "";
        caption = p_animationName;
        if (loadingText is not null)
            loadingText.Text = p_animationName;
        loadingAnimationSceneObject?.SetActive(true);
    }

    public void Hide(string? p_id, string p_animationName)
    {
        if (!(p_id == currentId || string.IsNullOrEmpty(p_id)) || p_animationName != caption)
            return;
        loadingAnimationSceneObject?.SetActive(false);
    }

    /// A badge in the middle of the window: a spinner over its caption. It does not block touches.
    public static Element Template()
    {
        var overlay = new LoadingOverlay();
        return new Element(
            "Loading overlay",
            overlay,
            Centred(
                    Card(
                        "Badge",
                        new Element(
                            "Spinner",
                            new Spinner { Color = Theme.Primary },
                            new LayoutElement { PreferredHeight = 40 }
                        ),
                        Text("Caption", "", align: TextAlign.Center, maxLines: 2)
                            .Into(n => overlay.loadingText = n.GetComponent<Label>())
                    ),
                    BadgeWidth
                )
                .Inactive()
                .Into(n => overlay.loadingAnimationSceneObject = n)
        ).Stretch();
    }
}
