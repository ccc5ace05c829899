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
