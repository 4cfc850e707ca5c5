namespace Larkwell.Engine;

/// <summary>Where a value came from: fetched and activated, the in-app default, or nothing (static).</summary>
public enum RemoteConfigValueSource { Remote, Default, Static }
