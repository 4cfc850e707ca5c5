/*
 * Reads typed members out of a JSON save object and reports failure through a bool instead of an
 * exception. The scalar readers find the member through Member, then check its JSON kind and
 * convert it; Array does its own lookup, and Element checks one array item. Failures go through
 * Fail, so a caller can chain reads with && and look at Error once at the end. Error is never
 * cleared, so each object needs a new reader.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Larkwell.Sudoku;

/// <summary>
/// Strict reads of a save object: a member must be present and of its JSON type. The first
/// failure is kept in <see cref="Error"/> so the whole object can be refused with one message.
/// </summary>
internal sealed class SaveObjectReader
{
    public string Error { get; private set; } = string.Empty;

    /// <summary>
    /// Returns false even when an earlier message is kept, so a reader can end in "return
    /// Fail(...)" or "check || Fail(...)". An empty where drops the "where: " prefix.
    /// </summary>
    public bool Fail(string where, string reason)
    {
        if (Error.Length == 0)
        {
            Error = (where.Length == 0 ? string.Empty : where + ": ") + reason;
        }

        return false;
    }

    public bool Int(JsonNode? obj, string key, string where, out int value)
    {
        value = 0;
        // TryGetValue refuses a fraction such as 2.5 and a number past the int range such as
        // 3000000000; both give the same message.
        return Member(obj, key, where, out JsonValue? node)
            && ((node!.GetValueKind() == JsonValueKind.Number && node.TryGetValue(out value))
                || Fail(where, "member \"" + key + "\" is not a 32-bit integer"));
    }

    public bool IntInRange(JsonNode? obj, string key, string where, int min, int max, out int value)
    {
        if (!Int(obj, key, where, out value))
        {
            return false;
        }

        // A number outside the range still reaches value: with 0 to 10, a saved 12 returns false
        // and leaves 12, so test the result first.
        return (value >= min && value <= max) || Fail(where, "member \"" + key + "\" is " + value + ", outside " + min + " to " + max);
    }

    public bool Float(JsonNode? obj, string key, string where, out float value)
    {
        value = 0f;
        if (!Member(obj, key, where, out JsonValue? node))
        {
            return false;
        }

        // The double is narrowed before the check, so 1e39, finite as a double, becomes infinity
        // as a float and is refused.
        if (node!.GetValueKind() != JsonValueKind.Number || !node.TryGetValue(out double number) || !float.IsFinite((float)number))
        {
            return Fail(where, "member \"" + key + "\" is not a finite number");
        }

        value = (float)number;
        return true;
    }

    public bool Bool(JsonNode? obj, string key, string where, out bool value)
    {
        value = false;
        if (!Member(obj, key, where, out JsonValue? node))
        {
            return false;
        }

        JsonValueKind kind = node!.GetValueKind();
        if (kind != JsonValueKind.True && kind != JsonValueKind.False)
        {
            return Fail(where, "member \"" + key + "\" is not a boolean");
        }

        value = kind == JsonValueKind.True;
        return true;
    }

    public bool String(JsonNode? obj, string key, string where, out string value)
    {
        value = string.Empty;
        if (!Member(obj, key, where, out JsonValue? node))
        {
            return false;
        }

        if (node!.GetValueKind() != JsonValueKind.String)
        {
            return Fail(where, "member \"" + key + "\" is not a string");
        }

        value = node.GetValue<string>();
        return true;
    }

    public bool Array(JsonNode? obj, string key, string where, out JsonArray array)
    {
        // Stays null on failure, where the other readers leave a zero, false or empty value.
        array = null!;
        if (obj is not JsonObject o || !o.TryGetPropertyValue(key, out JsonNode? node) || node == null)
        {
            return Fail(where, "member \"" + key + "\" is missing");
        }

        if (node is not JsonArray a)
        {
            return Fail(where, "member \"" + key + "\" is not an array");
        }

        array = a;
        return true;
    }

    /// <summary>An array element read as an integer in [min, max].</summary>
    public bool Element(JsonNode? node, string where, int min, int max, out int value)
    {
        value = 0;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out value))
        {
            // The message names no key, so where has to identify the element itself.
            return Fail(where, "is not a 32-bit integer");
        }

        return (value >= min && value <= max) || Fail(where, "is " + value + ", outside " + min + " to " + max);
    }

    private bool Member(JsonNode? obj, string key, string where, out JsonValue? value)
    {
        value = null;
        // A JSON null is held as a null node, so it counts as missing, like an absent key or an
        // obj that is not an object.
        if (obj is not JsonObject o || !o.TryGetPropertyValue(key, out JsonNode? node) || node == null)
        {
            return Fail(where, "member \"" + key + "\" is missing");
        }

        if (node is not JsonValue v)
        {
            return Fail(where, "member \"" + key + "\" is not a single value");
        }

        value = v;
        return true;
    }
}
