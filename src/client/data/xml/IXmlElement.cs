using System.Xml;

/// <summary>An object that reads itself from one XML element, and writes itself into one.</summary>
public interface IXmlElement
{
    void LoadData(XmlElement element);

    void ExportData(XmlElement element);
}
