namespace Lakwen.Tirelo.Environment;

public enum EnvironmentType
{
    Production = 0,
    Test = 1,
    RC = 2,
    PS = 3,
    Development = 4,
}

/// What the build fixes: the environment, the local database's schema version and the server's
/// base addresses, which come from the settings.
public static class EnvironmentVariables
{
    public static EnvironmentType currentEnvironment => EnvironmentType.Production;

    /// The schema version the local database must have.
    public static string DbVersion => "3.5";

    public static string URLbaseSite => AppSettings.Current.Site;

    public static string URLBase => AppSettings.Current.Server;

    public static bool UseAnalytics => currentEnvironment == EnvironmentType.Production;

    public static bool UseTestAds =>
        currentEnvironment is EnvironmentType.Test or EnvironmentType.RC or EnvironmentType.Development;
}
