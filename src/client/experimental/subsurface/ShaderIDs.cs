/*
 * Holds the main texture's property id that GraphicUtils sets sources by.
 */
using Engine;

namespace Zephal.Experimental.SSS;

public static class ShaderIDs
{
    public static readonly int _MainTex = PropertyId.MainTexture;
}
