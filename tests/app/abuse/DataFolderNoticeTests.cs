/*
 * Checks when DataFolderNotice speaks and what it says. Each test prepares a bad data folder,
 * builds the notice while the Autologin panel is up, and then switches panels, since the notice
 * waits for the first real screen.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.UiFramework;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.Abuse;

public sealed class DataFolderNoticeTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_once_the_first_screen_shows()
    {
        using var shell = new ShellFixture(PanelType.Autologin);
        var blocker = Path.Combine(shell.App.Folder, "a file");
        File.WriteAllText(blocker, "");
        // A folder cannot be created beneath a plain file, so this path is unwritable whatever the
        // user's rights.
        AppData.Folder = Path.Combine(blocker, "data");
        new Element("Data folder notice", new DataFolderNotice()).Build(shell.Host.Engine);
        shell.Host.Run(0.5);
        Assert.Null(shell.Host.FindShowing(DataFolderNotice.Title));

        shell.Manager.ActivateExclusivePanel([PanelType.MainPanel]);
        shell.Host.Run(0.5);

        Assert.NotNull(shell.Host.FindShowing(DataFolderNotice.Title));
        shell.Host.Click("OK");
        shell.Host.Run(0.5);
        // Another panel change must not bring back a notice already answered.
        shell.Manager.ActivateExclusivePanel([PanelType.Login]);
        shell.Host.Run(0.5);
        Assert.Null(shell.Host.FindShowing(DataFolderNotice.Title));
    }

    [Fact]
    public void A_settings_file_that_was_set_aside_is_told_with_where_it_went()
    {
        using var shell = new ShellFixture(PanelType.Autologin);
        var data = Path.Combine(shell.App.Folder, "data");
        Directory.CreateDirectory(data);
        // This is well-formed JSON; the shape of the value is what makes the settings unusable.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"AutoLoginEmail\":{\"string\":null}}");
        shell.Host.Engine.UseStorage(new Tirelo.Engine.Storage.AppFolders(data, Path.Combine(data, "cache")));
        AppData.Folder = data;
        new Element("Data folder notice", new DataFolderNotice()).Build(shell.Host.Engine);

        shell.Manager.ActivateExclusivePanel([PanelType.Login]);
        shell.Host.Run(0.5);

        Assert.NotNull(shell.Host.FindShowing(DataFolderNotice.SettingsTitle));
        var aside = Assert.Single(Directory.GetFiles(data, "preferences.json.damaged-*"));
        // The body is built from the path found on disk, so the notice must name the file's real
        // new place.
        Assert.NotNull(shell.Host.FindShowing(DataFolderNotice.SettingsBody(aside)));
        // The folder itself can be written, so the other notice must stay away.
        Assert.Null(shell.Host.FindShowing(DataFolderNotice.Title));
        shell.Shot("settings-set-aside");
    }
}
