using System.Collections.Generic;
using System.Linq;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Engine;

namespace Zephal.Network;

public enum ADDRESSFAM
{
    IPv4,
    IPv6,
}

public enum SessionType
{
    TCP,
    UDP,
}

/// <summary>
/// The live sessions, and the main thread's network pump: messages and errors reach their listeners inside
/// <see cref="Tick"/> and nowhere else.
/// </summary>
public static class NetworkManager
{
    private static readonly List<Session> _ListSession = [];

    /// <summary>Only the scripts write this.</summary>
    public static Reachability Reachability;

    /// <summary>Holds back quiet downloads. It follows <see cref="Reachability"/> at each tick.</summary>
    public static bool IsCarrierDataNetwork;

    public static void RegisterSession(Session session) => _ListSession.Add(session);

    public static void UnregisterSession(Session session) => _ListSession.Remove(session);

    /// <summary>
    /// A listener's exception leaves the tick, and the remaining sessions wait for the next one. Messages are handed on
    /// within a time for the frame (<see cref="ReceiveLimits.DeliveryMilliseconds"/>); the rest wait for the next.
    /// </summary>
    public static void Tick()
    {
        UpdateReachability();
        DeliveryTime.StartFrame();

        // By index, since a listener may create or dispose a session.
        for (var i = 0; i < _ListSession.Count; i++)
            _ListSession[i].Update();
    }

    public static void OnApplicationQuit()
    {
        foreach (var session in _ListSession)
        {
            session.OnApplicationQuit();
            session.ReportDropped();
        }
    }

    /// <summary>
    /// True until a script stores another <see cref="Reachability"/> than the initial one. Scripts rely on that.
    /// </summary>
    public static bool isNetworkReachable() => Reachability == Reachability.None;

    public static void UpdateReachability() => IsCarrierDataNetwork = Reachability == Reachability.CarrierData;

    public static string? GetIP() => GetLocalIP(ADDRESSFAM.IPv4);

    /// <summary>The last address of that family on any interface; empty if there is none, null without IPv6 support.</summary>
    public static string? GetLocalIP(ADDRESSFAM Addfam)
    {
        if (Addfam == ADDRESSFAM.IPv6 && !Socket.OSSupportsIPv6)
            return null;

        var family = Addfam == ADDRESSFAM.IPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        return NetworkInterface.GetAllNetworkInterfaces()
            .SelectMany(adapter => adapter.GetIPProperties().UnicastAddresses)
            .LastOrDefault(unicast => unicast.Address.AddressFamily == family)?.Address.ToString() ?? "";
    }

    /// <summary>Blocks while the name is looked up.</summary>
    public static string GetIPByDomain(string domain) =>
        Dns.GetHostAddresses(domain.Replace("http://", "").Replace("https://", "")).FirstOrDefault()?.ToString() ?? "";
}
