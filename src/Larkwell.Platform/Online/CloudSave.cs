using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Platform.Online;

/// <summary>
/// Cloud copies of the save and preferences files. Each upload names the server version it was
/// made on; when another machine uploaded in between, the server keeps both and the copy with
/// more progress stays the save, so the longer progress is never lost. At start, a server copy
/// with more progress than this machine's replaces it, and the local file is kept beside it as
/// <c>NAME.before-cloud</c>. What was last synced is kept in <c>online-saves.json</c>.
/// </summary>
public sealed class CloudSave(ServerConnection server, IFileSystem files, ILogSink log, Func<string, long> progressOf)
{
    public const string StateFile = "online-saves.json";

    private readonly object gate = new();

    /// <summary>Uploads <paramref name="fileName"/> to <paramref name="slot"/> unless it is unchanged since the last sync; true when the server has it.</summary>
    public async Task<bool> UploadAsync(string slot, string fileName, CancellationToken ct = default)
    {
        string data;
        try
        {
            if (!files.Exists(fileName)) return false;
            data = files.ReadAllText(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"[CloudSave] {fileName} cannot be read: {e.Message}");
            return false;
        }
        (long version, string hash) = Synced(slot);
        string now = Hash(data);
        if (now == hash) return true;
        var body = new JsonObject { ["baseVersion"] = version, ["progress"] = progressOf(data), ["data"] = data, ["device"] = Environment.MachineName };
        ServerAnswer a = await server.SendAsync(HttpMethod.Put, "api/v1/saves/" + slot, body, ct: ct).ConfigureAwait(false);
        if (a.Ok && a.Body?["version"] is JsonValue v && v.TryGetValue(out long stored))
        {
            Remember(slot, stored, now);
            if (a.Body["conflict"] is JsonValue c && c.TryGetValue(out bool conflict) && conflict)
                log.Write(LogLevel.Info, $"[CloudSave] Another machine had saved {slot} too; this one has more progress and is kept, the other is kept on the server as a copy");
            return true;
        }
        if (a.Status == HttpStatusCode.Conflict && a.Body?["server"] is JsonObject)
        {
            // The server's copy has at least this one's progress; this one is kept there as a copy.
            // This machine still builds on the version it had, not on the server's, which it has
            // not taken: its later uploads stay conflicts, so they can never replace the longer one.
            Remember(slot, version, now);
            log.Write(LogLevel.Info, $"[CloudSave] Another machine's {slot} has as much progress or more; it stays the cloud save and this machine's upload is kept on the server as a copy");
            return true;
        }
        log.Write(LogLevel.Warning, $"[CloudSave] The server refused {slot}: {a.Error}");
        return false;
    }

    /// <summary>
    /// Takes the server's copy of <paramref name="slot"/> when it has more progress than
    /// <paramref name="fileName"/> (or the file is missing); true when the file was replaced.
    /// </summary>
    public async Task<bool> RestoreAsync(string slot, string fileName, CancellationToken ct = default)
    {
        ServerAnswer a = await server.SendAsync(HttpMethod.Get, "api/v1/saves/" + slot, quick: true, ct: ct).ConfigureAwait(false);
        if (a.Status == HttpStatusCode.NotFound || !a.Ok || a.Body is not JsonObject copy) return false;
        if (!(copy["data"] is JsonValue d && d.TryGetValue(out string? data) && copy["version"] is JsonValue v && v.TryGetValue(out long version)
              && copy["progress"] is JsonValue p && p.TryGetValue(out long theirs)))
        {
            log.Write(LogLevel.Warning, $"[CloudSave] The server's {slot} cannot be read; the local one is used");
            return false;
        }
        string? local = files.Exists(fileName) ? files.ReadAllText(fileName) : null;
        if (local != null && (local == data || progressOf(local) >= theirs))
        {
            if (local == data) Remember(slot, version, Hash(data));
            return false;
        }
        // Given up on by the caller (the game has read the local file by now): leave it be.
        ct.ThrowIfCancellationRequested();
        if (local != null) files.WriteAllTextAtomic(fileName + ".before-cloud", local);
        files.WriteAllTextAtomic(fileName, data);
        Remember(slot, version, Hash(data));
        log.Write(LogLevel.Info, $"[CloudSave] {fileName} was taken from the server (version {version}, progress {theirs}){(local != null ? $"; the earlier one is kept as {fileName}.before-cloud" : "")}");
        return true;
    }

    /// <summary>
    /// <see cref="RestoreAsync"/> for at most <paramref name="wait"/>, before the game reads the
    /// file: an answer that comes later is ignored, so it can never replace a file already in
    /// use. False, logged, when the server does not answer in time or at all.
    /// </summary>
    public bool RestoreWithin(string slot, string fileName, TimeSpan wait)
    {
        using var cancel = new CancellationTokenSource();
        Task<bool> restore = RestoreAsync(slot, fileName, cancel.Token);
        try
        {
            if (restore.Wait(wait)) return restore.Result;
            cancel.Cancel();
            // Ends at once: either the call is cut or the file was being written, which finishes.
            if (restore.Wait(TimeSpan.FromSeconds(5))) return restore.Result;
            log.Write(LogLevel.Warning, $"[CloudSave] The server did not answer in time; the local {fileName} is used");
            return false;
        }
        catch (AggregateException e) when (e.InnerException is OperationCanceledException)
        {
            log.Write(LogLevel.Warning, $"[CloudSave] The server did not answer in time; the local {fileName} is used");
            return false;
        }
        catch (AggregateException e) when (e.InnerException is ServerUnreachableException or IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"[CloudSave] The cloud {slot} was not checked: {e.InnerException.Message}");
            return false;
        }
    }

    private (long Version, string Hash) Synced(string slot)
    {
        lock (gate)
        {
            JsonNode? root = ReadState();
            return (root?[slot]?["version"]?.GetValue<long>() ?? 0, root?[slot]?["hash"]?.GetValue<string>() ?? "");
        }
    }

    private void Remember(string slot, long version, string hash)
    {
        lock (gate)
        {
            JsonObject root = ReadState() as JsonObject ?? [];
            root[slot] = new JsonObject { ["version"] = version, ["hash"] = hash };
            root["server"] = server.Server.AbsoluteUri;
            try { files.WriteAllTextAtomic(StateFile, root.ToJsonString()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Write(LogLevel.Warning, $"[CloudSave] {StateFile} cannot be written: {e.Message}"); }
        }
    }

    private JsonNode? ReadState()
    {
        try
        {
            if (!files.Exists(StateFile)) return null;
            JsonNode? root = StateFileJson.Parse(files.ReadAllText(StateFile));
            return root?["server"]?.GetValue<string>() == server.Server.AbsoluteUri ? root : null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string Hash(string s) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(s)));

    /// <summary>A save's progress: the sum of every "puzzles_completed" count in it (0 when there is none).</summary>
    public static long PuzzlesCompleted(string json)
    {
        try { return Sum(JsonNode.Parse(json)); }
        catch (System.Text.Json.JsonException) { return 0; }

        static long Sum(JsonNode? n) => n switch
        {
            JsonObject o => o.Sum(p => p.Key == "puzzles_completed" && p.Value is JsonValue v && v.TryGetValue(out long c) ? c : Sum(p.Value)),
            JsonArray a => a.Sum(Sum),
            _ => 0,
        };
    }
}
