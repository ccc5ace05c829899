/*
 * Answers the app's questions about settings, mostly from fixed values in FirstData. None of these
 * routes looks up a user, so callers get the same answers. The language list is the exception to
 * the fixed values: it adds the languages of the current catalogue's songs to the seeded ones.
 */
using System.Text.Json.Nodes;
using Tirelo.Server.Hosting;
using Tirelo.Server.Routing;
using Tirelo.Server.Seed;

namespace Tirelo.Server.Endpoints;

/// What the app asks at start-up and for its filters: region, minimum version, the most songs
/// it may keep, the legal text and the song languages.
internal static class SiteEndpoints
{
    public static IEnumerable<ApiRoute> Routes(ServerServices s)
    {
        yield return new ApiRoute(
            "GET",
            "/users/getUserLocationDetails",
            signed: true,
            r => Replies.Data(new JsonObject { ["region"] = FirstData.Region }, r.Now)
        );
        yield return new ApiRoute("GET", "/siteConfig/getByType/{type}", signed: true, SiteConfig);
        yield return new ApiRoute(
            "GET",
            "/terms/latest",
            signed: true,
            r =>
                Replies.Data(
                    new JsonObject
                    {
                        ["termsText"] = FirstData.LegalText,
                        ["version"] = FirstData.LegalVersion,
                    },
                    r.Now
                )
        );
        yield return new ApiRoute(
            "GET",
            "/languages/listAll",
            signed: true,
            r => Replies.Data(Languages(s), r.Now)
        );
    }

    /// <summary>
    /// Looks a setting up by its type name. The value comes as an object inside an array of one,
    /// and an unknown type is not found.
    /// </summary>
    static IResult SiteConfig(ApiRequest r)
    {
        // For the minimum version only the prefix is compared, case included. What follows it is
        // not checked, so "MinimumRunningVersion_android" and any other ending get the same value.
        var type = r["type"];
        // The minimum version is asked per platform: "MinimumRunningVersion_android".
        if (type.StartsWith("MinimumRunningVersion_", StringComparison.Ordinal))
            return Replies.Data(
                new JsonArray(new JsonObject { ["value"] = FirstData.MinimumRunningVersion }),
                r.Now
            );
        // This name has to match in full, unlike the prefix above.
        if (type == "maxStoredSongs")
            return Replies.Data(
                new JsonArray(new JsonObject { ["value"] = FirstData.MaxStoredSongs }),
                r.Now
            );
        return Replies.NotFound;
    }

    static JsonArray Languages(ServerServices s)
    {
        // Copied, so that adding languages does not alter the shared FirstData list.
        var names = FirstData.Languages.ToList();
        foreach (var language in s.Catalogue.Current.Songs.Select(song => song.Language))
        {
            // Skips songs without a language and names already listed in another case: "english"
            // adds nothing next to "English".
            if (language.Length > 0 && !names.Contains(language, StringComparer.OrdinalIgnoreCase))
                names.Add(language);
        }
        // Ids are places in the list, counted from 1. New languages go to the end, so seeded ones
        // keep their ids: after three seeded names, the first added one gets 4. The ids of added
        // languages depend on the order of the songs and can shift with the catalogue.
        return new JsonArray([
            .. names.Select((name, i) => (JsonNode)new JsonObject { ["id"] = i + 1, ["language"] = name }),
        ]);
    }
}
