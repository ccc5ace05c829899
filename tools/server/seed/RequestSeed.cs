namespace Tirelo.Server.Seed;

/// The open requests the request screens show beside the first few: one with a title long
/// enough to be cut short on any window, and older ones that few listeners asked for.
internal static class RequestSeed
{
    public static readonly FirstData.SeedRequest[] More =
    [
        new(
            "Song of the Fishing Boats from the Monsoon Festival Concert, Live at the Old Harbour Amphitheatre",
            "K. Fernandes",
            "Harbour Festival Live Recordings, Volume Two",
            "",
            3,
            false,
            null
        ),
        new("Evening in Pondicherry", "P. Srinivasan", "Coastline", "Coastline", 1, false, null),
        new("Rain on Tin Roofs", "M. D'Souza", "Small Hours", "", 1, false, null),
    ];
}
