using Lakwen.Tirelo.Ui;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

/// Screen operations. On the desktop the window never rotates (orientation only picks a canvas),
/// and keeping awake holds off the screen saver.
public static class ScreenHelper
{
    const float TabletDiagonalInches = 6.5f;
    const double PortraitRepeatSeconds = 0.75;

    /// Which way the app's canvases face; the desktop window keeps its shape.
    public static ScreenOrientation Orientation { get; private set; } = ScreenOrientation.Portrait;

    /// Whether this is a phone or tablet; never on the desktop.
    public static bool IsMobilePlatform { get; set; }

    public static void ChangeSleep(bool canSleep) => EngineRuntime.Current?.Host.SetKeepAwake(!canSleep);

    public static void ForceLandscape() => Orientation = ScreenOrientation.LandscapeLeft;

    public static void ForcePortrait()
    {
        Orientation = ScreenOrientation.Portrait;
        if (EngineRuntime.Current is not null)
            GuiManager.Instance.StartRoutine(RepeatPortrait());
    }

    static IEnumerator<object?> RepeatPortrait()
    {
        yield return Wait.Seconds(PortraitRepeatSeconds);
        Orientation = ScreenOrientation.Portrait;
    }

    public static void ForceAutoRotation() { }

    public static bool IsTablet()
    {
        var diagonal = DeviceDiagonalSizeInInches();
        Log.Message(
            " Device IsTablet " + diagonal.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        return IsMobilePlatform && diagonal > TabletDiagonalInches;
    }

    public static float DeviceDiagonalSizeInInches()
    {
        if (EngineRuntime.Current is not { } engine)
            return 0;
        var surface = engine.Host.Surface;
        return DiagonalInches(surface.PixelWidth, surface.PixelHeight, DotsPerInch(engine));
    }

    /// The surface reports pixels per unit; a unit is taken as a 96th of an inch.
    static float DotsPerInch(EngineRuntime engine) => engine.Host.Surface.Density * 96;

    public static float DiagonalInches(int width, int height, float dpi)
    {
        if (MathF.Abs(dpi) < 1e-3f)
            return 0;
        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }
}

public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
}
