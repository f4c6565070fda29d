using System.Collections.Generic;
using Engine;

namespace Zephal.Graphics;

/// <summary>
/// Gives each particle system of a UI effect a <see cref="ParticleCanvas"/>, and switches between that and its renderer.
/// </summary>
public class UIParticleEffectController
{
    private const string CanvasPrefix = "_EC_";

    private readonly List<SortParticleData> m_activeParticle = [];
    private readonly Dictionary<ParticleSystem, SortParticleData> m_allParticle = [];

    public UIParticleEffectController(SceneObject root) => InitRootEffect(root);

    /// <summary>Takes in the systems that are showing now; later ones are not picked up.</summary>
    public void InitRootEffect(SceneObject root)
    {
        foreach (ParticleSystem system in root.GetAllInChildren<ParticleSystem>(includeInactive: true))
        {
            if (system.Owner.Get<ParticleRenderer>() is not { } renderer || !IsShowing(renderer)
                || m_allParticle.ContainsKey(system))
                continue;

            root.GetOrAdd<Canvas>().ExtraChannels = CanvasChannels.All;
            var entry = new SortParticleData(system, renderer);
            entry.CreateParticleCanvas();
            m_activeParticle.Add(entry);
            m_allParticle.Add(system, entry);
        }
    }

    public void EnableController() => m_activeParticle.ForEach(static entry => entry.EnableCanvas());

    public void DisableController() => m_activeParticle.ForEach(static entry => entry.DisableCanvas());

    public void EnableParticle(ParticleSystem ps)
    {
        if (!m_allParticle.TryGetValue(ps, out SortParticleData? entry))
            return;

        entry.EnableCanvas();
        if (!m_activeParticle.Contains(entry))
            m_activeParticle.Add(entry);
    }

    /// <summary>Hides a system for good: switching the root no longer touches it.</summary>
    public void DisableParticle(ParticleSystem ps)
    {
        if (!m_allParticle.TryGetValue(ps, out SortParticleData? entry))
            return;

        entry.Show(byRenderer: false, byCanvas: false);
        m_activeParticle.Remove(entry);
    }

    // A clone of a running effect has its renderers off and its canvases on.
    private static bool IsShowing(ParticleRenderer renderer) =>
        renderer.Enabled
            || renderer.Transform.Find(CanvasPrefix + renderer.Name)?.Owner.Get<ParticleCanvas>() is { Enabled: true };

    public class SortParticleData(ParticleSystem system, ParticleRenderer renderer)
    {
        public readonly ParticleSystem Par_System = system;
        public readonly ParticleRenderer Par_Render = renderer;
        public ParticleCanvas? Par_Canvas;

        public void CreateParticleCanvas()
        {
            Par_Canvas = ParticleCanvas.Under(Par_System.Transform, CanvasPrefix + Par_System.Name);
            Par_Canvas.Init(Par_System, Par_Render, isTrail: false);
            EnableCanvas();
        }

        public void EnableCanvas() => Show(byRenderer: false, byCanvas: true);

        public void DisableCanvas() => Show(byRenderer: true, byCanvas: false);

        internal void Show(bool byRenderer, bool byCanvas)
        {
            if (Par_Canvas != null && Par_Render != null)
                (Par_Render.Enabled, Par_Canvas.Enabled) = (byRenderer, byCanvas);
        }
    }
}
