using Engine;
using Zephal.Graphics;

namespace Gameplay.Dungeons;

/// <summary>
/// What a floor of the tower looks like. The tower hands it from floor to floor, and the scripts dress it each time.
/// </summary>
public class DungeonsFloorObject : Component
{
    public RealtimeLight pointLightL = null!;
    public RealtimeLight pointLightR = null!;
    public RealtimeLight pointLightTemp = null!;
    public SceneObject fireL = null!;
    public SceneObject fireR = null!;
    public SceneObject fireTemp = null!;

    /// <summary>The parent of the flag that the tower copies in.</summary>
    public SceneObject flag = null!;

    public SceneObject? rewards;
    public TowerStageInfo towerStageInfo = null!;
    public TowerBadge? towerBadge;
    public TowerHero[] towerHeroes = [];
    public TowerChessSFX[] towerChessSFXs = [];

    /// <summary>The floor that this object shows now.</summary>
    [NotSerialized]
    public DungeonsFloor? owner;

    private float _initLightIntensityL = 1;
    private float _initLightIntensityR = 1;
    private float _initLightIntensityTemp = 1;

    /// <summary>Fades the lights to what they were at first. From a speed of 1 up, that is immediate.</summary>
    public void RevertLightsIntensity(float speed) =>
        FadeLights(_initLightIntensityL, _initLightIntensityR, _initLightIntensityTemp, speed);

    public void ChangeLightsIntensity(float intensity, float speed) => FadeLights(intensity, intensity, intensity, speed);

    public void SetFireActive(bool active) => fireL.Active = fireR.Active = fireTemp.Active = active;

    public void Set3DHeroImageColor(Color color)
    {
        foreach (TowerHero hero in towerHeroes)
            (hero.towerHero3DFrame.Color, hero.towerHero3DPhoto.Color) = (color, color);
    }

    public void OnClickStageInfo() => owner?.controller.onClickStageInfo?.Call(owner.controller.dungeonsCommunicator, owner);

    public void OnClickStageInfoPlayerHead() =>
        owner?.controller.onClickStageInfoPlayerHead?.Call(owner.controller.dungeonsCommunicator, owner);

    internal void HideHeroes()
    {
        foreach (TowerHero hero in towerHeroes)
            (hero.towerHero3D.Owner.Active, hero.heroModel.Owner.Active) = (false, false);
    }

    internal void SetChessEffects(bool present)
    {
        foreach (TowerChessSFX effect in towerChessSFXs)
            (effect.end.Owner.Active, effect.loop.Owner.Active, effect.start.Owner.Active) = (!present, present, present);
    }

    protected override void OnCreated()
    {
        _initLightIntensityL = LightOf(pointLightL).Intensity;
        _initLightIntensityR = LightOf(pointLightR).Intensity;
        _initLightIntensityTemp = LightOf(pointLightTemp).Intensity;
        towerStageInfo.stageInfoBtn.Clicked.AddListener(OnClickStageInfo);
        towerStageInfo.playerHeadBtn.Clicked.AddListener(OnClickStageInfoPlayerHead);
    }

    // A light that has not been enabled yet has not looked for its component.
    private static Light LightOf(RealtimeLight light)
    {
        light.GetLight();
        return light.lightComp;
    }

    private void FadeLights(float left, float right, float third, float speed)
    {
        pointLightL.SetLerpTarget(LightOf(pointLightL).Color, left, speed);
        pointLightR.SetLerpTarget(LightOf(pointLightR).Color, right, speed);
        pointLightTemp.SetLerpTarget(LightOf(pointLightTemp).Color, third, speed);
    }
}
