/*
 * Checks the explore map's terrain, block counts, triggers, fog and debug markers against one
 * small map. The constructor loads a 3 by 2 asset and sizes the static DynamicBlockDataMap and
 * TriggerIDMap to match, which has to happen before a test touches them. Creating the terrain from
 * the asset also writes to the block map, and Counts reads that back as one string. Bad input is
 * expected to show up as a log entry and a refused result.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Explore;
using Xunit;
using Zephal.Testing;

namespace Zephal.Client.Tests;

public sealed class ExploreTests : ScriptedTest
{
    private const string Outside = "Failed to Set TileData";

    private readonly RegionalMapClientAsset _asset;

    public ExploreTests()
    {
        // A tile is written as walkable, style, dark zone. Tile (x, y) stands at x + y * 3, so (2,
        // 0) is the third entry. A trigger is entity id, template id, x, y.
        _asset = Pack(("Assets/Map.asset", """
            { "type": "RegionalMapClientAsset", "mapId": 5, "width": 3, "height": 2,
              "tiles": [[true, 0, false], [false, 1, false], [true, 2, true], [false, 3, true], [true, 4, false], [true, 5,
                false]],
              "triggers": [[11, 7, 2, 0], [12, 7, 1, 1]] }
            """)).Load<RegionalMapClientAsset>("Assets/Map.asset")!;
        DynamicBlockDataMap.Init(3, 2);
        TriggerIDMap.Init(3, 2);
    }

    public override void Dispose()
    {
        // The block map is static, so its debug view would otherwise outlive the test.
        DynamicBlockDataMap.DebugShow(false);
        DataPoolProxy.Instance.Dispose();
        base.Dispose();
    }

    [Fact]
    public void TerrainCopiesTheAssetAndBlocksWhatIsNotWalkable()
    {
        TerrainData terrain = TerrainData.CreateFromExploreMapAsset(_asset)!;
        terrain.Init(2, 2, new TileData[3]);
        // Flattened, (-1, 1) would be -1 + 1 * 3 = 2, the index of tile (2, 0). That tile must
        // still read as loaded below.
        terrain.SetTile(-1, 1, default);

        Assert.True(terrain.TryGetTile(2, 0, out TileData tile));
        Assert.Equal((true, true, 2), (tile.isWalkable, tile.isDarkzone, tile.style));
        Assert.False(terrain.TryGetTile(3, 0, out _));
        // Indexed [x, y]: the true entries, (0, 1) and (2, 0), are the dark-zone tiles.
        Assert.Equal(new[,] { { false, true }, { false, false }, { true, false } }, terrain.ToHoleTileArray2D());
        Assert.Equal("010100", Counts());
        Assert.Equal(e_TileDataBlendType.UNKNOWN, terrain.GetBlendTileType(0, 2));
        Assert.Equal([Outside, "TileData doesnt match"], Logged.TakeLast(2).Select(entry => entry.Text));
    }

    [Fact]
    public void AnAssetWithTooFewTilesIsRefusedBeforeAnyBlockIsCounted()
    {
        // Now 3 * 3 = 9 tiles are needed and the asset has 6.
        _asset.height = 3;

        Assert.Null(TerrainData.CreateFromExploreMapAsset(_asset));
        Assert.Single(TakeErrors());
        Assert.Equal("000000", Counts());
    }

    [Fact]
    public void BlockCountsAddUpAndStopAtBothEnds()
    {
        // (0, 0) rises to 2 and (-1, 1) is skipped, yet the call still returns true.
        Assert.True(DynamicBlockDataMap.Add([new TilePos(0, 0), new TilePos(-1, 1), new TilePos(0, 0)]));
        // (0, 0) drops to 1, and (1, 0) stays at 0 rather than wrapping round to 255.
        Assert.True(DynamicBlockDataMap.Remove([TilePos.zero, new TilePos(1, 0)]));
        DynamicBlockDataMap.SetTile(2, 1, 255);
        // A count already at 255 stays there instead of wrapping to 0.
        DynamicBlockDataMap.Add(2, 1);

        Assert.Equal("10000255", Counts());
        Assert.False(DynamicBlockDataMap.Add(null));
        DynamicBlockDataMap.Release();
        Assert.False(DynamicBlockDataMap.isBlocked(0, 0) || DynamicBlockDataMap.Add(0, 0));
    }

    [Fact]
    public void TriggersKeepTheirOrderAndASecondOnATileReplacesTheFirst()
    {
        var map = TriggerMapData.CreateFromExploreMapAsset(_asset);
        TriggerTileData[] triggers = map.GetAllTriggerTileData();
        Assert.Equal([11, 12], triggers.Select(trigger => trigger.entityId));
        Assert.False(map.GetTriggerTileTemplateDataByID(8, out _));
        Assert.True(map.GetTriggerTileTemplateDataByID(7, out TriggerTileTemplateData template));

        (template.BlockArea, template.InteractArea) = ([], [TilePos.zero, new TilePos(1, -1)]);
        // An empty area comes back as null, not as an empty array.
        Assert.Null(TriggerTileData.GetBlockArea(triggers[1], template));
        TriggerIDMap.Add(triggers[0].worldPos, 11);
        // The offsets are added to the trigger's own tile: (1, 1) gives (1, 1) and (2, 0), and (2,
        // 0) already holds 11.
        TriggerIDMap.Add(TriggerTileData.GetTriggerArea(triggers[1], template), 12);
        TriggerIDMap.Remove(1, 1);

        Assert.Equal(["Trigger Overlap"], TakeErrors());
        Assert.Equal((true, 12), (TriggerIDMap.TryGetTile(2, 0, out ushort id), id));
        Assert.False(TriggerIDMap.TryGetTile(1, 1, out _));
    }

    [Fact]
    public void FogTakesItsSizeFromTheDataAndSkipsCellsBeyondIt()
    {
        Scripts.DoString("""
            g_game = { datapool = { e_map_editor_export_all = next, e_map_editor_export_list = next } }
            function g_game.datapool.e_map_editor_export(id) return id == 5 and { x = 2, y = 2 } or nil end
            """);
        FogDataMap fog = FogDataMap.CreateFromTemplateID(5)!;
        // Cell numbers start at -32768, so this inclusive range is cells 0 to 2, and the next call
        // clears cell 1 again.
        fog.SetTileRangeActive(-32768, -32766);
        fog.SetTileActive(-32767, false);
        fog.SetTileRangeActive(-32765, -32768);
        Assert.Null(FogDataMap.CreateFromTemplateID(6));
        // 32767 is cell 65535, which at width 2 is x = 65535 % 2 = 1 and y = 65535 / 2 = 32767.
        fog.SetTileRangeActive(32767, 32767);
        new FogDataMap().SetTileActive(-32768, true);

        Assert.Equal([true, false, true, false], fog.GetAllTiles()!);
        Assert.Equal([$"{Outside}, x:1,y:32767", $"{Outside}, x:0,y:0"], Logged.TakeLast(2).Select(entry => entry.Text));
        Assert.Equal(
            ["SetTileRangeActive Error,left(-32765) bigger than right(-32768)",
                "Failed to load e_map_editor_export Data,TemplateID: 6"],
            TakeErrors());
    }

    [Fact]
    public void TheDebugViewMarksExactlyTheBlockedTiles()
    {
        PackBuiltIn(("ExploreDebug/DebugColorQuad.prefab", "{}"));
        TerrainData.CreateFromExploreMapAsset(_asset);

        DynamicBlockDataMap.DebugShow(true);
        DynamicBlockDataMap.DebugShow(true);
        Transform root = SceneObject.Find("Debug DynamicBlockDataMap")!.Transform;
        // Tile x becomes world X and tile y world Z. (0, 1) comes before (1, 0), so markers are
        // made column by column.
        Assert.Equal([Vector3.UnitZ, Vector3.UnitX], root.Find("Blocks")!.Children.ToArray().Select(marker => marker.Position));

        DynamicBlockDataMap.DebugShow(false);
        Step();
        Assert.Equal(0, root.ChildCount);
    }

    /// <summary>
    /// Goes row by row and doesn't pad, so a count of 255 takes three characters. A tile outside
    /// the map would show as -1.
    /// </summary>
    private static string Counts() =>
        string.Concat(Enumerable.Range(0,
            6).Select(i => DynamicBlockDataMap.TryGetTile(i % 3, i / 3, out byte count) ? count : -1));
}
