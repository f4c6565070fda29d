using System;

/// <summary><see cref="CXmlHelper"/> reads and writes this public member as the attribute of the same name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DataSerializeAttribute : Attribute;

/// <summary>Says that a member is left unmarked on purpose.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NonDataSerializeAttribute : Attribute;
