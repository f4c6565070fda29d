using System;
using System.Linq;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Engine;

public enum DevicePlatform
{
    Desktop,
    Android,
    IPhone,
}

public enum Reachability
{
    None = 0,
    CarrierData = 1,
    LocalNetwork = 2,
}

/// <summary>Facts about the machine that the app runs on, and the services of its window system.</summary>
public static class Device
{
    /// <summary>Set by the window. Without one, the clipboard is private to the process and addresses are only logged.</summary>
    public static IDeviceShell? Shell { get; set; }

    /// <summary>The version text of the installed app, set by the executable.</summary>
    public static string AppVersion { get; set; } = "1.0.0";

    public static DevicePlatform Platform =>
        OperatingSystem.IsAndroid() ? DevicePlatform.Android
        : OperatingSystem.IsIOS() ? DevicePlatform.IPhone
        : DevicePlatform.Desktop;

    public static string Name => Environment.MachineName;

    public static string Model => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})";

    public static long MemoryBytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;

    public static SystemLanguage Language =>
        LanguageOfLocale(Variable("LC_ALL") ?? Variable("LC_MESSAGES") ?? Variable("LANG") ?? "C");

    /// <summary>Asks the operating system each time, which is too slow to do every frame.</summary>
    public static Reachability Reachability
    {
        get
        {
            var links = NetworkInterface.GetAllNetworkInterfaces()
                .Where(link => link.OperationalStatus == OperationalStatus.Up)
                .Select(link => link.NetworkInterfaceType)
                .Where(kind => kind is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel))
                .ToList();

            if (links.Count == 0)
                return Reachability.None;

            return links.All(kind => kind is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                ? Reachability.CarrierData
                : Reachability.LocalNetwork;
        }
    }

    public static string Clipboard
    {
        get => Shell?.Clipboard ?? field;
        set
        {
            field = value;
            Shell?.Clipboard = value;
        }
    } = "";

    /// <summary>Hands an address to the user's browser.</summary>
    public static void OpenAddress(string address)
    {
        Log.Message($"Opening {address}");
        Shell?.OpenAddress(address);
    }

    /// <summary>The language of a locale name such as "pt_BR.UTF-8" or "zh-Hant".</summary>
    public static SystemLanguage LanguageOfLocale(string locale) => locale.ToLowerInvariant().Split('_', '-', '.', '@') switch
    {
        ["zh", "tw" or "hk" or "mo" or "hant", ..] => SystemLanguage.ChineseTraditional,
        ["zh", "cn" or "sg" or "hans", ..] => SystemLanguage.ChineseSimplified,
        ["zh", ..] => SystemLanguage.Chinese,
        ["en" or "c" or "posix", ..] => SystemLanguage.English,
        ["de", ..] => SystemLanguage.German,
        ["el", ..] => SystemLanguage.Greek,
        ["es", ..] => SystemLanguage.Spanish,
        ["fi", ..] => SystemLanguage.Finnish,
        ["fr", ..] => SystemLanguage.French,
        ["hu", ..] => SystemLanguage.Hungarian,
        ["id", ..] => SystemLanguage.Indonesian,
        ["it", ..] => SystemLanguage.Italian,
        ["ja", ..] => SystemLanguage.Japanese,
        ["ko", ..] => SystemLanguage.Korean,
        ["nl", ..] => SystemLanguage.Dutch,
        ["pl", ..] => SystemLanguage.Polish,
        ["pt", ..] => SystemLanguage.Portuguese,
        ["ru", ..] => SystemLanguage.Russian,
        ["th", ..] => SystemLanguage.Thai,
        ["tr", ..] => SystemLanguage.Turkish,
        ["vi", ..] => SystemLanguage.Vietnamese,
        _ => SystemLanguage.Other,
    };

    private static string? Variable(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value
        : null;
}
