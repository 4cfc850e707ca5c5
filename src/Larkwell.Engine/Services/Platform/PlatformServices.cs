namespace Larkwell.Engine;

/// <summary>
/// The outside services (adverts, remote configuration, analytics, games service, dialogs,
/// notifications, links), keyed by their contract interface. The program registers the desktop
/// stand-ins at start-up, a test registers fakes; the game asks by contract and treats an absent
/// service as one that is unreachable, so a partial scene runs without any of them.
/// </summary>
public sealed class PlatformServices
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Registers (or replaces) the implementation of contract <typeparamref name="T"/>.</summary>
    public void Register<T>(T implementation) where T : class
    {
        ArgumentNullException.ThrowIfNull(implementation);
        services[typeof(T)] = implementation;
    }

    /// <summary>Removes the implementation of <typeparamref name="T"/>, if any.</summary>
    public void Unregister<T>() where T : class => services.Remove(typeof(T));

    /// <summary>The registered implementation of <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>Disposes every registered implementation that owns resources (timers, files), then forgets them all.</summary>
    public void DisposeAll()
    {
        foreach (object s in services.Values)
            (s as IDisposable)?.Dispose();
        services.Clear();
    }
}
