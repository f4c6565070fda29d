/*
 * Turns a map asset's triggers into a list of placed triggers and a table with one template for
 * each distinct tempId. CreateFromExploreMapAsset fills both in one pass, and callers then read
 * them through the two getters.
 */
using System.Collections.Generic;

namespace Explore;

/// <summary>The triggers of a map, and their templates.</summary>
public class TriggerMapData
{
    private readonly List<TriggerTileData> m_triggerTileDataList = [];
    private readonly Dictionary<uint, TriggerTileTemplateData> m_triggerTileTemplateDatabase = [];

    public static TriggerMapData CreateFromExploreMapAsset(RegionalMapClientAsset obj)
    {
        var map = new TriggerMapData();
        foreach (RegionalTriggerClientAsset trigger in obj.triggers)
        {
            // The first trigger of a kind creates its template and later ones reuse it, as Add
            // throws on a key that is already there. The tempIds 7, 7, 9 give three list entries
            // and two templates.
            if (!map.GetTriggerTileTemplateDataByID(trigger.tempId, out TriggerTileTemplateData template))
            {
                template = TriggerTileTemplateData.CreateFromTemplateID(trigger.tempId);
                map.m_triggerTileTemplateDatabase.Add(trigger.tempId, template);
            }

            map.m_triggerTileDataList.Add(new TriggerTileData
            {
                entityId = trigger.entityId,
                tempId = trigger.tempId,
                worldPos = new TilePos(trigger.x, trigger.y),
                triggerType = template.InteractType,
            });
        }

        return map;
    }

    /// <summary>A copy, in the asset's order.</summary>
    public TriggerTileData[] GetAllTriggerTileData() => [.. m_triggerTileDataList];

    /// <summary>
    /// An unknown ID gives false and a default template, whose areas are null.
    /// </summary>
    public bool GetTriggerTileTemplateDataByID(uint ID, out TriggerTileTemplateData tempData) =>
        m_triggerTileTemplateDatabase.TryGetValue(ID, out tempData);
}
