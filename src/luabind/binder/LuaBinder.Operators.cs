/*
 * Finds the managed operation behind a Lua metamethod. PushMetamethod builds candidate groups in
 * order of preference and pushes the first that has an overload; the groups are not merged. With
 * none it pushes nothing and returns 0.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Linq.Expressions;

namespace Engine.Lua;

public sealed partial class LuaBinder
{
    /// <summary>
    /// A metamethod missing here needs its own arm in PushMetamethod, since the default arm's
    /// lookup throws for an unknown key.
    /// </summary>
    private static readonly Dictionary<string, string> Operators = new()
    {
        ["__add"] = "op_Addition",
        ["__sub"] = "op_Subtraction",
        ["__mul"] = "op_Multiply",
        ["__div"] = "op_Division",
        ["__mod"] = "op_Modulus",
        ["__unm"] = "op_UnaryNegation",
        ["__eq"] = "op_Equality",
        ["__lt"] = "op_LessThan",
        ["__le"] = "op_LessThanOrEqual",
    };

    /// <summary>(type id, metamethod) gives the function for it, or nil when the type has no such operation.</summary>
    private int PushMetamethod(LuaStack stack)
    {
        var type = TypeAt(stack, 1);
        var metamethod = stack.Read<string>(2);
        var isDelegate = type.Type.IsSubclassOf(typeof(MulticastDelegate));

        MemberGroup Instance(string name) =>
            new MemberGroup($"{type.Name}.{name}", hasSelf: true).AddRange(Methods(type, name, false));
        MemberGroup Static(string name) =>
            new MemberGroup($"{type.Name}.{name}", hasSelf: false).AddRange(Methods(type, name, true));

        // Combine and Remove are declared to return Delegate, so the result is converted back to
        // the operand type.
        MemberGroup DelegateOperator(string name) => Static(Operators[metamethod]).Add(new Overload(
            null,
            [new("left", type.Type), new("right", type.Type)],
            type.Type,
            (_, pair) => Expression.Convert(
                Expression.Call(typeof(Delegate).GetMethod(name, [typeof(Delegate), typeof(Delegate)])!, pair),
                type.Type)));

        // The delegate arms must precede the default one, which would find only declared
        // operators. For "__eq", a type without op_Equality falls back to its Equals methods; for
        // "__len", Length is preferred to Count.
        MemberGroup[] choices = metamethod switch
        {
            "__tostring" => [Instance(nameof(ToString))],
            "__len" => [Instance("get_Length"), Instance("get_Count")],
            "__call" => isDelegate ? [Instance(nameof(Action.Invoke))] : [],
            "__add" when isDelegate => [DelegateOperator(nameof(Delegate.Combine))],
            "__sub" when isDelegate => [DelegateOperator(nameof(Delegate.Remove))],
            "__eq" => [Static(Operators[metamethod]), Instance(nameof(Equals))],
            _ => [Static(Operators[metamethod])],
        };

        if (choices.FirstOrDefault(group => !group.IsEmpty) is not { } found)
            return 0;

        found.Push(stack);
        return 1;
    }
}
