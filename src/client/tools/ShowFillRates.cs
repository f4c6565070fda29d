/*
 * Switches fill-rate measuring on and off per camera and reads the results back. SetShowState puts
 * a FillRateDealer beside the camera and remembers it, while GetTotalFillRate and
 * DrawFullScreenFill read that class's static collections, not the remembered records.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Engine;

namespace Quesk.Tools;

/// <summary>Gives cameras their <see cref="FillRateDealer"/>, and adds up what those measure.</summary>
public class ShowFillRates
{
    private const int BlockFontSize = 16;

    private readonly Dictionary<Camera, CacheInfo> recordCamDic = [];

    public void SetShowState(bool isShow, Camera? camera, Shader? overDrawShader, ComputeShader? computeShader)
    {
        if (camera == null)
        {
            Log.Error("无效的相机");
            return;
        }

        // Hiding a camera that has no record adds no component. The shaders are handed over only
        // in this branch, so later calls for a remembered camera ignore those arguments.
        if (!recordCamDic.TryGetValue(camera, out CacheInfo record) || record.FillRateDealer == null)
        {
            if (!isShow)
                return;

            FillRateDealer dealer = camera.Owner.GetOrAdd<FillRateDealer>();
            (dealer.computeShader, dealer.replacementShader) = (computeShader, overDrawShader);
            record = new CacheInfo(IsShowing: true, dealer);
        }

        record.FillRateDealer.Enabled = isShow;
        // The record is a struct copied out of the dictionary, so the changed copy must be stored
        // back.
        recordCamDic[camera] = record with { IsShowing = isShow };
    }

    public float GetTotalFillRate() => FillRateDealer.S_AllFillRateList.Sum();

    /// <summary>From an overlay callback, writes into each block of the screen how many times it is filled.</summary>
    public void DrawFullScreenFill(OverlayStyle style)
    {
        if (FillRateDealer.S_GroupInfoDic.Count == 0)
            return;

        const int Side = FillRateDealer.GroupDimension;
        OverlayStyle small = style.Copy();
        small.FontSize = BlockFontSize;
        for (int row = 0; row < FillRateDealer.BlocksIn(Screen.Height); row++)
        {
            for (int column = 0; column < FillRateDealer.BlocksIn(Screen.Width); column++)
            {
                // Row 0 is drawn lowest: with 10 whole blocks in the height, row 0 starts at 9 *
                // Side and row 9 at 0.
                var block = new Rect(Side * column, Side * (Screen.Height / Side - 1 - row), Side, Side);
                Overlay.Label(block, LayersIn(column, row).ToString(CultureInfo.InvariantCulture), small);
            }
        }
    }

    private static int LayersIn(int column, int row)
    {
        float sum = 0;
        foreach (int[] sums in FillRateDealer.S_GroupInfoDic.Values)
            sum += sums[column + FillRateDealer.DataDimension * row];

        // Adding 0.5 before the cast rounds to the nearest layer, so 2.6 gives 3 and 2.4 gives 2.
        return (int)(sum / FillRateDealer.LayerSum + 0.5f);
    }

    private readonly record struct CacheInfo(bool IsShowing, FillRateDealer FillRateDealer);
}
