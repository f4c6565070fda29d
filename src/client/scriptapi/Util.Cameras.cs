using System.Numerics;
using Engine;
using Framework.Utils.EngineEx;

namespace Zephal.Lua;

// Screen geometry. Content is authored for 16:9 and for one narrower reference ratio; the fitting functions place the
// current screen between the two, and go on beyond the narrower one.
public static partial class Util
{
    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPos) => RectTransform.ScreenRay(screenPos, camera);

    /// <summary>Projects a point onto the 1920 by 1080 reference canvas, also one behind the camera.</summary>
    public static bool WorldPosToScreenPos(Camera? camera, Vector3 world, out Vector3 screen)
    {
        screen = camera == null ? Vector3.NaN : new Vector3(camera.WorldToScreen(world).XY * Game.resolutionScale, 0);
        bool isFinite = float.IsFinite(screen.X);
        screen = isFinite ? screen : Vector3.Zero;
        return isFinite;
    }

    /// <summary>Moves a position into a rectangle of the ground plane. A rectangle without area confines nothing.</summary>
    public static Vector3 AdjustPosInRect(Vector3 position, Rect rect) => rect.Width == 0 || rect.Height == 0
        ? position
        : position with
        {
            X = Scalar.Clamp(position.X, rect.MinX, rect.MaxX),
            Z = Scalar.Clamp(position.Z, rect.MinY, rect.MaxY)
        };

    public static int GetResolutionFitValue() => ResolutionFitter.GetCurrentResolutionTypeInt();

    /// <summary>The ratio that the screen had when it was classified.</summary>
    public static float GetResolutionFitRatio() => ResolutionFitter.GetCurrentResolutionRatio();

    public static float GetScreenRatio() => ResolutionFitter.ScreenRatio;

    public static Vector3 CameraFitPosition(float fitRatio, Vector3 p16_9, Vector3 pRef, float referenceRatio) =>
        ResolutionUpdateCamera.FitPosition(fitRatio, p16_9, pRef, referenceRatio);

    /// <summary>The share of an offset, authored for the reference ratio, that this screen needs.</summary>
    public static Vector3 ScreenFitLerp(Vector3 offset, float referenceRatio) =>
        CameraFitPosition(GetResolutionFitRatio(), Vector3.Zero, offset, referenceRatio);

    /// <inheritdoc cref="ScreenFitLerp(Vector3, float)"/>
    public static float ScreenFitLerp(float offset, float referenceRatio) => ScreenFitLerp(new Vector3(offset), referenceRatio).X;
}
