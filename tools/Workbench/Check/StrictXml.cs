using System.Xml;
using System.Xml.Serialization;

namespace MergeTalvora.Workbench.Check;

/// <summary>Finds the elements and attributes of an XML content file that its record does not have, which the game's reader skips without a word.</summary>
public static class StrictXml
{
    public static List<string> UnknownNodes<T>(string path, Type[] extraTypes)
    {
        var found = new List<string>();
        var serializer = new XmlSerializer(typeof(T), extraTypes);
        serializer.UnknownElement += (_, e) => found.Add($"line {e.LineNumber}: unknown element <{e.Element.Name}>");
        serializer.UnknownAttribute += (_, e) => found.Add($"line {e.LineNumber}: unknown attribute {e.Attr.Name}");
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            serializer.Deserialize(reader);
        }
        // A file that cannot be read at all is reported by the game's own reader.
        catch (InvalidOperationException) { }
        catch (XmlException) { }
        return found;
    }
}
