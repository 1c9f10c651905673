using System.Numerics;
using GameCore.Kit;
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Engine.Rendering;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Map.Data;
using Modules.Debugger;
using Modules.Tasks;

namespace MergeTalvora.Map.View;

/// <summary>
/// Every map element template of both maps, loaded once at start-up and found by template id or
/// by name. Making an element builds its node tree from the template's parts.
/// </summary>
public sealed class MapElementsLoader : IAddressableLoader
{
    public const string LoadingText = "Loading maps...";

    public static readonly IReadOnlyList<string> Labels = ["kzm_map_2", "kzm_map_3"];

    readonly Dictionary<int, MapElementTemplate> _elementsById = [];
    readonly Dictionary<string, MapElementTemplate> _elementsByName = [];
    readonly List<AssetOperation> _loadHandles = [];
    AsyncOperationsProgress? _progress;

    /// <summary>The first loader made in a run becomes the run's loader.</summary>
    public MapElementsLoader()
    {
        if (Runtime.Current is { } runtime && runtime.Services.TryGet<MapElementsLoader>() is null)
            runtime.Services.Add(this);
    }

    /// <summary>The current run's loader, made when there is none yet.</summary>
    public static MapElementsLoader Instance =>
        (Runtime.Current ?? throw new InvalidOperationException("The map elements live within a run.")).Services.TryGet<MapElementsLoader>()
        ?? new MapElementsLoader();

    /// <summary>All templates by id once loaded; empty before and after clearing.</summary>
    public MapElementTemplate[] Elements { get; private set; } = [];

    public string? Description => Progress.Description;

    public float PercentComplete => Progress.PercentComplete;

    public void AddHandler(Action<IProgressOperation> callback) => Progress.AddHandler(callback);

    public bool LoadingComplete => _loadHandles.All(h => h.IsValid && h.IsDone);

    AsyncOperationsProgress Progress => _progress ??= new AsyncOperationsProgress([], "Loading...");

    public async Task LoadAssetsAsync()
    {
        ClearCache();
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is loaded on a run's frame loop.");
        runtime.Assets.RegisterLoader(MapElementTemplateFile.Read, ".json");
        try
        {
            var handles = Labels.Select(label => runtime.Assets.LoadAll<MapElementTemplate>([label], KeyMerge.Union)).ToList();
            _loadHandles.AddRange(handles);
            _progress = new AsyncOperationsProgress(_loadHandles, LoadingText);
            await _progress;
            // The labels load side by side; taking them in label order keeps which of two equal ids wins the same every run.
            foreach (var handle in handles)
            foreach (var template in handle.Result ?? [])
                AddTemplate(template);
            Elements = [.. _elementsById.Values.OrderBy(t => t.Data.Id)];
            if (!runtime.Options.Headless)
                await ParseArt(runtime);
        }
        finally
        {
            _loadHandles.CheckLoadingExceptions(LoadingText);
        }
    }

    void AddTemplate(MapElementTemplate? template)
    {
        if (template is null || template.Data.Id == MapElementData.None)
            return;
        if (!_elementsById.TryAdd(template.Data.Id, template))
        {
            GDebug.LogError(string.Format("Map element {0} {1} is already loaded", template.Data.Id, template.Name), this, method: "LoadAssetsAsync");
            return;
        }
        _elementsByName.TryAdd(template.Name, template);
    }

    public MapElementTemplate? FindPrefab(string name)
    {
        if (_elementsByName.TryGetValue(name, out var template))
            return template;
        GDebug.LogError("Element " + name + " is absent", this, method: "FindPrefab");
        return null;
    }

    public MapElementTemplate? FindPrefab(int id)
    {
        if (_elementsById.TryGetValue(id, out var template))
            return template;
        GDebug.LogError(string.Format("Element {0} is absent", id), this, method: "FindPrefab");
        return null;
    }

    public MapElementView? CreateItemMapView(string name) => CreateItemMapView(NewId(), FindPrefab(name));

    public MapElementView? CreateItemMapView(int id) => CreateItemMapView(NewId(), FindPrefab(id));

    /// <summary>A new element of the template, not yet placed, with the given instance id.</summary>
    public MapElementView? CreateItemMapView(string id, MapElementTemplate? template)
    {
        if (template is null)
        {
            GDebug.LogError("Can't load view for element", this, method: "CreateItemMapView");
            return null;
        }
        var root = new Node(template.Name);
        var view = root.Add(new MapElementView(new MapElementData { Id = template.Data.Id, MapElementType = template.Data.MapElementType }));
        view.Id = id;
        var body = root.AddChild("Body");
        body.LocalPosition = new Vector3(template.Feet, 0);
        body.Add(new SortingGroup { SortingOrder = MapSorting.OrderOf(template.Data.MapElementType) });
        for (var i = 0; i < template.Parts.Count; i++)
            BuildPart(body, template.Parts[i], i);
        MapElementBehaviours.Attach(root, template.Behaviour);
        return view;
    }

    static void BuildPart(Node body, MapElementPart part, int order)
    {
        var node = body.AddChild(part.Art[(part.Art.LastIndexOf('/') + 1)..]);
        node.LocalPosition = new Vector3(part.At, 0);
        node.LocalScale = new Vector2(part.Scale);
        var sprite = Kit.Art.Sprite(part.Art)?.WithPivot(new Vector2(part.Pivot.X, 1 - part.Pivot.Y));
        node.Add(
            new SpriteRenderer
            {
                Sprite = sprite,
                FlipX = part.FlipX,
                SortingOrder = order,
            }
        );
        if (part.Sway is { } sway)
            node.Add(new MapSway(sway));
    }

    /// <summary>
    /// Reading the elements' art is the dearest part of a map's first frame, so with a window it
    /// is done on workers while the game loads.
    /// </summary>
    Task ParseArt(Runtime runtime)
    {
        var sources = Elements
            .SelectMany(t => t.Parts)
            .Select(p => p.Art)
            .Distinct()
            .Select(art => Kit.Art.Sprite(art)?.Source)
            .OfType<VectorSource>()
            .ToList();
        return Task.WhenAll(sources.Select(source => runtime.MainThread.Work(() => _ = source.Picture)));
    }

    /// <summary>A GUID in its 36-character text form, drawn from the run's chance so a seed replays it.</summary>
    static string NewId()
    {
        var bytes = new byte[16];
        var random = Runtime.Current?.Random;
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)(random?.Range(0, 256) ?? 0);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }

    public void Dispose() => ClearCache();

    public void ClearCache()
    {
        _elementsById.Clear();
        _elementsByName.Clear();
        Elements = [];
        foreach (var handle in _loadHandles)
            handle.Release();
        _loadHandles.Clear();
    }
}
