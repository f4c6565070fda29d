/*
 * Runs the chess prototype through the shared ChessSystem and judges it by its meshes, scene
 * objects, materials and captured pixels. The constructor switches off the test scene's own camera
 * and has the system ticked with the frames, but builds no board: a test calls Init with the size
 * it needs, then steps frames. The system is one shared instance, so Dispose releases it before
 * the base class cleans up. Tests that build a CheckerBoard or CheckerBoardFoundation directly
 * release it themselves.
 */
using System.Linq;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Xunit;
using Zephal.Experimental.Chess;
using Zephal.Testing;

namespace Zephal.Client.Tests;

/// <summary>The whole prototype on the built-in content, seen through its own camera.</summary>
public sealed class ChessBoardTests : ExperimentTest
{
    private readonly ChessSystem _system = ChessSystem.instance;

    public ChessBoardTests()
    {
        Camera.Enabled = false;
        Ticker.Every(_system.Tick);
    }

    public override void Dispose()
    {
        _system.Release();
        base.Dispose();
    }

    [Fact]
    public void TheBoardIsAQuadInAFlatFrame()
    {
        Mesh board = CheckerBoardUtil.CreateboardMesh(1, 1);
        Assert.Equal([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new(1, 0, 1)], board.Positions.ToArray());
        Assert.Equal([2, 1, 0, 2, 3, 1], board.Indices.ToArray());

        Mesh frame = CheckerBoardUtil.CreateBorderMesh(1, 1, 0.2f);
        // A border of 0.2 round a 1 × 1 board puts its outer corners 0.2 outside on both axes:
        // -0.2 and 1 + 0.2 = 1.2.
        Assert.Equal((new Vector3(-0.2f, 0, -0.2f), new Vector3(1.2f, 0, 1.2f)), (frame.Positions[4], frame.Positions[7]));
        Assert.Equal(0, frame.Uv.Count);

        // Seen from above, every triangle of both turns clockwise.
        Assert.All(Triangles(board).Concat(Triangles(frame)), area => Assert.True(area < 0));
        Assert.All(Triangles(CheckerBoardUtil.CreateBorderMesh(3, 2, 0)), area => Assert.Equal(0, area));
    }

    [Fact]
    public void TickingBeforeInitDoesNothingAndReleaseLeavesNothingBehind()
    {
        _system.Tick(0.1f);
        _system.Init(new CheckerBoardCreateInfo { X = 12, Y = 8 });
        Step();
        MeshRenderer board = SceneObject.Find("ChessBoard")!.Get<MeshRenderer>()!;
        (Mesh mesh, Material material) = (board.Mesh!, board.SharedMaterial!);
        Assert.Same(material, _system.Board!.sharedCheckerMaterial);

        _system.Init(new CheckerBoardCreateInfo { X = 12, Y = 8 });
        Step();
        Assert.True(mesh.IsDestroyed && material.IsDestroyed);
        Assert.Single(SceneObject.FindComponents<Transform>(), transform => transform.Owner.Name == "CheckerBoardRoot");

        // A second Release and a Tick after it must be harmless, since Dispose releases once more
        // and the ticker stays registered.
        _system.Release();
        _system.Release();
        _system.Tick(0.1f);
        Assert.All(
            new[] { "CheckerBoardRoot", "ChessBoard", "ChessBoardBorder", "CheckerBoardFoundation", "FoundationMoveTarget" },
            name => Assert.Null(SceneObject.Find(name)));
        Assert.All(
            new[] { "ChessCamera", "ChessFog", "PawnManager" },
            name => Assert.Null(SceneObject.Find(name)));
    }

    [Fact]
    public void StartingAndEndingTheBoardAgainAndAgainLeavesNothingOnTheDevice() => AssertNothingLeaks(
        () =>
        {
            _system.Init(new CheckerBoardCreateInfo { X = 20, Y = 10 });
            _system.PawnManger!.CreatePawn(0, e_PawnType.PLAYER);
            _system.PawnManger.playerPawn!.Jump(new Int2(0, 3));
            // The immediate update forces the fog texture into being, which otherwise waits for
            // the worker, so that its release is covered by the leak check too.
            _system.FogManager!.ApplyCoreRenderImmediately();
        },
        _system.Release);

    [Fact]
    public void TheFogTextureGoesToTheBoardOnlyWhileItHasAMaterial()
    {
        _system.Init(new CheckerBoardCreateInfo { X = 20, Y = 10 });

        // The texture comes with the worker's first update; the holder hands it over in the frame after.
        StepUntil(() => _system.FogManager!.GetFogTexture() != null);
        Step();
        Material board = _system.Board!.sharedCheckerMaterial!;
        Assert.Same(_system.FogManager!.GetFogTexture(), board.GetTexture(ChessFogTextureHolder.propertyID));

        // With the board cleared its material is null while the fog keeps ticking; five frames
        // without an error show that the missing material is passed over.
        _system.Board.ClearBoard();
        Step(5);
        Assert.Empty(TakeErrors());
    }

    [Fact]
    public void ClearingTheBoardKeepsItsRoot()
    {
        var board = new CheckerBoard();
        board.Init();
        board.CreateCheckerBoard(new CheckerBoardCreateInfo());
        Material material = board.sharedCheckerMaterial!;
        board.ClearBoard();
        Assert.Equal((true, null), (material.IsDestroyed, board.sharedCheckerMaterial));
        Assert.NotNull(SceneObject.Find("CheckerBoardRoot"));
        board.Release();
    }

    [Fact]
    public void TheFogShowsOnTheBoardAroundTheRevealedCells()
    {
        _system.Init(new CheckerBoardCreateInfo { X = 20, Y = 10 });
        Step();
        var map = new FogMapData();
        // Cell 2 * 20 + 2 is x 2, y 2 on a board 20 wide, so the two revealed cells have their
        // centres at (2.5, 2.5) and (3.5, 2.5), the points sampled below.
        map.Init(20, 10, [.. Enumerable.Range(0, 200).Select(cell => cell == 2 * 20 + 2 || cell == 2 * 20 + 3)]);
        _system.FogManager!.RevealRawSet(map);

        // The reveal shows half-eased at once; the worker's next update, on its own thread, eases it in fully.
        Texture2D fog = _system.FogManager.GetFogTexture()!;
        // The texture is fetched once and then polled, so this wait relies on updates being
        // written into the same object. R is the eased value and reaches 255 only when the blend
        // has finished.
        StepUntil(() =>
            new[] { 2 * 20 + 2, 2 * 20 + 3 }.All(cell => MemoryMarshal.Cast<byte, Color32>(fog.Bytes)[cell].R == 255));
        Step();

        float Brightness(float x, float z)
        {
            Vector3 pixel = _system.Camera!.Cam!.WorldToScreen(new Vector3(x, 0, z));
            return Luminance(Pixel((int)pixel.X, (int)pixel.Y));
        }

        // Two neighbouring cells, one light and one dark, against the same two under fog.
        Assert.True(Brightness(2.5f, 2.5f) + Brightness(3.5f, 2.5f) > 3 * (Brightness(6.5f, 2.5f) + Brightness(7.5f, 2.5f)));
    }

    [Fact]
    public void TheDebugGizmoRingsTheTablesTargetWithASphereOfOneUnit()
    {
        _system.Init(new CheckerBoardCreateInfo { X = 20, Y = 10 });
        Step();
        CheckerBoardFoundation table = _system.Foundation!;
        table.Target!.Position = new Vector3(4, 0, 3);
        float plain = Share(Capture(), color => color == Color.White);

        table.DrawDebugGizmo();
        Texture2D picture = Capture();
        Camera camera = _system.Camera!.Cam!;
        // Four points one unit from the target at (4, 0, 3), in X, Z and height. The line may
        // round to a neighbouring pixel, so a 3 × 3 block is searched.
        foreach (Vector3 onSphere in (Vector3[])[new(5, 0, 3), new(3, 0, 3), new(4, 0, 4), new(4, 1, 3)])
        {
            Vector3 pixel = camera.WorldToScreen(onSphere);
            Assert.Contains(
                Color.White,
                from dx in new[] { -1, 0, 1 }
                from dy in new[] { -1, 0, 1 }
                select picture.GetPixel((int)pixel.X + dx,
                    (int)pixel.Y + dy));
        }

        Assert.True(Share(picture, color => color == Color.White) > plain + 0.002f);
        table.Release();
        table.DrawDebugGizmo();
        Assert.Equal(plain, Share(Capture(), color => color == Color.White));
    }

    [Fact]
    public void ATouchDragGlidesTheTableAndTheCameraUpToTheBoardsEdge()
    {
        _system.Init(new CheckerBoardCreateInfo { X = 20, Y = 10 });
        Step();
        CheckerBoardFoundation table = _system.Foundation!;
        Assert.Equal(new Rect(1, 1, 7.8f, 4.8f), table.sightRect.SightIn);

        // Dragging left sends the table right. It covers 9 cells of the 20, so its target stops at
        // 20 - 9 = 11 however far the drags go on.
        for (int drag = 0; drag < 3; drag++)
            Pointing.Drag(new Vector2(250, 70), new Vector2(0, 70), frames: 10);

        Assert.Equal(11, table.Target!.Position.X, 1e-4f);
        Step(240);
        Assert.Equal(11, table.Root!.Position.X, 1e-3f);
        // The outer sight starts one unit before the table, at 11 - 1 = 10, and runs 11 wide to
        // 21. X is rounded since the glide ends only close to 11.
        Assert.Equal(new Rect(10, -1, 11, 8), table.sightRect.SightOut with { X = Round(table.sightRect.SightOut.X) });
        Assert.Equal(table.Root.Position + CheckerCamera.CameraPosOffset, _system.Camera!.Cam!.Transform.Position);
        Assert.Equal(20, _system.Board!.sharedCheckerMaterial!.GetFloat("_CheckerPosX"), 1e-3f);
    }

    /// <summary>
    /// The table covers 9 × 6 cells, so a board of that size leaves no travel, and one cell more on
    /// either axis is enough. The drag runs along both axes to try both.
    /// </summary>
    [Theory]
    [InlineData(9, 6, false)]
    [InlineData(10, 6, true)]
    [InlineData(9, 7, true)]
    public void OnlyABoardLargerThanTheTableLetsItMove(int x, int y, bool canMove)
    {
        _system.Init(new CheckerBoardCreateInfo { X = x, Y = y });
        Step();
        Pointing.Drag(new Vector2(250, 140), new Vector2(0, 10), frames: 10);
        Step(60);
        Assert.Equal(canMove, _system.Foundation!.Root!.Position != Vector3.Zero);
    }

    /// <summary>
    /// On a board 8 wide the bounds cross: the lower is 0 and the upper 8 - 9 = -1. -0.5 is below 0
    /// and is set to 0 without the upper bound being applied; 0.5 passes the lower test and is set
    /// to -1. Z has room, so 9 becomes 10 - 6 = 4, and the height is dropped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1)]
    [InlineData(-0.5f, 0)]
    [InlineData(3, -1)]
    public void ATableWiderThanTheBoardIsHeldByTheLowerBoundFirst(float x, float held)
    {
        var table = new CheckerBoardFoundation();
        table.Init(new CheckerBoardCreateInfo { X = 8, Y = 10 });
        Assert.Equal(new Vector3(held, 0, 4), table.AdjustPosInRect(new Vector3(x, 3, 9)));
        table.Release();
    }

    [Fact]
    public void ASecondFingerCancelsTheDragUntilANewTouchBegins()
    {
        _system.Init(new CheckerBoardCreateInfo { X = 20, Y = 10 });
        Step();
        CheckerBoardFoundation table = _system.Foundation!;
        InputFeed.SetTouch(0, new Vector2(200, 70), down: true);
        Step();
        InputFeed.SetTouch(0, new Vector2(150, 70), down: true);
        Step();
        float dragged = table.Target!.Position.X;
        Assert.True(dragged > 0.5f);

        InputFeed.SetTouch(1, new Vector2(20, 20), down: true);
        InputFeed.SetTouch(0, new Vector2(100, 70), down: true);
        Step();
        InputFeed.SetTouch(1, new Vector2(20, 20), down: false);
        Step(3);
        // One finger is left, but it is the same touch that was cancelled, so its move still does
        // nothing.
        InputFeed.SetTouch(0, new Vector2(50, 70), down: true);
        Step();
        Assert.Equal(dragged, table.Target.Position.X);
        InputFeed.SetTouch(0, new Vector2(50, 70), down: false);
        Step(3);
    }

    private static float Round(float value) => System.MathF.Round(value, 3);

    private static float Luminance(Color color) => (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B);

    /// <summary>
    /// Gives twice the signed area of each triangle in the XZ plane; clockwise from above is
    /// negative. For the unit board's first triangle, indices 2, 1, 0, it is 1 * -1 - (-1 * 0) =
    /// -1.
    /// </summary>
    private static float[] Triangles(Mesh mesh)
    {
        Vector3[] at = mesh.Positions.ToArray();
        int[] indices = mesh.Indices.ToArray();
        return [.. Enumerable.Range(0, indices.Length / 3).Select(triangle =>
        {
            (Vector3 a, Vector3 b, Vector3 c) =
                (at[indices[3 * triangle]], at[indices[3 * triangle + 1]], at[indices[3 * triangle + 2]]);
            return ((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X));
        })];
    }
}
