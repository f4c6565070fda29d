/*
 * Turns attribute text into typed values, both for callers that name the type and for those that
 * hold only a Type. Plain numbers go through Parse and fixed-point values through Deserialize,
 * while the GetAttribute that takes a Type picks among these readers at run time and returns an
 * object. It tests for enums first and consults xmlParser last, so a registered reader cannot
 * replace a built-in one. A type without a reader ends in Refuse, which logs and supplies a
 * substitute, and OrDefault turns a null into the caller's default.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Xml;
using FixedPoint;
using Framework.Log;

/// <summary>
/// Reads XML attributes as typed values. An absent or empty attribute gives the type's default; a malformed one throws.
/// </summary>
public static partial class CXmlHelper
{
    /// <summary>Readers for further types, by element and attribute name. Register them before anything is read.</summary>
    public static readonly Dictionary<Type, Func<XmlElement, string, object?>> xmlParser = [];

    /// <summary>
    /// A number outside the type's range throws instead of wrapping: "255" gives 255, "256" an
    /// OverflowException.
    /// </summary>
    public static byte GetAttributeByte(XmlElement element, string name) => Parse<byte>(element, name);

    public static short GetAttributeI16(XmlElement element, string name) => Parse<short>(element, name);

    public static int GetAttributeI32(XmlElement element, string name) => Parse<int>(element, name);

    public static long GetAttributeI64(XmlElement element, string name) => Parse<long>(element, name);

    public static ushort GetAttributeU16(XmlElement element, string name) => Parse<ushort>(element, name);

    public static uint GetAttributeU32(XmlElement element, string name) => Parse<uint>(element, name);

    public static ulong GetAttributeU64(XmlElement element, string name) => Parse<ulong>(element, name);

    /// <summary>
    /// The invariant culture takes a comma as a group separator, so "1.5" gives 1.5 but "1,5" gives
    /// 15.
    /// </summary>
    public static float GetAttributeF32(XmlElement element, string name) => Parse<float>(element, name);

    public static double GetAttributeF64(XmlElement element, string name) => Parse<double>(element, name);

    /// <summary>
    /// Takes "true" or "false" in any letter case; "1" throws.
    /// </summary>
    public static bool GetAttributeBool(XmlElement element, string name) => Parse<bool>(element, name);

    public static string GetAttributeStr(XmlElement element, string name) => element.GetAttribute(name);

    public static FP GetAttributeFp(XmlElement element, string name) => Deserialize<FP>(element, name);

    /// <summary>Reads an integer, a decimal or a ratio such as "1:3".</summary>
    public static FP GetAttributeFFactor(XmlElement element, string name) => FP.FromFactorString(element.GetAttribute(name));

    public static FPVector2 GetAttributeFpVector2(XmlElement element, string name) => Deserialize<FPVector2>(element, name);

    public static FPVector3 GetAttributeFpVector3(XmlElement element, string name) => Deserialize<FPVector3>(element, name);

    /// <summary>Opaque black when absent, but transparent when empty.</summary>
    public static CSColor GetAttributeCsColor(XmlElement element, string name) =>
        element.HasAttribute(name) ? CSColor.Parse(element.GetAttribute(name)) : CSColor.black;

    public static T? GetAttributeEnum<T>(XmlElement element, string name) =>
        OrDefault<T>(GetAttributeEnum(element, name, typeof(T)));

    /// <summary>Reads a member's name, its number, or a list of flags.</summary>
    public static object? GetAttributeEnum(XmlElement element, string name, Type type)
    {
        if (!type.IsEnum)
            return Refuse(type, string.Format("{0} is not an enum type.", type.FullName));

        string text = element.GetAttribute(name);
        // An enum without a member for zero still gets 0 here. Names are case-sensitive, a list
        // "A, B" with the values 1 and 4 gives 5, and a number is accepted even if no member has
        // it.
        return text == "" ? Enum.ToObject(type, 0) : Enum.Parse(type, text);
    }

    public static T? GetAttribute<T>(XmlElement element, string name) => OrDefault<T>(GetAttribute(element, name, typeof(T)));

    /// <summary>Picks the reader by the type's simple name, and otherwise from <see cref="xmlParser"/>.</summary>
    public static object? GetAttribute(XmlElement element, string name, Type type) => type.Name switch
    {
        _ when type.IsEnum => GetAttributeEnum(element, name, type),
        "string" or "String" => GetAttributeStr(element, name),
        "short" or "Int16" => GetAttributeI16(element, name),
        "ushort" or "UInt16" => GetAttributeU16(element, name),
        "int" or "Int32" => GetAttributeI32(element, name),
        "uint" or "UInt32" => GetAttributeU32(element, name),
        "long" or "Int64" => GetAttributeI64(element, name),
        "ulong" or "UInt64" => GetAttributeU64(element, name),
        "byte" or "Byte" => GetAttributeByte(element, name),
        "bool" or "Boolean" => GetAttributeBool(element, name),
        "float" or "Single" => GetAttributeF32(element, name),
        "double" or "Double" => GetAttributeF64(element, name),
        "FP" or "FInt" => GetAttributeFp(element, name),
        "FFactor" => GetAttributeFFactor(element, name),
        "FPVector2" or "FInt2" => GetAttributeFpVector2(element, name),
        "FPVector3" or "FInt3" => GetAttributeFpVector3(element, name),
        "CSColor" => GetAttributeCsColor(element, name),
        _ when xmlParser.TryGetValue(type, out var parser) => parser(element, name),
        _ => Refuse(type, "Unsupported type : " + type.Name),
    };

    /// <summary>
    /// An absent attribute reads as "", which T.Parse would reject, so the length test is what
    /// gives the default; a text of blanks passes it and throws.
    /// </summary>
    private static T Parse<T>(XmlElement element, string name)
        where T : struct, IParsable<T> =>
        element.GetAttribute(name) is { Length: > 0 } text ? T.Parse(text, CultureInfo.InvariantCulture) : default;

    private static T Deserialize<T>(XmlElement element, string name)
        where T : struct, ICustomSerializer
    {
        // Deserialize changes the value in place, so it needs a local variable to work on. An
        // empty text is passed on too, and the type itself decides what that gives.
        T value = default;
        value.Deserialize(element.GetAttribute(name));
        return value;
    }

    /// <summary>
    /// Casting null to a value type would throw, hence the test. The cast also unboxes, so a reader
    /// registered for long must return a long, not an int.
    /// </summary>
    private static T? OrDefault<T>(object? value) => value == null ? default : (T)value;

    // The look-up by simple name finds only types outside any namespace; all others give null.
    private static object? Refuse(Type type, string error)
    {
        CLogger.LogError(error);
        return type.Assembly.GetType(type.Name) is { } found ? TryCreate(found) : null;
    }

    /// <summary>
    /// Value types are let through first because GetConstructor finds nothing on a struct that
    /// declares no constructor, yet Activator can still create it. A class needs a public
    /// parameterless one: string has none and gives null.
    /// </summary>
    private static object? TryCreate(Type type) =>
        type.IsValueType || (!type.IsAbstract && type.GetConstructor([]) != null) ? Activator.CreateInstance(type) : null;
}
