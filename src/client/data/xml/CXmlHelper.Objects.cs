using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Reflection;
using System.Xml;
using Framework.Log;

// Whole objects, through their members marked DataSerialize. There is no nesting: a member that is an IXmlElement is left to
// the object's own code.
public static partial class CXmlHelper
{
    // The last two have no built-in reader: the code that uses them registers one.
    private static readonly HashSet<string> s_legalTypeNames =
    [
        "byte", "Byte", "short", "Int16", "ushort", "UInt16", "int", "Int32", "uint", "UInt32", "long", "Int64",
        "ulong", "UInt64", "bool", "Boolean", "float", "Single", "double", "Double", "string", "String",
        "FP", "FPVector2", "FPVector3", "CSColor", "FPVector4", "BlackboardExpandedFp",
    ];

    /// <summary>Fills a class instance in place. A struct needs the form that takes a reference.</summary>
    public static void DeserializeObjectFromXml<T>(XmlElement element, T obj)
        where T : notnull => DeserializeObjectFromXml(element, ref obj);

    public static void DeserializeObjectFromXml<T>(XmlElement element, ref T obj)
        where T : notnull
    {
        object owner = obj;
        foreach (DataMember member in MarkedMembers(owner))
        {
            if (member.Type.IsEnum || s_legalTypeNames.Contains(member.Type.Name))
            {
                member.Set(owner, GetAttribute(element, member.Name, member.Type));
            }
            else if (member.IsCustom && (member.Get(owner) ?? TryCreate(member.Type)) is ICustomSerializer value)
            {
                value.Deserialize(GetAttributeStr(element, member.Name));
                member.Set(owner, value);
            }
            else
            {
                CLogger.LogError(member.Refusal);
            }
        }

        obj = (T)owner;
    }

    public static void SerializeObjectDataToXml<T>(XmlElement element, ref T obj)
        where T : notnull => SerializeObjectDataToXml(element, obj);

    /// <summary>A member whose text is empty has no attribute afterwards, and so reads back as its default.</summary>
    public static void SerializeObjectDataToXml<T>(XmlElement element, T obj)
        where T : notnull
    {
        object owner = obj;
        foreach (DataMember member in MarkedMembers(owner))
        {
            if (!member.IsCustom && !HasTextForm(member.Type))
            {
                CLogger.LogError(member.Refusal);
                continue;
            }

            object? value = member.Get(owner);
            string? text = value is ICustomSerializer custom
                ? custom.Serialize("")
                : Convert.ToString(value, CultureInfo.InvariantCulture);
            if (string.IsNullOrEmpty(text))
                element.RemoveAttribute(member.Name);
            else
                element.SetAttribute(member.Name, text);
        }
    }

    // Any other type would be written as its own name, or as a text that nothing reads back.
    private static bool HasTextForm(Type type) => type.IsAssignableTo(typeof(IConvertible))
        || (s_legalTypeNames.Contains(type.Name) && type.GetMethod(nameof(ToString), [])?.DeclaringType == type);

    private static IEnumerable<DataMember> MarkedMembers(object owner)
    {
        var fields = owner.GetType().GetFields().Where(IsMarked).Select(field => new DataMember(
            field.Name, field.FieldType, field.GetValue, field.SetValue, "Unsupported type: " + field.FieldType.Name));
        var properties = owner.GetType().GetProperties().Where(IsMarked).Select(property => new DataMember(
            property.Name, property.PropertyType, property.GetValue, property.SetValue, "Unsupported type."));
        return fields.Concat(properties).Where(member => !member.Type.IsAssignableTo(typeof(IXmlElement)));

        static bool IsMarked(MemberInfo member) => Attribute.IsDefined(member, typeof(DataSerializeAttribute));
    }

    private sealed record DataMember(
        string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set, string Refusal)
    {
        public bool IsCustom => Type.IsAssignableTo(typeof(ICustomSerializer));
    }
}
