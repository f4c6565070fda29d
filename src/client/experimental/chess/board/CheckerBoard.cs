using Engine;

namespace Zephal.Experimental.Chess;

/// <summary>
/// The board's quad and frame under one root that outlives scene changes, and the material the others write to.
/// </summary>
public sealed class CheckerBoard
{
    private SceneObject? m_Root;
    private SceneObject? m_CheckerBoardObject;
    private SceneObject? m_CheckerBoardBorderObject;

    public int X { get; set; }

    public int Y { get; set; }

    /// <summary>The board's own copy of its material; the table and the fog set its values every frame.</summary>
    public Material? sharedCheckerMaterial { get; private set; }

    /// <summary>Makes the root, "CheckerBoardRoot".</summary>
    public void Init()
    {
        m_Root = new SceneObject("CheckerBoardRoot");
        m_Root.KeepAcrossScenes();
    }

    public void CreateCheckerBoard(CheckerBoardCreateInfo info)
    {
        sharedCheckerMaterial = CopyOf("Chess/Board/CheckerMaterial");
        m_CheckerBoardObject = CheckerBoardUtil.CreateCheckerBoard(info.X, info.Y, sharedCheckerMaterial);
        m_CheckerBoardObject.Transform.SetParent(m_Root?.Transform);
        m_CheckerBoardBorderObject = CheckerBoardUtil.CreateCheckerBorder(
            info.X, info.Y, info.BorderSize, CopyOf("Chess/Border/BorderMaterial"));
        m_CheckerBoardBorderObject.Transform.SetParent(m_Root?.Transform);
    }

    /// <summary>Puts a cell mask, such as <see cref="ChessMapData.GetChessMapTexture"/>, on the board.</summary>
    public void SetStaticMapTexture(Texture? tex) => sharedCheckerMaterial?.SetTexture("_BlockMask", tex);

    /// <summary>Destroys the quad and the frame with their meshes and materials. The root stays.</summary>
    public void ClearBoard()
    {
        sharedCheckerMaterial = null;
        DestroyWithAssets(ref m_CheckerBoardObject);
        DestroyWithAssets(ref m_CheckerBoardBorderObject);
    }

    public void Tick(float deltaTime)
    {
    }

    /// <summary>Clears the board and destroys its root.</summary>
    public void Release()
    {
        ClearBoard();
        if (m_Root != null)
            m_Root.DestroyNow();

        m_Root = null;
    }

    private static Material? CopyOf(string path) => BuiltIn.Load<Material>(path) is { } original ? new Material(original) : null;

    private static void DestroyWithAssets(ref SceneObject? carrier)
    {
        if (carrier != null && carrier.Get<MeshRenderer>() is { } renderer)
        {
            renderer.Mesh?.DestroyNow();
            renderer.SharedMaterial?.DestroyNow();
        }

        if (carrier != null)
            carrier.DestroyNow();

        carrier = null;
    }
}
