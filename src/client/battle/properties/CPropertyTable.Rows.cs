using System;
using Engine;
using FixedPoint;

namespace Gameplay.Battle.CC;

// Filling a table from a row of game data, whose columns are named like the properties.
public partial class CPropertyTable : IDataPoolElement
{
    public const string FP_I = "FP_I";
    public const string FP_F = "FP_F";
    public const string FP_NAME = "FP";

    /// <summary>Sets each property that the row has a column for, by its declared type and divide value.</summary>
    public void LoadData(DataVariableTable dataVar) =>
        SetFromRow(dataVar, (key, declaration) => ReadColumn(dataVar, key, declaration) / FP.FromFloat(declaration.divideValue));

    /// <summary>Adds the row's columns as plain floats: the declared type and divide value play no part.</summary>
    public void AddData(DataVariableTable variable) =>
        SetFromRow(variable, (key, _) => GetValue<FP>(key) + variable.GetFPFloat(key));

    public string? FormatData(DataVariableTable dataVar) => null;

    private static FP ReadColumn(DataVariableTable row, string key, IPropertyDeclaration declaration)
    {
        switch (declaration.valueType)
        {
            case FP_I or FP_NAME:
                return row.GetFPInt(key);

            case FP_F:
                return row.GetFPFloat(key);

            default:
                Log.Error($"valueType invalid! decName:{declaration.name}, valueType:{declaration.valueType}");
                return 0;
        }
    }

    private void SetFromRow(DataVariableTable row, Func<string, IPropertyDeclaration, FP> valueFor)
    {
        foreach ((string key, IProperty property) in _properties)
        {
            try
            {
                if (row.Contains(key))
                    SetValue(key, valueFor(key, property.decl));
            }
            catch
            {
                LogError("Exception occured when loading property table data. Table Name: {0} Property Name: {1}", property.name);
                throw;
            }
        }
    }
}
