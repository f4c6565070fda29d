namespace Gameplay.Battle.CC;

/// <summary>One named value of a <see cref="CPropertyTable"/>.</summary>
public interface IProperty
{
    CPropertyTable? table { get; set; }

    /// <summary>Its place in the table's order.</summary>
    int position { get; set; }

    IPropertyDeclaration decl { get; }

    string name { get; }

    /// <summary>
    /// The value may be out of date. Setting it also marks every property whose main expression reads this one.
    /// </summary>
    bool isDirty { get; set; }

    void InitValue();

    /// <summary>If it is dirty: runs the main expression, applies the bounds and gives true.</summary>
    bool UpdateValue();

    /// <summary>Runs the event's expression, if there is one, and applies the bounds.</summary>
    void OnEvent(string eventName);

    void ReleaseValue();

    /// <summary>Takes the snapshot, and counts as up to date.</summary>
    void ConfirmInitState();

    /// <summary>Goes back to the snapshot, and counts as up to date.</summary>
    void RevertToInitState();

    /// <summary>Like <see cref="GetPropertyInTable"/>, and brings the property up to date.</summary>
    IProperty? GetFreshPropertyInTable(string key, int tempIndex, bool isGlobal);

    /// <summary>The property that a reference names, as seen from this one's table.</summary>
    IProperty? GetPropertyInTable(string key, int tempIndex, bool isGlobal);

    /// <summary>Records a property of the same table whose main expression reads this one.</summary>
    void AddRelatedKey(string key);

    void RemoveRelatedKey(string key);

    void ClearRelatedKey();
}
