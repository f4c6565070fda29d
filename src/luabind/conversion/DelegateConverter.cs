/*
 * Turns a Lua function into a delegate of type T when the base class finds that the value is not a
 * T already. A read first looks in the state's cache under the function's address, so the same
 * function gives the same delegate while that lives. Otherwise a factory, chosen once per
 * converter, makes one: a ready-made shape if the signature has one, else compiled expressions.
 * The new delegate is then cached for the next read.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Lua;

/// <summary>
/// Turns a Lua function into a delegate. Its results fill the return value and then the <c>ref</c> and <c>out</c> parameters.
/// Once the state is closed the delegate does nothing, so listeners that scripts left behind are harmless.
/// </summary>
internal sealed class DelegateConverter<T> : ObjectConverter<T>
    where T : Delegate
{
    private const BindingFlags AnyInstance = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>
    /// Runs at the first new function, so a delegate type that is never read costs no reflection.
    /// Lazy keeps an exception too: a signature that failed once fails at every later read.
    /// </summary>
    private readonly Lazy<Func<LuaFunction, T>> _factory = new(() => DelegateShapes.FactoryFor<T>() ?? CompileFactory());

    protected override int CostOfStandIn(LuaStack stack, int index) =>
        stack.KindOf(index) == LuaKind.Function ? Fit.Near : Fit.Never;

    protected override T? ReadStandIn(LuaStack stack, int index)
    {
        if (stack.KindOf(index) != LuaKind.Function)
            return null;

        var identity = LuaApi.lua_topointer(stack.Handle, index);
        if (stack.State.Delegates.Find<T>(identity) is { } known)
            return known;

        stack.Push(Helper.WhereDefined);
        stack.PushCopy(index);
        stack.Call(1, 1);
        // The constructor runs before the initializer, so the name is still on top of the stack
        // while the function is referenced. Popping it restores the stack's height.
        var created = _factory.Value(new LuaFunction(stack, index) { Name = stack.PopAs<string>() });
        stack.State.Delegates.Add(identity, created);
        return created;
    }

    /// <summary>
    /// For a signature that no shape fits: one with <c>ref</c> or <c>out</c> parameters, spans, or many parameters.
    /// </summary>
    private static Func<LuaFunction, T> CompileFactory()
    {
        var signature = typeof(T).GetMethod(nameof(Action.Invoke))!;
        var declared = signature.GetParameters();
        var parameters = Array.ConvertAll(declared, parameter => Expression.Parameter(parameter.ParameterType));
        var inputs = parameters.Where((_, i) => !declared[i].IsOutOnly()).ToList();
        // For bool F(int a, ref int b, out int c), the inputs are a and b, and the outputs are b
        // and c. The return value is put in front below, so the script returns result, b, c.
        var outputs = parameters.Where((_, i) => declared[i].IsReturned()).ToList();

        var function = Expression.Parameter(typeof(LuaFunction));
        var scope = Expression.Variable(typeof(LuaScope));
        var stack = Expression.Property(scope, nameof(LuaScope.Stack));
        var result = signature.ReturnType == typeof(void) ? null : Expression.Variable(signature.ReturnType);
        if (result != null)
            outputs.Insert(0, result);

        Expression ResultAt(int i) =>
            Expression.Add(Expression.Property(scope, nameof(LuaScope.FirstResult)), Expression.Constant(i));

        List<Expression> steps =
        [
            Call(stack, nameof(LuaStack.Reserve), Expression.Constant(inputs.Count)),
            .. inputs.Select(input => StackExpressions.Push(stack, input)),
            Call(scope, nameof(LuaScope.Call), Expression.Constant(inputs.Count), Expression.Constant(outputs.Count)),
            .. outputs.Select((output, i) => Expression.Assign(output, StackExpressions.Read(stack, output.Type, ResultAt(i)))),
        ];

        // Begin stands outside the try, so only a scope that was begun is disposed, even when a
        // conversion throws. With a dead function the block is skipped and the result variable
        // keeps its default.
        var body = Expression.Block(
            result == null ? [scope] : [scope, result],
            Expression.IfThen(
                Expression.Property(function, nameof(LuaFunction.IsAlive)),
                Expression.Block(
                    Expression.Assign(scope, Call(function, nameof(LuaFunction.Begin))),
                    Expression.TryFinally(Expression.Block(typeof(void), steps), Call(scope, nameof(LuaScope.Dispose))))),
            result ?? (Expression)Expression.Empty());
        // The outer lambda is compiled once; calling it only closes the inner delegate over
        // another function.
        return Expression.Lambda<Func<LuaFunction, T>>(Expression.Lambda<T>(body, parameters), function).Compile();
    }

    /// <summary>
    /// Looks up by name alone, so each name must belong to exactly one instance method of the
    /// target's type.
    /// </summary>
    private static MethodCallExpression Call(Expression target, string method, params Expression[] arguments) =>
        Expression.Call(target, target.Type.GetMethod(method, AnyInstance)!, arguments);
}
