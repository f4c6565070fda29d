namespace Gameplay.Battle.CC;

/// <summary>Holds the table that every other one reads through "#G#". It is built on first use and kept.</summary>
public sealed class CPropertyTableGlobalEnvironment
{
    private const string GlobalName = "Global";

    private CPropertyTableGlobalEnvironment()
    {
    }

    public static CPropertyTableGlobalEnvironment instance { get; } = new();

    public CPropertyTable? globalTable { get; private set; }

    /// <summary>Builds the table, or takes the existing one back to the values that it was built with.</summary>
    public void Rebuild()
    {
        if (globalTable != null)
        {
            globalTable.RevertToInitState();
            globalTable.UpdateValues();
        }
        else
        {
            globalTable = CPropertyTableDeclaration.CreateTable(GlobalName, GlobalName);
            globalTable.UpdateValues();
            globalTable.ConfirmInitState();
        }
    }

    public IProperty? GetPropertyFromGlobalTable(string key)
    {
        if (globalTable == null)
            Rebuild();
        return globalTable?.GetProperty(key, -1, false);
    }
}
