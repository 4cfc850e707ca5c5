using Larkwell.Engine;

namespace Larkwell.Platform.RemoteConfig;

/// <summary>
/// The desktop's remote-configuration client. The "published" values are a local file,
/// <c>remote-config.json</c> in the data folder or the file given on the command line; a fetch
/// reads it after the document's latency on a pool thread, and fails while the network is
/// unreachable or when the file is missing or cannot be read whole. Fetched and activated values
/// are kept in the data folder between runs, as a phone client keeps them.
/// </summary>
public sealed class FileRemoteConfigService : IRemoteConfigService
{
    public const string DefaultFileName = "remote-config.json";

    /// <summary>Where the fetched and activated values are kept between runs (in the data folder).</summary>
    public const string StateFileName = RemoteConfigState.FileName;

    private readonly IFileSystem files;
    private readonly INetworkReachability network;
    private readonly IClock clock;
    private readonly ILogSink log;
    private readonly Func<TimeSpan, Task> delay;
    private readonly Func<Func<Task>, Task> run;
    private readonly object gate = new();
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly RemoteConfigState state;

    /// <param name="sourcePath">The published file; relative paths are inside the data folder.</param>
    /// <param name="delay">How a fetch waits out its latency; tests pass one that does not wait.</param>
    /// <param name="run">Where the client's work runs (a pool thread by default); tests run it inline.</param>
    public FileRemoteConfigService(IFileSystem files, INetworkReachability network, IClock clock, ILogSink log,
        string? sourcePath = null, Func<TimeSpan, Task>? delay = null, Func<Func<Task>, Task>? run = null)
    {
        this.files = files;
        this.network = network;
        this.clock = clock;
        this.log = log;
        SourcePath = string.IsNullOrEmpty(sourcePath) ? DefaultFileName : sourcePath;
        this.delay = delay ?? (t => Task.Delay(t));
        this.run = run ?? (work => Task.Run(work));
        state = RemoteConfigState.Load(files, log);
    }

    public string SourcePath { get; }

    /// <summary>The desktop needs nothing beyond the data folder, which the program has already made.</summary>
    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        await run(() => Task.CompletedTask).ConfigureAwait(false);
        return DependencyStatus.Available;
    }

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
        // Applied before the task is handed back: a read right after the call already sees them.
        lock (gate)
        {
            defaults.Clear();
            foreach ((string k, string v) in texts) defaults[k] = v;
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration) => run(async () =>
    {
        lock (gate)
        {
            if (state.lastFetchUtc is DateTime last && clock.UtcNow - last < cacheExpiration) return;
        }
        bool nothingPublished = false;
        try
        {
            if (network.Reachability == NetworkReachability.NotReachable)
                throw new RemoteConfigFetchException("the network is unreachable");
            nothingPublished = !files.Exists(SourcePath);
            RemoteConfigDocument doc = ReadPublished();
            await delay(doc.FetchLatency).ConfigureAwait(false);
            lock (gate)
            {
                state.fetched = new Dictionary<string, string>(doc.Values, StringComparer.Ordinal);
                state.lastFetchUtc = clock.UtcNow;
                state.pendingActivation = true;
                state.Save(files, log);
            }
        }
        catch (RemoteConfigFetchException e)
        {
            // Nothing published is how every install starts, not damage: the in-app defaults apply.
            if (nothingPublished) log.Write(LogLevel.Info, $"[RemoteConfig] Nothing is published ({SourcePath} does not exist); the in-app defaults apply");
            else log.Write(LogLevel.Warning, $"[RemoteConfig] Fetch failed: {e.Message}");
            throw;
        }
    });

    /// <summary>Activates at once, before the task is handed back, so reads right after the call see the fetched values.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (gate) return Task.FromResult(state.Activate(files, log));
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return state.Read(key, defaults);
    }

    private RemoteConfigDocument ReadPublished()
    {
        string text;
        try
        {
            if (!files.Exists(SourcePath)) throw new RemoteConfigFetchException($"nothing is published ({SourcePath} does not exist)");
            text = files.ReadAllText(SourcePath, FileLimits.RemoteConfig);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException($"{SourcePath} cannot be read: {e.Message}", e);
        }
        try { return RemoteConfigDocument.Parse(text, m => log.Write(LogLevel.Warning, $"[RemoteConfig] {SourcePath}: {m}")); }
        catch (FormatException e) { throw new RemoteConfigFetchException($"{SourcePath} cannot be read whole: {e.Message}", e); }
    }
}
