namespace MergeTalvora.Engine.Services;

/// <summary>Asks the player to review the game.</summary>
public interface IReviewService
{
    Task Prepare();
    Task Request();
}

public enum HapticPreset
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

/// <summary>Touch feedback by preset, all of it off while <see cref="Enabled"/> is false.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
    void Play(HapticPreset preset);
}

/// <summary>The platform's online services, which the game starts before loading.</summary>
public interface IOnlineServices
{
    bool IsReady { get; }
    Task Initialize();
}

/// <summary>There is no store page to review on: each step completes at once and says so in the log.</summary>
public sealed class LocalReview(Log log) : IReviewService
{
    public Task Prepare()
    {
        log.Info("Review: prepared");
        return Task.CompletedTask;
    }

    public Task Request()
    {
        log.Info("Review: requested");
        return Task.CompletedTask;
    }
}

/// <summary>A desktop does not vibrate; a preset played while enabled is a line in the log.</summary>
public sealed class LocalHaptics(Log log) : IHaptics
{
    public bool Enabled { get; set; } = true;

    public void Play(HapticPreset preset)
    {
        if (Enabled)
            log.Info($"Haptics: {preset}");
    }
}

/// <summary>Nothing to sign in to: ready as soon as asked.</summary>
public sealed class LocalOnlineServices(Log log) : IOnlineServices
{
    public bool IsReady { get; private set; }

    public Task Initialize()
    {
        if (!IsReady)
            log.Info("Online services: started");
        IsReady = true;
        return Task.CompletedTask;
    }
}
