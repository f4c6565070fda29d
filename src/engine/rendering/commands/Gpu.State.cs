using System;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

public static partial class Gpu
{
    public const int MaxColorTargets = 4;

    internal const string ClockName = "clock";

    private static readonly PropertyId s_clock = ClockName;
    private static readonly PropertyId s_worldToView = "worldToView";
    private static readonly PropertyId s_viewToWorld = "viewToWorld";
    private static readonly PropertyId s_viewToClip = "viewToClip";
    private static readonly PropertyId s_clipToView = "clipToView";
    private static readonly PropertyId s_worldToClip = "worldToClip";
    private static readonly PropertyId s_cameraPosition = "cameraPosition";
    private static readonly PropertyId s_clipRange = "clipRange";
    private static readonly PropertyId s_targetSize = "targetSize";

    private static DrawState s_state = new();
    private static RenderTexture? s_screen;
    private static bool s_targetsAreBound;
    private static PixelArea? s_screenArea;
    private static bool s_matricesAreSent;

    /// <summary>The picture of the logical screen, which the host shows at the end of the frame.</summary>
    public static RenderTexture ScreenTarget
    {
        get
        {
            if (s_screen == null || s_screen.Width != Screen.Width || s_screen.Height != Screen.Height)
            {
                s_screen?.DestroyNow();
                s_screen = new RenderTexture(Screen.Width, Screen.Height, depth: true) { Name = "Screen" };
            }

            return s_screen;
        }
    }

    /// <summary>The device's copy of the screen, for the host to show.</summary>
    public static IGpuTexture? ScreenPicture => ScreenTarget.ForSampling();

    /// <summary>The first colour target.</summary>
    public static RenderTexture ActiveTarget => s_state.Colors[0] ?? ScreenTarget;

    /// <summary>The texture whose depth buffer the draws test and write, if they have one.</summary>
    private static RenderTexture? DepthTarget => s_state.Mip == 0 && (s_state.Depth ?? ActiveTarget) is { HasDepth: true } depth
        ? depth
        : null;

    /// <summary>The values that the shader prelude declares.</summary>
    internal static PropertyBlock ViewValues { get; } = new();

    internal static PropertyId[] ViewValueIds { get; } =
    [
        s_clock, s_worldToView, s_viewToWorld, s_viewToClip, s_clipToView, s_worldToClip, s_cameraPosition, s_clipRange,
        s_targetSize,
    ];

    /// <summary>While set, it draws in place of every material's shader.</summary>
    internal static Shader? Replacement
    {
        set => s_state.Replacement = value;
    }

    /// <summary>Draws into one level of a texture, with its own depth buffer; null is the screen.</summary>
    public static void SetTarget(RenderTexture? target, int mip = 0)
    {
        SetTargets([target], depth: null);
        s_state.Mip = Math.Clamp(mip, 0, ActiveTarget.MipCount - 1);
    }

    /// <summary>
    /// Draws into several textures at once, with the depth buffer of <paramref name="depth"/>, or of the first.
    /// </summary>
    public static void SetTargets(ReadOnlySpan<RenderTexture?> colors, RenderTexture? depth)
    {
        s_state.Colors = default;
        colors.CopyTo(s_state.Colors);
        (s_state.Depth, s_state.Mip, s_state.Viewport) = (depth, 0, null);
        ForgetBoundTargets();
    }

    /// <summary>Limits drawing to a rectangle of pixels, until the target is next set.</summary>
    public static void SetViewport(Rect pixels)
    {
        s_state.Viewport = pixels;
        ForgetBoundTargets();
    }

    public static void SetMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        (s_state.View, s_state.Projection) = (view, projection);
        s_matricesAreSent = false;
    }

    /// <summary>
    /// Keeps what draws into the screen inside the pixels of the area, clearing included, until it is lifted with null; draws
    /// into other targets are not held.
    /// </summary>
    internal static void LimitScreenTo(PixelArea? area)
    {
        s_screenArea = area;
        ForgetBoundTargets();
    }

    /// <summary>Maps the given x and y to the target's edges. Depth runs from -10,000 (near) to 10,000.</summary>
    public static void SetPixelMatrices(float left, float right, float bottom, float top) => SetMatrices(
        Matrix4x4.View(Vector3.Zero, Quaternion.Identity), Matrix4x4.Orthographic(left, right, bottom, top, -1e4f, 1e4f));

    /// <summary>
    /// Clears the whole active target: its colour when given one, and by default its depth and stencil. The depth and stencil
    /// are cleared on the device only once a draw or a read needs them, which a frame of canvases never does.
    /// </summary>
    public static void Clear(Color? color, bool depthAndStencil = true)
    {
        if (Device is not { } device || !BindTargets(device))
            return;

        if (depthAndStencil && DepthTarget is { } depth)
        {
            (depth.DepthIsClear, depth.DepthClearIsPending) = (true, true);
            depthAndStencil = false;
        }

        if (color.HasValue || depthAndStencil)
            device.Clear(color, depthAndStencil);
    }

    /// <summary>
    /// Over a depth buffer that no draw has written since its clear, a test that passes at the far plane passes everywhere
    /// and is left out; what does use the depth or the stencil gets the clear first.
    /// </summary>
    private static RenderState UsingDepth(IGraphicsDevice device, RenderState state)
    {
        if (DepthTarget is not { } depth)
            return state;

        if (depth.DepthIsClear && !state.DepthWrite && state.DepthTest == Comparison.LessEqual)
            state.DepthTest = Comparison.Always;

        if (state.DepthWrite || state.DepthTest is not (Comparison.Off or Comparison.Always) || !state.Stencil.IsIdle)
        {
            if (depth.DepthClearIsPending)
            {
                device.Clear(null, depthAndStencil: true);
                depth.DepthClearIsPending = false;
            }

            depth.DepthIsClear &= !state.DepthWrite;
        }

        return state;
    }

    /// <summary>Prepares to draw over the finished picture, in pixels from the bottom left.</summary>
    public static void BeginOverlay()
    {
        SetTarget(null);
        Clear(color: null);
        SetPixelMatrices(0, Screen.Width, 0, Screen.Height);
    }

    /// <summary>Disposing the result brings back the targets, viewport and matrices of this moment.</summary>
    public static SavedState SaveState() => new(s_state);

    internal static void ForgetBoundTargets() => s_targetsAreBound = false;

    /// <returns>False when there is nothing to draw into.</returns>
    private static bool BindTargets(IGraphicsDevice device)
    {
        if (!s_matricesAreSent)
            SendMatrices();

        // Asked for on every draw, because that is how the textures learn that their smaller levels are out of date.
        var first = ActiveTarget;
        var colors = default(Four<IGpuTexture>);
        var count = 0;
        for (var i = 0; i < MaxColorTargets; i++)
        {
            if ((i == 0 ? first : s_state.Colors[i])?.ForWriting(s_state.Mip) is { } color)
                colors[count++] = color;
        }

        if (s_targetsAreBound)
            return true;

        var depth = s_state.Mip == 0 ? (s_state.Depth ?? first).DepthForWriting() : null;
        if (count == 0 && depth is null)
            return false;

        var size = (Vector2)first.Stored.LevelSize(s_state.Mip);
        var viewport = s_state.Viewport ?? new Rect(Vector2.Zero, size);
        var extent = Vector2.Max(viewport.Size, Vector2.Zero);
        device.SetTargets(colors[..count], depth, s_state.Mip);
        device.SetViewport((int)viewport.X, (int)viewport.Y, (int)extent.X, (int)extent.Y);
        device.SetScissor(ReferenceEquals(first, s_screen) && s_state.Mip == 0 ? s_screenArea : null);
        ViewValues.SetVector(s_targetSize, new Vector4(size, 1f / size.X, 1f / size.Y));
        return s_targetsAreBound = true;
    }

    private static void SendMatrices()
    {
        var (view, projection) = (s_state.View, s_state.Projection);
        var (viewToWorld, clipToView) = (view.Inverted, projection.Inverted);
        ViewValues.SetMatrix(s_worldToView, view);
        ViewValues.SetMatrix(s_viewToWorld, viewToWorld);
        ViewValues.SetMatrix(s_viewToClip, projection);
        ViewValues.SetMatrix(s_clipToView, clipToView);
        ViewValues.SetMatrix(s_worldToClip, view * projection);
        ViewValues.SetVector(s_cameraPosition, viewToWorld.W);
        ViewValues.SetFloats(
            s_clipRange, [-clipToView.ProjectPoint(-Vector3.UnitZ).Z, -clipToView.ProjectPoint(Vector3.UnitZ).Z, projection.M44]);
        ViewValues.SetVector(s_clock, new Vector4(0.05f, 1f, 2f, 3f) * Time.Now);
        s_matricesAreSent = true;
    }

    public readonly struct SavedState : IDisposable
    {
        private readonly DrawState _state;

        internal SavedState(DrawState state) => _state = state;

        public void Dispose()
        {
            s_state = _state;
            s_targetsAreBound = s_matricesAreSent = false;
        }
    }

    internal struct DrawState()
    {
        public Four<RenderTexture?> Colors;
        public RenderTexture? Depth;
        public int Mip;
        public Rect? Viewport;
        public Matrix4x4 View = Matrix4x4.Identity;
        public Matrix4x4 Projection = Matrix4x4.Identity;
        public Shader? Replacement;
    }

    [InlineArray(MaxColorTargets)]
    internal struct Four<T>
    {
        private T _first;
    }
}
