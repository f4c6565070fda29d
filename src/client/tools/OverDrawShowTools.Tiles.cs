/*
 * Loads the canvas with layers of randomly sized test tiles. DrawLayer reads the typed ranges,
 * cuts the canvas height into rows and each row into tiles, and places one object for each. A tile
 * is either in showTileObjects, while visible, or in tileObjectCache, waiting for reuse;
 * ClearTiles moves them all from the first to the second.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Quesk.Tools;

public partial class OverDrawShowTools
{
    /// <summary>
    /// Bounds each typed number, and so keeps a layer to roughly 100 by 100 tiles.
    /// </summary>
    private const int MostTilesPerSide = 100;

    /// <summary>The fewest and the most tiles in a row, joined by a colon.</summary>
    public string iWidthRange = "5:8";

    /// <summary>The fewest and the most rows, joined by a colon.</summary>
    public string iHightRange = "5:8";

    private readonly Queue<SceneObject> tileObjectCache = [];
    private readonly List<SceneObject> showTileObjects = [];
    private RectTransform? rectTransform;
    /// <summary>
    /// The last valid bounds, which stay in force while the typed text cannot be read.
    /// </summary>
    private int rMinWidthDrawNum = 5;
    private int rMaxWidthDrawNum = 15;
    private int rMinHeightDrawNum = 5;
    private int rMaxHeightDrawNum = 15;
    private int drawNum;

    /// <summary>
    /// Each half counts alone: "6:x" changes only the minimum, "0:200" changes neither, and text
    /// without exactly one colon is ignored.
    /// </summary>
    private static void ReadRange(string text, ref int min, ref int max)
    {
        if (text.Split(':') is not [var first, var second])
            return;

        min = Read(first) ?? min;
        max = Read(second) ?? max;

        static int? Read(string part) => int.TryParse(part, out int bound) && bound is >= 1 and <= MostTilesPerSide ? bound
            : null;
    }

    /// <summary>Cuts a length into random pieces, and gives the middle of each, from the middle of the whole.</summary>
    private static IEnumerable<(float Middle, float Length)> Cut(float whole, int fewest, int most)
    {
        for (float rest = whole; rest > 0;)
        {
            // With a whole of 100 and a range of 5 to 8, pieces measure 12.5 to 20, and the last
            // is cut to what is left, so the loop ends at exactly 0. A first piece of 20 leaves 80
            // and has its middle at 50 - 80 - 10 = -40.
            float length = Math.Min(RandomSource.Shared.Range(whole / most, whole / fewest), rest);
            rest -= length;
            yield return (whole / 2 - rest - length / 2, length);
        }
    }

    /// <summary>Covers the canvas exactly once more.</summary>
    private void DrawLayer()
    {
        if (rectTransform == null || OverDrawSettings?.CloneImage is not { } template)
            return;

        drawNum++;
        ReadRange(iWidthRange, ref rMinWidthDrawNum, ref rMaxWidthDrawNum);
        ReadRange(iHightRange, ref rMinHeightDrawNum, ref rMaxHeightDrawNum);
        foreach ((float y, float height) in Cut(rectTransform.Height, rMinHeightDrawNum, rMaxHeightDrawNum))
        {
            // The widths are cut afresh for each row, so the tiles' sides do not line up between
            // rows.
            foreach ((float x, float width) in Cut(rectTransform.Width, rMinWidthDrawNum, rMaxWidthDrawNum))
            {
                SceneObject tile = tileObjectCache.Count > 0 ? tileObjectCache.Dequeue() : template.Clone(Transform);
                showTileObjects.Add(tile);
                tile.Active = true;
                tile.GetOrAdd<RectTransform>().Place(Anchor.Center, new Vector2(x, y), new Vector2(width, height));
            }
        }
    }

    private void ClearTiles()
    {
        foreach (SceneObject tile in showTileObjects)
        {
            tile.Active = false;
            tileObjectCache.Enqueue(tile);
        }

        // Without this, the next clearing would queue the same tiles twice, and one object would
        // be handed out as two tiles.
        showTileObjects.Clear();
        drawNum = 0;
    }
}
