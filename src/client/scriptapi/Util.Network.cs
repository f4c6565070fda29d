/*
 * Answers scripts' questions about the connection, host addresses and the texture formats that the
 * GPU can sample. Reachability and capabilities are read afresh at each call. The single-address
 * lookup builds on the full one, which throws instead of giving an empty array.
 */
using System;
using System.Net;
using System.Text.RegularExpressions;
using Engine;
using Zephal.Network;

namespace Zephal.Lua;

// The network and the device.
public static partial class Util
{
    /// <summary>
    /// One number from 0 to 255 without leading zeros: the alternatives take 250-255, 200-249,
    /// 100-199 and 0-99 in turn.
    /// </summary>
    private const string Octet = @"(?:25[0-5]|2[0-4]\d|1\d\d|[1-9]?\d)";

    public static bool NetAvailable => Device.Reachability != Reachability.None;

    /// <summary>True for a cable too.</summary>
    public static bool IsWifi => Device.Reachability == Reachability.LocalNetwork;

    [GeneratedRegex($@"(?<!\d)(?:{Octet}\.){{3}}{Octet}(?!\d)")]
    private static partial Regex DottedQuad { get; }

    public static string? GetIP()
    {
        string? address = NetworkManager.GetIP();
        Log($"**** Try Get IP:{address}");
        return address;
    }

    /// <summary>Whether the text has an IPv4 address anywhere in it.</summary>
    public static bool IsIPAddress(string text) => DottedQuad.IsMatch(text);

    /// <inheritdoc cref="GetAllIPFromHostName"/>
    public static string GetIPFromHostName(string hostName, bool throwIfMoreThanOneIP)
    {
        string[] addresses = GetAllIPFromHostName(hostName);
        // Index 0 is there, since an empty lookup has already thrown. The first address may be
        // IPv6.
        return throwIfMoreThanOneIP && addresses.Length > 1
            ? throw new ArgumentException("There is more that one IP address to the specified host.", nameof(hostName))
            : addresses[0];
    }

    /// <summary>Blocks until the name has been looked up.</summary>
    public static string[] GetAllIPFromHostName(string hostName) => Dns.GetHostAddresses(hostName) is { Length: > 0 } addresses
        ? Array.ConvertAll(addresses, address => address.ToString())
        : throw new ArgumentException("Unable to retrieve address from specified host name.", nameof(hostName));

    public static bool IsSupportsTexturePVRTC() => Gpu.Capabilities.SamplesPvrtc;

    public static bool IsSupportsTextureASTC() => Gpu.Capabilities.SamplesAstc;
}
