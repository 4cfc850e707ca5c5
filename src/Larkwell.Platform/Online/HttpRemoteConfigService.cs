/*
 * Fetches configuration values over HTTP and serves them in two stages: FetchAsync stores the
 * server's values as pending, and ActivateAsync has the state take them over. GetValue reads the
 * state with the defaults beside it. State, defaults and ETag are shared between callers and the
 * fetch's pool thread, so after construction they are used under gate, while the network call runs
 * outside it.
 */
using System.Net;
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Larkwell.Platform.RemoteConfig;

namespace Larkwell.Platform.Online;

/// <summary>
/// Remote configuration from the game server. A fetch asks for the active document with the
/// ETag of the last one (an unchanged document costs a 304); fetched values wait for
/// <see cref="ActivateAsync"/> and are kept between runs (<c>remote-config-state.json</c>, the
/// same file the desktop client keeps), as a phone client keeps them.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    public const string ETagFile = "online-config.json";

    private readonly ServerConnection server;
    private readonly IFileSystem files;
    private readonly IClock clock;
    private readonly ILogSink log;
    private readonly object gate = new();
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly RemoteConfigState state;
    /// <summary>
    /// Belongs to the values in state.fetched and is replaced only together with them.
    /// </summary>
    private string? etag;

    public HttpRemoteConfigService(ServerConnection server, IFileSystem files, IClock clock, ILogSink log)
    {
        this.server = server;
        this.files = files;
        this.clock = clock;
        this.log = log;
        state = RemoteConfigState.Load(files, log);
        etag = LoadETag();
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    /// <summary>
    /// Replaces the whole set of defaults and does not merge. All values are converted before the
    /// lock is taken, so one unsupported type fails the task and leaves the earlier defaults in
    /// force.
    /// </summary>
    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, object value) in values)
        {
            if (RemoteConfigDocument.DefaultText(value) is not { } text)
                return Task.FromException(new ArgumentException($"Default \"{key}\" has a type a configuration value cannot hold: {value?.GetType().Name ?? "null"}"));
            texts[key] = text;
        }
        lock (gate)
        {
            defaults.Clear();
            foreach ((string k, string v) in texts) defaults[k] = v;
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(async () =>
    {
        string? known;
        lock (gate)
        {
            // With a last fetch ten minutes ago, an expiration of one hour returns here without a
            // request, while TimeSpan.Zero goes on to the server.
            if (state.lastFetchUtc is DateTime last && clock.UtcNow - last < cacheExpiration) return;
            // An ETag only means something beside the values it came with.
            known = state.lastFetchUtc != null ? etag : null;
        }
        ServerAnswer a;
        try
        {
            a = await server.SendAsync(HttpMethod.Get, "api/v1/config", quick: true, ifNoneMatch: known).ConfigureAwait(false);
        }
        catch (ServerUnreachableException e)
        {
            log.Write(LogLevel.Warning, $"[RemoteConfig] Fetch failed: {e.Message}");
            throw new RemoteConfigFetchException(e.Message, e);
        }
        lock (gate)
        {
            // The stored values are still current, so only the fetch time moves, which restarts
            // the expiration. Nothing new is marked for activation.
            if (a.Status == HttpStatusCode.NotModified)
            {
                state.lastFetchUtc = clock.UtcNow;
                state.Save(files, log);
                return;
            }
            if (!a.Ok || a.Body?["values"] is not JsonObject values)
            {
                log.Write(LogLevel.Warning, $"[RemoteConfig] Fetch failed: the server answered {(int)a.Status}");
                throw new RemoteConfigFetchException($"the server answered {(int)a.Status}: {a.Error}");
            }
            RemoteConfigDocument doc;
            // The clone is needed because a JsonNode can have only one parent, and these values
            // already hang in the answer's body. Parsing comes before any change to the state, so
            // an unreadable document leaves the earlier values in place.
            try { doc = RemoteConfigDocument.Parse(new JsonObject { ["values"] = values.DeepClone() }.ToJsonString(), m => log.Write(LogLevel.Warning, "[RemoteConfig] " + m)); }
            catch (FormatException e) { throw new RemoteConfigFetchException("the server's document cannot be read: " + e.Message, e); }
            state.fetched = new Dictionary<string, string>(doc.Values, StringComparer.Ordinal);
            state.lastFetchUtc = clock.UtcNow;
            state.pendingActivation = true;
            state.Save(files, log);
            // Stored after the values. A kill in between leaves an old ETag beside new values,
            // which costs one more download; the other order could leave a new ETag beside old
            // values, and the 304 that follows would keep them.
            etag = a.ETag;
            SaveETag(a.ETag);
        }
    });

    public Task<bool> ActivateAsync()
    {
        lock (gate) return Task.FromResult(state.Activate(files, log));
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return state.Read(key, defaults);
    }

    private string? LoadETag()
    {
        try
        {
            if (!files.Exists(ETagFile)) return null;
            JsonNode? root = StateFileJson.Parse(files.ReadAllText(ETagFile));
            // An ETag saved for another server address is ignored, so the first fetch after a
            // change of server asks for the full document.
            return root?["server"]?.GetValue<string>() == server.Server.AbsoluteUri ? root["etag"]?.GetValue<string>() : null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // A damaged or unreadable file only costs a full download, so it does not stop
            // construction.
            return null;
        }
    }

    private void SaveETag(string? value)
    {
        // A failed write is only logged; the ETag in memory still serves for the rest of this run.
        try { files.WriteAllTextAtomic(ETagFile, new JsonObject { ["server"] = server.Server.AbsoluteUri, ["etag"] = value }.ToJsonString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"[RemoteConfig] {ETagFile} cannot be written: {e.Message}");
        }
    }
}
