using System.Globalization;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

/// Guards the window against sizes the screens cannot lay out in: while it is smaller than the
/// minimum a cover hides the app, and once the user has stopped resizing for a moment the window
/// is grown back to the minimum (the window's minimum size is set, which the window system then
/// keeps).
public sealed class MinResolutionLimiter : Component
{
    const float SettleSeconds = 0.8f;

    public (int Width, int Height) minResolution = (800, 600);
    public SceneObject overlayCanvas = null!;
    (int Width, int Height) lastResolution;
    float timeWithoutResizing;
    bool windowResized;

    public bool IsCovering => overlayCanvas.ActiveSelf;

    (int Width, int Height) Current
    {
        get
        {
            var size = Owner.Engine.ScreenSize;
            return ((int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        }
    }

    bool TooSmall(in (int Width, int Height) size) =>
        size.Width < minResolution.Width || size.Height < minResolution.Height;

    public override void Start()
    {
        windowResized = false;
        lastResolution = Current;
        overlayCanvas.SetActive(false);
    }

    public override void LateUpdate()
    {
        var now = Current;
        if (!TooSmall(now) && !windowResized)
            return;
        if (!windowResized)
        {
            windowResized = true;
            timeWithoutResizing = 0;
            overlayCanvas.SetActive(true);
        }
        else
        {
            timeWithoutResizing += Owner.Engine.Time.UnscaledDeltaTime;
            if (now != lastResolution)
                timeWithoutResizing = 0;
            else if (timeWithoutResizing > SettleSeconds)
            {
                overlayCanvas.SetActive(false);
                windowResized = false;
                Owner.Engine.Host.SetMinimumSize(minResolution.Width, minResolution.Height);
            }
        }
        lastResolution = Current;
        // The count runs on frames: keep them coming while it does.
        if (windowResized)
            Owner.Engine.KeepRunning();
    }

    public static Element Template()
    {
        var limiter = new MinResolutionLimiter();
        var size = string.Create(
            CultureInfo.InvariantCulture,
            $"{limiter.minResolution.Width} × {limiter.minResolution.Height}"
        );
        return new Element(
            "Window size guard",
            limiter,
            new Element("Too small", new Image { Color = Theme.Paper }, new Element(
                    "Icon",
                    new Icon
                    {
                        Symbol = "maximize-2",
                        Size = 40,
                        Color = Theme.Primary,
                    }
                ).At(new(0.5f, 0.5f), new(0, 56)).Size(48, 48), Text("Title", "Make the window larger", Theme.HeadingSize, FontWeight.SemiBold, align: TextAlign.Center).At(new(0.5f, 0.5f), new(0, 8)).Size(560, 28), Text("Body", $"Tirelo needs a window of at least {size}.", color: Theme.Muted, align: TextAlign.Center).At(new(0.5f, 0.5f), new(0, -24)).Size(560, 24)).Stretch().Into(n => limiter.overlayCanvas = n)
        ).Stretch();
    }
}
