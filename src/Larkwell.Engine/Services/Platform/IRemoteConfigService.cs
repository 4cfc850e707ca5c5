namespace Larkwell.Engine;

/// <summary>
/// A remote-configuration client: in-app defaults, a fetch of the published values, activation,
/// and typed reads of the active values. The tasks complete on the client's own threads.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Whether the client's own requirements are met on this device.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Values (bool, whole or decimal numbers, text) that a key has while nothing fetched is active.</summary>
    Task SetDefaultsAsync(IDictionary<string, object> values);

    /// <summary>
    /// Fetches the published values unless the last successful fetch is younger than
    /// <paramref name="cacheExpiration"/>. Fails with <see cref="RemoteConfigFetchException"/>.
    /// Fetched values become visible only through <see cref="ActivateAsync"/>.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values active; true when they were not active yet.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of <paramref name="key"/>, else its default, else an empty static value.</summary>
    RemoteConfigValue GetValue(string key);
}
