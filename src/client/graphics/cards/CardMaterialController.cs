using System;
using System.Collections.Generic;
using System.Linq;
using Engine;
using Quesk;

namespace Zephal.Graphics;

/// <summary>Greys all the graphics of a card, except its masks, and brings their colours back.</summary>
public class CardMaterialController : Component
{
    private const string GrayscalePath = "Assets/InBundle/UI/UIModel/Models/playcard/Materials/Grayscale.mat";

    // All cards share the material, and it is never released.
    private static Material? _grayScaleMaterial;
    private static Resource? _grayScaleMaterialRes;

    /// <summary>A template may preset these and the masks; unless it gives both, both are collected.</summary>
    public Graphic[] cachedGraphics = [];

    public List<SceneObject> cachedMaskObjs = [];

    [NotSerialized]
    public Material[] cachedMaterials = [];

    private bool _cachedMaterials;

    public bool GetAllInChildRender()
    {
        if (cachedGraphics is not { Length: > 0 } || cachedMaskObjs is not { Count: > 0 })
        {
            cachedGraphics = Owner.GetAllInChildren<Graphic>(includeInactive: true);
            cachedMaskObjs = [.. Owner.GetAllInChildren<StencilMask>(includeInactive: true).Select(mask => mask.Owner)];
        }

        return true;
    }

    public void CacheMaterials(bool force)
    {
        if (_cachedMaterials && !force)
            return;

        cachedMaterials = Array.ConvertAll(cachedGraphics, graphic => graphic != null ? graphic.Material : null!);
        _cachedMaterials = true;
    }

    public void SetAllMaterialsGray()
    {
        foreach (Graphic graphic in cachedGraphics)
        {
            if (graphic != null && !cachedMaskObjs.Contains(graphic.Owner))
                graphic.Material = _grayScaleMaterial!;
        }
    }

    public void RevertAllMaterials()
    {
        foreach ((Graphic graphic, Material material) in cachedGraphics.Zip(cachedMaterials))
            graphic?.Material = material;
    }

    /// <summary>Makes every graphic draw with the default material.</summary>
    public void ClearAllMaterials()
    {
        foreach (Graphic graphic in cachedGraphics)
            graphic?.Material = null!;
    }

    protected override void OnCreated()
    {
        if (_grayScaleMaterial == null)
        {
            _grayScaleMaterialRes = ResourceManager.Instance.Load(GrayscalePath, typeof(Material));
            _grayScaleMaterial = _grayScaleMaterialRes?.material;
        }

        GetAllInChildRender();
        CacheMaterials(force: false);
    }
}
