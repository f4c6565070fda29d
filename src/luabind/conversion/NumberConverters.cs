/*
 * Moves reals, integers, enums and booleans between the Lua stack and managed code. Cost ranks a
 * value for the choice of an overload, and Read converts it or throws a mismatch. A Lua number
 * arrives as a double and a 64-bit integer through ToWideInteger, so the numeric converters have a
 * path for each. Enums borrow the converter of their underlying number.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Lua;

internal sealed class RealConverter<T>(int preference) : Converter<T>
    where T : INumberBase<T>
{
    public override int Cost(LuaStack stack, int index)
    {
        // With a preference of 0, 2.5 costs 0 but 3 costs 4, so an integer overload with a
        // preference below 4 wins for 3.
        if (stack.KindOf(index) == LuaKind.Number)
            return preference + (double.IsInteger(stack.ToNumber(index)) ? Fit.WholeAsReal : 0);

        return stack.ToWideInteger(index) != null ? Fit.Converted : Fit.Never;
    }

    public override T Read(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.Number ? T.CreateChecked(stack.ToNumber(index)) : ReadWide(stack, index);

    public override void Push(LuaStack stack, T value) => stack.PushNumber(double.CreateTruncating(value));

    private static T ReadWide(LuaStack stack, int index) =>
        T.CreateChecked(stack.ToWideInteger(index) ?? throw Mismatch(stack, index));
}

/// <summary>Takes whole numbers and 64-bit integers within the type's range, and never rounds.</summary>
internal sealed class IntegerConverter<T>(int preference) : Converter<T>
    where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    public override int Cost(LuaStack stack, int index) => TryRead(stack, index, out _) ? preference : Fit.Never;

    public override T Read(LuaStack stack, int index) =>
        TryRead(stack, index, out var value) ? value : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, T value)
    {
        // As a long, the largest ulong would turn into -1, so this type has its own call.
        if (typeof(T) == typeof(ulong))
            stack.PushInteger(ulong.CreateTruncating(value));
        else
            stack.PushInteger(long.CreateTruncating(value));
    }

    private static bool TryRead(LuaStack stack, int index, out T value)
    {
        if (stack.KindOf(index) != LuaKind.Number)
            return TryReadWide(stack, index, out value);

        // The largest 64-bit values round up to a double that is out of range, which the second test catches.
        var number = stack.ToNumber(index);
        value = T.CreateSaturating(number);
        // For a byte, 300 saturates to 255 and 2.5 becomes 2, so neither equals its source; NaN
        // equals nothing. For a long, 2^63 saturates to 2^63-1, which is 2^63 again as a double
        // and passes the first test. Adding 1 does not change that double, so 2^63 < 2^63 fails.
        return double.CreateTruncating(value) == number && number < double.CreateTruncating(T.MaxValue) + 1;
    }

    private static bool TryReadWide(LuaStack stack, int index, out T value)
    {
        var wide = stack.ToWideInteger(index);
        // Without a wide integer this gives 0, but the comparison below with null is false, so the
        // value is still refused.
        value = T.CreateSaturating(wide.GetValueOrDefault());
        return Int128.CreateTruncating(value) == wide;
    }
}

/// <summary>Enums cross as their numbers, so scripts can compare them, combine them and use them as keys.</summary>
internal sealed class EnumConverter<T, TNumber> : Converter<T>
    where T : struct
    where TNumber : struct
{
    private static Converter<TNumber> Number => ConverterOf<TNumber>.Instance;

    public override int Cost(LuaStack stack, int index) => Number.Cost(stack, index) < Fit.Never ? Fit.NumberAsEnum : Fit.Never;

    /// <summary>
    /// The number must fit the underlying type but need not be a named member, which lets combined
    /// flags through. BitCast requires both types to have the same size.
    /// </summary>
    public override T Read(LuaStack stack, int index) =>
        Cost(stack, index) < Fit.Never ? Unsafe.BitCast<TNumber, T>(Number.Read(stack, index)) : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, T value) => Number.Push(stack, Unsafe.BitCast<T, TNumber>(value));
}

internal sealed class BooleanConverter : Converter<bool>
{
    public override int Cost(LuaStack stack, int index) => stack.KindOf(index) switch
    {
        LuaKind.Boolean => Fit.Exact,
        LuaKind.Nil => Fit.Coerced,
        _ => Fit.Never,
    };

    /// <summary>
    /// Relies on the order of LuaKind: nil ranks below Boolean, as in Lua's type codes, and reads
    /// as false. Numbers and strings are refused, not tested for truth.
    /// </summary>
    public override bool Read(LuaStack stack, int index) =>
        stack.KindOf(index) <= LuaKind.Boolean ? stack.ToBoolean(index) : throw Mismatch(stack, index);

    public override void Push(LuaStack stack, bool value) => stack.PushBoolean(value);
}
