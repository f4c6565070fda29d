using System;
using System.Collections.Generic;
using System.Globalization;
using Engine;

namespace Quesk.Tools;

/// <summary>
/// Measures how many times its camera fills each pixel: it renders the view again with a counting shader, sums blocks of the
/// result on the GPU and waits for the sums. That is far too slow for play.
/// </summary>
[Requires(typeof(Camera))]
public class FillRateDealer : Component
{
    /// <summary>The pixels along one side of a block.</summary>
    public const int GroupDimension = 32;

    /// <summary>The most blocks along one side of the picture.</summary>
    public const int DataDimension = 128;

    public const int DataSize = DataDimension * DataDimension;

    /// <summary>The sum of a block that is filled once.</summary>
    internal const int LayerSum = 10 * GroupDimension * GroupDimension;

    /// <summary>The ratio of every dealer there has been, by slot; 0 while it is off.</summary>
    public static readonly List<float> S_AllFillRateList = [];

    /// <summary>The block sums of every dealer there has been, by slot, in rows from the bottom.</summary>
    public static readonly Dictionary<int, int[]> S_GroupInfoDic = [];

    private static readonly int[] inputData = new int[DataSize];
    private static int currentIndex;

    public ComputeShader? computeShader;
    public Shader? replacementShader;
    public bool AutoUpdate = true;
    public bool ShowGUI;

    private readonly int[] resultData = new int[DataSize];
    private RenderTexture? overdrawTexture;
    private ComputeBuffer? resultBuffer;
    private Camera _targetCamera = null!;
    private readonly OverlayStyle _overlayStyle = new() { Wrap = false };
    private (float Ratio, string Text) _ratioShown = (0, "");
    private PostLayer? postProcessLayer;
    private int mIndex;

    /// <summary>The last result: how many times a pixel was filled, on average.</summary>
    public float OverdrawRatio { get; private set; }

    public long fragmentsCount { get; private set; }

    /// <summary>How many whole blocks are measured along a side of that many pixels.</summary>
    internal static int BlocksIn(int pixels) => Math.Min(pixels / GroupDimension, DataDimension);

    public void CaculateFillRate()
    {
        if (computeShader == null)
        {
            Log.Error("ComputerShader不存在");
            return;
        }

        if (resultBuffer is null)
            return;

        RenderTexture picture = RenderOverdraw();
        (int columns, int rows) = (BlocksIn(picture.Width), BlocksIn(picture.Height));
        resultBuffer.Write<int>(inputData);
        computeShader.Values.SetFloat("BufferSizeX", DataDimension);
        computeShader.Values.SetTexture("Overdraw", picture);
        computeShader.Values.SetBuffer("Output", resultBuffer);
        computeShader.Dispatch(computeShader.FindKernel("CSMain"), columns, rows);
        resultBuffer.Read<int>(resultData);

        fragmentsCount = 0;
        foreach (int sum in resultData)
            fragmentsCount += sum;

        OverdrawRatio = columns * rows == 0 ? 0 : (float)fragmentsCount / (columns * rows * LayerSum);
        S_AllFillRateList[mIndex] = OverdrawRatio;
    }

    protected override void OnCreated()
    {
        mIndex = currentIndex++;
        S_AllFillRateList.Add(0);
        S_GroupInfoDic[mIndex] = resultData;
        _targetCamera = Owner.Get<Camera>()!;
    }

    protected override void OnEnabled() => resultBuffer = new ComputeBuffer(DataSize, sizeof(int));

    protected override void OnLateFrame()
    {
        if (AutoUpdate)
            CaculateFillRate();
    }

    protected override void OnOverlay()
    {
        if (!ShowGUI)
            return;

        _overlayStyle.FontSize = Screen.Width / 20;
        // The ratio is made a text again only when it shows otherwise.
        var ratio = MathF.Round(OverdrawRatio, 3);
        if (ratio != _ratioShown.Ratio || _ratioShown.Text.Length == 0)
            _ratioShown = (ratio, string.Create(CultureInfo.InvariantCulture, $"FR:{ratio:0.000}"));

        Overlay.Label(new Rect(50, 0, 300, 100), _ratioShown.Text, _overlayStyle);
    }

    // Its slot stays, at 0, but its results need not: a dealer on a scene's camera comes anew with every visit.
    protected override void OnDestroyed() => S_GroupInfoDic.Remove(mIndex);

    protected override void OnDisabled()
    {
        S_AllFillRateList[mIndex] = 0;
        Array.Clear(resultData);
        resultBuffer?.Dispose();
        overdrawTexture?.Destroy();
        (resultBuffer, overdrawTexture) = (null, null);
    }

    private RenderTexture RenderOverdraw()
    {
        Camera camera = _targetCamera;
        if (overdrawTexture == null || (overdrawTexture.Width, overdrawTexture.Height) != (camera.PixelWidth, camera.PixelHeight))
        {
            overdrawTexture?.Destroy();
            overdrawTexture = new RenderTexture(camera.PixelWidth, camera.PixelHeight, TextureFormat.RFloat, depth: true);
        }

        postProcessLayer ??= Owner.Get<PostLayer>();
        bool hadPostProcessing = postProcessLayer is { Enabled: true };
        var saved = (camera.Clear, camera.Background, camera.Target);
        try
        {
            postProcessLayer?.Enabled = false;
            (camera.Clear, camera.Background, camera.Target) = (ClearMode.Color, new Color(0, 0, 0, 0), overdrawTexture);
            camera.Render(replacementShader);
        }
        finally
        {
            (camera.Clear, camera.Background, camera.Target) = saved;
            postProcessLayer?.Enabled = hadPostProcessing;
        }

        return overdrawTexture;
    }
}
