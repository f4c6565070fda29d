using System;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;

/// <summary>Receives the SDK's answers on the scene object "PeluSdk" and hands each to the handlers of its kind.</summary>
public partial class PlatformCallback : Component
{
    public void OnPeluCallback(string jsonstr)
    {
        // By pattern and not by parsing, so that the token stays out of the log when the text is malformed too.
        PlatformManager.Log("PlatformCallback::OnPeluCallback: " + TokenValue.Replace(jsonstr, "$1\"\""));

        JsonObject answer;
        string method;
        try
        {
            answer = JsonText.ParseObject(jsonstr);
            if (answer.TryGetPropertyValue("method", out var kind) && kind is null)
                return;

            method = (string)answer.Required("method")!;
        }
        catch (Exception error)
        {
            // The SDK's fault, in an answer that it sent.
            Log.ErrorLine($"An answer of the SDK cannot be read: {error.GetType().Name}: {error.Message}");
            PlatformManager.ReportLostAnswer();
            return;
        }

        if (method.Length > 0)
            PlatformManager.PlatformCallBack(method, answer);
    }

    protected override void OnCreated() => Owner.KeepAcrossScenes();

    [GeneratedRegex("""(\btoken(?:\\*["']\s*:?|\s*:)\s*)(?:"(?:\\.|[^"\\])*"?|[^,}]*)""")]
    private static partial Regex TokenValue { get; }
}
