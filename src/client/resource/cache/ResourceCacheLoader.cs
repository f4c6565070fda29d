/*
 * Fills slots of components with sprites, textures and template instances, and ties each load to
 * the component that shows it. The public methods turn their component into a ResourceSlot and
 * pass it to _InnerLoad, _InnerLoadAsync or _Set. The two loaders take an item from the given
 * cache, or from the default one, and register it with the owner's ResourceHolderComponent under
 * the slot's index. The synchronous path shows the content before it returns, the asynchronous one
 * from the item's callback. _Set clears a slot or shows an object that the caller supplies.
 */
using Engine;
using static Quesk.ResourceHolderComponent;

namespace Quesk;

/// <summary>
/// Loads content into the components that show it. What a component showed before is released, and what it shows now goes when
/// its object is destroyed. An empty path clears it. A button takes sprites only if it swaps them.
/// </summary>
public static class ResourceCacheLoader
{
    /// <summary>Attaches an instance of a template under the owner, in place of the last one.</summary>
    public static void LoadPrefab(Transform owner, string? path, bool stayWorldTrans = false, ResourceCache? cache = null) =>
        _InnerLoad(cache, ResourceSlot.Of(owner, 0, stayWorldTrans), path)?.prefabKeepWorld = stayWorldTrans;

    public static void LoadPrefab(SceneObject owner, string? path, bool stayWorldTrans = false, ResourceCache? cache = null) =>
        LoadPrefab(owner.Transform, path, stayWorldTrans, cache);

    /// <summary>
    /// An empty path yields no item, and the conditional assignment then skips the flag.
    /// </summary>
    public static void LoadPrefabAsync(Transform owner, string? path, bool stayWorldTrans = false, ResourceCache? cache = null) =>
        _InnerLoadAsync(cache, ResourceSlot.Of(owner, 0, stayWorldTrans), path)?.prefabKeepWorld = stayWorldTrans;

    public static void LoadPrefabAsync(
        SceneObject owner, string? path, bool stayWorldTrans = false, ResourceCache? cache = null) =>
        LoadPrefabAsync(owner.Transform, path, stayWorldTrans, cache);

    public static void LoadImage(Image image, string? path, ResourceCache? cache = null) =>
        _InnerLoad(cache, ResourceSlot.Of(image), path);

    public static void LoadImageAsync(Image image, string? path, ResourceCache? cache = null) =>
        _InnerLoadAsync(cache, ResourceSlot.Of(image), path);

    public static void LoadRawImage(RawImage image, string? path, ResourceCache? cache = null) =>
        _InnerLoad(cache, ResourceSlot.Of(image), path);

    public static void LoadRawImageAsync(RawImage image, string? path, ResourceCache? cache = null) =>
        _InnerLoadAsync(cache, ResourceSlot.Of(image), path);

    public static void LoadSprite(SpriteRenderer renderer, string? path, ResourceCache? cache = null) =>
        _InnerLoad(cache, ResourceSlot.Of(renderer), path);

    public static void LoadSpriteAsync(SpriteRenderer renderer, string? path, ResourceCache? cache = null) =>
        _InnerLoadAsync(cache, ResourceSlot.Of(renderer), path);

    /// <summary>
    /// The highlighted, pressed and disabled sprites have an index each, so loading one state
    /// leaves the items of the others alone. Without a slot for the button nothing is loaded.
    /// </summary>
    public static void LoadButtonHightlighted(Button button, string? path, ResourceCache? cache = null) =>
        _InnerLoad(cache, ResourceSlot.Of(button, kButtonSlotHightlighted), path);

    public static void LoadButtonHightlightedAsync(Button button, string? path, ResourceCache? cache = null) =>
        _InnerLoadAsync(cache, ResourceSlot.Of(button, kButtonSlotHightlighted), path);

    public static void LoadButtonPress(Button button, string? path, ResourceCache? cache = null) =>
        _InnerLoad(cache, ResourceSlot.Of(button, kButtonSlotPress), path);

    public static void LoadButtonPressAsync(Button button, string? path, ResourceCache? cache = null) =>
        _InnerLoadAsync(cache, ResourceSlot.Of(button, kButtonSlotPress), path);

    public static void LoadButtonDisable(Button button, string? path, ResourceCache? cache = null) =>
        _InnerLoad(cache, ResourceSlot.Of(button, kButtonSlotDisable), path);

    public static void LoadButtonDisableAsync(Button button, string? path, ResourceCache? cache = null) =>
        _InnerLoadAsync(cache, ResourceSlot.Of(button, kButtonSlotDisable), path);

    /// <summary>Attaches an instance made elsewhere directly under the owner, in place of a loaded one.</summary>
    public static void SetPrefab(Transform owner, SceneObject? instance, bool stayWorldTrans = false, ResourceCache? cache = null)
    {
        // Releases the loaded instance first. A null instance therefore just empties the owner.
        _Set(ResourceSlot.Of(owner), null);
        instance?.Transform.SetParent(owner, stayWorldTrans);
    }

    /// <summary>
    /// The sprite is not wrapped in an item, so no reference is counted for it here and its
    /// lifetime stays with the caller. Null clears the image.
    /// </summary>
    public static void SetImage(Image image, Sprite? sprite) => _Set(ResourceSlot.Of(image), sprite);

    public static void SetRawImage(RawImage image, Texture? texture) => _Set(ResourceSlot.Of(image), texture);

    public static void SetSprite(SpriteRenderer renderer, Sprite? sprite) => _Set(ResourceSlot.Of(renderer), sprite);

    /// <summary>
    /// Returns null when there was nothing to load. A path that fails to load still returns an
    /// item, one without a resource, and the slot then shows null.
    /// </summary>
    internal static ResourceCache.Item? _InnerLoad(ResourceCache? cache, ResourceSlot? slot, string? path)
    {
        if (slot == null || string.IsNullOrEmpty(path))
        {
            _Set(slot, null);
            return null;
        }

        // The new item takes its reference before MakeRef lets go of the old one, so loading the
        // same path again does not drop its last reference in between.
        var item = (cache ?? ResourceCache.defaultCache).Load(path, slot.AssetType);
        Get(slot.Owner).MakeRef(slot.Owner, item, slot.Index);
        // A Transform owner means a template: Load has already made its instance, and that is
        // attached rather than the shared template. Other owners show the loaded object itself.
        slot.Show(slot.Owner is Transform ? item.prefabInstance : item.res?.asset);
        return item;
    }

    /// <summary>
    /// Returns the item at once, usually before its content is there. Releasing it earlier cancels
    /// the callback.
    /// </summary>
    internal static ResourceCache.Item? _InnerLoadAsync(ResourceCache? cache, ResourceSlot? slot, string? path)
    {
        if (slot == null || string.IsNullOrEmpty(path))
        {
            _Set(slot, null);
            return null;
        }

        // If a.png is still loading when b.png is requested for the same slot, MakeRef releases
        // the first item and its callback is dropped, so a late a.png cannot replace b.png.
        var item = (cache ?? ResourceCache.defaultCache).LoadAsync(path, slot.AssetType, (loaded, _) => slot.Show(loaded));
        Get(slot.Owner).MakeRef(slot.Owner, item, slot.Index);

        // No callback will come, and what the slot shows has just been released.
        if (item.res == null)
            slot.Show(null);

        return item;
    }

    /// <summary>
    /// Does nothing for a null slot. An owner without a holder component has no item to release,
    /// and only the display changes.
    /// </summary>
    private static void _Set(ResourceSlot? slot, EngineObject? shown)
    {
        slot?.Owner.Owner.Get<ResourceHolderComponent>()?.MakeUnref(slot.Owner, slot.Index);
        slot?.Show(shown);
    }
}
