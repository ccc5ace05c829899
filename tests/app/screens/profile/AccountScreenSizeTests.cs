using Lakwen.Tirelo.Enum;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Screens.Profile;

public sealed class AccountScreenSizeTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void The_profile_fits_its_column_at_every_window_size(int width, int height)
    {
        using var screens = new ScreensFixture(width, height);
        var profile = AppFixture.Profile();
        profile.FirstName = "Ana";
        profile.LastName = "Silva";
        screens.Manager.UserProfile = profile;
        screens.Show(PanelType.UserPanel, PanelType.MenuPanel);
        screens.Shot($"profile-{width}x{height}");
        foreach (var shown in new[] { "Ana Silva", "Change Password", "Log Out" })
        {
            var at = screens.Host.WindowCentreOf(screens.Host.FindShowing(shown)!);
            Assert.InRange(at.X, 0, width);
            Assert.InRange(at.Y, 0, height);
        }
        var row = screens.Host.FindShowing("Clear Cache")!.Parent!.Rect.WorldBounds;
        Assert.InRange(row.Width, 1, width);
    }
}
