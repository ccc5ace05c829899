using Lakwen.Login;
using Lakwen.Tirelo.Setup;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Host;
using Tirelo.Engine.Storage;

namespace Tirelo.App.Tests.Foundation;

public class AppServicesTests
{
    [Fact]
    public void On_the_engine_answers_arrive_in_a_frame_and_preferences_and_secrets_use_its_stores()
    {
        using var server = new LoopbackServer(_ => Reply.Envelope("{\"region\":\"NP\"}"));
        using var app = new AppFixture(server.Address);
        using var host = new HeadlessHost();
        host.Engine.UseStorage(new AppFolders(app.Folder, Path.Combine(app.Folder, "cache")));
        AppServices.UseEngine(host.Engine);

        string? region = null;
        int? thread = null;
        app.Data.GetUserRegion(
            (_, r) =>
            {
                region = r;
                thread = Environment.CurrentManagedThreadId;
            }
        );
        // The answer is queued for the main thread by the transport; the next frame runs it.
        Assert.True(SpinWait.SpinUntil(() => host.Engine.MainThread.HasWork, TimeSpan.FromSeconds(30)));
        Assert.Null(region);
        host.Step();
        Assert.Equal("NP", region);
        Assert.Equal(host.Engine.MainThreadId, thread);

        PlayerPreferencesManager.LastEmail = "ana@example.com";
        Assert.Equal("ana@example.com", host.Engine.Preferences!.GetString("LastLoggedInEmail"));
        AutoLoginData.Set("ana@example.com", "s3cret", SocialNetwork.NONE);
        Assert.Equal("s3cret", host.Secrets!.Load("AutoLoginPassword"));
        Assert.DoesNotContain("s3cret", File.ReadAllText(host.Engine.Preferences.FilePath));
    }
}
