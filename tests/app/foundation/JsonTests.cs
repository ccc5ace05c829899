/*
 * Checks the Json serializer against one Sample class that mixes an int, strings, a vector, a
 * list, a date and an ignored property. Writing is compared with literal text, so property order
 * counts; reading is compared by value, and input that does not fit gives null.
 */
using System.Numerics;
using Lakwen.Tirelo.Utilities.Annotations;
using Lakwen.Tirelo.Utilities.JsonParser;

namespace Tirelo.App.Tests.Foundation;

public class JsonTests
{
    public sealed class Sample
    {
        public int n { get; set; }
        public string? s { get; set; }

        /// <summary>
        /// The attribute acts on writing only: the first test expects no secret in the text, the
        /// second reads "kept" back.
        /// </summary>
        [IgnoreJsonSerialization]
        public string? secret { get; set; }
        public Vector3 at { get; set; }
        public List<int>? counts { get; set; }
        public DateTime when { get; set; }
    }

    [Fact]
    public void Properties_are_written_in_order_with_their_own_forms()
    {
        var text = Json.Serialize(
            new Sample
            {
                n = 5,
                s = "a\"b",
                secret = "x",
                at = new Vector3(1, 2.5f, 3),
                counts = [1, 2],
                when = new DateTime(2026, 1, 2, 3, 4, 5),
            }
        );
        Assert.Equal(
            "{\"n\":5,\"s\":\"a\\\"b\",\"at\":{\"x\":1,\"y\":2.5,\"z\":3},\"counts\":[1,2],\"when\":\"2026-01-02 03:04:05\"}",
            text
        );
        // The first 18 characters end just after the comma that follows "null": a null string is
        // written as that word in quotes.
        Assert.Equal("{\"n\":0,\"s\":\"null\",", Json.Serialize(new Sample())[..18]);
    }

    [Fact]
    public void What_is_written_reads_back_and_ignored_properties_are_still_read()
    {
        var read = Json.Deserialize<Sample>(
            "{\"n\":5,\"s\":\"\\u0041b\",\"secret\":\"kept\",\"at\":{\"x\":1,\"y\":2.5,\"z\":3},\"counts\":[1,2],\"when\":\"2026-01-02 03:04:05\",\"other\":1}"
        )!;
        Assert.Equal((5, "Ab", "kept", new Vector3(1, 2.5f, 3)), (read.n, read.s, read.secret, read.at));
        Assert.Equal([1, 2], read.counts!);
        // A null string therefore does not survive the round trip; it comes back as four letters.
        Assert.Equal("null", Json.Deserialize<Sample>(Json.Serialize(new Sample()))!.s);
        // A missing colon and an array in place of an object both give null rather than an
        // exception.
        Assert.Null(Json.Deserialize<Sample>("{\"n\" 5}"));
        Assert.Null(Json.Deserialize<Sample>("[1]"));
    }
}
