namespace Larkwell.Engine;

/// <summary>A reachability chosen from outside (a command-line flag or a test); tests may change it at any time.</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(bool online) => IsOnline = online;

    public NetworkReachability Reachability { get; set; }

    public bool IsOnline
    {
        get => Reachability != NetworkReachability.NotReachable;
        set => Reachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>"auto" (from the operating system), "online" or "offline", case-insensitive.</summary>
    public static bool TryParseMode(string? mode, out INetworkReachability reachability)
    {
        switch (mode?.Trim().ToLowerInvariant())
        {
            case "auto": reachability = new AutoNetworkReachability(); return true;
            case "online": reachability = new FixedNetworkReachability(true); return true;
            case "offline": reachability = new FixedNetworkReachability(false); return true;
            default: reachability = new FixedNetworkReachability(false); return false;
        }
    }
}
