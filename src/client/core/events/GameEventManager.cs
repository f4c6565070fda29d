using System;
using System.Collections.Concurrent;
using Engine;

public delegate void GameEventHandler(object?[]? objs);

/// <summary>
/// The channel from the client to the scripts. They own every subscription and install four callbacks, to which this
/// class forwards; whatever arrives while its callback is missing is dropped.
/// </summary>
public class GameEventManager
{
    private static readonly GameEventManager _instance = new();

    // Senders fill qlist0 while a tick empties qlist, so that an event raised during delivery waits for the next tick.
    private ConcurrentQueue<EventParams> qlist = new();
    private volatile ConcurrentQueue<EventParams> qlist0 = new();

    /// <summary>The third argument is a script table, which registrations from this side leave out.</summary>
    public Action<string, GameEventHandler, object?>? onRegisterEventCallback;
    public Action<string, object?[]?>? onSendEventCallback;
    public Action<string, GameEventHandler?>? onRemoveEventCallback;
    public Action<string>? onRemoveEventAllCallback;

    private GameEventManager()
    {
    }

    public static GameEventManager Instance => _instance;

    /// <summary>Queues an event for the next <see cref="Tick"/>. Any thread may call it.</summary>
    public void SendEvent(string? eventKey, params object?[]? objs)
    {
        if (eventKey == null)
            Log.Warning("GameEventManager SendEvent : find no eventKey ...");
        else
            qlist0.Enqueue(new EventParams(eventKey, objs));
    }

    public void SendEventImmediately(string eventKey, params object?[]? objs) => onSendEventCallback?.Invoke(eventKey, objs);

    /// <summary>Delivers everything that was queued before this call.</summary>
    public void Tick()
    {
        (qlist, qlist0) = (qlist0, qlist);
        while (qlist.TryDequeue(out var entry))
        {
            try
            {
                SendEventImmediately(entry.msg, entry.arg);
            }
            catch (Exception error)
            {
                Log.Error(error.Message);
            }
        }
    }

    /// <summary>Returns the handler, for the caller to keep until <see cref="RemoveEvent"/>.</summary>
    public GameEventHandler? RegisterEvent(string eventKey, GameEventHandler? handler)
    {
        if (handler == null)
            Log.Error("GameEventManager RegisterEvent : handler is null ... ");
        else
            onRegisterEventCallback?.Invoke(eventKey, handler, null);

        return handler;
    }

    public void RemoveEvent(string eventKey, GameEventHandler? handler) => onRemoveEventCallback?.Invoke(eventKey, handler);

    public void RemoveEventAll(string eventKey) => onRemoveEventAllCallback?.Invoke(eventKey);

    /// <summary>How the scripts call a handler that was registered from this side.</summary>
    public void RunGameEventHandler(GameEventHandler eventHandler, params object?[]? objs) => eventHandler(objs);

    public void RegisterHandlerEvent(Action<string, GameEventHandler, object?>? callBack) => onRegisterEventCallback = callBack;

    public void RegisterSendHandlerEvent(Action<string, object?[]?>? callBack) => onSendEventCallback = callBack;

    public void RegisterRemoveHandlerEvent(Action<string, GameEventHandler?>? callBack) => onRemoveEventCallback = callBack;

    public void RegisterRemoveHandlerEventAll(Action<string>? callBack) => onRemoveEventAllCallback = callBack;

    public void ClearAllCallback()
    {
        onRegisterEventCallback = null;
        onSendEventCallback = null;
        onRemoveEventCallback = null;
        onRemoveEventAllCallback = null;
    }

    /// <summary>Has no effect: the subscriptions live in the scripts, and queued events are still delivered.</summary>
    public void Clear()
    {
    }

    private readonly record struct EventParams(string msg, object?[]? arg);
}
