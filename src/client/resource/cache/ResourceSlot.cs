using System;
using Engine;

namespace Quesk;

/// <summary>A place on a component that shows one loaded object, such as an image's sprite.</summary>
/// <param name="Index">Tells apart the slots of one component.</param>
/// <param name="Show">Puts an object, or nothing, into the place.</param>
internal sealed record ResourceSlot(Component Owner, int Index, Type AssetType, Action<EngineObject?> Show)
{
    /// <summary>The slot of that index on a component; null when the component has no such slot.</summary>
    public static ResourceSlot? Of(Component owner, int index = 0, bool stayWorldTrans = false) => owner switch
    {
        Transform transform => Of<SceneObject>(owner, index, instance => Attach(transform, instance, stayWorldTrans)),
        Image image => Of<Sprite>(owner, index, sprite => image.Sprite = sprite),
        RawImage rawImage => Of<Texture>(owner, index, texture => rawImage.Source = texture),
        SpriteRenderer renderer => Of<Sprite>(owner, index, sprite => renderer.Sprite = sprite),
        Button { SwapsSprites: true } button => index switch
        {
            ResourceHolderComponent.kButtonSlotHightlighted => Of<Sprite>(owner, index, sprite => button.HoverSprite = sprite),
            ResourceHolderComponent.kButtonSlotPress => Of<Sprite>(owner, index, sprite => button.PressedSprite = sprite),
            ResourceHolderComponent.kButtonSlotDisable => Of<Sprite>(owner, index, sprite => button.DisabledSprite = sprite),
            _ => null,
        },
        _ => null,
    };

    private static ResourceSlot Of<T>(Component owner, int index, Action<T?> show)
        where T : EngineObject => new(owner, index, typeof(T), loaded => show(loaded as T));

    private static void Attach(Transform owner, SceneObject? instance, bool stayWorldTrans)
    {
        ResourceHolderComponent._RemoveOrDestroyPrefab(owner, destroy: false);
        if (instance == null)
            return;

        instance.Transform.SetParent(owner.Find(ResourceHolderComponent.kContainerName) ?? AddContainer(owner), stayWorldTrans);
        instance.Active = true;
    }

    private static Transform AddContainer(Transform owner)
    {
        var container = new SceneObject(ResourceHolderComponent.kContainerName).Transform;
        container.SetParent(owner, keepWorldPose: true);
        return container;
    }
}
