using System;
using System.Collections.Generic;
using static Engine.Lua.LuaApi;

namespace Engine.Lua;

/// <summary>
/// Keeps the managed objects that scripts hold, each with one Lua identity. A weak Lua table maps slots to userdata, and a
/// slot that has gone from it is free again. That needs no finalisers, which are slow and could raise inside a managed frame.
/// </summary>
internal sealed unsafe class ObjectTable
{
    /// <summary>Holds a value that nothing else does, so it is empty exactly when the collector has finished a cycle.</summary>
    private const int CanarySlot = 0;

    private readonly Dictionary<object, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> _free = new();
    private object?[] _objects = new object?[256];
    private int _used = CanarySlot + 1;

    public object? this[int slot] => _objects[slot];

    public void Push(LuaStack stack, object value)
    {
        stack.Push(Helper.Objects);
        if (!_slots.TryGetValue(value, out var slot) || !TryPushExisting(stack, slot))
        {
            // Allocating can run a script's finaliser, which may push objects too, so the slot is chosen afterwards.
            var header = (Userdata*)stack.PushUserdata(default, ReflectedType.Of(value.GetType())) - 1;
            slot = SlotOf(stack, value);
            if (TryPushExisting(stack, slot, table: -2))
            {
                lua_remove(stack.Handle, -2);
            }
            else
            {
                *header = new Userdata(Userdata.ObjectMark, slot);
                stack.PushCopy(-1);
                stack.RawSet(-3, slot);
            }
        }

        lua_remove(stack.Handle, -2);
    }

    /// <summary>Lets go of the objects whose userdata Lua has collected since the last sweep.</summary>
    public void Sweep(LuaStack stack)
    {
        stack.Push(Helper.Objects);
        if (!Holds(stack, CanarySlot))
        {
            for (var slot = CanarySlot + 1; slot < _used; slot++)
            {
                if (_objects[slot] is { } value && !Holds(stack, slot))
                {
                    _slots.Remove(value);
                    _objects[slot] = null;
                    _free.Push(slot);
                }
            }

            stack.PushTable();
            stack.RawSet(-2, CanarySlot);
        }

        stack.Pop();
    }

    public void Clear()
    {
        _slots.Clear();
        _objects = [];
    }

    private int SlotOf(LuaStack stack, object value)
    {
        if (_free.Count == 0 && _used == _objects.Length)
            Sweep(stack);

        if (_slots.TryGetValue(value, out var slot))
            return slot;

        if (!_free.TryPop(out slot))
        {
            if (_used == _objects.Length)
                Array.Resize(ref _objects, _used * 2);

            slot = _used++;
        }

        _objects[slot] = value;
        _slots.Add(value, slot);
        return slot;
    }

    private static bool TryPushExisting(LuaStack stack, int slot, int table = -1)
    {
        stack.RawGet(table, slot);
        if (!stack.IsNil(-1))
            return true;

        stack.Pop();
        return false;
    }

    private static bool Holds(LuaStack stack, int slot)
    {
        stack.RawGet(-1, slot);
        var held = !stack.IsNil(-1);
        stack.Pop();
        return held;
    }
}
