/*
 * Swaps the textures of scene and canvas skeletons for one test texture and later puts the
 * recorded ones back. UvCheck is a toggle that either records and overrides or hands over to
 * Reset. Canvas skeletons change at once, while scene skeletons are only recorded and subscribed
 * to, and get the texture through OnSkeleUpdated when they next rebuild. Reset works from the
 * three dictionaries and then empties them, so calling it while the check is off changes nothing.
 */
using System;
using System.Collections.Generic;
using Engine;

namespace Quesk.Tools;

/// <summary>Puts a test texture on every skeleton, so that faulty texture coordinates show, and takes it off again.</summary>
public class UvChecker
{
    private static readonly PropertyId s_mainTexture = "_MainTex";

    private readonly Dictionary<MeshRenderer, Texture?[]> renderDic = [];
    private readonly Dictionary<CanvasSkeleton, Texture?> graphicsDic = [];
    private readonly Dictionary<CanvasSkeleton, Dictionary<Texture, Texture>> multRendersOverDic = [];
    private readonly PropertyBlock mpb = new();
    private Texture? checkTex;

    public bool isCheckUv { get; private set; }

    /// <summary>Switches the check on, or off when it is on.</summary>
    public void UvCheck(Texture checkTex)
    {
        // The argument is ignored on this path, so changing to another texture takes one call to
        // switch off and a second to switch on.
        if (isCheckUv)
        {
            Reset();
            return;
        }

        (isCheckUv, this.checkTex) = (true, checkTex);
        DoSceneSkeletons();
        DoUISkeletons(checkTex);
    }

    /// <summary>Switches the check off.</summary>
    public void Reset()
    {
        foreach ((MeshRenderer renderer, Texture?[] textures) in renderDic)
        {
            if (renderer == null)
                continue;

            // Without this the next rebuild would put the test texture back.
            renderer.Owner.Get<SceneSkeleton>()?.Rebuilt -= OnSkeleUpdated;
            for (int slot = 0; slot < textures.Length; slot++)
                Override(renderer, slot, textures[slot]);
        }

        foreach ((CanvasSkeleton skeleton, Dictionary<Texture, Texture> saved) in multRendersOverDic)
        {
            if (skeleton == null)
                continue;

            // DoUISkeletons fills both dictionaries for the same skeletons, so this lookup finds
            // its key.
            skeleton.OverrideTexture = graphicsDic[skeleton];
            // Clearing first drops the entries the check added for pages that had no substitute
            // before.
            skeleton.Substitutes.Clear();
            foreach ((Texture original, Texture substitute) in saved)
                skeleton.Substitutes[original] = substitute;
        }

        renderDic.Clear();
        multRendersOverDic.Clear();
        graphicsDic.Clear();
        isCheckUv = false;
    }

    private void DoSceneSkeletons()
    {
        foreach (SceneSkeleton skeleton in SceneObject.FindComponents<SceneSkeleton>())
        {
            if (skeleton.Owner.Get<MeshRenderer>() is not { MaterialCount: > 0 } renderer)
                continue;

            skeleton.Rebuilt += OnSkeleUpdated;
            // Holds one entry per material slot, null where the slot has no material or no main
            // texture. Override answers a null by removing the property.
            renderDic[renderer] = Array.ConvertAll(renderer.SharedMaterials, static material => material?.MainTexture);
        }
    }

    private void DoUISkeletons(Texture pattern)
    {
        foreach (CanvasSkeleton skeleton in SceneObject.FindComponents<CanvasSkeleton>())
        {
            if (skeleton.Figure == null)
                continue;

            // This has to be a copy taken before the loop, which writes into the live dictionary.
            multRendersOverDic[skeleton] = new(skeleton.Substitutes);
            foreach (Material material in skeleton.Figure.Atlas)
            {
                if (material?.MainTexture is { } page)
                    skeleton.Substitutes[page] = pattern;
            }

            graphicsDic[skeleton] = skeleton.OverrideTexture;
            skeleton.OverrideTexture = pattern;
        }
    }

    // A slot that came later has no texture to go back to, so it is left alone.
    private void OnSkeleUpdated(SceneSkeleton skeleton)
    {
        if (skeleton.Owner.Get<MeshRenderer>() is not { } renderer || !renderDic.TryGetValue(renderer, out Texture?[]? textures))
            return;

        for (int slot = 0; slot < textures.Length; slot++)
            Override(renderer, slot, checkTex);
    }

    private void Override(MeshRenderer renderer, int slot, Texture? texture)
    {
        // Changing one property of the slot's current block, instead of writing a new block, keeps
        // its other properties.
        renderer.GetBlock(mpb, slot);
        if (texture is null)
            mpb.Remove(s_mainTexture);
        else
            mpb.SetTexture(s_mainTexture, texture);

        renderer.SetBlock(mpb, slot);
    }
}
