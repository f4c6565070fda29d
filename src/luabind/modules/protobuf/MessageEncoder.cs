/*
 * Encodes a Lua table by walking the schema's fields in number order and looking each one up by
 * name. WriteFields puts a value on top of the stack and hands it to WriteMap, WriteList or
 * WriteTagged, and nested messages lead back to WriteFields. BeginPart and WritePart bracket map
 * entries, packed lists and nested messages; between the two, Output is that part's own buffer.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using static Google.Protobuf.WireFormat;

namespace Engine.Lua;

/// <summary>Writes a Lua table as a message. It reads tables raw, and ignores entries that are no field.</summary>
internal sealed class MessageEncoder(LuaStack stack)
{
    private const int BufferSize = 256;

    /// <summary>One writer for each level of nesting, since a part's length goes before its bytes.</summary>
    private readonly List<(MemoryStream Stream, CodedOutputStream Writer)> _levels = [];
    private int _level = -1;
    /// <summary>
    /// The field last begun, whose full name Encode puts before an error's text. It is null until
    /// the outermost table has passed its check, so an error there goes out without a name.
    /// </summary>
    private FieldDescriptor? _field;

    private CodedOutputStream Output => _levels[_level].Writer;

    public ReadOnlyMemory<byte> Encode(MessageDescriptor message, int table)
    {
        try
        {
            BeginPart();
            WriteFields(message, table, depth: 1);
            return EndPart();
        }
        catch (LuaException problem) when (_field != null)
        {
            throw new LuaException($"{_field.FullName}: {problem.Message}");
        }
    }

    private void WriteFields(MessageDescriptor message, int table, int depth)
    {
        if (depth > ProtobufModule.MaxDepth)
            throw ProtobufModule.TooDeep();

        RequireTable(table);
        var fields = message.Fields.InFieldNumberOrder();
        for (var i = 0; i < fields.Count; i++)
        {
            var field = _field = fields[i];
            stack.PushText(field.Name);
            stack.RawGet(table);

            if (stack.IsNil(-1))
            {
                if (field.IsRequired)
                    throw new LuaException("the field is required");
            }
            else if (field.IsMap)
            {
                WriteMap(field, stack.Count, depth);
            }
            else if (field.IsRepeated)
            {
                WriteList(field, stack.Count, depth);
            }
            else if (field.HasPresence || !IsDefault(field))
            {
                // A field with presence is written even when zero, because a reader can tell that
                // from absent; without presence a zero is left out. Negative zero has its sign bit
                // set, so IsDefault lets it be written.
                WriteTagged(field, depth);
            }

            stack.Pop();
        }
    }

    private void WriteMap(FieldDescriptor field, int table, int depth)
    {
        RequireTable(table);
        // Next swaps the key on top for the following key and value, and pushes nothing at the
        // end. Pop drops the value and keeps the key that Next goes on from.
        for (stack.PushNil(); stack.Next(table); stack.Pop())
        {
            BeginPart();
            // The writers read the top slot, so the key is copied there and the loop's own key
            // stays untouched.
            stack.PushCopy(-2);
            WriteTagged(field.MapKey, depth);
            stack.Pop();
            WriteTagged(field.MapValue, depth);
            WritePart(field);
        }
    }

    private void WriteList(FieldDescriptor field, int table, int depth)
    {
        RequireTable(table);
        var length = stack.LengthOf(table);
        // An empty list writes nothing; without the length check a packed one would write a tag
        // and a length of zero.
        var packed = length > 0 && field.CanBePacked && field.IsPacked;
        if (packed)
            BeginPart();

        for (var position = 1; position <= length; position++)
        {
            stack.RawGet(table, position);
            if (packed)
                WriteScalar(field);
            else
                WriteTagged(field, depth);

            stack.Pop();
        }

        if (packed)
            WritePart(field);
    }

    /// <summary>Writes the value on top of the stack with its tag.</summary>
    private void WriteTagged(FieldDescriptor field, int depth)
    {
        if (field.FieldType == FieldType.Message)
        {
            BeginPart();
            WriteFields(field.MessageType, stack.Count, depth + 1);
            WritePart(field);
        }
        else
        {
            Output.WriteTag(field.FieldNumber, field.WireType);
            WriteScalar(field);
        }
    }

    private void WriteScalar(FieldDescriptor field)
    {
        // Map keys and values do not come from the loop in WriteFields, so the field is set here
        // too for errors to name them.
        _field = field;
        switch (field.FieldType)
        {
            case FieldType.Double: Output.WriteDouble(stack.Read<double>(-1)); break;
            case FieldType.Float: Output.WriteFloat(stack.Read<float>(-1)); break;
            case FieldType.Int32: Output.WriteInt32(stack.Read<int>(-1)); break;
            case FieldType.Int64: Output.WriteInt64(stack.Read<long>(-1)); break;
            case FieldType.UInt32: Output.WriteUInt32(stack.Read<uint>(-1)); break;
            case FieldType.UInt64: Output.WriteUInt64(stack.Read<ulong>(-1)); break;
            case FieldType.SInt32: Output.WriteSInt32(stack.Read<int>(-1)); break;
            case FieldType.SInt64: Output.WriteSInt64(stack.Read<long>(-1)); break;
            case FieldType.Fixed32: Output.WriteFixed32(stack.Read<uint>(-1)); break;
            case FieldType.Fixed64: Output.WriteFixed64(stack.Read<ulong>(-1)); break;
            case FieldType.SFixed32: Output.WriteSFixed32(stack.Read<int>(-1)); break;
            case FieldType.SFixed64: Output.WriteSFixed64(stack.Read<long>(-1)); break;
            case FieldType.Bool: Output.WriteBool(stack.Read<bool>(-1)); break;
            case FieldType.Enum: Output.WriteEnum(ReadEnum(field)); break;
            case FieldType.String or FieldType.Bytes: WriteBytes(stack.Read<byte[]?>(-1)); break;
            default: throw new LuaException("groups are not supported");
        }
    }

    /// <summary>
    /// A string is looked up as a name even if it holds digits; anything else is read as a number,
    /// whether the enum names it or not.
    /// </summary>
    private int ReadEnum(FieldDescriptor field) => stack.KindOf(-1) == LuaKind.String
        ? field.EnumType.FindValueByName(stack.ToText(-1))?.Number
            ?? throw new LuaException($"{field.EnumType.FullName} has no value '{stack.ToText(-1)}'")
        : stack.Read<int>(-1);

    /// <summary>
    /// Whether the value on top is the field's zero. One of the wrong type is not, so that writing it reports it.
    /// </summary>
    private bool IsDefault(FieldDescriptor field) => field.FieldType switch
    {
        FieldType.String or FieldType.Bytes => stack.KindOf(-1) == LuaKind.String && stack.LengthOf(-1) == 0,
        FieldType.Bool => !stack.Read<bool>(-1),
        FieldType.Enum => ReadEnum(field) == 0,
        _ => BitConverter.DoubleToInt64Bits(stack.Read<double>(-1)) == 0,
    };

    private void RequireTable(int index)
    {
        if (stack.KindOf(index) != LuaKind.Table)
            throw new LuaException($"expected a table, got {stack.Describe(index)}");
    }

    private void BeginPart()
    {
        // A new depth adds a buffer and later parts at that depth reuse it, so 100 messages in a
        // list share one.
        if (++_level == _levels.Count)
        {
            var stream = new MemoryStream();
            _levels.Add((stream, new CodedOutputStream(stream, BufferSize)));
        }

        _levels[_level].Stream.SetLength(0);
    }

    /// <summary>
    /// The result is a view of the level's buffer and not a copy, good only until the next
    /// BeginPart at this level. WritePart copies it outwards at once.
    /// </summary>
    private ReadOnlyMemory<byte> EndPart()
    {
        // The level drops here, so Output in WritePart is already the enclosing part.
        var (stream, writer) = _levels[_level--];
        // The writer can still hold bytes that the stream's length would miss.
        writer.Flush();
        return stream.GetBuffer().AsMemory(0, (int)stream.Length);
    }

    private void WritePart(FieldDescriptor field)
    {
        var part = EndPart();
        Output.WriteTag(field.FieldNumber, WireType.LengthDelimited);
        WriteBytes(part);
    }

    /// <summary>
    /// WriteBytes puts the length first. The wrap spares a copy and relies on the bytes staying
    /// unchanged until the call returns.
    /// </summary>
    private void WriteBytes(ReadOnlyMemory<byte> bytes) => Output.WriteBytes(UnsafeByteOperations.UnsafeWrap(bytes));
}
