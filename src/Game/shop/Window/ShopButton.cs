/*
 * Turns each click on the injected button into a new shop window handed to the UI manager, then
 * fires the analytics signal; the handler is attached in Awake and detached in OnDestroy.
 */
using GameCore.Signals;
using MergeTalvora.Analytics;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Engine.Ui;
using Modules.UIManager;

namespace MergeTalvora.Shop;

/// <summary>A HUD button that opens the shop on its gems tab.</summary>
public sealed class ShopButton(SignalBus signalBus, ShopPopUp.Factory shopFactory, IUIManager uiManager, Button button, RewardsEffect? rewardsEffect)
    : Component
{
    readonly RewardsEffect? _rewardsEffect = rewardsEffect;

    protected override void Awake() => button.Clicked += OnClick;

    void OnClick()
    {
        // With no effect injected or found in the scene, purchased rewards simply skip their
        // flight.
        uiManager.AddItem(shopFactory.Create(ShopTab.Gems, _rewardsEffect ?? Node.Scene?.FindComponent<RewardsEffect>()))?.Show();
        signalBus.Fire(new AnalyticButtonClickSignal { ButtonType = SpecialButtonType.OpenShop });
    }

    protected override void OnDestroy() => button.Clicked -= OnClick;
}
