namespace Zephal.Lua;

public static partial class Util
{
    /// <summary>The desktop simulation mode.</summary>
    public static bool isSimWindows;

    /// <summary>Whether the simulation mode uses the QA environment.</summary>
    public static bool isWindowsDevQA = true;

    public static bool IsWindows() => isSimWindows;

    public static string GetSimWinEnvironment() => !isSimWindows ? "" : isWindowsDevQA ? "EnvWinMorviQA" : "EnvWinMorvi";

    public static string GetiOSVersion() => "";

    public static bool IsiOSVersionBiggerThan13() => false;

    public static bool CheckEnvironment() => true;

    /// <summary>0, for "all there": only an editor could lack the generated files.</summary>
    public static int CheckRuntimeFile() => 0;
}
