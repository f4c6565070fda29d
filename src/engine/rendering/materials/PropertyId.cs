using System.Collections.Generic;

namespace Engine;

/// <summary>The number that stands for the name of a shader value, for the life of the process.</summary>
public readonly record struct PropertyId(int Value)
{
    // Number 0 is kept for an id that was never set.
    private static readonly List<string> s_names = [""];
    private static readonly Dictionary<string, int> s_numbers = new() { [""] = 0 };

    public static PropertyId MainTexture { get; } = Of("_MainTex");

    public static PropertyId Color { get; } = Of("_Color");

    public string Name
    {
        get
        {
            lock (s_names)
                return (uint)Value < s_names.Count ? s_names[Value] : "";
        }
    }

    public static implicit operator PropertyId(string name) => Of(name);

    public static implicit operator PropertyId(int value) => new(value);

    public static implicit operator int(PropertyId id) => id.Value;

    public static PropertyId Of(string name)
    {
        lock (s_names)
        {
            if (!s_numbers.TryGetValue(name, out var number))
            {
                s_numbers[name] = number = s_names.Count;
                s_names.Add(name);
            }

            return new PropertyId(number);
        }
    }

    public override string ToString() => Name;
}
