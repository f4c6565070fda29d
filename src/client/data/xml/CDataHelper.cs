using System.Linq;
using System.Xml;
using Framework.Asset;
using Framework.Log;

/// <summary>Loads XML text assets, anew at every call. A missing or malformed one throws.</summary>
public static class CDataHelper
{
    public static XmlDocument GetXmlDocument(string path)
    {
        string text = CTextLoader.LoadAllText(path);
        try
        {
            var document = new XmlDocument();
            document.LoadXml(text);
            return document;
        }
        finally
        {
            CTextLoader.UnloadFile(path);
        }
    }

    public static XmlElement GetXmlRoot(string path) => GetXmlDocument(path).DocumentElement!;

    /// <summary>The first child of the root with this "id" attribute. A child without one has the id 0.</summary>
    public static XmlElement? GetXmlElementByID(string path, uint id)
    {
        XmlElement? found = GetXmlRoot(path).ChildNodes.OfType<XmlElement>()
            .FirstOrDefault(child => CXmlHelper.GetAttributeU32(child, "id") == id);
        if (found == null)
            CLogger.LogError(string.Format("Failed to find xml element by id: {0}", id));
        return found;
    }

    /// <summary>Fills an existing object from that child.</summary>
    public static void GetXmlElementByID<T>(string path, uint id, ref T? elem)
        where T : IXmlElement
    {
        if (elem != null && GetXmlElementByID(path, id) is { } found)
            elem.LoadData(found);
    }
}
