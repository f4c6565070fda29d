/*
 * Answers a script's lookups of members and indexers by type id. PushMember classifies a name, and
 * PushIndexer gathers the accessors behind square brackets; both collect overloads in MemberGroup
 * objects and return the number of values they pushed. Methods supplies a type's own methods
 * followed by extensions, and AddConstructors adds what "New" can call.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Lua;

public sealed partial class LuaBinder
{
    private const string ConstructorName = "New";

    /// <summary>
    /// (type id, name, is static) gives "constant" and a value, "variable" and its two accessors, "event" and its two, or
    /// nothing.
    /// </summary>
    private int PushMember(LuaStack stack)
    {
        var type = TypeAt(stack, 1);
        var name = stack.Read<string>(2);
        var isStatic = stack.Read<bool>(3);

        MemberGroup Group() => new($"{type.Name}.{name}", hasSelf: !isStatic);
        // Own methods come before extensions, so Take(1) lets a type's own accessor win. A plain
        // setter passes the filter with one parameter, an extension's instance setter with two.
        MemberGroup Accessors(string prefix) =>
            Group().AddRange(Methods(type, prefix + name, isStatic).Where(IsPlainAccessor).Take(1));

        // False sorts before true, so a generic nested type is chosen only when no other member
        // has the name. A method matches no case and goes on to the lookup below the switch.
        switch (type.Members(name, isStatic).OrderBy(member => member is Type { IsGenericType: true }).FirstOrDefault())
        {
            case Type nested:
                stack.PushText("constant");
                PushTypeTable(stack, CloseLike(nested, type.Type));
                return 2;

            case FieldInfo { IsLiteral: true } constant:
                stack.PushText("constant");
                stack.Push(constant.GetValue(null));
                return 2;

            case FieldInfo field:
                // A read-only field gets an empty group for writing, so the script side still
                // receives three values.
                var write = field.IsInitOnly ? Group() : Group().Add(Overload.Writing(field));
                return PushVariable(stack, Group().Add(Overload.Reading(field)), write);

            case EventInfo declared:
                stack.PushText("event");
                Group().Add(declared.AddMethod).Push(stack);
                Group().Add(declared.RemoveMethod).Push(stack);
                return 3;

            // An extension property has no member of its name, only accessors.
            case null or PropertyInfo:
                var (get, set) = (Accessors("get_"), Accessors("set_"));
                // Without plain accessors the name may still belong to extension methods or to
                // "New", so the search continues below.
                if (get.IsEmpty && set.IsEmpty)
                    break;

                return PushVariable(stack, get, set);
        }

        var methods = Group().AddRange(Methods(type, name, isStatic));
        // Constructors join any static methods that are themselves called New, as overloads of one
        // group.
        if (isStatic && name == ConstructorName)
            AddConstructors(methods, type.Type);

        if (methods.IsEmpty)
            return 0;

        stack.PushText("constant");
        methods.Push(stack);
        return 2;

        // An indexer's accessors take more parameters, and an extension's take the object.
        bool IsPlainAccessor(MethodInfo method) =>
            method.GetParameters().Length == (method.ReturnType == typeof(void) ? 1 : 0) + (method.IsStatic && !isStatic ? 1 : 0);
    }

    /// <summary>(type id) gives the accessors of the type's indexers, and whether a key may be a name.</summary>
    private int PushIndexer(LuaStack stack)
    {
        var type = TypeAt(stack, 1);
        var get = new MemberGroup($"{type.Name}[]", hasSelf: true);
        var set = new MemberGroup($"{type.Name}[]", hasSelf: true);
        var takesNames = false;

        // An array has no get_Item method to find by reflection, so its accessors are built as
        // expressions. ArrayAccess can be read and also assigned to, which the setter needs.
        if (type.Type.IsSZArray)
        {
            var item = type.Type.GetElementType()!;
            Parameter index = new("index", typeof(int));
            get.Add(new Overload(type.Type, [index], item, (self, at) => Expression.ArrayAccess(self!, at)));
            set.Add(new Overload(
                type.Type,
                [index, new("value", item)],
                typeof(void),
                (self, arguments) => Expression.Assign(Expression.ArrayAccess(self!, arguments[0]), arguments[1])));
        }
        else
        {
            // The attribute holds the indexer's name when it is not Item: string's is Chars, so
            // its getter is get_Chars.
            var name = type.Type.GetCustomAttribute<DefaultMemberAttribute>()?.MemberName ?? "Item";
            var getters = Methods(type, $"get_{name}", isStatic: false).ToList();
            // A key may be a name when some getter takes a single parameter that is neither
            // primitive nor an enum. A Dictionary<string, int> gives true, a List<int> false.
            takesNames = getters.Any(getter =>
                getter.GetParameters() is [{ ParameterType: { IsPrimitive: false, IsEnum: false } }]);
            get.AddRange(getters);
            set.AddRange(Methods(type, $"set_{name}", isStatic: false));
        }

        get.PushUnguarded(stack);
        set.PushUnguarded(stack);
        stack.PushBoolean(takesNames);
        return 3;
    }

    private static int PushVariable(LuaStack stack, MemberGroup get, MemberGroup set)
    {
        stack.PushText("variable");
        get.PushUnguarded(stack);
        set.PushUnguarded(stack);
        return 3;
    }

    /// <summary>The type's own methods of a name, an override only once, and then the extensions.</summary>
    private IEnumerable<MethodInfo> Methods(ReflectedType type, string name, bool isStatic) => type.Members(name, isStatic)
        .OfType<MethodInfo>()
        .GroupBy(method => method.GetBaseDefinition())
        .Select(overrides => type.Type.IsValueType ? overrides.First() : overrides.Last())
        .Concat(_extensions.Find(type.Type, name, isStatic));

    private static void AddConstructors(MemberGroup group, Type type)
    {
        // Static classes stop here as well, because their metadata marks them abstract.
        if (type.IsAbstract || type.ContainsGenericParameters)
            return;

        // Reading the argument as the delegate type already converts the script's function, so the
        // body only hands it back.
        if (type.IsSubclassOf(typeof(Delegate)))
        {
            group.Add(new Overload(null, [new Parameter("function", type)], type, (_, arguments) => arguments[0]));
            return;
        }

        group.AddRange(type.GetConstructors());
        // Reflection lists no parameterless constructor for a struct that declares none, yet C#
        // allows it. This overload makes New() return the default value, as for FPVector4.
        if (type.IsValueType && type.GetConstructor([]) == null)
            group.Add(new Overload(null, [], type, (_, _) => Expression.Default(type)));
    }

    /// <summary>A type nested in a generic one shares its type arguments.</summary>
    private static Type CloseLike(Type nested, Type outer) =>
        outer.IsConstructedGenericType && nested.GetGenericArguments().Length == outer.GenericTypeArguments.Length
            ? nested.MakeGenericType(outer.GenericTypeArguments)
            : nested;
}
