namespace Engine;

/// <summary>
/// A few microseconds of work for a worker thread. It is a struct and is copied when scheduled, so its results go into
/// arrays that it shares with its owner, who leaves them alone until the job is complete.
/// </summary>
public interface IJob
{
    void Run();
}
