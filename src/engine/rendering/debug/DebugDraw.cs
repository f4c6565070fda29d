using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Lines and wire shapes in world space for the developer, over the scene and hidden by what stands in front of them. What is
/// added in a frame is drawn by that frame's enabled cameras that see the default layer, and then forgotten; a camera that
/// renders on demand, such as a reflection's, leaves them out.
/// </summary>
public static class DebugDraw
{
    private const int CircleSegments = 48;

    private static Mesh? s_lines;
    private static Material? s_material;

    // Assets do not outlive the engine that made them.
    private static Mesh Lines => s_lines != null ? s_lines
        : s_lines = new Mesh { Name = "DebugLines", Topology = MeshTopology.Lines };

    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (!float.IsFinite(from.X + from.Y + from.Z + to.X + to.Y + to.Z))
            return;

        var lines = Lines;
        var first = lines.VertexCount;
        lines.Positions.Add(from);
        lines.Positions.Add(to);
        lines.Colors.Add(color);
        lines.Colors.Add(color);
        lines.Indices.Add(first);
        lines.Indices.Add(first + 1);
    }

    /// <summary>Three circles about the centre, one across each world axis.</summary>
    public static void WireSphere(Vector3 center, float radius, Color color)
    {
        Circle(center, Vector3.UnitX * radius, Vector3.UnitY * radius, color);
        Circle(center, Vector3.UnitY * radius, Vector3.UnitZ * radius, color);
        Circle(center, Vector3.UnitZ * radius, Vector3.UnitX * radius, color);
    }

    internal static bool IsEmpty => s_lines == null || s_lines.VertexCount == 0;

    /// <summary>Called by a camera once its picture is complete, with its target and matrices active.</summary>
    internal static void Draw(Camera camera)
    {
        if (s_lines == null || s_lines.VertexCount == 0 || !camera.IsRunning || !camera.Sees(Layers.Default))
            return;

        if (s_material == null)
        {
            s_material = new Material(Shader.Find("Engine/Unlit")) { Name = "DebugLines" };
            s_material.SetFloat("_SrcBlend", (float)BlendFactor.SrcAlpha);
            s_material.SetFloat("_DstBlend", (float)BlendFactor.OneMinusSrcAlpha);
            s_material.SetFloat("_ZWrite", 0f);
            s_material.SetFloat("_Cull", (float)CullMode.Off);
        }

        Gpu.Draw(new DrawCall(s_lines, s_material, Matrix4x4.Identity));
    }

    /// <summary>Forgets the frame's lines once every camera has had them.</summary>
    internal static void EndFrame()
    {
        if (s_lines != null && s_lines.VertexCount > 0)
            s_lines.Clear();
    }

    private static void Circle(Vector3 center, Vector3 across, Vector3 up, Color color)
    {
        var last = center + across;
        for (var i = 1; i <= CircleSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / CircleSegments);
            var next = center + across * cos + up * sin;
            Line(last, next, color);
            last = next;
        }
    }
}
