/*
 * Decodes protocol-buffer bytes through one input stream that all nesting levels share, so a
 * nested part is bounded by an end position and not by a stream of its own. Fill needs its target
 * table on top of the stack, sends each field to a reader by its wire type and kind, and is called
 * again by those readers for nested messages. It adds defaults last, once it is known what was
 * present, and leaves the table on top again.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;
using static Google.Protobuf.WireFormat;

namespace Engine.Lua;

/// <summary>
/// Reads a message into a Lua table. An absent field is nil where the schema tells absent from zero, and otherwise its zero or an
/// empty table. Unknown fields are skipped.
/// </summary>
internal sealed class MessageDecoder(LuaStack stack, byte[] bytes)
{
    private readonly CodedInputStream _input = new(bytes);

    /// <summary>Reads fields, up to a position of the input, into the table on top of the stack.</summary>
    public void Fill(MessageDescriptor message, long end, int depth)
    {
        if (depth > ProtobufModule.MaxDepth)
            throw ProtobufModule.TooDeep();

        // An absolute slot stays right while keys and values are pushed above it.
        var table = stack.Count;
        while (Continues(end))
        {
            var tag = _input.ReadTag();
            var field = message.FindFieldByNumber(GetTagFieldNumber(tag));
            var wireType = GetTagWireType(tag);

            // Tested before the wire types are compared, because a packed run is length-delimited
            // while the field's own type is, say, varint. Unpacked items of the same field go on
            // to ReadItem, so both forms are accepted.
            if (field is { CanBePacked: true } && wireType == WireType.LengthDelimited)
                ReadPacked(field, table, end);
            else if (field == null || wireType != field.WireType || wireType == WireType.StartGroup)
                _input.SkipLastField();
            else if (field.IsMap)
                ReadMapEntry(field, table, end, depth);
            else if (field.IsRepeated)
                ReadItem(field, table, end, depth);
            else
                ReadSingle(field, table, end, depth);

            stack.Count = table;
        }

        AddDefaults(message, table);
    }

    /// <summary>
    /// Only an exact hit ends a part. A four-byte fixed32 in a nested part of length 3 leaves the
    /// position one past the end, which throws.
    /// </summary>
    private bool Continues(long end) => _input.Position <= end ? _input.Position < end : throw Truncated();

    /// <summary>Reads a length and gives the position at which that part ends.</summary>
    private long ReadEnd(long outerEnd)
    {
        var length = _input.ReadLength();
        // Position is a long, so the sum cannot overflow. At position 10 with 5 bytes announced,
        // an outer end of 14 throws.
        return length >= 0 && _input.Position + length <= outerEnd ? _input.Position + length : throw Truncated();
    }

    private static LuaException Truncated() => new("the message is cut short or malformed");

    private void ReadPacked(FieldDescriptor field, int table, long outerEnd)
    {
        var end = ReadEnd(outerEnd);
        PushChildTable(field, table);
        // A field may come in several runs, so this one goes on behind the earlier items: with
        // three in the list it starts at 4.
        for (var position = stack.LengthOf(-1) + 1; Continues(end); position++)
        {
            PushScalar(field);
            stack.RawSet(-2, position);
        }
    }

    private void ReadItem(FieldDescriptor field, int table, long end, int depth)
    {
        PushChildTable(field, table);
        if (field.FieldType == FieldType.Message)
        {
            stack.PushTable();
            Fill(field.MessageType, ReadEnd(end), depth + 1);
        }
        else
        {
            PushScalar(field);
        }

        stack.RawSet(-2, stack.LengthOf(-2) + 1);
    }

    private void ReadMapEntry(FieldDescriptor field, int table, long end, int depth)
    {
        PushChildTable(field, table);
        stack.PushTable();
        // The entry is read like any message, into a scratch table. It does not add to the depth,
        // since a message value adds its own level in ReadSingle.
        Fill(field.MessageType, ReadEnd(end), depth);

        var entry = stack.Count;
        // An entry may lack its key or value, which then gets its default. RawSet stores the pair
        // in the map's table, one slot below the scratch table, so a repeated key keeps its last
        // value.
        PushOrDefault(field.MapKey, entry);
        PushOrDefault(field.MapValue, entry);
        stack.RawSet(entry - 1);
    }

    private void ReadSingle(FieldDescriptor field, int table, long end, int depth)
    {
        // Members of a oneof exclude each other. The last one in the input wins, so what was read
        // earlier for the others is removed.
        foreach (var rival in field.ContainingOneof?.Fields ?? [])
        {
            if (rival == field)
                continue;

            stack.PushText(rival.Name);
            stack.PushNil();
            stack.RawSet(table);
        }

        // A message that occurs twice is merged.
        if (field.FieldType == FieldType.Message)
        {
            PushChildTable(field, table);
            Fill(field.MessageType, ReadEnd(end), depth + 1);
        }
        else
        {
            stack.PushText(field.Name);
            PushScalar(field);
            stack.RawSet(table);
        }
    }

    private void PushScalar(FieldDescriptor field)
    {
        // A double holds every 32-bit integer exactly, but 64-bit ones only up to 2^53, hence
        // PushInteger for those.
        switch (field.FieldType)
        {
            case FieldType.Double: stack.PushNumber(_input.ReadDouble()); break;
            case FieldType.Float: stack.PushNumber(_input.ReadFloat()); break;
            case FieldType.Int32: stack.PushNumber(_input.ReadInt32()); break;
            case FieldType.Int64: stack.PushInteger(_input.ReadInt64()); break;
            case FieldType.UInt32: stack.PushNumber(_input.ReadUInt32()); break;
            case FieldType.UInt64: stack.PushInteger(_input.ReadUInt64()); break;
            case FieldType.SInt32: stack.PushNumber(_input.ReadSInt32()); break;
            case FieldType.SInt64: stack.PushInteger(_input.ReadSInt64()); break;
            case FieldType.Fixed32: stack.PushNumber(_input.ReadFixed32()); break;
            case FieldType.Fixed64: stack.PushInteger(_input.ReadFixed64()); break;
            case FieldType.SFixed32: stack.PushNumber(_input.ReadSFixed32()); break;
            case FieldType.SFixed64: stack.PushInteger(_input.ReadSFixed64()); break;
            case FieldType.Bool: stack.PushBoolean(_input.ReadBool()); break;
            case FieldType.Enum: PushEnum(field, _input.ReadEnum()); break;
            // Only strings and bytes get here, both as raw bytes with no UTF-8 check.
            default: stack.PushBytes(_input.ReadBytes().Span); break;
        }
    }

    private void PushEnum(FieldDescriptor field, int number)
    {
        // A number that the schema does not name stays a number, which the encoder's ReadEnum
        // takes back.
        if (field.EnumType.FindValueByNumber(number) is { } value)
            stack.PushText(value.Name);
        else
            stack.PushNumber(number);
    }

    private void AddDefaults(MessageDescriptor message, int table)
    {
        var fields = message.Fields.InFieldNumberOrder();
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].HasPresence)
                continue;

            stack.PushText(fields[i].Name);
            PushOrDefault(fields[i], table);
            stack.RawSet(table);
        }
    }

    private void PushOrDefault(FieldDescriptor field, int table)
    {
        if (TryPushField(field, table))
            return;

        if (field.IsRepeated)
        {
            stack.PushTable();
            return;
        }

        switch (field.FieldType)
        {
            // Only a map entry's missing value gets here, as other single messages have presence
            // and stay nil.
            case FieldType.Message:
                stack.PushTable();
                AddDefaults(field.MessageType, stack.Count);
                break;
            case FieldType.String or FieldType.Bytes: stack.PushBytes([]); break;
            case FieldType.Bool: stack.PushBoolean(false); break;
            case FieldType.Enum: PushEnum(field, 0); break;
            default: stack.PushNumber(0); break;
        }
    }

    /// <summary>Pushes the table that a field holds, making it when it is the field's first occurrence.</summary>
    private void PushChildTable(FieldDescriptor field, int table)
    {
        if (TryPushField(field, table))
            return;

        stack.PushTable();
        stack.PushText(field.Name);
        // RawSet consumes the name and this copy, so the child table itself stays on top for the
        // caller.
        stack.PushCopy(-2);
        stack.RawSet(table);
    }

    /// <summary>
    /// On true the value is left on top; on false the stack is as before. A stored false counts as
    /// present.
    /// </summary>
    private bool TryPushField(FieldDescriptor field, int table)
    {
        stack.PushText(field.Name);
        stack.RawGet(table);
        if (!stack.IsNil(-1))
            return true;

        stack.Pop();
        return false;
    }
}
