namespace Larkwell.Engine;

/// <summary>The answer of <see cref="IAdNetwork.Initialize"/>: each adapter by name.</summary>
public sealed class AdInitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> getAdapterStatusMap() => adapters;
}
