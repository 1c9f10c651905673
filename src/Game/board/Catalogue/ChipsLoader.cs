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
public sealed partial class ChipsLoader : IAddressableLoader
{
    public const string LoadingText = "Loading chips...";
    public const string Label = "MergeElementsBase";

    // A chain longer than this is taken for a loop in the content.
    const int MaxChainSteps = 12;

    readonly Dictionary<int, ChipTemplate> _templatesById = [];
    readonly Dictionary<int, MElementData> _chipsById = [];
    readonly List<string> _labels = [Label];
    readonly List<AssetOperation> _loadHandles = [];
    AsyncOperationsProgress? _progress;

    /// <summary>The first catalogue made in a run becomes the run's catalogue.</summary>
    public ChipsLoader()
    {
        if (Runtime.Current is { } runtime && runtime.Services.TryGet<ChipsLoader>() is null)
            runtime.Services.Add(this);
    }

    /// <summary>The current run's catalogue, made when there is none yet.</summary>
    public static ChipsLoader Instance =>
        (Runtime.Current ?? throw new InvalidOperationException("The chip catalogue lives within a run.")).Services.TryGet<ChipsLoader>()
        ?? new ChipsLoader();

    /// <summary>Every loaded template, in load order; empty until a load completes.</summary>
    public ChipTemplate[] Views { get; private set; } = [];

    public string? Description => Progress.Description;

    public float PercentComplete => Progress.PercentComplete;

    public void AddHandler(Action<IProgressOperation> callback) => Progress.AddHandler(callback);

    /// <summary>Every load handle is valid and done; true before any load.</summary>
    public bool LoadingComplete => _loadHandles.All(h => h.IsValid && h.IsDone);

    AsyncOperationsProgress Progress => _progress ??= new AsyncOperationsProgress([], "Loading...");

    public async Task LoadAssetsAsync()
    {
        ClearCache();
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is loaded on a run's frame loop.");
        runtime.Assets.RegisterLoader(ChipTemplateFile.Read, ".json");
        try
        {
            foreach (var label in _labels)
                _loadHandles.Add(runtime.Assets.LoadAll<ChipTemplate>([label], KeyMerge.Union, AddTemplate));
            _progress = new AsyncOperationsProgress(_loadHandles, LoadingText);
            await _progress;
            Views = [.. _templatesById.Values];
        }
        finally
        {
            _loadHandles.CheckLoadingExceptions(LoadingText);
        }
    }

    void AddTemplate(ChipTemplate template)
    {
        var id = template.Chip.Id;
        if (id == Mergeable.None)
            return;
        if (!_templatesById.TryAdd(id, template))
        {
            GDebug.LogError(string.Format("Chip {0} {1} is already loaded", id, template.Address), this, method: "LoadAssetsAsync");
            return;
        }
        _chipsById.Add(id, template.Chip);
    }

    public void Dispose() => ClearCache();

    public void ClearCache()
    {
        _templatesById.Clear();
        _chipsById.Clear();
        Views = [];
        foreach (var handle in _loadHandles)
            handle.Release();
        _loadHandles.Clear();
    }

    /// <summary>The template record itself: copy it before changing anything (<see cref="ObjectUtils.Clone"/>).</summary>
    public MElementData? FindChip(int id)
    {
        if (_chipsById.TryGetValue(id, out var chip))
            return chip;
        GDebug.LogError(string.Format("Chip {0} is absent", id), this, method: "FindChip");
        return null;
    }

    public ChipTemplate? FindPrefab(int id)
    {
        if (_templatesById.TryGetValue(id, out var template))
            return template;
        GDebug.LogError(string.Format("Chip {0} is absent", id), this, method: "FindPrefab");
        return null;
    }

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

    public IEnumerable<ChipTemplate> GetFreezersViews() => _templatesById.Values.Where(t => t.Chip.IsFreezer());
}
