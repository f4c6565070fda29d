using System.Collections.Generic;
using Engine;

namespace Quesk;

/// <summary>A list of a panel's objects, for its script.</summary>
public class UIItemList : Component
{
    public List<SceneObject> item_list = [];

    public List<SceneObject> GetList() => item_list;
}
