/*
 * Checks how the server's options are worked out and how the server behaves when its port is
 * taken. One class tries the sources of the signing key in order and the folders derived from a
 * content path; the other starts real servers, first on a held port and then on a free one. Files
 * and folders go under random temporary names, so that runs do not meet each other.
 */
using Tirelo.Server.Hosting;

namespace Tirelo.Server.Tests;

public sealed class OptionsTests
{
    [Theory]
    [InlineData("VARIABLE-KEY-016", """{"TIRELO_SIGNING_KEY":"SETTINGS-KEY-016"}""", "VARIABLE-KEY-016")]
    [InlineData(null, """{"TIRELO_SIGNING_KEY":"SETTINGS-KEY-016"}""", "SETTINGS-KEY-016")]
    [InlineData("", """{"Server":"http://127.0.0.1:5080"}""", ServerOptions.DevelopmentSigningKey)]
    [InlineData(null, null, ServerOptions.DevelopmentSigningKey)]
    public void The_signing_key_comes_from_the_environment_then_the_app_settings(
        string? variable,
        string? settings,
        string key
    )
    {
        var file = Path.Combine(
            Path.GetTempPath(),
            "tirelo-settings-" + Guid.NewGuid().ToString("N") + ".json"
        );
        if (settings is not null)
            File.WriteAllText(file, settings);
        try
        {
            Assert.Equal(key, ServerOptions.SigningKeyFrom(variable, file));
        }
        finally
        {
            // With null settings the file was not written. File.Delete passes over a missing file,
            // so that case needs no check of its own.
            File.Delete(file);
        }
    }

    [Fact]
    public void A_folder_of_packages_given_as_content_is_the_catalogue_with_its_neighbours_beside_it()
    {
        var root = Path.Combine(Path.GetTempPath(), "tirelo-content-" + Guid.NewGuid().ToString("N"));
        var packages = Path.Combine(root, "demo");
        Directory.CreateDirectory(packages);
        // A package lying directly in the folder is what makes that folder the catalogue. The root
        // holds none directly, so for it the answer is root/songs, though no such folder was made.
        new Package("Only Song").WriteTo(Path.Combine(packages, "only.trl"));
        try
        {
            var options = ServerOptions.FromEnvironment(packages, Path.Combine(root, "data"), 0);
            Assert.Equal(packages, options.SongsFolder);
            Assert.Equal(Path.Combine(root, "instruments"), options.InstrumentsFolder);

            var parent = ServerOptions.FromEnvironment(root, Path.Combine(root, "data"), 0);
            Assert.Equal(Path.Combine(root, "songs"), parent.SongsFolder);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

public sealed class StartingTests
{
    [Fact]
    public async Task A_port_in_use_fails_the_start_and_a_free_one_then_serves()
    {
        await using var first = await TestServer.Start();
        // The second server gets a data folder of its own, so the clash is over the port and not
        // over the first server's data.
        var options = new ServerOptions
        {
            Port = first.Port,
            ContentFolder = Path.Combine(first.Root, "content"),
            DataFolder = Path.Combine(first.Root, "second"),
        };

        await Assert.ThrowsAnyAsync<IOException>(() =>
            CatalogueServer.StartAsync(options, logToConsole: false)
        );

        // Port 0 asks the system for a free port; the rest of the failed start's options is used
        // again. This server is disposed before the first one, whose disposal deletes the root
        // that holds both data folders.
        await using var second = await CatalogueServer.StartAsync(
            options with
            {
                Port = 0,
            },
            logToConsole: false
        );
        Assert.NotEqual(first.Port, second.Port);
        Assert.StartsWith("http://127.0.0.1:", second.BaseAddress);
    }
}
