using System.Numerics;
using Engine;
using Quesk;

namespace Zephal.Graphics;

/// <summary>Blurs one render texture into another: a reducing pass, then pairs of one-way blurs. It starts disabled.</summary>
public class BlurOptimizedTool
{
    private const string ShaderPath = "Assets/ZephalGraphics/Shaders/ReflectPlane/BlurForReflectPlane.shader";
    private const int ReducePass = 0;
    private const int VerticalPass = 1;
    private const int HorizontalPass = 2;

    private static readonly PropertyId s_parameter = "_Parameter";
    private static Shader? _blurShader;

    /// <summary>The blur works at the source's size shifted right by this many bits.</summary>
    public int downsample = 1;

    /// <summary>
    /// The reach of the first pair of passes, in texels of the source. Each further pair reaches a little wider.
    /// </summary>
    public float blurSize = 3f;

    public int blurIterations = 2;

    private Material? _blurMaterial;
    private bool isSupported = true;
    private bool _enabled;

    /// <summary>While false, <see cref="Blit"/> only copies.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled && !value)
                _blurMaterial?.DestroyNow();

            _enabled = value;
        }
    }

    public void Blit(RenderTexture? source, RenderTexture? destination)
    {
        if (source == null || destination == null)
            return;

        if (!CheckResources() || !enabled)
        {
            Gpu.Blit(source, destination);
            return;
        }

        var reach = blurSize / (1 << downsample);
        source.Filter = TextureFilter.Bilinear;
        var picture = RenderTexture.Rent(source.Width >> downsample, source.Height >> downsample, source.Format);
        var halfway = RenderTexture.Rent(picture.Width, picture.Height, picture.Format);
        SetReach(reach);
        Gpu.Blit(source, picture, _blurMaterial, ReducePass);
        for (var i = 0; i < blurIterations; i++)
        {
            SetReach(reach + i);
            Gpu.Blit(picture, halfway, _blurMaterial, VerticalPass);
            Gpu.Blit(halfway, picture, _blurMaterial, HorizontalPass);
        }

        Gpu.Blit(picture, destination);
        RenderTexture.Return(halfway);
        RenderTexture.Return(picture);
    }

    /// <summary>Makes sure that the material exists; false when the device cannot run the blur.</summary>
    public bool CheckResources()
    {
        CheckSupport();
        _blurMaterial = CheckShaderAndCreateMaterial(_blurMaterial);
        if (!isSupported)
            ReportAutoDisable();

        return isSupported;
    }

    public bool CheckSupport()
    {
        isSupported = true;
        if (!Gpu.Capabilities.ImageEffects)
            NotSupported();

        return isSupported;
    }

    public Material? CheckShaderAndCreateMaterial(Material? m2Create)
    {
        if (_blurShader == null && (_blurShader = ResourceManager.Instance.LoadAsset<Shader>(ShaderPath)) == null)
        {
            Log.Message($"Missing shader in {GetType().Name}");
            enabled = false;
            return null;
        }

        if (_blurShader.IsSupported)
            return m2Create != null && m2Create.Shader == _blurShader ? m2Create : new Material(_blurShader);

        NotSupported();
        Log.Message($"The shader {_blurShader.Name} on effect {GetType().Name} is not supported on this platform!");
        return null;
    }

    public void NotSupported() => (enabled, isSupported) = (false, false);

    public void ReportAutoDisable() =>
        Log.Warning($"The image effect {GetType().Name} has been disabled as it's not supported on the current platform.");

    private void SetReach(float texels) => _blurMaterial!.SetVector(s_parameter, new Vector4(texels, -texels, 0f, 0f));
}
