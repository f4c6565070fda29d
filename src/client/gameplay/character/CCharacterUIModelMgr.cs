using System.Collections.Generic;
using Engine;
using Framework.Utils.Common;
using UI;

namespace Gameplay.Character;

/// <summary>
/// Hands out the 3D models that the interface shows, keeps the closed ones for reuse, attaches models to anchors, and picks
/// the showcase lighting for those on show. The game root ticks it.
/// </summary>
public partial class CCharacterUIModelMgr : Singleton<CCharacterUIModelMgr>
{
    /// <summary>The open models, in the order in which they were opened.</summary>
    private readonly List<UIModel> _UIModels = [];

    /// <summary>The tick's copy of the list, since a model's callbacks may open and close models.</summary>
    private readonly List<UIModel> _ticking = [];

    public void Init()
    {
        if (_uiModelCacheParent == null)
        {
            var parent = new SceneObject("UIModelCache");
            parent.KeepAcrossScenes();
            _uiModelCacheParent = parent.Transform;
        }

        GetPhotostudioProfile(DEFAULT_PROFILE_NAME);
        foreach (var actor in DataPoolProxy.Instance.GetDataList(UIModel.ActorTable))
            GetPhotostudioProfile(actor.GetString(UIModel.ProfileColumn));
    }

    /// <summary>A reused model may be loaded already, as one opened at once is: see <see cref="UIModel.IsLoaded"/>.</summary>
    public UIModel OpenUIModel(int templateID, Transform? parent, int modelType, bool isSync, float scale)
    {
        var model = TakeModel(templateID, modelType, isSync, scale);
        model.SetParent(parent);
        return Show(model);
    }

    /// <summary>If the anchor does not exist yet, the model joins it in the first tick in which it does.</summary>
    public UIModel OpenUIModelOnCharacterRoot(
        int templateID, int characterRootID, bool resetCharacterRoot, float eulerY, int modelType, bool isSync, float scale)
    {
        var model = TakeModel(templateID, modelType, isSync, scale);
        var quest = new UIModelOnRootQuest(characterRootID, resetCharacterRoot, eulerY);
        if (!TryAttach(model, quest))
            _modelOnRootQuest[model] = quest;

        return Show(model);
    }

    /// <summary>Keeps the model for reuse or, with <paramref name="clearRes"/>, releases it.</summary>
    public void CloseUIModel(UIModel? model, bool clearRes)
    {
        if (model == null)
            return;

        Close(model, clearRes);
        RefreshCurPhotostudioProfile(immediate: false);
    }

    public void CloseAllUIModels()
    {
        while (_UIModels is [.., var last])
            Close(last, clearRes: false);

        RefreshCurPhotostudioProfile(immediate: false);
    }

    public void SetAllUIModelsActive(bool isActive)
    {
        foreach (var model in _UIModels.ToArray())
            model.SetActive(isActive);
    }

    /// <summary>Starts to load a model into the cache, unless a closed one is waiting there.</summary>
    public void PreLoadUIModel(int templateID, int modelType)
    {
        if (GetOrCreatePool(templateID, modelType).PeekUIModel() == null)
            Store(NewModel(templateID, modelType, isSync: false, scale: 1));

        RefreshCurPhotostudioProfile(immediate: false);
    }

    /// <summary>Releases every model, open or closed, whatever <paramref name="clearResources"/> says.</summary>
    public void ClearAll(bool clearResources)
    {
        while (_UIModels is [var first, ..])
            Close(first, clearRes: true);
        while (_uiModelCache.Count > 0)
            DropLastPool();

        RefreshCurPhotostudioProfile(immediate: true);
    }

    /// <summary>The anchors and the cache limits stay, and <see cref="Init"/> makes the manager usable again.</summary>
    public void Release()
    {
        ClearAll(clearResources: true);
        ClearAllPhotostudioProfiles();
        if (_uiModelCacheParent != null)
            _uiModelCacheParent.Owner.DestroyNow();
    }

    public void Tick(float deltaTime)
    {
        _ticking.Clear();
        _ticking.AddRange(_UIModels);
        foreach (var model in _ticking)
        {
            if (_modelOnRootQuest.TryGetValue(model, out var quest) && TryAttach(model, quest))
                _modelOnRootQuest.Remove(model);
        }

        foreach (var model in _ticking)
        {
            if (_UIModels.Contains(model))
                model.Tick(deltaTime);
        }

        CompleteOneClosedModel();
    }

    private UIModel Show(UIModel model)
    {
        _UIModels.Add(model);
        model.SetActive(true);
        RefreshCurPhotostudioProfile(immediate: false);
        return model;
    }

    private void Close(UIModel model, bool clearRes)
    {
        _modelOnRootQuest.Remove(model);
        if (!_UIModels.Remove(model))
            return;

        if (clearRes)
            model.Release();
        else
            Store(model);
    }
}
