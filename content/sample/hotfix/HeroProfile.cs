/*
 * Carries a hero's id, name and level over Thrift, with the serialization written by hand.
 * WriteAsync and ReadAsync must agree on each field's number and type, because the reader goes by
 * those and not by the names. A new field needs a number of its own in both methods.
 */
using System.Threading;
using System.Threading.Tasks;
using Thrift.Protocol;
using Thrift.Protocol.Entities;
using Thrift.Protocol.Utilities;

namespace Hotfix;

/// <summary>The sample's Thrift structure. It is sent with an id, and the server returns it filled in.</summary>
public sealed class HeroProfile : TBase
{
    public const int MessageId = 4;

    public int Id { get; set; }

    public string Name { get; set; } = "";

    public int Level { get; set; }

    public async Task WriteAsync(TProtocol protocol, CancellationToken cancel = default)
    {
        await protocol.WriteStructBeginAsync(new TStruct(nameof(HeroProfile)), cancel);
        await protocol.WriteFieldBeginAsync(new TField("id", TType.I32, 1), cancel);
        await protocol.WriteI32Async(Id, cancel);
        await protocol.WriteFieldEndAsync(cancel);
        await protocol.WriteFieldBeginAsync(new TField("name", TType.String, 2), cancel);
        await protocol.WriteStringAsync(Name, cancel);
        await protocol.WriteFieldEndAsync(cancel);
        await protocol.WriteFieldBeginAsync(new TField("level", TType.I32, 3), cancel);
        await protocol.WriteI32Async(Level, cancel);
        await protocol.WriteFieldEndAsync(cancel);
        // The stop marker is what ends the loop in ReadAsync; without it a reader would take
        // whatever follows for another field.
        await protocol.WriteFieldStopAsync(cancel);
        await protocol.WriteStructEndAsync(cancel);
    }

    public async Task ReadAsync(TProtocol protocol, CancellationToken cancel = default)
    {
        await protocol.ReadStructBeginAsync(cancel);
        // Fields may come in any order, and one that is absent leaves its property as it was.
        while (await protocol.ReadFieldBeginAsync(cancel) is { Type: not TType.Stop } field)
        {
            // Number and type must both match: a field 3 that arrives as a string falls to the
            // default case and leaves Level alone.
            switch (field.ID, field.Type)
            {
                case (1, TType.I32):
                    Id = await protocol.ReadI32Async(cancel);
                    break;
                case (2, TType.String):
                    Name = await protocol.ReadStringAsync(cancel);
                    break;
                case (3, TType.I32):
                    Level = await protocol.ReadI32Async(cancel);
                    break;
                default:
                    // The unknown value still has to be consumed, or the next read would start in
                    // the middle of it.
                    await TProtocolUtil.SkipAsync(protocol, field.Type, cancel);
                    break;
            }

            await protocol.ReadFieldEndAsync(cancel);
        }

        await protocol.ReadStructEndAsync(cancel);
    }
}
