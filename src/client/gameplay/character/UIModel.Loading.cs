using Engine;
using Framework.Animation;
using Gameplay.Character;
using Quesk;
using Zephal.Graphics;
using Zephal.Graphics.Shadow;

namespace UI;

public partial class UIModel
{
    internal const string ActorTable = "actor";
    internal const string ProfileColumn = "photostudio";

    private const int ShownAnisoLevel = 4;

    private string _modelPath = "";
    private string _modelName = "";
    private string _skin = "";
    private string _showup = "";
    private string _animGroup = "";
    private string _animGroupExt = "";
    private LOADSTATE _loadState;
    private bool _settingUp;
    private Resource? _request;

    private enum LOADSTATE
    {
        NONE,
        LOADING,
        LOADED,
        FAILED,
    }

    public bool IsLoaded => _loadState == LOADSTATE.LOADED;

    /// <summary>False once the load has failed or the root is gone.</summary>
    internal bool IsUsable => _loadState != LOADSTATE.FAILED && rootTrans != null;

    private bool IsShowPiece => modelType is 3 or 7 or 10;

    /// <summary>
    /// Makes the root and starts to load what the actor's row names; with <paramref name="isSync"/>, to the end.
    /// </summary>
    public void Init(int templateID, bool isSync, int modelType, float scale)
    {
        (this.templateID, this.modelType) = (templateID, modelType);
        rootTrans = new SceneObject($"UIModel_{templateID}").Transform;
        SetScale(scale);

        if (DataPoolProxy.Instance.FindByKey(ActorTable, templateID, must: false) is not { } actor)
        {
            Fail($"The table {ActorTable} has no such row.");
            return;
        }

        ReadRow(actor);
        _request = ResourceManager.Instance.TryLoadAsync(_modelPath, typeof(SceneObject), callback: null);
        if (_request == null)
        {
            Fail($"There is no asset \"{_modelPath}\".");
            return;
        }

        _loadState = LOADSTATE.LOADING;
        if (isSync)
            CompleteLoad();
    }

    /// <summary>True in the one call in which the load ends, well or badly.</summary>
    public bool TickRes()
    {
        if (_loadState != LOADSTATE.LOADING || _settingUp || _request is not { isDone: true })
            return false;

        OnResourceLoaded(_request);
        return true;
    }

    /// <summary>The end of the model: it is not used again.</summary>
    public void Release()
    {
        Reset();
        SetTexAnisoLevel(1);
        AnimPlayer?.Dispose();
        AnimPlayer = null;
        DestroyInstance();

        _request?.Release();
        (_request, _loadState) = (null, LOADSTATE.NONE);
        _modelPath = _skin = _showup = _animGroup = _animGroupExt = "";
        LiveRoot?.Owner.DestroyNow();
    }

    /// <summary>Ends a load that is under way, at once.</summary>
    internal void CompleteLoad()
    {
        if (_loadState != LOADSTATE.LOADING)
            return;

        ResourceManager.Instance.Load(_modelPath, typeof(SceneObject))?.Release();
        TickRes();
    }

    private void ReadRow(DataVariableTable actor)
    {
        string Text(string column) => actor.GetString(column) ?? "";

        _modelPath = Text(IsShowPiece ? "showModel" : "model");
        (_modelName, _skin, _showup) = (Text("name"), Text("skin"), Text("showup"));
        (_animGroup, _animGroupExt) = (Text("animGroup"), Text("animGroupExt"));
        photostudioName = Text(ProfileColumn);
    }

    private void OnResourceLoaded(Resource request)
    {
        if (request.hasError || request.prefab is not { } template)
        {
            Fail(request.hasError ? request.error : $"{_modelPath} is not an object template.");
            return;
        }

        if (IsShowPiece && template.GetInChildren<MaterialController>(includeInactive: true) == null)
        {
            Fail($"The show-piece {_modelPath} has no {nameof(MaterialController)}.");
            return;
        }

        // Nothing could show or hide an instance whose root has gone with its scene.
        if (rootTrans == null)
        {
            _loadState = LOADSTATE.FAILED;
            return;
        }

        // The scripts hear of the model before it counts as loaded. Meanwhile they may take it back and open it again at
        // once, which must not set it up a second time, or release it, which leaves nothing to count as loaded.
        _settingUp = true;
        SetUp(modelObject = template.Clone());
        Log.Guard(OnResLoaded, this);
        _settingUp = false;
        if (_loadState == LOADSTATE.LOADING)
            _loadState = LOADSTATE.LOADED;
    }

    private void SetUp(SceneObject instance)
    {
        matCtrl = instance.Get<MaterialController>();
        var animated = IsShowPiece ? SetUpShowPiece(instance) : instance;
        if (animated.Get<Animator>() is { } animator)
        {
            animator.Controller = null;
            AnimPlayer = new AnimationPlayer(animator, $"anim_ui_{_showup}_{_skin}");
            AnimPlayer.OnAnimFinished += OnAnimationFinished;
        }

        instance.Transform.SetParent(rootTrans, keepWorldPose: false);
        SceneObjectExtensiton.SetLayer(instance, 0);
        SetTexAnisoLevel(ShownAnisoLevel);
    }

    /// <summary>Gives the character within the show-piece.</summary>
    private SceneObject SetUpShowPiece(SceneObject instance)
    {
        matCtrl = instance.GetInChildren<MaterialController>(includeInactive: true)!;
        matCtrl.CacheMaterials(false);
        directorCamera = instance.GetInChildren<Camera>(includeInactive: true);
        directorLights = instance.Transform.Find("Lights");
        directorSFXs = instance.Transform.Find("SFX");
        _sounds = new ShowSounds(instance);
        instance.Get<Animator>()?.Controller = null;

        director = instance.GetInChildren<Director>();
        director?.Ending = SequenceEnding.Stop;
        director?.PlayOnEnable = false;
        return matCtrl.Owner;
    }

    private void DestroyInstance()
    {
        if (modelObject != null)
        {
            ShadowUtil.SetPlanerShadowDestroyOnTarget(modelObject);
            modelObject.DestroyNow();
        }

        (modelObject, director, _sounds) = (null, null, null);
    }

    private void Fail(string? reason)
    {
        _loadState = LOADSTATE.FAILED;
        Log.Error($"Model:{_modelName}      TemplateID: {templateID}. {reason}");
    }
}
