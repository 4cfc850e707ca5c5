using System.Globalization;
using System.Text.Json;

namespace Larkwell.Platform.RemoteConfig;

/// <summary>
/// The published configuration, <c>remote-config.json</c>:
/// <c>{"fetchLatencySeconds": 0.2, "values": {"All_ADS": true, "Ad_StartLevel": 3, "CrossPromo": {...}}}</c>.
/// Values are kept as text, as a configuration service sends them: booleans as <c>true</c>/<c>false</c>,
/// numbers as written, texts as they are, objects and arrays as their JSON text.
/// </summary>
public sealed record RemoteConfigDocument(IReadOnlyDictionary<string, string> Values, TimeSpan FetchLatency)
{
    public static readonly TimeSpan DefaultFetchLatency = TimeSpan.FromSeconds(0.2);

    /// <summary>
    /// Reads the whole document or throws <see cref="FormatException"/> saying what is wrong with
    /// its shape. A latency out of range or a value of no kind (null) falls back alone, told to
    /// <paramref name="warn"/>.
    /// </summary>
    public static RemoteConfigDocument Parse(string text, Action<string>? warn = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new FormatException($"not valid JSON: {e.Message}", e); }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file must hold a JSON object");
            TimeSpan latency = DefaultFetchLatency;
            if (root.TryGetProperty("fetchLatencySeconds", out JsonElement l))
            {
                if (l.ValueKind == JsonValueKind.Number && l.GetDouble() is >= 0 and <= 30 and var seconds)
                    latency = TimeSpan.FromSeconds(seconds);
                else warn?.Invoke($"\"fetchLatencySeconds\" must be a number of seconds from 0 to 30; {DefaultFetchLatency.TotalSeconds.ToString(CultureInfo.InvariantCulture)} is used");
            }
            if (!root.TryGetProperty("values", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
                throw new FormatException("\"values\" must be a JSON object of keys and values");

            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty p in values.EnumerateObject())
            {
                string? v = p.Value.ValueKind switch
                {
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Object or JsonValueKind.Array => p.Value.GetRawText(),
                    _ => null,
                };
                if (v != null) map[p.Name] = v;
                else warn?.Invoke($"the value of \"{p.Name}\" is null; the in-app default stays");
            }
            return new RemoteConfigDocument(map, latency);
        }
    }

    /// <summary>The text a configuration service keeps for an in-app default, or null for a type it does not take.</summary>
    public static string? DefaultText(object value) => value switch
    {
        bool b => b ? "true" : "false",
        string s => s,
        int or long or short or byte => Convert.ToString(value, CultureInfo.InvariantCulture),
        double d when double.IsFinite(d) => d.ToString("R", CultureInfo.InvariantCulture),
        float f when float.IsFinite(f) => ((double)f).ToString("R", CultureInfo.InvariantCulture),
        _ => null,
    };
}
