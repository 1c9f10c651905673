using MergeTalvora.Engine;
using MergeTalvora.Shop;
using MergeTalvora.UI.PopUps;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>A quick hint at the free reward of the first no-energy popup; it ends when the popup closes.</summary>
[TutorialUses(2)]
public sealed class TutorialScenarioNoEnergy : TutorialScenario
{
    NoEnergyPopUp? _popup;

    protected override void OnInitialize()
    {
        _popup = Node.Scene?.FindComponent<NoEnergyPopUp>();
        if (_popup is not null)
            HookFreeReward(_popup).Forget(Runtime.Log, "The no-energy hint's free reward");
    }

    /// <summary>Waits for the popup's cards, so a card made after the hint started is heard too.</summary>
    async Task HookFreeReward(NoEnergyPopUp popup)
    {
        await popup.Loaded;
        if (IsDestroyed || popup.IsDestroyed)
            return;
        if (popup.Cards.OfType<StatefulAdShopCard>().FirstOrDefault()?.FreeRewardButton is { } button)
            button.Clicked += OnFreeReward;
    }

    void OnFreeReward()
    {
        if (!IsDestroyed && ScenarioStep == 0)
            NextStep(TutorialExtensions.ClickOnFreeReward);
    }

    protected override void Subscribe()
    {
        SignalBus?.Subscribe<OnUIViewRemovedSignal>(OnViewRemoved);
        // The hint is placed a moment after its popup starts: a popup closed meanwhile has told of
        // it already, so the hint ends at once rather than pointing at nothing for the whole visit.
        if (_popup is not { IsGone: false, IsClosing: false })
            CompleteScenario(TutorialExtensions.PopupClosed + nameof(NoEnergyPopUp));
    }

    protected override void Unsubscribe() => SignalBus?.TryUnsubscribe<OnUIViewRemovedSignal>(OnViewRemoved);

    void OnViewRemoved(OnUIViewRemovedSignal signal)
    {
        if (signal.View is NoEnergyPopUp)
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }
}
