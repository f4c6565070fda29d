/*
 * Renders cameras and runs their command buffers at set stages. RenderAll sorts the running
 * cameras by Depth and calls Render, which guards against re-entry, raises the callback, collects
 * the draw queue and hands it to Draw. Draw goes through pre-passes, opaque geometry, sky,
 * transparent geometry and image steps in that order, first into a picture that may be a rented
 * texture and at the end into the real target. NoneDraws has to know each source of drawing used
 * here, so a new one must be added there as well.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

public sealed partial class Camera
{
    private static readonly PropertyId s_sceneDepth = "sceneDepth";
    private static readonly PropertyId s_sceneDepthNormals = "sceneDepthNormals";

    private readonly List<(CameraStage Stage, CommandBuffer Commands)> _commands = [];
    /// <summary>
    /// Stops a camera from rendering itself again within its own render; other cameras may still
    /// nest.
    /// </summary>
    private bool _isRendering;
    /// <summary>
    /// Reset at the start of each render, so a request counts only if it comes before DrawPrePasses
    /// reads it.
    /// </summary>
    private PrePasses _requiredPrePasses;

    /// <summary>The camera that is rendering; the innermost, when renders nest.</summary>
    public static Camera? Current { get; private set; }

    /// <summary>What cameras draw besides renderers.</summary>
    public static List<IDrawable> Drawables { get; } = [];

    public int CommandBufferCount => _commands.Count;

    /// <exception cref="ArgumentOutOfRangeException">No render reaches the stage, so the commands would never run.</exception>
    public void AddCommands(CameraStage stage, CommandBuffer commands)
    {
        if (!Enum.IsDefined(stage))
            throw new ArgumentOutOfRangeException(nameof(stage), stage, "A camera has no such stage.");

        _commands.Add((stage, commands));
    }

    public void RemoveCommands(CameraStage stage, CommandBuffer commands) =>
        _commands.RemoveAll(added => added == (stage, commands));

    /// <summary>Renders now, enabled or not, and leaves the active target and matrices as they were.</summary>
    /// <param name="replacement">Draws in place of every material's shader, this once.</param>
    public void Render(Shader? replacement = null)
    {
        if (_isRendering || IsDestroyed)
            return;

        var outer = Current;
        using var state = Gpu.SaveState();
        (Current, _isRendering, _requiredPrePasses) = (this, true, PrePasses.None);
        try
        {
            // Raised before the queue is collected and the pre-passes are drawn, so handlers can
            // still influence both.
            Owner.Raise(Callback.BeforeCameraRender);
            using var queue = DrawQueue.Collect(this);
            Draw(queue, replacement != null ? replacement : ReplacementShader != null ? ReplacementShader : null);
        }
        finally
        {
            (Current, _isRendering) = (outer, false);
        }
    }

    internal static void RenderAll()
    {
        Gpu.BeginFrame();
        using var ordered = new Scratch<Camera>();
        foreach (var camera in s_running)
        {
            // Inserts from the back, so cameras of equal depth keep the order of s_running: depths
            // 0, 5, 0 come out as first, third, second.
            var place = ordered.Items.Count;
            while (place > 0 && ordered.Items[place - 1].Depth > camera.Depth)
                place--;

            ordered.Items.Insert(place, camera);
        }

        foreach (var camera in ordered.Items)
        {
            // A camera rendered earlier in this loop may have stopped this one since the list was
            // made.
            if (camera.IsRunning)
                Log.Guard(static camera => camera.Render(), camera);
        }

        DebugDraw.EndFrame();
    }

    /// <summary>
    /// Whether no running camera would draw anything in this frame but the clear of a depth buffer: none clears to a colour
    /// or the sky, runs commands, pre-passes, image steps or callbacks before it renders, or sees a renderer, a drawable, an
    /// instanced draw or a debug line, wherever in its view they may be.
    /// </summary>
    internal static bool NoneDraws()
    {
        if (!InstancedDraws.IsEmpty || !DebugDraw.IsEmpty)
            return false;

        using var components = new Scratch<Component>();
        foreach (var camera in s_running)
        {
            if (!camera.IsRunning)
                continue;

            if (camera.Clear is ClearMode.Color or ClearMode.Sky || camera._commands.Count > 0
                || camera.PrePasses != PrePasses.None)
                return false;

            camera.Owner.GetAll(components.Items);
            foreach (var component in components.Items)
            {
                if (component.IsRunning
                    && (component.Overrides(Callback.Image) || component.Overrides(Callback.BeforeCameraRender)))
                    return false;
            }

            foreach (var renderer in Renderer.Running)
            {
                if (camera.Sees(renderer.Owner.Layer))
                    return false;
            }

            foreach (var drawable in Drawables)
            {
                if (drawable.IsSeenBy(camera))
                    return false;
            }
        }

        return true;
    }

    /// <summary>Adds pre-passes to the render in progress.</summary>
    internal void RequirePrePasses(PrePasses passes) => _requiredPrePasses |= passes;

    private void Draw(DrawQueue queue, Shader? replacement)
    {
        using var steps = new Scratch<Component>();
        Owner.GetAll(steps.Items);
        steps.Items.RemoveAll(static step => !step.IsRunning || !step.Overrides(Callback.Image));

        var target = Target != null ? Target : Gpu.ScreenTarget;
        var format = AllowHdr && target.Format == TextureFormat.Rgba8 ? TextureFormat.RgbaHalf : target.Format;
        // A picture is rented only when there are image steps to bring it back to the target;
        // without them even an HDR camera draws straight into its target.
        var picture = steps.Items.Count > 0 && format != target.Format ? RentLike(target, format) : target;
        // These modes keep the colour that the target already holds, so the rented picture must
        // start with it.
        if (picture != target && Clear is ClearMode.Depth or ClearMode.Nothing)
            Gpu.Blit(target, picture);

        using var context = CommandContext.Open(picture);
        Scenes.Active.Settings.PublishFog();
        Gpu.Replacement = null;
        Gpu.SetMatrices(View, Projection);
        DrawPrePasses(queue, target, context);

        Gpu.SetTargets([picture], DepthTarget != null ? DepthTarget : target);
        // Comes before the clear, so colour that these commands draw into the picture survives
        // only in the Depth and Nothing modes.
        RunCommands(CameraStage.AfterDepthTexture, context);
        if (Clear != ClearMode.Nothing)
            Gpu.Clear(Clear == ClearMode.Depth ? null : Background);

        queue.DrawOpaque(this, replacement);
        RunCommands(CameraStage.AfterOpaque, context);
        // The clear has already laid down Background in this mode too, and it stays visible when a
        // replacement shader is in use or the scene has no sky.
        if (Clear == ClearMode.Sky && replacement is null && Scenes.Active.Settings.Sky is { } sky)
            Gpu.Draw(new DrawCall(Primitives.Cube, sky, Matrix4x4.CreateTranslation(Transform.Position)));

        RunCommands(CameraStage.AfterSky, context);
        RunCommands(CameraStage.BeforeOpaqueImageEffects, context);
        queue.DrawTransparent(this, replacement);

        RunImageSteps(steps.Items, picture, target);
        // A rented picture has been returned by now, so later commands must be pointed at the
        // target.
        context.CameraTarget = target;
        Gpu.SetTargets([target], DepthTarget != null ? DepthTarget : target);
        if (replacement is null)
            DebugDraw.Draw(this);

        RunCommands(CameraStage.AfterEverything, context);
    }

    private void DrawPrePasses(DrawQueue queue, RenderTexture target, CommandContext context)
    {
        var passes = PrePasses | _requiredPrePasses;
        if (passes == PrePasses.None)
            return;

        var depth = context.AddTemporary(s_sceneDepth, RentLike(target, TextureFormat.Depth));
        // Without DepthNormals the depth texture takes both places, and no separate colour texture
        // is rented.
        var normals = (passes & PrePasses.DepthNormals) != 0
            ? context.AddTemporary(s_sceneDepthNormals, RentLike(target, TextureFormat.RgbaFloat))
            : depth;
        depth.Filter = normals.Filter = TextureFilter.Point;
        Gpu.SetTargets([normals], depth);
        Gpu.Clear(new Color(0f, 0f, 1f, Far));
        queue.DrawDepthAndNormals();
    }

    private void RunImageSteps(List<Component> steps, RenderTexture picture, RenderTexture target)
    {
        // A step must not read the texture it writes, so when drawing went straight to the target,
        // a copy becomes the first input.
        if (steps.Count > 0 && picture == target)
            Gpu.Blit(target, picture = RentLike(target, target.Format));

        // Each step's output is the next one's input, and each input is returned once read. Three
        // steps go from A to B, B to C and C to the target. The target becomes picture only after
        // the last step, so it is never returned to the pool.
        for (var i = 0; i < steps.Count; i++)
        {
            var next = i == steps.Count - 1 ? target : RentLike(target, picture.Format);
            using (Gpu.SaveState())
                steps[i].RunImageStep(picture, next);

            RenderTexture.Return(picture);
            picture = next;
        }
    }

    private void RunCommands(CameraStage stage, CommandContext context)
    {
        // Going by index lets a buffer add commands while it runs, which would make a foreach over
        // the list throw.
        for (var i = 0; i < _commands.Count; i++)
        {
            if (_commands[i].Stage == stage)
                _commands[i].Commands.Run(context);
        }
    }

    /// <summary>
    /// The caller must see to the texture's release: RunImageSteps returns its own, while
    /// DrawPrePasses hands them to the context as temporaries.
    /// </summary>
    private static RenderTexture RentLike(RenderTexture target, TextureFormat format) =>
        RenderTexture.Rent(target.Stored.Width, target.Stored.Height, format);
}
