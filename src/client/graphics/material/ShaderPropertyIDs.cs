/*
 * Resolves the names of shader properties to integer IDs once, when the class is first used, so
 * that code touching materials passes an int instead of a string. Other code imports the nested
 * class with a static using and writes the bare constants.
 */
using Engine;

namespace Zephal.Graphics;

public static class ShaderPropertyIDs
{
    /// <summary>The properties that the game's lit shaders have in common.</summary>
    public static class Standard
    {
        /// <summary>
        /// The string is what has to match the shader's declaration; the constant can be renamed
        /// freely.
        /// </summary>
        public static readonly int MAIN_TEX = PropertyId.Of("_MainTex");
        public static readonly int COLOR = PropertyId.Of("_Color");
        public static readonly int BUMP_MAP = PropertyId.Of("_BumpMap");
        public static readonly int DETAIL_NORMAL_MAP = PropertyId.Of("_DetailNormalMap");
        public static readonly int METALLIC_GLOSS_MAP = PropertyId.Of("_MetallicGlossMap");
        public static readonly int OCCLUSION = PropertyId.Of("_Occlusion");
        public static readonly int METALLIC = PropertyId.Of("_Metallic");
        public static readonly int GLOSSINESS = PropertyId.Of("_Glossiness");
        public static readonly int EMISSION_MAP = PropertyId.Of("_EmissionMap");
        public static readonly int EMISSION_COLOR = PropertyId.Of("_EmissionColor");
        public static readonly int OCCLUSION_EMISSION_COLOR = PropertyId.Of("_OcclusionEmissionColor");
        public static readonly int CUSTOM_REFLECTION_CUBE = PropertyId.Of("_CustomReflectionCube");
        /// <summary>
        /// The shader name ends in Tex, while the snapshot field that holds this value is called
        /// flowGlowTexture.
        /// </summary>
        public static readonly int FLOW_GLOW_TEX = PropertyId.Of("_FlowGlowTex");
        public static readonly int FLOW_GLOW_COLOR = PropertyId.Of("_FlowGlowColor");
        public static readonly int TFC_MASK = PropertyId.Of("_TFCMask");
        /// <summary>
        /// The shader name has a lower-case o, unlike the constant, so it cannot be derived from
        /// it.
        /// </summary>
        public static readonly int CUT_OFF = PropertyId.Of("_Cutoff");
        public static readonly int STENCIL = PropertyId.Of("_Stencil");
        public static readonly int STENCIL_OP = PropertyId.Of("_StencilOp");
        public static readonly int STENCIL_COMP = PropertyId.Of("_StencilComp");
        public static readonly int STENCIL_READ_MASK = PropertyId.Of("_StencilReadMask");
    }
}
