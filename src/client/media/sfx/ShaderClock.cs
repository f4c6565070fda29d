using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>How a renderer or a material is given a time of its own in place of the global shader time.</summary>
public static class ShaderClock
{
    public static readonly PropertyId CUSTOM_TIME = "_CustomTime";
    public static readonly PropertyId ENABLE_CUSTOM_TIME = "_EnableCustomTime";

    private static readonly PropertyBlock s_block = new();

    /// <summary>A time in the layout of the global one.</summary>
    public static Vector4 VectorOf(float seconds) => new Vector4(0.05f, 1, 2, 3) * seconds;

    /// <summary>Makes a renderer use a time, keeping its other overrides.</summary>
    public static void Publish(Renderer renderer, Vector4 time)
    {
        renderer.GetBlock(s_block);
        s_block.SetFloat(ENABLE_CUSTOM_TIME, 1);
        s_block.SetVector(CUSTOM_TIME, time);
        renderer.SetBlock(s_block);
        s_block.Clear();
    }
}
