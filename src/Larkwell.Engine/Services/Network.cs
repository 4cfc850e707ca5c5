namespace Larkwell.Engine;

/// <summary>Network reachability of the current services.</summary>
public static class Network
{
    public static NetworkReachability reachability => EngineServices.Current.Network.Reachability;

    public static bool IsOnline => reachability != NetworkReachability.NotReachable;
}
