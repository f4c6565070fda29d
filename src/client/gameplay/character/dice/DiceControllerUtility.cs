/*
 * Holds a colour, an open effect path and a ready face record for each of the four regions. The
 * records are built once, when the class is initialised, by Region, which joins a region's code to
 * the texture paths. Nothing is loaded here: a record carries only paths and numbers, and
 * DiceFace.SetDiceFaceInfo loads what they name.
 */
using System.Collections.Generic;
using Engine;
using static Gameplay.Character.Dice.DiceFace;

namespace Gameplay.Character.Dice;

/// <summary>The face records and colours of the four regions.</summary>
public static class DiceControllerUtility
{
    public const string FACE_OPEN_SFX_PATH_CITY = Effects + "blue.prefab";
    public const string FACE_OPEN_SFX_PATH_TRIBE = Effects + "orange.prefab";
    public const string FACE_OPEN_SFX_PATH_NATURAL = Effects + "green.prefab";
    public const string FACE_OPEN_SFX_PATH_DARK = Effects + "purple.prefab";

    private const string Effects = "Assets/InBundle/Battle/Sfx/lottery/ep_panel_lottery_05_";
    private const string Textures = "Assets/InBundle/UI/UIModel/Models/dice/HeroHead/dice_head_";

    public static readonly Color COLOR_CITY = new(0.14f, 0.38f, 0.67f);
    public static readonly Color COLOR_TRIBE = new(0.67f, 0.3f, 0.14f);
    public static readonly Color COLOR_NATURAL = new(0.23f, 0.52f, 0.22f);
    public static readonly Color COLOR_DARK = new(0.44f, 0.22f, 0.52f);

    /// <summary>
    /// These records are shared and can be changed: readonly fixes only the reference, so a script
    /// that alters a field alters it for every later use of the region.
    /// </summary>
    public static readonly DiceFaceInfo REGION_CITY_FACE_INFO = Region("cb", new(0, 0.5f, 1), FACE_OPEN_SFX_PATH_CITY);
    public static readonly DiceFaceInfo REGION_TRIBE_FACE_INFO = Region("mh", new(1, 0.3f, 0), FACE_OPEN_SFX_PATH_TRIBE);
    public static readonly DiceFaceInfo REGION_NATURAL_FACE_INFO = Region("cl", new(0, 0.7f, 0.1f), FACE_OPEN_SFX_PATH_NATURAL);
    public static readonly DiceFaceInfo REGION_DARK_FACE_INFO = Region("yn", new(0.6f, 0.2f, 0.7f), FACE_OPEN_SFX_PATH_DARK);

    public static List<DiceFaceInfo>? TEST_DICE_FACE_INFO { get; set; }

    /// <summary>A new record for a script to fill.</summary>
    public static DiceFaceInfo GetDiceFaceInfo() => new();

    /// <summary>
    /// isAlbedoSprite is true by default, so it must be set to false for these paths to be loaded
    /// as textures. The code "cb" gives dice_head_cb_d.tga, dice_head_cb_m.tga and
    /// dice_head_cb_n.tga.
    /// </summary>
    private static DiceFaceInfo Region(string code, Color tint, string effect) => new()
    {
        isAlbedoSprite = false,
        albedoPath = $"{Textures}{code}_d.tga",
        metallicSmoothnessPath = $"{Textures}{code}_m.tga",
        normalMapPath = $"{Textures}{code}_n.tga",
        color = tint,
        metallic = 1,
        smoothness = 0.996f,
        openSFXPath = effect,
    };
}
