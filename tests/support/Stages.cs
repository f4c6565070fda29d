using System;
using System.Linq;

namespace Zephal.Testing;

/// <summary>The least content on which the dice and the card summon run.</summary>
public static class Stages
{
    /// <summary>
    /// Both the key of the prefab in the array that Die returns and the path to load it by, so the
    /// two can't drift apart.
    /// </summary>
    public const string DiePath = "Assets/Die.prefab";
    public const string SummonPath = "Assets/Summon.prefab";

    /// <summary>
    /// A die of 2 units with 20 faces that look every way. Its effects are the children "Idle0", "Stop3" and so on.
    /// </summary>
    public static (string, object)[] Die(string controller = "DiceController") =>
    [
        ("Assets/Die.mat", """{ "shader": "Engine/Unlit" }"""),
        (DiePath, $$"""
            { "components": [
                { "type": "BoxCollider", "size": 2 },
                { "type": "{{controller}}", "diceObject": "@Model", "touchCollider": "@.", "idleSFX": ["@Idle0", null],
                  "openningRotateSFX": ["@Rotate0"], "openningStopSFX": [{{Each(5, i => $"\"@Stop{i}\"")}}],
                  "openningBlowSFX": ["@Blow0", "@Blow1", "@Blow2"], "cardSFX": ["@Card0", "@Card1"],
                  "faceInOutSFX": ["@InOut0", "@InOut1"] } ],
              "children": [
                { "name": "Model", "children": [
                  { "name": "dice_body", "components": [{ "type": "MeshRenderer", "materials": ["Assets/Die.mat"] }] },
                  { "name": "dice_all" }, { "name": "dice_hreat", "active": false }, {{Each(20, Face)}} ] },
                {{Effects(("Idle", 1), ("Rotate", 1), ("Stop", 5), ("Blow", 3), ("Card", 2), ("InOut", 2))}} ] }
            """),
    ];

    /// <summary>
    /// Eleven empty cards that come to rest 1.5 units apart, the sixth at the origin, after a fall of 2 seconds.
    /// </summary>
    public static (string, object)[] Summon() =>
    [
        ("Assets/Fall.anim",
            """{ "tracks": [{ "path": "Bones", "property": "position", "keys": [[0, 0, 9, 0], [2, 0, 0, 0]] }] }"""),
        ("Assets/Summon.controller", """
            { "states": [{ "name": "rest" }, { "name": "xiangji_kaishi" }, { "name": "shu_kaishi" }, { "name": "ka_huishou" },
              { "name": "ka_luoxia", "clip": "Assets/Fall.anim", "behaviours": [{ "type": "PlayerCardShowUp" }] }] }
            """),
        ("Assets/Viewer.prefab", """
            { "scale": 0.01,
              "components": [
                { "type": "RectTransform", "size": [100, 140] }, { "type": "Canvas", "mode": "World" },
                { "type": "PlayerCardViewer", "blackMask": "@Mask", "card": "@Card", "interactiveArea": "@Area" } ],
              "children": [
                { "name": "Mask", "components": [
                  { "type": "RectTransform", "size": 4000 }, { "type": "Image" }, { "type": "Button" }] },
                { "name": "Card", "children": [
                  { "name": "Area", "components": [{ "type": "Image" }, { "type": "EventTrigger", "entries": [
                    { "action": "Down", "triggered": [{ "target": "@/", "method": "OnPointerDown" }] },
                    { "action": "Up", "triggered": [{ "target": "@/", "method": "OnPointerUp" }] },
                    { "action": "Drag", "triggered": [{ "target": "@/", "method": "OnDrag" }] },
                    { "action": "Click", "triggered": [{ "target": "@/", "method": "OnClick" }] } ] }] } ] } ] }
            """),
        (SummonPath, $$"""
            { "components": [
                { "type": "PlayerCardLotteryController", "bookBody": "@Book", "bookAnimator": "@Book",
                  "cameraAnimator": "@Camera",
                  "cardHandleAnimator": "@Rack", "cardBones": [{{Each(11, i => $"\"@Bone{i}\"")}}],
                  "cardViewers": [{{Each(11, i => $"\"@Viewer{i}\"")}}], "flashLightSFX": "@Flash0", "lensSFX": "@Lens0",
                  "developPhotoSFX": ["@Develop0", "@Develop1"], "developPhotoQualitySFX": ["@Quality0", "@Quality1"],
                  "bookCollectSFX": ["@Collect0", "@Collect1"] } ],
              "children": [
                { "name": "Camera", {{Animated}} }, { "name": "Book", {{Animated}} },
                { "name": "Rack", {{Animated}}, "children": [{ "name": "Bones", "children": [{{Each(11, Bone)}}] }] },
                {{Each(11, i => $$"""{ "name": "Viewer{{i}}", "template": "Assets/Viewer.prefab" }""")}},
                {{Effects(("Flash", 1), ("Lens", 1), ("Develop", 2), ("Quality", 2), ("Collect", 2))}} ] }
            """),
    ];

    /// <summary>
    /// A bare property without braces, to be spliced into an object after its name; where more
    /// properties follow, as in "Rack", the template adds the comma. The camera, book and rack
    /// share this one controller, so all three have the same five states.
    /// </summary>
    private static string Animated => """ "components": [{ "type": "Animator", "controller": "Assets/Summon.controller" }] """;

    private static string Each(int count, Func<int, string> item) => string.Join(", ", Enumerable.Range(0, count).Select(item));

    /// <summary>
    /// The groups end up in one flat list of children, not a node for each: ("Idle", 1) and
    /// ("Stop", 5) give Idle0, then Stop0 to Stop4.
    /// </summary>
    private static string Effects(params (string Name, int Count)[] groups) =>
        $$"""{ "name": "Effects", "children": [{{string.Join(", ", groups.Select(Group))}}] }""";

    /// <summary>
    /// Numbering starts again at 0 in each group, which is what the "@" references count on. The
    /// children start inactive, so one that is active later was switched on during the test.
    /// </summary>
    private static string Group((string Name, int Count) group) =>
        Each(group.Count, i => $$"""{ "name": "{{group.Name}}{{i}}", "active": false }""");

    /// <summary>
    /// The zeros are a fixed prefix, not padding: index 0 gives dice_head_001 and index 19 gives
    /// dice_head_0020. The vectors are the same on all faces, so only the rotation sets them apart:
    /// index 1 turns by (37, 71, 13) and index 19 by (703, 1349, 247). These are whole numbers and
    /// need no invariant formatting, unlike the positions in Bone, where -7.5 written with a
    /// decimal comma would become two array elements.
    /// </summary>
    private static string Face(int index) => $$"""
        { "name": "dice_head_00{{index + 1}}", "rotation": [{{index * 37}}, {{index * 71}}, {{index * 13}}], "components": [
          { "type": "MeshRenderer", "mesh": "builtin:Meshes/Quad", "materials": ["Assets/Die.mat"] },
          { "type": "DiceFace", "forwardVec": [0, 1, 0], "upVec": [1, 0, 0] } ] }
        """;

    // A card hangs turned by (180, 0, 90), which this rotation undoes.
    private static string Bone(int index) => FormattableString.Invariant(
        $$"""{ "name": "Bone{{index}}", "position": [{{(index - 5) * 1.5}}, 0, 0], "rotation": [180, 0, 90] }""");
}
