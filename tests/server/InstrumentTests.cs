/*
 * Tests how instrument bundles are offered and downloaded. The first test puts files in the
 * server's instrument folder, asks for programs by code and follows the address it gets; the
 * second sends paths that climb out of that folder and expects 404. Downloads go through the plain
 * Http client, as these files need no signed request.
 */
using System.Net;

namespace Tirelo.Server.Tests;

public sealed class InstrumentTests
{
    [Fact]
    public async Task Bundles_are_offered_for_the_codes_asked_and_fetched_unsigned()
    {
        await using var server = await TestServer.Start();
        Directory.CreateDirectory(server.Instruments);
        byte[] piano = [1, 2, 3, 4, 5];
        await File.WriteAllBytesAsync(Path.Combine(server.Instruments, "m-000-000 Grand Piano.zip"), piano);
        await File.WriteAllBytesAsync(Path.Combine(server.Instruments, "d-128-000 Standard Kit.zip"), [9]);
        // This name starts with the same code as the piano bundle but does not end in .zip. If it
        // were offered, m-000-000 would be listed twice.
        await File.WriteAllBytesAsync(
            Path.Combine(server.Instruments, "m-000-000 Grand Piano.zip.meta"),
            [0]
        );

        var data = await server.PostData(
            "/instruments/getPrograms",
            new { platform = "android", programs = new[] { "m-000-000", "m-000-025", "d-128-000" } }
        );

        var entries = data![0]!.AsArray();
        // No file has the code m-000-025, so it is left out without an error and the other two
        // keep the order asked.
        Assert.Equal(["m-000-000", "d-128-000"], entries.Select(e => (string?)e!["program"]));
        var first = entries[0]!;
        Assert.Equal("m-000-000 Grand Piano.zip", (string?)first["fileName"]);
        Assert.Equal(piano.Length, (int)first["fileSize"]!);
        using var download = await server.Http.GetAsync((string)first["url"]!);
        Assert.Equal(piano, await download.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task An_instrument_name_cannot_reach_outside_its_folder()
    {
        await using var server = await TestServer.Start();
        Directory.CreateDirectory(server.Instruments);
        await server.SignUp("asha@example.com");

        // With %2F the slashes stay inside one segment, so the client does not fold the dots away
        // and the server has to refuse them. The climb is tried as the file name and as the
        // platform.
        foreach (
            var path in new[]
            {
                "/files/instruments/android/..%2F..%2Fdata%2Fserver.sqlite",
                "/files/instruments/..%2F..%2Fdata/server.sqlite",
                "/files/instruments/android/..",
            }
        )
        {
            using var response = await server.Http.GetAsync(path);
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }
        var empty = await server.PostData(
            "/instruments/getPrograms",
            new { platform = "android", programs = Array.Empty<string>() }
        );
        // Asking for no codes still gives the outer array, with an empty list in it.
        Assert.Empty(empty![0]!.AsArray());
    }
}
