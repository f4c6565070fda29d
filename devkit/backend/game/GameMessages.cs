/*
 * Answers one request at a time for GameServer, which frames the result under the request's id, or
 * ends the conversation on null. AnswerAsync chooses by id: sign-in speaks JSON, the hero request
 * speaks Thrift's binary protocol, and the echoes return the bytes they were given. Nothing is
 * kept between calls, so connections can be answered side by side.
 */
using System.IO;
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Thrift;
using Thrift.Protocol;
using Thrift.Protocol.Entities;
using Thrift.Protocol.Utilities;
using Thrift.Transport.Client;

namespace Zephal.Devkit;

/// <summary>What the game server answers; docs/network.md describes the bodies. An answer has the id of its request.</summary>
public static class GameMessages
{
    public const int SignIn = 1;
    public const int Echo = 2;
    public const int CompressedEcho = 3;
    public const int Hero = 4;

    /// <summary>Gets no answer: like an unknown id, it makes the server close the connection.</summary>
    public const int Leave = 5;

    private static readonly string[] s_heroNames = ["Aldric", "Brenna", "Corvin", "Dalia"];

    internal static async ValueTask<Answer?> AnswerAsync(int id, byte[] body) => id switch
    {
        SignIn => Compressed(AnswerSignIn(body)),
        Echo => new Answer(body, IsCompressed: false),
        CompressedEcho => Compressed(body),
        Hero => new Answer(await AnswerHeroAsync(body), IsCompressed: false),
        _ => null,
    };

    private static byte[] AnswerSignIn(byte[] body)
    {
        // A JSON null, a missing account and a blank one all end in the refusal, while malformed
        // JSON throws, which makes GameServer drop the connection.
        string? account = JsonNode.Parse(body)?["account"]?.ToString();
        return JsonSerializer.SerializeToUtf8Bytes<object>(string.IsNullOrWhiteSpace(account)
            ? new { success = false, message = "An account name is needed." }
            : new { success = true, account, characterId = 1001, message = $"Welcome, {account}!" });
    }

    private static async Task<byte[]> AnswerHeroAsync(byte[] body)
    {
        var request = new TBinaryProtocol(new TMemoryBufferTransport(body, new TConfiguration()));
        int id = 0;
        while (await request.ReadFieldBeginAsync(default) is { Type: not TType.Stop } field)
        {
            // Anything but an I32 in field 1 must still be skipped, or the next read would start
            // inside its value. Without that field the id stays 0.
            if (field is { ID: 1, Type: TType.I32 })
                id = await request.ReadI32Async(default);
            else
                await TProtocolUtil.SkipAsync(request, field.Type, default);
        }

        using var transport = new TMemoryBufferTransport(new TConfiguration());
        var answer = new TBinaryProtocol(transport);
        // The unsigned cast keeps the index in range for ids below 1: id 6 gives 5 % 4 = 1, Brenna
        // at level 20, and id 0 gives 4294967295 % 4 = 3, Dalia at level 40.
        int index = (int)((uint)(id - 1) % s_heroNames.Length);
        await answer.WriteFieldBeginAsync(new TField("id", TType.I32, 1), default);
        await answer.WriteI32Async(id, default);
        await answer.WriteFieldBeginAsync(new TField("name", TType.String, 2), default);
        await answer.WriteStringAsync(s_heroNames[index], default);
        await answer.WriteFieldBeginAsync(new TField("level", TType.I32, 3), default);
        await answer.WriteI32Async(10 * (index + 1), default);
        await answer.WriteFieldStopAsync(default);
        return transport.GetBuffer();
    }

    private static Answer Compressed(byte[] body)
    {
        using var packed = new MemoryStream();
        // Disposing the compressor writes the end of the stream, so it must happen before ToArray;
        // leaveOpen keeps Length readable afterwards.
        using (var deflater = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            deflater.Write(body);

        // The compressor writes nothing at all for no input, and that is no DEFLATE stream.
        return new Answer(packed.ToArray(), IsCompressed: packed.Length > 0);
    }

    internal readonly record struct Answer(byte[] Body, bool IsCompressed);
}
