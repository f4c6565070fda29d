using System;
using System.Runtime.CompilerServices;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

public readonly unsafe partial struct LuaStack
{
    /// <summary>Up to here a double holds every whole number.</summary>
    private const long LargestExactNumber = 1L << 53;

    /// <summary>Pushes a number where that loses nothing, and LuaJIT's own 64-bit integer otherwise.</summary>
    internal void PushInteger(long value)
    {
        if (value is >= -LargestExactNumber and <= LargestExactNumber)
            PushNumber(value);
        else
            PushWideInteger((ulong)value, signed: true);
    }

    internal void PushInteger(ulong value)
    {
        if (value <= LargestExactNumber)
            PushNumber(value);
        else
            PushWideInteger(value, signed: false);
    }

    /// <summary>The value of a signed or unsigned 64-bit integer; null for any other value, plain numbers included.</summary>
    internal Int128? ToWideInteger(int index)
    {
        if (KindOf(index) != LuaKind.CData)
            return null;

        Push(Helper.SplitInteger);
        PushCopy(index);
        Call(1, 2);
        Int128? value = IsNil(-1) ? null : ((Int128)ToNumber(-2) << 32) + (Int128)ToNumber(-1);
        Pop(2);
        return value;
    }

    /// <summary>The managed object, or a boxed copy of the struct, that a userdata stands for; null for other values.</summary>
    internal object? ToObject(int index)
    {
        var header = ToUserdata(index);
        if (header == null)
            return null;

        return header->Mark == Userdata.ObjectMark
            ? State.Objects[header->Id]
            : RuntimeHelpers.Box(ref *(byte*)(header + 1), ReflectedType.WithId(header->Id).Type.TypeHandle);
    }

    /// <summary>The type of what <see cref="ToObject"/> would give, without boxing.</summary>
    internal Type? TypeOfObject(int index)
    {
        var header = ToUserdata(index);
        if (header == null)
            return null;

        return header->Mark == Userdata.ObjectMark ? State.Objects[header->Id]!.GetType() : ReflectedType.WithId(header->Id).Type;
    }

    /// <summary>The type that a type table or a <see cref="Type"/> object names; null for other values.</summary>
    internal Type? ToType(int index)
    {
        if (KindOf(index) != LuaKind.Table)
            return TypeOfObject(index) is { IsValueType: false } ? ToObject(index) as Type : null;

        Push(Helper.TypeIds);
        PushCopy(index);
        RawGet(-2);
        var type = IsNil(-1) ? null : ReflectedType.WithId((int)ToNumber(-1)).Type;
        Pop(2);
        return type;
    }

    /// <summary>The header of one of the binding's own userdata; null for any other value.</summary>
    internal Userdata* ToUserdata(int index)
    {
        var header = (Userdata*)lua_touserdata(Handle, index);
        var isOurs = header != null
            && LengthOf(index) >= sizeof(Userdata)
            && header->Mark is Userdata.ObjectMark or Userdata.StructMark;
        return isOurs ? header : null;
    }

    /// <summary>Pushes a userdata with the members of a type, and returns the room behind its header.</summary>
    internal void* PushUserdata(Userdata header, ReflectedType type, int size = 0)
    {
        var metatable = State.Binder.MetatableOf(this, type);
        var memory = (Userdata*)lua_newuserdata(Handle, (nuint)(sizeof(Userdata) + size));
        *memory = header;
        PushReference(metatable);
        lua_setmetatable(Handle, -2);
        return memory + 1;
    }

    /// <summary>What to call the value at a position in an error message.</summary>
    internal string Describe(int index) => KindOf(index) switch
    {
        LuaKind.None => "no value",
        LuaKind.Number => FormattableString.Invariant($"the number {ToNumber(index)}"),
        LuaKind.Table when ToType(index) is { } type => $"the type {ReflectedType.NameOf(type)}",
        LuaKind.Userdata when TypeOfObject(index) is { } type => ReflectedType.NameOf(type),
        var kind => kind.ToString().ToLowerInvariant(),
    };

    private void PushWideInteger(ulong bits, bool signed)
    {
        Push(Helper.JoinInteger);
        PushNumber(bits >> 32);
        PushNumber((uint)bits);
        PushBoolean(signed);
        Call(3, 1);
    }
}
