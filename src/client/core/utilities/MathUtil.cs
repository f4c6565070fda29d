using System.Buffers.Binary;

namespace Framework.Utils.Common;

/// <summary>Byte helpers. They use opposite byte orders, so one does not undo the other.</summary>
public static class MathUtil
{
    /// <summary>Eight bytes, most significant first.</summary>
    public static byte[] LongToBytes(long l)
    {
        var bytes = new byte[sizeof(long)];
        BinaryPrimitives.WriteInt64BigEndian(bytes, l);
        return bytes;
    }

    /// <summary>Reads one to eight bytes, least significant first.</summary>
    public static long PadToLong(byte[] bytes)
    {
        long value = bytes[0];
        for (var i = 1; i < bytes.Length && i < sizeof(long); i++)
            value |= (long)bytes[i] << (8 * i);

        return value;
    }
}
