namespace Larkwell.Engine;

/// <summary>
/// The host and services the static facades reach. The choice is per async flow, not per process:
/// a host made current on one thread (or in one test) is not seen by another, and a thread or task
/// started from a flow inherits the flow's host. Two hosts can therefore run side by side in one process.
/// </summary>
internal static class EngineScope
{
    private sealed record Entry(EngineHost? host, EngineServices services);

    private static readonly AsyncLocal<Entry?> current = new();

    // What pure logic sees when no host or services were chosen in its flow. Each facade over
    // them stays usable; they are never a host's own.
    private static readonly EngineServices hostlessServices = EngineServices.CreateInMemory();
    internal static readonly FrameTime HostlessTime = new();
    internal static readonly InputState HostlessInput = new();
    internal static ITextMeasurer hostlessMeasurer = new FixedAdvanceTextMeasurer();

    public static EngineHost? Host => current.Value?.host;

    public static EngineServices Services => current.Value?.services ?? hostlessServices;

    /// <summary>Makes <paramref name="host"/> and its services current in this flow (and the flows it starts).</summary>
    public static void Enter(EngineHost host)
    {
        Entry? e = current.Value;
        if (e != null && ReferenceEquals(e.host, host) && ReferenceEquals(e.services, host.services)) return;
        current.Value = new Entry(host, host.services);
    }

    /// <summary>Replaces the services of this flow; the host stays (its own services are unchanged).</summary>
    public static void SetServices(EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        current.Value = new Entry(current.Value?.host, services);
    }

    /// <summary>Restores what <see cref="Capture"/> saw.</summary>
    public static void Restore(object? saved) => current.Value = (Entry?)saved;

    public static object? Capture() => current.Value;
}
