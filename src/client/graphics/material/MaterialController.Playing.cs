/*
 * Runs the effects, timed changes and hues of one model. The play, close and hue methods edit the
 * lists at once, but the model mostly follows in OnLateFrame, which applies a changed hue,
 * presents the first effect, ticks all effects and then steps the changes. _needUpdateHue carries
 * requests for the tint from any of these methods to the next late frame. Effects and changes come
 * from factories and go back through RemoveEffect and RemoveChange, which take them off their list
 * and end their presentation before recycling them.
 */
using System.Collections.Generic;
using Engine;
using Framework.Utils.Common;
using Zephal.Graphics.MaterialChange;

namespace Zephal.Graphics;

// All three lists have the newest first. Every effect advances, but only the first is presented.
public partial class MaterialController
{
    private readonly List<MaterialEffectBase> _activeEffects = [];
    private readonly List<MaterialChangeBase> _activeMaterialChange = [];
    private readonly LinkedList<MaterialHue> _activeHues = new();
    /// <summary>
    /// The effect that was entered and not yet exited, or null. PresentFirstEffect compares it with
    /// the head of the list to notice a switch.
    /// </summary>
    private MaterialEffectBase? _lastPresentedEffect;
    /// <summary>
    /// Raised before use, so the first id is 1 and a caller can keep 0 for "no hue" unless the
    /// counter wraps.
    /// </summary>
    private uint _hueID;
    private bool _needUpdateHue;

    /// <summary>Starts an effect on top of the others, or asks a running one to play out. The tuple stays the caller's.</summary>
    public void PlayMaterialEffect(MATERIAL_EFFECT_TYPE type, MATERIAL_EFFECT_MODE mode, ITuple? param) =>
        EffectToPlay(type, mode)?.Play(mode, param);

    /// <summary>Only the dissolve and the sparkle understand an argument list.</summary>
    public void PlayMaterialEffectByParams(MATERIAL_EFFECT_TYPE type, MATERIAL_EFFECT_MODE mode, object[] args) =>
        EffectToPlay(type, mode)?.PlayByParams(mode, args);

    /// <summary>Ends an effect at once.</summary>
    public void CloseMaterialEffect(MATERIAL_EFFECT_TYPE type)
    {
        if (IndexOfEffect(type) is >= 0 and int index)
            RemoveEffect(index);
    }

    public void ClearMaterialEffects()
    {
        _needUpdateHue = true;
        while (_activeEffects.Count > 0)
            RemoveEffect(0);
    }

    /// <inheritdoc cref="MaterialChange.MaterialChange"/>
    public void PlayMaterialChange(ITuple param)
    {
        MaterialChangeBase change = MaterialChangeFactory.instance.Get(this);
        _activeMaterialChange.Insert(0, change);
        change.Play(param);
    }

    /// <summary>Does nothing: a change runs to its end, and its values stay.</summary>
    public void CloseMaterialChange()
    {
    }

    public void ClearMaterialChanges()
    {
        while (_activeMaterialChange.Count > 0)
            RemoveChange(0);
    }

    /// <summary>Tints the model until the hue is deleted or covered by a newer one.</summary>
    /// <returns>The id for <see cref="DeleteHue"/>.</returns>
    public uint AddHue(Color hue)
    {
        _activeHues.AddFirst(new MaterialHue(++_hueID, hue));
        _needUpdateHue = true;
        return _hueID;
    }

    /// <summary>
    /// An unknown id removes nothing. Deleting a covered hue leaves the visible one in place, since
    /// only the first node is applied.
    /// </summary>
    public void DeleteHue(uint id)
    {
        _needUpdateHue = true;
        LinkedListNode<MaterialHue>? node = _activeHues.First;
        while (node is not null && node.Value.id != id)
            node = node.Next;

        node?.List!.Remove(node);
    }

    public void ClearHues()
    {
        _needUpdateHue = true;
        _activeHues.Clear();
    }

    public LinkedListNode<MaterialHue>? GetCurActiveHueNode() => _activeHues.First;

    protected override void OnLateFrame()
    {
        // Taken before the work: an effect that leaves below restores the colours, and so asks for the hue again.
        (bool hueChanged, _needUpdateHue) = (_needUpdateHue, false);
        if (hueChanged)
            ApplyHue();

        // Presenting comes before ticking, so an effect that dies in its tick is still first in
        // line for one more presentation before the next sweep removes it.
        PresentFirstEffect(Time.Delta);
        TickEffects(Time.Delta, hueChanged);
        StepChanges(Time.Delta);
    }

    /// <summary>
    /// With no hue left, each copy gets its snapshot's colour back, or keeps its present colour if
    /// it has no snapshot.
    /// </summary>
    private void ApplyHue()
    {
        if (_activeHues.First is { } active)
            SetAllMaterialColor(ShaderPropertyIDs.Standard.COLOR, active.Value.hue);
        else if (cachedMaterials is null)
            Log.Error($"MaterialController: cachedMaterials is null on {Name}.");
        else
            WriteBack(cachedStandardProperties,
                static (material, snapshot) => material.Color = snapshot?.color ?? material.Color);
    }

    private void PresentFirstEffect(float deltaTime)
    {
        MaterialEffectBase? first = _activeEffects.Count > 0 ? _activeEffects[0] : null;
        if (first != _lastPresentedEffect)
        {
            // The old effect gives the look back before the new one takes it over; the other way
            // round, its exit would overwrite the newcomer's shader and values.
            _lastPresentedEffect?.ExitPresent();
            first?.EnterPresent();
            _lastPresentedEffect = first;
        }

        first?.ExecutePresent(deltaTime);
    }

    private void TickEffects(float deltaTime, bool hueChanged)
    {
        for (int index = 0; index < _activeEffects.Count; index++)
        {
            MaterialEffectBase effect = _activeEffects[index];
            if (!effect.isAlive)
            {
                // Removal moves the later effects down by one, so the index steps back to avoid
                // skipping one: after removing index 1, the old index 2 is visited next.
                RemoveEffect(index--);
                continue;
            }

            if (hueChanged)
                effect.UpdateHue();

            effect.Tick(deltaTime);
        }
    }

    private void StepChanges(float deltaTime)
    {
        // Dead changes are presented here too, and only then removed below, so their final values
        // reach the model. ExecutePresent must not add or remove changes, because altering the
        // list makes this loop throw.
        foreach (MaterialChangeBase change in _activeMaterialChange)
            change.ExecutePresent(deltaTime);

        for (int index = 0; index < _activeMaterialChange.Count; index++)
        {
            if (_activeMaterialChange[index].isAlive)
                _activeMaterialChange[index].Tick(deltaTime);
            else
                RemoveChange(index--);
        }
    }

    /// <summary>
    /// Gives -1 when no effect of the type is running.
    /// </summary>
    private int IndexOfEffect(MATERIAL_EFFECT_TYPE type)
    {
        int index = _activeEffects.Count - 1;
        while (index >= 0 && _activeEffects[index].type != type)
            index--;

        return index;
    }

    /// <summary>
    /// FORWARD reuses a running effect of the type or gets one from the factory, and puts it first:
    /// playing C on [A, B, C] gives [C, A, B]. Other modes only find a running effect and leave the
    /// order as it is. Null means there is nothing to play.
    /// </summary>
    private MaterialEffectBase? EffectToPlay(MATERIAL_EFFECT_TYPE type, MATERIAL_EFFECT_MODE mode)
    {
        _needUpdateHue = true;
        MaterialEffectBase? effect = IndexOfEffect(type) is >= 0 and int index ? _activeEffects[index] : null;
        if (mode != MATERIAL_EFFECT_MODE.FORWARD)
            return effect;

        effect ??= MaterialEffectFactory.instance.Get(type, this);
        if (effect is not null)
        {
            _activeEffects.Remove(effect);
            _activeEffects.Insert(0, effect);
        }

        return effect;
    }

    private void RemoveEffect(int index)
    {
        MaterialEffectBase effect = _activeEffects[index];
        _activeEffects.RemoveAt(index);
        // Effects are pooled, so the same object may return as the first effect. If it were still
        // noted here, PresentFirstEffect would see no switch and never enter it.
        if (effect == _lastPresentedEffect)
            _lastPresentedEffect = null;

        // Must come before recycling, while the effect still has the controller whose look it
        // gives back.
        effect.ExitPresent();
        MaterialEffectFactory.instance.Recycle(effect);
    }

    private void RemoveChange(int index)
    {
        MaterialChangeBase change = _activeMaterialChange[index];
        _activeMaterialChange.RemoveAt(index);
        change.ExitPresent();
        MaterialChangeFactory.instance.Recycle(change);
    }
}

/// <summary>One tint on a controller's stack.</summary>
public readonly record struct MaterialHue(uint id, Color hue);
