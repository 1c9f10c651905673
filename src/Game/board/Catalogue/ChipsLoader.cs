using CustomUtils;
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Merge.Controller;
using MergeTalvora.Merge.Data;
using MergeTalvora.Merge.Data.ChipComponents;
using Modules.Debugger;
using Modules.Tasks;

namespace MergeTalvora.Merge.View;

/// <summary>
/// The chip catalogue: one template per chip kind, by kind id, loaded at start-up from the
/// label "MergeElementsBase". Every chip the game makes is a copy of a template's record.
/// </summary>
public sealed partial class ChipsLoader() : TemplatesLoader<ChipsLoader, ChipTemplate>(LoadingText, [Label])
{
    public const string LoadingText = "Loading chips...";
    public const string Label = "MergeElementsBase";

    // A chain longer than this is taken for a loop in the content.
    const int MaxChainSteps = 12;

    readonly Dictionary<int, MElementData> _chipsById = [];

    /// <summary>Every loaded template, in load order; empty until a load completes.</summary>
    public ChipTemplate[] Views { get; private set; } = [];

    protected override string DuplicateText => "Chip {0} {1} is already loaded";
    protected override string AbsentText => "Chip {0} is absent";
    protected override string LookupMethod => nameof(FindPrefab);

    protected override ChipTemplate Read(AssetFile file) => ChipTemplateFile.Read(file);

    protected override int IdOf(ChipTemplate template) => template.Chip.Id;

    protected override string NameOf(ChipTemplate template) => template.Address;

    // Chips show first on a board.
    protected override bool ArtOnFirstScreen(string label) => false;

    protected override IEnumerable<string> ArtOf(IEnumerable<ChipTemplate> templates) => templates.Select(t => t.View.Art);

    protected override void OnLoaded()
    {
        Views = [.. Registered];
        foreach (var template in Views)
            _chipsById.Add(template.Chip.Id, template.Chip);
    }

    public override void ClearCache()
    {
        base.ClearCache();
        _chipsById.Clear();
        Views = [];
    }

    /// <summary>The template record itself: copy it before changing anything (<see cref="ObjectUtils.Clone"/>).</summary>
    public MElementData? FindChip(int id) => Find(id, nameof(FindChip))?.Chip;

    public ChipTemplate? FindPrefab(int id) => Find(id);

    public MElementData[] GetAllChips() => [.. _chipsById.Values];

    public MElementData[] FindGeneratorsFor(MElementData? chip) => [.. GetGeneratorsFor(chip)];

    /// <summary>
    /// The templates that drop this kind; when none does, those of the nearest lower kind of its
    /// chain that has any. The catalogue's own record of a kind is never its own generator.
    /// </summary>
    public List<MElementData> GetGeneratorsFor(MElementData? chip)
    {
        if (chip is null)
            return [];
        var generators = _chipsById
            .Values.Where(c =>
                !ReferenceEquals(c, chip) && c.GetGroupGenerator() is { } table && table.Groups.Any(g => g.Chips.Any(e => e.ChipId == chip.Id))
            )
            .ToList();
        if (generators.Count == 0 && chip.GetPrevChipId() != Mergeable.None && _chipsById.TryGetValue(chip.GetPrevChipId(), out var previous))
            generators.AddRange(GetGeneratorsFor(previous));
        return generators;
    }

    /// <summary>The first record of the chip's merge chain; the chip itself when a link names a missing kind.</summary>
    public MElementData GetFirstChipInChain(MElementData chip)
    {
        var current = chip;
        for (var step = 0; step < MaxChainSteps && current.GetPrevChipId() != Mergeable.None; step++)
        {
            var previousId = current.GetPrevChipId();
            if (!_chipsById.TryGetValue(previousId, out var previous))
            {
                GDebug.LogError(
                    string.Format("Chip {0} doesn't exist! Started from {1} {2}", previousId, chip.Name, chip.Id),
                    this,
                    method: "GetFirstChipInChain"
                );
                return chip;
            }
            current = previous;
        }
        return current;
    }

    /// <summary>The chip's place in its merge chain, 0 for the first.</summary>
    public int GetChipChainIndex(MElementData chip)
    {
        var current = chip;
        for (var count = 0; count < MaxChainSteps; count++)
        {
            var previousId = current.GetPrevChipId();
            if (previousId == Mergeable.None)
                return count;
            if (!_chipsById.TryGetValue(previousId, out var previous))
            {
                GDebug.LogError(
                    string.Format("Chip {0} doesn't exist! Index = {1} Started from {2} {3}", previousId, count + 1, chip.Name, chip.Id),
                    this,
                    method: "GetChipChainIndex"
                );
                return count + 1;
            }
            current = previous;
        }
        GDebug.LogError(string.Format("The chain is too long! Started from {0} {1}", chip.Name, chip.Id), this, method: "GetChipChainIndex");
        return MaxChainSteps;
    }

    public IEnumerable<ChipTemplate> GetFreezersViews() => Views.Where(t => t.Chip.IsFreezer());
}
