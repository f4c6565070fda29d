using System;
using System.Collections.Generic;
using Engine;
using Zephal.Graphics;

namespace Zephal.Experimental;

/// <summary>
/// Tiled light culling: finds, on the device, which of up to 256 point lights reach each tile of 16 by 16 pixels, so that a
/// pixel is lit by those alone. The tiles keep the screen size and the projection of the moment this was enabled.
/// </summary>
[Requires(typeof(Camera))]
public partial class ForwardPlusMan : Component
{
    public const int LIGHTS_PER_TILE = 64;

    private const int MostLights = 256;

    /// <summary>
    /// The directional lights and the point lights that are left to the registry's own uniforms make this many.
    /// </summary>
    private const int UniformLights = 4;

    public ComputeShader? CS_precomputeFrustums;
    public ComputeShader? CS_lightCulling;

    /// <summary>Colours each tile by the number of its lights.</summary>
    public bool DebugView;

    public Texture2D? DebugLUT;

    /// <summary>Takes every point light of the scene, in place of the registry's.</summary>
    public bool DebugFindAllLight;

    private LightData[]? m_zephallightDatas;
    private RealtimeLightGroup? _registry;
    private int _skippedLights = UniformLights;

    public static bool IsSupport() => Gpu.Capabilities.Compute;

    /// <summary>Takes the registry's point lights, less the first few, which its own uniforms carry.</summary>
    public void InjectionZephalLight(List<RealtimeLight> DirLightList, List<RealtimeLight> PointLightList)
    {
        m_zephallightDatas ??= new LightData[MostLights];
        _skippedLights = Math.Max(UniformLights - DirLightList.Count, 0);

        int count = 0;
        for (int index = _skippedLights; index < PointLightList.Count && count < MostLights; index++)
        {
            RealtimeLight entry = PointLightList[index];
            if (entry != null && entry.lightComp != null)
                m_zephallightDatas[count++] = LightData.Of(entry.lightComp);
        }

        m_zephallightDatas.AsSpan(count).Clear();
    }

    protected override void OnEnabled()
    {
        if (!IsSupport())
            return;

        (m_zephallightDatas, _skippedLights) = (new LightData[MostLights], UniformLights);
        _registry = RealtimeLightGroup.current;
        _registry?.OnLightRefreshCallback += InjectionZephalLight;
        BuildBuffers();
    }

    protected override void OnDisabled()
    {
        _registry?.OnLightRefreshCallback -= InjectionZephalLight;
        (_registry, m_zephallightDatas) = (null, null);
        ReleaseBuffers();
    }

    protected override void OnBeforeCameraRender()
    {
        if (m_commandBuffer is null)
            return;

        CS_lightCulling!.Values.SetMatrix("WorldToViewMatrix", m_camera.View);
        m_currentLightIndexBuffer!.Write<uint>([0]);
        m_lightListBuffer!.Write<LightData>(DebugFindAllLight ? FindAllLights() : m_zephallightDatas);
        Shader.Globals.SetFloat("g_lightsSkipped", DebugFindAllLight ? 0 : _skippedLights);
    }

    protected override void OnImage(RenderTexture source, RenderTexture destination) =>
        Gpu.Blit(source, destination, DebugView ? DebugMat : null);

    private static LightData[] FindAllLights()
    {
        var records = new LightData[MostLights];
        int count = 0;
        foreach (Light light in SceneObject.FindComponents<Light>())
        {
            if (light.Shape == LightShape.Point && count < MostLights)
                records[count++] = LightData.Of(light);
        }

        return records;
    }
}
