/*
 * Checks that Utilities parses JSON strictly but reads it leniently. Bad text is refused as a
 * whole, while Get and the As methods on a parsed tree answer a missing or mismatched node with
 * null or a default, so callers can chain them without null checks.
 */
using System.Text.Json.Nodes;
using Larkwell;

namespace Sudoku.Tests.Framework.Core;

public sealed class JsonReaderTests
{
    private static JsonNode Parse(string text)
    {
        Assert.True(Utilities.TryParseJson(text, out JsonNode? node));
        return node!;
    }

    [Fact]
    public void Absent_members_read_as_false_zero_and_empty_text()
    {
        JsonNode root = Parse("{\"a\":{\"b\":1}}");
        // The last Get is called on null: these are extension methods, so a broken path carries on
        // as null.
        JsonNode? missing = root.Get("a").Get("nope").Get("deeper");

        Assert.Null(missing);
        Assert.False(missing.AsBool());
        Assert.Equal(0, missing.AsInt());
        Assert.Equal(0f, missing.AsFloat());
        Assert.Equal("", missing.AsString());
        Assert.Empty(missing.Items());
        Assert.False(root.Get("a").Has("nope"));
        Assert.True(root.Get("a").Has("b"));
    }

    /// <summary>
    /// Numbers are true unless zero, fractions are cut towards zero (-2.75 gives -2), numeric text
    /// converts, and 1e30 is held at the largest int.
    /// </summary>
    [Theory]
    [InlineData("true", true, 1, 1f, "true")]
    [InlineData("false", false, 0, 0f, "false")]
    [InlineData("7", true, 7, 7f, "7")]
    [InlineData("-2.75", true, -2, -2.75f, "-2.75")]
    [InlineData("\"12\"", true, 12, 12f, "12")]
    [InlineData("\"easy\"", false, 0, 0f, "easy")]
    [InlineData("null", false, 0, 0f, "")]
    [InlineData("[1]", false, 0, 0f, "")]
    [InlineData("{\"x\":1}", false, 0, 0f, "")]
    [InlineData("1e30", true, int.MaxValue, 1e30f, "1e30")]
    public void A_node_reads_as_each_type_without_throwing(string json, bool asBool, int asInt, float asFloat, string asString)
    {
        JsonNode? node = Parse("{\"v\":" + json + "}").Get("v");
        Assert.Equal(asBool, node.AsBool());
        Assert.Equal(asInt, node.AsInt());
        Assert.Equal(asFloat, node.AsFloat());
        Assert.Equal(asString, node.AsString());
    }

    [Fact]
    public void Arrays_and_objects_iterate_in_order()
    {
        JsonNode root = Parse("{\"list\":[3,1,2],\"obj\":{\"z\":1,\"a\":2}}");
        Assert.Equal([3, 1, 2], root.Get("list").Items().Select(n => n.AsInt()));
        Assert.Equal(3, root.Get("list").ItemCount());
        Assert.Equal(["z", "a"], root.Get("obj").Members().Select(m => m.Key));
        // On an object, Items gives the member values without their keys.
        Assert.Equal([1, 2], root.Get("obj").Items().Select(n => n.AsInt()));
        // Index 3 is just past the end of three items; a key on an array or an index on an object
        // also gives null.
        Assert.Null(root.Get("list").Get(3));
        Assert.Null(root.Get("list").Get("key"));
        Assert.Null(root.Get("obj").Get(0));
    }

    /// <summary>
    /// Repeated keys are refused at any depth, not only in the root object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\":1,\"a\":2}")]
    [InlineData("{\"a\":[{\"b\":1,\"b\":2}]}")]
    [InlineData("not json")]
    public void Invalid_text_does_not_parse(string text)
    {
        Assert.False(Utilities.TryParseJson(text, out JsonNode? node));
        Assert.Null(node);
        Assert.Null(Utilities.ParseJson(text));
    }
}
