using System.Net.NetworkInformation;
using Engine;
using Platform.Logging;

namespace Platform.Device;

/// <summary>
/// Answers how the internet can be reached, read afresh at every call: the profile's reachability name, or for
/// <see cref="DeviceProfile.AutoReachability"/> this machine's network interfaces (any interface that is up and is
/// neither the loopback nor a tunnel counts; a mobile-broadband one as the carrier's network). Each change of the
/// answer is written to the platform log.
/// </summary>
public sealed class InternetReachabilityProbe(DeviceProfile profile, PlatformLog log)
{
    private NetworkReachability? lastAnswer;

    /// <summary>The reachability now.</summary>
    public NetworkReachability Read()
    {
        var named = profile.InternetReachability;
        var answer = named != DeviceProfile.AutoReachability && Enum.TryParse<NetworkReachability>(named, out var fixedAnswer)
            ? fixedAnswer
            : FromInterfaces();
        if (answer != lastAnswer)
        {
            lastAnswer = answer;
            log.Write(PlatformChannel.Device, "internetReachability", [named], answer.ToString());
        }

        return answer;
    }

    private NetworkReachability FromInterfaces()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException e)
        {
            // Without a reading the game is not held back: it plays offline as well as online.
            log.Write(PlatformChannel.Device, "internetReachability.error", [e.Message], "assumed reachable");
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }

        var carrier = false;
        foreach (var item in interfaces)
        {
            if (item.OperationalStatus != OperationalStatus.Up) continue;
            if (item.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            if (item.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp) carrier = true;
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }

        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }
}
