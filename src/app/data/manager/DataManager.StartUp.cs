/*
 * Asks the server for the user's region, the minimum app version and the latest legal terms, in
 * three independent requests that need no particular order. Each failed request still answers its
 * callback with a fallback: region "IN", the app allowed, or null terms with version -1.
 */
using System.Globalization;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

public sealed partial class DataManager
{
    const string DefaultRegion = "IN";

    public void GetUserRegion(Action<bool, string?> callback) =>
        Get(
            DataTransferURL.UserLocation,
            reply =>
            {
                var region = ReplyNode.Data(reply)["region"].AsString();
                return () => callback(true, region);
            },
            _ => callback(false, DefaultRegion)
        );

    /// True when the app's version is at least the server's minimum for this platform. Any failure,
    /// an unreadable version included, allows the app: an outage never blocks it.
    public void IsAboveMinimumRunningVersion(string appVersion, Action<bool> callback) =>
        Get(
            DataTransferURL.MinimumRunningVersion + "_" + Utilities.Utilities.GetPlatform(),
            reply =>
            {
                var minimum = ReplyNode.Data(reply)[0]["value"].AsString();
                Log.Message("##** DM IsAboveMinimumRunningVersion " + appVersion + " " + minimum);
                // Versions are compared part by part as numbers, so 2.10 passes a minimum of 2.9,
                // which a text comparison would refuse.
                var allowed =
                    !TryVersion(appVersion, out var app)
                    || !TryVersion(minimum, out var least)
                    || app >= least;
                return () => callback(allowed);
            },
            _ => callback(true)
        );

    /// <summary>
    /// Accepts two to four numeric parts, so "3" fails and "3.1" passes. The version is meaningful
    /// only when the result is true.
    /// </summary>
    static bool TryVersion(string? text, out Version version)
    {
        version = new Version();
        return text is not null
            && text.Count(c => c == '.') is >= 1 and <= 3
            && Version.TryParse(text, out version!);
    }

    public void GetLatestLegal(Action<bool, string?, int> callback) =>
        Get(
            DataTransferURL.LatestLegalTerms,
            reply =>
            {
                var data = ReplyNode.Data(reply);
                // The terms carry line breaks as a backslash followed by n, two characters, which
                // become real line breaks here. System.Environment is written out because
                // Environment alone would mean the Lakwen.Tirelo namespace.
                var text = data["termsText"].AsString()?.Replace("\\n", System.Environment.NewLine);
                // Stays -1 when the number cannot be read, yet the callback still gets true and
                // the text. Otherwise the fraction is cut off, so "2.9" gives 2; the finite check
                // keeps NaN and infinity away from the cast.
                var version = -1;
                if (
                    double.TryParse(
                        data["version"].AsString(),
                        NumberStyles.Float,
                        CultureInfo.InvariantCulture,
                        out var number
                    ) && double.IsFinite(number)
                )
                    version = (int)Math.Truncate(number);
                else
                    Log.Error("Legal Version number failed to parse");
                return () => callback(true, text, version);
            },
            _ => callback(false, null, -1)
        );
}
