using System.Collections.Generic;
using System.Numerics;
using Engine;
using Framework.Utils.Common;

namespace Framework.Sfx;

/// <summary>
/// Plays visual effects by asset path and hands them out under IDs. A stopped effect waits for the next play of its path
/// and keeps its ID, so an ID must not be held past the stop.
/// </summary>
public class SfxManager : Singleton<SfxManager>
{
    /// <summary>How many of the most recently played paths keep their idle instances.</summary>
    private const int LRU_CAPACITY = 50;

    private readonly List<int> m_expiredSfxIDLst = [];
    private readonly Dictionary<int, SfxPlayer> m_sfxMap = [];
    private readonly Dictionary<string, Queue<SfxPlayer>> m_sfxCacheDict = [];
    private readonly LinkedList<string> m_sfxLru = new();
    private readonly List<Component> m_autoDestroyObjects = [];
    private Transform? m_rootTrans;
    private int m_iNextSfxID;

    public SfxManager()
    {
        m_rootTrans = new SceneObject(nameof(SfxManager)).Transform;
        m_rootTrans.Owner.KeepAcrossScenes();
    }

    private int nextSfxID => ++m_iNextSfxID;

    /// <param name="TTL">Seconds up to 40, milliseconds above that, and no limit at 0 or less.</param>
    /// <param name="vRot">Euler angles in degrees.</param>
    public SfxPlayer PlaySfx(
        string resPath, float TTL, string? parentBone, string? targetBone, Transform? parentTrans, Transform? targetTrans,
        Vector3 vPos, Vector3 vRot, Vector3 vScale, e_SfxRotationType rotType, e_SfxLinkType linkType, string? layerName)
    {
        SfxPlayer player = PopSfxFromCache(resPath) ?? new SfxPlayer(nextSfxID, resPath);
        Aim(player, TTL, parentBone, targetBone, parentTrans, targetTrans, vPos);
        player.localScale = vScale;
        if (rotType == e_SfxRotationType.World)
            player.worldEulerAngles = vRot;
        else
            player.localEulerAngles = vRot;

        player.linkType = linkType;
        player.speed = 1;
        return Start(player, layerName);
    }

    /// <summary>Plays an effect whose lines run from a point on the parent to the target.</summary>
    public SfxPlayer PlayLineSfx(
        string resPath, float TTL, string? parentBone, string? targetBone, Transform? parentTrans, Transform? targetTrans,
        Vector3 vPos, string? layerName)
    {
        SfxPlayer? player = PopSfxFromCache(resPath);
        if (player is not LineSfxPlayer)
        {
            player?.ReleaseRes();
            player = new LineSfxPlayer(nextSfxID, resPath);
        }

        Aim(player, TTL, parentBone, targetBone, parentTrans, targetTrans, vPos);
        return Start(player, layerName);
    }

    public SfxPlayer? GetSfx(int ID) => m_sfxMap.GetValueOrDefault(ID);

    public void StopSfx(int id)
    {
        // Out of the map first: the stop callback may stop or play other effects, or this one again.
        if (!m_sfxMap.Remove(id, out SfxPlayer? player))
            return;

        player.Stop();
        PushSfxToCache(player);
    }

    /// <summary>Stops every effect, and destroys the parts that stopped effects have left behind.</summary>
    public void StopAllSfx()
    {
        StopPlayers();
        foreach (Component leftover in m_autoDestroyObjects)
            leftover.Owner.Destroy();

        m_autoDestroyObjects.Clear();
    }

    public void AttachSfx(int ID, Transform? newParent, bool keepWorldPos, bool keepWorldRot)
    {
        if (GetSfx(ID) is not { } player)
            return;

        player.parent = newParent;
        if (newParent == null)
            return;

        // Setting a world value works out the local one under the new parent.
        (Vector3 position, Quaternion rotation) = (player.worldPosition, player.worldRotation);
        if (keepWorldPos)
            player.worldPosition = position;

        if (keepWorldRot)
            player.worldRotation = rotation;
    }

    /// <summary>Destroys the idle instances of one path.</summary>
    public void ReleaseCache(string resPath)
    {
        m_sfxLru.Remove(resPath);
        if (m_sfxCacheDict.Remove(resPath, out Queue<SfxPlayer>? idle))
            Release(idle);
    }

    public void ReleaseAllCache()
    {
        foreach (Queue<SfxPlayer> idle in m_sfxCacheDict.Values)
            Release(idle);

        m_sfxCacheDict.Clear();
    }

    public void RegisterAutoDestroyObject(Component behaviour)
    {
        int free = m_autoDestroyObjects.FindIndex(static leftover => leftover == null);
        if (free >= 0)
            m_autoDestroyObjects[free] = behaviour;
        else
            m_autoDestroyObjects.Add(behaviour);
    }

    public void Tick(float deltaTime, float timeScale)
    {
        m_expiredSfxIDLst.Clear();
        foreach ((int id, SfxPlayer player) in m_sfxMap)
        {
            if (!player.LateTick(deltaTime, timeScale) || player.isExpire)
                m_expiredSfxIDLst.Add(id);
        }

        foreach (int id in m_expiredSfxIDLst)
            StopSfx(id);
    }

    public override void Dispose()
    {
        StopPlayers();
        ReleaseAllCache();
        m_rootTrans?.Owner.Destroy();
        m_rootTrans = null;
        base.Dispose();
    }

    private static void Aim(
        SfxPlayer player, float TTL, string? parentBone, string? targetBone, Transform? parent, Transform? target,
            Vector3 position)
    {
        (player.TTL, player.parentBone, player.targetBone) = (TTL, parentBone, targetBone);
        (player.parent, player.target) = (parent, target);
        player.localPosition = position;
    }

    private static void Release(Queue<SfxPlayer> idle)
    {
        foreach (SfxPlayer player in idle)
            player.ReleaseRes();
    }

    private SfxPlayer Start(SfxPlayer player, string? layerName)
    {
        player.layerName = layerName;
        player.enabled = true;
        player.LoadRes();
        m_sfxMap.Add(player.ID, player);

        LinkedListNode<string> recent = m_sfxLru.Find(player.resPath) ?? new(player.resPath);
        recent.List?.Remove(recent);
        m_sfxLru.AddFirst(recent);
        if (m_sfxLru.Count > LRU_CAPACITY)
            ReleaseColdestSfxCache();

        return player;
    }

    private void StopPlayers()
    {
        foreach (int id in (int[])[.. m_sfxMap.Keys])
            StopSfx(id);
    }

    private void ReleaseColdestSfxCache() => ReleaseCache(m_sfxLru.Last!.Value);

    private SfxPlayer? PopSfxFromCache(string resPath)
    {
        while (m_sfxCacheDict.TryGetValue(resPath, out Queue<SfxPlayer>? idle) && idle.TryDequeue(out SfxPlayer? player))
        {
            if (player.isUsable)
                return player;

            player.ReleaseRes();
        }

        return null;
    }

    private bool PushSfxToCache(SfxPlayer player)
    {
        if (!player.isUsable)
        {
            player.ReleaseRes();
            return false;
        }

        player.enabled = false;
        player.parent = null;
        player.localPosition = player.localEulerAngles = Vector3.Zero;
        (player.timeStamp, player.lifeTime, player.OnResReadyAction) = (Time.Real, 0, null);
        if (!m_sfxCacheDict.TryGetValue(player.resPath, out Queue<SfxPlayer>? idle))
            m_sfxCacheDict[player.resPath] = idle = [];

        idle.Enqueue(player);
        return true;
    }
}
