/*
 * Keeps a guest account in a small JSON file. LoadOrCreate makes up an account first, then returns
 * the stored one if there is a file, or stores the new one if there is none.
 */
using System;
using System.IO;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Zephal.App;

/// <summary>The one account of a data folder, made at the first sign-in.</summary>
/// <param name="FirstSignIn">Unix milliseconds.</param>
internal sealed record GuestAccount(string Id, string Name, long FirstSignIn)
{
    public static GuestAccount LoadOrCreate(string path)
    {
        var id = RandomNumberGenerator.GetString("0123456789", 10);
        // The name ends in the last four digits of the id: 0123456789 gives "Guest 6789".
        var fresh = new GuestAccount(id, "Guest " + id[^4..], DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        try
        {
            if (File.Exists(path))
                return Read(path);

            var stored = new JsonObject { ["id"] = fresh.Id, ["name"] = fresh.Name, ["firstSignIn"] = fresh.FirstSignIn };
            AtomicFile.WriteAllText(path, stored.ToJsonString());
        }
        catch (Exception error)
        {
            // A damaged file also ends here and is left as it is, so each sign-in gets another
            // account until the file can be read.
            Log.Warning($"The account file {path} cannot be used, so this sign-in is not kept: {error.Message}");
        }

        return fresh;
    }

    private static GuestAccount Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var account = document.RootElement;
        return new GuestAccount(
            account.GetProperty("id").GetString()!,
            account.GetProperty("name").GetString()!,
            account.GetProperty("firstSignIn").GetInt64());
    }
}
