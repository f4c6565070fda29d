using System;
using System.Reflection;

namespace Engine.Lua;

internal static class ReflectionExtensions
{
    public static Type WithoutRef(this Type type) => type.IsByRef ? type.GetElementType()! : type;

    /// <summary>Whether it is an <c>out</c> parameter, for which a script passes nothing.</summary>
    public static bool IsOutOnly(this ParameterInfo parameter) =>
        parameter.ParameterType.IsByRef && parameter.IsOut && !parameter.IsIn;

    /// <summary>Whether it is a <c>ref</c> or <c>out</c> parameter, which comes back as an extra result.</summary>
    public static bool IsReturned(this ParameterInfo parameter) => parameter.ParameterType.IsByRef && !parameter.IsIn;
}
