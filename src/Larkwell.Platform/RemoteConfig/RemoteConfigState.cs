/*
 * Keeps fetched and active values in two separate maps, so a fetch changes nothing that reads
 * return until Activate copies one over the other. Load rebuilds both maps when
 * FileRemoteConfigService is constructed; after a fetch the service replaces the fetched map, time
 * and flag, then calls Save. Read consults the active map and then the caller's defaults. There is
 * no locking here: the service holds its gate around fetch updates, Activate and Read.
 */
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
    /// <summary>
    /// Null until a fetch succeeds; FetchAsync then skips its cache-age check and reads the
    /// published values.
    /// </summary>
    public DateTime? lastFetchUtc;
    /// <summary>
    /// Set by each successful fetch, even one that brought identical values, and cleared by
    /// Activate.
    /// </summary>
    public bool pendingActivation;

    /// <summary>
    /// The saved state. A file that cannot be read is kept aside as <c>remote-config-state.json.damaged</c>
    /// and the client starts without fetched values; a value of the wrong type is dropped alone, with a warning.
    /// </summary>
    public static RemoteConfigState Load(IFileSystem files, ILogSink log)
    {
        var state = new RemoteConfigState();
        JsonNode? parsed;
        try
        {
            // No file yet is an ordinary first start, so it returns empty state without a warning.
            if (!files.Exists(FileName)) return state;
            parsed = StateFileJson.Parse(files.ReadAllText(FileName, FileLimits.RemoteConfigState));
        }
        catch (Exception e) when (e is JsonException or FileTooLargeException)
        {
            DamagedFile.KeepAside(files, FileName, "[RemoteConfig]", e.Message, "the client starts without fetched values", log);
            return state;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed read says nothing about the content, so the file is not set aside as
            // damaged; a later Save may still replace it.
            log.Write(LogLevel.Warning, $"[RemoteConfig] {FileName} cannot be read ({e.Message}); starting without fetched values");
            return state;
        }
        // The JSON text "null" parses to a null node and lands here too, along with arrays and
        // bare values.
        if (parsed is not JsonObject root)
        {
            DamagedFile.KeepAside(files, FileName, "[RemoteConfig]", "not a JSON object", "the client starts without fetched values", log);
            return state;
        }
        void Warn(string message) => log.Write(LogLevel.Warning, $"[RemoteConfig] {FileName}: {message}");
        state.fetched = ReadMap(root["fetched"], "fetched", Warn);
        state.active = ReadMap(root["active"], "active", Warn);
        if (root["pendingActivation"] is JsonNode p)
        {
            if (p is JsonValue pv && pv.TryGetValue(out bool pending)) state.pendingActivation = pending;
            else Warn("\"pendingActivation\" is not true or false; nothing waits to be activated");
        }
        if (root["lastFetchUtc"] is JsonNode t)
        {
            // RoundtripKind keeps the UTC mark that Save's "O" format writes. A time with an
            // offset is converted: 10:00+02:00 becomes 08:00 UTC.
            if (t is JsonValue tv && tv.TryGetValue(out string? text)
                && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime at))
                state.lastFetchUtc = at.ToUniversalTime();
            else Warn("\"lastFetchUtc\" is not a date; the next fetch reads the published values");
        }
        return state;
    }

    /// <summary>Makes the fetched values the active ones and keeps them; false when nothing was waiting.</summary>
    public bool Activate(IFileSystem files, ILogSink log)
    {
        if (!pendingActivation) return false;
        // Replaces the whole map instead of merging, so a key missing from the latest fetch falls
        // back to its default.
        active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
        pendingActivation = false;
        Save(files, log);
        return true;
    }

    /// <summary>A key's value: the active remote one, else the in-app default, else the static value.</summary>
    public RemoteConfigValue Read(string key, Dictionary<string, string> defaults)
    {
        // Presence decides, not content: an active empty text still hides the default.
        if (active.TryGetValue(key, out string? v)) return new RemoteConfigValue(v, RemoteConfigValueSource.Remote);
        if (defaults.TryGetValue(key, out string? d)) return new RemoteConfigValue(d, RemoteConfigValueSource.Default);
        return RemoteConfigValue.Static;
    }

    /// <summary>
    /// A failed write is only logged: the values in memory stay in force for this run, and the next
    /// run loads whatever the file last held.
    /// </summary>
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

    private static Dictionary<string, string> ReadMap(JsonNode? node, string name, Action<string> warn)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (node == null) return map;
        if (node is not JsonObject o)
        {
            warn($"\"{name}\" is not an object of texts; it is empty");
            return map;
        }
        foreach ((string key, JsonNode? value) in o)
        {
            // Only JSON strings pass. A fetched number 3 is held as text and saved as "3", so a
            // bare 3 is dropped with a warning.
            if (value is JsonValue v && v.TryGetValue(out string? text)) map[key] = text;
            else warn($"\"{name}.{key}\" is not a text; it is dropped");
        }
        return map;
    }

    private static JsonObject WriteMap(Dictionary<string, string> map)
    {
        var o = new JsonObject();
        foreach ((string k, string v) in map) o[k] = v;
        return o;
    }
}
