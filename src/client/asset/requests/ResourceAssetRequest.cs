/*
 * Loads a built-in resource by its path, either blocking, so that the request is done when Start
 * returns, or through an operation that finishes it later.
 */
using Engine;
using Framework.FileSys;

namespace Framework.Asset;

/// <summary>Loads one of the resources that ship inside the app.</summary>
public class ResourceAssetRequest<T>(AssetFileInfo info, bool isAsync)
    : AbstractAssetRequest<T>(info.path, isAsync), IResourceAssetRequest
    where T : EngineObject
{
    public override void Start()
    {
        var failure = $"Fail load resources at {path} !!!";
        // Both ways end in Finish, which casts to T, so a resource of another type fails like a
        // missing one.
        if (m_isAsync)
            FinishAfter(BuiltIn.LoadAsync(path, typeof(T)), failure);
        else
            Finish(BuiltIn.Load<T>(path), failure);
    }
}
