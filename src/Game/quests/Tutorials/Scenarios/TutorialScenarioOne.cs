/*
 * Has a single step: an OnBeforeMergeStartSignal on the bus completes the scenario under the fixed
 * name go_to_merge, and no preparation is needed before subscribing.
 */
using MergeTalvora.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>On the map: ends when the player leaves for the board.</summary>
[TutorialUses(1)]
public sealed class TutorialScenarioOne : TutorialScenario
{
    protected override void OnInitialize() { }

    protected override void Subscribe() => SignalBus?.Subscribe<OnBeforeMergeStartSignal>(OnBeforeMergeStart);

    protected override void Unsubscribe() => SignalBus?.TryUnsubscribe<OnBeforeMergeStartSignal>(OnBeforeMergeStart);

    void OnBeforeMergeStart(OnBeforeMergeStartSignal signal) => CompleteScenario(TutorialExtensions.GetStepName(signal));
}
