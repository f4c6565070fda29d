using System;
using System.Linq;
using System.Numerics;
using Engine;
using Zephal.Graphics.Shadow;

namespace Zephal.Graphics.WeatherSystem;

/// <summary>Gives the wind at its place to the renderers on its object and below, as "_ZephalWindForce".</summary>
public class WindForceReceiver : Component
{
    private static readonly PropertyId ZEPHAL_WIND_FORCE = "_ZephalWindForce";

    public Vector4 windForce;

    private Renderer[] cachedRenderers = [];
    private Material?[][] cachedMaterials = [];
    private PropertyBlock[][] cachedBlocks = [];

    /// <summary>Finds the renderers, unless it has some already. Without any, the component removes itself.</summary>
    public bool GetAllInChildRender()
    {
        if (cachedRenderers is [] && (cachedRenderers = Owner.GetAllInChildren<Renderer>(includeInactive: true)) is [])
            Destroy();

        return cachedRenderers is not [];
    }

    public void CacheMaterials()
    {
        cachedMaterials = Array.ConvertAll(cachedRenderers, OwnMaterials);
        cachedBlocks = Array.ConvertAll(cachedMaterials, materials => Array.ConvertAll(materials, _ => new PropertyBlock()));
    }

    protected override void OnCreated()
    {
        if (GetAllInChildRender())
            CacheMaterials();
    }

    protected override void OnFrame()
    {
        if (WindForceManager.current != null)
            windForce = WindForceManager.current.CalculateWindForce(Transform.Position);

        for (var i = 0; i < cachedBlocks.Length; i++)
        {
            for (var slot = 0; cachedRenderers[i] != null && slot < cachedBlocks[i].Length; slot++)
            {
                var block = cachedBlocks[i][slot];
                cachedRenderers[i].GetBlock(block, slot);
                block.SetVector(ZEPHAL_WIND_FORCE, windForce);
                cachedRenderers[i].SetBlock(block, slot);
            }
        }
    }

    /// <summary>A planar shadow's material stays as it is, because its pawn goes on writing to it.</summary>
    private static Material?[] OwnMaterials(Renderer renderer) =>
        [.. renderer.SharedMaterials.Select((shared, slot) => ShadowPawn.IsShadow(shared) ? shared : renderer.OwnMaterial(slot))];
}
