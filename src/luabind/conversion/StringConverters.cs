/*
 * Moves texts, single characters, raw bytes and addresses between the Lua stack and managed code.
 * Several of these accept the same Lua string, so their costs decide between overloads: text 0,
 * character 1, bytes 2, address 10. Text and characters are decoded, byte arrays are copied
 * undecoded, and an address points at the string's own bytes. An address that managed code pushes
 * travels as an opaque struct.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>Texts are UTF-8 in Lua. A number serves as a text, as it does everywhere in Lua.</summary>
internal sealed class TextConverter : Converter<string?>
{
    public override int Cost(LuaStack stack, int index) => stack.KindOf(index) switch
    {
        LuaKind.String => Fit.Exact,
        LuaKind.Nil => Fit.Close,
        LuaKind.Number => Fit.Coerced,
        _ => Fit.Never,
    };

    public override string? Read(LuaStack stack, int index) => stack.KindOf(index) switch
    {
        LuaKind.String or LuaKind.Number => stack.ToText(index),
        LuaKind.Nil or LuaKind.None => null,
        _ => throw Mismatch(stack, index),
    };

    public override void Push(LuaStack stack, string? value)
    {
        if (value == null)
            stack.PushNil();
        else
            stack.PushText(value);
    }
}

internal sealed class CharConverter : Converter<char>
{
    /// <summary>
    /// Length counts UTF-16 units, not bytes: "é" has one and fits, while an emoji outside the
    /// basic plane has two and is refused. The digit 5 fits as a string but not as a number.
    /// </summary>
    public override int Cost(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.String && stack.ToText(index).Length == 1 ? Fit.Close : Fit.Never;

    public override char Read(LuaStack stack, int index) =>
        Cost(stack, index) < Fit.Never ? stack.ToText(index)[0] : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, char value) => stack.PushText([value]);
}

internal sealed class ByteArrayConverter : Converter<byte[]?>
{
    public override int Cost(LuaStack stack, int index) =>
        stack.KindOf(index) is LuaKind.String or LuaKind.Nil ? Fit.Near : Fit.Never;

    /// <summary>
    /// The copy lets the array outlive the Lua string.
    /// </summary>
    public override byte[]? Read(LuaStack stack, int index) => stack.KindOf(index) switch
    {
        LuaKind.String => stack.ToBytes(index).ToArray(),
        LuaKind.Nil or LuaKind.None => null,
        _ => throw Mismatch(stack, index),
    };

    public override void Push(LuaStack stack, byte[]? value)
    {
        if (value == null)
            stack.PushNil();
        else
            stack.PushBytes(value);
    }
}

internal sealed class LuaBytesConverter : Converter<LuaBytes>
{
    /// <summary>
    /// Shares the byte array's rules in both Cost and Read, so nil is accepted here too and reaches
    /// the constructor as null.
    /// </summary>
    public override int Cost(LuaStack stack, int index) => ConverterOf<byte[]>.Instance.Cost(stack, index);

    public override LuaBytes Read(LuaStack stack, int index) => new(stack.Read<byte[]?>(index));

    public override void Push(LuaStack stack, LuaBytes value) => stack.PushBytes(value.Span);
}

/// <summary>
/// An address is that of a string's bytes, valid during the call, or one that managed code gave out; never a number.
/// </summary>
internal sealed unsafe class AddressConverter : Converter<nint>
{
    private readonly StructConverter<nint> _opaque = new();

    /// <summary>Refuses a length that reaches past the string given as its address.</summary>
    public static void CheckLength(LuaStack stack, int index, int length)
    {
        // For "abc" a length of 3 passes and 4 throws. An address of another kind carries no
        // length to compare with, so it is not tested here.
        if (stack.KindOf(index) == LuaKind.String && length > stack.LengthOf(index))
            throw new LuaException($"the length {length} is more than the {stack.LengthOf(index)} bytes of the string");
    }

    /// <summary>
    /// Supplies the length from the string itself; an opaque address has none, so it throws.
    /// </summary>
    public static int LengthOf(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.String ? stack.LengthOf(index) : throw new LuaException("an address needs a length");

    public override int Cost(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.String ? Fit.Interface : stack.TypeOfObject(index) == typeof(nint) ? Fit.Exact : Fit.Never;

    public override nint Read(LuaStack stack, int index)
    {
        // Nothing is copied or pinned, so Lua must keep the string reachable for as long as the
        // pointer is used.
        if (stack.KindOf(index) == LuaKind.String)
            return (nint)Unsafe.AsPointer(ref MemoryMarshal.GetReference(stack.ToBytes(index)));

        return stack.ToObject(index) is nint address ? address : throw Mismatch(stack, index);
    }

    /// <summary>
    /// Pushing through the struct converter marks the userdata as an nint, by which Cost and Read
    /// recognise it when a script hands it back.
    /// </summary>
    public override void Push(LuaStack stack, nint value) => _opaque.Push(stack, value);
}
