/*
 * Bakes a particle system's particles, or its trails, into a mesh that the UI canvas draws in
 * place of the particle renderer. Under finds or makes the object that carries the canvas, and
 * Init must then name the system and renderer before anything can show. While the canvas is
 * enabled, UpdateMesh runs on Canvas.BeforeRender and calls Bake, which fills the mesh. Trails
 * need a second instance, which Init makes as a child and SwitchTrail turns on and off. The static
 * counters are shared between instances.
 */
using System;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>A UI graphic that shows a particle system's particles, or their trails, baked into a mesh once per frame.</summary>
public class ParticleCanvas : Graphic
{
    private static readonly PropertyId s_IdMainTex = "_MainTex";

    private ParticleSystem? m_particle_system;
    private ParticleRenderer? m_particle_renderer;
    private ParticleCanvas? m_particle_trail;
    private UIParticleTimer? m_particle_timer;
    private Mesh? m_mesh;
    private bool m_is_trail;
    /// <summary>
    /// Set on enabling; cleared on disabling, or when the system is gone or its mesh is unusable.
    /// UpdateMesh returns while this is false, so a canvas that failed stays idle until it is
    /// enabled again.
    /// </summary>
    private bool m_valid;

    /// <summary>The vertices baked in <see cref="CurrentFrame"/>.</summary>
    public static int BackMeshCount { get; private set; }

    /// <summary>The canvases baked in <see cref="CurrentFrame"/>.</summary>
    public static int ActiveParticleCount { get; private set; }

    public static int CurrentFrame { get; private set; } = -1;

    /// <summary>Unless one is set, the renderer's own copy of the particles' or the trails' material.</summary>
    public override Material Material
    {
        get
        {
            // With two materials, particles take the first and trails the second; with one, both
            // take that one. An empty list matches nothing and leaves the base material as it was.
            if (OwnMaterial == null && m_particle_renderer != null && m_particle_renderer.Materials is [{ } first, ..] own)
                base.Material = m_is_trail && own is [_, { } second, ..] ? second : first;

            return base.Material;
        }
        set => base.Material = value;
    }

    public override Texture? Texture
    {
        get
        {
            if (!m_valid)
                return null;

            if (!m_is_trail && m_particle_system == null)
            {
                Log.Error("m_ParticleSystem 不存在：" + Name);
                m_valid = false;
                return null;
            }

            Texture? sheet = m_is_trail ? null : m_particle_system!.Sheet.SpriteTexture;
            // The sprite sheet comes first, then the material's main texture, then plain white.
            // Trails skip the sheet.
            return sheet ?? (Material.HasProperty(s_IdMainTex) ? Material.GetTexture(s_IdMainTex) : null) ?? Texture2D.White;
        }
    }

    /// <summary>Particles fly far outside the graphic's rectangle.</summary>
    protected override bool CanBeCulled => false;

    public void Init(ParticleSystem particleSystem, ParticleRenderer particleRender, bool isTrail)
    {
        (m_particle_system, m_particle_renderer, m_is_trail) = (particleSystem, particleRender, isTrail);
        m_particle_timer = particleSystem.Owner.Get<UIParticleTimer>();
        m_mesh?.Clear();
        // The isTrail test ends the recursion, since the child's own Init makes no further canvas.
        // Trails that are turned on after Init have no canvas until Init runs again.
        if (!isTrail && particleSystem.Trails.Enabled)
        {
            m_particle_trail = Under(Transform, "[UIParticle] Trail");
            m_particle_trail.Init(particleSystem, particleRender, isTrail: true);
        }

        SwitchTrail();
    }

    public void UpdateMesh()
    {
        if (!m_valid || m_particle_system == null || m_particle_renderer == null || Canvas is not { } canvas)
            return;

        // A failed bake is logged rather than thrown into the BeforeRender event.
        try
        {
            Bake(m_particle_system, m_particle_renderer, canvas);
        }
        catch (Exception failure)
        {
            Log.Error($"{failure.Message}  {failure.StackTrace}");
        }
    }

    /// <summary>The canvas on the named first child of an object, at that object's origin; made if it is not there.</summary>
    internal static ParticleCanvas Under(Transform parent, string name)
    {
        if (parent.Find(name) is not { } child)
        {
            child = new SceneObject(name) { Layer = parent.Owner.Layer }.Transform;
            child.SetParent(parent, keepWorldPose: false);
            child.MoveToFirstSibling();
        }

        ParticleCanvas canvas = child.Owner.GetOrAdd<ParticleCanvas>();
        child.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);

        // A clone's canvas still has the material of the effect it was cloned from.
        canvas.Material = null!;
        return canvas;
    }

    /// <summary>
    /// Empty because Bake supplies the geometry through SetMesh.
    /// </summary>
    protected override void BuildMesh(CanvasMesh mesh)
    {
    }

    protected override Material MaterialForDrawing(Material material, int maskDepth)
    {
        if (material == DefaultMaterial)
            return material;

        if (UIStencil.Apply(material, maskDepth, needsColorMask: true))
            material.SetFloat(UIStencil.UseAlphaClip, 0);

        // Makes the shader read the custom time that Bake writes into the material.
        if (m_particle_timer != null && m_particle_timer.Enabled)
            material.SetFloat(ShaderClock.ENABLE_CUSTOM_TIME, 1);

        return material;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        (Hittable, m_valid) = (false, true);
        Canvas.BeforeRender += UpdateMesh;
        SwitchTrail();
    }

    protected override void OnDisabled()
    {
        m_valid = false;
        Canvas.BeforeRender -= UpdateMesh;
        SwitchTrail();
        base.OnDisabled();
    }

    protected override void OnDestroyed()
    {
        m_mesh?.DestroyNow();
        base.OnDestroyed();
    }

    private static void Count(Mesh baked)
    {
        // The first bake of a new frame restarts the totals. Bakes of 40 and 60 vertices in one
        // frame give 100 vertices and 2 canvases.
        if (CurrentFrame != Time.Frame)
            (CurrentFrame, BackMeshCount, ActiveParticleCount) = (Time.Frame, 0, 0);

        BackMeshCount += baked.VertexCount;
        ActiveParticleCount++;
    }

    /// <summary>
    /// Runs on Init, enabling and disabling, so a change to the system's trail setting shows only
    /// at the next of these. On a trail canvas the field is null and nothing happens.
    /// </summary>
    private void SwitchTrail()
    {
        if (m_particle_trail != null)
            m_particle_trail.Enabled = Enabled && m_particle_system!.Trails.Enabled;
    }

    private void Bake(ParticleSystem system, ParticleRenderer renderer, Canvas canvas)
    {
        m_mesh ??= new Mesh();
        // Emptied before the early returns below, so that a stopped or hidden system leaves no
        // particles of an earlier frame on screen.
        m_mesh.Clear();
        SetMesh(m_mesh);
        if (!system.Owner.ActiveInHierarchy || !system.IsAlive())
            return;

        // Repeated at each bake, so that the system is not also drawn by its own renderer if
        // something has turned that on again.
        renderer.Enabled = false;
        m_valid = HasUsableShape(renderer);
        if (!m_valid || Material == DefaultMaterial)
            return;

        if (m_is_trail)
            renderer.BakeTrails(m_mesh, canvas.EventCamera);
        else
            renderer.BakeParticles(m_mesh, canvas.EventCamera);

        // World-space particles are baked at world positions, but the mesh is drawn relative to
        // this object. For an unrotated, unscaled system at (10, 0, 0), a particle at (12, 0, 0)
        // moves to (2, 0, 0).
        if (system.Space == ParticleSpace.World)
        {
            Matrix4x4 toLocal = system.Transform.WorldToLocal;
            foreach (ref Vector3 position in m_mesh.Positions.Edit())
                position = Vector3.Transform(position, toLocal);
        }

        Count(m_mesh);
        if (m_particle_timer != null)
            Material.SetVector(ShaderClock.CUSTOM_TIME, m_particle_timer.GetTimer());
    }

    /// <summary>
    /// Only mesh particles can fail here. A failure clears m_valid, so its error is logged once per
    /// enabling and not in each frame.
    /// </summary>
    private static bool HasUsableShape(ParticleRenderer renderer)
    {
        if (renderer.Look != ParticleLook.Mesh)
            return true;

        if (renderer.Mesh == null)
            Log.Error("----粒子发射模型，但是模型丢失,请特效同学检测并自测：" + renderer.Name);
        else if (!renderer.Mesh.IsReadable)
            Log.Error($"粒子发射模型，模型未开启读写模式,请特效同学检测并自测：{renderer.Name}  MeshName:{renderer.Mesh.Name}");

        return renderer.Mesh != null && renderer.Mesh.IsReadable;
    }
}
