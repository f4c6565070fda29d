using System;
using System.Globalization;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Thrift.Protocol;
using Thrift.Protocol.Entities;
using Thrift.Transport;

namespace Zephal.Network.Thrift;

/// <summary>
/// The binary protocol, reading what a server sends. The library takes a negative length for a body that has run out,
/// or for one too long, and says so; this says which length of which field is wrong.
/// </summary>
internal sealed class CheckedBinaryProtocol(TTransport transport) : TBinaryProtocol(transport)
{
    private short _field;

    public override async ValueTask<TField> ReadFieldBeginAsync(CancellationToken cancellationToken)
    {
        var field = await base.ReadFieldBeginAsync(cancellationToken);
        _field = field.ID;
        return field;
    }

    public override async ValueTask<byte[]> ReadBinaryAsync(CancellationToken cancellationToken)
    {
        var size = await ReadI32Async(cancellationToken);
        Check(size, "a string", "bytes", () => Transport.CheckReadBytesAvailable(size));
        var bytes = new byte[size];
        await Trans.ReadAllAsync(bytes, 0, size, cancellationToken);
        return bytes;
    }

    public override async ValueTask<string> ReadStringAsync(CancellationToken cancellationToken) =>
        Encoding.UTF8.GetString(await ReadBinaryAsync(cancellationToken));

    public override async ValueTask<TList> ReadListBeginAsync(CancellationToken cancellationToken)
    {
        var list = new TList((TType)await ReadByteAsync(cancellationToken), await ReadI32Async(cancellationToken));
        Check(list.Count, "a list", "elements", () => CheckReadBytesAvailable(list));
        return list;
    }

    public override async ValueTask<TSet> ReadSetBeginAsync(CancellationToken cancellationToken)
    {
        var set = new TSet((TType)await ReadByteAsync(cancellationToken), await ReadI32Async(cancellationToken));
        Check(set.Count, "a set", "elements", () => CheckReadBytesAvailable(set));
        return set;
    }

    public override async ValueTask<TMap> ReadMapBeginAsync(CancellationToken cancellationToken)
    {
        var keyType = (TType)await ReadByteAsync(cancellationToken);
        var map = new TMap(keyType, (TType)await ReadByteAsync(cancellationToken), await ReadI32Async(cancellationToken));
        Check(map.Count, "a map", "entries", () => CheckReadBytesAvailable(map));
        return map;
    }

    /// <param name="fits">The library's check that the rest of the body can hold the size.</param>
    /// <exception cref="Fault">The size is negative, or more than the body holds; the text says which.</exception>
    private void Check(int size, string what, string unit, Action fits)
    {
        var stated = string.Create(CultureInfo.InvariantCulture, $"has {what} of {size:N0} {unit} in field {_field}");
        if (size < 0)
            throw new Fault(TProtocolException.NEGATIVE_SIZE, stated);

        try
        {
            fits();
        }
        catch (TTransportException error)
        {
            throw new Fault(TProtocolException.SIZE_LIMIT, $"{stated}, longer than the rest of the body", error);
        }
    }

    /// <summary>A length in the body that is wrong. The text says what the body has, after the name of its structure.</summary>
    internal sealed class Fault(int type, string message, Exception? inner = null) : TProtocolException(type, message, inner);
}
