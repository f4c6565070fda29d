using System.Collections.Generic;
using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>Makes the pieces, gives them ids from 1 that are never reused, and ticks them.</summary>
public sealed class PawnManager
{
    private Transform? m_Root;
    private int m_BoardSizeX;
    private int m_BoardSizeY;

    /// <summary>"PawnManager", which outlives scene changes.</summary>
    public Transform? Root => m_Root;

    /// <summary>The last id given.</summary>
    public uint PawnID { get; private set; }

    public Dictionary<uint, Pawn> PawnDict { get; private set; } = [];

    public PlayerPawn? playerPawn { get; set; }

    public void Init(CheckerBoardCreateInfo info)
    {
        var root = new SceneObject("PawnManager");
        root.KeepAcrossScenes();
        m_Root = root.Transform;
        (PawnID, PawnDict) = (0, []);
        (m_BoardSizeX, m_BoardSizeY) = (info.X, info.Y);
    }

    /// <summary>A new piece; a player's piece becomes <see cref="playerPawn"/>. The template is not used yet.</summary>
    public uint CreatePawn(int templateID, e_PawnType type)
    {
        PawnID++;
        Pawn pawn = type == e_PawnType.PLAYER ? new PlayerPawn() : new Pawn();
        pawn.Init(PawnID, new PawnCreateInfo());
        if (pawn is PlayerPawn player)
            playerPawn = player;

        PawnDict[PawnID] = pawn;
        return PawnID;
    }

    public bool GetPawn(uint ID, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Pawn? outpawn) =>
        PawnDict.TryGetValue(ID, out outpawn);

    public bool Tick(float deltaTime)
    {
        foreach (Pawn pawn in PawnDict.Values)
            pawn.Tick(deltaTime);

        return true;
    }

    public void Release()
    {
        foreach (Pawn pawn in PawnDict.Values)
            pawn.Release();

        PawnDict.Clear();
        playerPawn = null;
        if (m_Root != null)
            m_Root.Owner.DestroyNow();

        m_Root = null;
    }
}
