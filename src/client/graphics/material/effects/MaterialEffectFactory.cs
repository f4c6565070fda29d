/*
 * Hands out material effects by type and takes them back for reuse. Get takes an idle effect, or
 * makes one when the queue is empty, and binds it to a controller through Init. Recycle releases
 * the effect and queues it again, so a queue can grow past its initial size.
 */
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Zephal.Graphics;

/// <summary>The pool of material effects.</summary>
public class MaterialEffectFactory
{
    /// <summary>How many effects of each type are made ahead.</summary>
    public static int POOL_INIT_NUM = 5;

    private readonly Dictionary<int, Queue<MaterialEffectBase>> _pool = [];

    private MaterialEffectFactory()
    {
        // CreateNew returns null for NONE and COUNT, so both stay out. A new type between them
        // needs a case there, or nulls enter the pool. With 5 of each of the 10 types, 50 effects
        // are made on first access to the instance.
        for (MATERIAL_EFFECT_TYPE type = MATERIAL_EFFECT_TYPE.FREEZE; type < MATERIAL_EFFECT_TYPE.COUNT; type++)
        {
            while (IdleOf(type).Count < POOL_INIT_NUM)
                IdleOf(type).Enqueue(CreateNew(type)!);
        }
    }

    public static MaterialEffectFactory instance => field ??= new MaterialEffectFactory();

    /// <summary>Null for a value that names no effect.</summary>
    public MaterialEffectBase? Get(MATERIAL_EFFECT_TYPE type, MaterialController controller)
    {
        MaterialEffectBase? effect = IdleOf(type).TryDequeue(out MaterialEffectBase? idle) ? idle : CreateNew(type);
        effect?.Init(controller);
        return effect;
    }

    public void Recycle(MaterialEffectBase? effect)
    {
        if (effect is null)
            return;

        effect.Release();
        // The queue is chosen by the effect's own type, so a class must report the value that
        // CreateNew maps to it, or Get would hand out the wrong class.
        IdleOf(effect.type).Enqueue(effect);
    }

    private static MaterialEffectBase? CreateNew(MATERIAL_EFFECT_TYPE type) => type switch
    {
        MATERIAL_EFFECT_TYPE.FREEZE => new FreezeEffect(),
        MATERIAL_EFFECT_TYPE.PETRIFIED => new PetrifiedEffect(),
        MATERIAL_EFFECT_TYPE.RIM_LIGHT => new RimLightEffect(),
        MATERIAL_EFFECT_TYPE.OPTICAL_CAMOUFLAGE => new OpticalCamouflageEffect(),
        MATERIAL_EFFECT_TYPE.DISSOLVE => new DissolveEffect(),
        MATERIAL_EFFECT_TYPE.GHOST => new GhostEffect(),
        MATERIAL_EFFECT_TYPE.SOLID_DISSOLVE => new SolidDissolveEffect(),
        MATERIAL_EFFECT_TYPE.JADE_PETRIFIED => new JadePetrifiedEffect(),
        MATERIAL_EFFECT_TYPE.DISSOLVE_ADVANCED => new DissolveAdvanceEffect(),
        MATERIAL_EFFECT_TYPE.RIM_LIGHT_SPARKLE => new RimLightSparkleEffect(),
        _ => null,
    };

    private Queue<MaterialEffectBase> IdleOf(MATERIAL_EFFECT_TYPE type) =>
        CollectionsMarshal.GetValueRefOrAddDefault(_pool, (int)type, out _) ??= new Queue<MaterialEffectBase>();
}
