using System;
using System.Numerics;
using Engine;
using Zephal.Graphics;

namespace Quesk;

public partial class ResourceCache
{
    /// <summary>One counted load. It is pooled: release it once, and let go of it then.</summary>
    public class Item
    {
        /// <summary>Never used twice; -1 while the item is free.</summary>
        public int id = -1;
        public SceneObject? prefabInstance;
        public Vector3 originalLocalPosition;
        public Quaternion originalLocalRotation;
        public Vector3 originalLocalScale;
        public Vector2 originalSizeDelta;

        /// <summary>The instance keeps its world pose when it is attached to its owner.</summary>
        public bool prefabKeepWorld;
        public Resource? res;

        /// <summary>What runs when an asynchronous hand-out completes.</summary>
        public Action<Resource>? callback;
        public ResourceCache? cache;

        /// <summary>The real time at which the item was last handed out or returned.</summary>
        public float time;

        private Vector2 _originalAnchoredPosition;

        public bool isDone => res is { isDone: true };

        public void Release() => cache?.Unload(this);

        /// <summary>
        /// What the user of a finished item gets: for a template an instance in its first pose, else the loaded object.
        /// </summary>
        internal EngineObject? Prepare(Type type)
        {
            if (type != typeof(SceneObject))
                return res?.asset;

            if (prefabInstance != null)
                _RestoreOriginalTransform(prefabInstance.Transform);
            else
                prefabInstance = res?.prefab is { IsDestroyed: false } template ? _Instantiate(template) : null;

            return prefabInstance;
        }

        internal Action<Resource> Await(Type type, Action<EngineObject?, Item>? loaded)
        {
            Action<Resource>? own = null;
            return callback = own = _ =>
            {
                // An earlier callback of the same resource may have released this item, which may even be in use again.
                if (!ReferenceEquals(callback, own))
                    return;

                var result = Prepare(type);
                loaded?.Invoke(result, this);
            };
        }

        internal void StopAwaiting()
        {
            res?.DiscardCallback(callback);
            callback = null;
        }

        internal void Clear()
        {
            (id, time, prefabKeepWorld) = (-1, 0, false);
            (prefabInstance, res, cache) = (null, null, null);
        }

        private SceneObject _Instantiate(SceneObject template)
        {
            var instance = template.Clone();
            ParticleSystemQualityUtils.UpdateParticleSystemQuality(instance, scaler: -1, inactive: 0);
            _InitOriginalTransform(instance.Transform);
            return instance;
        }

        private void _InitOriginalTransform(Transform transform)
        {
            originalLocalPosition = transform.LocalPosition;
            originalLocalRotation = transform.LocalRotation;
            originalLocalScale = transform.LocalScale;
            if (transform.Rect is { } rect)
                (_originalAnchoredPosition, originalSizeDelta) = (rect.AnchoredPosition, rect.ExtraSize);
        }

        private void _RestoreOriginalTransform(Transform transform)
        {
            transform.LocalPosition = originalLocalPosition;
            transform.LocalRotation = originalLocalRotation;
            transform.LocalScale = originalLocalScale;
            if (transform.Rect is { } rect)
                (rect.AnchoredPosition, rect.ExtraSize) = (_originalAnchoredPosition, originalSizeDelta);
        }
    }
}
