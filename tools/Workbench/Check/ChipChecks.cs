/*
 * Checks chips in two passes. The first reads the raw JSON files, where unknown fields, unparsable
 * text and shared ids can be seen file by file. The second walks the templates the game has loaded
 * and checks what depends on the whole catalogue: merge links, drops, timers, layers, texts, art
 * and vanish effects. Both add to the same ContentProblems and carry on after a finding.
 */
using MergeTalvora.DBSystem.Helpers;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using MergeTalvora.Merge.View;
using Newtonsoft.Json.Linq;

namespace MergeTalvora.Workbench.Check;

/// <summary>The chip catalogue: every file read strictly, ids unique, chains that agree both ways, drops that exist, names and art.</summary>
static class ChipChecks
{
    const string ChipsFolder = "Chips";

    public static void Run(ContentRun content, ContentCheckContext context, ContentProblems problems)
    {
        // Maps an id to the files that use it. A file without an Id is left out of this map.
        var byId = new Dictionary<int, List<string>>();
        foreach (var (file, json) in ChipFiles(content, problems))
        {
            foreach (var unknown in StrictJson.UnknownFields(json, typeof(ChipFileShape), ResolveComponent))
                problems.Add(file, unknown);
            if ((int?)json["Id"] is { } id)
                (byId.TryGetValue(id, out var files) ? files : byId[id] = []).Add(file);
        }
        // The clash is reported once in each file involved, naming the others: if a, b and c share
        // id 5, the problem under a lists b and c.
        foreach (var (id, files) in byId.Where(e => e.Value.Count > 1))
        foreach (var file in files)
            problems.Add(file, $"the id {id} is also used by {string.Join(", ", files.Where(f => f != file))}");

        var catalogue = content.Chips;
        foreach (var template in catalogue.Views)
        {
            CheckChip(template, catalogue, context, problems);
            CheckVanishEffect(template, content, context, problems);
        }
    }

    static void CheckChip(ChipTemplate template, ChipsLoader catalogue, ContentCheckContext context, ContentProblems problems)
    {
        var file = context.AssetFile(template.Address);
        var chip = template.Chip;
        // Must be asked before the First lookups below, which throw when no view has the id.
        bool Known(int id) => catalogue.GetAllChips().Any(c => c.Id == id);

        // Links are checked from both ends. If chip 10 merges into 11 but 11 names 9 as its
        // previous chip, chip 10 gets the problem here; when 11 is checked, 9 must in turn merge
        // into 11. Mergeable.None means no link and is skipped.
        var next = chip.GetNextChipId();
        if (next != Mergeable.None && !Known(next))
            problems.Add(file, $"merges into the missing chip {next}");
        else if (next != Mergeable.None && catalogue.Views.First(v => v.Chip.Id == next).Chip.GetPrevChipId() != chip.Id)
            problems.Add(file, $"merges into {next}, which does not name it as its previous chip");
        var previous = chip.GetPrevChipId();
        if (previous != Mergeable.None && !Known(previous))
            problems.Add(file, $"names the missing chip {previous} as its previous chip");
        else if (previous != Mergeable.None && catalogue.Views.First(v => v.Chip.Id == previous).Chip.GetNextChipId() != chip.Id)
            problems.Add(file, $"names {previous} as its previous chip, which does not merge into it");

        // Drops can come from the group generator or from a ChipsGenerator on the chip itself. The
        // latter may be null, and OfType filters that out.
        var groups = (chip.GetGroupGenerator()?.Groups ?? []).Append(chip.GetComponent<ChipsGenerator>()).OfType<ChipsGenerator>();
        foreach (var entry in groups.SelectMany(g => g.Chips))
            if (!Known(entry.ChipId))
                problems.Add(file, $"drops the missing chip {entry.ChipId}");
        foreach (var freezer in chip.GetComponent<FrozenChipGenerator>()?.Freezers ?? [])
            if (!Known(freezer))
                problems.Add(file, $"encloses its drops in the missing chip {freezer}");

        // Generators, producers and locked chips of whatever type need a CountdownTimer. When a
        // chip is both locked and a generator, the message speaks of the lock.
        if ((chip.ChipType is ChipType.Generator or ChipType.Producer || chip.IsLock) && !chip.Is<CountdownTimer>())
            problems.Add(
                file,
                chip.IsLock ? "a locked chip needs a timer to open it" : $"a {chip.ChipType.ToString().ToLowerInvariant()} needs a timer"
            );
        // Chests join the rule here though they need no timer above. A chip without a group
        // generator counts as having zero groups.
        if (chip.ChipType is ChipType.Generator or ChipType.Producer or ChipType.Chest && (chip.GetGroupGenerator()?.Groups.Count ?? 0) == 0)
            problems.Add(file, $"a {chip.ChipType.ToString().ToLowerInvariant()} needs a drop table");
        // A positive price is accepted only on a Common chip with at least one merge neighbour,
        // next or previous; a lone chip or another type is reported.
        if (chip.GetRequiredCoins() > 0 && !(chip.ChipType == ChipType.Common && (next != Mergeable.None || previous != Mergeable.None)))
            problems.Add(file, "only a chip of a merge chain may carry a gem price");
        // Both comparisons work in two directions: a freezer must be a Blocker on the Cover layer
        // and such a Blocker must be a freezer, while hider and OverCover must go together.
        if (chip.IsFreezer() != (chip.Layer == ChipLayer.Cover && chip.Is<Blocker>()) || chip.IsHider() != (chip.Layer == ChipLayer.OverCover))
            problems.Add(file, "a freezer lies on the cover layer and a hider over it");
        if (chip.Is<Blocker>() && chip.IsMovable)
            problems.Add(file, "a freezer or hider must not move, or a chip dropped in its place would share the cell beneath it");

        if (!context.Texts.ContainsKey(chip.Name))
            problems.Add(file, $"the text key \"{chip.Name}\" is missing from the English table");
        if (!context.HasAsset(template.View.Art))
            problems.Add(file, $"the art {template.View.Art} does not exist");
    }

    /// <summary>A chip that names a vanish effect must name one that exists, or its view would vanish without it.</summary>
    static void CheckVanishEffect(ChipTemplate template, ContentRun content, ContentCheckContext context, ContentProblems problems)
    {
        if (template.Chip.GetComponent<VanishComponent>() is not { } vanish)
            return;
        var file = context.AssetFile(template.Address);
        if (string.IsNullOrEmpty(vanish.OverrideMergeVanishEffect))
            problems.Add(file, "a vanish component names no effect");
        else if (content.Particles.GetByKey(vanish.OverrideMergeVanishEffect) is null)
            problems.Add(file, $"vanishes with the missing effect {vanish.OverrideMergeVanishEffect}");
    }

    /// <summary>
    /// Runs lazily, so parse problems are added while the caller loops. A file that fails to parse
    /// is reported and left out of the sequence, and a missing folder yields nothing.
    /// </summary>
    static IEnumerable<(string File, JObject Json)> ChipFiles(ContentRun content, ContentProblems problems)
    {
        var folder = Path.Combine(content.AssetsFolder, ChipsFolder);
        if (!Directory.Exists(folder))
            yield break;
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetRelativePath(content.ContentFolder, path);
            // Declared outside the try because C# does not allow yield return inside a try block
            // that has a catch.
            JObject? json = null;
            try
            {
                json = JObject.Parse(File.ReadAllText(path));
            }
            catch (Newtonsoft.Json.JsonException exception)
            {
                problems.Add(file, exception.Message);
            }
            if (json is not null)
                yield return (file, json);
        }
    }

    /// <summary>
    /// Turns a type name from a chip file into a type for the strict reader. It splits at the last
    /// comma: "Some.Part, SomeAssembly" gives the binder the assembly "SomeAssembly" and the type
    /// "Some.Part". A name without a comma, or one the binder rejects, gives null.
    /// </summary>
    static Type? ResolveComponent(string typeName)
    {
        var comma = typeName.LastIndexOf(',');
        try
        {
            return comma < 0 ? null : new PayloadBinder().BindToType(typeName[(comma + 1)..].Trim(), typeName[..comma].Trim());
        }
        catch (Newtonsoft.Json.JsonSerializationException)
        {
            return null;
        }
    }

    // The shape of a chip file as it lies on disk, the chip record beside its look; only its
    // member names are read.
#pragma warning disable CS0649
    sealed class ChipFileShape : MElementData
    {
        /// <summary>
        /// Sits beside the members inherited from MElementData, so a renamed or added field in the
        /// file's view must be matched in these shapes or it is reported as unknown.
        /// </summary>
        public ViewShape? View;
    }

    sealed class ViewShape
    {
        public string? Art;
        public int Order;
        public BadgeShape? Badge;
    }

    sealed class BadgeShape
    {
        public int x;
        public int y;
    }
#pragma warning restore CS0649
}
