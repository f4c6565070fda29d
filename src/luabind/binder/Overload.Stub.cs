using System;
using System.Collections.Generic;
using System.Linq;
using System.Linq.Expressions;
using System.Runtime.CompilerServices;

namespace Engine.Lua;

internal sealed partial class Overload
{
    private static readonly ConstantExpression SelfIndex = Expression.Constant(1);

    private Expression<LuaCallback> Build()
    {
        var stack = Expression.Parameter(typeof(LuaStack));
        var self = _self == null ? null : Expression.Variable(_self);
        var arguments = Array.ConvertAll(_parameters, parameter => Expression.Variable(parameter.Type));
        List<ParameterExpression> variables = [.. arguments];
        List<Expression> steps = [];

        if (self != null)
        {
            variables.Add(self);
            steps.AddRange(ReadSelf(stack, self));
        }

        for (var i = 0; i < arguments.Length; i++)
        {
            if (_parameters[i].IsPassed)
                steps.Add(Expression.Assign(arguments[i], ReadArgument(stack, _parameters[i])));
        }

        if (FindAddressAndLength(_parameters) is var (address, length))
        {
            var index = IndexOf(_parameters[address]);
            steps.Add(_parameters[length].IsPassed
                ? Call(AddressConverter.CheckLength, stack, index, arguments[length])
                : Expression.Assign(arguments[length], Call(AddressConverter.LengthOf, stack, index)));
        }

        var results = arguments.Where((_, i) => _parameters[i].IsReturned).ToList();
        var use = _body(self, [.. arguments]);
        if (_returnType != typeof(void))
        {
            results.Insert(0, Expression.Variable(_returnType));
            variables.Add(results[0]);
            use = Expression.Assign(results[0], use);
        }

        steps.Add(use);
        if (self != null && MayChangeSelf && IsMutableStruct(self.Type))
            steps.Add(StackExpressions.Call(self.Type, nameof(StructConverter<>.Store), stack, SelfIndex, self));

        steps.AddRange(results.Select(result => StackExpressions.Push(stack, result)));
        steps.Add(Expression.Constant(results.Count));
        return Expression.Lambda<LuaCallback>(Expression.Block(variables, steps), stack);
    }

    private static IEnumerable<Expression> ReadSelf(Expression stack, ParameterExpression self)
    {
        if (self.Type.IsValueType)
        {
            yield return Expression.Assign(self, StackExpressions.Read(stack, self.Type, SelfIndex));
            yield break;
        }

        yield return Expression.Assign(self, Expression.TypeAs(Call(SelfOf, stack), self.Type));
        yield return Expression.IfThen(
            Expression.ReferenceEqual(self, Expression.Constant(null)),
            Expression.Throw(Call(WrongSelf, stack, Expression.Constant(self.Type, typeof(Type)))));

        // What every engine object has, such as its name and whether it is destroyed, stays usable.
        if (self.Type.IsSubclassOf(typeof(EngineObject)))
            yield return Call(RefuseDestroyed, self);
    }

    private Expression ReadArgument(Expression stack, Parameter parameter)
    {
        var index = IndexOf(parameter);
        if (parameter.IsParams)
        {
            var reader = Expression.Constant(parameter);
            var rest = Expression.Call(reader, nameof(Parameter.ReadRest), [parameter.ItemType!], stack, index);
            return StackExpressions.FromCarrier(rest, parameter.Type);
        }

        var read = StackExpressions.Read(stack, parameter.Type, index);
        if (!parameter.IsOptional)
            return read;

        Expression fallback = parameter.Default == null
            ? Expression.Default(parameter.Type)
            : Expression.Convert(Expression.Constant(parameter.Default), parameter.Type);
        return Expression.Condition(Call(IsOmitted, stack, index), fallback, read);
    }

    private ConstantExpression IndexOf(Parameter parameter) =>
        Expression.Constant(_skipped + Array.FindIndex(_passed, passed => ReferenceEquals(passed, parameter)) + 1);

    private static bool IsMutableStruct(Type type) =>
        type is { IsValueType: true, IsEnum: false } && !type.IsDefined(typeof(IsReadOnlyAttribute), inherit: false);

    private static MethodCallExpression Call(Delegate method, params Expression[] arguments) =>
        Expression.Call(method.Method, arguments);

    // What stubs call is kept out of line, so that they compile quickly.

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsOmitted(LuaStack stack, int index) => stack.IsNil(index);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static object? SelfOf(LuaStack stack) => stack.ToObject(1);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LuaException WrongSelf(LuaStack stack, Type expected) =>
        new($"expected {ReflectedType.NameOf(expected)} as self, got {stack.Describe(1)} (call methods with ':')");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RefuseDestroyed(EngineObject self)
    {
        if (self.IsDestroyed)
            throw new LuaException("the object has been destroyed");
    }
}
