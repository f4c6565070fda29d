/*
 * Moves a curve between the engine and XML, and copies it. LoadData and ExportData use the same
 * attribute names, and their helpers Read and Write both use the invariant culture, so an exported
 * element loads again under any regional settings. Enums travel as their integer values, so
 * renumbering a member changes what existing XML means.
 */
using System;
using System.Globalization;
using System.Xml;
using Engine;

namespace Tools;

/// <summary>An engine curve as an XML element: its wrap modes as attributes, and one child for each key.</summary>
public class SerializableAnimCurve : IXmlElement, ICloneable
{
    public Curve curve = new();

    /// <summary>Adds the element's keys to those already there. Every attribute is required.</summary>
    public void LoadData(XmlElement element)
    {
        curve.WrapBefore = (CurveWrap)Read<int>(element, "preWrapMode");
        curve.WrapAfter = (CurveWrap)Read<int>(element, "postWrapMode");
        // A child's name is not checked, but each must be an element: the loop's cast throws on a
        // comment.
        foreach (XmlElement child in element.ChildNodes)
        {
            curve.AddKey(new CurveKey
            {
                Time = Read<float>(child, "time"),
                Value = Read<float>(child, "value"),
                InTangent = Read<float>(child, "inTangent"),
                OutTangent = Read<float>(child, "outTangent"),
                InWeight = Read<float>(child, "inWeight"),
                OutWeight = Read<float>(child, "outWeight"),
                Weighted = (CurveSides)Read<int>(child, "weightedMode"),
            });
        }
    }

    public void ExportData(XmlElement element)
    {
        Write(element, "preWrapMode", (int)curve.WrapBefore);
        Write(element, "postWrapMode", (int)curve.WrapAfter);
        // The attributes are overwritten but the children appended, so exporting 3 keys twice into
        // one element leaves 6.
        foreach (CurveKey key in curve.Keys)
        {
            XmlElement child = element.OwnerDocument.CreateElement("KeyFrame");
            Write(child, "time", key.Time);
            Write(child, "value", key.Value);
            Write(child, "inTangent", key.InTangent);
            Write(child, "outTangent", key.OutTangent);
            Write(child, "inWeight", key.InWeight);
            Write(child, "outWeight", key.OutWeight);
            Write(child, "weightedMode", (int)key.Weighted);
            element.AppendChild(child);
        }
    }

    /// <summary>
    /// The nested initializer fills the new object's own Curve from a new key list, so adding a key
    /// to one curve leaves the other alone.
    /// </summary>
    public object Clone() => new SerializableAnimCurve
    {
        curve = { Keys = [.. curve.Keys], WrapBefore = curve.WrapBefore, WrapAfter = curve.WrapAfter },
    };

    private static T Read<T>(XmlElement element, string name)
        where T : IParsable<T> => T.Parse(element.GetAttribute(name), CultureInfo.InvariantCulture);

    private static void Write(XmlElement element, string name, IFormattable number) =>
        element.SetAttribute(name, number.ToString(null, CultureInfo.InvariantCulture));
}
