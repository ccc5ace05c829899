using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

/// Shows the build's environment and version, as "Production - 2.2.0".
public sealed class VersionText : Component
{
    public Label versionText = null!;

    public override void Start() =>
        versionText.Text =
            EnvironmentVariables.currentEnvironment
            + " - "
            + Lakwen.Tirelo.Utilities.Utilities.GetVersionNumber();
}

/// The bundle's version numbers as the build wrote them; nothing reads them.
public static class CurrentBundleVersion
{
    public static string version = "0.0.0.0";
    public static string simpleVersion = "0.0.0";
}
