/*
 * Checks that ReplyNode reads server replies leniently: a missing member, a wrong kind of value or
 * an unreadable reply gives an absent node or a default instead of an exception. Most tests read
 * one shared parsed node.
 */
using Lakwen.Tirelo.Utilities;

namespace Tirelo.App.Tests.Foundation;

public class ReplyNodeTests
{
    static readonly ReplyNode Node = ReplyNode.Parse(
        """{"text":"a","none":null,"n":12,"digits":"34","flag":1,"list":[1,2],"object":{"first":5,"second":6}}"""
    );

    [Fact]
    public void A_reply_holding_more_values_than_any_real_one_reads_as_absent()
    {
        // The list is a value too.
        var list = string.Join(',', Enumerable.Repeat("0", ReplyNode.MaxValues - 1));
        // With MaxValues - 1 zeros the array itself makes up the full number, which is accepted.
        // One more zero makes the whole reply absent instead of cutting it short.
        Assert.Equal(ReplyNode.MaxValues - 1, ReplyNode.Parse("[" + list + "]").Count);
        Assert.False(ReplyNode.Parse("[" + list + ",0]").IsPresent);
    }

    [Fact]
    public void Absent_members_read_as_nothing_and_have_no_children()
    {
        Assert.Null(Node["missing"].AsString());
        Assert.Equal(0, Node["missing"].AsInt());
        // Indexing an absent node gives another absent node, so a chain of lookups needs no checks
        // in between.
        Assert.False(Node["missing"]["deeper"].AsBool());
        Assert.Empty(Node["missing"].Children);
    }

    [Fact]
    public void A_json_null_is_no_text_rather_than_the_word_null() => Assert.Null(Node["none"].AsString());

    [Fact]
    public void Numbers_and_texts_of_digits_read_either_way()
    {
        Assert.Equal("12", Node["n"].AsString());
        Assert.Equal(34, Node["digits"].AsInt());
        Assert.True(Node["flag"].AsBool());
        // A number indexes an object by position: 0 is "first", which holds 5.
        Assert.Equal(5, Node["object"][0].AsInt());
        Assert.Equal(2, Node["list"].Count);
    }

    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("")]
    [InlineData("{\"response\":")]
    public void A_reply_that_is_no_json_reads_as_absent_throughout(string reply)
    {
        // The cases are an HTML error page, an empty reply and JSON that is cut off.
        var data = ReplyNode.Data(reply);
        Assert.False(data.IsPresent);
        Assert.Equal(0, data["anything"][0].AsInt());
    }
}
