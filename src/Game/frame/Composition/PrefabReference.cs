using MergeTalvora.Engine.Assets;

namespace GameCore.Composition;

/// <summary>
/// What a view built by code needs loaded before it is first made: the content it draws with,
/// by address or label. Once loaded it stays held for the rest of the run.
/// </summary>
public sealed class PrefabReference(string key)
{
    public string Key { get; } = key;

    /// <summary>The running or finished load; none before the first load and after a failed one.</summary>
    public AssetOperation? Operation { get; internal set; }

    public bool IsLoaded => Operation is { IsValid: true, IsDone: true, Failure: null };

    public override string ToString() => Key;
}
