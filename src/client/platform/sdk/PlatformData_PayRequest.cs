/// <summary>A purchase to be made through the SDK.</summary>
public class PlatformData_PayRequest
{
    /// <summary>
    /// Every field starts as an empty string but may still be set to null; ToString prints both the
    /// same way, as nothing after the colon.
    /// </summary>
    public string? serverId = "";
    public string? playerId = "";
    public string? playerName = "";
    public string? productId = "";
    public string? productName = "";
    public string? productPrice = "";
    public string? productNum = "";
    public string? productCurrency = "";
    public string? productDes = "";
    public string? orderId = "";
    public string? serverTime = "";
    public string? orderType = "";
    public string? currencyType = "";
    public string? playerLv = "";
    public string? playerVipLv = "";
    public string? extension = "";
    public string? callBackUrl = "";

    /// <summary>
    /// The text leaves out productDes, currencyType, playerLv, playerVipLv, extension and
    /// callBackUrl, so a log line made from it does not show the whole request.
    /// </summary>
    public override string ToString() =>
        $"serverId:{serverId} playerId:{playerId} playerName:{playerName} productId:{productId} "
        + $"productName:{productName} productPrice:{productPrice} productNum:{productNum} "
        + $"productCurrency:{productCurrency} orderId:{orderId} serverTime:{serverTime} orderType:{orderType} ";
}
