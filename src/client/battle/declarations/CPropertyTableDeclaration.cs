/*
 * Turns the XML of one declaration file into an ordered map of property declarations. LoadData
 * walks the property elements, and LoadProperty builds each declaration, adds its event
 * expressions and then stores it by name. The registry calls LoadData before it publishes the
 * instance, and reads the map through GetFieldEnumerator when it builds a table.
 */
using System.Collections.Generic;
using System.Linq;
using System.Xml;
using FixedPoint;
using Framework.Log;

namespace Gameplay.Battle.CC;

/// <summary>One declaration file: the properties that it gives a table, in their order.</summary>
public sealed partial class CPropertyTableDeclaration
{
    /// <summary>
    /// This order is the one in which Build creates the properties of a table.
    /// </summary>
    private readonly OrderedDictionary<string, IPropertyDeclaration> m_fields = [];

    public string name { get; set; } = "";

    public void LoadData(XmlElement elem)
    {
        name = CXmlHelper.GetAttributeStr(elem, "name");
        foreach (XmlElement property in Children(elem, "PropertyDeclaration"))
            LoadProperty(property);
    }

    public IPropertyDeclaration? GetPropertyDeclaration(string key)
    {
        if (!m_fields.TryGetValue(key, out IPropertyDeclaration? declaration))
            CLogger.LogError($"Failed to get property declaration from property table declaration: {name}, key: {key}.");
        return declaration;
    }

    /// <summary>
    /// Looks at direct children only, and OfType drops comments and text nodes.
    /// </summary>
    private static IEnumerable<XmlElement> Children(XmlElement parent, string tag) =>
        parent.ChildNodes.OfType<XmlElement>().Where(child => child.Name == tag);

    private void LoadProperty(XmlElement elem)
    {
        // The bounds stay text, since a bound may name a property instead of a number. The main
        // expression is parsed here, and one with an unreadable number throws, which ends the load
        // before the registry keeps the table declaration.
        var declaration = new CPropertyDeclaration<FP>(
            CXmlHelper.GetAttributeStr(elem, "minValue"),
            CXmlHelper.GetAttributeStr(elem, "maxValue"),
            CXmlHelper.GetAttributeFp(elem, "initValue"),
            CXmlHelper.GetAttributeStr(elem, "expression"),
            CXmlHelper.GetAttributeStr(elem, "name"),
            CXmlHelper.GetAttributeStr(elem, "type"),
            CXmlHelper.GetAttributeStr(elem, "divideValue"));

        // Document order matters here, because a later expression for the same event is ignored.
        foreach (XmlElement reaction in Children(elem, "EventExpression"))
        {
            declaration.RegisterEventExpression(
                CXmlHelper.GetAttributeStr(reaction, "name"), CXmlHelper.GetAttributeStr(reaction, "expression"));
        }

        SetPropertyDeclaration(declaration.name, declaration);
    }

    // A repeated name keeps the place of its first declaration.
    private void SetPropertyDeclaration(string key, IPropertyDeclaration d) => m_fields[key] = d;

    private IEnumerable<IPropertyDeclaration> GetFieldEnumerator() => m_fields.Values;
}
