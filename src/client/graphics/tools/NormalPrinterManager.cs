using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;

namespace Zephal.Graphics;

/// <summary>Keeps the live footprints and draws them, in one call, for the <see cref="NormalPrinterCamera"/> beside it.</summary>
[Requires(typeof(Camera))]
public class NormalPrinterManager : Component
{
    /// <summary>Oldest first.</summary>
    public static readonly List<FootPrinter> footPrinterList = [];

    public static NormalPrinterManager? Instance;
    public static Mesh? FootMesh;
    public static Material? FootMaterial;
    public static Camera? PrintCamera;

    private static readonly List<Matrix4x4> MatrixList = [];

    /// <summary>Does nothing while no manager is enabled.</summary>
    public static void AddFootPrinter(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        if (Instance != null)
            footPrinterList.Add(new FootPrinter { m_pos = pos, m_rot = rot, m_scale = scale });
    }

    public static void Remove(FootPrinter footprinter)
    {
        if (Instance != null)
            footPrinterList.Remove(footprinter);
    }

    public static void Tick(float deltaTime)
    {
        // Backwards, because a footprint that has faded removes itself.
        for (var i = footPrinterList.Count - 1; i >= 0; i--)
            footPrinterList[i].Tick(deltaTime);

        RenderAll();
    }

    public static void RenderAll()
    {
        if (FootMesh == null || FootMaterial == null)
            return;

        MatrixList.Clear();
        foreach (var footprint in footPrinterList)
            MatrixList.Add(footprint.GetMatrix4x4());

        InstancedDraws.Add(
            FootMesh, subMesh: 0, FootMaterial, CollectionsMarshal.AsSpan(MatrixList),
            layer: NormalPrinterCamera.FootprintLayer, camera: PrintCamera);
    }

    public void Init()
    {
        FootMesh = BuiltIn.Load<Mesh>("NormalPrinterInhouse/quadMesh");
        FootMaterial = BuiltIn.Load<Material>("NormalPrinterInhouse/Footprinter");
        PrintCamera = Owner.Get<Camera>();
    }

    /// <summary>A square that faces up and reaches <paramref name="MeshSize"/> to each side.</summary>
    public Mesh CreatMesh(float MeshSize)
    {
        var (mesh, s) = (new Mesh(), MeshSize);
        mesh.Positions.Set([new(-s, 0f, -s), new(s, 0f, -s), new(-s, 0f, s), new(s, 0f, s)]);
        mesh.Normals.Resize(4).Fill(Vector3.Up);
        mesh.Uv.Set([new(1f, 1f), new(1f, 0f), new(0f, 1f), new(0f, 0f)]);
        mesh.Indices.Set([0, 2, 1, 2, 3, 1]);
        return mesh;
    }

    protected override void OnEnabled()
    {
        Instance = this;
        Init();
    }

    protected override void OnDisabled()
    {
        footPrinterList.Clear();
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void OnFrame() => Tick(Time.Delta);

    /// <summary>It stays for three seconds and fades over the next two.</summary>
    public class FootPrinter
    {
        private const float FadePerSecond = 0.5f;

        public Vector3 m_pos;
        public Quaternion m_rot = Quaternion.Identity;
        public Vector3 m_scale;

        /// <summary>The seconds left until the fade begins.</summary>
        public float alphaStartTime = 3f;

        public float alpha = 1f;

        public void Tick(float deltaTime)
        {
            alphaStartTime -= deltaTime;
            if (alphaStartTime < 0f)
                alpha -= FadePerSecond * deltaTime;

            if (alpha < 0f)
                Remove(this);
        }

        /// <summary>The quad is flat, so its y scale is free to carry the fade to the shader.</summary>
        public Matrix4x4 GetMatrix4x4() => Matrix4x4.Pose(m_pos, m_rot, m_scale with { Y = Scalar.Saturate(alpha) });
    }
}
