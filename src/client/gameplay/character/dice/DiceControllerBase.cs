using System.Collections.Generic;
using Engine;

namespace Gameplay.Character.Dice;

/// <summary>
/// A twenty-faced die: its body, its faces and the switches of its effects. An index of -1 means a whole group.
/// </summary>
public abstract class DiceControllerBase : Component
{
    public const int All = -1;

    private const int FaceCount = 20;

    /// <summary>The model, whose children are found by name.</summary>
    public SceneObject? diceObject;
    public BoxCollider? touchCollider;
    public bool interactable = true;
    public SceneObject?[]? idleSFX;
    public SceneObject?[]? openningRotateSFX;

    /// <summary>One for each of the three roll variants, then the god's and the devil's.</summary>
    public SceneObject?[]? openningStopSFX;

    /// <summary>One for each of the three roll variants.</summary>
    public SceneObject?[]? openningBlowSFX;
    public SceneObject?[]? cardSFX;

    /// <summary>For a picture that is put in, and for one that is taken out.</summary>
    public SceneObject?[]? faceInOutSFX;
    public SceneObject?[]? otherSFX;

    private Material? _diceBodyMaterial;

    public List<DiceFace> diceFaces { get; } = new(FaceCount);

    /// <summary>Null beyond the last face.</summary>
    public DiceFace? GetDiceFace(int index) => index < diceFaces.Count ? diceFaces[index] : null;

    public void IdleSFX(bool play, int index) => Switch(idleSFX, play, index);

    public void RotatingSFX(bool play, int index) => Switch(openningRotateSFX, play, index);

    public void StoppingSFX(bool play, int index) => Switch(openningStopSFX, play, index);

    public void BlowSFX(bool play, int index) => Switch(openningBlowSFX, play, index);

    public void CardSFX(bool play, int index) => Switch(cardSFX, play, index);

    public void OtherSFX(bool play, int index) => Switch(otherSFX, play, index);

    /// <summary>With a face, the effect is first turned to look the way its picture does.</summary>
    public void FaceInOutSFX(bool play, DiceFace? relativeFace, int index) => Switch(faceInOutSFX, play, index, relativeFace);

    public void FaceOpenSFX(bool play, int index)
    {
        if (index >= 0)
            GetDiceFace(index)?.PlayFaceOpenSFX(play);
    }

    public void FaceOpenSFXAll(bool play)
    {
        foreach (var face in diceFaces)
            face.PlayFaceOpenSFX(play);
    }

    protected override void OnCreated() => CheckDiceDetails();

    private protected virtual void CheckDiceDetails()
    {
        _diceBodyMaterial = FindPart("dice_body")?.Get<Renderer>()?.Material;
        for (var number = 1; number <= FaceCount; number++)
        {
            if (FindPart($"dice_head_00{number}")?.Get<DiceFace>() is { } face)
                diceFaces.Add(face);
        }
    }

    private protected SceneObject? FindPart(string name) => diceObject == null ? null : diceObject.Transform.Find(name)?.Owner;

    private protected void TintBody(Color color)
    {
        if (diceObject != null && _diceBodyMaterial != null)
            _diceBodyMaterial.Color = color;
    }

    private static void Switch(SceneObject?[]? effects, bool play, int index, DiceFace? facing = null)
    {
        for (var i = 0; i < effects?.Length; i++)
        {
            var effect = effects[i];
            if (effect == null || (index != All && index != i))
                continue;

            if (facing != null)
                effect.Transform.Rotation = facing.worldLookRotation;

            effect.Active = play;
        }
    }
}
