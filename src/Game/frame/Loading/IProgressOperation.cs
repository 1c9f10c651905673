namespace Modules.Tasks;

/// <summary>Progress that the loading screen draws: a description, a fraction and a completion flag.</summary>
public interface IProgressOperation
{
    string? Description { get; }

    /// <summary>From 0 to 1.</summary>
    float PercentComplete { get; }

    bool LoadingComplete { get; }

    /// <summary>Calls back with the operation when its progress moves; a callback is added once.</summary>
    void AddHandler(Action<IProgressOperation> callback);
}
