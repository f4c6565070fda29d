using Engine;

namespace Quesk;

/// <summary>One log entry, as an <see cref="ILoggerObserver"/> sees it.</summary>
public struct LogInfo
{
    public int FrameCount;
    public string Info;
    public string InfoStack;
    public LogKind LogType;

    public override readonly string ToString() => $"{LogType}-Frame:{FrameCount}  {Info}";

    public readonly string ToSaveString() => $"{this}/n {InfoStack}";
}
