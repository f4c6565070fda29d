using System;

namespace Engine;

/// <summary>The field is stored like any other, but tools neither show nor compare it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HiddenFromToolsAttribute : Attribute;
