/*
 * Sets a material's stencil test from the number of UI masks above it. Missing properties are
 * looked for before any is written, so a refused material stays unchanged.
 */
using Engine;

namespace Zephal.Graphics;

/// <summary>Makes a material obey the UI's stencil masks.</summary>
internal static class UIStencil
{
    public static readonly PropertyId UseAlphaClip = "_UseUIAlphaClip";

    private const int Keep = 0;
    private const int Equal = 3;
    private const int Always = 8;

    private static readonly string[] s_required =
        ["_Stencil", "_StencilOp", "_StencilComp", "_StencilReadMask", "_StencilWriteMask"];

    /// <returns>Whether the material is now cut by masks.</returns>
    public static bool Apply(Material material, int maskDepth, bool needsColorMask)
    {
        if (maskDepth == 0)
        {
            // Undoes the Equal test that an earlier call at a greater depth may have left.
            if (material.HasProperty("_StencilComp"))
                material.SetFloat("_StencilComp", Always);

            return false;
        }

        foreach (string property in needsColorMask ? [.. s_required, "_ColorMask"] : s_required)
        {
            if (!material.HasProperty(property))
            {
                Log.Warning($"Material {material.Name} doesn't have {property} property");
                return false;
            }
        }

        // One low bit per mask: depth 3 gives 7, so a pixel is drawn only where all three low
        // stencil bits are set.
        int id = (1 << maskDepth) - 1;
        material.SetFloat("_Stencil", id);
        material.SetFloat("_StencilOp", Keep);
        material.SetFloat("_StencilComp", Equal);
        material.SetFloat("_StencilReadMask", id);
        return true;
    }
}
