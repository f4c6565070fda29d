/*
 * Draws the gizmo of one tilted plane and looks for pure green at points projected from the world
 * into the captured picture.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental.Fluid;

namespace Zephal.Client.Tests;

public sealed class LiquidGizmoTests : ExperimentTest
{
    [Fact]
    public void ThePlaneGizmoIsAShortGreenStrokeAlongTheNormalFromThePlanesPoint()
    {
        Camera.Transform.Position = new Vector3(0, 0, -1);
        var glass = new SceneObject("Glass").Transform;
        glass.Position = new Vector3(-0.2f, -0.1f, 0);

        // The plane of a surface 0.15 above the glass, tilted to the right.
        var normal = Vector3.Normalize(new Vector3(1, 1, 0));
        LiquidContainer.DrawPlaneGizmos(new Plane(normal, 0.15f), glass);
        Texture2D picture = Capture();

        // The stroke starts at about (-0.094, 0.006, 0), which is 0.15 along the normal from the
        // glass. Green at 0.08 and none at 0.14 bounds its length.
        Vector3 start = glass.Position + normal * 0.15f;
        foreach (float along in (float[])[0.02f, 0.05f, 0.08f])
            Assert.True(GreenNear(picture, start + normal * along));

        foreach (Vector3 off in (Vector3[])[start - normal * 0.05f, start + normal * 0.14f, glass.Position])
            Assert.False(GreenNear(picture, off));
    }

    /// <summary>
    /// Looks at a block of 3 by 3 pixels, because a thin line may land one pixel away from the
    /// truncated projection.
    /// </summary>
    private bool GreenNear(Texture2D picture, Vector3 world)
    {
        Vector3 pixel = Camera.WorldToScreen(world);
        return (from dx in new[] { -1, 0, 1 }
                from dy in new[] { -1, 0, 1 }
                select picture.GetPixel((int)pixel.X + dx,
            (int)pixel.Y + dy))
            .Contains(Color.Green);
    }
}
