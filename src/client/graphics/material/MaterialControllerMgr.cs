/*
 * Tracks the motion of models through one decorator per registered controller. Controllers add
 * themselves when enabled and remove themselves when disabled, and OnFrame ticks every decorator
 * in the dictionary. Each tick derives the speed from the position kept from the tick before.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Zephal.Graphics;

/// <summary>Keeps the position, direction and speed of every model whose controller is enabled.</summary>
public class MaterialControllerMgr : SceneService<MaterialControllerMgr>
{
    [NotSerialized]
    public readonly Dictionary<MaterialController, ControllerDecorator> decoratorDict = [];

    /// <summary>
    /// Enabling again replaces the decorator, so movement made while disabled does not count as
    /// speed.
    /// </summary>
    public void AddController(MaterialController controller) => decoratorDict[controller] = new ControllerDecorator(controller);

    public void RemoveController(MaterialController controller) => decoratorDict.Remove(controller);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (_isValid)
            Owner.KeepAcrossScenes();
    }

    protected override void OnFrame()
    {
        ClaimIfVacant();
        foreach (ControllerDecorator decorator in decoratorDict.Values)
            decorator.Tick(Time.Delta);
    }

    public class ControllerDecorator(MaterialController controller)
    {
        private const float ShortestDelta = 0.00001f;

        private Vector3 _lastPosition = controller.Transform.Position;

        public MaterialController controller { get; } = controller;

        public Transform controllerTrans { get; } = controller.Transform;

        /// <summary>
        /// A velocity vector, not a length. Until the first tick it is UnitY, while position and
        /// direction are zero.
        /// </summary>
        public Vector3 worldSpeed { get; private set; } = Vector3.UnitY;

        public Vector3 worldPosition { get; private set; }

        public Vector3 worldDirection { get; private set; }

        public void Tick(float deltaTime)
        {
            (worldPosition, worldDirection) = (controllerTrans.Position, controllerTrans.Forward);
            // A zero delta is replaced to avoid dividing by zero. Moving 0.5 in 0.25 seconds gives
            // 2.
            worldSpeed = (worldPosition - _lastPosition) / (deltaTime == 0 ? ShortestDelta : deltaTime);
            _lastPosition = worldPosition;
        }
    }
}
