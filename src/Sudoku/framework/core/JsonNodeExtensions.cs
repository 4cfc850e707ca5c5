using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Larkwell.Sudoku;

/// <summary>
/// Lenient reading of a JSON document tree. An absent member is a null node, and a null node
/// reads as false, 0 or empty text; nothing here throws.
/// </summary>
public static class JsonNodeExtensions
{
    /// <summary>The member <paramref name="key"/> of an object node; null when absent or when the node is no object.</summary>
    public static JsonNode? Get(this JsonNode? node, string key)
    {
        if (node is not JsonObject obj || key == null) return null;
        try { return obj.TryGetPropertyValue(key, out JsonNode? value) ? value : null; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return null; }
    }

    /// <summary>The element at <paramref name="index"/> of an array node; null when out of range or no array.</summary>
    public static JsonNode? Get(this JsonNode? node, int index)
        => node is JsonArray array && index >= 0 && index < array.Count ? array[index] : null;

    /// <summary>Whether an object node has a member <paramref name="key"/> (even one holding null).</summary>
    public static bool Has(this JsonNode? node, string key)
    {
        if (node is not JsonObject obj || key == null) return false;
        try { return obj.ContainsKey(key); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    public static bool IsObject(this JsonNode? node) => node is JsonObject;

    public static bool IsArray(this JsonNode? node) => node is JsonArray;

    /// <summary>Elements of an array, or member values of an object, in order; nothing for other nodes.</summary>
    public static IEnumerable<JsonNode?> Items(this JsonNode? node)
    {
        switch (node)
        {
            case JsonArray array:
                return array.ToArray();
            case JsonObject obj:
                try { return obj.Select(p => p.Value).ToArray(); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return []; }
            default:
                return [];
        }
    }

    /// <summary>Members of an object node in document order; nothing for other nodes.</summary>
    public static IEnumerable<KeyValuePair<string, JsonNode?>> Members(this JsonNode? node)
    {
        if (node is not JsonObject obj) return [];
        try { return obj.ToArray(); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return []; }
    }

    /// <summary>Number of elements (array) or members (object); 0 otherwise.</summary>
    public static int ItemCount(this JsonNode? node) => node switch
    {
        JsonArray array => array.Count,
        JsonObject obj => SafeCount(obj),
        _ => 0,
    };

    private static int SafeCount(JsonObject obj)
    {
        try { return obj.Count; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return 0; }
    }

    /// <summary>true for JSON true, a non-zero number, or the text "true" / a non-zero number; false otherwise.</summary>
    public static bool AsBool(this JsonNode? node)
    {
        if (node is not JsonValue value) return false;
        switch (value.GetValueKind())
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.Number: return AsDouble(node) != 0d;
            case JsonValueKind.String:
                string text = value.GetValue<string>().Trim();
                if (bool.TryParse(text, out bool b)) return b;
                return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d != 0d;
            default: return false;
        }
    }

    /// <summary>The number (truncated toward zero and clamped to the int range), a numeric text, or 1/0 for a boolean.</summary>
    public static int AsInt(this JsonNode? node)
    {
        if (node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int exact)) return exact;
        double d = AsDouble(node);
        if (double.IsNaN(d)) return 0;
        return d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
    }

    /// <summary>As <see cref="AsInt"/>, for 64-bit values such as tick counts.</summary>
    public static long AsLong(this JsonNode? node)
    {
        if (node is JsonValue value)
        {
            JsonValueKind kind = value.GetValueKind();
            if (kind == JsonValueKind.Number && value.TryGetValue(out long exact)) return exact;
            if (kind == JsonValueKind.String && long.TryParse(value.GetValue<string>().Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long parsed)) return parsed;
        }
        double d = AsDouble(node);
        if (double.IsNaN(d)) return 0;
        return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
    }

    public static float AsFloat(this JsonNode? node) => (float)AsDouble(node);

    public static double AsDouble(this JsonNode? node)
    {
        if (node is not JsonValue value) return 0d;
        switch (value.GetValueKind())
        {
            case JsonValueKind.Number:
                return value.TryGetValue(out double d) ? d : 0d;
            case JsonValueKind.String:
                return double.TryParse(value.GetValue<string>().Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) ? parsed : 0d;
            case JsonValueKind.True: return 1d;
            default: return 0d;
        }
    }

    /// <summary>The text of a string node; a number's or boolean's JSON text; empty for anything else.</summary>
    public static string AsString(this JsonNode? node)
    {
        if (node is not JsonValue value) return "";
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.Number => value.ToJsonString(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "",
        };
    }
}
