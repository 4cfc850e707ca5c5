/*
 * Checks a remote-configuration document against a fixed table of keys and rewrites it in one
 * form. Normalise is the way in; it wraps Clean, which parses the text, looks up the kind of each
 * key and copies accepted values into a new object. The first problem ends the work with a null
 * result and a message in error. On success error is null and the result is indented JSON.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Larkwell.Sudoku.Server.Rules;

/// <summary>
/// The remote-configuration keys the game reads and the kind of each: switches, counters, and
/// three JSON texts whose format belongs to the game. A published document is
/// <c>{"values": {key: value}}</c> with only these keys.
/// </summary>
public static class ConfigSchema
{
    public enum Kind { Boolean, Integer, JsonText }

    /// <summary>
    /// Lookup is case-sensitive, so "all_ads" is refused although "All_ADS" is known.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Kind> Keys = new Dictionary<string, Kind>(StringComparer.Ordinal)
    {
        ["All_ADS"] = Kind.Boolean,
        ["All_Interstitial"] = Kind.Boolean,
        ["Ad_Banners"] = Kind.Boolean,
        ["Ads_At_NewLevelStart"] = Kind.Boolean,
        ["Ads_At_LevelWin"] = Kind.Boolean,
        ["Ads_At_LevelFail"] = Kind.Boolean,
        ["Ad_AtHomeClicked_available"] = Kind.Boolean,
        ["Ad_AtGameStart_available"] = Kind.Boolean,
        ["localnotifications"] = Kind.Boolean,
        ["Ad_AtTitle_available"] = Kind.Boolean,
        ["Ad_AtTitlePlayBtn_available"] = Kind.Boolean,
        ["Ad_StartLevel"] = Kind.Integer,
        ["Ad_NewLevel_Counter"] = Kind.Integer,
        ["Ad_LevelWin_Counter"] = Kind.Integer,
        ["Ad_LevelFail_Counter"] = Kind.Integer,
        ["Ad_GoHome_Counter"] = Kind.Integer,
        ["Ad_AtGameStart_counter"] = Kind.Integer,
        ["Ad_TitleCounter"] = Kind.Integer,
        ["Ad_TitlePlayBtnCounter"] = Kind.Integer,
        ["CrossPromo"] = Kind.JsonText,
        ["DailyRewardData"] = Kind.JsonText,
        ["Rate_MenuControl"] = Kind.JsonText,
    };

    /// <summary>The canonical document text, or null with the first problem found.</summary>
    public static string? Normalise(string text, out string? error)
    {
        // Escaped strings are decoded only when read, so this failure can appear after parsing has
        // succeeded; the catch therefore surrounds the whole of Clean.
        try { return Clean(text, out error); }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate: JSON the reader takes, but no text.
            error = "the document holds a broken character (a lone surrogate)";
            return null;
        }
    }

    private static string? Clean(string text, out string? error)
    {
        error = null;
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
            return null;
        }
        // The JSON text null parses to a C# null and is refused here, as is an array. Members
        // beside "values" are ignored and don't reach the result.
        if (root is not JsonObject o || o["values"] is not JsonObject values)
        {
            error = "the document must be {\"values\": {key: value, …}}";
            return null;
        }
        var clean = new JsonObject();
        foreach ((string key, JsonNode? value) in values)
        {
            if (!Keys.TryGetValue(key, out Kind kind))
            {
                error = $"\"{key}\" is not a key the game reads";
                return null;
            }
            switch (kind)
            {
                // Only a JSON true or false matches; the quoted text "true" falls through to the
                // default case.
                case Kind.Boolean when value is JsonValue v && v.TryGetValue(out bool b):
                    clean[key] = b;
                    break;
                // Fractions are accepted too. The bound keeps the cast to long below in range.
                case Kind.Integer when value is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) && Math.Abs(d) < 1e9:
                    // A whole number is written without a fraction, so 3.0 becomes 3 while 2.5
                    // stays 2.5.
                    clean[key] = d == Math.Floor(d) ? JsonValue.Create((long)d) : JsonValue.Create(d);
                    break;
                case Kind.JsonText when value is JsonObject or JsonArray:
                    // A JsonNode can have only one parent, and this one still belongs to the
                    // parsed document. Assigning it without the clone would throw
                    // InvalidOperationException, which Normalise would report as a broken
                    // character.
                    clean[key] = value.DeepClone();
                    break;
                case Kind.JsonText when value is JsonValue v && v.TryGetValue(out string? s):
                    // Parsed only to prove that the text is JSON; the string itself is stored as
                    // it was written.
                    try { JsonNode.Parse(s); }
                    catch (JsonException e)
                    {
                        error = $"\"{key}\" must hold JSON: {e.Message}";
                        return null;
                    }
                    clean[key] = s;
                    break;
                // A JSON null arrives as a C# null, matches no case above and is refused here for
                // every kind.
                default:
                    error = $"\"{key}\" must be {Describe(kind)}";
                    return null;
            }
        }
        return new JsonObject { ["values"] = clean }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static string Describe(Kind kind) => kind switch
    {
        Kind.Boolean => "true or false",
        Kind.Integer => "a number",
        _ => "a JSON object, array or a text holding JSON",
    };

    /// <summary>
    /// A document that sets no key; Normalise accepts it, since "values" may be empty.
    /// </summary>
    public static string Empty => "{\n  \"values\": {}\n}";
}
