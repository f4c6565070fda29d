using System;
using System.Collections;

namespace Engine.Lua;

/// <summary>The managed half of the module "interop".</summary>
internal static class Interop
{
    /// <summary>(object) gives the id of its type.</summary>
    public static int TypeOf(LuaStack stack)
    {
        stack.PushNumber(ReflectedType.Of(stack.TypeOfObject(1) ?? throw Expected("a managed object", stack, 1)).Id);
        return 1;
    }

    public static int Is(LuaStack stack)
    {
        stack.PushBoolean(RequireType(stack, 2).IsAssignableFrom(stack.TypeOfObject(1)));
        return 1;
    }

    public static int IsDestroyed(LuaStack stack)
    {
        stack.PushBoolean(stack.IsNil(1) || stack.ToObject(1) is EngineObject { IsDestroyed: true });
        return 1;
    }

    /// <summary>(item type, length or sequence) gives a new array.</summary>
    public static int NewArray(LuaStack stack)
    {
        var item = RequireType(stack, 1);
        stack.Push(stack.KindOf(2) == LuaKind.Number
            ? Array.CreateInstance(item, stack.Read<int>(2))
            : Converter.For(item.MakeArrayType()).ReadBoxed(stack, 2));
        return 1;
    }

    /// <summary>
    /// (collection) gives a traversal for <see cref="Advance"/>, or nil for a list, which goes by its positions.
    /// </summary>
    public static int Enumerate(LuaStack stack)
    {
        if (stack.ToObject(1) is IList)
        {
            stack.PushNil();
            return 1;
        }

        stack.Push(new Traversal(stack.ToObject(1) switch
        {
            IDictionary dictionary => dictionary.GetEnumerator(),
            IEnumerable items => items.GetEnumerator(),
            IEnumerator enumerator => enumerator,
            _ => throw Expected("a collection or an enumerator", stack, 1),
        }));
        return 1;
    }

    /// <summary>(traversal) gives the next key or position and its value, or nothing at the end.</summary>
    public static int Advance(LuaStack stack)
    {
        var traversal = stack.Read<Traversal>(1);
        if (!traversal.Items.MoveNext())
        {
            (traversal.Items as IDisposable)?.Dispose();
            return 0;
        }

        if (traversal.Items is IDictionaryEnumerator entry)
        {
            stack.Push(entry.Key);
            stack.Push(entry.Value);
        }
        else
        {
            stack.PushNumber(traversal.Position++);
            stack.Push(traversal.Items.Current);
        }

        return 2;
    }

    /// <summary>
    /// (list, position) gives the next position and its item, or nothing at the end. A walk of a list makes nothing, where an
    /// enumerator and its traversal cost a script that walks a list every frame two objects each time.
    /// </summary>
    public static int AdvanceList(LuaStack stack)
    {
        var list = stack.Read<IList>(1);
        var next = (int)stack.ToNumber(2) + 1;
        if (next >= list.Count)
            return 0;

        stack.PushNumber(next);
        stack.Push(list[next]);
        return 2;
    }

    private static Type RequireType(LuaStack stack, int index) => stack.ToType(index) ?? throw Expected("a type", stack, index);

    private static LuaException Expected(string what, LuaStack stack, int index) =>
        new($"expected {what}, got {stack.Describe(index)}");

    private sealed class Traversal(IEnumerator items)
    {
        public IEnumerator Items { get; } = items;

        public int Position { get; set; }
    }
}
