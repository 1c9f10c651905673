using CustomUtils;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Model;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// The tutorial templates: each read by the game's reader, naming a scenario the game has, with
/// a message and a rule of every kind for each step the scenario goes through, only messages
/// the English table holds, only chips the catalogue has, and hands only on screen objects the
/// game names (<see cref="TutorialHand.ScreenObjects"/>). A step that refuses every board
/// cell would trap the player, so none may.
/// </summary>
static class TutorialChecks
{
    public static void Run(ContentRun content, ContentCheckContext context, ContentProblems problems)
    {
        var folder = Path.Combine(content.AssetsFolder, TutorialTemplate.Folder.TrimEnd('/'));
        if (!Directory.Exists(folder))
            return;
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(content.ContentFolder, path);
            TutorialTemplate template;
            try
            {
                template = TutorialTemplate.Read(
                    new AssetFile(TutorialTemplate.AddressOf(Path.GetFileNameWithoutExtension(path)), path, File.ReadAllBytes(path))
                );
            }
            catch (Exception exception) when (exception is InvalidDataException or Newtonsoft.Json.JsonException)
            {
                problems.Add(file, exception.Message);
                continue;
            }
            var type = TutorialScenarioTypes.Find(template.Scenario);
            if (type is null)
                problems.Add(file, $"there is no scenario {template.Scenario}");
            if (template.Config is not { } config)
            {
                problems.Add(file, "it has no \"Config\", so it gates, hides and says nothing");
                continue;
            }
            foreach (var key in config._messages.Where(k => k.Length > 0 && !context.Texts.ContainsKey(k)))
                problems.Add(file, $"the message {key} is not in {context.EnglishTable}");
            if (type?.GetCustomAttributes(typeof(TutorialUsesAttribute), false).FirstOrDefault() is TutorialUsesAttribute uses)
                CheckSteps(file, template, uses, problems);
            CheckChips(content, file, template, type, problems);
            foreach (var hand in template.Hands.SelectMany(step => step))
            foreach (var target in new[] { hand.At, hand.To })
                if (target is not null && TutorialHand.NodeTarget(target) is { } node && !TutorialHand.ScreenObjects.Contains(node))
                    problems.Add(file, $"a hand points at {node}, which is no screen object a hand can find");
            for (var step = 0; step < config.blockCells.Length; step++)
                if (config.blockCells[step] is { isBlockCells: true, unblockCellsSelect.Count: 0 })
                    problems.Add(file, $"step {step} refuses every board cell, which leaves the player no way on");
        }
    }

    /// <summary>Each of the scenario's steps has its message and its rules; nothing is given for a step it never reaches.</summary>
    static void CheckSteps(string file, TutorialTemplate template, TutorialUsesAttribute uses, ContentProblems problems)
    {
        var config = template.Config!;
        foreach (
            var (kind, count) in new[]
            {
                ("messages", config._messages.Length),
                ("disableButtonsNames", config._disableButtonsNames.Length),
                ("hideObjectsNames", config._hideObjectsNames.Length),
                ("blockCells", config.blockCells.Length),
            }
        )
            if (count != uses.Steps)
                problems.Add(
                    file,
                    $"\"{kind}\" has {Count(count, "entry", "entries")} for the {Count(uses.Steps, "step", "steps")} of {template.Scenario}"
                );
        if (template.Hands.Count > uses.Steps)
            problems.Add(
                file,
                $"\"Hands\" has {Count(template.Hands.Count, "entry", "entries")} for the {Count(uses.Steps, "step", "steps")} of {template.Scenario}"
            );
    }

    static string Count(int count, string one, string many) => $"{count} {(count == 1 ? one : many)}";

    /// <summary>The chips the scenario waits for, those of its chain and those its hands point at are in the catalogue.</summary>
    static void CheckChips(ContentRun content, string file, TutorialTemplate template, Type? type, ContentProblems problems)
    {
        var names = content.Chips.GetAllChips().Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
        var wanted = new List<string>();
        if (type?.GetCustomAttributes(typeof(TutorialUsesAttribute), false).FirstOrDefault() is TutorialUsesAttribute uses)
            wanted.AddRange(uses.Chips);
        if (type == typeof(TutorialScenarioTree))
        {
            if (string.IsNullOrEmpty(template.TargetChip))
                problems.Add(file, "it names no \"TargetChip\" chain");
            else
                wanted.AddRange([template.TargetChip + "1", template.TargetChip + "2"]);
        }
        foreach (var hand in template.Hands.SelectMany(step => step))
        foreach (var target in new[] { hand.At, hand.To })
            if (target is not null && TutorialHand.ChipTarget(target) is var (name, _))
                wanted.Add(name);
        foreach (var name in wanted.Distinct().Where(n => !names.Contains(n)))
            problems.Add(file, $"there is no chip {name}");
    }

    /// <summary>The cells a board tutorial's gate lets through and its hands point at lie on the board of the quest that runs it.</summary>
    public static void CheckCells(ContentRun content, string tutorial, string board, string file, int step, ContentProblems problems)
    {
        var path = Path.Combine(content.AssetsFolder, TutorialTemplate.AddressOf(tutorial) + ".json");
        MLevelData? layout = null;
        content.Do(() => layout = XMLHelper.DeserializeFromXML<MLevelData>(MLevel.LevelsFolder + board, DataMergeTypes.Serializable));
        if (layout is null)
            return;
        TutorialTemplate template;
        try
        {
            template = TutorialTemplate.Read(new AssetFile(TutorialTemplate.AddressOf(tutorial), path, File.ReadAllBytes(path)));
        }
        catch (Exception exception) when (exception is InvalidDataException or Newtonsoft.Json.JsonException)
        {
            // The template's own check names what is wrong with it.
            return;
        }
        var cells = (template.Config?.blockCells ?? [])
            .SelectMany(rule => rule.unblockCellsSelect.Concat(rule.unblockCellsMerge))
            .Select(c => new Geom.Point((int)c.X, (int)c.Y))
            .Concat(
                template
                    .Hands.SelectMany(hands => hands)
                    .SelectMany(hand => new[] { hand.At, hand.To })
                    .Select(target => target is null ? null : TutorialHand.CellTarget(target))
                    .OfType<Geom.Point>()
            );
        foreach (var cell in cells.Distinct())
            if (cell.x < 0 || cell.y < 0 || cell.x >= layout.Width || cell.y >= layout.Height)
                problems.Add(
                    file,
                    $"step {step} (Tutorial) runs {tutorial}, whose cell {cell.x},{cell.y} lies outside the {layout.Width}x{layout.Height} board {board}"
                );
    }

    /// <summary>Whether a tutorial's template exists, as a quest step names it.</summary>
    public static bool HasTemplate(ContentRun content, string name) =>
        File.Exists(Path.Combine(content.AssetsFolder, TutorialTemplate.AddressOf(name) + ".json"));
}
