using System;
using System.Globalization;
using System.IO;
using Engine;
using Quesk;

namespace Zephal.Graphics;

/// <summary>Saves the screen, as its camera leaves it, as a PNG file of at most 720 rows. A capture takes two frames.</summary>
[Requires(typeof(Camera))]
public class CameraCaptureTool : Component
{
    private const string ShaderPath = "Assets/ZephalGraphics/Shaders/CameraCapture/CameraCapture.shader";
    private const string Folder = "ScreenShots";
    private const int MostRows = 720;

    private static Material? _blitMat;
    private static Shader? _shader;

    /// <summary>The copy of the screen, while a capture is armed.</summary>
    public RenderTexture? rt;

    /// <summary>The picture of the last capture.</summary>
    public Texture2D? outputBuffer;

    public string? outputPersistPath;
    public string? fileName;

    /// <summary>Called at the end of every capture, whether or not its file could be written.</summary>
    public Action? onCaptured;

    public Action? onSavedToPersist;

    private Camera _camera = null!;
    private CommandBuffer? _cmdBuffer;
    private bool _capture;
    private int _tickCount;

    /// <summary>Mirrors a texture top to bottom.</summary>
    public static void Flip(Texture2D texture)
    {
        var pixels = texture.GetPixels();
        pixels.AsSpan().Reverse();
        for (var row = 0; row < texture.Height; row++)
            pixels.AsSpan(row * texture.Width, texture.Width).Reverse();

        texture.SetPixels(pixels);
    }

    public void Capture()
    {
        FitOutputBuffer();
        rt ??= RenderTexture.Rent(Screen.Width, Screen.Height);
        if (_cmdBuffer is null)
        {
            _cmdBuffer = new CommandBuffer(nameof(Capture));
            _cmdBuffer.Blit(TextureRef.Screen, rt);
            _camera.AddCommands(CameraStage.AfterEverything, _cmdBuffer);
        }

        (_tickCount, _capture) = (0, true);
    }

    /// <summary>Writes the last picture into the data folder. A failure is only a warning.</summary>
    public void SaveToPersist()
    {
        if (outputBuffer == null)
            return;

        fileName = string.Create(CultureInfo.InvariantCulture, $"ScreenShot{DateTime.Now:yyyyMMddHHmmss}.png");
        try
        {
            outputPersistPath = Path.Combine(Folders.Persistent, Folder, fileName);
            AtomicFile.WriteAllBytes(outputPersistPath, outputBuffer.EncodePng());
            onSavedToPersist?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Warning(exception.ToString());
        }
    }

    /// <summary>Does nothing: pictures only go into the data folder. Scripts may still call it.</summary>
    public void SaveToDisk()
    {
    }

    public void Clear()
    {
        Disarm();
        (outputBuffer, outputPersistPath) = (null, null);
    }

    protected override void OnCreated()
    {
        _camera = Owner.Get<Camera>()!;
        if (_shader == null)
        {
            _shader = ResourceManager.Instance.LoadAsset<Shader>(ShaderPath);
            _blitMat = _shader == null ? null : new Material(_shader);
        }
    }

    protected override void OnFrame()
    {
        if (!_capture || _tickCount++ < 1)
            return;

        ReadBack(FitOutputBuffer());
        Disarm();
        SaveToPersist();
        onCaptured?.Invoke();
    }

    protected override void OnDestroyed()
    {
        Clear();

        // A script's callback that refers to this tool would keep both alive, since neither collector sees the whole circle.
        onCaptured = onSavedToPersist = null;
    }

    private Texture2D FitOutputBuffer()
    {
        var height = Math.Min(MostRows, Scalar.RoundToInt(Screen.Height * 2f / 3f));
        var width = Scalar.RoundToInt((float)Screen.Width / Screen.Height * height);
        if (outputBuffer != null && outputBuffer.Width == width && outputBuffer.Height == height)
            return outputBuffer;

        return outputBuffer = new Texture2D(width, height);
    }

    private void ReadBack(Texture2D output)
    {
        using var state = Gpu.SaveState();
        var scaled = RenderTexture.Rent(output.Width, output.Height);
        Gpu.Blit(rt, scaled, _blitMat);
        scaled.ReadBack().Bytes.CopyTo(output.Edit());
        RenderTexture.Return(scaled);
    }

    private void Disarm()
    {
        if (_cmdBuffer is not null)
            _camera.RemoveCommands(CameraStage.AfterEverything, _cmdBuffer);

        RenderTexture.Return(rt);
        (rt, _cmdBuffer, _tickCount, _capture) = (null, null, 0, false);
    }
}
