using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Lua;

/// <summary>
/// The extension members of the bound static classes. Each is a static method of its class, accessors and operators included
/// ("get_Up", "op_Multiply"); what an extension block extends is recorded only in nested types that the compiler adds.
/// </summary>
internal sealed class ExtensionMembers
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.DeclaredOnly;
    private const string ReceiverMarker = "<Extension>$";

    private readonly HashSet<Type> _classes = [];
    private readonly Queue<Type> _unread = new();
    private readonly Dictionary<(string Name, bool IsStatic), List<(Type Receiver, MethodInfo Method)>> _members = [];

    public void Add(Type type)
    {
        if (type is { IsAbstract: true, IsSealed: true } && IsExtension(type) && _classes.Add(type))
            _unread.Enqueue(type);
    }

    /// <summary>The methods of a name that extend a type. An instance member takes the object as its first parameter.</summary>
    public IEnumerable<MethodInfo> Find(Type type, string name, bool isStatic)
    {
        while (_unread.TryDequeue(out var unread))
            Read(unread);

        return _members.TryGetValue((name, isStatic), out var members)
            ? members.Where(member => member.Receiver.IsAssignableFrom(type)).Select(member => member.Method)
            : [];
    }

    private static bool IsExtension(MemberInfo member) => member.IsDefined(typeof(ExtensionAttribute), inherit: false);

    private void Read(Type type)
    {
        foreach (var method in type.GetMethods(Declared | BindingFlags.Static).Where(IsExtension))
            Add(method.GetParameters()[0].ParameterType, method, isStatic: false);

        foreach (var block in type.GetNestedTypes().Where(nested => nested.IsSpecialName && !nested.IsGenericType))
            ReadBlock(type, block);
    }

    private void ReadBlock(Type type, Type block)
    {
        var marker =
            block.GetNestedTypes()[0].GetMethod(ReceiverMarker, Declared | BindingFlags.NonPublic | BindingFlags.Static)!;
        var receiver = marker.GetParameters()[0].ParameterType.WithoutRef();

        foreach (var declaration in block.GetMethods(Declared | BindingFlags.Static | BindingFlags.Instance))
        {
            var signature = SignatureOf(declaration);
            if (!declaration.IsStatic)
                signature = signature.Prepend(receiver.ToString());

            var method = type.GetMember(declaration.Name, MemberTypes.Method, Declared | BindingFlags.Static)
                .Cast<MethodInfo>()
                .FirstOrDefault(candidate => SignatureOf(candidate).SequenceEqual(signature));
            if (method != null && !IsExtension(method))
                Add(receiver, method, declaration.IsStatic);
        }
    }

    /// <summary>Parameter types by name, because two generic methods never share their type parameters.</summary>
    private static IEnumerable<string> SignatureOf(MethodInfo method) =>
        method.GetParameters().Select(parameter => parameter.ParameterType.WithoutRef().ToString());

    private void Add(Type receiver, MethodInfo method, bool isStatic)
    {
        if (!_members.TryGetValue((method.Name, isStatic), out var members))
            _members.Add((method.Name, isStatic), members = []);

        members.Add((receiver.WithoutRef(), method));
    }
}
