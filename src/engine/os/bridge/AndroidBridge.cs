using System.Collections.Concurrent;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The way to services that live outside the engine, such as a publisher's SDK. The app registers their classes by name;
/// calls go out at once, and answers come back as messages to a scene object.
/// </summary>
public static class AndroidBridge
{
    /// <summary>The class whose static field <see cref="ActivityField"/> holds the host activity.</summary>
    public const string PlayerClass = "engine.Player";

    public const string ActivityField = "currentActivity";

    private static readonly Dictionary<string, BridgeObject> s_classes = [];
    private static readonly ConcurrentQueue<(string Receiver, string Method, string Text)> s_messages = new();

    public static void Register(string className, BridgeObject bridgedClass) => s_classes[className] = bridgedClass;

    public static void RegisterActivity(BridgeObject? activity) =>
        Register(PlayerClass, new BridgeObject { Fields = { [ActivityField] = activity } });

    public static BridgeObject? FindClass(string className) => s_classes.GetValueOrDefault(className);

    /// <summary>From any thread: calls a method of the scene object named <paramref name="receiver"/> in a later frame.</summary>
    public static void Send(string receiver, string method, string text) => s_messages.Enqueue((receiver, method, text));

    internal static void DeliverMessages()
    {
        // What a receiver's calls cause in turn waits for the next frame.
        for (var waiting = s_messages.Count; waiting > 0 && s_messages.TryDequeue(out var message); waiting--)
        {
            var receiver = SceneObject.Find(message.Receiver);
            if (receiver != null)
                receiver.SendMessage(message.Method, message.Text);
            else
                Log.Warning($"No scene object '{message.Receiver}' is there to receive {message.Method}.");
        }
    }

    internal static void Shutdown()
    {
        s_classes.Clear();
        s_messages.Clear();
    }
}
