using System.Linq;
using System.Text.Json;

namespace Zephal.Art.Adventure;

/// <summary>The explore map, drawn here in letters and stored as the client's map asset.</summary>
internal static class ExploreMap
{
    /// <summary>By style: grass, flowers, road, water, bridge, two kinds of wood, rock.</summary>
    private const string Styles = ".*-~=TYo";

    private const string Walkable = ".*-=";

    /// <summary>By template id, from 1: a chest and a beacon. Both stand on grass.</summary>
    private const string Triggers = "CB";

    /// <summary>Tiles left of this column and below this row are in sight from the start.</summary>
    private const int HomeColumns = 8;

    private const int HomeRows = 7;

    private static readonly string[] s_rowsFromTop =
    [
        "TTYo.TT~~TYT.oTT",
        "T.C.*.Y~.*...C.Y",
        "Y..-..o~..TY-..T",
        "oT.----=-----*oT",
        "TY.-.T.~~.o.-..Y",
        "T.*-..*.~~..-.B.",
        "Y..-.oY..~T.-*.o",
        "..*----.*=---..T",
        "T..-..-..~.Y.TTY",
        "o*.-Y..C.~~..*CT",
        "TY.-.*.o.T~YT.oT",
    ];

    public static string ToJson()
    {
        (int width, int height) = (s_rowsFromTop[0].Length, s_rowsFromTop.Length);
        var cells = (
            from v in Enumerable.Range(0, height)
            from u in Enumerable.Range(0, width)
            let letter = s_rowsFromTop[height - 1 - v][u]
            select (U: u, V: v, Ground: Styles.Contains(letter) ? letter : Styles[0],
                Trigger: Triggers.IndexOf(letter) + 1)).ToList();

        return JsonSerializer.Serialize(new
        {
            type = "RegionalMapClientAsset",
            mapId = 1,
            width,
            height,
            tiles = cells.Select(cell => new
            {
                walkable = Walkable.Contains(cell.Ground),
                style = Styles.IndexOf(cell.Ground),
                darkzone = cell.U >= HomeColumns || cell.V >= HomeRows,
            }),
            triggers = cells.Where(cell => cell.Trigger > 0)
                .Select((cell, index) => new { entityId = index + 1, tempId = cell.Trigger, x = cell.U, y = cell.V }),
        });
    }
}
