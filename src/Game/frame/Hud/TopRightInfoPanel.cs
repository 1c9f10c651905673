using GameCore.Models;
using MergeTalvora.Animation.Effects;
using MergeTalvora.Engine.Scenes;
using MergeTalvora.Shop;
using Modules.UIManager;
using R3;

/// <summary>A gem counter without the settings button, for a HUD that has none; a press opens the shop's gems and is not reported.</summary>
public sealed class TopRightInfoPanel(Player player, IUIManager uiManager, ShopPopUp.Factory shopFactory, CountButton coins) : Component
{
    IDisposable? _coinsSubscription;

    protected override void Start()
    {
        _coinsSubscription = player.Coins.Subscribe(value => coins.UpdateCounter(value));
        coins.OnClick += OnCoinsClick;
    }

    void OnCoinsClick() => uiManager.AddItem(shopFactory.Create(ShopTab.Gems, Node.Scene?.FindComponent<RewardsEffect>()))?.Show();

    protected override void OnDestroy()
    {
        _coinsSubscription?.Dispose();
        coins.OnClick -= OnCoinsClick;
    }
}
