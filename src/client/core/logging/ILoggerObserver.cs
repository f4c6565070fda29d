namespace Quesk;

/// <summary>Receives the entries given to <see cref="Logger.DispatchLog"/>.</summary>
public interface ILoggerObserver
{
    void Show(LogInfo e);

    LogInfo[] GetLogInfo();

    void OnDispose();
}
