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
        Waits.Until(() => host.Engine.MainThread.HasWork, "work posted to the main thread");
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

    [Fact]
    public void The_start_clears_what_writes_cut_short_left_and_keeps_every_whole_file()
    {
        using var app = new AppFixture();
        string[] leftovers =
        [
            "recording.mp3.part",
            "preferences.json.part",
            "preferences.json.tmp",
            Path.Combine("Songs", "42.trl.part"),
            Path.Combine("Thumbnails", "cover.png.0f3a.part"),
            Path.Combine("Thumbnails", "cover.png.0f3a.partial"),
        ];
        string[] kept = ["recording.mp3", Path.Combine("Songs", "42.trl"), "notes.part"];
        foreach (var name in leftovers.Concat(kept))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(app.Folder, name))!);
            File.WriteAllText(Path.Combine(app.Folder, name), "x");
        }
        using var host = new HeadlessHost();
        host.Engine.UseStorage(new AppFolders(app.Folder, Path.Combine(app.Folder, "cache")));

        AppServices.UseEngine(host.Engine);

        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(app.Folder, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(app.Folder, name)), name));
    }
}
