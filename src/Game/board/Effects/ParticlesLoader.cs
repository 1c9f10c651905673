using GameCore.Kit;
using MergeTalvora.AddressableLoaders;
using MergeTalvora.Engine;
using MergeTalvora.Engine.Assets;
using MergeTalvora.Engine.Particles;
using MergeTalvora.Engine.Scenes;
using Modules.Debugger;
using Modules.Tasks;

namespace MergeTalvora.Merge.Effects;

/// <summary>
/// Every effect of the label "Particle", loaded once at start-up and kept by name. Chip views
/// take their kind's vanish effect from here, the board its highlight and merge burst.
/// </summary>
public sealed class ParticlesLoader : IAddressableLoader
{
    public const string LoadingKey = "Loading particles...";
    public const string Label = "Particle";

    static readonly string[] Labels = [Label];

    readonly Dictionary<string, EffectTemplate> _particles = [];
    readonly List<AssetOperation> _handles = [];
    AsyncOperationsProgress? _progress;

    /// <summary>The first loader made in a run becomes the run's loader.</summary>
    public ParticlesLoader()
    {
        if (Runtime.Current is { } runtime && runtime.Services.TryGet<ParticlesLoader>() is null)
            runtime.Services.Add(this);
    }

    /// <summary>The current run's loader, made when there is none yet.</summary>
    public static ParticlesLoader Instance =>
        (Runtime.Current ?? throw new InvalidOperationException("The effects live within a run.")).Services.TryGet<ParticlesLoader>()
        ?? new ParticlesLoader();

    public IReadOnlyCollection<string> Keys => _particles.Keys;

    public string? Description => _progress?.Description;

    public float PercentComplete => _progress?.PercentComplete ?? 0;

    public bool LoadingComplete => Started.LoadingComplete;

    public void AddHandler(Action<IProgressOperation> callback) => Started.AddHandler(callback);

    AsyncOperationsProgress Started => _progress ?? throw new InvalidOperationException("The effects are not loading yet.");

    public async Task LoadAssetsAsync()
    {
        ClearCache();
        var runtime = Runtime.Current ?? throw new InvalidOperationException("Content is loaded on a run's frame loop.");
        runtime.Assets.RegisterLoader(EffectTemplate.Read, ".json");
        try
        {
            _handles.Add(runtime.Assets.LoadAll<EffectTemplate>(Labels, KeyMerge.Union, Add));
            _progress = new AsyncOperationsProgress(_handles, LoadingKey);
            await _progress;
        }
        finally
        {
            _handles.CheckLoadingExceptions(LoadingKey);
        }
    }

    void Add(EffectTemplate? template)
    {
        if (template is null)
            return;
        if (!_particles.TryAdd(template.Name, template))
            GDebug.LogError("Particles " + template.Name + " is already loaded", this, method: "LoadAssetsAsync");
    }

    /// <summary>The effect of that name; none when no effect has it.</summary>
    public EffectTemplate? GetByKey(string? name) => name is not null && _particles.TryGetValue(name, out var template) ? template : null;

    /// <summary>A new instance of the effect at the top of the scene, or under <paramref name="parent"/>, with its behaviour.</summary>
    public BaseMergeParticleEffect Instantiate(EffectTemplate template, Scene scene, Node? parent = null)
    {
        var node = MakeNodes(template);
        if (parent is not null)
            parent.Add(node);
        else
            scene.Adopt(node);
        return template.Behaviour == EffectBehaviour.Bush ? node.Add(new MergeEffectBush()) : node.Add(new BaseMergeParticleEffect());
    }

    /// <summary>A new highlight under the node; none when the effect is missing or is not a highlight.</summary>
    public ChipOverChipEffect? InstantiateHighlight(string name, Node parent)
    {
        if (GetByKey(name) is not { Behaviour: EffectBehaviour.Highlight } template)
            return null;
        var node = MakeNodes(template);
        parent.Add(node);
        return node.Add(new ChipOverChipEffect());
    }

    /// <summary>A detached particle system of the effect, for a view to hang where it wants; none when it is missing.</summary>
    public ParticleSystem? CreateSystem(string name) => GetByKey(name) is { } template ? MakeNodes(template).Get<ParticleSystem>() : null;

    static Node MakeNodes(EffectTemplate template) => template.Effect.Instantiate(address => Kit.Art.Sprite(address));

    public void Dispose() => ClearCache();

    public void ClearCache()
    {
        _particles.Clear();
        foreach (var handle in _handles)
            handle.Release();
        _handles.Clear();
    }
}
