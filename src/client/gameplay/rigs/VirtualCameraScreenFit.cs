/*
 * Records the authored local position and field of view on the first frame, then blends both
 * towards the square-screen values by the current Fit. A later resolution change shows only when a
 * setter is called again.
 */
using System.Numerics;
using Engine;
using Framework.Utils.EngineEx;

namespace Gameplay;

/// <summary>
/// Moves a virtual camera, authored for 16:9, towards its values for a square screen as the screen gets narrower.
/// </summary>
public class VirtualCameraScreenFit : Component
{
    public Vector3 fit_position_11;
    public float fit_fov_11;

    private VirtualCamera? m_virtual_camera;
    private Vector3 m_start_position;
    private float m_start_fov;

    private static float Fit => ResolutionUpdateCamera.FitFactor(ResolutionFitter.GetCurrentResolutionRatio(), narrowRatio: 1);

    public void SetScreenFitPosition(Vector3 position_11)
    {
        fit_position_11 = position_11;
        // Until OnFirstFrame has recorded the start values, the new value is only stored, and that
        // method applies it. A start y of 2, a fit y of 4 and a Fit of 0.5 give 3.
        if (m_virtual_camera != null)
            Transform.LocalPosition = m_start_position + (fit_position_11 - m_start_position) * Fit;
    }

    public void SetScreenFitFov(float fov_11)
    {
        fit_fov_11 = fov_11;
        if (m_virtual_camera != null)
            m_virtual_camera.FieldOfView = Scalar.Extrapolate(m_start_fov, fit_fov_11, Fit);
    }

    protected override void OnFirstFrame()
    {
        m_virtual_camera = Owner.Get<VirtualCamera>();
        if (m_virtual_camera == null)
            return;

        (m_start_position, m_start_fov) = (Transform.LocalPosition, m_virtual_camera.FieldOfView);
        SetScreenFitPosition(fit_position_11);
        SetScreenFitFov(fit_fov_11);
    }
}
