/*
 * Keeps a copy of a material's standard shader properties so that they can be written back later,
 * to the same material or to another. The constructor fills the snapshot through Cache, which can
 * be called again to refresh it in place, and Load writes the stored values out. Both go through
 * the same list of property IDs, so a property added to one has to be added to the other, with a
 * field between them.
 */
using Engine;
using static Zephal.Graphics.ShaderPropertyIDs.Standard;

namespace Zephal.Graphics;

public static class MaterialPropertiesCache
{
    /// <summary>A snapshot of one material's standard properties.</summary>
    public class Standard
    {
        public Texture? mainTex;
        public Color color;
        public Texture? bumpMap;
        public Texture? detailNormalMap;
        public Texture? metallicGlossMap;
        public float occlusion;
        public float metallic;
        public float glossiness;
        public Texture? emissionMap;
        public Color emissionColor;
        public Color occlusionEmissionColor;
        public Texture? customReflectionCube;
        public Texture? flowGlowTexture;
        public Color flowGlowColor;
        public Texture? tfcMask;
        public float cutOff;
        public float stencil;
        public float stencilOp;
        public float stencilComp;
        public float stencilReadMask;

        /// <summary>
        /// Because it reads the material at once, no snapshot exists that Load could write out
        /// unfilled.
        /// </summary>
        public Standard(Material mat) => Cache(mat);

        /// <summary>
        /// Overwrites every field, including those the new material lacks, so nothing of an earlier
        /// material survives a second call.
        /// </summary>
        public void Cache(Material mat)
        {
            mainTex = TextureOf(MAIN_TEX);
            color = ColorOf(COLOR);
            bumpMap = TextureOf(BUMP_MAP);
            detailNormalMap = TextureOf(DETAIL_NORMAL_MAP);
            metallicGlossMap = TextureOf(METALLIC_GLOSS_MAP);
            occlusion = FloatOf(OCCLUSION);
            metallic = FloatOf(METALLIC);
            glossiness = FloatOf(GLOSSINESS);
            emissionMap = TextureOf(EMISSION_MAP);
            emissionColor = ColorOf(EMISSION_COLOR);
            occlusionEmissionColor = ColorOf(OCCLUSION_EMISSION_COLOR);
            customReflectionCube = TextureOf(CUSTOM_REFLECTION_CUBE);
            flowGlowTexture = TextureOf(FLOW_GLOW_TEX);
            flowGlowColor = ColorOf(FLOW_GLOW_COLOR);
            tfcMask = TextureOf(TFC_MASK);
            cutOff = FloatOf(CUT_OFF);
            stencil = FloatOf(STENCIL);
            stencilOp = FloatOf(STENCIL_OP);
            // This and the read mask fall back to 8 and 255 rather than 0, since Load writes the
            // fallback out like a value that was read.
            stencilComp = FloatOf(STENCIL_COMP, fallback: 8);
            stencilReadMask = FloatOf(STENCIL_READ_MASK, fallback: 255);

            // The three readers ask HasProperty first, so a property the shader does not declare
            // gives a fixed fallback: null for a texture, black for a color, and 0 for a float
            // unless the caller names another.
            Texture? TextureOf(int id) => mat.HasProperty(id) ? mat.GetTexture(id) : null;
            Color ColorOf(int id) => mat.HasProperty(id) ? mat.GetColor(id) : Color.Black;
            float FloatOf(int id, float fallback = 0) => mat.HasProperty(id) ? mat.GetFloat(id) : fallback;
        }

        /// <summary>Writes every value, whether or not the material's shader declares it.</summary>
        public void Load(Material mat)
        {
            // A null texture is written too, which clears a map that was set after the snapshot
            // was taken.
            mat.SetTexture(MAIN_TEX, mainTex);
            mat.SetColor(COLOR, color);
            mat.SetTexture(BUMP_MAP, bumpMap);
            mat.SetTexture(DETAIL_NORMAL_MAP, detailNormalMap);
            mat.SetTexture(METALLIC_GLOSS_MAP, metallicGlossMap);
            mat.SetFloat(OCCLUSION, occlusion);
            mat.SetFloat(METALLIC, metallic);
            mat.SetFloat(GLOSSINESS, glossiness);
            mat.SetTexture(EMISSION_MAP, emissionMap);
            mat.SetColor(EMISSION_COLOR, emissionColor);
            mat.SetColor(OCCLUSION_EMISSION_COLOR, occlusionEmissionColor);
            mat.SetTexture(CUSTOM_REFLECTION_CUBE, customReflectionCube);
            mat.SetTexture(FLOW_GLOW_TEX, flowGlowTexture);
            mat.SetColor(FLOW_GLOW_COLOR, flowGlowColor);
            mat.SetTexture(TFC_MASK, tfcMask);
            mat.SetFloat(CUT_OFF, cutOff);
            mat.SetFloat(STENCIL, stencil);
            mat.SetFloat(STENCIL_OP, stencilOp);
            mat.SetFloat(STENCIL_COMP, stencilComp);
            mat.SetFloat(STENCIL_READ_MASK, stencilReadMask);
        }
    }
}
