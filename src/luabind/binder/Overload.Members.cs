using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Lua;

internal sealed partial class Overload
{
    private static readonly ConcurrentDictionary<(MethodBase, bool), Overload[]> s_ofMethods = new();
    private static readonly ConcurrentDictionary<(FieldInfo, bool), Overload> s_ofFields = new();

    /// <summary>The ways to call a method or constructor: none when its signature cannot cross to Lua.</summary>
    /// <param name="firstIsSelf">Whether it is an extension method that is called on its first parameter.</param>
    public static Overload[] Of(MethodBase method, bool firstIsSelf = false) =>
        s_ofMethods.GetOrAdd((method, firstIsSelf), static key => FromMethod(key.Item1, key.Item2));

    public static Overload Reading(FieldInfo field) => s_ofFields.GetOrAdd((field, false), _ =>
        new Overload(SelfTypeOf(field), [], field.FieldType, (self, _) => Expression.Field(self, field))
        {
            MayChangeSelf = false,
        });

    public static Overload Writing(FieldInfo field) => s_ofFields.GetOrAdd((field, true), _ =>
        new Overload(
            SelfTypeOf(field),
            [new Parameter("value", field.FieldType)],
            typeof(void),
            (self, arguments) => Expression.Assign(Expression.Field(self, field), arguments[0])));

    private static Type? SelfTypeOf(FieldInfo field) => field.IsStatic ? null : field.DeclaringType;

    private static Overload[] FromMethod(MethodBase method, bool firstIsSelf)
    {
        var parameters = Array.ConvertAll(method.GetParameters(), Parameter.From);
        var self = firstIsSelf ? parameters[0].Type : method is MethodInfo { IsStatic: false } ? method.DeclaringType : null;
        if (firstIsSelf)
            parameters = parameters[1..];

        var returnType = (method as MethodInfo)?.ReturnType.WithoutRef() ?? method.DeclaringType!;
        var typeArguments = method.IsGenericMethod ? method.GetGenericArguments().Length : 0;

        Overload With(Parameter[] taken) => new(self, taken, returnType, Use, typeArguments)
        {
            MayChangeSelf = !method.Name.StartsWith("get_", StringComparison.Ordinal),
        };

        Expression Use(Expression? target, Expression[] arguments) => firstIsSelf
            ? Invoke(method, null, [target!, .. arguments])
            : Invoke(method, target, arguments);

        var plain = With(parameters);
        if (!plain.IsCallable || method.ContainsGenericParameters)
            return [];

        if (FindAddressAndLength(parameters) is not var (_, length))
            return [plain];

        // A string knows its length, so it can stand for both the address and the length of some bytes.
        Parameter[] shorter = [.. parameters];
        shorter[length] = shorter[length] with { IsPassed = false };
        return [plain, With(shorter)];
    }

    private static Expression Invoke(MethodBase member, Expression? target, Expression[] arguments)
    {
        if (member is not MethodInfo method)
            return Expression.New((ConstructorInfo)member, arguments);

        if (!method.ReturnType.IsByRef)
            return Expression.Call(target, method, arguments);

        // Expressions cannot read through a returned reference; reflection can.
        var result = Call(
            InvokeBoxed,
            Expression.Constant(method, typeof(MethodInfo)),
            Expression.Convert(target ?? Expression.Constant(null), typeof(object)),
            Expression.NewArrayInit(typeof(object), arguments.Select(argument => Expression.Convert(argument, typeof(object)))));
        return Expression.Convert(result, method.ReturnType.WithoutRef());
    }

    private static object? InvokeBoxed(MethodInfo method, object? target, object?[] arguments) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, arguments, null);

    private static (int Address, int Length)? FindAddressAndLength(Parameter[] parameters)
    {
        string[] endings = ["length", "len", "size", "count"];
        var address = Array.FindIndex(parameters, parameter => parameter.Type == typeof(nint) && parameter.IsPassed);
        var length = Array.FindIndex(parameters, parameter => parameter is { IsReturned: false } && parameter.Type == typeof(int)
            && endings.Any(ending => parameter.Name.EndsWith(ending, StringComparison.OrdinalIgnoreCase)));
        return address >= 0 && length >= 0 ? (address, length) : null;
    }
}
