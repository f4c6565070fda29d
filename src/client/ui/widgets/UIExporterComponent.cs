using System.Collections.Generic;
using Engine;

namespace Quesk;

public enum UIExportType
{
    UI,
    SubPanel,
    Item,
    Tip,
    ActGroupFirstBase,
    ActBase,
}

/// <summary>The objects of a panel that its script wants, in a fixed order.</summary>
public class UIExporterComponent : Component
{
    public UIExportType m_type;
    public List<SceneObject> m_exportUI = [];

    [Serialized]
    private List<EngineObject>? exportComponents;

    [Serialized]
    private string? exportFilePath;

    public string? ExportFilePath { get => exportFilePath; set => exportFilePath = value; }

    public void AddExportComponent(EngineObject component) => (exportComponents ??= []).Add(component);

    public void Test(EngineObject component) => AddExportComponent(component);

    /// <summary>Null until something has been added.</summary>
    public List<EngineObject>? GetUIList() => exportComponents;
}
