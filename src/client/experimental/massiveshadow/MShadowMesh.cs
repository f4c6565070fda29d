using System.Collections.Generic;
using Engine;

namespace Zephal.Experimental;

/// <summary>The one mesh with the quads of all casters. It is rebuilt at most once a frame, after a change.</summary>
public class MShadowMesh : Component
{
    private const int MostVertices = 65000;

    private readonly List<MShadowCaster> m_shadows = [];
    private bool isDirty;
    private int m_numShadows;
    private MeshRenderer? m_renderer;

    // Two meshes take turns, so that a rebuild never waits for the device to finish drawing.
    private Mesh? m_mesh;
    private Mesh? m_mesh1;
    private Mesh? m_mesh2;
    private bool m_pingPong;

    public Material? shadowMaterial { get; set; }

    public void RegisterGeometry(MShadowCaster s)
    {
        m_shadows.Add(s);
        isDirty = true;
    }

    public void RemoveGeometry(MShadowCaster ss)
    {
        m_shadows.Remove(ss);
        isDirty = true;
    }

    /// <summary>The number of quads in the last build.</summary>
    public int getNumShadows() => m_numShadows;

    public Mesh? GetFilterMesh() => m_mesh;

    public void RecreateStaticGeometry() => CreateGeometry();

    protected override void OnLateFrame()
    {
        if (isDirty)
            CreateGeometry();

        isDirty = false;
    }

    protected override void OnDestroyed()
    {
        m_mesh1?.DestroyNow();
        m_mesh2?.DestroyNow();
    }

    private Mesh _GetMesh()
    {
        m_pingPong = !m_pingPong;
        return m_pingPong ? m_mesh1 ??= new Mesh() : m_mesh2 ??= new Mesh();
    }

    private void CreateGeometry()
    {
        m_shadows.RemoveAll(caster => caster.tileInfo is null);
        m_numShadows = m_shadows.Count;
        if (m_numShadows > 0)
            Owner.Layer = m_shadows[0].Owner.Layer;

        m_renderer = Owner.GetOrAdd<MeshRenderer>();
        m_renderer.SharedMaterial ??= shadowMaterial;
        m_renderer.Mesh = m_mesh = _GetMesh();
        if (m_numShadows * 4 >= MostVertices)
        {
            m_mesh.Clear();
            Log.Error("Too many shadows. limit is " + MostVertices / 4);
            return;
        }

        ShadowQuads.Resize(m_mesh, m_numShadows);
        for (int quad = 0; quad < m_numShadows; quad++)
            ShadowQuads.Write(m_mesh, quad, m_shadows[quad].corners, MShadowMegaTexture.AreaOf(m_shadows[quad].tileInfo!));
    }
}
