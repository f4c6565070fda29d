/*
 * Routes each answer of the SDK, by its action name, to the handlers registered for it.
 * RegistCallBack fills the static table, and Call turns the JSON into text and passes it to the
 * SDKEvent under that name. An answer whose action has no entry is dropped without a log line.
 * ReportLostAnswer takes a separate way: it raises AnswerLost and does not touch the table.
 */
using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

public static partial class PlatformManager
{
    private static readonly Dictionary<string, SDKEvent> call_back_dic = [];

    /// <summary>The SDK sent a text whose kind cannot be told. Whoever waits for an answer may have lost it.</summary>
    internal static event Action? AnswerLost;

    public static void RegistCallBack(string action, Action<string> callback)
    {
        // Registering the same callback twice makes it run twice per answer, and one
        // RemoveCallBack takes off only one of the two.
        if (call_back_dic.TryGetValue(action, out var handlers))
            handlers.Add(callback);
        else
            call_back_dic.Add(action, new SDKEvent(action, callback));
    }

    /// <summary>
    /// The entry stays in the table after its last handler is gone; its Dispatch then does nothing.
    /// </summary>
    public static void RemoveCallBack(string action, Action<string> callback) =>
        call_back_dic.GetValueOrDefault(action)?.Remove(callback);

    public static void PlatformCallBack(string callbackType, JsonNode content) => Call(callbackType, content);

    public static void Call(string action, JsonNode data) => call_back_dic.GetValueOrDefault(action)?.Dispatch(JsonText.Of(data));

    internal static void ReportLostAnswer() => AnswerLost?.Invoke();

    /// <summary>The handlers of one kind of answer.</summary>
    public class SDKEvent
    {
        public string key;

        public SDKEvent(string key, Action<string> callback)
        {
            this.key = key;
            Add(callback);
        }

        private event Action<string>? _event;

        public void Add(Action<string> callback) => _event += callback;

        public void Remove(Action<string> callback) => _event -= callback;

        /// <summary>
        /// Handlers run in the order they were added, and one that throws keeps the later ones from
        /// running. Adding or removing a handler during a dispatch takes effect from the next one.
        /// </summary>
        public void Dispatch(string message) => _event?.Invoke(message);
    }
}
