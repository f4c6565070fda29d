using System;

/// <summary>Tells the data tools that a type of the hot-update code mirrors a structure in the game data.</summary>
public sealed class DataPoolDStructAttribute : Attribute;

/// <summary>Tells the data tools which of a structure's parameters a member holds.</summary>
public sealed class DataPoolParamsAttribute(int paramIndex) : Attribute
{
    public int paramIndex = paramIndex;
}
