/*
 * Checks map elements, then maps, then the quests that play on those maps, in that order because
 * each stage uses the result of the one before. The loaded element templates give the ids that map
 * cells must use and the names that quests must use, and the maps that could be read give the
 * bounds for quest cells, fog chunks and pixel positions. CheckQuests also gathers placements
 * across quest files, so that two elements put on one cell are noticed even when they come from
 * different quests. Findings go to ContentProblems, and most failures let the remaining checks go
 * on.
 */
using System.Xml;
using System.Xml.Serialization;
using GameCore.Models;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Map;
using MergeTalvora.Map.Data;
using MergeTalvora.Map.View;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// The map element files and the map files, read by the game's loaders and strictly: every part
/// drawn from art that exists, every element a map places or a quest adds a template that exists,
/// every cell and fog chunk inside its map, and every quest's map a map file.
/// </summary>
static class MapChecks
{
    /// <summary>
    /// Known fields of an element file, keyed by the name of the property that holds the object,
    /// with the empty key for the root. A new field that holds an object needs an entry of its own
    /// under its name, because UnknownFields looks the child up by it.
    /// </summary>
    static readonly Dictionary<string, string[]> Fields = new()
    {
        [""] = ["Data", "Feet", "Parts", "Behaviour"],
        ["Data"] = ["Id", "MapElementType"],
        ["Parts"] = ["Art", "At", "Pivot", "Scale", "FlipX", "Sway"],
        ["Sway"] = ["Degrees", "Seconds"],
    };

    /// <summary>
    /// Content counts as having no maps only if it lacks both the maps folder and the labels of the
    /// element files; with either one present, the elements are loaded and checked.
    /// </summary>
    public static void Run(ContentRun content, ContentCheckContext context, ContentProblems problems)
    {
        var folder = Path.Combine(content.ResourcesFolder, MapConfig.MapsPath);
        // Content without maps (a board or chip fixture) has nothing here to check.
        if (!Directory.Exists(folder) && !MapElementsLoader.AddressablesList.Any(content.Runtime.Assets.Labels.Contains))
            return;
        var loader = LoadElements(content, problems);
        if (loader is null)
            return;
        foreach (var template in loader.Elements)
            CheckTemplate(content, context, template, problems);
        // Only maps that could be read are kept, so a quest on an unreadable map is later reported
        // as naming a map that does not exist.
        var maps = new Dictionary<string, MapData>(StringComparer.Ordinal);
        if (Directory.Exists(folder))
            foreach (var path in Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal))
                if (CheckMap(content, loader, path, problems) is { } map)
                    maps[Path.GetFileNameWithoutExtension(path)] = map;
        CheckQuests(content, loader, maps, problems);
    }

    static MapElementsLoader? LoadElements(ContentRun content, ContentProblems problems)
    {
        // LoadMessages is shared by the whole run and only grows, so the count taken here marks
        // where this load's own messages start.
        var before = content.LoadMessages.Count;
        var loader = content.Do(async () =>
        {
            var made = MapElementsLoader.Instance;
            try
            {
                await made.LoadAssetsAsync();
            }
            catch (Exception exception)
            {
                // The exception joins the logged messages so that the loop below reports both
                // alike. The loader is still returned, and the checks go on with whatever elements
                // it holds.
                content.LoadMessages.Add(exception.Message);
            }
            return made;
        });
        foreach (var message in content.LoadMessages.Skip(before))
            problems.Add("Assets/" + MapConfig.MapElementsPath, message);
        return loader;
    }

    static void CheckTemplate(ContentRun content, ContentCheckContext context, MapElementTemplate template, ContentProblems problems)
    {
        // When no file is behind the address, AssetFile returns the address itself; reading it
        // then fails with an IOException, which ends up as a problem below.
        var file = context.AssetFile(template.Address);
        try
        {
            // The raw JSON is parsed a second time here, since the loaded template no longer shows
            // which fields its file had.
            foreach (var unknown in UnknownFields(JObject.Parse(File.ReadAllText(Path.Combine(content.ContentFolder, file))), ""))
                problems.Add(file, unknown);
        }
        catch (Exception exception) when (exception is IOException or Newtonsoft.Json.JsonException)
        {
            problems.Add(file, exception.Message);
        }
        if (template.Data.MapElementType == MapElementType.None)
            problems.Add(file, "the element has no layer");
        // A patrol draws its animals, laid out in code by the element's name.
        if (template.Behaviour == MapElementBehaviours.Patrol)
        {
            if (MergeTalvora.Map.Patrol.MapPatrols.For(template.Name) is null)
                problems.Add(file, $"no patrol is laid out for {template.Name}");
        }
        else if (template.Parts.Count == 0)
            problems.Add(file, "the element draws nothing");
        // A template without a behaviour passes; only a name that is given has to be a known one.
        if (template.Behaviour is { } behaviour && !MapElementBehaviours.Names.Contains(behaviour))
            problems.Add(file, $"the behaviour {behaviour} does not exist");
        foreach (var part in template.Parts)
            if (!context.HasAsset(part.Art))
                problems.Add(file, $"the art {part.Art} does not exist");
    }

    /// <summary>
    /// Calls itself for nested objects with the property name as the new place, so only the nearest
    /// parent shows in the message: a stray Speed inside a part's Sway reads as unknown field
    /// Sway.Speed.
    /// </summary>
    static IEnumerable<string> UnknownFields(JObject json, string at)
    {
        var known = Fields[at];
        foreach (var property in json.Properties())
        {
            if (!known.Contains(property.Name))
            {
                yield return $"unknown field {(at == "" ? "" : at + ".")}{property.Name}";
                continue;
            }
            // An array is entered only if its name has an entry in Fields, and then only its
            // objects are looked at. Arrays under other names and plain values have no fields to
            // check.
            var nested = property.Value switch
            {
                JObject one => [one],
                JArray many when Fields.ContainsKey(property.Name) => many.OfType<JObject>(),
                _ => [],
            };
            foreach (var child in nested)
            foreach (var unknown in UnknownFields(child, property.Name))
                yield return unknown;
        }
    }

    static MapData? CheckMap(ContentRun content, MapElementsLoader loader, string path, ContentProblems problems)
    {
        var file = Path.GetRelativePath(content.ContentFolder, path);
        foreach (var unknown in StrictXml.UnknownNodes<MapData>(path, DataMapTypes.Serializable))
            problems.Add(file, unknown);
        MapData? map = null;
        var before = content.LoadMessages.Count;
        content.Do(() => map = MapScene.ReadMap(Path.GetFileNameWithoutExtension(path)));
        // Messages logged by the read are reported only when it gives no map; those of a
        // successful read are not repeated here.
        if (map is null)
        {
            foreach (var message in content.LoadMessages.Skip(before))
                problems.Add(file, message);
            problems.Add(file, "the map cannot be read");
            return null;
        }
        if (map.Rows <= 0 || map.Colls <= 0 || map.CellSize <= 0)
            problems.Add(file, $"the grid of {map.Rows} by {map.Colls} cells of {map.CellSize} is empty");
        // Equal zooms pass, which allows a map with one fixed zoom.
        if (map.MinFov > map.MaxFov)
            problems.Add(file, $"the smallest zoom {map.MinFov} is above the largest {map.MaxFov}");
        if (map.Music != "" && content.Runtime.Assets.Resources.LoadBytes(Modules.SNManager.SoundConfig.MUSIC_PATH + map.Music) is null)
            problems.Add(file, $"the music {map.Music} does not exist");
        // Map cells refer to elements by id, whereas quests refer to them by template name, so
        // CheckQuests builds a set of its own.
        var ids = loader.Elements.Select(t => t.Data.Id).ToHashSet();
        foreach (var cell in map.Cells)
        {
            // Cells count from zero, with x running along Rows and y along Colls: a map of 10 rows
            // and 8 columns takes cells from 0,0 to 9,7.
            if (cell.Point.x < 0 || cell.Point.y < 0 || cell.Point.x >= map.Rows || cell.Point.y >= map.Colls)
                problems.Add(file, $"the cell {cell.Point} lies outside the map");
            foreach (var element in cell.Elements.Where(e => !ids.Contains(e.Element)))
                problems.Add(file, $"the cell {cell.Point} places the missing element {element.Element}");
        }
        return map;
    }

    static void CheckQuests(ContentRun content, MapElementsLoader loader, Dictionary<string, MapData> maps, ContentProblems problems)
    {
        var folder = Path.Combine(content.ResourcesFolder, TaskConfig.TasksFolder);
        if (!Directory.Exists(folder))
            return;
        var names = loader.Elements.Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        // Per map, the cells the quests put an element on, and those they clear.
        var placed = new Dictionary<(string Map, Geom.Point Cell), List<(string File, string What)>>();
        var cleared = new HashSet<(string Map, Geom.Point Cell)>();
        // The ordinal file order also settles who stands first on a cell. If three elements land
        // on one that no quest clears, the second and the third are each reported against the
        // first.
        foreach (var path in Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(content.ContentFolder, path);
            TSData? quest = null;
            content.Do(() => quest = QuestsModel.LoadTaskData(Path.GetFileNameWithoutExtension(path)));
            // An unreadable quest is passed over without a word, as QuestChecks reports the
            // failure for the quests in the task tree.
            if (quest is null)
                continue;
            if (!maps.TryGetValue(quest.MapName, out var map))
            {
                problems.Add(file, $"the map '{quest.MapName}' does not exist");
                continue;
            }
            CheckPositions(quest, map, file, problems);
            var (rows, cols) = MapScene.FogSize(map);
            // Fog chunks run the other way from cells: x is held against the columns and y against
            // the rows. The sign is tested before the cast because the cast cuts toward zero, so
            // -0.5 would become chunk 0 and pass.
            foreach (var chunk in quest.WarFogChunks)
                if (chunk.x < 0 || chunk.y < 0 || (int)chunk.x >= cols || (int)chunk.y >= rows)
                    problems.Add(file, $"the fog chunk {chunk} lies outside the map's {cols} by {rows} chunks");
            for (var i = 0; i < quest.TaskStep.Count; i++)
            {
                var step = quest.TaskStep[i];
                var at = $"step {i} ({step.StepType})";
                // Pairs each map item with whether its action adds it, since only an added item
                // has to name a known element.
                var items = step.InfActions.SelectMany(a =>
                    a.MapItems.Select(item => (item, adds: a.FinishEventType == FinishEventType.MapAddNewItem))
                );
                if (step.StepType == StepType.Minigames)
                {
                    // The mini-game's element is held to the same rules as an added one, but it
                    // does not go into placed, so it never counts as sharing a cell.
                    items = items.Append((step.InfMiniGame, adds: true));
                    var game = loader.Elements.FirstOrDefault(t => t.Name == step.InfMiniGame.MapItem);
                    // A missing template is not reported here, because the loop over items below
                    // already names it.
                    if (game is not null && !MapElementBehaviours.MiniGames.Contains(game.Behaviour ?? ""))
                        problems.Add(file, $"{at} hands its step to {game.Name}, which plays no mini-game");
                }
                // Both tables are keyed by map and cell, so quests in different files meet on the
                // same key. A clear in whichever quest exempts the cell, regardless of the order
                // in which the quests are played.
                foreach (var action in step.InfActions)
                foreach (var item in action.MapItems)
                    if (action.FinishEventType == FinishEventType.MapAddNewItem)
                        (placed.TryGetValue((quest.MapName, item.Cell), out var by) ? by : placed[(quest.MapName, item.Cell)] = []).Add(
                            (file, $"{item.MapItem} of {Path.GetFileNameWithoutExtension(path)}")
                        );
                    else if (action.FinishEventType == FinishEventType.MapItemClear)
                        cleared.Add((quest.MapName, item.Cell));
                foreach (var (item, adds) in items)
                {
                    if (adds && !names.Contains(item.MapItem ?? ""))
                        problems.Add(file, $"{at} adds the missing map element {item.MapItem}");
                    // Items that are moved or cleared must lie on the map as well, not only added
                    // ones.
                    if (item.Position.x < 0 || item.Position.y < 0 || item.Cell.x >= map.Rows || item.Cell.y >= map.Colls)
                        problems.Add(file, $"{at} names the cell {item.Position}, outside the map");
                }
            }
        }
        // Two pieces put on one cell that no quest clears stand in each other.
        foreach (var ((map, cell), by) in placed)
            if (!cleared.Contains((map, cell)))
                for (var i = 1; i < by.Count; i++)
                    problems.Add(by[i].File, $"puts an element on the cell {cell.x},{cell.y} of {map}, where {by[0].What} already stands");
    }

    /// <summary>The bubble, its effect, the figures and the route points of a quest, in map pixels, lie on its map.</summary>
    static void CheckPositions(TSData quest, MapData map, string file, ContentProblems problems)
    {
        // Positions are measured from the middle of the map, so each axis reaches half its size
        // both ways, and Rows gives the width. With 20 rows of cell size 0.5, x may run from -500
        // to 500, the edges included.
        var halfWidth = map.CellSize * map.Rows * MapPixelsPerUnit / 2;
        var halfHeight = map.CellSize * map.Colls * MapPixelsPerUnit / 2;
        void Within(XmlVector2 at, string what)
        {
            if (Math.Abs(at.x) > halfWidth || Math.Abs(at.y) > halfHeight)
                problems.Add(file, $"{what} stands at {at}, outside the map's {2 * halfWidth} by {2 * halfHeight} pixels");
        }
        Within(quest.TaskBubblePosition, "the bubble");
        if (quest.TaskEffect is { } effect)
            Within(effect.Position, "the bubble's effect");
        for (var i = 0; i < quest.TaskStep.Count; i++)
        {
            var step = quest.TaskStep[i];
            var at = $"step {i} ({step.StepType})";
            // Figures count only in an AddCharacters step and route points only in a QuestRoute
            // step; entries left in those lists on other steps are ignored.
            foreach (var figure in step.StepType == StepType.AddCharacters ? step.InfCharacters : [])
                Within(figure.Position, $"{at}: {figure.Character}");
            foreach (var point in step.StepType == StepType.QuestRoute ? step.RoutePoints : [])
                Within(point.Position, $"{at}: a route point");
        }
    }

    /// <summary>
    /// Turns CellSize into the pixels that quest positions are written in.
    /// </summary>
    const float MapPixelsPerUnit = 100;
}
