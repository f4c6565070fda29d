/*
 * Adds to the field descriptor the wire-format facts that the decoder and the encoder must agree
 * on.
 */
using Google.Protobuf.Reflection;
using static Google.Protobuf.WireFormat;

namespace Engine.Lua;

internal static class FieldFacts
{
    extension(FieldDescriptor descriptor)
    {
        /// <summary>How one value of the field is written.</summary>
        public WireType WireType => descriptor.FieldType switch
        {
            FieldType.Double or FieldType.Fixed64 or FieldType.SFixed64 => WireType.Fixed64,
            FieldType.Float or FieldType.Fixed32 or FieldType.SFixed32 => WireType.Fixed32,
            FieldType.String or FieldType.Bytes or FieldType.Message => WireType.LengthDelimited,
            FieldType.Group => WireType.StartGroup,
            _ => WireType.Varint,
        };

        // A repeated string or message needs a length for each item and so cannot be packed; a
        // repeated int32, bool or enum can.
        public bool CanBePacked =>
            descriptor.IsRepeated && descriptor.WireType is not (WireType.LengthDelimited or WireType.StartGroup);

        // A map field's type is an entry message with the key as field 1 and the value as field 2,
        // so this pair is for map fields only.
        public FieldDescriptor MapKey => descriptor.MessageType.FindFieldByNumber(1);

        public FieldDescriptor MapValue => descriptor.MessageType.FindFieldByNumber(2);
    }
}
