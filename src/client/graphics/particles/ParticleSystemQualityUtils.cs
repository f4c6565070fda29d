using System;
using System.Collections.Generic;
using Engine;
using Quesk;

namespace Zephal.Graphics;

/// <summary>The particle quality that the scripts choose. It applies to an instance once, when that is made.</summary>
public static class ParticleSystemQualityUtils
{
    public static float quality { get; set; } = 1;

    public static int qualityTier { get; set; } = 1;

    /// <summary>Every so many systems, one is hidden; at 0 or less none is.</summary>
    public static int qualityInactive { get; set; } = -1;

    /// <summary>The share of the particles that the shown systems keep.</summary>
    public static float qualitySacler { get; set; } = 1;

    public static bool IsLowQuality => qualityTier == 1;

    public static void SetParticleQuality(int tier, float scaler, int inactive) =>
        (qualityTier, qualitySacler, qualityInactive) = (tier, scaler, inactive);

    /// <inheritdoc cref="UpdateParticleSystemQuality(SceneObject, float, int)"/>
    public static void UpdateParticleSystemQuality(Transform transform, float scaler, int inactive) =>
        UpdateParticleSystemQuality(transform.Owner, scaler, inactive);

    /// <summary>
    /// Thins or hides the systems of a tree. A scaler of 0.1 or less, and a step of 0 or less, mean the stored ones.
    /// </summary>
    public static void UpdateParticleSystemQuality(SceneObject go, float scaler, int inactive)
    {
        if (scaler <= 0.1)
            scaler = qualitySacler;

        if (scaler >= 1)
            return;

        int step = inactive > 0 ? inactive : qualityInactive;
        int shown = 0;
        using var borrowed = ListPool<ParticleSystem>.Get(out List<ParticleSystem> systems);
        go.GetAllInChildren(systems, includeInactive: true);
        foreach (ParticleSystem system in systems)
        {
            bool isDue = shown + 1 == step;
            if (isDue && system.Owner.Get<ParticleForceShow>() is null)
            {
                Hide(system);
                shown = 0;
                continue;
            }

            UpdateParticleSystem(system, scaler);
            if (!isDue)
                shown++;
        }

        systems.Clear();
    }

    private static void Hide(ParticleSystem system)
    {
        system.Owner.Get<ParticleRenderer>()?.Enabled = false;
        system.Owner.GetInParents<UIParitcleEffect>()?.DisableParticle(system);
    }

    // One broken system must not keep the others of the instance at full effort; what it took of the scaler, it keeps.
    private static void UpdateParticleSystem(ParticleSystem par, float scaler)
    {
        try
        {
            par.MaxParticles = Math.Max(1, (int)(par.MaxParticles * scaler));
            par.Emission.Rate *= scaler;
            par.Emission.RateOverDistance *= scaler;
            foreach (ref ParticleBurst burst in par.Emission.Bursts.AsSpan())
                burst.Count = (short)Math.Max(1, (int)(burst.Count * scaler));
        }
        catch (Exception failure)
        {
            Log.Warning("UpdateParticleSystem failed " + failure.Message);
        }
    }
}
