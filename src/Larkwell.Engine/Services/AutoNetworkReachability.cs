/*
 * Answers reachability by asking the operating system again on each read, so a network change
 * shows at the next read.
 */
using System.Net.NetworkInformation;

namespace Larkwell.Engine;

/// <summary>Reachable when the operating system reports any interface up other than loopback.</summary>
public sealed class AutoNetworkReachability : INetworkReachability
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            catch (NetworkInformationException) { }
            // Reached when no interface qualifies, and also when the query throws, so a failed
            // query reads as offline.
            return NetworkReachability.NotReachable;
        }
    }
}
