using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Engine.Assets;

/// <summary>One file of the addressed content, as found when the catalogue was read.</summary>
readonly record struct ContentFile(string Address, string Path, long Length);

/// <summary>
/// What the addressed content holds: every file below the folder by address, and the labels of
/// "labels.json", each a list of address patterns where "*" stands for any part of one segment
/// and "**" for any number of segments.
/// </summary>
sealed class ContentCatalog
{
    public const string LabelsFile = "labels.json";

    readonly Dictionary<string, string[]> _labels;
    readonly Dictionary<string, List<ContentFile>> _byAddress;
    readonly List<string> _addresses;

    // Each address cut into its segments once: a label is matched against every address.
    readonly string[][] _segments;

    ContentCatalog(Dictionary<string, string[]> labels, Dictionary<string, List<ContentFile>> byAddress)
    {
        _labels = labels;
        _byAddress = byAddress;
        _addresses = [.. byAddress.Keys.Order(StringComparer.Ordinal)];
        _segments = [.. _addresses.Select(address => address.Split('/'))];
        Signature = string.Join("\n", labels.OrderBy(l => l.Key, StringComparer.Ordinal).Select(l => $"{l.Key}={string.Join(",", l.Value)}"));
    }

    public static readonly ContentCatalog Empty = new([], []);

    /// <summary>Text that differs whenever the labels do, to tell whether an update changed anything.</summary>
    public string Signature { get; }

    public IReadOnlyCollection<string> Labels => _labels.Keys;

    /// <summary>Reads the labels and lists the folder; a missing labels file means no labels.</summary>
    public static ContentCatalog Read(string folder)
    {
        var labels = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var labelsPath = Path.Combine(folder, LabelsFile);
        if (File.Exists(labelsPath))
        {
            JObject json;
            try
            {
                json = JObject.Parse(File.ReadAllText(labelsPath));
            }
            catch (JsonException exception)
            {
                throw new InvalidDataException($"{LabelsFile}: {exception.Message}", exception);
            }
            foreach (var (label, value) in json)
            {
                if (value is not JArray patterns || patterns.Any(p => p.Type != JTokenType.String))
                    throw new InvalidDataException($"{LabelsFile}: the label '{label}' must be a list of address patterns");
                labels[label] = [.. patterns.Select(p => (string)p!)];
            }
        }
        var byAddress = new Dictionary<string, List<ContentFile>>(StringComparer.Ordinal);
        if (Directory.Exists(folder))
        {
            var root = new DirectoryInfo(folder);
            foreach (var file in root.EnumerateFiles("*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root.FullName, file.FullName).Replace(Path.DirectorySeparatorChar, '/');
                if (relative == LabelsFile)
                    continue;
                var dot = relative.LastIndexOf('.');
                var address = dot > relative.LastIndexOf('/') + 1 ? relative[..dot] : relative;
                if (!byAddress.TryGetValue(address, out var files))
                    byAddress[address] = files = [];
                files.Add(new ContentFile(address, file.FullName, file.Length));
            }
        }
        return new ContentCatalog(labels, byAddress);
    }

    public bool HasLabel(string label) => _labels.ContainsKey(label);

    public bool HasAddress(string address) => _byAddress.ContainsKey(address);

    public IReadOnlyList<ContentFile> FilesOf(string address) => _byAddress.TryGetValue(address, out var files) ? files : [];

    /// <summary>The addresses a key names: a label's matches in pattern order, or the address itself; null for an unknown key.</summary>
    public List<string>? Resolve(string key)
    {
        if (_labels.TryGetValue(key, out var patterns))
        {
            var found = new List<string>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var pattern in patterns)
            {
                var parts = pattern.Split('/');
                for (var i = 0; i < _addresses.Count; i++)
                    if (Matches(parts, 0, _segments[i], 0) && seen.Add(_addresses[i]))
                        found.Add(_addresses[i]);
            }
            return found;
        }
        return HasAddress(key) ? [key] : null;
    }

    internal static bool Matches(string pattern, string address) => Matches(pattern.Split('/'), 0, address.Split('/'), 0);

    static bool Matches(string[] pattern, int p, string[] address, int a)
    {
        if (p == pattern.Length)
            return a == address.Length;
        if (pattern[p] == "**")
        {
            for (var skip = a; skip <= address.Length; skip++)
                if (Matches(pattern, p + 1, address, skip))
                    return true;
            return false;
        }
        return a < address.Length && SegmentMatches(pattern[p], address[a]) && Matches(pattern, p + 1, address, a + 1);
    }

    static bool SegmentMatches(ReadOnlySpan<char> pattern, ReadOnlySpan<char> text)
    {
        var star = pattern.IndexOf('*');
        if (star < 0)
            return pattern.SequenceEqual(text);
        var head = pattern[..star];
        if (!text.StartsWith(head))
            return false;
        var rest = pattern[(star + 1)..];
        var remaining = text[head.Length..];
        for (var i = 0; i <= remaining.Length; i++)
            if (SegmentMatches(rest, remaining[i..]))
                return true;
        return false;
    }
}
