using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.UiFramework;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.Screens.Startup;

/// A setting that cannot be used: the app starts all the same, on a value that keeps it on this
/// machine, and its window names the setting and what is wrong.
public sealed class SettingsNoticeTests
{
    const string GoodFile = """
        {"TIRELO_SERVER":"http://127.0.0.1:5080","TIRELO_SIGNING_KEY":"DEVELOPMENT-ONLY"}
        """;

    static AppSettings Load(string fileText, params (string Name, string Value)[] environment)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, fileText);
            var variables = environment.ToDictionary(v => v.Name, v => v.Value);
            return AppSettings.Load(file, name => variables.GetValueOrDefault(name));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    // A wrong variable gives way to the file's value.
    [InlineData(
        GoodFile,
        "TIRELO_SERVER",
        "not-an-address",
        "TIRELO_SERVER",
        "http://127.0.0.1:5080",
        "DEVELOPMENT-ONLY"
    )]
    [InlineData(
        GoodFile,
        "TIRELO_SIGNING_KEY",
        "short",
        "TIRELO_SIGNING_KEY",
        "http://127.0.0.1:5080",
        "DEVELOPMENT-ONLY"
    )]
    // Plain http to another machine in the file itself: the local address, never that one.
    [InlineData(
        """{"TIRELO_SERVER":"http://api.example.com","TIRELO_SIGNING_KEY":"DEVELOPMENT-ONLY"}""",
        "",
        "",
        "HTTPS",
        AppSettings.FallbackServer,
        "DEVELOPMENT-ONLY"
    )]
    // A file that is not JSON: the environment's values still count.
    [InlineData(
        "{ not json",
        "TIRELO_SERVER",
        "https://api.example.org",
        "appsettings",
        "https://api.example.org",
        ""
    )]
    public void A_setting_that_cannot_be_used_is_named_and_replaced(
        string fileText,
        string variable,
        string value,
        string named,
        string server,
        string key
    )
    {
        var settings = variable.Length > 0 ? Load(fileText, (variable, value)) : Load(fileText);
        Assert.Contains(settings.Problems, p => p.Contains(named, StringComparison.Ordinal));
        Assert.Equal(server, settings.Server);
        Assert.Equal(key, settings.SigningKey);
    }

    [Fact]
    public void Usable_settings_raise_no_problem() => Assert.Empty(Load(GoodFile).Problems);

    [Fact]
    public void The_window_tells_the_problems_once_the_first_screen_shows()
    {
        using var shell = new ShellFixture(PanelType.Autologin);
        var wrong = Load(GoodFile, ("TIRELO_SERVER", "not-an-address"));
        AppSettings.Current = wrong;
        new Element("Settings notice", new SettingsNotice()).Build(shell.Host.Engine);
        shell.Host.Run(0.5);
        Assert.Null(shell.Host.FindShowing(SettingsNotice.Title));

        shell.Manager.ActivateExclusivePanel([PanelType.Login]);
        shell.Host.Run(0.5);

        Assert.NotNull(shell.Host.FindShowing(SettingsNotice.Title));
        Assert.NotNull(shell.Host.FindShowing(SettingsNotice.Body(wrong.Problems)));
        shell.Host.Click("OK");
        shell.Host.Run(0.5);
        shell.Manager.ActivateExclusivePanel([PanelType.MainPanel]);
        shell.Host.Run(0.5);
        Assert.Null(shell.Host.FindShowing(SettingsNotice.Title));
    }
}
