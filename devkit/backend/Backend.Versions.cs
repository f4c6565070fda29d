using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Zephal.Devkit;

public sealed partial class Backend
{
    /// <summary>The version service: GET /version?cha=0&amp;app=1&amp;res=2 says which content to play and where it is.</summary>
    private void ServeVersions() => _web.MapGet("/version", context =>
    {
        if (!int.TryParse(context.Request.Query["res"], out int installed))
            return Results.BadRequest().ExecuteAsync(context);

        // A player who chose the old version asks with one less than the app was installed with.
        ContentVersion version = Version;
        if (installed < ContentVersion.First.Res && version != ContentVersion.First)
            version = version with { Res = version.Res - 1 };

        var answer = new JsonObject
        {
            ["success"] = true,
            ["app"] = $"{version.App}",
            ["cha"] = $"{version.Channel}",
            ["res"] = $"{version.Res}",

            // The first is for a client whose SDK puts a host in front of it, the second for a client without an SDK.
            ["cdn_url"] = new JsonArray(MirrorPath, MirrorUrl),
            ["update_type"] = 2,
            ["app_link"] = "",
            ["topupserver"] = Url + "/topup",
            ["serverState"] = 0,
            ["languages"] = "EN|CHS",
            ["loginserver"] = new JsonArray(new JsonObject { ["host"] = "127.0.0.1", ["port"] = GamePort }).ToJsonString(),
        };

        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(answer.ToJsonString());
    });
}
