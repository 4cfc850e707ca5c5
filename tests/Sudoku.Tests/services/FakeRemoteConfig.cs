/*
 * Keeps remote-configuration values in memory and moves them through the stages of a real client.
 * A test fills published, CompleteFetch copies it aside, ActivateAsync merges that copy into
 * active, and GetValue reads active first, then defaults, then the static value.
 */
using Larkwell.Engine;

namespace Sudoku.Tests.Services;

/// <summary>
/// A remote-configuration client the test drives: the fetch completes when the test calls
/// <see cref="CompleteFetch"/> (or fails with <see cref="FailFetch"/>); published values are texts.
/// </summary>
public sealed class FakeRemoteConfig : IRemoteConfigService
{
    /// <summary>
    /// FetchAsync hands out this one task on each call, so the first outcome, success or failure,
    /// stands for later fetches too.
    /// </summary>
    private readonly TaskCompletionSource fetch = new();
    private Dictionary<string, string> fetched = [];
    private bool pending;

    public DependencyStatus dependencyStatus = DependencyStatus.Available;
    public readonly Dictionary<string, string> published = [];
    public readonly Dictionary<string, string> active = [];
    public readonly Dictionary<string, object> defaults = [];
    public readonly List<string> defaultsOrder = [];
    public TimeSpan? lastCacheExpiration;
    public int activations;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(dependencyStatus);

    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        foreach ((string k, object v) in values)
        {
            defaults[k] = v;
            defaultsOrder.Add(k);
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lastCacheExpiration = cacheExpiration;
        return fetch.Task;
    }

    public void CompleteFetch()
    {
        // A copy, so changes to published after this point stay unseen until CompleteFetch is
        // called again.
        fetched = new Dictionary<string, string>(published);
        pending = true;
        // Comes last because code awaiting the fetch may run inside this call and activate at
        // once, when the values and the pending flag must already be set.
        fetch.TrySetResult();
    }

    public void FailFetch() => fetch.TrySetException(new RemoteConfigFetchException("the network is unreachable"));

    public Task<bool> ActivateAsync()
    {
        activations++;
        // A call with nothing new still counts in activations but returns false.
        if (!pending) return Task.FromResult(false);
        pending = false;
        foreach ((string k, string v) in fetched) active[k] = v;
        return Task.FromResult(true);
    }

    public RemoteConfigValue GetValue(string key)
    {
        if (active.TryGetValue(key, out string? v)) return new RemoteConfigValue(v, RemoteConfigValueSource.Remote);
        // Defaults become text as remote values are: true gives "true", and 0.5 gives "0.5" under
        // any system culture.
        if (defaults.TryGetValue(key, out object? d))
            return new RemoteConfigValue(d is bool b ? (b ? "true" : "false") : Convert.ToString(d, System.Globalization.CultureInfo.InvariantCulture), RemoteConfigValueSource.Default);
        return RemoteConfigValue.Static;
    }
}
