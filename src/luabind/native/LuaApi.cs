/*
 * Declares C functions that work on a state pointer, which luaL_newstate makes and lua_close ends.
 * Values pass over that state's stack: pushes add at the top, and the storing functions take their
 * operands off it. Positive indices count from the bottom and negative ones from the top, with the
 * operands still in place. Text goes as byte pointers with no marshalling, so the caller must keep
 * the memory fixed during the call.
 */
using System.Runtime.InteropServices;

namespace Engine.Lua;

/// <summary>
/// The part of LuaJIT's C interface that cannot raise a Lua error. An error that unwinds through a managed frame aborts the
/// process, so whatever can raise is done by a Lua function under <see cref="lua_pcall"/> instead.
/// </summary>
internal static unsafe class LuaApi
{
    public const string Library = "libluajit-5.1.so.2";
    public const int Registry = -10000;
    public const int Globals = -10002;
    /// <summary>
    /// Further upvalues follow downwards: the second is at -10004.
    /// </summary>
    public const int FirstUpvalue = -10003;
    public const int AllResults = -1;

    [DllImport(Library)]
    public static extern nint luaL_newstate();

    [DllImport(Library)]
    public static extern void luaL_openlibs(nint state);

    [DllImport(Library)]
    public static extern void lua_close(nint state);

    /// <summary>
    /// Takes the function and its arguments off and leaves the results, or a single error value and
    /// a non-zero return. The handler is a stack index, 0 for none.
    /// </summary>
    [DllImport(Library)]
    public static extern int lua_pcall(nint state, int arguments, int results, int handler);

    [DllImport(Library)]
    public static extern int luaL_loadbuffer(nint state, byte* chunk, nuint length, byte* name);

    /// <summary>
    /// Turns a number into a string in its slot, so calling it on a key during lua_next confuses
    /// the walk. The pointer holds only while Lua still references the string; kinds other than
    /// string and number give null.
    /// </summary>
    [DllImport(Library)]
    public static extern byte* lua_tolstring(nint state, int index, nuint* length);

    [DllImport(Library)]
    public static extern void lua_pushlstring(nint state, byte* bytes, nuint length);

    [DllImport(Library)]
    public static extern void lua_pushcclosure(nint state, delegate* unmanaged<nint, int> function, int upvalues);

    [DllImport(Library)]
    public static extern void* lua_newuserdata(nint state, nuint size);

    [DllImport(Library)]
    public static extern void lua_createtable(nint state, int items, int fields);

    [DllImport(Library)]
    public static extern void lua_rawset(nint state, int table);

    [DllImport(Library)]
    public static extern void lua_rawseti(nint state, int table, int key);

    [DllImport(Library)]
    public static extern int lua_setfenv(nint state, int index);

    /// <summary>
    /// Takes the value off the top and gives an integer key that keeps it alive until luaL_unref.
    /// </summary>
    [DllImport(Library)]
    public static extern int luaL_ref(nint state, int table);

    [DllImport(Library)]
    public static extern void luaL_unref(nint state, int table, int reference);

    // These are short and never run the collector, so no finaliser can call back into managed code from inside them.

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_gettop(nint state);

    /// <summary>
    /// Growing pads with nil. A negative top counts from the present top, so -2 drops one value.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_settop(nint state, int top);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushvalue(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_insert(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_remove(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern LuaKind lua_type(nint state, int index);

    /// <summary>
    /// Gives 0 for what cannot be read as a number, so only lua_type tells that from a real zero.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern double lua_tonumber(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_toboolean(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void* lua_touserdata(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern nint lua_topointer(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern nuint lua_objlen(nint state, int index);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushnil(nint state);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushnumber(nint state, double value);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushboolean(nint state, int value);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_pushlightuserdata(nint state, nint value);

    /// <summary>
    /// Replaces the key on top with its value, without metamethods. With the key just pushed over
    /// its table, the table is at -2.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rawget(nint state, int table);

    [DllImport(Library), SuppressGCTransition]
    public static extern void lua_rawgeti(nint state, int table, int key);

    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_next(nint state, int table);

    /// <summary>
    /// Takes the metatable, or a nil that clears it, off the top.
    /// </summary>
    [DllImport(Library), SuppressGCTransition]
    public static extern int lua_setmetatable(nint state, int index);
}
