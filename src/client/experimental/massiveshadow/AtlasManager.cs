using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Zephal.Experimental;

/// <summary>Owns the one atlas for a kind of caster, and the list of those casters.</summary>
public abstract class AtlasManager<TCaster, TAtlas>
    where TCaster : AtlasCaster
    where TAtlas : ShadowAtlas<TCaster>
{
    /// <summary>
    /// The registered casters, with a tile or not. They stay listed when the atlas is replaced, and have no shadow until they
    /// register anew.
    /// </summary>
    public static List<TCaster> casterList { get; } = [];

    /// <summary>The object that carries the atlas. It survives scene loads.</summary>
    public static SceneObject? MassiveShadow { get; private set; }

    public static TAtlas? megaTexture { get; protected set; }

    [MemberNotNullWhen(true, nameof(megaTexture))]
    public static bool isInit => megaTexture != null;

    public static void Release()
    {
        MassiveShadow?.DestroyNow();
        (MassiveShadow, megaTexture) = (null, null);
    }

    /// <summary>Does nothing: shadows cost no work between registrations.</summary>
    public static void Tick()
    {
    }

    public static void RegistCaster(TCaster caster)
    {
        if (!isInit || casterList.Contains(caster))
            return;

        casterList.Add(caster);
        if (megaTexture.RenderTile(caster))
            megaTexture.Show(caster, caster.tileInfo!);
    }

    public static void RemoveCaster(TCaster caster)
    {
        casterList.Remove(caster);
        if (isInit && caster.tileInfo is not null)
        {
            megaTexture.Hide(caster);
            megaTexture.FreeTile(caster);
        }

        caster.tileInfo = null;
    }

    public static void ClearAllCaster()
    {
        while (isInit && casterList is [var first, ..])
            RemoveCaster(first);
    }

    /// <summary>Draws every caster again, by the light of now. Quads stay where they are.</summary>
    public static void ReCreateAllCaster()
    {
        TCaster[] casters = [.. casterList];
        ClearAllCaster();
        foreach (TCaster caster in casters)
            RegistCaster(caster);
    }

    protected static SceneObject ReplaceObject(string name)
    {
        Release();
        MassiveShadow = new SceneObject(name);
        MassiveShadow.KeepAcrossScenes();
        return MassiveShadow;
    }
}
