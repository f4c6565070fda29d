/*
 * Follows pieces on a 20 × 10 board from creation through moving, turning, clipping at the table's
 * edge, loading a model and lifting the fog. The constructor puts the content in place first, then
 * calls Init and has the system ticked with the frames, so Step advances the glides, the turns and
 * the visibility checks. Tests fetch a piece from PawnManager by its id, which counts from 1, and
 * compare its state with the table, its materials or the fog. Dispose releases the shared system
 * before the base class cleans up.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;
using Zephal.Experimental.Chess;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>Pieces on a board of 20 × 10 whose figure, model and shaders are small stand-ins.</summary>
public sealed class PawnTests : ContentTest
{
    private const string Crown = "Assets/Crown.prefab";
    private const string Plain =
        "@property color _Color = 1 1 1 1\n@vertex\nvoid main() { gl_Position = ObjectToClip(inPosition); }\n"
        + "@fragment\nvoid main() { outColor = _Color; }\n";

    private readonly ChessSystem _system = ChessSystem.instance;

    public PawnTests()
    {
        PackBuiltIn(
            ("Shaders/Zephal/Standard.shader", Plain),
            ("Shaders/" + Pawn.ClipShader + ".shader",
                "@property vector _PlanesParams = 0 0 0 0\n@property color _ClipColor = 0 0 0 1\n" + Plain),
            ("Chess/Figure.mat", """{ "shader": "Zephal/Standard" }"""),
            ("Chess/Prefab/ChessbaseTemp.prefab", """
                { "components": [{ "type": "MeshRenderer", "mesh": "builtin:Meshes/Cube",
                  "materials": ["builtin:Chess/Figure.mat"] }] }
                """));
        Install(
            (Crown, """{ "components": [{ "type": "MeshRenderer", "mesh": "builtin:Meshes/Sphere", "materials": """ +
                """["Assets/Gold.mat"] }] }"""),
            ("Assets/Gold.mat", """{ "shader": "Zephal/Standard" }"""));
        _system.Init(new CheckerBoardCreateInfo { X = 20, Y = 10 });
        Ticker.Every(_system.Tick);
    }

    private PawnManager Pawns => _system.PawnManger!;

    public override void Dispose()
    {
        _system.Release();
        base.Dispose();
    }

    [Fact]
    public void PiecesTakeIdsFromOneAndGlideFromCellToCell()
    {
        Assert.Equal((1u, 2u), (Pawns.CreatePawn(0, e_PawnType.NPC), Pawns.CreatePawn(7, e_PawnType.PLAYER)));
        Assert.True(Pawns.GetPawn(1, out Pawn? pawn));
        Assert.False(Pawns.GetPawn(3, out _));
        Assert.IsType<PlayerPawn>(Pawns.playerPawn);

        // Jump puts the body on the centre of the cell at once, without waiting for a frame.
        pawn.Jump(new Int2(5, 5));
        Assert.Equal(new Vector3(5.5f, 0, 5.5f), pawn.BodyPos);
        Step();
        Assert.Equal(PawnMoveState.NONE, pawn.MoveState);

        pawn.Move(new Int2(6, 5), null);
        // One cell takes about 20 frames: still moving after 19, arrived after 21. The margin of a
        // frame either way absorbs rounding.
        Step(19);
        Assert.Equal(PawnMoveState.MOVE, pawn.MoveState);
        Step(2);
        Assert.Equal((PawnMoveState.NONE, new Vector3(6.5f, 0, 5.5f)), (pawn.MoveState, pawn.BodyPos));

        pawn.Move(new Int2(11, 5), null);
        Step();
        Assert.Equal(6 * FrameTime, pawn.BodyPos.X - 6.5f, 1e-4f);
    }

    [Fact]
    public void APieceTurnsAtFifteenRadiansASecondOrAtOnce()
    {
        Pawns.CreatePawn(0, e_PawnType.NPC);
        Pawns.GetPawn(1, out Pawn? pawn);
        pawn!.Jump(new Int2(4, 3));
        // The piece has a half turn to make, 3.14 radians. At 60 frames a second, 12 frames turn
        // it 12 * 15 / 60 = 3 radians, just short, and 14 frames would allow 3.5, so it has
        // arrived.
        Step(12);
        Assert.True(Vector3.Dot(pawn.BodyDir, -Vector3.UnitZ) < 0.99f);
        Step(2);
        Assert.True(Vector3.Dot(pawn.BodyDir, -Vector3.UnitZ) > 0.9999f);

        pawn.SetDir(e_PawnMove_Dir.Up, Immediate: true);
        Assert.True(Vector3.Dot(pawn.BodyDir, Vector3.UnitZ) > 0.9999f);
        pawn.SetDir(e_PawnMove_Dir.Right, Immediate: false);
        Assert.True(Vector3.Dot(pawn.BodyDir, Vector3.UnitZ) > 0.9999f);
    }

    /// <summary>
    /// With the table at (2, 3) the inner sight runs over x 3 to 10.8 and z 4 to 8.8, and the outer
    /// over x 1 to 12 and z 2 to 10. A piece is whole inside the inner one, cut between the two and
    /// hidden beyond the outer: (10.5, 9.5) is past 8.8 and so is cut, (12.5, 5) is past 12 and
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(6, 6, true, Pawn.e_EdgeEffectType.Normal, 0, 0, 0, 0)]
    [InlineData(2.5f, 3.5f, true, Pawn.e_EdgeEffectType.Edge, 1.75f, 1, 2.7f, 1)]
    [InlineData(10.5f, 9.5f, true, Pawn.e_EdgeEffectType.Edge, 11.25f, -1, 9.25f, -1)]
    [InlineData(12.5f, 5, false, Pawn.e_EdgeEffectType.Normal, 0, 0, 0, 0)]
    public void APieceIsWholeCutOrHiddenByWhereItStandsOnTheTable(
        float x, float z, bool isVisible, Pawn.e_EdgeEffectType edge, float a, float b, float c, float d)
    {
        CheckerBoardFoundation table = _system.Foundation!;
        // Target is set along with Root, or the table would glide back towards its old target in
        // the steps below.
        table.Root!.Position = table.Target!.Position = new Vector3(2, 0, 3);
        Pawns.CreatePawn(0, e_PawnType.NPC);
        Pawns.GetPawn(1, out Pawn? pawn);
        pawn!.Jump(new Int2(6, 6));
        Step();
        pawn.SetBodyPos(new Vector3(x, 0, z));
        Step();

        Assert.Equal((isVisible, isVisible, edge), (pawn.IsVisible, pawn.Body!.Active, pawn.EdgeEffect));
        // Inactive children are included since a hidden piece's body is switched off. The material
        // is kept so that the last check sees the same object get its first shader back.
        Material figure = pawn.Body.GetInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial!;
        Assert.Equal(edge == Pawn.e_EdgeEffectType.Edge ? Pawn.ClipShader : "Zephal/Standard", figure.Shader!.Name);
        if (edge == Pawn.e_EdgeEffectType.Edge)
            Assert.Equal(new Vector4(a, b, c, d), figure.GetVector(Pawn.PLANES_PARAMS));

        pawn.SetBodyPos(new Vector3(6, 0, 6));
        Step();
        Assert.Equal((true, Pawn.e_EdgeEffectType.Normal, "Zephal/Standard"),
            (pawn.IsVisible, pawn.EdgeEffect, figure.Shader.Name));
    }

    [Fact]
    public void AModelThatArrivesAtTheTablesEdgeIsCutThereAndWholeAgainInside()
    {
        Pawns.CreatePawn(0, e_PawnType.NPC);
        Pawns.GetPawn(1, out Pawn? pawn);
        pawn!.Jump(new Int2(0, 0));
        Step();
        Assert.Equal(Pawn.e_EdgeEffectType.Edge, pawn.EdgeEffect);

        pawn.LoadRes(Crown);
        StepUntil(() => pawn.LoadState == PawnLoadState.LOADED);
        Step();
        Assert.All(Materials(pawn), material => Assert.Equal(Pawn.ClipShader, material.Shader!.Name));

        pawn.Jump(new Int2(4, 3));
        Step();
        Assert.All(Materials(pawn), material => Assert.Equal("Zephal/Standard", material.Shader!.Name));
        Assert.Equal(2, Materials(pawn).Length);
    }

    [Fact]
    public void ALoadThatIsGivenUpBuildsNothingAndGivesItsReferenceBack()
    {
        Pawns.CreatePawn(0, e_PawnType.NPC);
        Pawns.CreatePawn(0, e_PawnType.NPC);
        Pawns.GetPawn(1, out Pawn? twice);
        Pawns.GetPawn(2, out Pawn? released);
        twice!.LoadRes(Crown);
        twice.LoadRes(Crown);
        released!.LoadRes(Crown);
        released.Release();
        StepUntil(() => twice.LoadState == PawnLoadState.LOADED);
        Step(3);

        Assert.Single(twice.Body!.GetAllInChildren<MeshRenderer>(), renderer => renderer.Owner.Name == "Crown");
        Assert.Null(released.Body);
        Quesk.Resource held = Resources.Load(Crown, typeof(SceneObject))!;
        // One reference belongs to the loaded piece and one to this Load; the repeated call and
        // the released piece's load must have given theirs back.
        Assert.Equal(2, held.count);
        held.Release();
    }

    [Fact]
    public void ThePlayersPieceRevealsTheCellsRoundItsCell()
    {
        Pawns.CreatePawn(0, e_PawnType.PLAYER);
        PlayerPawn player = Pawns.playerPawn!;
        player.Jump(new Int2(5, 5));
        player.Move(new Int2(9, 5), null);
        // One frame into the glide the body is still near (5, 5), yet the fog already opens round
        // the cell it is heading for: x 8 to 10 and y 4 to 6.
        Step();
        _system.FogManager!.ApplyCoreRenderImmediately();

        ChessFogCore fog = _system.FogManager.Core!;
        Assert.Equal(
            [(8, 4), (8, 5), (8, 6), (9, 4), (9, 5), (9, 6), (10, 4), (10, 5), (10, 6)],
            Enumerable.Range(0,
                200).Select(cell => (cell % 20, cell / 20)).Where(cell => fog.IsVisible(new Int2(cell.Item1, cell.Item2)))
                .Order());
    }

    /// <summary>
    /// Covers the figure as well as a loaded model, so a piece with a model gives two materials.
    /// </summary>
    private static Material[] Materials(Pawn pawn) =>
        [.. pawn.Body!.GetAllInChildren<MeshRenderer>(includeInactive: true).Select(renderer => renderer.SharedMaterial!)];
}
