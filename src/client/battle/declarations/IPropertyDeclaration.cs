namespace Gameplay.Battle.CC;

/// <summary>What a declaration file says about one property. Every table built from the file shares it.</summary>
public interface IPropertyDeclaration
{
    string name { get; }

    /// <summary>How a data row's column is read: "FP" and "FP_I" as an integer, "FP_F" as a float.</summary>
    string valueType { get; }

    /// <summary>What a data row's value is divided by.</summary>
    float divideValue { get; }

    /// <summary>The main expression, if there is one.</summary>
    CExpressionParser? parser { get; }

    /// <summary>The first non-empty expression for an event stays. "*" stands for every event without one of its own.</summary>
    void RegisterEventExpression(string eventName, string? expression);

    bool ContainsEventExpression(string eventName);
}
