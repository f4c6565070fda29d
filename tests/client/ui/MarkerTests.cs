/*
 * Checks the on-screen marker and the edge arrow, two widgets that follow a world point through a
 * 3D camera. Each test covers the canvas with a widget, gives it a world position, runs frames
 * with Step and reads back where its rectangle landed. The game object is static state: StartGame
 * creates it with a resolution scale, and Dispose takes it down before the base class cleans up.
 */
using System.Numerics;
using Engine;
using Gameplay;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class MarkerTests : WidgetTest
{
    private readonly Camera _camera;

    public MarkerTests() => _camera = new SceneObject("Camera").Add<Camera>();

    public override void Dispose()
    {
        CGame.Instance?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The limit lies beyond the screen's edge: a viewport x of 1.15 still counts as on screen, and
    /// 1.25 does not. In the last row the point is behind the camera. At a scale of 1.5 the 1280
    /// units across count as 1920, so 1.15 lands at 2208.
    /// </summary>
    [Theory]
    [InlineData(1.15f, 10, true)]
    [InlineData(1.25f, 10, false)]
    [InlineData(0.5f, -10, false)]
    public void AMarkerFollowsOnlyWhatIsOnScreen(float viewX, float depth, bool isOnScreen)
    {
        UIWorldPosSync marker = Marker();
        marker.WorldPos = _camera.ViewportToWorld(new Vector3(viewX, 0.5f, 10)) with { Z = depth };
        Step();
        // Without a game instance, not even a point in view counts as on screen.
        Assert.False(marker.isInScreen);

        StartGame(scale: 1.5f);
        Step();
        Assert.Equal(isOnScreen, marker.isInScreen);
        Assert.Equal(isOnScreen ? viewX * 1920 : 0, marker.RectTarget!.AnchoredPosition.X, 0.1f);
    }

    [Fact]
    public void MovingMarkersAllocateNothing()
    {
        StartGame(scale: 1);
        for (int i = 0; i < 20; i++)
            Marker().WorldPos = new Vector3(i * 0.1f, 0, 10);

        Assert.Equal(0, AllocatedBy(() =>
        {
            for (int frame = 0; frame < 10; frame++)
            {
                _camera.Transform.Position += new Vector3(0.01f, 0, 0);
                Step();
            }
        }));
    }

    /// <summary>
    /// The target stands 30 to the right and in front of, level with or behind the camera; in each
    /// case the arrow rests at the middle of the right edge.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    [InlineData(-10)]
    public void AnArrowSitsAtTheEdgeUntilTheCameraFacesItsTarget(float depth)
    {
        StartGame(scale: 1);
        var edges = Cover<UIEdgeArrow>();
        RectTransform arrow = Marker().RectTarget!;
        (edges.CanvasRect, edges.arrow, edges.arrowDir, edges.Camera3D) = (Root.Rect, arrow, arrow, _camera);
        edges.SetWorldPos(new Vector3(30, 0, depth));
        Step();
        Assert.True(arrow.Owner.Active);
        Assert.Equal(0, Vector2.Distance(new Vector2(1280, 360), arrow.ScreenCenter), 0.5f);
        Assert.Equal(-1, arrow.Transform.Up.X, 0.001f);

        _camera.Transform.LookAt(new Vector3(30, 0, depth));
        Step();
        Assert.False(arrow.Owner.Active);
        Assert.Equal(depth, edges.TargetWorldPos.Z);
    }

    private static void StartGame(float scale)
    {
        CGame.CreateInstance();
        CGame.Instance!.resolutionScale = scale;
    }

    private UIWorldPosSync Marker()
    {
        var marker = Cover<UIWorldPosSync>();
        (marker.Camera3D, marker.RectTarget) = (_camera, marker.Transform.Rect);
        marker.RectTarget!.Place(Anchor.BottomLeft);
        return marker;
    }
}
