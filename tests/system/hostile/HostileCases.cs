using System.Collections.Generic;
using System.Linq;

namespace Zephal.SystemTests;

/// <summary>What the client fetches or keeps, each of which a hostile server or a damaged device may spoil.</summary>
public enum Subject
{
    /// <summary>The version service's answer, asked at every start.</summary>
    Version,

    /// <summary>The content manifest, zipped and plain, which a new installation fetches.</summary>
    Manifest,

    /// <summary>The file catalogue's own list, which the scripts fetch when the device has none.</summary>
    CatalogueList,

    /// <summary>A bundle that the downloader fetches in the background while the boot screen shows its progress.</summary>
    BackgroundBundle,

    /// <summary>A bundle that a load which cannot wait has to fetch again, since it failed to open on the device.</summary>
    BlockingBundle,

    /// <summary>The mirror's list of expansion packs, "packs.json".</summary>
    PackList,

    /// <summary>An expansion pack's file, fetched quietly in the background.</summary>
    PackBody,

    /// <summary>The sample's sign-in over a TCP session with the game server.</summary>
    TcpSession,

    /// <summary>A WebSocket session with the game server.</summary>
    WebSocketSession,
}

/// <summary>What a server or the device does wrong.</summary>
public enum Fault
{
    Refuses,
    NeverAnswers,
    StallsAfterHeaders,

    /// <summary>Slow, at 1,500 bytes a second, but above every floor: the client must wait for it or show its progress.</summary>
    Slow,

    /// <summary>Below the floor of 512 bytes a second.</summary>
    Trickles,
    CutShort,
    LongerThanItSaid,
    WrongDigest,
    Resets,
    BrokenCloseFrame,
    DamagedOnTheDevice,
}

/// <summary>
/// The table: every subject against every fault, each cell either run or given the reason why it cannot apply. The bounds are
/// the real figures that the docs state; the test scales them as it scales the client's.
/// </summary>
public static class HostileCases
{
    /// <summary>Real seconds within which the player is told, or sees the progress that the docs promise.</summary>
    public static readonly Dictionary<Subject, double> Bounds = new()
    {
        // Four attempts, each given 15 s of silence and followed by the HTTP client's pause of 1 s (docs/startup.md).
        [Subject.Version] = 64,

        // Half a minute (docs/content.md).
        [Subject.Manifest] = 30,
        [Subject.CatalogueList] = 30,
        [Subject.BackgroundBundle] = 30,
        [Subject.BlockingBundle] = 30,

        // The HTTP client's four attempts of 15 s and their pauses, as for the version answer (docs/content.md).
        [Subject.PackList] = 64,

        // Six attempts, each ended by 10 s of silence or the floor's 8 s window, with their pauses (docs/content.md).
        [Subject.PackBody] = 90,

        // The sample's sign-in: three attempts of 8 s, a second apart (docs/startup.md).
        [Subject.TcpSession] = 26,

        // ConnectTimeout 10 s, FrameTimeout 15 s, and FrameTimeLimit, a frame's whole time, 60 s (docs/network.md).
        [Subject.WebSocketSession] = 60,
    };

    /// <summary>
    /// Real seconds that a cell may take beyond its bound at <paramref name="scale"/>, for what no bound shrinks: a pack comes
    /// at the 32 KiB a second that leaves the game its bandwidth, so a whole one of 669 KB that turns out wrong takes 21 s to be
    /// found out; and the HTTP client pauses 1 s after each of its four attempts, whatever the scale.
    /// </summary>
    public static double Unscaled(Subject subject, double scale) => subject switch
    {
        Subject.PackBody => 21,
        Subject.Version or Subject.PackList => 4 * (1 - scale),
        _ => 0,
    };

    private const string NothingKept = "nothing of it is kept on the device";
    private const string NoDigest = "nothing names a digest of it";
    private const string NoCloseFrame = "only a WebSocket has close frames";

    /// <summary>The cells that cannot apply, with the reason.</summary>
    public static readonly Dictionary<(Subject, Fault), string> NotApplicable = new()
    {
        [(Subject.Version, Fault.WrongDigest)] = NoDigest,
        [(Subject.Version, Fault.DamagedOnTheDevice)] = NothingKept + ": it is asked at every start",
        [(Subject.Manifest, Fault.WrongDigest)] =
            NoDigest + ": the version answer gives none, and another manifest is another version",
        [(Subject.PackList, Fault.WrongDigest)] = NoDigest,
        [(Subject.PackList, Fault.DamagedOnTheDevice)] = NothingKept + ": it is asked at every start",
        [(Subject.TcpSession, Fault.WrongDigest)] = NoDigest + ": frames carry none",
        [(Subject.TcpSession, Fault.BrokenCloseFrame)] = NoCloseFrame + "; a TCP session's end is the socket's",
        [(Subject.TcpSession, Fault.DamagedOnTheDevice)] = NothingKept,
        [(Subject.WebSocketSession, Fault.WrongDigest)] = NoDigest + ": frames carry none",
        [(Subject.WebSocketSession, Fault.DamagedOnTheDevice)] = NothingKept,
        [(Subject.Manifest, Fault.BrokenCloseFrame)] = NoCloseFrame,
        [(Subject.Version, Fault.BrokenCloseFrame)] = NoCloseFrame,
        [(Subject.CatalogueList, Fault.BrokenCloseFrame)] = NoCloseFrame,
        [(Subject.BackgroundBundle, Fault.BrokenCloseFrame)] = NoCloseFrame,
        [(Subject.BlockingBundle, Fault.BrokenCloseFrame)] = NoCloseFrame,
        [(Subject.PackList, Fault.BrokenCloseFrame)] = NoCloseFrame,
        [(Subject.PackBody, Fault.BrokenCloseFrame)] = NoCloseFrame,
    };

    public static IEnumerable<(Subject Subject, Fault Fault)> All =>
        from subject in System.Enum.GetValues<Subject>()
        from fault in System.Enum.GetValues<Fault>()
        select (subject, fault);

    public static IEnumerable<(Subject Subject, Fault Fault)> Applicable => All.Where(cell => !NotApplicable.ContainsKey(cell));
}
