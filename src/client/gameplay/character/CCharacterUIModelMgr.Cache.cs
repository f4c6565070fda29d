using System.Collections.Generic;
using Engine;
using UI;

namespace Gameplay.Character;

public partial class CCharacterUIModelMgr
{
    public const int LRU_MAX_NUM = 5;

    private static readonly Dictionary<int, int> m_modelCacheCountDic = [];

    /// <summary>The most recently used pool comes first.</summary>
    private readonly LinkedList<UIModelPool> _uiModelCache = [];

    private Transform? _uiModelCacheParent;

    /// <summary>Sets how many pools, of all types together, the cache may hold when one of this type is added.</summary>
    public void SetModelCacheCount(int type, int count) => m_modelCacheCountDic[type] = count;

    public int GetModelCacheMaxCount(int type) => m_modelCacheCountDic.GetValueOrDefault(type, LRU_MAX_NUM);

    private static UIModel NewModel(int templateID, int modelType, bool isSync, float scale)
    {
        var model = new UIModel();
        model.Init(templateID, isSync, modelType, scale);
        return model;
    }

    private UIModel TakeModel(int templateID, int modelType, bool isSync, float scale)
    {
        var pool = GetOrCreatePool(templateID, modelType);
        while (pool.DequeueUIModel() is { } model)
        {
            if (model.IsUsable)
            {
                model.SetScale(scale);
                if (isSync)
                    model.CompleteLoad();

                return model;
            }

            model.Release();
        }

        return NewModel(templateID, modelType, isSync, scale);
    }

    private void Store(UIModel model)
    {
        model.SetActive(false);
        model.Reset();
        model.SetParent(_uiModelCacheParent);
        GetOrCreatePool(model.templateID, model.modelType).EnqueueUIModel(model);
    }

    private UIModelPool GetOrCreatePool(int templateID, int modelType)
    {
        for (var node = _uiModelCache.First; node != null; node = node.Next)
        {
            if (node.Value.templateID != templateID || node.Value.modelType != modelType)
                continue;

            _uiModelCache.Remove(node);
            _uiModelCache.AddFirst(node);
            return node.Value;
        }

        var pool = new UIModelPool { templateID = templateID, modelType = modelType };
        _uiModelCache.AddFirst(pool);

        // The new pool stays even under a limit of 0, or the models closed into it would never be released.
        if (_uiModelCache.Count > int.Max(1, GetModelCacheMaxCount(modelType)))
            DropLastPool();

        return pool;
    }

    private void DropLastPool()
    {
        var last = _uiModelCache.Last!.Value;
        _uiModelCache.RemoveLast();
        last.Clear();
    }

    // One is enough for a frame: setting a model up is slow, and nobody is waiting for these.
    private void CompleteOneClosedModel()
    {
        foreach (var pool in _uiModelCache)
        {
            foreach (var model in pool.queue)
            {
                if (model.TickRes())
                    return;
            }
        }
    }

    /// <summary>The closed models of one template and type, the oldest first.</summary>
    public class UIModelPool
    {
        public readonly Queue<UIModel> queue = [];
        public int templateID;
        public int modelType = 1;

        public UIModel? DequeueUIModel()
        {
            if (queue.TryDequeue(out var model))
                model.ResetToDefault();

            return model;
        }

        public UIModel? PeekUIModel() => queue.TryPeek(out var model) ? model : null;

        public void EnqueueUIModel(UIModel? model)
        {
            if (model != null)
                queue.Enqueue(model);
        }

        public void Clear()
        {
            while (queue.TryDequeue(out var model))
                model.Release();
        }
    }
}
