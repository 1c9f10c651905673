using System.Xml;
using System.Xml.Serialization;
using MergeTalvora.Engine;
using Modules.Debugger;

namespace CustomUtils;

/// <summary>
/// Reads XML content (boards, quests, maps, dialogs) into records. Document types and external
/// entities are refused, so a content file can neither reach outside itself nor blow up in size.
/// A missing or malformed file is logged and gives nothing.
/// </summary>
public static class XMLHelper
{
    static readonly XmlReaderSettings Safe = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    public static T? DeserializeFromXML<T>(string path, Type[]? extraTypes = null)
        where T : class
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is read within a run.");
        var text = runtime.Assets.Resources.LoadText(path);
        if (text is null)
        {
            runtime.Log.Error(string.Format("Can't load resource file {0}", path));
            return null;
        }
        return DeserializeFromXMLText<T>(text, extraTypes);
    }

    /// <summary>The text of a resource read as a <typeparamref name="T"/>; nothing for no text, a malformed document or another type.</summary>
    public static T? DeserializeFromXMLText<T>(string? text, Type[]? extraTypes = null)
        where T : class
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            var document = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(text), Safe))
                document.Load(reader);
            using var stream = new MemoryStream();
            document.Save(stream);
            stream.Position = 0;
            using var rewound = XmlReader.Create(stream, Safe);
            return Serializer(typeof(T), extraTypes ?? []).Deserialize(rewound) as T;
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception);
            return null;
        }
    }

    // A serializer told about extra types compiles code each time it is made: one per set of types, per run.
    static XmlSerializer Serializer(Type type, Type[] extraTypes)
    {
        var key = type.AssemblyQualifiedName + "|" + string.Join("|", extraTypes.Select(t => t.AssemblyQualifiedName));
        if (Runtime.Current?.Services is not { } services)
            return new XmlSerializer(type, extraTypes);
        var cache = services.TryGet<SerializerCache>() ?? services.Add(new SerializerCache());
        if (!cache.ByTypes.TryGetValue(key, out var serializer))
            cache.ByTypes[key] = serializer = new XmlSerializer(type, extraTypes);
        return serializer;
    }

    sealed class SerializerCache
    {
        public Dictionary<string, XmlSerializer> ByTypes { get; } = [];
    }
}
