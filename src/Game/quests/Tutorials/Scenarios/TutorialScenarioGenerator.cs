/*
 * Races a nine-second wait against two bus signals and completes the scenario on whichever comes
 * first; the signal handlers report a name built from the signal's chip, the wait reports
 * ByTimeoutStep.
 */
using MergeTalvora.Engine;
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>A quick hint at a generator's timer skip; it ends on the skip, on any selection, or after a while.</summary>
[TutorialUses(1)]
public sealed class TutorialScenarioGenerator : TutorialScenario
{
    public const double TimeoutSeconds = 9;

    protected override void OnInitialize() => Timeout().Forget(Runtime.Log, "The timer hint's timeout");

    async Task Timeout()
    {
        await Node.Wait(TimeoutSeconds);
        // Nothing here cancels the wait when a signal ends the hint, so it can still resume
        // afterwards; the check keeps it from completing a finished or destroyed scenario again.
        if (!IsDestroyed && !IsComplete)
            CompleteScenario(ByTimeoutStep);
    }

    protected override void Subscribe()
    {
        SignalBus?.Subscribe<OnSkipTimerSignal>(OnSkipTimer);
        SignalBus?.Subscribe<OnChipSelectSignal>(OnChipSelect);
    }

    protected override void Unsubscribe()
    {
        SignalBus?.TryUnsubscribe<OnSkipTimerSignal>(OnSkipTimer);
        SignalBus?.TryUnsubscribe<OnChipSelectSignal>(OnChipSelect);
    }

    void OnSkipTimer(OnSkipTimerSignal signal) => CompleteScenario(TutorialExtensions.GetStepName(signal));

    void OnChipSelect(OnChipSelectSignal signal) => CompleteScenario(TutorialExtensions.GetStepName(signal));
}
