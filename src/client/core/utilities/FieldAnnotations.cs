using System;

/// <summary>Tells authoring tools that a field takes the dragged path of an asset of some type under a folder.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class AcceptDragPathAttribute(string rootDir, bool hasExtension, Type acceptType) : Attribute
{
    public string rootDir = rootDir;
    public bool hasExtension = hasExtension;
    public Type acceptType = acceptType;
}

/// <summary>Tells authoring tools to draw a labelled line above a field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class DrawSplitLineAttribute(string label) : Attribute
{
    public string label = label;
}

/// <summary>Tells authoring tools that a field applies only while another member has (or lacks) one of some values.</summary>
[AttributeUsage(AttributeTargets.Field)]
public class FieldDependencyAttribute(bool isEqual, string memberName, params object[] memberValues) : Attribute
{
    public bool isEqual = isEqual;
    public string memberName = memberName;
    public object[] memberValues = memberValues;
}
