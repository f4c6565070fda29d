/*
 * Turns a web service's JSON answer into a typed record: each record names itself as TSelf, so the
 * inherited CreateFromJSON fills that type's own fields.
 */
using System.Text.Json;

namespace Zephal.Network;

/// <summary>An answer of a web service, whose public fields are filled by their names.</summary>
public abstract class JsonRecord<TSelf> where TSelf : JsonRecord<TSelf>
{
    /// <summary>
    /// System.Text.Json skips fields by default; without IncludeFields the records would come back
    /// unfilled.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    /// <summary>
    /// Names match by exact case, and an absent one keeps its default; the JSON text null returns
    /// null, and malformed text throws JsonException.
    /// </summary>
    public static TSelf? CreateFromJSON(string jsonString) => JsonSerializer.Deserialize<TSelf>(jsonString, s_options);
}

public class RegisterSDKRetInfo : JsonRecord<RegisterSDKRetInfo>
{
    public bool success;
    public string? accountId;
    public string? sessionId;
    public string? accountName;
    public string? sdkAppId;
    public long _timestamp;
}

public class QueryLoginServerRetInfo : JsonRecord<QueryLoginServerRetInfo>
{
    public string? ip;
    /// <summary>
    /// Must be quoted in the JSON: "8080" is read, while a bare 8080 throws JsonException.
    /// </summary>
    public string? port;
}

public class QuerySDKPayMerchantRetInfo : JsonRecord<QuerySDKPayMerchantRetInfo>;
