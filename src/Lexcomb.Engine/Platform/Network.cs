using System.Net.NetworkInformation;
using Lexcomb.Engine.Hosting;

namespace Lexcomb.Engine.Platform;

/// <summary>Network reachability as the game sees it: probed from the machine's interfaces, or forced on or off
/// (the --network option).</summary>
public static class Network
{
    /// <summary>The current root's mode.</summary>
    public static NetworkMode Mode
    {
        get => EngineServices.Current.NetworkMode;
        set => EngineServices.Current.NetworkMode = value;
    }

    /// <summary>What Auto mode asks; replace it in tests (null restores the interface probe).</summary>
    public static Func<NetworkReachability> Probe
    {
        get => EngineServices.Current.NetworkProbe;
        set => EngineServices.Current.NetworkProbe = value;
    }

    public static NetworkReachability Reachability => Mode switch
    {
        NetworkMode.Online => NetworkReachability.ReachableViaLocalAreaNetwork,
        NetworkMode.Offline => NetworkReachability.NotReachable,
        _ => SafeProbe(),
    };

    /// <summary>Parses "auto", "online" or "offline" (any case).</summary>
    public static bool TryParseMode(string? text, out NetworkMode mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "auto": mode = NetworkMode.Auto; return true;
            case "online": mode = NetworkMode.Online; return true;
            case "offline": mode = NetworkMode.Offline; return true;
            default: mode = NetworkMode.Auto; return false;
        }
    }

    /// <exception cref="ArgumentException">The text is none of auto, online, offline.</exception>
    public static NetworkMode ParseMode(string? text) =>
        TryParseMode(text, out var mode) ? mode
        : throw new ArgumentException($"Unknown network mode \"{text}\": use auto, online or offline.", nameof(text));

    /// <summary>Reachable when any interface other than loopback is up; a mobile-broadband interface alone
    /// counts as the carrier network.</summary>
    public static NetworkReachability ProbeInterfaces()
    {
        var carrier = false;
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            var type = nic.NetworkInterfaceType;
            if (type == NetworkInterfaceType.Loopback) continue;
            if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2) carrier = true;
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    private static NetworkReachability SafeProbe()
    {
        try
        {
            return Probe();
        }
        catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException or IOException)
        {
            Log.Warning($"[Network] Could not list the network interfaces ({ex.Message}); reporting no network.");
            return NetworkReachability.NotReachable;
        }
    }
}
