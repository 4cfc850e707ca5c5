namespace Larkwell.Engine;

/// <summary>A fetch that did not bring values: offline, nothing published, or a published file that cannot be read.</summary>
public sealed class RemoteConfigFetchException(string message, Exception? inner = null) : Exception(message, inner);
