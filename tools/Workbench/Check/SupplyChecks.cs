using CustomUtils;
using GameCore.Models;
using MergeTalvora.BalanceSystem;
using MergeTalvora.DBSystem.DTO;
using MergeTalvora.GameTaskSystem.Data;
using MergeTalvora.GameTaskSystem.Scriptable;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.Model;

namespace MergeTalvora.Workbench.Check;

/// <summary>
/// No dead end: every chip a quest asks for can be made again whatever was merged, sold or thrown
/// away before. It must be of a chain that a generator held for good by then drops into, at or
/// below the chip, so that merging upward reaches it; and every generator that one may be merged
/// into must drop into it too. Held for good are the generators that cannot be thrown away and
/// never run dry (they rest and recharge), taken from the quest's board layout, from what earlier
/// main quests and the quest's own earlier steps gave, and from the rewards of the levels their
/// stars are sure to reach. A generator a quest takes is no longer held. Chests, limited producers
/// and chips that drop once give what they give only once, so they count for nothing here; nor
/// do drops that come held under a freezer.
/// </summary>
static class SupplyChecks
{
    public static void Run(ContentRun content, ContentProblems problems)
    {
        TaskTree? tree = null;
        content.Do(() => tree = TaskTree.LoadTasks());
        if (tree is null)
            return;
        var catalogue = content.Chips.GetAllChips().GroupBy(c => c.Id).ToDictionary(g => g.Key, g => g.First());
        var levels = Levels(content);
        var layouts = new Dictionary<string, List<int>>();
        var given = new Dictionary<string, List<int>>();
        var sure = new SureLevel(levels);
        string? lastBoard = null;
        foreach (var name in tree.Tasks.Select(t => t.TaskName ?? ""))
        {
            TSData? quest = null;
            content.Do(() => quest = QuestsModel.LoadTaskData(name));
            if (quest is null)
                continue;
            var board = quest.BoardName != "" ? quest.BoardName : lastBoard ?? "";
            lastBoard = board;
            if (!layouts.ContainsKey(board))
                layouts[board] = Layout(content, board, catalogue);
            // What a side quest gives may come after the main quests that follow it, so it counts for itself alone.
            var main = quest.QuestType == QuestType.Main;
            var held = main ? given.GetValueOrDefault(board) ?? [] : [.. given.GetValueOrDefault(board) ?? []];
            var level = main ? sure : sure.Copy();
            var file = Path.Combine("Resources", TaskConfig.TasksFolder, name + ".xml");
            for (var i = 0; i < quest.TaskStep.Count; i++)
            {
                var step = quest.TaskStep[i];
                foreach (var gift in step.InfActions.Where(a => a.FinishEventType == FinishEventType.GetBonus).SelectMany(a => a.Bonuses))
                    for (var n = 0; n < gift.Count && catalogue.TryGetValue(gift.IdGift, out var chip); n++)
                        Take(chip, held, level, catalogue);
                foreach (var need in step.InfMergeItems)
                {
                    if (!catalogue.TryGetValue(need.Id, out var asked))
                        continue;
                    var sources = layouts[board].Concat(held).ToList();
                    if (!Makeable(asked, sources, level.Level, catalogue))
                        problems.Add(
                            file,
                            $"step {i} ({step.StepType}) asks for {asked.Name}, which no generator held for good by then makes again once it is merged, sold or gone"
                        );
                    // A generator handed in is held no more.
                    for (var n = 0; n < need.ItemCount; n++)
                        if (!held.Remove(need.Id))
                            layouts[board].Remove(need.Id);
                }
            }
            if (main)
                given[board] = held;
        }
    }

    /// <summary>A gift: a generator for good is held from now on, experience brings the levels it is sure to reach and their rewards.</summary>
    static void Take(MElementData chip, List<int> held, SureLevel level, Dictionary<int, MElementData> catalogue)
    {
        if (ForGood(chip))
            held.Add(chip.Id);
        if (chip.GetComponent<Collectible>() is not { } collectible)
            return;
        foreach (var reward in level.Credit(collectible))
            if (catalogue.TryGetValue(reward, out var rewarded) && ForGood(rewarded))
                held.Add(reward);
    }

    /// <summary>A generator or producer that can be neither thrown away nor used up: it recharges after resting and has no drop limit.</summary>
    static bool ForGood(MElementData chip) =>
        !chip.IsTrashRemovable
        && chip.GetGroupGenerator() is { Groups.Count: > 0 }
        && chip.GetLimitedGenerator() is not { LimitItems: > 0 }
        && chip.ChipType switch
        {
            ChipType.Generator => chip.Is<CountdownTimer>(),
            ChipType.Producer => true,
            _ => false,
        };

    static bool Makeable(MElementData asked, List<int> sources, int level, Dictionary<int, MElementData> catalogue)
    {
        var chain = Below(asked, catalogue).Prepend(asked.Id).ToHashSet();
        // A generator asked for is one held, or one that merging held ones makes.
        if (ForGood(asked) && sources.Any(chain.Contains))
            return true;
        return sources
            .Where(id => catalogue.ContainsKey(id))
            .Any(id => Above(catalogue[id], catalogue).All(form => Drops(form, level).Any(chain.Contains)));
    }

    /// <summary>What a generator drops from the groups open at this level; what it drops held under a freezer cannot be moved or handed in, so it counts for nothing.</summary>
    static IEnumerable<int> Drops(MElementData generator, int level) =>
        generator.GetComponent<FrozenChipGenerator>() is { Freezers.Count: > 0 }
            ? []
            : generator
                .GetGroupGenerator()
                ?.Groups.Where(g => g.Level <= level)
                .SelectMany(g => g.Chips)
                .Where(c => c.Probability > 0)
                .Select(c => c.ChipId)
                ?? [];

    static IEnumerable<int> Below(MElementData chip, Dictionary<int, MElementData> catalogue)
    {
        var seen = new HashSet<int> { chip.Id };
        for (
            var id = chip.GetPrevChipId();
            id != Mergeable.None && seen.Add(id) && catalogue.TryGetValue(id, out var previous);
            id = previous.GetPrevChipId()
        )
            yield return id;
    }

    /// <summary>The chip and every chip merging it upward makes.</summary>
    static IEnumerable<MElementData> Above(MElementData chip, Dictionary<int, MElementData> catalogue)
    {
        var seen = new HashSet<int>();
        for (var current = chip; current is not null && seen.Add(current.Id); current = catalogue.GetValueOrDefault(current.GetNextChipId()))
            yield return current;
    }

    /// <summary>The generators for good that a board's layout places, on any layer.</summary>
    static List<int> Layout(ContentRun content, string board, Dictionary<int, MElementData> catalogue)
    {
        if (board == "" || content.Runtime.Assets.Resources.LoadText(MLevel.LevelsFolder + board) is null)
            return [];
        MLevelData? layout = null;
        content.Do(() => layout = XMLHelper.DeserializeFromXML<MLevelData>(MLevel.LevelsFolder + board, DataMergeTypes.Serializable));
        return layout
                ?.Cells.SelectMany(c => c.Elements ?? [])
                .Select(e => e.Element)
                .Where(id => catalogue.TryGetValue(id, out var chip) && ForGood(chip))
                .ToList()
            ?? [];
    }

    static BalanceConfig Levels(ContentRun content)
    {
        try
        {
            return BalanceConfig.Initialize(new ConfigLoader(content.Runtime.Assets.Resources.LoadText));
        }
        // The configuration's own check names a table that cannot be read.
        catch (InvalidDataException)
        {
            return new BalanceConfig();
        }
    }

    /// <summary>
    /// The level a player is sure to have: quest stars are paid whatever is played, one at a time,
    /// and each level-up starts the experience again from nothing.
    /// </summary>
    sealed class SureLevel(BalanceConfig table)
    {
        int _experience;

        public int Level { get; private set; } = 1;

        public SureLevel Copy() => new(table) { Level = Level, _experience = _experience };

        /// <summary>Credits one collectible; answers the reward chips of the levels it reaches.</summary>
        public List<int> Credit(Collectible collectible)
        {
            var rewards = new List<int>();
            if (collectible.CollectibleType == CollectableType.Level)
                for (var n = 0; n < collectible.Score; n++)
                    rewards.AddRange(Rise());
            else if (collectible.CollectibleType == CollectableType.Experience)
            {
                _experience += collectible.Score;
                if (table.GetUserLevel(Level + 1) is { experiences: > 0 } next && _experience >= next.experiences)
                {
                    _experience = 0;
                    rewards.AddRange(Rise());
                }
            }
            return rewards;
        }

        List<int> Rise()
        {
            Level++;
            return table.GetUserLevel(Level)?.rewards ?? [];
        }
    }
}
