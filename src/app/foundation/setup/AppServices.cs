using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine;

namespace Lakwen.Tirelo.Setup;

/// Puts the app's foundation on a running engine: answers of the data layer go to the engine's
/// main-thread queue, preferences to its settings store, the automatic-login password to the
/// host's secret store and every file below its data folder. Called once, before the first scene.
public static class AppServices
{
    public static void UseEngine(EngineRuntime engine)
    {
        MainThread.Use(engine.MainThread.Post);
        if (engine.Folders is { } folders)
        {
            AppData.Folder = AppSettings.Current.DataFolder is { Length: > 0 } configured
                ? configured
                : folders.Data;
            LeftoverFiles.Clear(AppData.Folder);
        }
        if (engine.Preferences is { } preferences)
            PlayerPreferencesManager.Store = new EnginePreferenceStore(preferences);
        AutoLoginData.Credentials = new HostCredentialStore(engine.Host.Secrets);
        AppSettings.Current.Describe();
    }
}
