using System.Collections.Generic;

namespace Engine.Lua;

/// <summary>
/// A reference to a Lua table. The raw members see only what the table itself stores; the others honour its metatable.
/// </summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaStack stack, int index)
        : base(stack, index)
    {
    }

    /// <summary>What the length operator gives.</summary>
    public int Length
    {
        get
        {
            using var scope = Enter();
            return scope.Stack.LengthOf(-1);
        }
    }

    public object? this[LuaKey key]
    {
        get => Get<object?>(key);
        set => Set(key, value);
    }

    public T Get<T>(LuaKey key)
    {
        using var scope = Enter();
        PushEntry(scope.Stack, key);
        return scope.Stack.Read<T>(-1);
    }

    public bool Contains(LuaKey key)
    {
        using var scope = Enter();
        PushEntry(scope.Stack, key);
        return !scope.Stack.IsNil(-1);
    }

    public void Set<T>(LuaKey key, T value)
    {
        using var scope = Enter(Helper.Assign);
        key.Push(scope.Stack);
        scope.Stack.Push(value);
        scope.Stack.Call(3, 0);
    }

    public T RawGet<T>(LuaKey key)
    {
        using var scope = EnterRawEntry(key);
        return scope.Stack.Read<T>(-1);
    }

    public bool RawContains(LuaKey key)
    {
        using var scope = EnterRawEntry(key);
        return !scope.Stack.IsNil(-1);
    }

    /// <summary>The entry as Lua's <c>tonumber</c> reads it; 0 when it is no number.</summary>
    public double RawNumber(LuaKey key)
    {
        using var scope = EnterRawEntry(key);
        return scope.Stack.ToNumber(-1);
    }

    /// <summary>The text of a string, a number or a boolean; null for any other entry.</summary>
    public string? RawText(LuaKey key)
    {
        using var scope = EnterRawEntry(key);
        return scope.Stack.KindOf(-1) switch
        {
            LuaKind.String or LuaKind.Number => scope.Stack.ToText(-1),
            LuaKind.Boolean => scope.Stack.ToBoolean(-1) ? "true" : "false",
            _ => null,
        };
    }

    public void RawSet<T>(LuaKey key, T value)
    {
        using var scope = Enter();
        key.Push(scope.Stack);
        scope.Stack.Push(value);
        scope.Stack.RawSet(-3);
    }

    /// <summary>A snapshot of the stored entries, in Lua's traversal order.</summary>
    public List<KeyValuePair<TKey, TValue>> Pairs<TKey, TValue>()
    {
        using var scope = Enter();
        var stack = scope.Stack;
        var pairs = new List<KeyValuePair<TKey, TValue>>();
        for (stack.PushNil(); stack.Next(-2); stack.Pop())
            pairs.Add(new(stack.ReadKey<TKey>(), stack.Read<TValue>(-1)));

        return pairs;
    }

    private LuaScope EnterRawEntry(LuaKey key)
    {
        var scope = Enter();
        key.Push(scope.Stack);
        scope.Stack.RawGet(-2);
        return scope;
    }

    private void PushEntry(LuaStack stack, LuaKey key)
    {
        key.Push(stack);
        stack.RawGet(-2);
        if (!stack.IsNil(-1))
            return;

        // Only a miss reaches the metatable, and with it code that may raise.
        stack.Push(Helper.Index);
        Push(stack);
        key.Push(stack);
        stack.Call(2, 1);
    }
}
