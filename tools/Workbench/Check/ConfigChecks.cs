/*
 * Runs the game's ConfigLoader over the JSON files that lie directly in the configuration folder
 * and turns what is wrong with them into lines of ContentProblems. Run picks the record type by
 * file name from Records, loads it through reflection, and passes the result on by its type to the
 * checks of levels, bubbles, bonuses or skin pictures. A file whose JSON does not fit its record
 * gets one problem, and the loop goes on to the next file.
 */
using MergeTalvora.BalanceSystem;
using MergeTalvora.Dayreward;
using MergeTalvora.FortuneWheel;
using MergeTalvora.Merge.Config;
using MergeTalvora.UI.Merge.Skins;

namespace MergeTalvora.Workbench.Check;

/// <summary>The configuration records: each file read by its record, strictly, and the chips it names known.</summary>
static class ConfigChecks
{
    /// <summary>Every configuration file the game reads, by name, with its record.</summary>
    static readonly Dictionary<string, Type> Records = new()
    {
        [nameof(StartConfig)] = typeof(StartConfig),
        [nameof(BalanceConfig)] = typeof(BalanceConfig),
        [nameof(TimersConfig)] = typeof(TimersConfig),
        [nameof(BackpackConfig)] = typeof(BackpackConfig),
        [BubbleConfig.BubbleConfigPath] = typeof(BubbleConfig),
        [FortuneWheelSetsConfig.ConfigName] = typeof(FortuneWheelSetsConfig),
        [DRConfig.ConfigName] = typeof(DRConfig),
        [MergeSceneSkins.ConfigName] = typeof(MergeSceneSkins),
        [TaskPopupSkins.ConfigName] = typeof(TaskPopupSkins),
    };

    /// <summary>
    /// The level and bubble checks compare against content.Chips, so the catalogue must be loaded
    /// before this runs; with an empty one each chip they look up counts as missing.
    /// </summary>
    public static void Run(ContentRun content, ContentProblems problems)
    {
        var folder = Path.Combine(content.ResourcesFolder, ConfigLoader.Folder);
        var loader = new ConfigLoader(content.Runtime.Assets.Resources.LoadText);
        // Load is generic and the record type is known only at run time, so the method is bound by
        // reflection. Invoke wraps what Load throws in a TargetInvocationException, which is why
        // the catch below unwraps two levels to reach the JSON error.
        var load = typeof(ConfigLoader).GetMethod(nameof(ConfigLoader.Load))!;
        foreach (var path in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray() : [])
        {
            var file = Path.GetRelativePath(content.ContentFolder, path);
            var name = Path.GetFileNameWithoutExtension(path);
            // The lookup is case-sensitive, so a file whose name differs from its key only in case
            // is reported as unread.
            if (!Records.TryGetValue(name, out var type))
            {
                problems.Add(file, "no configuration record reads this file");
                continue;
            }
            try
            {
                var record = load.MakeGenericMethod(type).Invoke(loader, [name]);
                if (record is BalanceConfig balance)
                    CheckLevels(balance, content, file, problems);
                if (record is BubbleConfig bubbles)
                    CheckBubbles(bubbles, content, file, problems);
                BonusChecks.Check(record, content, file, problems);
                if (record is MergeSceneSkins boardSkins)
                    CheckArt(boardSkins.Skins.SelectMany(skin => skin.Sprites), content, file, problems);
                if (record is TaskPopupSkins popupSkins)
                    CheckArt(popupSkins.Skins.SelectMany(skin => new[] { skin.BackgroundSprite, skin.BorderSprite }), content, file, problems);
            }
            catch (System.Reflection.TargetInvocationException exception)
                when (exception.InnerException is InvalidDataException { InnerException: Newtonsoft.Json.JsonException json })
            {
                // Only a JSON error inside an InvalidDataException becomes a problem; another
                // failure does not match the filter and ends the run.
                problems.Add(file, json.Message);
            }
        }
    }

    /// <summary>Every picture a skin names is drawn; an empty slot takes the default skin's.</summary>
    static void CheckArt(IEnumerable<string> addresses, ContentRun content, string file, ContentProblems problems)
    {
        // Distinct keeps a picture shared by several skins to one problem. Addresses carry no
        // extension: a/b is looked for as a/b.svg under Assets.
        foreach (var address in addresses.Where(a => a.Length > 0).Distinct())
            if (!File.Exists(Path.Combine(content.AssetsFolder, address + ".svg")))
                problems.Add(file, $"the skin names the missing picture {address}");
    }

    static void CheckLevels(BalanceConfig balance, ContentRun content, string file, ContentProblems problems)
    {
        var known = content.Chips.GetAllChips().Select(c => c.Id).ToHashSet();
        for (var i = 0; i < balance.levels.Count; i++)
        {
            // Entry i holds what it takes to reach level i + 2, so index 0 is reported as level 2
            // and index 3 as level 5.
            if (balance.levels[i].experiences <= 0)
                problems.Add(file, $"level {i + 2} needs a positive amount of experience");
            foreach (var reward in balance.levels[i].rewards)
                if (!known.Contains(reward))
                    problems.Add(file, $"level {i + 2} rewards the missing chip {reward}");
        }
    }

    static void CheckBubbles(BubbleConfig bubbles, ContentRun content, string file, ContentProblems problems)
    {
        if (!content.Chips.GetAllChips().Any(c => c.Id == bubbles.DefaultChipId))
            problems.Add(file, $"an expired bubble leaves the missing chip {bubbles.DefaultChipId}");
        if (bubbles.Lifetime <= 0)
            problems.Add(file, "a bubble needs a positive lifetime");
        // Each entry is compared with the one before it, and equal energies fail too: 5, 10, 10
        // gives one problem. A list of one entry or none passes.
        for (var i = 1; i < bubbles.DropChances.Count; i++)
            if (bubbles.DropChances[i].Energy <= bubbles.DropChances[i - 1].Energy)
                problems.Add(file, "the drop chances must go up in energy");
    }
}
