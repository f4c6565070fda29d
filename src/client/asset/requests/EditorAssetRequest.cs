using Engine;
using Framework.FileSys;

namespace Framework.Asset;

/// <summary>A request for an unpacked source asset. The client has none, so it ends with an error and tells nobody.</summary>
public class EditorAssetRequest<T>(AssetFileInfo info, bool isAsync)
    : AbstractAssetRequest<T>(info.path, isAsync), IEditorAssetRequest
    where T : EngineObject
{
    public override void Start()
    {
        error = "Not in Editor. Can't load EditorAsset !!!";
        m_progress = 1;
        m_isDone = true;
    }
}
