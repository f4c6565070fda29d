/*
 * Decides once, in Start, whether the shader, the device and the material can carry the effect,
 * and switches the component off if they cannot. Before a supported camera renders, it asks for
 * depth and normals, brings the command buffer in line with the settings and then sets the
 * uniforms. With CommandBufferEnabled off, OnImage draws the effect instead; otherwise OnImage
 * only copies the picture on.
 */
using Engine;

namespace Zephal.Experimental;

/// <summary>Screen-space colour bleeding: the light that bounces off a surface tints those near it.</summary>
[Requires(typeof(Camera))]
public partial class SSDO : Component
{
    /// <summary>
    /// Counts the passes from the last member of ShaderPass, 11 + 1 = 12, so MixingCBOnly must stay
    /// last. EnsureMaterial refuses a shader with any other number.
    /// </summary>
    private const int PassCount = (int)ShaderPass.MixingCBOnly + 1;

    private Camera myCamera = null!;
    private bool _hasStarted;
    private bool isSupported;

    public Material? ColorbleedMaterial { get; private set; }

    public static Material? CreateMaterial(Shader? shader) => shader == null ? null : new Material(shader);

    public static void DestroyMaterial(Material? mat) => mat?.DestroyNow();

    protected override void OnEnabled() => myCamera = Owner.Get<Camera>()!;

    protected override void OnFirstFrame() => Start();

    protected override void OnBeforeCameraRender()
    {
        // The camera may render before this component's first frame.
        Start();
        if (!isSupported)
            return;

        myCamera.PrePasses |= PrePasses.DepthNormals;
        if (UseGBuffer)
        {
            ReportWarning("Could not set G-Buffer inputs and reverting to default! "
                + "Please set camera rendering path to DEFERRED before switching to G-Buffer inputs.");
            // Putting the setting back keeps the warning from repeating at the next render, and
            // lets the settings check below see the value in use.
            UseGBuffer = false;
        }

        EnsureCommandBuffer(settingsDirty: CheckSettingsChanges());
        TrySetUniforms();
    }

    protected override void OnImage(RenderTexture source, RenderTexture destination)
    {
        // Enabled is read again below, so a switch-off here still passes the picture on in this
        // call.
        if (!isSupported || ssdoShader == null)
            Enabled = false;

        if (Enabled && !CommandBufferEnabled)
            DrawAsImageStep(source, destination);
        else
            Gpu.Blit(source, destination);
    }

    protected override void OnDisabled() => TeardownCommandBuffer();

    protected override void OnDestroyed() => DestroyMaterial(ColorbleedMaterial);

    // A player could do nothing about these, so only a development build says them.
    private static void ReportError(string text)
    {
        if (Runtime.IsDevelopmentBuild)
            Log.Error("Colorbleed Effect Error: " + text);
    }

    private static void ReportWarning(string text)
    {
        if (Runtime.IsDevelopmentBuild)
            Log.Warning("Colorbleed Effect Warning: " + text);
    }

    private static bool Require(bool condition, string otherwise)
    {
        if (!condition)
            ReportError(otherwise);

        return condition;
    }

    private void Start()
    {
        if (_hasStarted)
            return;

        // Set before the checks, so that a failed start is not tried again when the component is
        // enabled later.
        _hasStarted = true;
        // The order matters: EnsureMaterial reads ssdoShader without a null check, and && stops
        // before it when FindShader fails.
        isSupported = FindShader() && CheckDevice() && EnsureMaterial();
        if (!isSupported)
            Enabled = false;
    }

    private bool FindShader()
    {
        if (ssdoShader == null)
            ssdoShader = Shader.Find("Hidden/zephal/SSDO");

        return Require(
            ssdoShader != null,
            "Could not locate Colorbleed Shader. Make sure there is 'Colorbleed.shader' file added to the project.");
    }

    private static bool CheckDevice()
    {
        GpuCapabilities device = Gpu.Capabilities;
        // A single & runs all three checks, so one start reports everything the device lacks.
        return Require(device.ImageEffects, "System does not support image effects.")
            & Require(device.CanRenderTo(TextureFormat.Depth), "System does not support depth texture.")
            & Require(device.ShaderLevel >= 30, "This effect needs at least Shader Model 3.0.");
    }

    private bool EnsureMaterial()
    {
        if (Require(ssdoShader!.IsSupported, "Could not create shader (Shader not supported)."))
            ColorbleedMaterial = CreateMaterial(ssdoShader);

        return Require(ColorbleedMaterial != null && ssdoShader.PassCount == PassCount, "Could not create shader.");
    }
}
