/*
 * Defines the callbacks for the SDK's answers and a handler that does nothing for them except for
 * the product list. PeluProductListCallBack checks the answer and passes it on as the game event
 * CALLBACK_PLATFORM_PRODUCT_LIST.
 */
using System.Text.Json.Nodes;
using Engine;

public enum EmPeluCallBackState
{
    Success = 0,
    Fail = -1,
}

public interface IPlatformCallbackHandler
{
    void OnInit(JsonNode msg);

    void OnLogin(JsonNode msg);

    void OnLogout(JsonNode msg);

    void OnExitGame(JsonNode msg);

    void OnSwitchLogin(JsonNode msg);

    void OnPay(JsonNode msg);
}

/// <summary>Typed handlers that scripts may register. Only the product list needs any work.</summary>
public class PeluSDKCallBackHandlers : IPlatformCallbackHandler
{
    public void OnInit(JsonNode msg) { }

    public void OnLogin(JsonNode msg) { }

    public void OnLogout(JsonNode msg) { }

    public void OnExitGame(JsonNode msg) { }

    public void OnSwitchLogin(JsonNode msg) { }

    public void OnPay(JsonNode msg) { }

    public void PeluProductListCallBack(JsonNode msg)
    {
        var text = JsonText.Of(msg);
        Log.Error(" PeluProductListCallBack:" + text);

        // Listeners get the success flag first and the items' text second. Only a failure has a
        // third argument, the reason, so check the flag before reading it.
        object?[] arguments;
        // A missing code reads as null, which differs from 0 and so counts as a failure; the whole
        // answer then serves as the reason.
        if ((int?)msg["code"] != (int)EmPeluCallBackState.Success)
            arguments = [false, null, text];
        else if (msg["data"] is JsonObject data && data["items"] is { } items)
            arguments = [true, JsonText.Of(items)];
        else
            arguments = [false, null, "data is null or data.items is null"];

        GameEventManager.Instance.SendEvent("CALLBACK_PLATFORM_PRODUCT_LIST", arguments);
    }
}
