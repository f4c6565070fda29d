using System;

namespace Engine;

/// <summary>
/// On a non-public field, or on a property with a compiler-made backing field: content may set it, and clones copy it.
/// Public fields need no mark. On a class or interface: it is a record, stored in place and copied deeply.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class | AttributeTargets.Interface)]
public sealed class SerializedAttribute : Attribute;

/// <summary>Keeps a public field out of content and out of clones.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute;
