using System.Collections.Generic;
using Engine;

namespace Gameplay;

/// <summary>Gives a model's bones names of their own, by which things are attached to them.</summary>
public class BoneBinder : Component
{
    public string[]? boneNames;
    public Transform?[]? boneTrans;

    private readonly Dictionary<string, Transform?> m_boneMap = [];

    /// <summary>The bone of that name, or else the object at that path, or else this object.</summary>
    public Transform GetBone(string bone) =>
        m_boneMap.TryGetValue(bone, out var mapped) && mapped != null ? mapped : Transform.Find(bone) ?? Transform;

    /// <summary>Does nothing: the bones are authored.</summary>
    public void FindBones()
    {
    }

    protected override void OnCreated()
    {
        if (boneNames == null || boneNames.Length != boneTrans?.Length)
            return;

        for (int i = 0; i < boneNames.Length; i++)
            m_boneMap[boneNames[i]] = boneTrans[i];
    }
}
