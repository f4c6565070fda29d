using System;
using System.Numerics;
using Engine;
using Quesk;
using Zephal.Graphics;

namespace Zephal.Experimental.Chess;

/// <summary>
/// A piece on a cell. Its body glides to the cell's centre and turns toward its facing at fixed rates. Inside the table's
/// inner sight it is drawn whole, toward the table's edge it is cut there with a cyan rim, and beyond it is hidden.
/// </summary>
public class Pawn
{
    public const string ClipShader = "Zephal/Standard/Chess_2PlanesClip";

    public static readonly int PLANES_PARAMS = PropertyId.Of("_PlanesParams");
    public static readonly int CLIP_COLOR = PropertyId.Of("_ClipColor");

    private const float TurnRate = 15f;
    private const float Speed = 3f;

    private uint m_id;
    private SceneObject? m_body;
    private SceneObject? m_Pawnbody;
    private Transform? objTrans;
    private PawnLoadState m_loadState;
    private string m_assetPath = "";
    private Resource? m_resource;
    private e_EdgeEffectType m_currentEdgeType;
    private MaterialController? _matCtrl;
    private PawnMoveState m_PawnMoveState;
    private Vector3 m_vPos;
    private bool m_bSyncBodyPos;
    private Vector3 m_vDir = new(0f, 0f, -1f);
    private bool isVisible;

    public enum e_EdgeEffectType
    {
        Normal = 0,
        Edge = 1,
    }

    public uint ID => m_id;

    /// <summary>"PawnID_" and the id.</summary>
    public SceneObject? Body => m_body;

    /// <summary>The instance of the model that <see cref="LoadRes"/> brought.</summary>
    public SceneObject? Pawnbody => m_Pawnbody;

    public Transform? BodyTrans => m_body != null ? objTrans : null;

    public PawnLoadState LoadState => m_loadState;

    public PawnMoveState MoveState => m_PawnMoveState;

    public e_EdgeEffectType EdgeEffect => m_currentEdgeType;

    public bool IsVisible => isVisible;

    /// <summary>The logical cell.</summary>
    public Int2 PosInt { get; set; }

    /// <summary>The logical place; setting it starts a glide there.</summary>
    public Vector3 Pos
    {
        get => m_vPos;
        set => (m_vPos, m_bSyncBodyPos, m_PawnMoveState) = (value, true, PawnMoveState.MOVE);
    }

    /// <summary>The logical facing, toward which the body turns.</summary>
    public Vector3 Dir
    {
        get => m_vDir;
        set => m_vDir = value;
    }

    public Vector3 BodyPos => BodyTrans is { } body ? body.Position : Pos;

    public Vector3 BodyDir => BodyTrans is { } body ? body.Forward : Dir;

    /// <summary>Makes the body at the world's origin, with the base figure and a material controller.</summary>
    public virtual bool Init(uint id, PawnCreateInfo createInfo)
    {
        m_id = id;
        m_body = new SceneObject("PawnID_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        objTrans = m_body.Transform;
        LoadBaseInternal();
        Init_Visible();
        Init_Material();
        return true;
    }

    public virtual bool Tick(float deltaTime)
    {
        if (m_body == null)
            return true;

        TickSyncBodyPos(deltaTime);
        TickSyncBodyDir(deltaTime);
        TickVisible();
        return true;
    }

    public virtual bool Release() => ReleaseRes();

    public virtual void LoadBaseInternal() => Place(BuiltIn.Load<SceneObject>("Chess/Prefab/ChessbaseTemp"));

    /// <summary>Loads a model for the piece through the resource system; a load still under way is given up.</summary>
    public virtual void LoadRes(string AssetPath)
    {
        DropResource();
        m_assetPath = AssetPath;
        m_resource = ResourceManager.Instance.LoadAsync(AssetPath, typeof(SceneObject), OnAssetLoaded);
        m_loadState = PawnLoadState.LOADING;
    }

    public virtual void OnAssetLoaded(Resource request)
    {
        // A load that was given up, or that ends after the body, has nothing to build on.
        if (!ReferenceEquals(request, m_resource) || m_body == null)
            return;

        m_loadState = PawnLoadState.LOADED;
        if (request.hasError || request.prefab == null)
            Log.Error("Load Pawn Failed:" + request.path + " -> " + request.error);
        else
            m_Pawnbody = Place(request.prefab);

        // The new controller takes the shaders it finds as the ones to return to, so it must not find the clipping one.
        if (_matCtrl != null && m_currentEdgeType == e_EdgeEffectType.Edge)
            _matCtrl.RestoreCachedShader();

        Init_Material();
    }

    public virtual void Init_Visible() => isVisible = true;

    /// <summary>Draws the body whole, cut at the table's edge, or not at all, by where it stands.</summary>
    public virtual bool TickVisible()
    {
        if (BodyTrans is not { } body)
            return true;

        SightRect sight = ChessSystem.instance.Foundation?.sightRect ?? default;
        Vector3 position = body.Position;
        bool visible = true;
        if (ChessUtil.isPosInWorldRect(position, sight.SightIn))
        {
            SetEdgeEffect(e_EdgeEffectType.Normal);
        }
        else if (ChessUtil.isPosInWorldRect(position, sight.Sight) || ChessUtil.isPosInWorldRect(position, sight.SightOut))
        {
            SetEdgeEffect(e_EdgeEffectType.Edge);
            SetClipEdgeParam(ChessUtil.GetClipEdgeEffectParam(position, sight.Sight), Color.Cyan);
        }
        else
        {
            visible = false;
        }

        m_body!.Active = visible;
        isVisible = visible;
        return true;
    }

    /// <summary>Puts the piece on a cell at once.</summary>
    public void Jump(Int2 pos)
    {
        PosInt = pos;
        Pos = ChessUtil.IntPosToVector3(pos);
        SetBodyPos(Pos);
    }

    /// <summary>Sends the piece to a cell; its body glides there. The callback is not called yet.</summary>
    public void Move(Int2 pos, Action? callback)
    {
        PosInt = pos;
        Pos = ChessUtil.IntPosToVector3(pos);
    }

    /// <summary>Has no path to follow yet.</summary>
    public void Move(Int2[]? posArray, Action? callback)
    {
    }

    public void SetDir(e_PawnMove_Dir dir, bool Immediate)
    {
        Dir = ChessUtil.MoveDirToVector3(dir);
        if (Immediate)
            SetBodyDir(Dir);
    }

    public void SetBodyPos(Vector3 position)
    {
        if (BodyTrans is { } body && Vector3.Distance(body.Position, position) >= ChessUtil.FloatError001)
            body.Position = position;
    }

    public void SetBodyDir(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat != Vector3.Zero && BodyTrans is { } body && Vector3.Distance(body.Forward, flat) >= ChessUtil.FloatError001)
            body.Forward = flat;
    }

    public void SetEdgeEffect(e_EdgeEffectType type)
    {
        if (_matCtrl == null || type == m_currentEdgeType)
            return;

        if (type == e_EdgeEffectType.Edge)
            _matCtrl.ReplaceShader(Shader.Find(ClipShader));
        else
            _matCtrl.RestoreCachedShader();

        m_currentEdgeType = type;
    }

    /// <summary>Gives the clipping shader its two planes and the colour of the cut; only while the piece is cut.</summary>
    public void SetClipEdgeParam(Vector4 clipPlaneParams, Color color)
    {
        if (_matCtrl == null || m_currentEdgeType != e_EdgeEffectType.Edge)
            return;

        _matCtrl.SetAllMaterialVector(PLANES_PARAMS, clipPlaneParams);
        _matCtrl.SetAllMaterialColor(CLIP_COLOR, color);
    }

    /// <summary>Adds a controller that takes the materials now under the body, and makes it the one in use.</summary>
    public void Init_Material()
    {
        if (m_body == null)
            return;

        _matCtrl = m_body.Add<MaterialController>();
        m_currentEdgeType = e_EdgeEffectType.Normal;
    }

    /// <summary>Has nothing to animate yet.</summary>
    public void Tick_Material(float deltaTime)
    {
    }

    public void Release_Material()
    {
        if (_matCtrl != null)
            _matCtrl.Clear();

        _matCtrl = null;
    }

    /// <summary>Destroys the body and gives the model's load back.</summary>
    public bool ReleaseRes()
    {
        if (m_body != null)
            m_body.DestroyNow();

        m_body = null;
        DropResource();
        return true;
    }

    private void DropResource()
    {
        if (m_resource is null)
            return;

        m_resource.DiscardCallback(OnAssetLoaded);
        m_resource.Release();
        m_resource = null;
    }

    private SceneObject? Place(SceneObject? template)
    {
        if (template == null || objTrans == null)
            return null;

        SceneObject placed = template.Clone(objTrans);
        placed.Transform.LocalPosition = Vector3.Zero;
        placed.Transform.LocalRotation = Quaternion.Identity;
        return placed;
    }

    // Three units a second within a unit of the goal, up to six from two units away.
    private void TickSyncBodyPos(float deltaTime)
    {
        if (!m_bSyncBodyPos || BodyTrans is not { } body)
            return;

        float distance = Vector3.Distance(body.Position, Pos);
        SetBodyPos(Vector3.MoveTowards(body.Position, Pos, deltaTime * Speed * Scalar.Clamp(distance, 1f, 2f)));
        if (Vector3.Distance(body.Position, Pos) < ChessUtil.FloatError001)
            (m_bSyncBodyPos, m_PawnMoveState) = (false, PawnMoveState.NONE);
    }

    private void TickSyncBodyDir(float deltaTime)
    {
        if (BodyTrans is { } body)
            SetBodyDir(Vector3.RotateTowards(body.Forward, Dir, TurnRate * deltaTime * (180f / MathF.PI)));
    }
}
