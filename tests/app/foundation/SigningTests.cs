/*
 * Checks the request signature, the rules for usable settings and the way endpoint addresses are
 * joined. Sign is a function of a moment and a key, so it is tested with fixed values.
 * AppSettings.Load takes a file and a lookup for environment variables, which lets the tests
 * supply both. AppSettings.Current is shared static state, so the test that changes it puts it
 * back.
 */
using System.Security.Cryptography;
using System.Text;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Environment;

namespace Tirelo.App.Tests.Foundation;

public class SigningTests
{
    const string Key = "0123456789abcdef";

    [Fact]
    public void The_header_is_the_hash_of_the_seconds_and_the_key_followed_by_the_seconds()
    {
        // The fraction .7 must be dropped, not rounded up: the signed text begins with 1767225600.
        var moment = DateTime.UnixEpoch.AddSeconds(1_767_225_600.7);
        var decoded = Encoding.UTF8.GetString(
            Convert.FromBase64String(ExternalDataManager.Sign(moment, Key))
        );
        var expectedHash = Convert.ToHexStringLower(
            SHA256.HashData(Encoding.UTF8.GetBytes("1767225600" + Key))
        );
        Assert.Equal(expectedHash + ":1767225600", decoded);
        // 64 hex digits, a colon and 10 digits make 75 bytes, and 75 / 3 × 4 gives 100 base64
        // characters without padding.
        Assert.Equal(100, ExternalDataManager.Sign(moment, Key).Length);
    }

    [Fact]
    public void Requests_within_one_second_share_a_signature_and_the_next_second_differs()
    {
        var second = DateTime.UnixEpoch.AddSeconds(1_767_225_600);
        // 999 ms later still falls in the same whole second.
        Assert.Equal(
            ExternalDataManager.Sign(second, Key),
            ExternalDataManager.Sign(second.AddMilliseconds(999), Key)
        );
        Assert.NotEqual(
            ExternalDataManager.Sign(second, Key),
            ExternalDataManager.Sign(second.AddSeconds(1), Key)
        );
    }

    /// <summary>
    /// "DEVELOPMENT-ONLY" has exactly 16 characters. The variant ending in Ý has 16 too, so it
    /// fails for not being ASCII rather than for its length.
    /// </summary>
    [Theory]
    [InlineData("https://api.example.com", "DEVELOPMENT-ONLY", true)]
    [InlineData("http://127.0.0.1:5080", "DEVELOPMENT-ONLY", true)]
    [InlineData("http://[::1]:5080", "DEVELOPMENT-ONLY", true)]
    [InlineData("http://api.example.com", "DEVELOPMENT-ONLY", false)]
    [InlineData("https://api.example.com", "too-short", false)]
    [InlineData("https://api.example.com", "DEVELOPMENT-ONLÝ", false)]
    [InlineData("ftp://api.example.com", "DEVELOPMENT-ONLY", false)]
    public void Settings_need_https_unless_loopback_and_a_key_of_sixteen_ascii_characters(
        string server,
        string key,
        bool usable
    )
    {
        var file = Path.GetTempFileName();
        try
        {
            // The values in the file are acceptable by themselves, so a reported problem can only
            // come from the variables, which take precedence over the file.
            File.WriteAllText(
                file,
                """{"Server":"https://x.example.com","SigningKey":"xxxxxxxxxxxxxxxx","InternetProbeHost":"example.com"}"""
            );
            var variables = new Dictionary<string, string>
            {
                ["TIRELO_SERVER"] = server,
                ["TIRELO_SIGNING_KEY"] = key,
            };
            var settings = AppSettings.Load(file, name => variables.GetValueOrDefault(name));
            // Problems are collected, not thrown, so Load returns settings even for a bad server
            // or key.
            Assert.Equal(usable, settings.Problems.Count == 0);
            // A server that cannot be used gives way to one on this machine, never another.
            Assert.True(settings.Server == server || AppSettings.IsLoopback(new Uri(settings.Server)));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_committed_settings_carry_a_development_key()
    {
        var committed = Path.Combine(AppContext.BaseDirectory, AppSettings.FileName);
        // The lookup answers null for each name, so a variable set on the machine running the test
        // cannot hide what the file says.
        var settings = AppSettings.Load(committed, _ => null);
        Assert.Contains("DEVELOPMENT", settings.SigningKey);
    }

    [Fact]
    public void Endpoints_join_the_base_address_without_a_double_slash()
    {
        var before = AppSettings.Current;
        try
        {
            Support.AppFixture.UseServer("https://api.example.com");
            Assert.Equal(
                "https://api.example.com/song/categorizedSearch/",
                DataTransferURL.CategorizedSongSearch
            );
        }
        finally
        {
            // Restored even when the assertion fails, since later tests read the same static
            // settings.
            AppSettings.Current = before;
        }
    }
}
