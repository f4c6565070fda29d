using System;
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>
/// The value stack of one running Lua thread, valid during the call that received it. Positions count from 1 at the bottom
/// and from -1 at the top.
/// </summary>
public readonly unsafe partial struct LuaStack
{
    internal readonly nint Handle;

    internal LuaStack(LuaState state, nint handle)
    {
        State = state;
        Handle = handle;
    }

    public LuaState State { get; }

    /// <summary>The number of values on the stack: on entry to a callback, its arguments.</summary>
    public int Count
    {
        get => lua_gettop(Handle);
        internal set => lua_settop(Handle, value);
    }

    public LuaKind KindOf(int index) => lua_type(Handle, index);

    /// <summary>Converts the value at a position, or throws a <see cref="LuaException"/> when it does not fit.</summary>
    public T Read<T>(int index) => ConverterOf<T>.Instance.Read(this, Absolute(index));

    public void Push<T>(T value) => ConverterOf<T>.Instance.Push(this, value);

    /// <summary>Keeps the value at a position in the registry until <see cref="ReleaseReference"/>.</summary>
    public int CreateReference(int index)
    {
        PushCopy(index);
        return luaL_ref(Handle, Registry);
    }

    public void PushReference(int reference) => lua_rawgeti(Handle, Registry, reference);

    public void ReleaseReference(int reference) => luaL_unref(Handle, Registry, reference);

    /// <summary>Pops a table and makes it the environment of the function below it.</summary>
    public void SetEnvironment()
    {
        if (KindOf(-1) != LuaKind.Table || KindOf(-2) != LuaKind.Function)
            throw new LuaException("an environment is a table, given to a function");

        lua_setfenv(Handle, -2);
    }

    internal int Absolute(int index) => index < 0 ? Count + index + 1 : index;

    internal bool IsNil(int index) => KindOf(index) <= LuaKind.Nil;

    internal double ToNumber(int index) => lua_tonumber(Handle, index);

    internal bool ToBoolean(int index) => lua_toboolean(Handle, index) != 0;

    /// <summary>The bytes of a string, valid while it stays on the stack. A number is turned into a string in place.</summary>
    internal ReadOnlySpan<byte> ToBytes(int index)
    {
        nuint length;
        var bytes = lua_tolstring(Handle, index, &length);
        return new ReadOnlySpan<byte>(bytes, (int)length);
    }

    internal string ToText(int index)
    {
        nuint length;
        var bytes = lua_tolstring(Handle, index, &length);
        return State.Texts.Of(new ReadOnlySpan<byte>(bytes, (int)length), (nint)bytes);
    }

    /// <summary>The length of a table or a string, without metamethods.</summary>
    internal int LengthOf(int index) => (int)lua_objlen(Handle, index);

    internal void Pop(int count = 1) => lua_settop(Handle, -count - 1);

    internal void PushNil() => lua_pushnil(Handle);

    internal void PushNumber(double value) => lua_pushnumber(Handle, value);

    internal void PushBoolean(bool value) => lua_pushboolean(Handle, value ? 1 : 0);

    internal void PushCopy(int index) => lua_pushvalue(Handle, index);

    internal void PushTable(int items = 0, int fields = 0) => lua_createtable(Handle, items, fields);

    internal void Push(Helper helper) => PushReference(State.ReferenceOf(helper));

    internal void PushBytes(ReadOnlySpan<byte> value)
    {
        fixed (byte* bytes = value)
            lua_pushlstring(Handle, bytes, (nuint)value.Length);
    }

    [SkipLocalsInit]
    internal void PushText(ReadOnlySpan<char> text)
    {
        const int ShortText = 128;
        var rented = text.Length > ShortText ? ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text)) : null;
        var buffer = rented ?? stackalloc byte[ShortText * 3];
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);

        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    /// <summary>Replaces the key on top by its entry in a table, without metamethods.</summary>
    internal void RawGet(int table) => lua_rawget(Handle, table);

    internal void RawGet(int table, int key) => lua_rawgeti(Handle, table, key);

    /// <summary>Pops a value and the key below it, which must be neither nil nor NaN, into a table.</summary>
    internal void RawSet(int table) => lua_rawset(Handle, table);

    internal void RawSet(int table, int key) => lua_rawseti(Handle, table, key);

    /// <summary>Replaces the key on top by the next key and its value; at the end it pops the key and gives false.</summary>
    internal bool Next(int table) => lua_next(Handle, table) != 0;

    /// <summary>
    /// Reads the key of a traversal from a copy, since reading a number as text would change it and derail Lua.
    /// </summary>
    internal T ReadKey<T>()
    {
        PushCopy(-2);
        return PopAs<T>();
    }

    internal T PopAs<T>()
    {
        var value = Read<T>(-1);
        Pop();
        return value;
    }
}
