using System;

namespace Engine;

/// <summary>The names of the 32 layers. A mask has bit n set for layer n.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int Interface = 5;
    public const int AllMask = -1;

    private static readonly string?[] s_names = new string?[Count];

    static Layers()
    {
        s_names[Default] = "Default";
        s_names[Interface] = "UI";
    }

    /// <summary>Gives a layer a name; the game does this before it loads any content.</summary>
    public static void Define(int layer, string name) => s_names[layer] = name;

    /// <summary>The layer of that name, or -1.</summary>
    public static int Find(string name) => Array.IndexOf(s_names, name);

    public static string NameOf(int layer) => s_names[layer] ?? "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int MaskOf(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            if (Find(name) is >= 0 and int layer)
                mask |= 1 << layer;
        }

        return mask;
    }
}
