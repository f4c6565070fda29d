using System;
using System.Collections;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using Engine;
using Framework.FileSys;
using Zephal.Network;
using Zephal.NetworkDownloader;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>
/// What a person, or the sample's own scripts, wait for in one cell of the table, inside the game's process. The steps log
/// when the subject was asked for, and when the player was told of its failure or it came through, as UTC times that the test
/// compares with the hostile server's clock, which is the same machine's.
/// </summary>
internal static class HostileSteps
{
    public const string Asked = "Hostile: asked at ";
    public const string Told = "Hostile: told at ";
    public const string Healthy = "Hostile: healthy at ";
    public const string Peak = "Hostile: peak memory MiB ";
    public const string Unsettled = "Hostile: neither told nor through within ";
    public const string Stuck = "Hostile: the session did not end when it was told to disconnect.";
    public const string Pack = "maincity.pak";

    /// <param name="argument">
    /// The subject, the fault, "hostile" or "heal", the game server's port, and the real seconds that the steps wait at most.
    /// </param>
    public static IEnumerator Run(string argument)
    {
        string[] words = argument.Split(' ');
        var (subject, fault) = (Enum.Parse<Subject>(words[0]), Enum.Parse<Fault>(words[1]));
        bool healing = words[2] == "heal";
        int port = int.Parse(words[3], CultureInfo.InvariantCulture);
        double cap = double.Parse(words[4], CultureInfo.InvariantCulture);

        // What the log says on any thread, for the subjects whose failure only the log tells of.
        var said = new StringBuilder();
        Log.LoggedOnAnyThread += entry =>
        {
            lock (said)
                said.Append(entry.Text).Append('\n');
        };
        bool Said(string text)
        {
            lock (said)
                return said.ToString().Contains(text, StringComparison.Ordinal);
        }

        Func<bool> told, healthy;
        switch (subject)
        {
            case Subject.PackList:
                told = () => Said("packs.json");
                healthy = () => ExpansionPackUtil.m_system?.GetDownloadingInfo(Pack, out _) == true;
                break;

            case Subject.PackBody:
                told = () => Said($"\"{Pack}\" cannot be had");
                healthy = () => ExpansionPackUtil.IsPackInstalled(Pack, deleteIfMD5Error: false)
                    || !healing && fault == Fault.Slow && ExpansionPackUtil.GetDownloadingProgress(Pack) > 0;
                break;

            case Subject.TcpSession:
                yield return Player.Until(() => Player.Find("Frame/Curtain") != null && Player.Find("SignIn/SignIn") != null);
                yield return Player.Click("SignIn/SignIn");
                Log.Message(Asked + Now());
                told = () => Player.Find("SignIn/SignIn")?.Get<Button>()?.Interactable == true
                    && Player.Find("Status")?.Get<Label>()?.Text is { } status
                    && !status.StartsWith("Sign in", StringComparison.Ordinal);
                healthy = () => Player.Sees("Welcome");
                break;

            case Subject.WebSocketSession:
                yield return Player.UntilScriptsRun();
                var (ended, echoed) = (false, false);
                var session = new ZephalWebSession();
                // As a script would, it says what it has heard, and from where.
                session.ListenException(error => Log.Warning(
                    $"The WebSocket session with 127.0.0.1:{port + 1} has heard: {error.GetType().Name}: {error.Message}"));
                session.ListenDisconnected(() => ended = true);
                session.LuaThriftReceiver.Listen((_, _) => echoed = true);
                session.ListenConnected(() => session.LuaThriftSender.Send(2, 4, "ping"u8.ToArray()));
                session.Connect("127.0.0.1", port);
                Log.Message(Asked + Now());
                told = () => ended;
                healthy = () => echoed;
                yield return Settle(told, healthy, cap);
                if (session.IsConnected || session.IsConnecting)
                    session.Disconnect();

                double asked = Time.Real;
                while (!session.IsDisconnected && Time.Real - asked < cap)
                    yield return null;

                if (!session.IsDisconnected)
                    Log.Message(Stuck);

                session.Dispose();
                LogPeak();
                yield break;

            default:
                // A start-up step: a dialog tells of it, and the sign-in screen behind its curtain shows that it came through.
                told = () => Player.Find("Dialog") != null;
                healthy = () => Player.Find("Frame/Curtain") != null || !healing && fault == Fault.Slow && Player.Sees("B/s");
                break;
        }

        yield return Settle(told, healthy, cap);
        LogPeak();
    }

    /// <summary>
    /// Waits for the one or the other, but no longer than the cell's bound: past it the cell has failed, and waiting on would
    /// only make the table slow. The test decides which of them the cell may end with.
    /// </summary>
    private static IEnumerator Settle(Func<bool> told, Func<bool> healthy, double cap)
    {
        double start = Time.Real;
        while (!healthy() && !told())
        {
            if (Time.Real - start > cap)
            {
                Log.Message(Unsettled + FormattableString.Invariant($"{cap:0.0} s."));
                yield break;
            }

            yield return null;
        }

        Log.Message((healthy() ? Healthy : Told) + Now());
    }

    private static string Now() => DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);

    private static void LogPeak()
    {
        string peak = File.ReadAllLines("/proc/self/status").Single(line => line.StartsWith("VmHWM:", StringComparison.Ordinal));
        Log.Message(Peak + long.Parse(peak.Split(':')[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024);
    }
}
