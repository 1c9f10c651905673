/*
 * Starts from the task tree and follows its names to the quest files, then looks the other way for
 * files the tree leaves out. Run collects the sets of known quests, chips and shop offers once and
 * hands them to CheckQuest, which reads one file and passes its steps to CheckStep. The chips and
 * effects come from ContentRun.LoadCatalogue, so it has to run first. A missing or unreadable tree
 * ends the checks at once, because without its names there is nothing to compare with.
 */
using CustomUtils;
using GameCore.Models;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Merge.Model;
using MergeTalvora.Shop;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// The task tree and the quest files: each quest read by the game's reader and strictly, keyed by
/// the hash of its name, listed once, and naming only quests, boards and chips that exist.
/// </summary>
static class QuestChecks
{
    public static void Run(ContentRun content, ContentProblems problems)
    {
        var treeFile = Path.Combine("Resources", TaskConfig.TaskTreePath + ".json");
        var tasksFolder = Path.Combine(content.ResourcesFolder, TaskConfig.TasksFolder);
        if (!File.Exists(Path.Combine(content.ContentFolder, treeFile)))
        {
            // Content with neither a tree nor a quest folder simply has no quests, so a missing
            // tree is a problem only when the folder exists.
            if (Directory.Exists(tasksFolder))
                problems.Add(treeFile, "the task tree is missing");
            return;
        }
        TaskTree? tree = null;
        // Marks the end of the earlier messages, so that a failed read reports only its own.
        var errorsBefore = content.LoadMessages.Count;
        content.Do(() => tree = TaskTree.LoadTasks());
        if (tree is null)
        {
            foreach (var message in content.LoadMessages.Skip(errorsBefore))
                problems.Add(treeFile, message);
            problems.Add(treeFile, "the task tree cannot be read");
            return;
        }
        var names = tree.Tasks.Select(t => t.TaskName ?? "").ToList();
        if (names.Count == 0)
            problems.Add(treeFile, "the task tree names no quest, so a new game has none to start");
        // A quest listed three times still gives one problem.
        foreach (var twice in names.GroupBy(n => n).Where(g => g.Count() > 1))
            problems.Add(treeFile, $"the quest {twice.Key} is listed more than once");
        var known = names.ToHashSet(StringComparer.Ordinal);
        var chips = content.Chips.GetAllChips().Select(c => c.Id).ToHashSet();
        var offers = OfferNames(content);
        // Walks the set and not the list, so a quest listed twice is checked once.
        foreach (var name in known)
            CheckQuest(content, name, known, chips, offers, problems);
        if (Directory.Exists(tasksFolder))
            foreach (var path in Directory.GetFiles(tasksFolder, "*.xml").Order(StringComparer.Ordinal))
                if (!known.Contains(Path.GetFileNameWithoutExtension(path)))
                    problems.Add(Path.GetRelativePath(content.ContentFolder, path), "the quest is not in the task tree");
    }

    /// <summary>The special offers of the shop's catalogues, by name; none when the content has no shop.</summary>
    static HashSet<string> OfferNames(ContentRun content)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in ShopConfig.Paths)
        {
            // A catalogue with no text behind its path adds no offers and is no problem here.
            if (content.Runtime.Assets.Addressed.LoadText(path) is not { } text)
                continue;
            try
            {
                // Read fails before any card of a broken catalogue is seen, so its offers are
                // missing from the set and steps that show them are reported too.
                foreach (var card in ShopConfig.Read(text).CardInfos)
                    if (card.GetSpecialOfferName() is { Length: > 0 } offer)
                        names.Add(offer);
            }
            // The shop's own checks name a catalogue that cannot be read.
            catch (Newtonsoft.Json.JsonException) { }
        }
        return names;
    }

    /// <summary>
    /// The name from the tree is what the rest is measured against: the file name, the name inside
    /// the file, and the id, which must be the hash of that name. Renaming a quest therefore means
    /// changing all of them together.
    /// </summary>
    static void CheckQuest(
        ContentRun content,
        string name,
        HashSet<string> quests,
        HashSet<int> chips,
        HashSet<string> offers,
        ContentProblems problems
    )
    {
        var file = Path.Combine("Resources", TaskConfig.TasksFolder, name + ".xml");
        var path = Path.Combine(content.ContentFolder, file);
        if (!File.Exists(path))
        {
            problems.Add(file, "the task tree names this quest, but there is no such file");
            return;
        }
        // Unknown nodes do not stop the check; the game's own reader still gets the file
        // afterwards.
        foreach (var unknown in StrictXml.UnknownNodes<TSData>(path, TSType.Serializable))
            problems.Add(file, unknown);
        TSData? data = null;
        var errorsBefore = content.LoadMessages.Count;
        content.Do(() => data = QuestsModel.LoadTaskData(name));
        if (data is null)
        {
            foreach (var message in content.LoadMessages.Skip(errorsBefore))
                problems.Add(file, message);
            problems.Add(file, "the quest cannot be read");
            return;
        }
        if (data.TaskName != name)
            problems.Add(file, $"the quest calls itself {data.TaskName}");
        if (data.TaskId != NameHash.Of(name))
            problems.Add(file, $"the id {data.TaskId} is not {NameHash.Of(name)}, the hash of its name");
        // A quest may leave its board name empty only while none of its steps is of type
        // NeedItems.
        var asksForChips = data.TaskStep.Any(s => s.StepType == StepType.NeedItems);
        if (data.BoardName != "" || asksForChips)
            if (content.Runtime.Assets.Resources.LoadText(MLevel.LevelsFolder + data.BoardName) is null)
                problems.Add(file, $"the board '{data.BoardName}' does not exist");
        if (data.TaskEffect is { Name: { Length: > 0 } effect } && content.Particles.GetByKey(effect) is null)
            problems.Add(file, $"the bubble's effect '{effect}' does not exist");
        // Steps are numbered from zero in the messages, as they are in MapChecks.
        for (var i = 0; i < data.TaskStep.Count; i++)
            CheckStep(data.TaskStep[i], $"step {i} ({data.TaskStep[i].StepType})", file, quests, chips, offers, problems);
    }

    static void CheckStep(
        TSStep step,
        string at,
        string file,
        HashSet<string> quests,
        HashSet<int> chips,
        HashSet<string> offers,
        ContentProblems problems
    )
    {
        if (step.StepType == StepType.ShowOffer && !offers.Contains(step.OfferName))
            problems.Add(file, $"{at} shows the offer '{step.OfferName}', which the shop lacks");
        // Two points are the least that make a line, so a route with none or one is reported.
        if (step.StepType == StepType.QuestRoute && step.RoutePoints.Count < 2)
            problems.Add(file, $"{at} draws a route through {step.RoutePoints.Count} point(s); a route needs two");
        // The quests of the step itself and the side tasks its actions name are held to the same
        // rule, whatever the step's type.
        foreach (var item in step.Quests.Concat(step.InfActions.SelectMany(a => a.SideTasks)))
            if (!quests.Contains(item.TaskName ?? ""))
                problems.Add(file, $"{at} names the quest {item.TaskName}, which the task tree lacks");
        foreach (var need in step.InfMergeItems)
        {
            if (!chips.Contains(need.Id))
                problems.Add(file, $"{at} asks for the missing chip {need.Id}");
            // A count of zero or less is reported apart from the chip, so one need can give two
            // problems.
            if (need.ItemCount < 1)
                problems.Add(file, $"{at} asks for {need.ItemCount} of chip {need.Id}");
        }
        foreach (var gift in step.InfActions.SelectMany(a => a.Bonuses))
            if (!chips.Contains(gift.IdGift))
                problems.Add(file, $"{at} gives the missing chip {gift.IdGift}");
        // Waiting for 3 when only 2 quests are listed can never be met; waiting for as many as are
        // listed is fine.
        if (step.StepType == StepType.QuestsWaiting && step.MinimumWaitedQuestsCount > step.Quests.Count)
            problems.Add(file, $"{at} waits for {step.MinimumWaitedQuestsCount} of {step.Quests.Count} quests, so it never ends");
    }
}
