/*
 * Joins a folder, a name and an extension into a path, by string work alone. Nothing checks that
 * the asset exists or that the name is filled in, so a wrong name shows only when the path is
 * looked up. The methods share nothing but constants.
 */
using System.Globalization;

namespace Framework.Asset;

/// <summary>Builds asset paths from the names that the game's data gives. Any thread may call it.</summary>
public static class CAssetPathHelper
{
    /// <summary>
    /// These folders end in a slash, so the templates add none after them.
    /// </summary>
    private const string Battle = "Assets/InBundle/Battle/";
    private const string Showcase = "Assets/InBundle/Showcase/";
    private const string Data = "Assets/InBundle/Data/";
    private const string Image = "Assets/InBundle/UI/Image/";

    public static string GetBattleActorAnimPath(string animGroup, string animName) => $"{Battle}Anim/{animGroup}/{animName}.anim";

    /// <summary>
    /// Differs from the path of the animation itself only in the extension, so the two files lie
    /// side by side: hurt.anim and hurt.bytes.
    /// </summary>
    public static string GetBattleActorAnimOffsetPath(string animGroup, string animName) =>
        $"{Battle}Anim/{animGroup}/{animName}.bytes";

    public static string GetBattleActorPrefabPath(string skinName) => $"{Battle}Prefab/{skinName}.prefab";

    /// <summary>
    /// Given back unchanged, so the name has to be a whole path already, with folder and extension.
    /// </summary>
    public static string GetBattleArtifactPrefabPath(string skinName) => skinName;

    /// <summary>
    /// Cards, and the mythical models below, lie among the actor prefabs, so a change to
    /// GetBattleActorPrefabPath moves them too.
    /// </summary>
    public static string GetBattleCardPath(string modelPath) => GetBattleActorPrefabPath(modelPath);

    public static string GetBattleCutscenePath(string cutsceneName) => $"{Battle}Cutscene/{cutsceneName}.prefab";

    public static string GetMythicalBattlePath(string modelPath) => GetBattleActorPrefabPath(modelPath);

    public static string GetShowcaseActorAnimPath(string animGroup, string animName) =>
        $"{Showcase}Anim/{animGroup}/{animName}.anim";

    public static string GetShowcaseActorPrefabPath(string skinName) => $"{Showcase}Prefab/{skinName}.prefab";

    public static string GetShowcaseActorPhotostudioPath(string photostudioProfileName) =>
        $"{Showcase}PhotostudioProfiles/{photostudioProfileName}.asset";

    public static string GetShowcaseActorShowupPath(string showupName) => $"{Showcase}Showups/{showupName}.prefab";

    /// <summary>
    /// Follows the showcase actors' folder in the same way.
    /// </summary>
    public static string GetMythicalShowcasePath(string modelPath) => GetShowcaseActorPrefabPath(modelPath);

    /// <summary>
    /// Takes the name without its extension: template 12 gives Actor12ExtraDeclaration, and this
    /// makes it Assets/InBundle/Data/Declaration/Actor12ExtraDeclaration.xml.
    /// </summary>
    public static string GetDeclarationXmlFilePath(string fileName) => $"{Data}Declaration/{fileName}.xml";

    public static string GetBadWordsFilePath(string fileName) => $"{Data}Badwords/{fileName}.txt";

    /// <summary>A declaration name, for <see cref="GetDeclarationXmlFilePath"/>.</summary>
    public static string GetActorExtraDeclarationXmlName(long actorTemplateID) =>
        $"Actor{Digits(actorTemplateID)}ExtraDeclaration";

    /// <summary>A declaration name, for <see cref="GetDeclarationXmlFilePath"/>.</summary>
    public static string GetElfExtraDeclarationXmlName(long elfTemplateID) => $"Elf{Digits(elfTemplateID)}ExtraDeclaration";

    public static string GetActorHeadIcon(string iconName) => $"{Image}Hero_Icon/{iconName}.png";

    public static string GetMythicalAnimalsHeadIcon(string iconName) => $"{Image}MythicalAnimals_Icon/{iconName}.png";

    /// <summary>
    /// The 0 is a fixed part of the name and no padding: frame 3 ends in _03, frame 12 in _012.
    /// </summary>
    public static string GetMythicalAnimalsFrameIcon(int headFrame) =>
        $"{Image}MythicalAnimals_UI/Beast_Avatar-Frame_0{Digits(headFrame)}.png";

    public static string GetHeroCardIcon(string iconName) => $"{Image}Hero_Cards_img/{iconName}.png";

    public static string GetSkillIcon(string iconName) => $"{Image}Hero_Skill_Icon/{iconName}.png";

    public static string GetEquipmentIcon(string iconName) => $"{Image}Equip_Icon/{iconName}.png";

    /// <summary>
    /// Written out in full because these icons lie under UI/Texture, outside the Image folder.
    /// </summary>
    public static string GetRunestoneIcon(string iconName) => $"Assets/InBundle/UI/Texture/Rune_icon/{iconName}.png";

    public static string GetTalentIcon(string iconName) => $"{Image}Hero_Talent_Icon/{iconName}.png";

    /// <summary>
    /// Head frames are taken from the Battle_UI folder, not from an icon folder of their own.
    /// </summary>
    public static string GetHeadFrame(string frameName) => $"{Image}Battle_UI/{frameName}.png";

    /// <summary>
    /// The invariant culture keeps a path the same whatever the culture of the calling thread,
    /// whose minus sign could differ.
    /// </summary>
    private static string Digits(long number) => number.ToString(CultureInfo.InvariantCulture);
}
