using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>A class or an object on the far side of the <see cref="AndroidBridge"/>: methods and fields by name.</summary>
public class BridgeObject
{
    public Dictionary<string, Func<object?[], object?>> Methods { get; } = [];

    public Dictionary<string, object?> Fields { get; } = [];

    public object? Call(string method, params object?[] arguments) => Methods.TryGetValue(method, out var body)
        ? body(arguments)
        : throw new MissingMethodException($"The bridged object has no method '{method}'.");

    public T? Call<T>(string method, params object?[] arguments) => (T?)Call(method, arguments);

    public T? Get<T>(string field) => Fields.TryGetValue(field, out var value)
        ? (T?)value
        : throw new MissingFieldException($"The bridged object has no field '{field}'.");
}
