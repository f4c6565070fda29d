using System.Collections.Generic;
using System.Linq;
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Engine.Lua;

/// <summary>The module "pb": protocol-buffer messages to and from Lua tables, by descriptors that scripts load.</summary>
internal sealed class ProtobufModule
{
    /// <summary>How deeply messages may nest, which also ends a table that contains itself.</summary>
    public const int MaxDepth = 64;

    /// <summary>The stack slots that one level of nesting takes at most: a list or map, a key, and the message.</summary>
    private const int SlotsPerLevel = 5;

    private readonly Dictionary<string, FileDescriptorProto> _files = [];
    private Dictionary<string, MessageDescriptor> _messages = [];

    public static int Open(LuaStack stack)
    {
        var module = new ProtobufModule();
        stack.PushLibrary("pb", ("load", module.Load), ("encode", module.Encode), ("decode", module.Decode));
        return 1;
    }

    public static LuaException TooDeep() => new($"messages nest more than {MaxDepth} levels deep");

    /// <summary>(descriptor set) adds its files; one that is loaded again replaces the earlier one.</summary>
    private int Load(LuaStack stack)
    {
        var files = new Dictionary<string, FileDescriptorProto>(_files);
        var loaded = FileDescriptorSet.Parser.ParseFrom(RequireBytes(stack, 1)).File;
        foreach (var file in loaded)
            files[file.Name] = file;

        _messages = FileDescriptor.BuildFromByteStrings(ImportsFirst(files).Select(file => file.ToByteString()))
            .SelectMany(file => file.MessageTypes)
            .SelectMany(WithNested)
            .ToDictionary(message => message.FullName);

        foreach (var file in loaded)
            _files[file.Name] = file;

        return 0;
    }

    /// <summary>(message name, table) gives bytes.</summary>
    private int Encode(LuaStack stack)
    {
        var message = FindMessage(stack);
        stack.Reserve(MaxDepth * SlotsPerLevel);
        stack.PushBytes(new MessageEncoder(stack).Encode(message, 2).Span);
        return 1;
    }

    /// <summary>(message name, bytes) gives a table.</summary>
    private int Decode(LuaStack stack)
    {
        var message = FindMessage(stack);
        var bytes = RequireBytes(stack, 2);
        stack.Reserve(MaxDepth * SlotsPerLevel);
        stack.PushTable();
        new MessageDecoder(stack, bytes).Fill(message, bytes.Length, depth: 1);
        return 1;
    }

    private MessageDescriptor FindMessage(LuaStack stack)
    {
        var name = stack.Read<string?>(1) ?? "";
        return _messages.GetValueOrDefault(name.TrimStart('.')) ?? throw new LuaException($"no message type '{name}' is loaded");
    }

    private static byte[] RequireBytes(LuaStack stack, int index) =>
        stack.Read<byte[]?>(index) ?? throw new LuaException("expected bytes, got nil");

    private static IEnumerable<MessageDescriptor> WithNested(MessageDescriptor message) =>
        message.NestedTypes.SelectMany(WithNested).Prepend(message);

    private static List<FileDescriptorProto> ImportsFirst(Dictionary<string, FileDescriptorProto> files)
    {
        var ordered = new List<FileDescriptorProto>();
        var seen = new HashSet<string>();
        foreach (var name in files.Keys)
            Visit(name);

        return ordered;

        void Visit(string name)
        {
            if (!seen.Add(name))
                return;

            var file = files.GetValueOrDefault(name) ?? throw new LuaException($"the imported file '{name}' is not loaded");
            foreach (var import in file.Dependency)
                Visit(import);

            ordered.Add(file);
        }
    }
}
