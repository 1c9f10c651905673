using System.Numerics;
using GameCore.Composition;
using GameCore.Kit;
using GameCore.Models;
using MergeTalvora.AddressableLoaders;
using MergeTalvora.DBSystem.Model;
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
/// by name. Making an element builds its node tree from the template's parts. Only the art of the
/// map the game opens on is read before the map shows; the other map's is read behind it.
/// </summary>
public sealed class MapElementsLoader() : TemplatesLoader<MapElementsLoader, MapElementTemplate>(LoadingText, AddressablesList)
{
    public const string LoadingText = "Loading maps...";

    public static readonly IReadOnlyList<string> AddressablesList = ["kzm_map_2", "kzm_map_3"];

    readonly Dictionary<string, MapElementTemplate> _elementsByName = [];
    string? _openingMap;

    /// <summary>All templates by id once loaded; empty before and after clearing.</summary>
    public MapElementTemplate[] Elements { get; private set; } = [];

    protected override string DuplicateText => "Map element {0} {1} is already loaded";
    protected override string AbsentText => "Element {0} is absent";
    protected override string LookupMethod => nameof(FindPrefab);

    protected override MapElementTemplate Read(AssetFile file) => MapElementTemplateFile.Read(file);

    protected override int IdOf(MapElementTemplate template) => template.Data.Id;

    protected override string NameOf(MapElementTemplate template) => template.Name;

    protected override IEnumerable<string> ArtOf(IEnumerable<MapElementTemplate> templates) => templates.SelectMany(t => t.Parts).Select(p => p.Art);

    // Without a game to ask (a loader on its own), every map counts as the first screen.
    protected override bool ArtOnFirstScreen(string label)
    {
        _openingMap ??= Runtime.Current?.Services.TryGet<GameContainer>()?.Resolve<QuestRepository>() is { } quests
            ? QuestsModel.OpeningMap(quests)
            : null;
        return _openingMap is null || label == _openingMap;
    }

    protected override void OnLoaded()
    {
        Elements = [.. Registered.OrderBy(t => t.Data.Id)];
        foreach (var template in Elements)
            _elementsByName.TryAdd(template.Name, template);
    }

    public MapElementTemplate? FindPrefab(string name)
    {
        if (_elementsByName.TryGetValue(name, out var template))
            return template;
        GDebug.LogError("Element " + name + " is absent", this, method: "FindPrefab");
        return null;
    }

    public MapElementTemplate? FindPrefab(int id) => Find(id);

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

    public override void ClearCache()
    {
        base.ClearCache();
        _elementsByName.Clear();
        Elements = [];
        _openingMap = null;
    }
}
