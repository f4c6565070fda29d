using System;
using System.Numerics;
using Engine;

namespace Zephal.Experimental.Fluid;

/// <summary>
/// Keeps the surface of the liquid drawn by a renderer level as its glass tilts, and lets it wobble as the glass moves, by
/// passing the surface's world point and a gravity direction to the material.
/// </summary>
public class LiquidContainer : Component
{
    // The weight of the glass's turning in the wobble, beside its moving.
    private const float rotCoef = 0.2f;

    private static readonly PropertyId s_gravityDirection = PropertyId.Of("_GravityDirection");
    private static readonly PropertyId s_surfaceLevel = PropertyId.Of("_SurfaceLevel");

    public MeshRenderer? liquidRender;

    /// <summary>Divides the wobble: higher is calmer.</summary>
    public float inertness = 50;

    /// <summary>0 to 1, and more for an overfull glass.</summary>
    public float fillAmountPercent = 0.5f;

    public float volume = 1;

    /// <summary>The band of the glass's height that the fill is mapped into.</summary>
    public float minFillAmount = 0.1f;

    public float maxFillAmount = 0.99f;

    public Vector3 surfaceLevel;
    public Vector3 gravityDirection = new(0, -1, 0);

    private Material? materialInstance;
    private Vector3 lastPos;
    private Vector3 lastUp;
    private Vector3 waveAcm;

    /// <summary>Writing updates the surface at once.</summary>
    public float FillAmountPercent
    {
        get => fillAmountPercent;
        set
        {
            fillAmountPercent = Math.Max(value, 0);
            if (liquidRender != null)
                UpdateSurfacePos();
        }
    }

    /// <summary>The fill as a part of the volume. Writing leaves the surface to the next frame.</summary>
    public float FillAmount
    {
        get => fillAmountPercent * volume;

        // An empty volume would give no number at all.
        set => fillAmountPercent = volume != 0 && !float.IsNaN(value) ? Math.Clamp(value / volume, 0, 1) : 0;
    }

    public float Volume
    {
        get => volume;
        set => volume = value;
    }

    public Vector3 SurfaceLevel
    {
        get => surfaceLevel;
        set
        {
            surfaceLevel = value;
            MaterialInstance?.SetVector(s_surfaceLevel, new Vector4(value, 0));
        }
    }

    public Vector3 GravityDirection
    {
        get => gravityDirection;
        set
        {
            gravityDirection = value;
            MaterialInstance?.SetVector(s_gravityDirection, new Vector4(value, 0));
        }
    }

    /// <summary>The renderer's shared material, so that every renderer that shares it sees the values.</summary>
    public Material? MaterialInstance => liquidRender == null ? null : materialInstance = liquidRender.SharedMaterial;

    public Mesh? LiquidMesh => liquidRender?.Mesh;

    internal float MappedFillAmount => minFillAmount + fillAmountPercent * (maxFillAmount - minFillAmount);

    /// <summary>The plane of the surface, with its distance counted from the glass's height.</summary>
    public Plane GenerateSurfacePlane() =>
        new(Vector3.Normalize(-gravityDirection), surfaceLevel.Y - Transform.Position.Y);

    /// <summary>
    /// Marks a surface plane for a developer looking at the scene: a short green stroke along the normal, from the point of
    /// the plane above or below <paramref name="relativeTransform"/>.
    /// </summary>
    public static void DrawPlaneGizmos(Plane plane, Transform relativeTransform)
    {
        Vector3 from = plane.Normal * plane.D + relativeTransform.Position;
        DebugDraw.Line(from, from + plane.Normal * 0.1f, Color.Green);
    }

    protected override void OnEnabled() => (lastPos, lastUp) = (Transform.Position, Transform.Up);

    protected override void OnFrame()
    {
        if (liquidRender == null)
            return;

        UpdateSurfacePos();
        TickWave();
    }

    /// <summary>An empty glass draws nothing.</summary>
    internal void UpdateSurfacePos()
    {
        if (fillAmountPercent > 0)
            SurfaceLevel = CalculateWoldSurfaceLevel();

        liquidRender!.Enabled = fillAmountPercent > 0;
    }

    /// <summary>Tilting raises the surface by up to a tenth of the empty part, as the liquid spreads wider.</summary>
    internal Vector3 CalculateWoldSurfaceLevel()
    {
        Bounds bounds = liquidRender!.Bounds;
        float filled = MappedFillAmount;
        float tilt = 1 - MathF.Abs(Vector3.Dot(Vector3.UnitY, Transform.Up));
        float height = bounds.Min.Y + bounds.Size.Y * (filled + tilt * 0.1f * (1 - filled));
        return new Vector3(bounds.Center.X, height, bounds.Center.Z);
    }

    internal void TickWave()
    {
        Vector3 position = Transform.Position, up = Transform.Up;
        Vector3 velocity = (position - lastPos) / Time.FixedDelta, turning = (up - lastUp) / Time.FixedDelta;
        waveAcm += velocity + turning * rotCoef;
        waveAcm = Vector3.Lerp(waveAcm, Vector3.Zero, Time.FixedDelta);

        // Without inertness, the glass stays calm rather than giving no number.
        Vector3 wave = inertness != 0 ? waveAcm * MathF.Sin(Time.Now * MathF.Tau) / inertness : Vector3.Zero;
        Vector3 down = fillAmountPercent > maxFillAmount ? -Vector3.UnitY : Vector3.Normalize(-Vector3.UnitY + wave);
        GravityDirection = new Vector3(down.X, -1, down.Z);
        (lastPos, lastUp) = (position, up);
    }
}
