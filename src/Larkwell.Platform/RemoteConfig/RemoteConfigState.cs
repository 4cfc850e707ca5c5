using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Platform.RemoteConfig;

/// <summary>
/// What the client keeps between runs in <c>remote-config-state.json</c>: the last fetched values
/// with their time, whether they are waiting to be activated, and the active values.
/// </summary>
internal sealed class RemoteConfigState
{
    public const string FileName = "remote-config-state.json";

    public Dictionary<string, string> fetched = new(StringComparer.Ordinal);
    public Dictionary<string, string> active = new(StringComparer.Ordinal);
    public DateTime? lastFetchUtc;
    public bool pendingActivation;

    /// <summary>The saved state, or an empty one (with a warning when the file was damaged).</summary>
    public static RemoteConfigState Load(IFileSystem files, ILogSink log)
    {
        var state = new RemoteConfigState();
        try
        {
            if (!files.Exists(FileName)) return state;
            if (JsonNode.Parse(files.ReadAllText(FileName)) is not JsonObject root) throw new FormatException("not a JSON object");
            state.fetched = ReadMap(root["fetched"]);
            state.active = ReadMap(root["active"]);
            state.pendingActivation = root["pendingActivation"]?.GetValue<bool>() ?? false;
            if (root["lastFetchUtc"]?.GetValue<string>() is { } t)
                state.lastFetchUtc = DateTime.Parse(t, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            log.Write(LogLevel.Warning, $"[RemoteConfig] {FileName} cannot be read ({e.Message}); starting without fetched values");
            return new RemoteConfigState();
        }
        return state;
    }

    public void Save(IFileSystem files, ILogSink log)
    {
        var root = new JsonObject
        {
            ["lastFetchUtc"] = lastFetchUtc?.ToString("O", CultureInfo.InvariantCulture),
            ["pendingActivation"] = pendingActivation,
            ["fetched"] = WriteMap(fetched),
            ["active"] = WriteMap(active),
        };
        try { files.WriteAllTextAtomic(FileName, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"[RemoteConfig] {FileName} cannot be written: {e.Message}");
        }
    }

    private static Dictionary<string, string> ReadMap(JsonNode? node)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (node == null) return map;
        if (node is not JsonObject o) throw new FormatException("a value map is not an object");
        foreach ((string key, JsonNode? value) in o)
            map[key] = value?.GetValue<string>() ?? throw new FormatException($"\"{key}\" has no text");
        return map;
    }

    private static JsonObject WriteMap(Dictionary<string, string> map)
    {
        var o = new JsonObject();
        foreach ((string k, string v) in map) o[k] = v;
        return o;
    }
}
