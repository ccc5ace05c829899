/*
 * Checks that PathSegments.Split drops the query and the slash at the end, and that an escaped
 * slash stays inside its segment.
 */
using Tirelo.Server.Routing;

namespace Tirelo.Server.Tests;

public sealed class PathSegmentTests
{
    /// <summary>
    /// Decoding happens once: 100%25%252F gives 100%%2F, while a second pass would make it 100%/.
    /// </summary>
    [Theory]
    [InlineData(
        "/song/categorizedSearch/a%2Fb%3F/x%40y.com",
        new[] { "song", "categorizedSearch", "a/b?", "x@y.com" }
    )]
    [InlineData(
        "/song/categorizedSearch/100%25%252F/e",
        new[] { "song", "categorizedSearch", "100%%2F", "e" }
    )]
    [InlineData("/genres/", new[] { "genres" })]
    [InlineData("/terms/latest?ignored=1", new[] { "terms", "latest" })]
    [InlineData("/song/searchByGenre/e/Film%20Score", new[] { "song", "searchByGenre", "e", "Film Score" })]
    [InlineData("/a/caf%C3%A9/b%2B", new[] { "a", "café", "b+" })]
    public void A_path_is_cut_at_its_slashes_before_each_segment_is_decoded(
        string target,
        string[] segments
    ) => Assert.Equal(segments, PathSegments.Split(target));
}
