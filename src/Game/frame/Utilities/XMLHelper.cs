using System.Collections.Concurrent;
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
            return Read(text, Serializer(typeof(T), extraTypes ?? [])) as T;
        }
        catch (Exception exception)
        {
            GDebug.LogException(exception);
            return null;
        }
    }

    static object? Read(string text, XmlSerializer serializer)
    {
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(text), Safe))
            document.Load(reader);
        using var stream = new MemoryStream();
        document.Save(stream);
        stream.Position = 0;
        using var rewound = XmlReader.Create(stream, Safe);
        return serializer.Deserialize(rewound);
    }

    /// <summary>
    /// The text of an element directly under the root of a resource, read without making the
    /// record (a serializer's first use is dear); nothing when the resource, the element or a
    /// readable document is missing. The caller's full read reports what is wrong with the file.
    /// </summary>
    public static string? ReadTopElement(string path, string name)
    {
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is read within a run.");
        if (runtime.Assets.Resources.LoadText(path) is not { } text)
            return null;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Safe);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.IsEmptyElement)
                return null;
            reader.Read();
            while (reader.MoveToContent() == XmlNodeType.Element)
            {
                if (reader.Name == name)
                    return reader.ReadElementContentAsString();
                reader.Skip();
            }
            return null;
        }
        catch (XmlException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes the serializer for <typeparamref name="T"/> on a worker ahead of its first read, so
    /// that read need not compile it; a read meanwhile waits for it. The serializer's reading
    /// code compiles as it first meets each kind of element, so the worker then reads the given
    /// resources too and drops what it read: the reads that count, on the frame loop, find that
    /// code ready. A resource that is missing or malformed is passed over here; its own read
    /// reports it.
    /// </summary>
    public static void Prepare<T>(Runtime runtime, Type[]? extraTypes = null, IEnumerable<string>? readAhead = null)
    {
        var cache = CacheOf(runtime.Services);
        var texts = (readAhead ?? []).Select(path => TryLoadText(runtime, path)).OfType<string>().ToList();
        runtime.MainThread.Worker(() =>
        {
            var serializer = cache.Get(typeof(T), extraTypes ?? []);
            foreach (var text in texts)
            {
                try
                {
                    _ = Read(text, serializer);
                }
                catch (Exception exception) when (exception is XmlException or InvalidOperationException)
                {
                    // Reported by the read that counts.
                }
            }
        });
    }

    static string? TryLoadText(Runtime runtime, string path)
    {
        try
        {
            return runtime.Assets.Resources.LoadText(path);
        }
        catch (Exception exception) when (exception is ArgumentException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    static XmlSerializer Serializer(Type type, Type[] extraTypes) =>
        Runtime.Current?.Services is { } services ? CacheOf(services).Get(type, extraTypes) : new XmlSerializer(type, extraTypes);

    static SerializerCache CacheOf(ServiceRegistry services) => services.TryGet<SerializerCache>() ?? services.Add(new SerializerCache());

    // A serializer told about extra types compiles code each time it is made: one per set of
    // types, per run, made once even when a worker and the frame loop ask at the same time.
    sealed class SerializerCache
    {
        readonly ConcurrentDictionary<string, Lazy<XmlSerializer>> _byTypes = [];

        public XmlSerializer Get(Type type, Type[] extraTypes)
        {
            var key = type.AssemblyQualifiedName + "|" + string.Join("|", extraTypes.Select(t => t.AssemblyQualifiedName));
            return _byTypes.GetOrAdd(key, _ => new Lazy<XmlSerializer>(() => new XmlSerializer(type, extraTypes))).Value;
        }
    }
}
