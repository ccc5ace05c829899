using Tirelo.Server.Hosting;

namespace Tirelo.Server.Tests;

public sealed class OptionsTests
{
    [Theory]
    [InlineData("VARIABLE-KEY-016", """{"SigningKey":"SETTINGS-KEY-016"}""", "VARIABLE-KEY-016")]
    [InlineData(null, """{"SigningKey":"SETTINGS-KEY-016"}""", "SETTINGS-KEY-016")]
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
            File.Delete(file);
        }
    }

    [Fact]
    public void A_folder_of_packages_given_as_content_is_the_catalogue_with_its_neighbours_beside_it()
    {
        var root = Path.Combine(Path.GetTempPath(), "tirelo-content-" + Guid.NewGuid().ToString("N"));
        var packages = Path.Combine(root, "demo");
        Directory.CreateDirectory(packages);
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
