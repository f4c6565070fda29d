/*
 * Checks the pb module against Google.Protobuf: what a script encodes is read by the library, and
 * what the library writes is decoded by a script. The constructor builds the message type Scalars
 * in code, adds descriptors that come with the library and loads the set into the test's Lua
 * state, which lets the scripts name those messages. The theories cover default values, packed
 * lists and malformed input.
 */
using System;
using System.Linq;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Google.Protobuf.WellKnownTypes;
using Xunit;
using FieldKind = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;

namespace Engine.Lua.Tests;

public sealed class ProtobufTests : ScriptTest
{
    public ProtobufTests()
    {
        // One field of every scalar kind, named after it and numbered like it, and a list of each of two encodings.
        var scalars = new DescriptorProto { Name = "Scalars" };
        // The kind's own number becomes the field number, so double is field 1 and sint64 is field
        // 18. Groups, messages and enums are left out, as they are not scalars and need a type of
        // their own.
        foreach (var kind in System.Enum.GetValues<FieldKind>().Except([FieldKind.Group, FieldKind.Message, FieldKind.Enum]))
        {
            var name = kind.ToString().ToLowerInvariant();
            scalars.Field.Add(new FieldDescriptorProto { Name = name, Number = (int)kind, Type = kind });
        }

        scalars.Field.Add(new FieldDescriptorProto
        {
            Name = "list",
            Number = 20,
            Type = FieldKind.Sint32,
            Label = FieldDescriptorProto.Types.Label.Repeated,
        });

        var own = new FileDescriptorProto
        {
            Name = "own.proto",
            Syntax = "proto3",
            Dependency = { Struct.Descriptor.File.Name },
            MessageType = { scalars },
        };
        // The first file stands before the one it depends on, so loading must not rely on the
        // order of the files.
        var files =
            new FileDescriptorSet
            {
                File =
                { own, Struct.Descriptor.File.ToProto(), FileDescriptorSet.Descriptor.File.ToProto() }
            };

        Lua.Open(LuaModules.Protobuf);
        Lua.Set("descriptors", files.ToByteArray());
        Lua.DoString("pb = require 'pb' pb.load(descriptors)");
    }

    [Fact]
    public void EveryScalarKindIsWrittenAsTheReferenceLibraryWritesItAndReadBack()
    {
        // Both values and bytes are globals, since the last script of the test reads them again.
        // The large integers carry LL or ULL because a double cannot hold 9007199254740993
        // exactly.
        var bytes = Lua.DoString<byte[]>("""
            values = {
                double = 0.1, float = 1.5, int64 = -9007199254740993LL, uint64 = 18446744073709551615ULL, int32 = -1, fixed64 = 6,
                fixed32 = 4294967295, bool = true, string = 'é', bytes = '\0\255', uint32 = 300, sfixed32 = -2, sfixed64 = -3,
                sint32 = -4, sint64 = -5,
            }
            bytes = pb.encode('Scalars', values)
            return bytes
            """);

        var input = new CodedInputStream(bytes);
        // The readers stand in order of field number, the order in which the fields are expected
        // in the bytes; each goes on where the one before it stopped in input.
        Func<object>[] readers =
        [
            () => input.ReadDouble(), () => input.ReadFloat(), () => input.ReadInt64(), () => input.ReadUInt64(),
            () => input.ReadInt32(), () => input.ReadFixed64(), () => input.ReadFixed32(), () => input.ReadBool(),
            input.ReadString, () => input.ReadBytes().ToBase64(), () => input.ReadUInt32(), () => input.ReadSFixed32(),
            () => input.ReadSFixed64(), () => input.ReadSInt32(), () => input.ReadSInt64(),
        ];
        // ReadTag has to run before each value and returns 0 when the input is over, so a missing
        // field shows as "the end". The bytes 0 and 255 are compared as their Base64 text, AP8=.
        Assert.Equal(
            [0.1, 1.5f, -9007199254740993L, ulong.MaxValue, -1, 6UL, uint.MaxValue, true, "é", "AP8=", 300U, -2, -3L, -4, -5L],
            readers.Select(read => input.ReadTag() != 0 ? read() : "the end").ToArray());

        Lua.DoString("for name, value in pairs(values) do assert(pb.decode('Scalars', bytes)[name] == value, name) end");
    }

    [Fact]
    public void NestedMessagesMapsEnumsAndOneofsRoundTripThroughTheReferenceLibrary()
    {
        // The 0 is a member of a oneof, so it has to be written and read back as set, while its
        // sibling string_value stays nil.
        var original = Struct.Parser.ParseJson("""{ "zero": 0, "none": null, "list": ["a", { "deep": true }], "empty": {} }""");
        Lua.Set("bytes", original.ToByteArray());

        Assert.Equal("0,nil,NULL_VALUE,true", Run("""
            message = pb.decode('google.protobuf.Struct', bytes)
            local fields = message.fields
            return fields.zero.number_value, fields.zero.string_value, fields.none.null_value,
                fields.list.list_value.values[2].struct_value.fields.deep.bool_value
            """));
        var encoded = Lua.DoString<byte[]>("return pb.encode('google.protobuf.Struct', message)");
        // Messages are compared here, not bytes, because the entries of a map may be written in
        // any order.
        Assert.Equal(original, Struct.Parser.ParseFrom(encoded));

        Lua.Set("bytes", FileDescriptorSet.Descriptor.File.SerializedData.ToByteArray());
        Lua.Set("file", FileDescriptorProto.Descriptor.FullName);
        Assert.Equal("true", Run("return pb.encode(file, pb.decode(file, bytes)) == bytes"));
    }

    /// <summary>
    /// The packed list, field 20, has the tag 20 * 8 + 2 = 162, written as the bytes 162 and 1, and
    /// then its length, 2; zigzag turns 1 into 2 and -1 into 1. The last case adds \248\1\9, an
    /// unknown field 31 that is skipped, and \160\1\4, a single unpacked item of the same list,
    /// where 4 stands for 2.
    /// </summary>
    [Theory]
    [InlineData("return pb.encode('Scalars', { int32 = 0, string = '', list = {}, other = 1 }) == ''", "true")]
    [InlineData("local m = pb.decode('Scalars', '') return m.int64, m.string, m.bool, #m.list", "0,,false,0")]
    [InlineData("return pb.encode('Scalars', { list = { 1, -1 } }):byte(1, -1)", "162,1,2,2,1")]
    [InlineData("return unpack(pb.decode('Scalars', '\\162\\1\\2\\2\\1' .. '\\248\\1\\9' .. '\\160\\1\\4').list)", "1,-1,2")]
    public void ZerosAreImplicitAndListsArePackedButReadEitherWay(string script, string expected) =>
        Assert.Equal(expected, Run(script));

    /// <summary>
    /// In the first decoding case the list claims 9 bytes but only one follows. In the second, tag
    /// 9 is field 1 as a double, which needs 8 bytes and finds one. The value v contains itself, so
    /// only the depth limit ends its encoding.
    /// </summary>
    [Theory]
    [InlineData("pb.encode('Nope', {})", "no message type 'Nope'")]
    [InlineData("pb.encode('Scalars', { int32 = 'x' })", "Scalars.int32: expected")]
    [InlineData("pb.encode('Scalars', { list = 3 })", "Scalars.list: expected a table")]
    [InlineData("pb.encode('google.protobuf.Value', { null_value = 'X' })", "has no value 'X'")]
    [InlineData("local v = {} v.struct_value = { fields = { v = v } } pb.encode('google.protobuf.Value', v)", "64 levels deep")]
    [InlineData("pb.decode('Scalars', '\\162\\1\\9\\2')", "cut short")]
    [InlineData("pb.decode('Scalars', '\\9\\0')", "ended unexpectedly")]
    [InlineData("pb.load('\\255')", "InvalidProtocolBufferException")]
    public void BadInputIsAnError(string script, string expected) => Assert.Matches($"^test:1: pb.*{expected}", ErrorOf(script));

    [Fact]
    public void DecodingRefusesMessagesThatNestTooDeeply()
    {
        var value = new Value();
        // Each round adds two messages, a ListValue and the Value that holds it, so 40 rounds put
        // 80 messages around the first and pass the limit of 64.
        for (var level = 0; level < 40; level++)
            value = Value.ForList(value);

        Lua.Set("bytes", value.ToByteArray());
        Assert.Contains("64 levels deep", ErrorOf("pb.decode('google.protobuf.Value', bytes)"));
    }
}
