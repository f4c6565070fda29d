/*
 * Keeps a circle's centre and radius in fields and writes both to the image's material through
 * UpdateMat, on enabling and after each setter.
 */
using System.Numerics;
using Engine;

namespace UI;

/// <summary>Tells its image's material where to cut a circle. Every image with that material gets the same hole.</summary>
public class CircleMask : Engine.Component
{
    private static readonly PropertyId s_center = "_Center";
    private static readonly PropertyId s_radius = "_Silder";

    /// <summary>
    /// Creation replaces this with the material of the image beside it, if there is one; while it
    /// is null, the setters only store their values.
    /// </summary>
    public Material? mat;
    public float x;
    public float y;
    public float Radius;

    public void SetPos(float x, float y)
    {
        (this.x, this.y) = (x, y);
        UpdateMat();
    }

    public void SetRadius(int r)
    {
        Radius = r;
        UpdateMat();
    }

    public void UpdateMat()
    {
        if (mat == null)
            return;

        mat.SetVector(s_center, new Vector4(x, y, 0, 0));
        mat.SetFloat(s_radius, Radius);
    }

    protected override void OnCreated()
    {
        if (Owner.Get<Image>() is { } image)
            mat = image.Material;
    }

    protected override void OnEnabled() => UpdateMat();
}
