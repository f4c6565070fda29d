using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Engine.Lua;

/// <summary>The overloads behind one script function. Among equally good ones, the first added wins.</summary>
internal sealed class MemberGroup(string name, bool hasSelf)
{
    private readonly List<Overload> _overloads = [];
    private readonly List<GenericMethod> _generics = [];

    public bool IsEmpty => _overloads.Count == 0 && _generics.Count == 0;

    /// <summary>The number of results when all overloads agree on it.</summary>
    private int? ResultCount =>
        _generics.Count == 0 && _overloads.All(overload => overload.ResultCount == _overloads[0].ResultCount)
            ? _overloads[0].ResultCount
            : null;

    public MemberGroup Add(Overload overload)
    {
        if (overload.IsCallable)
            _overloads.Add(overload);

        return this;
    }

    public MemberGroup Add(MethodBase? method)
    {
        var firstIsSelf = hasSelf && method is { IsStatic: true };
        if (method is MethodInfo { IsGenericMethodDefinition: true } definition)
            _generics.Add(new GenericMethod(definition, firstIsSelf));
        else if (method != null)
            _overloads.AddRange(Overload.Of(method, firstIsSelf));

        return this;
    }

    public MemberGroup AddRange(IEnumerable<MethodBase?> methods)
    {
        foreach (var method in methods)
            Add(method);

        return this;
    }

    /// <summary>Pushes the group as a function that raises its errors, or nil when it is empty.</summary>
    public void Push(LuaStack stack)
    {
        if (IsEmpty)
            stack.PushNil();
        else
            stack.PushFunction(name, Callback(), ResultCount);
    }

    /// <summary>Pushes it for binder.lua, which checks for failure itself and so saves a call.</summary>
    public void PushUnguarded(LuaStack stack)
    {
        if (IsEmpty)
            stack.PushNil();
        else
            stack.State.CreateFunction(name, Callback()).Push(stack);
    }

    private LuaCallback Callback()
    {
        if (_overloads is not [var only] || _generics.Count > 0)
            return CallBest;

        // With nothing to choose between, the conversions themselves are the only check needed.
        return stack => only.Takes(stack.Count) ? only.Stub(stack) : throw NoMatch(stack);
    }

    private int CallBest(LuaStack stack)
    {
        var count = stack.Count;
        Overload? best = null;
        var lowest = Fit.Never;

        foreach (var overload in _overloads)
            Consider(overload);

        foreach (var generic in _generics)
        {
            foreach (var overload in generic.Close(stack))
                Consider(overload);
        }

        return (best ?? throw NoMatch(stack)).Stub(stack);

        void Consider(Overload overload)
        {
            if (lowest != Fit.Exact && overload.Cost(stack, count) is var cost && cost < lowest)
                (best, lowest) = (overload, cost);
        }
    }

    private LuaException NoMatch(LuaStack stack)
    {
        var lacksSelf = hasSelf && stack.TypeOfObject(1) == null;
        var given = Enumerable.Range(1, stack.Count).Skip(hasSelf && !lacksSelf ? 1 : 0).Select(stack.Describe);
        var expected = _overloads.Concat<object>(_generics).Select(overload => overload.ToString()).Distinct();
        return new LuaException(
            $"expected {string.Join(" or ", expected)}, got ({string.Join(", ", given)})"
            + (lacksSelf ? " and no self (call methods with ':')" : ""));
    }
}
