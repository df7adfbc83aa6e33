using System.Net.NetworkInformation;

namespace Tabbix.Platform.Device;

/// <summary>Reachability as the desktop can tell it: some network interface other than loopback is up.</summary>
public static class NetworkReachability
{
    public static bool IsReachable()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}
