/*
 * Checks the maps that keep one flag per cell: their bounds, the texture made from them and the
 * packed 16-bit indices of FogMapData. Cells lie row by row, index y * width + x, and the map
 * works on the caller's array, so a test can see writes in it directly.
 */
using System.Linq;
using Engine;
using Xunit;
using Zephal.Experimental.Chess;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ChessMapTests : EngineTest
{
    [Fact]
    public void AMapTakesOnlyAFlagForEveryCellAndHoldsTheArrayItself()
    {
        var map = new ChessMapData();
        bool[] tiles = new bool[6];
        map.Init(2, 3, tiles);
        // Five flags for six cells are refused and the first array stays in use, so (1, 2) is
        // written to its index 2 * 2 + 1 = 5.
        map.Init(2, 3, new bool[5]);
        map.SetTile(1, 2, true);

        Assert.Same(tiles, map.GetAllTiles());
        Assert.True(tiles[5]);
        Assert.Equal((true, true), (map.TryGetTile(1, 2, out bool tile), tile));
        Assert.All(new[] { (2, 0), (-1, 0), (0, 3) }, cell =>
            Assert.Equal((false, false), (map.TryGetTile(cell.Item1, cell.Item2, out bool outside), outside)));

        map.SetTile(2, 0, true);
        Assert.Equal(["Failed to Set TileData, x:2,y:0"],
            Logged.Where(entry => entry.Kind == LogKind.Warning).Select(entry => entry.Text));
    }

    [Fact]
    public void TheMaskIsRedWhereACellIsFalseAndIsMadeOnce()
    {
        var map = new ChessMapData();
        map.Init(2, 1, [true, false]);
        Texture2D mask = map.GetChessMapTexture();
        map.SetTile(0, 0, false);

        // The mask is not redrawn: pixel (0, 0) stays black although its cell is now false.
        Assert.Same(mask, map.GetChessMapTexture());
        Assert.Equal((Color.Black, Color.Red), (mask.GetPixel(0, 0), mask.GetPixel(1, 0)));
        map.Release();
        Assert.True(mask.IsDestroyed);
        Assert.False(map.TryGetTile(0, 0, out _));
    }

    [Fact]
    public void PackedIndicesCountRowsFromTheSmallestShort()
    {
        var map = new FogMapData();
        map.Init(2, 3, new bool[6]);
        map.SetTileRangeActive(-32768, -32766);
        Assert.Equal([true, true, true, false, false, false], map.GetAllTiles()!);

        // -32763 is 5 above -32768, so it names cell 5; a range with equal ends sets one cell.
        map.SetTileActive(-32763, true);
        map.SetTileRangeActive(-32764, -32764);
        map.SetTileActive(-32768, false);
        Assert.Equal([false, true, true, false, true, true], map.GetAllTiles()!);

        map.SetTileRangeActive(-32767, -32768);
        Assert.Equal(["SetTileRangeActive Error,left(-32767) bigger than right(-32768)"], TakeErrors());
        Assert.Null(FogMapData.CreateFromTemplateID(1));
    }
}
