using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Checked reads of one member of a saved object. An absent member gives the absent value quietly
/// (an older file simply lacks it); a member of the wrong JSON type or outside its range gives the
/// fallback with one warning naming the owner and the member, and nothing else of the object is lost.
/// </summary>
public static class SavedValue
{
    public static int Int(JsonNode? obj, string key, int absent, int fallback, int min, int max, string owner)
    {
        JsonNode? node = obj.Get(key);
        if (node == null) return absent;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out long whole) && whole >= min && whole <= max)
            return (int)whole;
        Warn(owner, key, node, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public static float Float(JsonNode? obj, string key, float absent, float fallback, float min, float max, string owner)
    {
        JsonNode? node = obj.Get(key);
        if (node == null) return absent;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double number)
            && double.IsFinite(number) && number >= min && number <= max)
            return (float)number;
        Warn(owner, key, node, fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public static bool Bool(JsonNode? obj, string key, bool absent, bool fallback, string owner)
    {
        JsonNode? node = obj.Get(key);
        if (node == null) return absent;
        if (node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return v.GetValueKind() == JsonValueKind.True;
        Warn(owner, key, node, fallback ? "true" : "false");
        return fallback;
    }

    public static string String(JsonNode? obj, string key, string absent, string fallback, string owner)
    {
        JsonNode? node = obj.Get(key);
        if (node == null) return absent;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return v.GetValue<string>();
        Warn(owner, key, node, "\"" + fallback + "\"");
        return fallback;
    }

    private static void Warn(string owner, string key, JsonNode node, string fallback)
    {
        string shown = node.ToJsonString();
        if (shown.Length > 40) shown = shown[..40] + "...";
        Log.Warning($"[{owner}] LoadSave() : The saved \"{key}\" is {shown}, not a value it can take; {fallback} is used instead");
    }
}
