/*
 * Checks the text that Utilities.ConvertToJsonString writes for nested dictionaries, lists,
 * numbers and strings. Where the exact format matters, the output is compared as text; where only
 * the meaning matters, it is parsed again with TryParseJson and the values are compared. The
 * second argument chooses between plain JSON and a form escaped once more, to be placed inside
 * another JSON string.
 */
using System.Text.Json.Nodes;
using Larkwell;

namespace Sudoku.Tests.Framework.Core;

public sealed class JsonWriterTests
{
    private static OrderedDictionary<string, object> Sound() => new()
    {
        ["is_music_on"] = true,
        ["is_sound_effects_on"] = true,
        ["is_vibration_on"] = false,
    };

    [Fact]
    public void Writes_compact_json_in_insertion_order()
    {
        // OrderedDictionary keeps its insertion order, which makes comparing the whole text
        // reliable.
        var root = new OrderedDictionary<string, object>
        {
            ["sound_manager"] = Sound(),
            ["theme_manager"] = new OrderedDictionary<string, object> { ["active_theme_index"] = 0 },
        };
        Assert.Equal(
            "{\"sound_manager\":{\"is_music_on\":true,\"is_sound_effects_on\":true,\"is_vibration_on\":false},\"theme_manager\":{\"active_theme_index\":0}}",
            Utilities.ConvertToJsonString(root, false));
    }

    [Fact]
    public void Writes_lists_of_dictionaries_and_empty_collections()
    {
        // Mixes the value kinds: a char is written as a string, and empty collections still appear
        // as [] or {} and are not left out.
        var data = new OrderedDictionary<string, object>
        {
            ["groups"] = new List<object>
            {
                new OrderedDictionary<string, object> { ["id"] = "easy", ["data"] = new OrderedDictionary<string, object> { ["n"] = -12 } },
                new OrderedDictionary<string, object> { ["id"] = "hard", ["data"] = new OrderedDictionary<string, object>() },
            },
            ["empty"] = new List<int>(),
            ["ints"] = new[] { 1, 2, 3 },
            ["digit"] = '7',
        };
        Assert.Equal(
            "{\"groups\":[{\"id\":\"easy\",\"data\":{\"n\":-12}},{\"id\":\"hard\",\"data\":{}}],\"empty\":[],\"ints\":[1,2,3],\"digit\":\"7\"}",
            Utilities.ConvertToJsonString(data, false));
    }

    /// <summary>
    /// Rounds to seven significant digits, so 1234567.8 becomes 1234568. JSON has no NaN or
    /// infinity, so both are written as 0.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(75.9f, "75.9")]
    [InlineData(1f, "1")]
    [InlineData(-0.5f, "-0.5")]
    [InlineData(1234567.8f, "1234568")]
    [InlineData(3.14159274f, "3.141593")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "0")]
    public void Floats_have_up_to_seven_significant_digits_with_a_point(float value, string expected)
    {
        Assert.Equal(expected, Utilities.ConvertToJsonString(value, false));
        // Widening 0.1f to double gives about 0.100000001; the limit of seven digits hides that,
        // so both types write the same text.
        Assert.Equal(expected, Utilities.ConvertToJsonString((double)value, false));
    }

    [Fact]
    public void Large_and_small_numbers_stay_valid_json()
    {
        string text = Utilities.ConvertToJsonString(new object[] { 1.5e20f, 1e-8f, long.MaxValue, 638400000000000000L, 1e300 }, false);
        Assert.True(Utilities.TryParseJson(text, out JsonNode? node));
        Assert.Equal(1.5e20f, node.Get(0).AsFloat());
        Assert.Equal(1e300, node.Get(4).AsDouble());
        // long.MaxValue has more digits than a double can hold, so this fails if whole numbers
        // pass through floating point on the way out or back.
        Assert.Equal(long.MaxValue, node.Get(2).AsLong());
        Assert.Equal(638400000000000000L, node.Get(3).AsLong());
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("C:\\puzzles\\easy")]
    [InlineData("line\nbreak\ttab\r\u0001\u001f")]
    [InlineData("\\\"")]
    [InlineData("ünïcødé ✓")]
    public void Strings_and_keys_that_need_escapes_round_trip(string text)
    {
        // Uses the text both as a key and as a list value, because both need the same escaping.
        var data = new OrderedDictionary<string, object> { [text] = text, ["list"] = new List<object> { text } };

        string json = Utilities.ConvertToJsonString(data, false);

        Assert.True(Utilities.TryParseJson(json, out JsonNode? node));
        Assert.Equal(text, node.Get(text).AsString());
        Assert.Equal(text, node.Get("list").Get(0).AsString());
    }

    [Fact]
    public void Quote_escaped_output_embeds_inside_a_json_string()
    {
        // The name already needs escapes in plain JSON, so the embedded form has to escape those
        // escapes again.
        var data = new OrderedDictionary<string, object> { ["id"] = "easy", ["name"] = "a \"quoted\" \\ name", ["n"] = 3 };
        string plain = Utilities.ConvertToJsonString(data, false);

        string embedded = Utilities.ConvertToJsonString(data, true);

        Assert.StartsWith("{\\\"id\\\":\\\"easy\\\",", embedded);
        Assert.True(Utilities.TryParseJson("{\"payload\":\"" + embedded + "\"}", out JsonNode? outer));
        // Parsing the outer object removes one layer of escaping, and what is left must equal the
        // plain output exactly.
        Assert.Equal(plain, outer.Get("payload").AsString());
    }
}
