using MergeTalvora.Engine;
using MergeTalvora.Shop;
using MergeTalvora.UI.PopUps;
using Modules.UIManager.Signals;

namespace MergeTalvora.Tutorial;

/// <summary>A quick hint at the free reward of the first no-energy popup; it ends when the popup closes.</summary>
[TutorialUses(2)]
public sealed class TutorialScenarioNoEnergy : TutorialScenario
{
    protected override void OnInitialize()
    {
        if (Node.Scene?.FindComponent<NoEnergyPopUp>() is not { } popup)
            return;
        HookFreeReward(popup).Forget(Runtime.Log, "The no-energy hint's free reward");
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

    protected override void Subscribe() => SignalBus?.Subscribe<OnUIViewRemovedSignal>(OnViewRemoved);

    protected override void Unsubscribe() => SignalBus?.TryUnsubscribe<OnUIViewRemovedSignal>(OnViewRemoved);

    void OnViewRemoved(OnUIViewRemovedSignal signal)
    {
        if (signal.View is NoEnergyPopUp)
            CompleteScenario(TutorialExtensions.GetStepName(signal));
    }
}
