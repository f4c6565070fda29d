/*
 * Maps ids to scene anchors and parents models to them. Anchors register and unregister
 * themselves. A model opened before its anchor exists waits in _modelOnRootQuest until the
 * manager's tick attaches it or it closes.
 */
using System.Collections.Generic;
using Engine;
using UI;

namespace Gameplay.Character;

public partial class CCharacterUIModelMgr
{
    private readonly Dictionary<int, CharacterRoot> _characterRoots = [];

    /// <summary>The open models that wait for their anchor to appear.</summary>
    private readonly Dictionary<UIModel, UIModelOnRootQuest> _modelOnRootQuest = [];

    public void AddCharacterRoot(int id, CharacterRoot? root)
    {
        if (root == null)
            return;

        // GetCharacterRoot drops an entry whose anchor is destroyed, so its id can be taken again;
        // a live holder keeps it.
        if (GetCharacterRoot(id) != null)
        {
            Log.Error($"Failed to add CharacterRoot. ID <{id}> already exists.");
            return;
        }

        _characterRoots[id] = root;
        GameEventManager.Instance.SendEventImmediately(GameEventMsg.REG_CHARACTER_ROOT, id, root);
    }

    public void RemoveCharacterRoot(int id)
    {
        if (!_characterRoots.ContainsKey(id))
            return;

        // Sent before the removal, so listeners can still look the anchor up.
        GameEventManager.Instance.SendEventImmediately(GameEventMsg.UNREG_CHARACTER_ROOT, id);
        _characterRoots.Remove(id);
    }

    public CharacterRoot? GetCharacterRoot(int id)
    {
        if (_characterRoots.TryGetValue(id, out var root) && root != null)
            return root;

        // An anchor that is destroyed while no game is running does not unregister.
        _characterRoots.Remove(id);
        return null;
    }

    /// <summary>
    /// Compares references, so a refused duplicate with the same id gives false.
    /// </summary>
    internal bool IsRegistered(CharacterRoot root) => ReferenceEquals(_characterRoots.GetValueOrDefault(root.ID), root);

    private bool TryAttach(UIModel model, UIModelOnRootQuest quest)
    {
        if (GetCharacterRoot(quest.characterRootID) is not { } root)
            return false;

        // Turns the anchor itself, and with it any model already parented there.
        if (quest.reset)
            root.Reset(quest.eulerY);

        model.SetParent(root.Transform);
        return true;
    }

    private readonly record struct UIModelOnRootQuest(int characterRootID, bool reset, float eulerY);
}
