using System.Numerics;
using Engine;

namespace Zephal.Experimental;

/// <summary>Bakes a shadow into a texture and a quad of its own. The light travels along its forward axis.</summary>
public class MShadowSingleBaker : ShadowProjector
{
    private static Vector3 lightDirection = DefaultLightDirection;

    private TileCamera? _eye;
    private Material? shadowObjectMaterial;
    private Material? shadowMaterial;
    private SceneObject? MeshObject;
    private Mesh? m_mesh;

    public RenderTexture? ShadowTexture { get; private set; }

    /// <summary>True after the first bake.</summary>
    public bool canBake { get; private set; }

    public override Vector3 GetRenderCameraDir() => lightDirection;

    public Mesh? GetFilterMesh() => m_mesh;

    /// <summary>
    /// Bakes by the pose of the last frame. Nothing happens before the first, or when the light misses the ground.
    /// </summary>
    public void RenderAll()
    {
        if (!isGoodPlaneIntersect || _eye is null || MeshObject == null)
            return;

        _eye.Render(ShadowTexture!, renderers, shadowObjectMaterial!, alphaClip: true);
        ShadowQuads.Resize(m_mesh!, quads: 1);
        ShadowQuads.Write(m_mesh!, quad: 0, corners, new Rect(0, 0, 1, 1));

        MeshRenderer quad = MeshObject.GetOrAdd<MeshRenderer>();
        (quad.Mesh, quad.SharedMaterial) = (m_mesh, shadowMaterial);
        canBake = true;
    }

    protected override void OnFirstFrame()
    {
        ShadowTexture = new RenderTexture(MShadowMegaTexture.TileSize, MShadowMegaTexture.TileSize);
        CamObject ??= AddChild("Cam");
        _eye = new TileCamera(CamObject);
        shadowObjectMaterial = TileCamera.MaterialOn("UnlitFade");
        shadowMaterial = TileCamera.MaterialOn("shadowmesh");
        shadowMaterial.MainTexture = ShadowTexture;
        m_mesh = new Mesh();
        MeshObject = AddChild("Mesh");
    }

    protected override void OnFrame()
    {
        lightDirection = Transform.Forward;
        CalculateShadowGeometry();
        _eye?.Aim(GetRenderCameraPos(), this);

        // The corners are in the world.
        MeshObject?.Transform.SetPose(Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnDestroyed()
    {
        EngineObject?[] owned = [ShadowTexture, shadowObjectMaterial, shadowMaterial, m_mesh, CamObject, MeshObject];
        foreach (EngineObject? part in owned)
            part?.DestroyNow();

        (ShadowTexture, _eye) = (null, null);
    }
}
