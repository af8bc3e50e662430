using System.Net.NetworkInformation;

namespace Pellum.Engine.Device;

/// <summary>Whether the device can reach a network at all, as a phone's reachability tells it.</summary>
public static class Network
{
    /// <summary>True when some network interface other than loopback is up. Tests replace it.</summary>
    public static Func<bool> IsReachable { get; set; } = NetworkInterface.GetIsNetworkAvailable;
}
