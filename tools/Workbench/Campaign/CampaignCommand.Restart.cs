using System.Text.Json;
using GameCore.Composition;
using GameCore.Signals;
using MergeTalvora.Signals;
using MergeTalvora.Tutorial;

namespace MergeTalvora.Workbench.Campaign;

/// <summary>Starting the game, and quitting it to start it again on the same save as a player would.</summary>
sealed partial class CampaignCommand
{
    const double LoadTimeoutSeconds = 120;

    readonly TimeSpan? _restartEvery;

    /// <summary>The errors logged by the runs before this one.</summary>
    int _errorsBefore;

    /// <summary>The current run has been quit, so there is nothing left to dispose.</summary>
    bool _ended;

    int Errors => _errorsBefore + Runtime.Log.ErrorCount;

    /// <summary>The run has lasted the asked game time; one with a quick hint still open waits until it is read.</summary>
    bool RestartDue() => _restartEvery is { } every && Runtime.Clock.Time >= every.TotalSeconds && !QuickHint();

    /// <summary>A quick hint lives as long as the popup it explains, which a restart takes away for good; the player finishes reading first.</summary>
    bool QuickHint() => Runtime.Scenes.Active?.FindComponent<TutorialController>()?.QuickScenario is { IsDestroyed: false };

    /// <summary>Quits the game properly and starts it again on the same save, the clock going on.</summary>
    void Restart()
    {
        _errorsBefore += Runtime.Log.ErrorCount;
        var now = Now;
        Quit();
        _session = Open(now);
        _ended = false;
        ForgetIdleGenerators();
        // A new run puts the camera where it was left, so the bubble may be off the screen again.
        _soughtBubble = false;
        Console.WriteLine(JsonSerializer.Serialize(new { restart = true, gameMinutes = Minutes }));
    }

    /// <summary>Quits the current run, its last commit included; it is not disposed again.</summary>
    void Quit()
    {
        _ended = true;
        _session.End();
    }

    GameSession Open(DateTimeOffset now)
    {
        var session = new GameSession(_options with { Now = now, TemporaryData = false });
        if (!Loaded(session))
            throw new GameFault($"the game did not load within {LoadTimeoutSeconds} seconds.");
        session.Runtime.Services.TryGet<GameContainer>()?.Resolve<SignalBus>().Subscribe<OnChipMergedSignal>(() => _firstMerge ??= _person.Elapsed);
        return session;
    }

    /// <summary>Plays frames until a scene is up and none is loading; false when that took too long.</summary>
    static bool Loaded(GameSession session) =>
        session.Driver.StepUntil(() => session.Runtime.Scenes.Active is not null && !session.Runtime.Scenes.IsLoading, LoadTimeoutSeconds);
}
