/*
 * Passes an event name with up to four int or string arguments to GameEventManager through Queue.
 * Each number and type of arguments has its own method name, so the name alone picks the
 * signature.
 */
using Engine;

/// <summary>Lets animations and widgets queue game events for the scripts.</summary>
public class UIAnimationNotification : Component
{
    public void SendEvent(string evtName) => Queue(evtName);

    public void SendEventIntParam1(string evtName, int p1) => Queue(evtName, p1);

    public void SendEventIntParam2(string evtName, int p1, int p2) => Queue(evtName, p1, p2);

    public void SendEventIntParam3(string evtName, int p1, int p2, int p3) => Queue(evtName, p1, p2, p3);

    public void SendEventIntParam4(string evtName, int p1, int p2, int p3, int p4) => Queue(evtName, p1, p2, p3, p4);

    public void SendEventStringParam1(string evtName, string p1) => Queue(evtName, p1);

    public void SendEventStringParam2(string evtName, string p1, string p2) => Queue(evtName, p1, p2);

    public void SendEventStringParam3(string evtName, string p1, string p2, string p3) => Queue(evtName, p1, p2, p3);

    public void SendEventStringParam4(string evtName, string p1, string p2, string p3, string p4) =>
        Queue(evtName, p1, p2, p3, p4);

    /// <summary>
    /// Packs the arguments into one array in call order, with ints boxed. The name alone gives an
    /// empty array, and a null string becomes a null element.
    /// </summary>
    private static void Queue(string evtName, params object?[] arguments) =>
        GameEventManager.Instance.SendEvent(evtName, arguments);
}
