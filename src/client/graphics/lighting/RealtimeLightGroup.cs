/*
 * Holds the registered lights in two ordered lists, directional and other, and publishes the head
 * of each as global shader values. RealtimeLight components come and go through AddLight and
 * RemoveLight, which refresh at once, and report running changes through SetDirty, which
 * OnLateFrame answers with a single refresh. RefreshShaderParams does all the publishing. The
 * managed flag on a light mirrors its membership here, so code that changes the lists must keep
 * the flag in step.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>
/// Keeps every <see cref="RealtimeLight"/> in order, and packs the first two directional lights and the first four others
/// into the global values that the game's shaders are lit by.
/// </summary>
public class RealtimeLightGroup : SceneService<RealtimeLightGroup>
{
    public static readonly int ZEPHAL_DIR_LIGHT_COLOR_0 = PropertyId.Of("_ZephalDirLightColor0");
    public static readonly int ZEPHAL_DIR_LIGHT_COLOR_1 = PropertyId.Of("_ZephalDirLightColor1");
    public static readonly int ZEPHAL_DIR_LIGHT_WORLD_DIR_0 = PropertyId.Of("_ZephalDirLightWorldDir0");
    public static readonly int ZEPHAL_DIR_LIGHT_WORLD_DIR_1 = PropertyId.Of("_ZephalDirLightWorldDir1");
    public static readonly int ZEPHAL_LIGHT_POS_X = PropertyId.Of("zephal_LightPosX");
    public static readonly int ZEPHAL_LIGHT_POS_Y = PropertyId.Of("zephal_LightPosY");
    public static readonly int ZEPHAL_LIGHT_POS_Z = PropertyId.Of("zephal_LightPosZ");
    public static readonly int ZEPHAL_LIGHT_COLOR = PropertyId.Of("zephal_LightColor");
    public static readonly int ZEPHAL_LIGHT_ATTEN_FACTOR = PropertyId.Of("zephal_LightAttenFactor");
    public static readonly int ZEPHAL_LIGHT_SQ_RANGE = PropertyId.Of("zephal_LightSqRange");
    public static readonly int ZEPHAL_LIGHT_RSQ_RANGE = PropertyId.Of("zephal_LightRsqRange");

    private const string MainLightTag = "MainLight";
    private const float ShortestRange = 1e-6f;

    private readonly List<RealtimeLight> _directionalLightList = [];
    private readonly Vector4[] _lightColor = new Vector4[4];
    private List<RealtimeLight> _lightList = [];
    /// <summary>
    /// Each vector holds one quantity for all four slots: component 2 of the X, Y and Z vectors
    /// together gives the position of the light in slot 2.
    /// </summary>
    private Vector4 _lightPosX = Vector4.Zero;
    private Vector4 _lightPosY = Vector4.Zero;
    private Vector4 _lightPosZ = Vector4.Zero;
    private Vector4 _lightAttenFactor = Vector4.Zero;
    private Vector4 _lightSqRange = Vector4.Zero;
    private Vector4 _lightRsqRange = Vector4.Zero;
    private bool _isDirty;

    public delegate void OnLightRefresh(List<RealtimeLight> DirLightList, List<RealtimeLight> PointLightList);

    public delegate void BeforeLightRefreshSort(ref List<RealtimeLight> PointLightList);

    /// <summary>Raised after every refresh, with all the lights in packing order.</summary>
    public event OnLightRefresh? OnLightRefreshCallback;

    /// <summary>Raised before the point lights are packed; a subscriber may reorder or replace their list.</summary>
    public event BeforeLightRefreshSort? BeforeRefreshSortCallback;

    /// <summary>Puts a light tagged "MainLight" first, and any other before the first one with a greater priority.</summary>
    public static void InsertLight(List<RealtimeLight> list, RealtimeLight light)
    {
        // Equal priorities keep their order of arrival: a 2 put into 0, 2, 5 lands at index 2,
        // behind the older 2. The tag skips the loop, which leaves index 0.
        int index = 0;
        while (light.Owner.Tag != MainLightTag && index < list.Count && list[index].priority <= light.priority)
            index++;

        list.Insert(index, light);
    }

    public void AddLight(RealtimeLight light)
    {
        // A refused light stays unmanaged, so its own OnFrame tries again.
        if (!IsRunning || light.lightComp == null)
            return;

        // The shape is read only here; a light that changes shape later stays in its list until it
        // is removed and added again.
        List<RealtimeLight> list = light.lightComp.Shape == LightShape.Directional ? _directionalLightList : _lightList;
        if (list.Contains(light))
            return;

        InsertLight(list, light);
        light.SetManaged(true);
        RefreshShaderParams();
    }

    public void RemoveLight(RealtimeLight light)
    {
        // The light may have changed its shape, or lost its engine light, since it registered.
        if (!_directionalLightList.Remove(light) && !_lightList.Remove(light))
            return;

        light.SetManaged(false);
        RefreshShaderParams();
    }

    public void SetDirty(bool dirty) => _isDirty = dirty;

    public void RefreshShaderParams()
    {
        PublishDirectional(0, ZEPHAL_DIR_LIGHT_COLOR_0, ZEPHAL_DIR_LIGHT_WORLD_DIR_0);
        PublishDirectional(1, ZEPHAL_DIR_LIGHT_COLOR_1, ZEPHAL_DIR_LIGHT_WORLD_DIR_1);

        // Passed by reference and before packing, so the subscriber's order decides which four
        // lights get a slot. A replacement list becomes the registry's own, which later additions
        // and removals work on.
        BeforeRefreshSortCallback?.Invoke(ref _lightList);
        // Goes through all four slots even with fewer lights, so that a removed light's values are
        // overwritten with zeros.
        for (int slot = 0; slot < _lightColor.Length; slot++)
            PackPoint(slot);

        PropertyBlock globals = Shader.Globals;
        globals.SetVector(ZEPHAL_LIGHT_POS_X, _lightPosX);
        globals.SetVector(ZEPHAL_LIGHT_POS_Y, _lightPosY);
        globals.SetVector(ZEPHAL_LIGHT_POS_Z, _lightPosZ);
        globals.SetVector(ZEPHAL_LIGHT_ATTEN_FACTOR, _lightAttenFactor);
        globals.SetVector(ZEPHAL_LIGHT_SQ_RANGE, _lightSqRange);
        globals.SetVector(ZEPHAL_LIGHT_RSQ_RANGE, _lightRsqRange);
        globals.SetVectors(ZEPHAL_LIGHT_COLOR, _lightColor);

        OnLightRefreshCallback?.Invoke(_directionalLightList, _lightList);
    }

    protected override void OnCreated()
    {
        Log.Message("RealtimeLightGroup");
        base.OnCreated();
        if (_isValid)
            Log.Message("RealtimeLightGroup");
    }

    protected override void OnEnabled()
    {
        if (_isValid)
            RefreshShaderParams();
    }

    protected override void OnLateFrame()
    {
        // Running late in the frame picks up what the lights changed in their OnFrame, and many
        // dirty marks cost one refresh.
        ClaimIfVacant();
        if (!_isDirty)
            return;

        RefreshShaderParams();
        _isDirty = false;
    }

    protected override void OnDisabled()
    {
        if (!_isValid)
            return;

        // The flags must be reset before the lists are emptied; a light still marked as managed
        // would not register again.
        foreach (RealtimeLight light in _lightList.Concat(_directionalLightList))
            light.SetManaged(false);

        _lightList.Clear();
        _directionalLightList.Clear();
        // With both lists empty this publishes zeros, so the shaders do not keep the last lights.
        RefreshShaderParams();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_isValid)
            RefreshShaderParams();
    }

    /// <summary>
    /// Gives null for a slot past the end and for an entry whose light is gone; the callers publish
    /// zeros for it.
    /// </summary>
    private static Light? LightAt(List<RealtimeLight> list, int slot) =>
        slot < list.Count && list[slot] != null && list[slot].lightComp != null ? list[slot].lightComp : null;

    private void PublishDirectional(int slot, int colorId, int directionId)
    {
        (Vector4 color, Vector4 direction) = (Vector4.Zero, Vector4.Zero);
        if (LightAt(_directionalLightList, slot) is { } light)
        {
            LightBaking baking = _directionalLightList[slot].bakeType;
            // Alpha carries this as a flag beside the colour: 1 for a realtime light or a mixed
            // one without shadows, 0 for a mixed one with shadows or any other baking.
            bool isLive = baking == LightBaking.Realtime || (baking == LightBaking.Mixed && light.Shadows == LightShadows.None);
            color = (light.Color * light.Intensity).WithAlpha(isLive ? 1 : 0);
            // Points toward the light, against the way it shines; an empty slot keeps the zero
            // vector.
            direction = new Vector4(-light.Transform.Forward, 0);
        }

        Shader.Globals.SetVector(colorId, color);
        Shader.Globals.SetVector(directionId, direction);
    }

    private void PackPoint(int slot)
    {
        Light? light = LightAt(_lightList, slot);
        Vector3 position = light?.Transform.Position ?? Vector3.Zero;
        float range = light?.Range ?? 0;
        // A missing light or a range near zero gives 0 here, which avoids a division by zero and
        // sets both derived factors to 0.
        float inverse = range > ShortestRange ? 1 / range : 0;

        (_lightPosX[slot], _lightPosY[slot], _lightPosZ[slot]) = (position.X, position.Y, position.Z);
        // A range of 10 gives an inverse of 0.1, and so a factor of 0.5, a squared range of 100
        // and an inverse square of 0.01.
        _lightAttenFactor[slot] = 5 * inverse;
        _lightSqRange[slot] = range * range;
        _lightRsqRange[slot] = inverse * inverse;
        _lightColor[slot] = light is null ? Vector4.Zero : (Vector4)light.Color * light.Intensity;
    }
}
